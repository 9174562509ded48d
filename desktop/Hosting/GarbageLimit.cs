namespace MelonGuard.Desktop.Hosting;

/// <summary>
/// Steady play allocates nothing on the game's thread, but the threads that write the saves and the log and look at
/// the network leave a little garbage, a few kilobytes a second in a window. Left alone, the runtime lets that pile up
/// to its young generation's budget (tens of megabytes on a machine with a large cache) before it first collects, so
/// resident memory crept for most of an hour of play. Once <see cref="Bytes"/> have been allocated since the last
/// collection, a young-generation collection runs as a frame has been shown, where its fraction of a millisecond
/// delays no frame's logic.
/// </summary>
public sealed class GarbageLimit
{
    /// <summary>
    /// Garbage allowed between collections: a collection every few minutes of a window's play. The garbage's pages
    /// stay resident until it is collected, so this is also how far the heap swells between collections.
    /// </summary>
    public const long Bytes = 1 << 20;

    private readonly long _limit;
    private readonly Func<long> _allocated;
    private readonly Func<int> _collections;
    private readonly Action _collect;
    private long _allocatedAtCollection;
    private int _collectionsSeen;

    public GarbageLimit()
        : this(Bytes, static () => GC.GetTotalAllocatedBytes(), static () => GC.CollectionCount(0),
            static () => GC.Collect(0, GCCollectionMode.Forced, blocking: true))
    {
    }

    /// <param name="allocated">Bytes allocated by every thread so far.</param>
    /// <param name="collections">Young-generation collections so far (those the runtime starts by itself included).</param>
    public GarbageLimit(long limit, Func<long> allocated, Func<int> collections, Action collect)
    {
        (_limit, _allocated, _collections, _collect) = (limit, allocated, collections, collect);
        (_allocatedAtCollection, _collectionsSeen) = (allocated(), collections());
    }

    /// <summary>Collects when the garbage since the last collection (the runtime's own included) reached the limit.</summary>
    public bool CollectIfDue()
    {
        var allocated = _allocated();
        var collections = _collections();
        if (collections != _collectionsSeen)
        {
            (_allocatedAtCollection, _collectionsSeen) = (allocated, collections);
            return false;
        }

        if (allocated - _allocatedAtCollection < _limit) return false;
        _collect();
        (_allocatedAtCollection, _collectionsSeen) = (_allocated(), _collections());
        return true;
    }
}
