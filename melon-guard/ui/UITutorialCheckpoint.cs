using MelonGuard.Platform;

namespace MelonGuard.UI;

/// <summary>
/// Marks a tutorial page that asks the player to do something before the page controls appear (its trigger
/// calls <see cref="UITutorial.TutorialCheckpointComplete"/>). A page without one asks nothing, so with the
/// tutorial's "when complete" control types its controls appear as soon as it is in front.
/// </summary>
public sealed class UITutorialCheckpoint : Component
{
    /// <summary>Raised each time the page comes in front, so the step can be set up afresh (the bug back in place).</summary>
    public SceneEvent OnPageShown { get; } = new();
}
