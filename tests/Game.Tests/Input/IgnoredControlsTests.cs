/*
 * Plays the real game screen through GameRun and checks that the controls listed in
 * RectTransformsToIgnore keep touches away from the playfield. One test asks the InputController
 * directly about points in and around each control, the other presses the pause button through the
 * host and follows the press to the open pause screen. xUnit builds a new instance for each test
 * case, so each starts its own game and disposes it.
 */
using System.Numerics;
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.Input;
using MelonGuard.Pool;
using MelonGuard.UI;

namespace MelonGuard.Game.Tests.Input;

/// <summary>The game screen's controls that swallow touches, as the real scene lays them out.</summary>
public sealed class IgnoredControlsTests : IDisposable
{
    private readonly GameRun _run = new();

    public IgnoredControlsTests() => _run.StartGame();

    public void Dispose() => _run.Dispose();

    private InputController Input => InputController.Of(_run.World)!;

    [Fact]
    public void Every_ignored_control_swallows_its_whole_drawn_rectangle_and_nothing_beside_it()
    {
        // With an empty list the loop below would pass without checking anything.
        Assert.NotEmpty(Input.RectTransformsToIgnore);
        foreach (var control in Input.RectTransformsToIgnore)
        {
            var drawn = control.WorldBounds;
            float cx = drawn.X + drawn.Width / 2f, cy = drawn.Y + drawn.Height / 2f;
            Vector2[] inside =
            [
                new(cx, cy), new(drawn.X + 0.5f, drawn.Y + 0.5f), new(drawn.XMax - 0.5f, drawn.YMax - 0.5f),
                new(drawn.X + 0.5f, drawn.YMax - 0.5f), new(drawn.XMax - 0.5f, drawn.Y + 0.5f),
            ];
            Vector2[] beside = [new(drawn.X - 1f, cy), new(drawn.XMax + 1f, cy), new(cx, drawn.YMax + 1f), new(cx, drawn.Y - 1f)];

            foreach (var p in inside) Assert.True(Input.IsPlayerTouchingAnyRectTransformsTheyShouldnt(new Vector3(p, 0f)), $"{control.GameObject.Name} at {p}");
            foreach (var p in beside) Assert.False(Input.IsPlayerTouchingAnyRectTransformsTheyShouldnt(new Vector3(p, 0f)), $"beside {control.GameObject.Name} at {p}");
        }
    }

    [Theory]
    [InlineData(0.15f, 0.15f)]
    [InlineData(0.85f, 0.15f)]
    [InlineData(0.15f, 0.85f)]
    [InlineData(0.85f, 0.85f)]
    public void A_tap_anywhere_on_the_pause_button_opens_the_pause_and_never_reaches_the_playfield(float across, float up)
    {
        var drawn = _run.UI.UIGame!.PauseButton!.GetRectTransform().WorldBounds;
        var at = new Vector2(drawn.X + across * drawn.Width, drawn.Y + up * drawn.Height);

        _run.Host.Press(at);
        _run.Step();
        // Read while the finger is still down: after the release the state could be None for a
        // touch that did reach the playfield.
        Assert.Equal(InputController.TouchInputState.None, Input.TouchState);
        _run.Release();

        Assert.Equal(0, _run.PlayingEffects(PoolController.PoolParticleType.TapArea));
        Assert.Equal(UIController.UIType.Pause, _run.UI.ActiveUI);
    }
}
