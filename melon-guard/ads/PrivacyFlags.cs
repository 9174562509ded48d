using MelonGuard.Platform.Ads;
using static MelonGuard.Privacy.UIPrivacyController;

namespace MelonGuard.Ads;

/// <summary>The privacy flags each ad request carries, by the player's age range.</summary>
public static class PrivacyFlags
{
    public static RequestConfiguration For(AgeRangeType ageRange) => ageRange == AgeRangeType.YoungerThanThirteen ? Child : Others;

    // Made once: they go with every request.
    private static readonly RequestConfiguration Child = new(RequestTag.True, RequestTag.True, MaxAdContentRating.G);
    private static readonly RequestConfiguration Others = new(RequestTag.Unspecified, RequestTag.True, MaxAdContentRating.T);
}
