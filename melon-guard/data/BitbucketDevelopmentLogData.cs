namespace MelonGuard.Data;

/// <summary>One dated entry of the development log, a line per change.</summary>
public sealed class BitbucketDevelopmentLogData
{
    public enum MonthType
    {
        January = 1,
        February = 2,
        March = 3,
        April = 4,
        May = 5,
        June = 6,
        July = 7,
        August = 8,
        September = 9,
        October = 10,
        November = 11,
        December = 12,
    }

    public enum YearType
    {
        Year_2019 = 2019,
        Year_2020 = 2020,
        Year_2021 = 2021,
        Year_2022 = 2022,
        Year_2023 = 2023,
        Year_2024 = 2024,
        Year_2025 = 2025,
        Year_2026 = 2026,
    }

    /// <summary>A new entry is dated today and starts with one empty line.</summary>
    public BitbucketDevelopmentLogData()
    {
        var today = DateTime.Today;
        Month = (MonthType)today.Month;
        Day = today.Day;
        Year = (YearType)today.Year;
    }

    public MonthType Month { get; set; }

    public int Day { get; set; }

    public YearType Year { get; set; }

    public List<string> LogList { get; set; } = new() { "" };
}
