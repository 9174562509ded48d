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

    public Sprite? Sprite
    {
        get;
        set { if (field != value) { field = value; MarkChanged(affectsLayout: true); } }
    }

    public ImageType Type
    {
        get;
        set { if (field != value) { field = value; MarkChanged(); } }
    }

    public FillMethod FillMethod
    {
        get;
        set { if (field != value) { field = value; MarkChanged(); } }
    } = FillMethod.Radial360;

    /// <summary>Where the fill starts: see <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/>, <see cref="Origin360"/>.</summary>
    public int FillOrigin
    {
        get;
        set { if (field != value) { field = value; MarkChanged(); } }
    }

    /// <summary>How much of a filled image shows, 0 … 1.</summary>
    public float FillAmount
    {
        get;
        set
        {
            float v = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
            if (field != v) { field = v; MarkChanged(); }
        }
    } = 1f;

    /// <summary>Radial fills sweep clockwise (else anticlockwise).</summary>
    public bool FillClockwise
    {
        get;
        set { if (field != value) { field = value; MarkChanged(); } }
    } = true;

    /// <summary>Draw the sprite at its own proportions inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect
    {
        get;
        set { if (field != value) { field = value; MarkChanged(); } }
    }

    /// <summary>For sliced images: draw the middle piece (off leaves a frame).</summary>
    public bool FillCenter
    {
        get;
        set { if (field != value) { field = value; MarkChanged(); } }
    } = true;

    /// <summary>Sprite pixels per canvas unit: the sprite's density against the canvas's reference density.</summary>
    public float PixelsPerUnit
    {
        get
        {
            float reference = Canvas?.ReferencePixelsPerUnit ?? 100f;
            return Sprite is null ? 1f : Sprite.PixelsPerUnit / reference;
        }
    }

    /// <summary>The sprite's own size in canvas units.</summary>
    public Vector2 NativeSize => Sprite is null ? Vector2.Zero : new Vector2(Sprite.Width, Sprite.Height) / PixelsPerUnit;

    /// <summary>Gives the rectangle the sprite's own size (its anchors meet, so the size is the size delta).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null || GameObject.Transform is not RectTransform rt) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = NativeSize;
    }

    /// <summary>The part of the local rectangle the sprite is drawn into (smaller than it with <see cref="PreserveAspect"/>).</summary>
    public Rect GetDrawingRect()
    {
        if (GameObject.Transform is not RectTransform rt) return default;
        var r = rt.Rect;
        if (!PreserveAspect || Sprite is null || Sprite.Width <= 0 || Sprite.Height <= 0 || Type == ImageType.Sliced
            || r.Width <= 0f || r.Height <= 0f)
            return r;
        float spriteRatio = Sprite.Width / (float)Sprite.Height;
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

    public float MinWidth => Type == ImageType.Sliced && Sprite is not null ? (Sprite.Border.Left + Sprite.Border.Right) / PixelsPerUnit : 0f;

    public float MinHeight => Type == ImageType.Sliced && Sprite is not null ? (Sprite.Border.Bottom + Sprite.Border.Top) / PixelsPerUnit : 0f;

    public float PreferredWidth => NativeSize.X;

    public float PreferredHeight => NativeSize.Y;

    public float FlexibleWidth => -1f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public bool SizeFollowsChildren => false;
}
