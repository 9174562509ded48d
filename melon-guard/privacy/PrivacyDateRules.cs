using System.Globalization;

namespace MelonGuard.Privacy;

/// <summary>
/// The date-of-birth rules of the age gate, kept apart from its controls so they read as plain functions:
/// how a typed day or year is tidied and clamped, when a date may be submitted, and which age range a
/// birth year falls into. The gate compares calendar years only, so month and day never change the range.
/// </summary>
public static class PrivacyDateRules
{
    /// <summary>The caption of the month list until the player picks a month.</summary>
    public const string MonthPlaceholder = "Month";

    /// <summary>Years before this are taken as typing slips and moved up to it.</summary>
    public const int EarliestYear = 1900;

    /// <summary>
    /// Whether <paramref name="day"/> can be a day of <paramref name="month"/>. A year that is missing or before
    /// <see cref="EarliestYear"/> does not count against the day: the year field clamps itself when it is left.
    /// </summary>
    public static bool ValidDay(int month, string day, string year)
    {
        if (!TryParse(day, out int d) || d < 1 || d > 31) return false;
        if (HasThirtyDays(month) && d > 30) return false;
        if (!TryParse(year, out int y) || y < EarliestYear) return true;
        if (month == 2 && d > LastDayOfFebruary(y)) return false;
        return true;
    }

    /// <summary>
    /// The day field's text after the player left it: leading zeros go, a lone digit gets one back ('7' shows
    /// as '07'), and nothing at all reads as '0' (which then clamps to 1).
    /// </summary>
    public static string TidyDay(string text)
    {
        string trimmed = text.TrimStart('0');
        if (trimmed.Length == 0) return "0";
        if (trimmed.Length == 1 && trimmed[0] is >= '1' and <= '9') return "0" + trimmed;
        return trimmed;
    }

    /// <summary>
    /// Moves a tidied day into the month: below 1 becomes 1, past the month's end becomes its last day.
    /// February's end follows the year field when it holds a year, else 28. Returns false when the day stays.
    /// </summary>
    public static bool TryClampDay(string dayText, int month, string yearText, out int clamped)
    {
        clamped = 0;
        if (!TryParse(dayText, out int d)) return false;
        int target = d;
        if (d < 1) target = 1;
        else if (d <= 28) target = d;
        else if (month == 2) target = TryParse(yearText, out int y) ? LastDayOfFebruary(y) : 28;
        else if (HasThirtyDays(month) && d > 30) target = 30;
        else if (d > 31) target = 31;
        clamped = target;
        return target != d;
    }

    /// <summary>The year field's text after the player left it: leading zeros removed.</summary>
    public static string TidyYear(string text) => text.TrimStart('0');

    /// <summary>Keeps a typed year between <see cref="EarliestYear"/> and this year. Returns false when it stays.</summary>
    public static bool TryClampYear(string yearText, int currentYear, out int clamped)
    {
        clamped = 0;
        if (!TryParse(yearText, out int y)) return false;
        clamped = Math.Clamp(y, EarliestYear, Math.Max(EarliestYear, currentYear));
        return clamped != y;
    }

    /// <summary>The submit buttons are usable exactly when a month was picked and day and year make a date.</summary>
    public static bool CanSubmit(string monthCaption, int month, string day, string year) =>
        monthCaption != MonthPlaceholder && day.Length > 0 && year.Length > 0 && ValidDay(month, day, year);

    /// <summary>Reads the fields as a date; false when they do not form one (the gate then stays up).</summary>
    public static bool TryParseBirthDate(string year, int month, string day, out DateTime date) =>
        DateTime.TryParseExact(year + "-" + month.ToString(CultureInfo.InvariantCulture) + "-" + day,
            "yyyy-M-d", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>The range for a birth year, counting whole calendar years up to <paramref name="currentYear"/>.</summary>
    public static UIPrivacyController.AgeRangeType AgeRangeFor(int birthYear, int currentYear)
    {
        int age = currentYear - birthYear;
        if (age <= 12) return UIPrivacyController.AgeRangeType.YoungerThanThirteen;
        if (age <= 17) return UIPrivacyController.AgeRangeType.ThirteenToSeventeen;
        return UIPrivacyController.AgeRangeType.EighteenAndOlder;
    }

    // Every year the year field can hold after clamping is 1900 or later, where the Gregorian rule is the one
    // players know; 1900 itself had no 29 February.
    private static int LastDayOfFebruary(int year) => year is >= 1 and <= 9999 && DateTime.IsLeapYear(year) ? 29 : 28;

    private static bool HasThirtyDays(int month) => month is 4 or 6 or 9 or 11;

    private static bool TryParse(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
