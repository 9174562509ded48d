using MelonGuard.Platform;

namespace MelonGuard.UI;

/// <summary>
/// A text drawn twice, a dark copy a little down and to the right under the light one, so white words read on
/// any background. Whoever writes the face text (a counter, a dialog) need not know about the shadow: it
/// follows the face after every frame. Layout sees the pair as the size of the face.
/// </summary>
public sealed class ShadowedText : Component, ILateUpdate, ILayoutElement
{
    private Text? _shadow;

    public Text? Face { get; init; }

    public Text? Shadow { get => _shadow; init => _shadow = value; }

    protected override void Start() => Follow();

    public void LateUpdate() => Follow();

    /// <summary>Copies the face's words to the shadow now (also done after every frame).</summary>
    public void Follow()
    {
        if (Face is null || _shadow is null) return;
        // Same string object: nothing to compare or copy, which is the case on almost every frame.
        if (!ReferenceEquals(Face.Value, _shadow.Value)) _shadow.Value = Face.Value;
        if (_shadow.FontSize != Face.FontSize) _shadow.FontSize = Face.FontSize;
        if (_shadow.Alignment != Face.Alignment) _shadow.Alignment = Face.Alignment;
    }

    public float MinWidth => 0f;

    public float PreferredWidth => Face?.PreferredWidth ?? 0f;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => Face?.PreferredHeight ?? 0f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;
}
