using System.Numerics;
using MelonGuard.Platform.Tweening;
using MelonGuard.Platform.UI.Controls;
using MelonGuard.Platform.UI.Graphics;

namespace MelonGuard.Platform.UI.Core;

/// <summary>
/// Tweens of layout rectangles, graphics, canvas groups, images and sliders. Each tween's target is the
/// rectangle or component it moves, so <c>world.Tweens.Kill(target)</c> (or <c>DOKill</c>) stops it, and it ends
/// by itself when the object is destroyed. Local position, scale and rotation tweens come with every transform.
/// </summary>
public static class UITweens
{
    private static readonly Func<RectTransform, Vector2> GetAnchoredPosition = static r => r.AnchoredPosition;
    private static readonly Action<RectTransform, Vector2> SetAnchoredPosition = static (r, v) => r.AnchoredPosition = v;
    private static readonly Func<RectTransform, float> GetAnchoredX = static r => r.AnchoredPosition.X;
    private static readonly Action<RectTransform, float> SetAnchoredX = static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { X = v };
    private static readonly Func<RectTransform, float> GetAnchoredY = static r => r.AnchoredPosition.Y;
    private static readonly Action<RectTransform, float> SetAnchoredY = static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { Y = v };
    private static readonly Func<RectTransform, Vector3> GetAnchoredPosition3D = static r => r.AnchoredPosition3D;
    private static readonly Action<RectTransform, Vector3> SetAnchoredPosition3D = static (r, v) => r.AnchoredPosition3D = v;
    private static readonly Func<RectTransform, Vector2> GetSizeDelta = static r => r.SizeDelta;
    private static readonly Action<RectTransform, Vector2> SetSizeDelta = static (r, v) => r.SizeDelta = v;
    private static readonly Func<Graphic, Color> GetColor = static g => g.Color;
    private static readonly Action<Graphic, Color> SetColor = static (g, v) => g.Color = v;
    private static readonly Func<Graphic, float> GetAlpha = static g => g.Color.A;
    private static readonly Action<Graphic, float> SetAlpha = static (g, v) => g.Alpha = v;
    private static readonly Func<CanvasGroup, float> GetGroupAlpha = static g => g.Alpha;
    private static readonly Action<CanvasGroup, float> SetGroupAlpha = static (g, v) => g.Alpha = v;
    private static readonly Func<Image, float> GetFill = static i => i.FillAmount;
    private static readonly Action<Image, float> SetFill = static (i, v) => i.FillAmount = v;
    private static readonly Func<Slider, float> GetValue = static s => s.Value;
    private static readonly Action<Slider, float> SetValue = static (s, v) => s.Value = v;

    public static Tween DOAnchorPos(this RectTransform rect, Vector2 end, float duration, bool snapping = false) =>
        Engine(rect).To(rect, GetAnchoredPosition, SetAnchoredPosition, end, duration).SetSnapping(snapping);

    public static Tween DOAnchorPosX(this RectTransform rect, float end, float duration, bool snapping = false) =>
        Engine(rect).To(rect, GetAnchoredX, SetAnchoredX, end, duration).SetSnapping(snapping);

    public static Tween DOAnchorPosY(this RectTransform rect, float end, float duration, bool snapping = false) =>
        Engine(rect).To(rect, GetAnchoredY, SetAnchoredY, end, duration).SetSnapping(snapping);

    /// <summary>The anchored position with its depth (panels slide in from (0, 1000, 0) and back).</summary>
    public static Tween DOAnchorPos3D(this RectTransform rect, Vector3 end, float duration, bool snapping = false) =>
        Engine(rect).To(rect, GetAnchoredPosition3D, SetAnchoredPosition3D, end, duration).SetSnapping(snapping);

    public static Tween DOSizeDelta(this RectTransform rect, Vector2 end, float duration, bool snapping = false) =>
        Engine(rect).To(rect, GetSizeDelta, SetSizeDelta, end, duration).SetSnapping(snapping);

    public static Tween DOColor(this Graphic graphic, Color end, float duration) =>
        Engine(graphic).To(graphic, GetColor, SetColor, end, duration);

    /// <summary>The colour's alpha only; red, green and blue stay as they are while it runs.</summary>
    public static Tween DOFade(this Graphic graphic, float end, float duration) =>
        Engine(graphic).To(graphic, GetAlpha, SetAlpha, end, duration);

    public static Tween DOFade(this CanvasGroup group, float end, float duration) =>
        Engine(group).To(group, GetGroupAlpha, SetGroupAlpha, end, duration);

    public static Tween DOFillAmount(this Image image, float end, float duration) =>
        Engine(image).To(image, GetFill, SetFill, MathUtil.Clamp01(end), duration);

    /// <summary>Moves a slider's value; its change event fires along the way as a drag's would.</summary>
    public static Tween DOValue(this Slider slider, float end, float duration, bool snapping = false) =>
        Engine(slider).To(slider, GetValue, SetValue, end, duration).SetSnapping(snapping);

    /// <summary>Kills the component's tweens; with <paramref name="complete"/> they jump to their end first.</summary>
    public static int DOKill(this Component component, bool complete = false) => Engine(component).Kill(component, complete);

    private static TweenEngine Engine(Component component) => component.World.Tweens;

    private static TweenEngine Engine(Transform transform) => transform.GameObject.World.Tweens;
}
