using MelonGuard.Platform;

namespace MelonGuard.UI;

/// <summary>
/// The common shape of every screen under the UI canvas: its panel moves in and out with the panel animator
/// on the same object, and the screen puts its type on the UI controller's stack while it is displayed.
/// A screen adds its own steps after the shared ones.
/// </summary>
public abstract class UIScreen : Component
{
    private UIAnimator? _uiAnimator;

    /// <summary>The type this screen pushes when displayed.</summary>
    public abstract UIController.UIType ScreenType { get; }

    public UIAnimator? UIAnimator => _uiAnimator;

    /// <summary>Raised each time the screen is displayed, after its own steps: what should start afresh with it binds here.</summary>
    public SceneEvent OnDisplay { get; } = new();

    /// <summary>The button Enter or Space presses when no control has the focus (Play, Again, Resume, Yes, OK); none by default.</summary>
    public virtual Button? MainButton => null;

    protected override void Awake() => _uiAnimator = GetComponent<UIAnimator>();

    /// <summary>Brings the panel in (with the UI background behind it when asked) and pushes the screen's type.</summary>
    public virtual void Display(bool displayUIBackground)
    {
        if (displayUIBackground) _uiAnimator?.DisplayBackgroundAnimation();
        _uiAnimator?.DisplayAnimation();
        UIController.Of(World)?.PushUI(ScreenType);
        OnDisplayed();
        OnDisplay.Invoke();
    }

    /// <summary>Takes the panel out and pops; the UI background goes with it or stays for the screen below.</summary>
    public virtual void Hide(bool hideUIBackground)
    {
        var controller = UIController.Of(World);
        if (hideUIBackground) _uiAnimator?.HideBackgroundAnimation();
        else controller?.SetUIBackgroundToPreviousUI();
        _uiAnimator?.HideAnimation();
        controller?.PopUI();
        OnHidden();
    }

    /// <summary>The screen's own steps once it is on the stack.</summary>
    protected virtual void OnDisplayed() { }

    /// <summary>The screen's own steps once it is off the stack.</summary>
    protected virtual void OnHidden() { }
}
