namespace MelonGuard.Platform.Ads;

/// <summary>The most mature advertising content a request accepts.</summary>
public enum MaxAdContentRating
{
    Unspecified,
    G,
    PG,
    T,
    MA,
}
