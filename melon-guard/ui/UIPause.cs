using MelonGuard.Ads;
using MelonGuard.GameWorld;
using static MelonGuard.UI.UIController;

namespace MelonGuard.UI;

/// <summary>
/// The pause overlay: game time stands still while it is open. The world forbids it during its start,
/// continue and game-over animations, and a refused pause leaves no trace at all.
/// </summary>
public sealed class UIPause : UIScreen
{
    private bool _pauseEnabled = true;

    public override UIType ScreenType => UIType.Pause;

    public bool PauseEnabled { get => _pauseEnabled; init => _pauseEnabled = value; }

    public Button? ResumeButton { get; init; }

    public override Button? MainButton => ResumeButton;

    public Button? MainMenuButton { get; init; }

    public override void Display(bool displayUIBackground)
    {
        if (!_pauseEnabled) return;
        base.Display(displayUIBackground);
    }

    protected override void OnDisplayed()
    {
        GameController.Of(World)?.PauseGame();
        // A good moment to load advertisements that are missing, while the player waits anyway.
        AdController.Of(World)?.CheckInternetConnectionAndRequest();
    }

    protected override void OnHidden() => GameController.Of(World)?.ResumeGame();

    public void SetPause(bool state) => _pauseEnabled = state;
}
