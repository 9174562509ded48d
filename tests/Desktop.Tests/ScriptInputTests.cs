/*
 * Plays one frame of a parsed script through ScriptInput and checks where each action ends up: the
 * pointer tracker, the input state or the window.
 */
using System.Numerics;
using MelonGuard.Desktop.Input;
using MelonGuard.Desktop.Scripting;
using MelonGuard.Platform.Input;

namespace MelonGuard.Desktop.Tests;

public class ScriptInputTests
{
    private sealed class Window : IWindowShortcuts
    {
        public int Toggles;

        public void ToggleFullscreen() => Toggles++;
    }

    [Fact]
    public void Plays_a_frame_into_the_games_input_with_y_turned_up()
    {
        // Every action is on frame 1, so the single Take(1) below must hand over all of them.
        var script = InputScript.Parse("1 down 100 40\n1 key escape\n1 key backspace\n1 key f11\n1 key alt+enter\n1 text 19 99\n1 key up\n1 wheel -2\n", "s");
        var input = new InputState();
        var pointer = new PointerTracker();
        var window = new Window();

        ScriptInput.Apply(script.Take(1), input, pointer, screenHeight: 640, window);

        Assert.True(pointer.TryTakeTouch(out var touch));
        // Script rows count down from the top: 640 - 40 = 600.
        Assert.Equal((TouchPhase.Began, new Vector2(100, 600)), (touch.Phase, touch.Position));
        Assert.True(input.BackKeyDown);
        // The window's own shortcuts never reach the game as keys.
        Assert.Equal([EditKey.Backspace, EditKey.Up], input.EditKeys);
        Assert.Equal(-2f, input.ScrollDelta);
        // One toggle comes from f11 and one from alt+enter.
        Assert.Equal(2, window.Toggles);
        Assert.Equal("19 99", input.TypedText);
    }
}
