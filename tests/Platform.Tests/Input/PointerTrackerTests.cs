using System.Numerics;
using MelonGuard.Platform.Input;

namespace MelonGuard.Platform.Tests.Input;

public class PointerTrackerTests
{
    private static readonly Vector2 A = new(10, 20);
    private static readonly Vector2 B = new(15, 22);

    /// <summary>Runs frames: each string is what happens before that frame ("p" press, "r" release, "m" move to B).</summary>
    private static List<string> Frames(params string[] frames)
    {
        var pointer = new PointerTracker();
        var seen = new List<string>();
        foreach (var frame in frames)
        {
            foreach (var step in frame)
            {
                switch (step)
                {
                    case 'p': pointer.Press(A); break;
                    case 'r': pointer.Release(pointer.Position); break;
                    case 'm': pointer.MoveTo(B); break;
                }
            }

            seen.Add(pointer.TryTakeTouch(out var touch) ? $"{touch.Phase}@{touch.Position.X}" : "-");
        }

        return seen;
    }

    [Theory]
    [InlineData(new[] { "p", "", "m", "", "r", "" }, new[] { "Began@10", "Stationary@10", "Moved@15", "Stationary@15", "Ended@15", "-" })]
    // A click faster than a frame still gives the game a frame with the finger down.
    [InlineData(new[] { "pr", "", "" }, new[] { "Began@10", "Ended@10", "-" })]
    // Release and press again between two frames: the game sees the lift, then the new press.
    [InlineData(new[] { "p", "rp", "", "" }, new[] { "Began@10", "Ended@10", "Began@10", "Stationary@10" })]
    // Repeated presses or releases without the other edge change nothing.
    [InlineData(new[] { "pp", "r", "r" }, new[] { "Began@10", "Ended@10", "-" })]
    [InlineData(new[] { "m", "" }, new[] { "-", "-" })]
    public void Reports_one_phase_a_frame(string[] frames, string[] expected)
    {
        Assert.Equal(expected, Frames(frames));
    }

    [Fact]
    public void Moved_carries_the_distance_since_the_last_report()
    {
        var pointer = new PointerTracker();
        pointer.Press(A);
        pointer.TryTakeTouch(out _);
        pointer.MoveTo(new Vector2(11, 20));
        pointer.MoveTo(B);
        pointer.TryTakeTouch(out var moved);
        pointer.Release(new Vector2(16, 30));
        pointer.TryTakeTouch(out var ended);

        Assert.Equal(B - A, moved.DeltaPosition);
        Assert.Equal(new Vector2(1, 8), ended.DeltaPosition);
    }

    [Fact]
    public void Drumming_faster_than_frames_never_leaves_a_finger_down()
    {
        var pointer = new PointerTracker();
        for (var i = 0; i < 50; i++)
        {
            pointer.Press(A);
            pointer.Release(A);
        }

        var phases = new List<TouchPhase>();
        while (pointer.TryTakeTouch(out var touch)) phases.Add(touch.Phase);

        Assert.NotEmpty(phases);
        Assert.Equal(TouchPhase.Ended, phases[^1]);
        Assert.Equal(phases.Count(p => p == TouchPhase.Began), phases.Count(p => p == TouchPhase.Ended));
    }
}
