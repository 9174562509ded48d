using MelonGuard.Platform.UI.Core;
using MelonGuard.Platform.UI.Events;
using MelonGuard.Platform.UI.Graphics;

namespace MelonGuard.Platform.UI.Controls;

/// <summary>
/// The base of every control: whether it can be used (its own switch and the canvas groups above), and the
/// tint of its target graphic for normal, highlighted, pressed and disabled.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private bool _pointerDown;
    private bool _pointerInside;

    /// <summary>When false the control ignores taps and shows its disabled tint; taps still stop on it.</summary>
    public bool Interactable
    {
        get;
        set { if (field != value) { field = value; RefreshState(instant: false); } }
    } = true;

    /// <summary>The graphic that shows the state; the control's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set { _targetGraphic = value; RefreshState(instant: true); }
    }

    public ColorBlock Colors
    {
        get;
        set { field = value; RefreshState(instant: true); }
    } = ColorBlock.Default;

    public SelectableTransition Transition
    {
        get;
        set { field = value; RefreshState(instant: true); }
    } = SelectableTransition.ColorTint;

    public SelectionState CurrentState { get; private set; }

    /// <summary>Its own switch and every canvas group above allow use.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    protected bool IsPointerDown => _pointerDown;

    protected internal override void Awake()
    {
        _targetGraphic ??= GetComponent<Graphic>();
        // A copy made while the original was held down starts released.
        _pointerDown = false;
        _pointerInside = false;
    }

    protected internal override void OnEnable() => RefreshState(instant: true);

    protected internal override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        CurrentState = SelectionState.Normal;
        ApplyTint(Colors.NormalColor, instant: true);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        RefreshState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        RefreshState(instant: false);
    }

    /// <summary>Works out the state again and tints the target graphic for it.</summary>
    internal void RefreshState(bool instant)
    {
        if (GameObject is null || !IsActiveAndEnabled) return;
        CurrentState = !IsInteractable() ? SelectionState.Disabled
            : _pointerDown && _pointerInside ? SelectionState.Pressed
            : _pointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        var tint = CurrentState switch
        {
            SelectionState.Disabled => Colors.DisabledColor,
            SelectionState.Pressed => Colors.PressedColor,
            SelectionState.Highlighted => Colors.HighlightedColor,
            _ => Colors.NormalColor,
        };
        ApplyTint(tint, instant);
        OnStateChanged(CurrentState, instant);
    }

    /// <summary>Enter or Space went down this frame: the keyboard's press of the focused control.</summary>
    protected bool SubmitKeyDown()
    {
        var keys = World.Input.EditKeys;
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] is Input.EditKey.Enter or Input.EditKey.Space) return true;
        return false;
    }

    /// <summary>For controls that show more than a tint.</summary>
    protected virtual void OnStateChanged(SelectionState state, bool instant) { }

    private void ApplyTint(Color tint, bool instant)
    {
        if (_targetGraphic is null) return;
        if (Transition != SelectableTransition.ColorTint) tint = Color.White;
        var m = Colors.ColorMultiplier;
        var c = new Color(MathUtil.Clamp01(tint.R * m), MathUtil.Clamp01(tint.G * m), MathUtil.Clamp01(tint.B * m), MathUtil.Clamp01(tint.A * m));
        _targetGraphic.CrossFadeColor(c, instant ? 0f : Colors.FadeDuration, ignoreTimeScale: true, useAlpha: true);
    }
}
