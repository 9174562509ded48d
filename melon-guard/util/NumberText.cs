using System.Globalization;

namespace MelonGuard.Util;

/// <summary>
/// How the game writes every number a player reads: thousands grouped with commas, no decimals (1,234,567).
/// The same on every machine, so a line never groups differently from the counter beside it, and only in
/// characters the game's font has.
/// </summary>
public static class NumberText
{
    /// <summary>Numbers below this are written once, the first time any number is: the score ticks every second in play.</summary>
    public const int Written = 10_000;

    public static string Grouped(int number) =>
        (uint)number < Written ? Table.Strings[number] : number.ToString("n0", CultureInfo.InvariantCulture);

    /// <summary>Writes the number as <see cref="Grouped"/> does into <paramref name="destination"/> (16 characters hold any); the characters written.</summary>
    public static int Write(int number, Span<char> destination)
    {
        if ((uint)number < Written)
        {
            var text = Table.Strings[number];
            text.CopyTo(destination);
            return text.Length;
        }
        return number.TryFormat(destination, out int written, "n0", CultureInfo.InvariantCulture) ? written : 0;
    }

    // Its own class, so the table is made (once, whatever thread asks first) only when a number is first written.
    private static class Table
    {
        public static readonly string[] Strings = Make();

        private static string[] Make()
        {
            var strings = new string[Written];
            for (int i = 0; i < strings.Length; i++) strings[i] = i.ToString("n0", CultureInfo.InvariantCulture);
            return strings;
        }
    }
}
