using System.Globalization;

namespace MelonGuard.Util;

/// <summary>
/// How the game writes every number a player reads: thousands grouped with commas, no decimals (1,234,567).
/// The same on every machine, so a line never groups differently from the counter beside it, and only in
/// characters the game's font has.
/// </summary>
public static class NumberText
{
    public static string Grouped(int number) => number.ToString("n0", CultureInfo.InvariantCulture);
}
