using MelonGuard.GameWorld;
using MelonGuard.Platform;

namespace MelonGuard.UI;

/// <summary>
/// Holds an object of the game-over screen back for its first frames, so the way to the main menu appears
/// a moment after the result rather than under the finger that was still tapping bugs.
/// </summary>
public sealed class GameOverMainMenu : Component, IUpdate
{
    /// <summary>Counted per frame, not per second: time stands still while the game-over screen is up.</summary>
    public const float StepPerFrame = 0.05f;

    public const float ShowAfter = 0.25f;

    private GameObject? _mainMenu;
    private float _timer;

    public GameObject? MainMenu
    {
        get => _mainMenu;
        init => _mainMenu = value;
    }

    public void Update()
    {
        var world = WorldController.Of(World);
        if (world is null) return;
        if (world.CurrentGameState == WorldController.GameStateType.GameOver)
        {
            _timer += StepPerFrame;
            _mainMenu?.SetActive(_timer > ShowAfter);
        }
        if (world.GamePlaying) _timer = 0f;
    }
}
