using System.Numerics;
using System.Text;
using MelonGuard.Platform.Input;
using Raylib_cs;

namespace MelonGuard.Desktop.Input;

/// <summary>
/// Reads the keyboard, the mouse and touch points from raylib once a frame into the game's input. Raylib reports
/// y down from the top-left; the game's screen has y up from the bottom-left, so every position is flipped here.
/// </summary>
public sealed class RaylibInput
{
    private const int MaxFingers = 10;

    private static readonly (KeyboardKey Key, EditKey Edit)[] EditKeys =
    [
        (KeyboardKey.Backspace, EditKey.Backspace),
        (KeyboardKey.Delete, EditKey.Delete),
        (KeyboardKey.Left, EditKey.Left),
        (KeyboardKey.Right, EditKey.Right),
        (KeyboardKey.Up, EditKey.Up),
        (KeyboardKey.Down, EditKey.Down),
        (KeyboardKey.Home, EditKey.Home),
        (KeyboardKey.End, EditKey.End),
        (KeyboardKey.Tab, EditKey.Tab),
        (KeyboardKey.Space, EditKey.Space),
        (KeyboardKey.Enter, EditKey.Enter),
        (KeyboardKey.KpEnter, EditKey.Enter),
    ];

    // Real touch points beyond the mouse, by the id the system gives them; kept between frames for their phases.
    private readonly int[] _fingerIds = new int[MaxFingers];
    private readonly Vector2[] _fingerPositions = new Vector2[MaxFingers];
    private readonly bool[] _fingerSeen = new bool[MaxFingers];
    private readonly int[] _fingerNumbers = new int[MaxFingers];
    private int _fingerCount;

    /// <summary>Keys and typed text; F11 and Alt+Enter go to the window and never reach the game.</summary>
    public void ReadKeys(InputState input, IWindowShortcuts window)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var enterPressed = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        var fullscreenByAlt = alt && enterPressed;
        if (fullscreenByAlt || Raylib.IsKeyPressed(KeyboardKey.F11)) window.ToggleFullscreen();

        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.PressBack();
        if (Raylib.IsKeyPressed(KeyboardKey.P) || Raylib.IsKeyPressed(KeyboardKey.Pause)) input.PressPause();
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) input.PressDiagnosticsKey();

        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        foreach (var (key, edit) in EditKeys)
        {
            if (edit == EditKey.Enter && alt) continue;
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key)) input.PressEditKey(edit == EditKey.Tab && shift ? EditKey.BackTab : edit);
        }

        Span<char> utf16 = stackalloc char[2];
        for (var codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            if (!Rune.TryCreate(codepoint, out var rune)) continue;
            var length = rune.EncodeToUtf16(utf16);
            for (var i = 0; i < length; i++) input.Type(utf16[i]);
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.Scroll(wheel);
    }

    /// <summary>The left mouse button as the first finger.</summary>
    public void ReadMouse(PointerTracker pointer, int screenHeight)
    {
        var raw = Raylib.GetMousePosition();
        var position = new Vector2(raw.X, screenHeight - raw.Y);
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);

        if (pressed && released)
        {
            // Both between two frames: the button's state now tells which came first.
            if (down) { pointer.Release(position); pointer.Press(position); }
            else { pointer.Press(position); pointer.Release(position); }
        }
        else if (pressed) pointer.Press(position);
        else if (released || (!down && pointer.Held)) pointer.Release(position);
        else pointer.MoveTo(position);
    }

    /// <summary>
    /// Touch points the system reports besides the mouse (raylib maps the mouse to point 0), as fingers 1 and up.
    /// </summary>
    public void ReadTouches(InputState input, int screenHeight)
    {
        for (var i = 0; i < _fingerCount; i++) _fingerSeen[i] = false;

        var count = Math.Min(Raylib.GetTouchPointCount(), MaxFingers);
        for (var point = 1; point < count; point++)
        {
            var id = Raylib.GetTouchPointId(point);
            var raw = Raylib.GetTouchPosition(point);
            var position = new Vector2(raw.X, screenHeight - raw.Y);
            var slot = Array.IndexOf(_fingerIds, id, 0, _fingerCount);
            if (slot < 0)
            {
                if (_fingerCount == MaxFingers) continue;
                slot = _fingerCount++;
                _fingerIds[slot] = id;
                _fingerPositions[slot] = position;
                _fingerSeen[slot] = true;
                _fingerNumbers[slot] = FreeFingerNumber();
                input.AddTouch(_fingerNumbers[slot], TouchPhase.Began, position);
                continue;
            }

            var delta = position - _fingerPositions[slot];
            _fingerPositions[slot] = position;
            _fingerSeen[slot] = true;
            input.AddTouch(_fingerNumbers[slot], delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, delta);
        }

        // Fingers gone since last frame end here; the last slot moves into the freed one, keeping its finger number.
        for (var i = _fingerCount - 1; i >= 0; i--)
        {
            if (_fingerSeen[i]) continue;
            input.AddTouch(_fingerNumbers[i], TouchPhase.Ended, _fingerPositions[i]);
            _fingerCount--;
            _fingerIds[i] = _fingerIds[_fingerCount];
            _fingerPositions[i] = _fingerPositions[_fingerCount];
            _fingerSeen[i] = _fingerSeen[_fingerCount];
            _fingerNumbers[i] = _fingerNumbers[_fingerCount];
        }
    }

    /// <summary>The lowest finger number not in use; the mouse is finger 0.</summary>
    private int FreeFingerNumber()
    {
        for (var number = 1; ; number++)
        {
            if (Array.IndexOf(_fingerNumbers, number, 0, _fingerCount - 1) < 0) return number;
        }
    }
}
