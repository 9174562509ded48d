/*
 * Moves the pointer between a point on the field and the pause button, stepping a frame before
 * each look at the cursor. The field point is the same in the menu, in play and under the pause
 * screen, so there only the game's state can change the shape.
 */
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.Platform;
using MelonGuard.UI;

namespace MelonGuard.Game.Tests.WholeGame;

/// <summary>The mouse pointer the game asks for: a crosshair over the field during play, the arrow over menus and controls.</summary>
public sealed class CursorTests
{
    [Fact]
    public void A_crosshair_over_the_field_in_play_and_the_arrow_over_the_menu_the_pause_button_and_the_pause_screen()
    {
        using var run = new GameRun();
        run.Host.PointerHovers = true;
        var field = new System.Numerics.Vector2(run.World.Screen.Width * 0.3f, run.World.Screen.Height * 0.5f);
        run.Host.Pointer.MoveTo(field);
        run.Step();
        Assert.Equal(CursorShape.Arrow, run.World.Screen.Cursor);

        run.StartGame();
        run.Step();
        Assert.Equal(CursorShape.Crosshair, run.World.Screen.Cursor);

        var pause = run.UI.UIGame!.PauseButton!;
        var bounds = pause.GetRectTransform().WorldBounds;
        run.Host.Pointer.MoveTo(new System.Numerics.Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f));
        run.Step();
        Assert.Equal(CursorShape.Arrow, run.World.Screen.Cursor);

        // Back on the field before the pause, so the arrow cannot come from the button.
        run.Host.Pointer.MoveTo(field);
        run.UI.DisplayUIPause();
        run.Step();
        Assert.Equal(CursorShape.Arrow, run.World.Screen.Cursor);
    }
}
