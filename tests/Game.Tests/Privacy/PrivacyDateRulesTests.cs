/*
 * Tables of cases for the rules behind the date-of-birth fields: which day is valid, how a field
 * is corrected when it is left, when a date may be submitted and which age range it gives. The
 * rules are static and take the current year as an argument where they need it, so 2025 is fixed
 * here and no clock is involved. The two correction tests chain tidying and clamping in the order
 * a field needs them.
 */
using MelonGuard.Privacy;
using static MelonGuard.Privacy.UIPrivacyController;

namespace MelonGuard.Game.Tests.Privacy;

public class PrivacyDateRulesTests
{
    /// <summary>
    /// While the year is empty or out of range, 29 February passes, since the year may yet turn out
    /// to be a leap year. 1900 is in range and no leap year, as a century has to divide by 400, so
    /// it fails where 2000 passes.
    /// </summary>
    [Theory]
    [InlineData(4, "30", "2000", true)]
    [InlineData(4, "31", "2000", false)]
    [InlineData(11, "31", "", false)]
    [InlineData(1, "31", "", true)]
    [InlineData(2, "29", "2000", true)]
    [InlineData(2, "29", "2012", true)]
    [InlineData(2, "29", "2013", false)]
    [InlineData(2, "29", "1900", false)]
    [InlineData(2, "30", "2012", false)]
    [InlineData(2, "29", "1850", true)] // the year is still to be clamped when its field is left
    [InlineData(2, "29", "", true)]
    [InlineData(1, "0", "2000", false)]
    [InlineData(1, "32", "2000", false)]
    [InlineData(1, "", "2000", false)]
    [InlineData(1, "1x", "2000", false)]
    public void A_day_is_valid_for_its_month_and_year(int month, string day, string year, bool valid) =>
        Assert.Equal(valid, PrivacyDateRules.ValidDay(month, day, year));

    /// <summary>
    /// Without a year, February is clamped to 28, although the check while typing lets 29 stand.
    /// </summary>
    [Theory]
    [InlineData("0", 1, "", "1")]
    [InlineData("00", 1, "", "1")]
    [InlineData("5", 1, "", "05")]
    [InlineData("007", 1, "", "07")]
    [InlineData("28", 2, "", "28")]
    [InlineData("31", 1, "", "31")]
    [InlineData("45", 3, "", "31")]
    [InlineData("31", 4, "", "30")]
    [InlineData("31", 2, "2012", "29")]
    [InlineData("31", 2, "2013", "28")]
    [InlineData("31", 2, "", "28")]
    [InlineData("29", 2, "1900", "28")]
    [InlineData("29", 2, "2000", "29")]
    public void A_left_day_field_is_tidied_then_clamped_into_its_month(string typed, int month, string year, string shown)
    {
        string text = PrivacyDateRules.TidyDay(typed);
        // The clamp must answer false for a day already in range. Otherwise "05" would be replaced
        // by the number 5 and lose its leading zero; "31" in April answers true and becomes "30".
        if (PrivacyDateRules.TryClampDay(text, month, year, out int clamped)) text = clamped.ToString();
        Assert.Equal(shown, text);
    }

    /// <summary>
    /// A lone zero ends as an empty field instead of being raised to 1900, and an empty field stays
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("1850", "1900")]
    [InlineData("01850", "1900")]
    [InlineData("0", "")]
    [InlineData("2031", "2025")]
    [InlineData("1999", "1999")]
    [InlineData("", "")]
    public void A_left_year_field_stays_between_1900_and_this_year(string typed, string shown)
    {
        string text = PrivacyDateRules.TidyYear(typed);
        if (PrivacyDateRules.TryClampYear(text, currentYear: 2025, out int clamped)) text = clamped.ToString();
        Assert.Equal(shown, text);
    }

    /// <summary>
    /// The placeholder caption blocks the submit even when month, day and year would form a date.
    /// </summary>
    [Theory]
    [InlineData("Month", 1, "01", "2000", false)]
    [InlineData("January", 1, "01", "2000", true)]
    [InlineData("January", 1, "", "2000", false)]
    [InlineData("January", 1, "01", "", false)]
    [InlineData("February", 2, "29", "2001", false)]
    public void Submit_needs_a_picked_month_and_a_whole_date(string caption, int month, string day, string year, bool allowed) =>
        Assert.Equal(allowed, PrivacyDateRules.CanSubmit(caption, month, day, year));

    /// <summary>
    /// Only the years are subtracted: 2025 - 2012 = 13 and 2025 - 2007 = 18 are the first years of
    /// their ranges.
    /// </summary>
    [Theory]
    [InlineData(2025, AgeRangeType.YoungerThanThirteen)]
    [InlineData(2013, AgeRangeType.YoungerThanThirteen)]
    [InlineData(2012, AgeRangeType.ThirteenToSeventeen)]
    [InlineData(2008, AgeRangeType.ThirteenToSeventeen)]
    [InlineData(2007, AgeRangeType.EighteenAndOlder)]
    [InlineData(1900, AgeRangeType.EighteenAndOlder)]
    public void The_age_range_counts_calendar_years_only(int birthYear, AgeRangeType range) =>
        Assert.Equal(range, PrivacyDateRules.AgeRangeFor(birthYear, currentYear: 2025));

    /// <summary>
    /// 29 February 2001 has two digits for the day and a known month, but no such day exists, so
    /// parsing fails, as it does without a year.
    /// </summary>
    [Theory]
    [InlineData("2000", 2, "05", true)]
    [InlineData("2001", 2, "29", false)]
    [InlineData("", 2, "05", false)]
    public void The_fields_form_a_birth_date_only_when_the_calendar_has_it(string year, int month, string day, bool parses) =>
        Assert.Equal(parses, PrivacyDateRules.TryParseBirthDate(year, month, day, out _));
}
