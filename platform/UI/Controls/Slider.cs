using System.Numerics;
using MelonGuard.Platform.UI.Core;
using MelonGuard.Platform.UI.Events;

namespace MelonGuard.Platform.UI.Controls;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0 … 1 unless set), shown by a fill
/// rectangle and a handle whose anchors follow the value. Dragging the handle keeps the point where it was
/// grabbed under the finger; pressing the track jumps the value there and drags on from it. With the focus, the
/// arrow keys move it by <see cref="KeyStep"/> of its range (up and right toward the end); the mouse wheel over it
/// does the same, a step a notch, away from the player toward the end.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler, IUpdateSelectedHandler, IScrollHandler
{
    private float _value;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private Vector2 _grabOffset;

    /// <summary>Raised with the new value whenever it changes, by a drag or from code.</summary>
    public SceneEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get;
        set { field = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get;
        set { field = value; Set(_value, notify: true); UpdateVisuals(); }
    } = 1f;

    /// <summary>Round the value to whole numbers (a choice of levels).</summary>
    public bool WholeNumbers
    {
        get;
        set { field = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public SliderDirection Direction
    {
        get;
        set { field = value; UpdateVisuals(); }
    } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start of the track to the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    /// <summary>Placed at the value; its parent rectangle is the track the finger moves along.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public float Value
    {
        get => WholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0 … 1 of the range.</summary>
    public float NormalizedValue
    {
        get => MinValue == MaxValue ? 0f : MathUtil.InverseLerp(MinValue, MaxValue, Value);
        set => Value = MinValue + (MaxValue - MinValue) * MathUtil.Clamp01(value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>How far one arrow key moves the value, as a fraction of the range.</summary>
    public float KeyStep { get; set; } = 0.1f;

    public void OnUpdateSelected(EventSystem eventSystem)
    {
        if (!CanDrag()) return;
        var keys = World.Input.EditKeys;
        for (int i = 0; i < keys.Count; i++)
        {
            float toward = keys[i] switch
            {
                Input.EditKey.Right or Input.EditKey.Up => 1f,
                Input.EditKey.Left or Input.EditKey.Down => -1f,
                _ => 0f,
            };
            if (toward != 0f) Step(Reversed ? -toward : toward);
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!CanDrag() || eventData.ScrollDelta == 0f) return;
        // Whole notches step; a fraction of one (a touchpad) still moves it a step in its direction.
        int notches = Math.Max(1, (int)MathF.Abs(eventData.ScrollDelta));
        for (int i = 0; i < notches; i++) Step(eventData.ScrollDelta);
    }

    /// <summary>Moves the value to the next whole key step toward the end (+1) or the start (-1).</summary>
    public void Step(float direction)
    {
        if (KeyStep <= 0f || direction == 0f) return;
        // A little slack, so a value that is a whole step but for rounding counts as one.
        float steps = NormalizedValue / KeyStep;
        float next = direction > 0f ? MathF.Floor(steps + 1e-3f) + 1f : MathF.Ceiling(steps - 1e-3f) - 1f;
        NormalizedValue = MathUtil.Clamp01(next * KeyStep);
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Set(_value, notify: false);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!CanDrag()) return;
        _grabOffset = Vector2.Zero;
        var press = eventData.PointerPressRaycast.IsValid ? eventData.PointerPressRaycast.ScreenPosition : eventData.Position;
        if (_handleRect is not null && RectTransformUtility.RectangleContainsScreenPoint(_handleRect, press)
            && _handleRect.ScreenToLocal(press, out var local))
        {
            _grabOffset = local;
        }
        else UpdateDrag(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (CanDrag()) UpdateDrag(eventData.Position);
    }

    /// <summary>A slider follows the finger from the first movement, without the drag threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private bool CanDrag() => IsActiveAndEnabled && IsInteractable();

    private void UpdateDrag(Vector2 screen)
    {
        var track = (_handleRect?.Parent ?? _fillRect?.Parent) as RectTransform;
        if (track is null) return;
        var size = track.Rect.Size;
        float length = Axis == 0 ? size.X : size.Y;
        if (length <= 0f || !track.ScreenToLocal(screen, out var local)) return;
        var fromStart = local - track.Rect.Position - _grabOffset;
        float t = MathUtil.Clamp01((Axis == 0 ? fromStart.X : fromStart.Y) / length);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        if (float.IsNaN(value)) value = lo;
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        if (value == _value) return;
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (_fillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) Put(ref min, axis, 1f - n);
            else Put(ref max, axis, n);
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            Put(ref min, axis, at);
            Put(ref max, axis, at);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    private static void Put(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
