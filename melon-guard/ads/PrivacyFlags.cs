using MelonGuard.Platform.Ads;
using static MelonGuard.Privacy.UIPrivacyController;

namespace MelonGuard.Ads;

/// <summary>The privacy flags each ad request carries, by the player's age range.</summary>
public static class PrivacyFlags
{
    public static RequestConfiguration For(AgeRangeType ageRange) => ageRange == AgeRangeType.YoungerThanThirteen
        ? new RequestConfiguration(RequestTag.True, RequestTag.True, MaxAdContentRating.G)
        : new RequestConfiguration(RequestTag.Unspecified, RequestTag.True, MaxAdContentRating.T);
}
