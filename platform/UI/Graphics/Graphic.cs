using System.Numerics;
using MelonGuard.Platform.UI.Core;

namespace MelonGuard.Platform.UI.Graphics;

/// <summary>
/// Something a canvas draws on a UI object: a colour, whether taps stop on it, and a tint that controls fade
/// in and out (pressed buttons, a toggle's check mark). The drawn colour is the colour times the tint times
/// the alpha of the canvas groups above.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _fadeUnscaled = true;
    private UIRegistry? _registry;
    internal bool Fading;

    /// <summary>The colour designers give it; tag colours of a text replace its red, green and blue.</summary>
    public Color Color
    {
        get => _color;
        set { if (_color != value) { _color = value; MarkChanged(); } }
    }

    /// <summary>The colour's alpha on its own (what fade tweens move).</summary>
    public float Alpha
    {
        get => _color.A;
        set => Color = _color.WithAlpha(value);
    }

    /// <summary>When false, taps go through this graphic to what lies below.</summary>
    public bool RaycastTarget
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            if (GameObject is { } go && go.Holds(this)) go.CountHitTargets(value ? 1 : -1);
        }
    } = true;

    /// <summary>Whether the canvas lists it for drawing; taps stop on it either way.</summary>
    public virtual bool IsDrawn => true;

    /// <summary>The multiplier that controls apply on top of <see cref="Color"/>.</summary>
    public Color TintColor { get; private set; } = Color.White;

    /// <summary>Bumped whenever what this graphic draws changes (colour, sprite, text, fill); the desktop caches by it.</summary>
    public int Version { get; private set; }

    public RectTransform RectTransform => GameObject.GetRectTransform();

    /// <summary>The nearest canvas at or above this graphic.</summary>
    public Canvas? Canvas => (GameObject.Transform as RectTransform)?.Canvas;

    /// <summary>The colour to draw with before canvas groups: <see cref="Color"/> times <see cref="TintColor"/>.</summary>
    public Color TintedColor => _color * TintColor;

    /// <summary>Blends the tint to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true, bool useAlpha = true)
    {
        if (!useAlpha) target = target.WithAlpha(Fading ? _fadeTo.A : TintColor.A);
        StartFade(target, duration, ignoreTimeScale);
    }

    /// <summary>Blends only the tint's alpha.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale = true)
    {
        var rgb = Fading ? _fadeTo : TintColor;
        StartFade(rgb.WithAlpha(alpha), duration, ignoreTimeScale);
    }

    internal UIRegistry Registry => _registry ??= UIRegistry.Of(World);

    /// <summary>Whether a screen point (canvas world space) lands on this graphic's rectangle.</summary>
    public virtual bool HitTest(Vector2 screenPoint)
    {
        if (GameObject.Transform is not RectTransform rt) return false;
        return rt.ScreenToLocal(screenPoint, out var local) && rt.Rect.Contains(local);
    }

    /// <summary>Marks what is drawn as changed; with <paramref name="affectsLayout"/>, the preferred size too.</summary>
    protected void MarkChanged(bool affectsLayout = false)
    {
        Version++;
        if (affectsLayout && GameObject is { IsTemplate: false, Transform: RectTransform rt }) rt.Canvas?.MarkLayoutDirty(rt);
    }

    protected internal override void OnEnable()
    {
        if (GameObject.Transform is not UI.Core.RectTransform)
            World.Log.Error($"{GetType().Name} on '{Name}' needs a UI object (made with UIObject.Create); it is not drawn.");
        MarkChanged(affectsLayout: true);
    }

    protected internal override void OnDisable() => MarkChanged(affectsLayout: true);

    private void StartFade(Color target, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0f || GameObject is null || GameObject.IsTemplate)
        {
            Fading = false;
            SetTint(target);
            return;
        }
        _fadeFrom = TintColor;
        _fadeTo = target;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
        _fadeUnscaled = ignoreTimeScale;
        Fading = true;
        Registry.StartFade(this);
    }

    /// <summary>Moves a running fade on; false once it has ended.</summary>
    internal bool AdvanceFade(float scaledDelta, float unscaledDelta)
    {
        if (!Fading) return false;
        _fadeElapsed += _fadeUnscaled ? unscaledDelta : scaledDelta;
        float t = MathUtil.Clamp01(_fadeElapsed / _fadeDuration);
        SetTint(Color.LerpUnclamped(_fadeFrom, _fadeTo, t));
        if (t < 1f) return true;
        Fading = false;
        return false;
    }

    private void SetTint(Color tint)
    {
        if (TintColor == tint) return;
        TintColor = tint;
        Version++;
    }
}
