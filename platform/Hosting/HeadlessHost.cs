using System.Numerics;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Input;

namespace MelonGuard.Platform.Hosting;

/// <summary>
/// Runs a world without a window: steps frames with a chosen frame time and injects touches and keys.
/// With the same seed and the same inputs a run is the same game every time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private bool _fingerDown;
    private Vector2 _fingerPosition;
    private bool _pendingRelease;
    private bool _pendingPress;
    private Vector2 _moveDelta;
    private bool _moved;

    public HeadlessHost(IFileStore? files = null, int seed = 0, IDeviceServices? device = null)
    {
        World = new World(files, device, seed);
    }

    public World World { get; }

    public float FrameTime { get; set; } = DefaultFrameTime;

    /// <summary>Runs one frame; the finger's state and queued keys are fed in first.</summary>
    public void Step(float? frameTime = null)
    {
        var dt = frameTime ?? FrameTime;
        var input = World.Input;
        if (_pendingPress)
        {
            input.AddTouch(0, TouchPhase.Began, _fingerPosition);
            _pendingPress = false;
        }
        else if (_pendingRelease)
        {
            input.AddTouch(0, TouchPhase.Ended, _fingerPosition);
            _pendingRelease = false;
            _fingerDown = false;
        }
        else if (_fingerDown)
        {
            input.AddTouch(0, _moved ? TouchPhase.Moved : TouchPhase.Stationary, _fingerPosition, _moved ? _moveDelta : default);
        }
        _moved = false;
        _moveDelta = default;
        World.Time.RealtimeSinceStartup += dt;
        World.Tick(dt);
        input.BeginFrame();
    }

    public void Steps(int frames, float? frameTime = null)
    {
        for (int i = 0; i < frames; i++) Step(frameTime);
    }

    /// <summary>Runs frames for the given seconds of frame time.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime);
        Steps(frames);
    }

    /// <summary>Puts the finger down at a screen position (pixels, y up) on the next frame.</summary>
    public void Press(Vector2 screen)
    {
        _fingerPosition = screen;
        _fingerDown = true;
        _pendingPress = true;
    }

    /// <summary>Moves the held finger; reported as Moved on the next frame.</summary>
    public void Drag(Vector2 screen)
    {
        _moveDelta += screen - _fingerPosition;
        _fingerPosition = screen;
        _moved = _fingerDown;
    }

    public void Release() => _pendingRelease = _fingerDown;

    /// <summary>A whole tap: down on one frame, up on the next.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Step();
        Release();
        Step();
    }

    public void PressBack() => World.Input.PressBack();

    public void Type(string text) => World.Input.Type(text);

    public void Dispose() => World.Dispose();
}
