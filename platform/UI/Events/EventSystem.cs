using System.Numerics;
using MelonGuard.Platform.Input;
using MelonGuard.Platform.UI.Core;

namespace MelonGuard.Platform.UI.Events;

/// <summary>
/// Turns the frame's touches into UI events. Early in each frame it hit-tests every touch over the canvases
/// (topmost layer first, later siblings before earlier ones) and sends pointer down, up, click, enter, exit and
/// drag events to the nearest object at or above the hit that handles them; every enabled handler component on
/// that object gets the event. Typed text and edit keys go to the focused object.
/// <para>One per scene. A non-interactable control still takes the hit (it lies on top), it just ignores it.</para>
/// </summary>
public sealed class EventSystem : Component, IUpdate
{
    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> PotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
    private static readonly Action<ISelectHandler, EventSystem> Select = static (h, e) => h.OnSelect(e);
    private static readonly Action<IDeselectHandler, EventSystem> Deselect = static (h, e) => h.OnDeselect(e);
    private static readonly Action<IUpdateSelectedHandler, EventSystem> UpdateSelected = static (h, e) => h.OnUpdateSelected(e);

    private readonly List<PointerEventData> _pointers = new();
    private readonly List<PointerEventData> _spare = new();
    private PointerEventData? _wheel;
    private UIRegistry? _registry;
    private bool _changingSelection;

    /// <summary>Runs before the game's controllers, so a tap on a control is handled before touch input reads it.</summary>
    public const int ExecutionOrder = -1000;

    public override int UpdateOrder => ExecutionOrder;

    /// <summary>How far (in pixels at 96 dpi) a pointer must move before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Follow every finger; off, only the first touch of each frame counts.</summary>
    public bool ProcessAllTouches { get; set; } = true;

    /// <summary>The drag threshold in this screen's pixels: denser screens need a longer movement.</summary>
    public float PixelDragThreshold => DragThreshold * MathF.Max(1f, World.Screen.Dpi / 96f);

    /// <summary>The object that has the focus (the text field being typed into), or none.</summary>
    public GameObject? CurrentSelectedGameObject { get; private set; }

    /// <summary>The event system of <paramref name="world"/>, if one is enabled.</summary>
    public static EventSystem? Current(World world) => UIRegistry.Of(world).EventSystem;

    private UIRegistry Registry => _registry ??= UIRegistry.Of(World);

    /// <summary>Whether any raycast-target graphic lies under the screen point.</summary>
    public bool IsPointerOverUI(Vector2 screen) => Registry.Raycast(screen, out _);

    /// <summary>The topmost raycast-target object under the screen point, or none.</summary>
    public GameObject? ObjectAt(Vector2 screen) => Registry.Raycast(screen, out var hit) ? hit.GameObject : null;

    /// <summary>Every graphic under the screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results) => Registry.RaycastAll(screen, results);

    /// <summary>Moves the focus; the old object is told first, then the new one.</summary>
    public void SetSelectedGameObject(GameObject? target)
    {
        if (_changingSelection || target == CurrentSelectedGameObject) return;
        _changingSelection = true;
        try
        {
            var old = CurrentSelectedGameObject;
            CurrentSelectedGameObject = target;
            Execute(old, this, Deselect);
            Execute(target, this, Select);
        }
        finally { _changingSelection = false; }
    }

    protected internal override void OnEnable()
    {
        if (Registry.EventSystem is null || !Registry.EventSystem.IsActiveAndEnabled) Registry.EventSystem = this;
    }

    protected internal override void OnDisable()
    {
        if (Registry.EventSystem == this) Registry.EventSystem = null;
        SetSelectedGameObject(null);
        for (int i = _pointers.Count - 1; i >= 0; i--) Release(_pointers[i], canceled: true);
    }

    public void Update()
    {
        if (Registry.EventSystem != this)
        {
            // One event system serves at a time; when the one in charge went away (a scene change), take over.
            if (Registry.EventSystem is { IsActiveAndEnabled: true }) return;
            Registry.EventSystem = this;
        }
        Registry.Refresh();
        var touches = World.Input.Touches;
        int count = ProcessAllTouches ? touches.Count : Math.Min(1, touches.Count);
        for (int i = 0; i < count; i++) ProcessTouch(touches[i]);
        ProcessWheel();

        if (CurrentSelectedGameObject is { } selected)
        {
            if (selected.IsDestroyed || !selected.ActiveInHierarchy) SetSelectedGameObject(null);
            else Execute(selected, this, UpdateSelected);
        }
    }

    private void ProcessTouch(in Touch touch)
    {
        var data = FindPointer(touch.FingerId, out bool created);
        data.Delta = created ? Vector2.Zero : touch.Position - data.Position;
        data.Position = touch.Position;
        Registry.Raycast(touch.Position, out var hit);
        data.PointerCurrentRaycast = hit;
        var over = hit.GameObject;

        bool released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        bool pressed = touch.Phase == TouchPhase.Began || created && !released;
        if (created && released)
        {
            // A tap that began and ended between two frames: a press and a release on the same spot.
            Press(data, over, hit);
            Release(data, touch.Phase == TouchPhase.Canceled);
            return;
        }
        if (pressed) Press(data, over, hit);
        if (released)
        {
            Release(data, touch.Phase == TouchPhase.Canceled);
            return;
        }
        HandleEnterExit(data, over);
        if (!pressed) ProcessDrag(data);
    }

    /// <summary>A wheel turn goes to the nearest scroll handler under the mouse pointer, pressed or not.</summary>
    private void ProcessWheel()
    {
        var input = World.Input;
        if (input.ScrollDelta == 0f || !input.HasPointer) return;
        if (!Registry.Raycast(input.PointerPosition, out var hit)) return;
        var data = _wheel ??= new PointerEventData(this) { PointerId = -1 };
        data.Position = input.PointerPosition;
        data.ScrollDelta = input.ScrollDelta;
        data.PointerCurrentRaycast = hit;
        ExecuteHierarchy(hit.GameObject, data, Scroll);
    }

    private void Press(PointerEventData data, GameObject? over, RaycastResult hit)
    {
        data.ResetForPress();
        data.PointerPressRaycast = hit;
        data.ClickTime = World.Time.UnscaledTime;

        // Tapping anything but the focused field takes the focus away from it.
        if (HandlerOf<ISelectHandler>(over) != CurrentSelectedGameObject) SetSelectedGameObject(null);

        HandleEnterExit(data, over);
        var pressedBy = ExecuteHierarchy(over, data, Down) ?? HandlerOf<IPointerClickHandler>(over);
        data.PointerPress = pressedBy;
        data.RawPointerPress = over;
        data.PointerDrag = HandlerOf<IDragHandler>(over);
        if (data.PointerDrag is not null) Execute(data.PointerDrag, data, PotentialDrag);
    }

    private void Release(PointerEventData data, bool canceled)
    {
        Execute(data.PointerPress, data, Up);
        var over = data.PointerCurrentRaycast.GameObject;
        if (!canceled && data.EligibleForClick && data.PointerPress is not null && HandlerOf<IPointerClickHandler>(over) == data.PointerPress)
            Execute(data.PointerPress, data, Click);
        if (data.PointerDrag is not null && data.Dragging) Execute(data.PointerDrag, data, EndDrag);
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        HandleEnterExit(data, null);
        data.Clear();
        _pointers.Remove(data);
        _spare.Add(data);
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag is null) return;
        if (!data.Dragging)
        {
            float threshold = PixelDragThreshold;
            if (!data.UseDragThreshold || Vector2.DistanceSquared(data.PressPosition, data.Position) >= threshold * threshold)
            {
                Execute(data.PointerDrag, data, BeginDrag);
                data.Dragging = true;
            }
        }
        if (!data.Dragging) return;
        if (data.PointerPress != data.PointerDrag)
        {
            // The drag took over: whatever was pressed is let go and will not be clicked.
            Execute(data.PointerPress, data, Up);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        if (data.Delta != Vector2.Zero && data.PointerDrag is not null) Execute(data.PointerDrag, data, Drag);
    }

    private void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        var hovered = data.Hovered;
        if (target is null || data.PointerEnter is null)
        {
            for (int i = 0; i < hovered.Count; i++) Execute(hovered[i], data, Exit);
            hovered.Clear();
            if (target is null)
            {
                data.PointerEnter = null;
                return;
            }
        }
        if (data.PointerEnter == target) return;

        var common = CommonRoot(data.PointerEnter, target);
        if (data.PointerEnter is not null)
        {
            for (var t = data.PointerEnter.Transform; t is not null; t = t.Parent)
            {
                if (common is not null && common.Transform == t) break;
                Execute(t.GameObject, data, Exit);
                hovered.Remove(t.GameObject);
            }
        }
        data.PointerEnter = target;
        for (var t = target.Transform; t is not null && t.GameObject != common; t = t.Parent)
        {
            Execute(t.GameObject, data, Enter);
            hovered.Add(t.GameObject);
        }
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var t = a.Transform; t is not null; t = t.Parent)
            for (var u = b.Transform; u is not null; u = u.Parent)
                if (t == u) return t.GameObject;
        return null;
    }

    private PointerEventData FindPointer(int id, out bool created)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].PointerId == id) { created = false; return _pointers[i]; }
        PointerEventData data;
        if (_spare.Count > 0)
        {
            data = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else data = new PointerEventData(this);
        data.PointerId = id;
        _pointers.Add(data);
        created = true;
        return data;
    }

    /// <summary>The nearest object at or above <paramref name="go"/> with an enabled handler of <typeparamref name="T"/>.</summary>
    public static GameObject? HandlerOf<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy) return false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    private GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        var target = HandlerOf<T>(go);
        if (target is not null) Execute(target, data, call);
        return target;
    }

    /// <summary>Calls every enabled <typeparamref name="T"/> handler on <paramref name="go"/>; one that throws is logged.</summary>
    private void Execute<T, TArg>(GameObject? go, TArg arg, Action<T, TArg> call) where T : class
    {
        if (go is null || go.IsDestroyed || !go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler, arg); }
            catch (Exception e) { World.Log.Exception(e, $"{c.GetType().Name} on '{go.Name}' handling {typeof(T).Name}"); }
        }
    }
}
