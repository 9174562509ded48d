using System.Numerics;

namespace MelonGuard.Platform.UI.Events;

/// <summary>
/// One pointer (a finger, or the mouse as the first finger) as the event system follows it from press to
/// release. The same object is handed to every handler and kept for the pointer's whole life; handlers must
/// not hold on to it.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }

    /// <summary>The finger id of the touch.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Screen position in pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>For a scroll event: the wheel's turn this frame (positive: away from the player).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press (a pointer-down or click handler), or none.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object actually hit when the pointer went down, handler or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives drag events for this press, or none.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer is over now.</summary>
    public GameObject? PointerEnter { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The pointer moved past the threshold and drag events are being sent.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Still a tap: cleared once a drag took the pointer over.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>A potential-drag handler may clear it so a drag starts at the first movement (sliders do).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Unscaled time of the press.</summary>
    public double ClickTime { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal List<GameObject> Hovered { get; } = new();

    internal void ResetForPress()
    {
        Used = false;
        Delta = Vector2.Zero;
        Dragging = false;
        EligibleForClick = true;
        UseDragThreshold = true;
        PressPosition = Position;
    }

    internal void Clear()
    {
        PointerPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        PointerEnter = null;
        Dragging = false;
        EligibleForClick = false;
        Used = false;
        Hovered.Clear();
        PointerCurrentRaycast = default;
        PointerPressRaycast = default;
    }
}
