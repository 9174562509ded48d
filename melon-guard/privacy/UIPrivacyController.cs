using MelonGuard.Platform;

namespace MelonGuard.Privacy;

/// <summary>The age gate: asks for the date of birth once, then sets the game up for the player's age range.</summary>
public sealed class UIPrivacyController : Component
{
    public enum AgeRangeType
    {
        None = 0,
        YoungerThanThirteen = 1,
        ThirteenToSeventeen = 2,
        EighteenAndOlder = 3,
    }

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
}
