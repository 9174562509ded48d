using System.Numerics;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Input;

namespace MelonGuard.Platform.Hosting;

/// <summary>
/// Runs a world frame by frame: the one host of the game, driven by a test's hand, a script or the desktop's window
/// loop. Input is gathered between frames (the pointer's presses, keys, typed text) and belongs to the frame that
/// runs next; after that frame it is cleared. With the same seed and the same inputs a run is the same game every
/// time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>Long enough for what a tap starts to begin, and for a quick panel move to finish.</summary>
    public const float DefaultSettleTime = 0.3f;

    public HeadlessHost(IFileStore? files = null, int seed = 0, IDeviceServices? device = null)
    {
        World = new World(files, device, seed);
    }

    public World World { get; }

    public float FrameTime { get; set; } = DefaultFrameTime;

    /// <summary>The first finger: the mouse on a desktop, the hand of a test or a script.</summary>
    public PointerTracker Pointer { get; } = new() { FingerId = 0 };

    /// <summary>
    /// The pointer is a mouse: the game also learns where it is while no button is down (for the wheel, say).
    /// A touch screen has no such place.
    /// </summary>
    public bool PointerHovers { get; set; }

    /// <summary>Runs one frame of <see cref="FrameTime"/> or the given time; the real-time clock moves by as much.</summary>
    public void Step(float? frameTime = null)
    {
        var dt = frameTime ?? FrameTime;
        Step(dt, World.Time.RealtimeSinceStartup + dt);
    }

    /// <summary>Runs one frame, with the real-time clock where the caller's clock says (a window's wall clock).</summary>
    public void Step(float frameTime, double realtimeSinceStartup)
    {
        var input = World.Input;
        if (Pointer.TryTakeTouch(out var touch)) input.AddTouch(touch);
        if (PointerHovers) input.PointTo(Pointer.Position);
        World.Time.RealtimeSinceStartup = realtimeSinceStartup;
        World.Tick(frameTime);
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

    /// <summary>Lets the world run a moment, so that what the last action started gets under way or done.</summary>
    public void Settle(float seconds = DefaultSettleTime) => RunFor(seconds);

    /// <summary>Steps until the condition holds: the frames it took, or -1 when it did not come about in time.</summary>
    public int StepUntil(Func<bool> condition, float seconds)
    {
        int limit = (int)(seconds / FrameTime);
        for (int frames = 0; frames < limit; frames++)
        {
            if (condition()) return frames;
            Step();
        }

        return -1;
    }

    /// <summary>
    /// Puts the finger down at a screen position (pixels, y up); the game sees it on the next frame. A finger that is
    /// still down is lifted first, as a hand would, and the game sees that lift a frame before the new press.
    /// </summary>
    public void Press(Vector2 screen)
    {
        if (Pointer.Down) Pointer.Release(Pointer.Position);
        Pointer.Press(screen);
    }

    /// <summary>Moves the finger; held, the game sees it Moved on the next frame.</summary>
    public void Drag(Vector2 screen) => Pointer.MoveTo(screen);

    /// <summary>Lifts the finger where it is; the game sees it Ended on the next frame.</summary>
    public void Release() => Pointer.Release(Pointer.Position);

    /// <summary>A whole tap: down on one frame, up on the next.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Step();
        Release();
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, one frame; moves in even steps to <paramref name="to"/>, a frame each; then lets go, one frame.</summary>
    public void Swipe(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        Press(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Drag(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }

        if (!release) return;
        Release();
        Step();
    }

    /// <summary>Types the text on the next frame, and runs it.</summary>
    public void Type(string text)
    {
        World.Input.Type(text);
        Step();
    }

    /// <summary>Presses the back key on the next frame, and runs it.</summary>
    public void Back()
    {
        World.Input.PressBack();
        Step();
    }

    public void Dispose() => World.Dispose();
}
