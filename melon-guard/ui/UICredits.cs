/*
 * Puts the credits screen into its fixed state in Start: it writes the title from a constant, then
 * switches one credit text on and the other off without checking the platform.
 */
using static MelonGuard.UI.UIController;

namespace MelonGuard.UI;

/// <summary>The credits screen: the developer credit, the same on every platform.</summary>
public sealed class UICredits : UIScreen
{
    public const string DeveloperTitle = "Developer";

    private Text? _developerTitleText;
    private Text? _androidDeveloperContentText;
    private Text? _iOSDeveloperContentText;

    public override UIType ScreenType => UIType.Credits;

    public Text? DeveloperTitleText { get => _developerTitleText; init => _developerTitleText = value; }

    public Text? AndroidDeveloperContentText { get => _androidDeveloperContentText; init => _androidDeveloperContentText = value; }

    /// <summary>An alternative credit that stays hidden.</summary>
    public Text? IOSDeveloperContentText { get => _iOSDeveloperContentText; init => _iOSDeveloperContentText = value; }

    public Button? BackButton { get; init; }

    protected override void Start()
    {
        // A text that was not assigned is skipped, and the others are still set.
        if (_developerTitleText is not null) _developerTitleText.Value = DeveloperTitle;
        // Both states are set here, so the result does not depend on which object was left active
        // beforehand.
        _androidDeveloperContentText?.GameObject.SetActive(true);
        _iOSDeveloperContentText?.GameObject.SetActive(false);
    }
}
