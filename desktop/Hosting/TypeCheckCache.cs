namespace MelonGuard.Desktop.Hosting;

/// <summary>
/// The runtime remembers the answers of type checks (a component asked for by its kind, an event handed to the UI's
/// handlers, a cast to a generic type) in one table shared by every thread. When a new answer finds its slots full,
/// the table is replaced by an empty one twice as large, allocated on whichever thread asked: in play that was now
/// and then the game's own thread, long after the first minute (49,200 B at once, at 1,024 to 2,048 answers), at a
/// moment set by how fast the save, log and network threads had filled the table. Once the table is at its largest
/// size (4,096 answers) it never grows again: a new answer takes an old one's place, and nothing is allocated.
/// <see cref="Fill"/> brings it there with a few thousand distinct checks between array types, a few milliseconds
/// on a thread of its own; later answers of the game's own checks simply replace these.
/// </summary>
public static class TypeCheckCache
{
    /// <summary>Element types and ranks of the arrays compared: 96 types, 9,216 distinct pairs, twice what the largest table holds.</summary>
    private static readonly Type[] Elements = [typeof(int), typeof(string), typeof(object)];

    private const int Ranks = 32;

    /// <summary>Grows the runtime's table of type-check answers to its largest size, on a pool thread.</summary>
    public static void FillInBackground() => ThreadPool.UnsafeQueueUserWorkItem(static _ => Fill(), null);

    /// <summary>Asks the runtime every pair of the arrays' types; each pair's answer is new to the table.</summary>
    public static void Fill()
    {
        var types = ArrayTypes();
        foreach (var target in types)
        {
            foreach (var source in types) target.IsAssignableFrom(source);
        }
    }

    /// <summary>Arrays of each element type, of every rank the runtime allows (a one-rank array is a vector, its own type).</summary>
    internal static Type[] ArrayTypes()
    {
        var types = new Type[Elements.Length * Ranks];
        for (int e = 0; e < Elements.Length; e++)
        {
            types[e * Ranks] = Elements[e].MakeArrayType();
            for (int rank = 2; rank <= Ranks; rank++) types[e * Ranks + rank - 1] = Elements[e].MakeArrayType(rank);
        }
        return types;
    }
}
