using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Input;
using MelonGuard.Platform.Physics;
using MelonGuard.UI;
using MelonGuard.GameWorld;

namespace MelonGuard.Input;

/// <summary>
/// Turns the first finger on the screen into what the playfield polls each frame: a touch state, the point
/// of the playfield under the finger, and the screen region it is in. It can also raise events: its own,
/// and those of every touchable object under the finger. Input counts only while a game is played (or the
/// tutorial is up, if allowed), and a tap on one of the chosen on-screen controls is not also a tap on a bug.
/// </summary>
public sealed class InputController : Controller<InputController>, IUpdate
{
    public enum TouchInputType
    {
        AllTouches = 0,
        TapsOnly = 1,
    }

    public enum TouchInputState
    {
        None = 0,
        TouchBegin = 1,
        TouchHeld = 2,
        TouchEnd = 3,
    }

    public enum TouchOutputType
    {
        Fullscreen = 0,
        TwoQuadrants = 1,
        FourQuadrants = 2,
        SixQuadrants = 3,
    }

    public enum TwoQuadrantDivide
    {
        HorizontalSplit = 0,
        VerticalSplit = 1,
    }

    [Flags]
    public enum QuadrantOutputFlags
    {
        None = 0,
        Left = 1,
        Right = 2,
        Top = 4,
        Middle = 8,
        Bottom = 16,
    }

    [Flags]
    public enum TouchConfigurationFlags
    {
        AllowTouchInputDuringTutorial = 1,
        DrawGizmos = 2,
        IgnoreInputWhenTouchingRectTransforms = 4,
        InvokeEvents = 8,
    }

    [Flags]
    public enum EventTypesToInvokeFlags
    {
        Global = 1,
        Local = 2,
    }

    [Flags]
    public enum GlobalEventsToCall
    {
        TouchStart = 1,
        TouchHeld = 2,
        TouchEnd = 4,
    }

    private TouchInputType _touchInputType = TouchInputType.AllTouches;
    private TouchOutputType _touchOutputType = TouchOutputType.Fullscreen;
    private TouchInputState _touchInputState = TouchInputState.None;
    private Vector3 _touchOutputPosition;
    private QuadrantOutputFlags _quadrantOutputFlags = QuadrantOutputFlags.None;
    private TwoQuadrantDivide _twoQuadrantDivide = TwoQuadrantDivide.HorizontalSplit;
    private Vector2 _middleQuadrantBounds = new(0.3333333f, 0.6666666f);
    private TouchConfigurationFlags _touchConfigurationFlags;
    private bool _drawGizmosWhenNotSelected;
    private Color _noTouchColor = new(0.5f, 0.5f, 0.5f, 1f);
    private Color _touchStartColor = new(0f, 1f, 0f, 1f);
    private Color _touchHeldColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    private Color _touchEndColor = new(1f, 0f, 0f, 1f);
    private readonly List<RectTransform> _rectTransformsToIgnore = new();
    private EventTypesToInvokeFlags _eventTypesToInvoke;
    private readonly List<EventTypesToInvokeFlags> _eventExecutionOrder = new() { EventTypesToInvokeFlags.Global, EventTypesToInvokeFlags.Local };
    private GlobalEventsToCall _individualEventsToCall;
    private float _tapCheckRadius = 1f;
    private LayerMask _tapCheckLayerMask = LayerMask.Nothing;
    private bool _trackTouchedObjects;
    // Room for a tap on a crowd from the start, so no tap in play grows the lists.
    private readonly List<GameObject> _detectedObjectList = new(32);
    private readonly SceneEvent _touchStartEvent = new();
    private readonly SceneEvent _touchHeldEvent = new();
    private readonly SceneEvent _touchEndEvent = new();

    // The circle search fills this list in place, so a tap allocates nothing.
    private readonly List<Collider2D> _tapHits = new(32);

    public override int UpdateOrder => FrameOrder.InputController;

    public TouchInputState TouchState => _touchInputState;

    /// <summary>The point of the playfield (z = 0) under the finger; keeps its last value while no touch counts.</summary>
    public Vector3 TouchPosition => _touchOutputPosition;

    public QuadrantOutputFlags TouchedQuadrants => _quadrantOutputFlags;

    /// <summary>The objects under the finger at the last search that found any (the list itself).</summary>
    public List<GameObject> DetectedObjectList => _detectedObjectList;

    public TouchInputType InputType { get => _touchInputType; init => _touchInputType = value; }

    public TouchOutputType OutputType { get => _touchOutputType; init => _touchOutputType = value; }

    public TwoQuadrantDivide QuadrantDivide { get => _twoQuadrantDivide; init => _twoQuadrantDivide = value; }

    /// <summary>Fractions of the screen height (lower, upper) that bound the middle band of six quadrants.</summary>
    public Vector2 MiddleQuadrantBounds { get => _middleQuadrantBounds; init => _middleQuadrantBounds = value; }

    public TouchConfigurationFlags ConfigurationFlags { get => _touchConfigurationFlags; init => _touchConfigurationFlags = value; }

    public bool DrawGizmosWhenNotSelected { get => _drawGizmosWhenNotSelected; init => _drawGizmosWhenNotSelected = value; }

    public Color NoTouchColor { get => _noTouchColor; init => _noTouchColor = value; }

    public Color TouchStartColor { get => _touchStartColor; init => _touchStartColor = value; }

    public Color TouchHeldColor { get => _touchHeldColor; init => _touchHeldColor = value; }

    public Color TouchEndColor { get => _touchEndColor; init => _touchEndColor = value; }

    /// <summary>On-screen controls whose area swallows touches.</summary>
    public List<RectTransform> RectTransformsToIgnore => _rectTransformsToIgnore;

    public EventTypesToInvokeFlags EventTypesToInvoke { get => _eventTypesToInvoke; init => _eventTypesToInvoke = value; }

    /// <summary>The order the event families are raised in each frame; a family listed twice is raised twice.</summary>
    public List<EventTypesToInvokeFlags> EventExecutionOrder => _eventExecutionOrder;

    /// <summary>Which states raise the touchable objects' own events.</summary>
    public GlobalEventsToCall IndividualEventsToCall { get => _individualEventsToCall; init => _individualEventsToCall = value; }

    public float TapCheckRadius { get => _tapCheckRadius; init => _tapCheckRadius = value; }

    public LayerMask TapCheckLayerMask { get => _tapCheckLayerMask; init => _tapCheckLayerMask = value; }

    public bool TrackTouchedObjects { get => _trackTouchedObjects; init => _trackTouchedObjects = value; }

    public SceneEvent TouchStartEvent => _touchStartEvent;

    /// <summary>How many touchable objects the last search under the finger found (0: the tap found nothing).</summary>
    public int LastTouchHits { get; private set; }

    public SceneEvent TouchHeldEvent => _touchHeldEvent;

    public SceneEvent TouchEndEvent => _touchEndEvent;

    /// <summary>Screen pixels per canvas unit of the game's UI; 0 without a UI, which lets every touch through.</summary>
    private float _canvasScaleFactor => UIController.Of(World)?.UICanvas?.ScaleFactor ?? 0f;

    protected override void Awake()
    {
        if (!Claim()) return;
    }

    protected override void OnDestroy() => Release();

    public void Update()
    {
        var input = World.Input;
        if (!InputAllowed() || input.TouchCount == 0)
        {
            ResetTouch();
            return;
        }

        var touch = input.GetTouch(0);
        var screen = new Vector3(touch.Position.X, touch.Position.Y, 0f);
        if (Has(TouchConfigurationFlags.IgnoreInputWhenTouchingRectTransforms) && IsPlayerTouchingAnyRectTransformsTheyShouldnt(screen))
        {
            ResetTouch();
            return;
        }

        if (!TryMapPhase(touch.Phase, _touchInputType, out var state))
        {
            ResetTouch();
            return;
        }

        _touchInputState = state;
        _quadrantOutputFlags = DetermineQuadrant(screen);
        if (Platform.Rendering.Camera.Main(World) is { } camera)
            _touchOutputPosition = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, -camera.Transform.Position.Z));
        InvokeTouchEvents();
    }

    /// <summary>
    /// The state a finger's phase gives: Began starts a touch; taps-only input reports nothing after that;
    /// otherwise moving or resting fingers are held and lifted or cancelled ones end.
    /// </summary>
    public static bool TryMapPhase(TouchPhase phase, TouchInputType inputType, out TouchInputState state)
    {
        state = TouchInputState.None;
        if (phase == TouchPhase.Began) { state = TouchInputState.TouchBegin; return true; }
        if (inputType == TouchInputType.TapsOnly) return false;
        switch (phase)
        {
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                state = TouchInputState.TouchHeld;
                return true;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                state = TouchInputState.TouchEnd;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Whether a screen position (pixels, origin bottom-left) lies on one of the controls that swallow
    /// touches: on the rectangle the control is drawn in. Its bottom edge does not count, so two controls
    /// stacked edge to edge never both claim the same pixel row. Without a UI nothing is swallowed.
    /// </summary>
    public bool IsPlayerTouchingAnyRectTransformsTheyShouldnt(Vector3 tapPosition)
    {
        if (_canvasScaleFactor == 0f) return false;
        for (int i = 0; i < _rectTransformsToIgnore.Count; i++)
        {
            // The rectangle as drawn, wherever its anchors and pivot put it.
            var drawn = _rectTransformsToIgnore[i].WorldBounds;
            if (InsideIgnoredRect(tapPosition.X, tapPosition.Y, drawn)) return true;
        }
        return false;
    }

    /// <summary>The bottom edge lets a touch through; the other three edges belong to the control.</summary>
    public static bool InsideIgnoredRect(float x, float y, Rect drawn) =>
        x >= drawn.X && x <= drawn.XMax && y <= drawn.YMax && y > drawn.Y;

    /// <summary>The screen region of a position in pixels, by the configured way of dividing the screen.</summary>
    public QuadrantOutputFlags DetermineQuadrant(Vector3 touchPosition) =>
        DetermineQuadrant(touchPosition.X, touchPosition.Y, World.Screen.Width, World.Screen.Height,
            _touchOutputType, _twoQuadrantDivide, _middleQuadrantBounds);

    public static QuadrantOutputFlags DetermineQuadrant(float x, float y, float width, float height,
        TouchOutputType outputType, TwoQuadrantDivide divide, Vector2 middleBounds)
    {
        var side = x < width * 0.5f ? QuadrantOutputFlags.Left : QuadrantOutputFlags.Right;
        var half = y < height * 0.5f ? QuadrantOutputFlags.Bottom : QuadrantOutputFlags.Top;
        switch (outputType)
        {
            case TouchOutputType.TwoQuadrants:
                return divide == TwoQuadrantDivide.HorizontalSplit ? side : half;
            case TouchOutputType.FourQuadrants:
                return side | half;
            case TouchOutputType.SixQuadrants:
                var band = y < middleBounds.X * height ? QuadrantOutputFlags.Bottom
                    : y > middleBounds.Y * height ? QuadrantOutputFlags.Top
                    : QuadrantOutputFlags.Middle;
                return side | band;
            default:
                return QuadrantOutputFlags.None;
        }
    }

    public void InvokeTouchEvents()
    {
        if (!Has(TouchConfigurationFlags.InvokeEvents)) return;
        for (int i = 0; i < _eventExecutionOrder.Count; i++)
        {
            switch (_eventExecutionOrder[i])
            {
                case EventTypesToInvokeFlags.Local: InvokeLocalEvents(); break;
                case EventTypesToInvokeFlags.Global: InvokeGlobalEvents(); break;
            }
        }
    }

    public void InvokeGlobalEvents()
    {
        if ((_eventTypesToInvoke & EventTypesToInvokeFlags.Global) == 0) return;
        switch (_touchInputState)
        {
            case TouchInputState.TouchBegin: _touchStartEvent.Invoke(); break;
            case TouchInputState.TouchHeld: _touchHeldEvent.Invoke(); break;
            case TouchInputState.TouchEnd: _touchEndEvent.Invoke(); break;
        }
    }

    /// <summary>
    /// Raises the touch event of every touchable object under the finger. Each object is listed before its
    /// own event is raised, so a bug's reaction can tell how many were found under this tap so far.
    /// </summary>
    public void InvokeLocalEvents()
    {
        if ((_eventTypesToInvoke & EventTypesToInvokeFlags.Local) == 0) return;
        var bit = _touchInputState switch
        {
            TouchInputState.TouchBegin => GlobalEventsToCall.TouchStart,
            TouchInputState.TouchHeld => GlobalEventsToCall.TouchHeld,
            TouchInputState.TouchEnd => GlobalEventsToCall.TouchEnd,
            _ => (GlobalEventsToCall)0,
        };
        if ((_individualEventsToCall & bit) == 0) return;

        var centre = new Vector2(_touchOutputPosition.X, _touchOutputPosition.Y);
        World.Physics.OverlapCircleNonAlloc(centre, _tapCheckRadius, _tapHits, _tapCheckLayerMask);
        LastTouchHits = _tapHits.Count;
        if (_tapHits.Count > 0)
        {
            _detectedObjectList.Clear();
            for (int i = 0; i < _tapHits.Count; i++)
            {
                var touched = _tapHits[i].GameObject;
                if (_trackTouchedObjects) _detectedObjectList.Add(touched);
                var listener = touched.GetComponent<InputEventListener>();
                if (listener is null) continue;
                switch (_touchInputState)
                {
                    case TouchInputState.TouchBegin: listener.OnTouchStartEvent.Invoke(); break;
                    case TouchInputState.TouchHeld: listener.OnTouchHeldEvent.Invoke(); break;
                    case TouchInputState.TouchEnd: listener.OnTouchEndEvent.Invoke(); break;
                }
            }
            _tapHits.Clear();
        }
        if (_touchInputState == TouchInputState.TouchEnd) _detectedObjectList.Clear();
    }

    private bool InputAllowed()
    {
        if (WorldController.Of(World) is { GamePlaying: true }) return true;
        return Has(TouchConfigurationFlags.AllowTouchInputDuringTutorial)
            && UIController.Of(World) is { ActiveUI: UIController.UIType.Tutorial };
    }

    private void ResetTouch()
    {
        _touchInputState = TouchInputState.None;
        _quadrantOutputFlags = QuadrantOutputFlags.None;
    }

    private bool Has(TouchConfigurationFlags flag) => (_touchConfigurationFlags & flag) != 0;
}
