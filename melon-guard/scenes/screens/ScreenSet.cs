using MelonGuard.Platform;
using MelonGuard.Privacy;
using MelonGuard.UI;

namespace MelonGuard.Scenes.Screens;

/// <summary>What the screens layout made: the UI's root, its canvas and controller, and every screen.</summary>
public sealed class ScreenSet
{
    public required GameObject Root { get; init; }

    public required Canvas Canvas { get; init; }

    public required UIController Controller { get; init; }

    public required UIMainMenu MainMenu { get; init; }

    public required UIGame Game { get; init; }

    /// <summary>The health bar, score and coin count of the game screen, for the playfield to drive.</summary>
    public required GameScreenParts GameParts { get; init; }

    public required UIPause Pause { get; init; }

    public required UIGameOver GameOver { get; init; }

    public required UICredits Credits { get; init; }

    public required UIOptions Options { get; init; }

    public required UIShop Shop { get; init; }

    public required UITutorial Tutorial { get; init; }

    public required UIConfirm Confirm { get; init; }

    public required UIInfo Info { get; init; }

    public required UIPrivacyController Privacy { get; init; }
}
