namespace MelonGuard.Platform.Ads;

/// <summary>The privacy flags every later ad request carries, installed globally on the ads SDK.</summary>
public sealed record RequestConfiguration(
    RequestTag TagForChildDirectedTreatment,
    RequestTag TagForUnderAgeOfConsent,
    MaxAdContentRating MaxAdContentRating)
{
    public static RequestConfiguration Unset { get; } = new(RequestTag.Unspecified, RequestTag.Unspecified, MaxAdContentRating.Unspecified);
}
