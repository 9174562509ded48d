using MelonGuard.Audio;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using MelonGuard.Platform.UI;

namespace MelonGuard.UI;

/// <summary>
/// A bug on a tutorial page that the player squashes to go on: a tap flattens it with the squash sound, says
/// so in the page's hint line and completes the page's checkpoint. Each time the page comes back the bug is
/// whole again and waits for its tap.
/// </summary>
public sealed class UITutorialTapTarget : Component
{
    private Image? _image;
    private Sprite? _wholeSprite;
    private Color _wholeColor = Color.White;
    private string _hint = "";
    private bool _squashed;

    public Sprite? SquashedSprite { get; init; }

    public Color SquashedColor { get; init; } = Color.White;

    /// <summary>The page's line that asks for the tap; it says <see cref="DoneHint"/> once the bug is squashed.</summary>
    public Text? HintText { get; init; }

    public string DoneHint { get; init; } = "";

    public bool Squashed => _squashed;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _wholeSprite = _image?.Sprite;
        _wholeColor = _image?.Color ?? Color.White;
        _hint = HintText?.Value ?? "";
    }

    /// <summary>The tap.</summary>
    public void Squash()
    {
        if (_squashed) return;
        _squashed = true;
        if (_image is not null)
        {
            _image.Sprite = SquashedSprite;
            _image.Color = SquashedColor;
        }
        if (HintText is not null) HintText.Value = DoneHint;
        AudioController.Of(World)?.PlaySoundEffect(AudioController.SoundEffectType.RegularBug);
        UIController.Of(World)?.UITutorial?.TutorialCheckpointComplete();
    }

    /// <summary>Whole again, for the next time its page is in front.</summary>
    public void ResetStep()
    {
        _squashed = false;
        if (_image is not null)
        {
            _image.Sprite = _wholeSprite;
            _image.Color = _wholeColor;
        }
        if (HintText is not null) HintText.Value = _hint;
    }
}
