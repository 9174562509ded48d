using System.Numerics;

namespace MelonGuard.Platform.Input;

/// <summary>
/// What the player did this frame, filled once per frame by the host (the desktop program or a test)
/// before the frame runs. Screen positions are pixels with the origin at the bottom-left.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new();
    private readonly List<EditKey> _editKeys = new();
    private readonly System.Text.StringBuilder _typed = new();

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>When false only the first finger is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The back key (Escape on the desktop) went down this frame.</summary>
    public bool BackKeyDown { get; private set; }

    /// <summary>The pause key (P on the desktop) went down this frame.</summary>
    public bool PauseKeyDown { get; private set; }

    /// <summary>The diagnostics key (F3 on the desktop) went down this frame: the debug overlays show or hide.</summary>
    public bool DiagnosticsKeyDown { get; private set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText => _typedCache ??= _typed.ToString();

    private string? _typedCache;

    public IReadOnlyList<EditKey> EditKeys => _editKeys;

    /// <summary>Mouse wheel movement this frame (positive = away from the player).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>
    /// Where the mouse pointer is, pressed or not (pixels, y up), so a wheel turn or a key can act on what lies
    /// under it. It stays where the host last put it; <see cref="HasPointer"/> is false until then (touch screens).
    /// </summary>
    public Vector2 PointerPosition { get; private set; }

    public bool HasPointer { get; private set; }

    /// <summary>Clears last frame's events; held touches are the host's to report again.</summary>
    public void BeginFrame()
    {
        _touches.Clear();
        _editKeys.Clear();
        _typed.Clear();
        _typedCache = string.Empty;
        BackKeyDown = false;
        PauseKeyDown = false;
        DiagnosticsKeyDown = false;
        ScrollDelta = 0f;
    }

    public void AddTouch(Touch touch)
    {
        if (!MultiTouchEnabled && _touches.Count > 0) return;
        _touches.Add(touch);
    }

    public void AddTouch(int fingerId, TouchPhase phase, Vector2 position, Vector2 delta = default) =>
        AddTouch(new Touch(fingerId, phase, position, delta));

    public void PressBack() => BackKeyDown = true;

    /// <summary>Something in front of the game (a full-screen advertisement) took this frame's back key for itself.</summary>
    public void TakeBack() => BackKeyDown = false;

    public void PressPause() => PauseKeyDown = true;

    public void PressDiagnosticsKey() => DiagnosticsKeyDown = true;

    public void Type(char c)
    {
        if (char.IsControl(c)) return;
        _typed.Append(c);
        _typedCache = null;
    }

    public void Type(string text) { foreach (var c in text) Type(c); }

    public void PressEditKey(EditKey key) => _editKeys.Add(key);

    public void Scroll(float delta) => ScrollDelta += delta;

    public void PointTo(Vector2 position)
    {
        PointerPosition = position;
        HasPointer = true;
    }
}
