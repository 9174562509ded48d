using System.Numerics;
using MelonGuard.Platform.Rendering;
using MelonGuard.Platform.UI.Core;
using MelonGuard.Platform.UI.Layout;

namespace MelonGuard.Platform.UI.Graphics;

/// <summary>
/// A sprite in the UI, tinted by its colour: stretched, sliced by the sprite's border, or filled part way
/// (horizontally, vertically or round the centre). Without a sprite it is a plain coloured rectangle.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    /// <summary>Fill origins of <see cref="FillMethod.Horizontal"/>.</summary>
    public enum OriginHorizontal { Left = 0, Right = 1 }

    /// <summary>Fill origins of <see cref="FillMethod.Vertical"/>.</summary>
    public enum OriginVertical { Bottom = 0, Top = 1 }

    /// <summary>Fill origins of <see cref="FillMethod.Radial360"/>.</summary>
    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private bool _preserveAspect;
    private bool _fillCenter = true;

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (_sprite != value) { _sprite = value; MarkChanged(affectsLayout: true); } }
    }

    public ImageType Type
    {
        get => _type;
        set { if (_type != value) { _type = value; MarkChanged(); } }
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set { if (_fillMethod != value) { _fillMethod = value; MarkChanged(); } }
    }

    /// <summary>Where the fill starts: see <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/>, <see cref="Origin360"/>.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set { if (_fillOrigin != value) { _fillOrigin = value; MarkChanged(); } }
    }

    /// <summary>How much of a filled image shows, 0 … 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            float v = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
            if (_fillAmount != v) { _fillAmount = v; MarkChanged(); }
        }
    }

    /// <summary>Radial fills sweep clockwise (else anticlockwise).</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set { if (_fillClockwise != value) { _fillClockwise = value; MarkChanged(); } }
    }

    /// <summary>Draw the sprite at its own proportions inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set { if (_preserveAspect != value) { _preserveAspect = value; MarkChanged(); } }
    }

    /// <summary>For sliced images: draw the middle piece (off leaves a frame).</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set { if (_fillCenter != value) { _fillCenter = value; MarkChanged(); } }
    }

    /// <summary>Sprite pixels per canvas unit: the sprite's density against the canvas's reference density.</summary>
    public float PixelsPerUnit
    {
        get
        {
            float reference = Canvas?.ReferencePixelsPerUnit ?? 100f;
            return _sprite is null ? 1f : _sprite.PixelsPerUnit / reference;
        }
    }

    /// <summary>The sprite's own size in canvas units.</summary>
    public Vector2 NativeSize => _sprite is null ? Vector2.Zero : new Vector2(_sprite.Width, _sprite.Height) / PixelsPerUnit;

    /// <summary>Gives the rectangle the sprite's own size (its anchors meet, so the size is the size delta).</summary>
    public void SetNativeSize()
    {
        if (_sprite is null || GameObject.Transform is not RectTransform rt) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = NativeSize;
    }

    /// <summary>The part of the local rectangle the sprite is drawn into (smaller than it with <see cref="PreserveAspect"/>).</summary>
    public Rect GetDrawingRect()
    {
        if (GameObject.Transform is not RectTransform rt) return default;
        var r = rt.Rect;
        if (!_preserveAspect || _sprite is null || _sprite.Width <= 0 || _sprite.Height <= 0 || _type == ImageType.Sliced
            || r.Width <= 0f || r.Height <= 0f)
            return r;
        float spriteRatio = _sprite.Width / (float)_sprite.Height;
        float rectRatio = r.Width / r.Height;
        var pivot = rt.Pivot;
        if (spriteRatio > rectRatio)
        {
            float h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    public float MinWidth => _type == ImageType.Sliced && _sprite is not null ? (_sprite.Border.Left + _sprite.Border.Right) / PixelsPerUnit : 0f;

    public float MinHeight => _type == ImageType.Sliced && _sprite is not null ? (_sprite.Border.Bottom + _sprite.Border.Top) / PixelsPerUnit : 0f;

    public float PreferredWidth => NativeSize.X;

    public float PreferredHeight => NativeSize.Y;

    public float FlexibleWidth => -1f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;
}
