/*
 * Drives a HeadlessHost with taps, presses, swipes, typing and the back key, and checks what a
 * component in its world reads from the input each frame. The Witness adds one string per Update,
 * so its list shows both what arrived and in which frame. Some host actions step frames
 * themselves, which is why the expected lists are longer than the explicit steps.
 */
using System.Numerics;
using MelonGuard.Platform.Hosting;

namespace MelonGuard.Platform.Tests.Hosting;

public class HeadlessHostTests
{
    private static readonly Vector2 A = new(10, 50);
    private static readonly Vector2 B = new(30, 50);

    /// <summary>Writes down what the game's input holds each frame: the first touch, typed text, the back key.</summary>
    private sealed class Witness : Component, IUpdate
    {
        public readonly List<string> Frames = new();

        public void Update()
        {
            var input = World.Input;
            var seen = input.TouchCount > 0 ? $"{input.GetTouch(0).Phase}@{input.GetTouch(0).Position.X}" : "-";
            if (input.TypedText.Length > 0) seen += " " + input.TypedText;
            if (input.BackKeyDown) seen += " back";
            Frames.Add(seen);
        }
    }

    [Theory]
    [InlineData("tap", new[] { "Began@10", "Ended@10", "-" })]
    // A finger pressed again while down is lifted first, so every Began has its Ended.
    [InlineData("press again", new[] { "Began@10", "Ended@10", "Began@30", "Stationary@30" })]
    [InlineData("swipe", new[] { "Began@10", "Moved@20", "Moved@30", "Ended@30", "-" })]
    [InlineData("type", new[] { "- 19", "-" })]
    [InlineData("back", new[] { "- back", "-" })]
    public void The_hand_reaches_the_game_a_frame_at_a_time_and_is_gone_the_frame_after(string action, string[] expected)
    {
        using var host = new HeadlessHost();
        // Added before any action, so that frames stepped inside the action are recorded too.
        var witness = host.World.CreateObject("witness").AddComponent<Witness>();

        switch (action)
        {
            case "tap":
                host.Tap(A);
                break;
            case "press again":
                host.Press(A);
                host.Step();
                host.Press(B);
                host.Steps(2);
                break;
            case "swipe":
                // Two steps from x 10 to x 30 put the finger at 20 and then at 30.
                host.Swipe(A, B, steps: 2);
                break;
            case "type":
                host.Type("19");
                break;
            case "back":
                host.Back();
                break;
        }

        // One more frame shows what remains after the action: nothing after a tap, but
        // Stationary@30 after "press again", where the finger is still down.
        host.Step();
        Assert.Equal(expected, witness.Frames);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_hovering_pointer_tells_the_game_where_it_is_between_presses(bool hovers)
    {
        using var host = new HeadlessHost { PointerHovers = hovers };

        host.Tap(A);
        host.Drag(B);
        host.Step();

        Assert.Equal(hovers, host.World.Input.HasPointer);
        // Without hovering, the drag to B leaves no trace, and the position reads as zero rather
        // than as the last tap.
        Assert.Equal(hovers ? B : Vector2.Zero, host.World.Input.PointerPosition);
    }
}
