using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;

namespace MelonGuard.Diagnostics;

/// <summary>
/// The debug overlays' frame: an overlay canvas over everything else, with a container in each of six corners
/// into which the frame-rate block (<see cref="DebugFPS"/>) and the on-screen log (<see cref="DebugScreen"/>)
/// put themselves. A container with nothing shown in it is inactive, so its dark background is not drawn.
/// The overlays sit on this controller's object; the diagnostics key (F3 on the desktop) shows or hides them.
/// </summary>
public sealed class DebugController : Controller<DebugController>, IUpdate
{
    public enum AnchorType
    {
        TopLeft = 0,
        TopCenter = 1,
        TopRight = 2,
        BottomLeft = 3,
        BottomCenter = 4,
        BottomRight = 5,
    }

    private static readonly string[] ContainerNames = { "Top Left", "Top Center", "Top Right", "Bottom Left", "Bottom Center", "Bottom Right" };

    // Each corner's anchor, which is also its pivot.
    private static readonly Vector2[] Corners =
    {
        new(0f, 1f), new(0.5f, 1f), new(1f, 1f), new(0f, 0f), new(0.5f, 0f), new(1f, 0f),
    };

    private bool _displayBackgrounds = true;
    private float _backgroundAlpha = 0.35f;
    private GameObject? _debugObject;
    private readonly GameObject[] _containerObjects = new GameObject[6];
    private readonly RectTransform[] _containerRects = new RectTransform[6];
    private readonly Image[] _containerImages = new Image[6];
    private RectTransform? _debugRectTransform;
    private Canvas? _debugCanvas;
    private bool _built;

    public bool DisplayBackgrounds { get => _displayBackgrounds; init => _displayBackgrounds = value; }

    /// <summary>Opacity of the black behind each corner.</summary>
    public float BackgroundAlpha { get => _backgroundAlpha; init => _backgroundAlpha = value; }

    /// <summary>The full-screen area under the overlay canvas that holds the six corners.</summary>
    public GameObject? DebugObject { get => _debugObject; init => _debugObject = value; }

    public Canvas? DebugCanvas => _debugCanvas;

    /// <summary>Whether the frame-rate block or the on-screen log is switched on.</summary>
    public bool OverlaysShown =>
        GetComponent<DebugFPS>() is { Enabled: true } || GetComponent<DebugScreen>() is { Enabled: true };

    public override int UpdateOrder => FrameOrder.Default;

    /// <summary>The container of a corner; none before the controller has woken.</summary>
    public GameObject? Container(AnchorType anchor) => _built ? _containerObjects[(int)anchor] : null;

    protected override void Awake()
    {
        if (!Claim()) return;

        _debugCanvas = GetComponentInChildren<Canvas>(includeInactive: true);
        if (_debugCanvas is not null) _debugCanvas.WorldCamera = Camera.Main(World);
        if (_debugObject?.Transform is not RectTransform area)
        {
            Debug.LogError("DebugController - The debug object is not set up; the debug overlays are not shown.");
            return;
        }

        _debugRectTransform = area;
        area.AnchoredPosition = Vector2.Zero;
        area.SizeDelta = Vector2.Zero;
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.Pivot = new Vector2(0.5f, 0.5f);
        area.LocalScale = Vector3.One;

        for (int i = 0; i < ContainerNames.Length; i++) BuildContainer(i, area);
        if (!_displayBackgrounds)
            for (int i = 0; i < _containerImages.Length; i++) _containerImages[i].Enabled = false;
        for (int i = 0; i < _containerObjects.Length; i++) _containerObjects[i].SetActive(false);
        _built = true;
    }

    protected override void OnDestroy() => Release();

    public void Update()
    {
        if (World.Input.DiagnosticsKeyDown) ToggleOverlays();
    }

    /// <summary>Shows both overlays when either is hidden, and hides both when they show.</summary>
    public void ToggleOverlays() => ShowOverlays(!OverlaysShown);

    public void ShowOverlays(bool show)
    {
        if (GetComponent<DebugFPS>() is { } fps) fps.Enabled = show;
        if (GetComponent<DebugScreen>() is { } screen) screen.Enabled = show;
    }

    /// <summary>Puts <paramref name="rectTransform"/> into the container of <paramref name="aPosition"/>.</summary>
    public void SetAnchorPosition(AnchorType aPosition, RectTransform rectTransform) => SetAnchorPosition(aPosition, rectTransform, null);

    /// <summary>The same, and aligns the text to the side the corner is on.</summary>
    public void SetAnchorPosition(AnchorType aPosition, RectTransform rectTransform, Text? text)
    {
        if (!_built || (uint)aPosition >= (uint)_containerObjects.Length) return;
        var container = _containerObjects[(int)aPosition];
        if (!container.ActiveSelf) container.SetActive(true);
        if (text is not null) text.Alignment = AlignmentFor(aPosition);
        rectTransform.SetParent(_containerRects[(int)aPosition], worldPositionStays: false);
        RefreshContainers();
    }

    /// <summary>
    /// Switches off every container with nothing shown in it, and on every one that shows something. A hidden
    /// overlay keeps its place in its corner, so its container goes dark with it.
    /// </summary>
    public void RefreshContainers()
    {
        if (!_built) return;
        for (int i = 0; i < _containerObjects.Length; i++)
        {
            bool shows = false;
            var children = _containerRects[i].Children;
            for (int c = 0; c < children.Count && !shows; c++) shows = children[c].GameObject.ActiveSelf;
            if (_containerObjects[i].ActiveSelf != shows) _containerObjects[i].SetActive(shows);
        }
    }

    public static TextAnchor AlignmentFor(AnchorType anchor) => anchor switch
    {
        AnchorType.TopCenter or AnchorType.TopRight or AnchorType.BottomRight => TextAnchor.UpperRight,
        _ => TextAnchor.UpperLeft,
    };

    public static bool IsBottom(AnchorType anchor) => anchor is AnchorType.BottomLeft or AnchorType.BottomCenter or AnchorType.BottomRight;

    private void BuildContainer(int index, RectTransform area)
    {
        var go = UIObject.Create(World, ContainerNames[index], area);
        var rect = go.GetRectTransform();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Corners[index];
        rect.AnchoredPosition = Vector2.Zero;

        go.AddComponent(new VerticalLayoutGroup
        {
            Padding = RectOffset.All(2f),
            Spacing = 1f,
            ChildAlignment = TextAnchor.UpperLeft,
            ChildControlWidth = true,
            ChildControlHeight = true,
            ChildForceExpandWidth = true,
            ChildForceExpandHeight = true,
        });
        go.AddComponent(new ContentSizeFitter
        {
            HorizontalFit = ContentSizeFitter.FitMode.PreferredSize,
            VerticalFit = ContentSizeFitter.FitMode.PreferredSize,
        });
        // The backgrounds only darken; taps go through to the game unless they land on an overlay's text.
        _containerImages[index] = go.AddComponent(new Image { Color = new Color(0f, 0f, 0f, _backgroundAlpha), RaycastTarget = false });
        _containerObjects[index] = go;
        _containerRects[index] = rect;
    }
}
