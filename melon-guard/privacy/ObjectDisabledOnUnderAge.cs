using MelonGuard.Platform;

namespace MelonGuard.Privacy;

/// <summary>Hides its object for players younger than thirteen (offers and links that are not meant for them).</summary>
public sealed class ObjectDisabledOnUnderAge : Component
{
    protected override void Start() => DisabledOnUnderAge();

    /// <summary>Shows the object exactly when the player is not known to be younger than thirteen.</summary>
    public void DisabledOnUnderAge() =>
        GameObject.SetActive(UIPrivacyController.Of(World)?.AgeRange != UIPrivacyController.AgeRangeType.YoungerThanThirteen);
}
