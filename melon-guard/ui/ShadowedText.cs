using MelonGuard.Platform;

namespace MelonGuard.UI;

/// <summary>
/// A text drawn twice, a dark copy a little down and to the right under the light one, so white words read on
/// any background. Whoever writes the face text (a counter, a dialog) need not know about the shadow: it
/// follows the face after every frame. Layout sees the pair as the size of the face.
/// </summary>
public sealed class ShadowedText : Component, ILateUpdate, ILayoutElement
{
    private Text? _face;
    private Text? _shadow;

    public Text? Face { get => _face; init => _face = value; }

    public Text? Shadow { get => _shadow; init => _shadow = value; }

    protected override void Start() => Follow();

    public void LateUpdate() => Follow();

    /// <summary>Copies the face's words to the shadow now (also done after every frame).</summary>
    public void Follow()
    {
        if (_face is null || _shadow is null) return;
        // Same string object: nothing to compare or copy, which is the case on almost every frame.
        if (!ReferenceEquals(_face.Value, _shadow.Value)) _shadow.Value = _face.Value;
        if (_shadow.FontSize != _face.FontSize) _shadow.FontSize = _face.FontSize;
        if (_shadow.Alignment != _face.Alignment) _shadow.Alignment = _face.Alignment;
    }

    public float MinWidth => 0f;

    public float PreferredWidth => _face?.PreferredWidth ?? 0f;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => _face?.PreferredHeight ?? 0f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;
}
