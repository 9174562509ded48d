using System.Numerics;
using MelonGuard.Platform.UI.Core;
using MelonGuard.Platform.UI.Graphics;
using MelonGuard.Platform.UI.Layout;

namespace MelonGuard.Platform.UI.Typography;

/// <summary>
/// A text in the UI. Its rich-text tags are read, and it is broken into lines of styled runs inside its
/// rectangle, only when the text, its settings, the rectangle, the canvas scale or the font metrics changed;
/// the desktop program draws <see cref="Layout"/> as it is.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private float _fontSize = 14f;
    // Holds what it was made from too, so a clone (which gets a fresh layout) lays itself out again.
    private TextLayout _layout = new();

    // The text is a string, or characters set by SetValue that become a string only when someone asks for one.
    private string? _value = string.Empty;
    private char[] _chars = [];
    // Enough for a number with its words, so a text set that way grows its room once.
    private const int MinimumRoom = 32;
    private int _charCount;

    /// <summary>The string shown, tags included.</summary>
    public string Value
    {
        get => _value ??= new string(_chars, 0, _charCount);
        set
        {
            value ??= string.Empty;
            if (Shown.SequenceEqual(value)) return;
            _value = value;
            Invalidate(reparse: true);
        }
    }

    /// <summary>
    /// Shows <paramref name="characters"/> without making a string of them: a number written into a buffer (a
    /// score on the game-over card) changes the text and allocates nothing once the text has held that many.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> characters)
    {
        // The room is made even when nothing changes: a card writing its numbers once as it is made (often the
        // same text it was designed with) then has it before the first game over.
        ReserveRoom(characters.Length);
        if (Shown.SequenceEqual(characters)) return;
        characters.CopyTo(_chars);
        _charCount = characters.Length;
        _value = null;
        Invalidate(reparse: true);
    }

    /// <summary>Room for <paramref name="characters"/> set by <see cref="SetValue"/> without growing.</summary>
    public void ReserveRoom(int characters)
    {
        if (_chars.Length >= characters) return;
        var grown = new char[Math.Max(characters, Math.Max(MinimumRoom, 2 * _chars.Length))];
        _chars.AsSpan(0, _charCount).CopyTo(grown);
        _chars = grown;
    }

    private ReadOnlySpan<char> Shown => _value is { } value ? value.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>Size in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) value = 1f;
            if (_fontSize != value) { _fontSize = value; Invalidate(reparse: true); }
        }
    }

    /// <summary>Bold for the whole text (a bold tag adds it to a part).</summary>
    public bool Bold
    {
        get;
        set { if (field != value) { field = value; Invalidate(reparse: true); } }
    }

    /// <summary>The font's name; none is the game's own font.</summary>
    public string? Font
    {
        get;
        set { if (field != value) { field = value; Invalidate(reparse: false); } }
    }

    public TextAnchor Alignment
    {
        get;
        set { if (field != value) { field = value; Invalidate(reparse: false, remeasure: false, affectsSize: false); } }
    } = TextAnchor.UpperLeft;

    /// <summary>Break lines at the rectangle's width; off, each line is as long as its text.</summary>
    public bool WordWrap
    {
        get;
        set { if (field != value) { field = value; Invalidate(reparse: false, remeasure: false); } }
    } = true;

    public TextOverflow Overflow
    {
        get;
        set { if (field != value) { field = value; Invalidate(reparse: false, remeasure: false, affectsSize: false); } }
    } = TextOverflow.Overflow;

    /// <summary>Read colour, bold and size tags; off, every character shows as typed (player input).</summary>
    public bool RichText
    {
        get;
        set { if (field != value) { field = value; Invalidate(reparse: true); } }
    } = true;

    /// <summary>Multiplier of the distance between lines.</summary>
    public float LineSpacing
    {
        get;
        set { if (field != value) { field = value; Invalidate(reparse: false); } }
    } = 1f;

    /// <summary>The lines and runs to draw, brought up to date first.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureArranged();
            return _layout;
        }
    }

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureMeasured();
            var cache = _layout;
            if (cache.PreferredWidth < 0f) cache.PreferredWidth = cache.MeasureSize(float.PositiveInfinity).X;
            return cache.PreferredWidth;
        }
    }

    /// <summary>Height of all lines, wrapped at the current width when <see cref="WordWrap"/> is on.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureMeasured();
            var cache = _layout;
            float width = WordWrap && GameObject.Transform is RectTransform rt ? rt.Rect.Width : float.PositiveInfinity;
            if (cache.PreferredHeight < 0f || cache.PreferredHeightWidth != width)
            {
                cache.PreferredHeight = cache.MeasureSize(width).Y;
                cache.PreferredHeightWidth = width;
            }
            return cache.PreferredHeight;
        }
    }

    public float MinWidth => 0f;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public bool SizeFollowsChildren => false;

    /// <summary>Where a caret before character <paramref name="index"/> of the displayed text stands (bottom, local space).</summary>
    public void GetCaret(int index, out Vector2 bottom, out float height)
    {
        EnsureArranged();
        var rect = GameObject.Transform is RectTransform rt ? rt.Rect : default;
        _layout.GetCaret(index, rect, Alignment, out bottom, out height);
    }

    private void Invalidate(bool reparse, bool remeasure = true, bool affectsSize = true)
    {
        var cache = _layout;
        if (reparse) cache.Parsed = false;
        if (reparse || remeasure) cache.Measured = false;
        cache.Arranged = false;
        if (affectsSize) cache.PreferredWidth = cache.PreferredHeight = -1f;
        MarkChanged(affectsLayout: affectsSize);
    }

    private void EnsureMeasured()
    {
        var cache = _layout;
        if (!cache.Parsed)
        {
            cache.SetText(Shown, _fontSize, Bold, RichText);
            cache.Parsed = true;
            cache.Measured = false;
        }
        var measurer = Registry.TextMeasurer;
        float scale = Canvas?.RootCanvas.ScaleFactor ?? 1f;
        if (cache.Measured && measurer == cache.MeasuredWith && scale == cache.MeasuredScale) return;
        cache.Measure(measurer, Font, scale, LineSpacing);
        cache.MeasuredWith = measurer;
        cache.MeasuredScale = scale;
        cache.Measured = true;
        cache.Arranged = false;
        cache.PreferredWidth = cache.PreferredHeight = -1f;
    }

    private void EnsureArranged()
    {
        EnsureMeasured();
        var cache = _layout;
        var rt = GameObject.Transform as RectTransform;
        int rectVersion = rt?.RectVersion ?? 0;
        if (cache.Arranged && rectVersion == cache.ArrangedRectVersion) return;
        cache.Arrange(rt?.Rect ?? default, WordWrap, Alignment, Overflow);
        cache.ArrangedRectVersion = rectVersion;
        cache.Arranged = true;
    }
}
