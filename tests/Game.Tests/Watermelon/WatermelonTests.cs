/*
 * Drives a started game by lowering the watermelon's health through Bite and reading the fruit,
 * bar, glow and smoke a frame later. A bite takes 0.065 from a full health of 1, which gives the
 * figures noted beside the cases. The later tests carry on through the game-over animation to its
 * screen, and some go back to the main menu to check that everything is reset.
 */
using System.Numerics;
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.GameWorld;
using MelonGuard.Platform;
using MelonGuard.Platform.Physics;
using MelonGuard.Platform.Rendering;
using MelonGuard.Scenes.Playfield;
using MelonGuard.UI;
using State = MelonGuard.GameWorld.WorldController.GameStateType;

namespace MelonGuard.Game.Tests.Watermelon;

/// <summary>The watermelon and its health bar on the real game screen, bitten by hand (one bite = one call).</summary>
public sealed class WatermelonTests : IDisposable
{
    private readonly GameRun _run = new();

    /// <summary>
    /// xUnit makes a new instance for each case, so every case starts in play with full health.
    /// </summary>
    public WatermelonTests() => _run.StartGame();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// All the bites land before the single step, with no frame between them, so a call can jump
    /// over a whole band of health.
    /// </summary>
    private void Bite(int times)
    {
        for (int i = 0; i < times; i++) _run.Health.DecreaseTimer();
        _run.Step();
    }

    private SpriteRenderer Whole => _run.Watermelon.GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// The halves stand at 2 degrees from 0.74 down to 0.545, at 10 from 0.48 and at 40 by 0.285.
    /// On paper ten bites leave exactly 0.35, but the float result stays a hair above it, so a
    /// change in how health is subtracted can tip that case.
    /// </summary>
    [Theory]
    [InlineData(3, true, 0f)]    // 0.805
    [InlineData(4, false, 2f)]   // 0.74
    [InlineData(7, false, 2f)]   // 0.545
    [InlineData(8, false, 10f)]  // 0.48
    [InlineData(10, false, 10f)] // 0.35000002: just above the last band
    [InlineData(11, false, 40f)] // 0.285
    public void The_watermelon_cracks_open_wider_as_its_health_falls(int bites, bool whole, float degrees)
    {
        Bite(bites);

        Assert.Equal(whole, Whole.Enabled);
        Assert.Equal(MathUtil.Wrap360(degrees), _run.Watermelon.SideOne!.LocalEulerAngles.Z, 3);
        // The second half turns the opposite way: -2 degrees wraps to 358 before the comparison,
        // which is made to three decimals.
        Assert.Equal(MathUtil.Wrap360(-degrees), _run.Watermelon.SideTwo!.LocalEulerAngles.Z, 3);
    }

    /// <summary>
    /// Four bites leave 0.74 (yellow), eight 0.48 (orange, with glow) and twelve 0.22 (red, with
    /// smoke as well).
    /// </summary>
    [Theory]
    [InlineData(0, 0.206f, 0.929f, 0f, false, 0f)]
    [InlineData(2, 0.206f, 0.929f, 0f, false, 0f)] // 0.87: between the bands, still green
    [InlineData(4, 1f, 1f, 0f, false, 0f)]
    [InlineData(8, 1f, 0.5f, 0f, true, 0f)]
    [InlineData(12, 1f, 0f, 0f, true, HealthBar.SmokeRate)]
    public void The_bar_turns_yellow_orange_and_red_the_glow_comes_on_and_smoke_rises(int bites, float r, float g, float b, bool glow, float smoke)
    {
        Bite(bites);

        Assert.Equal(new Color(r, g, b, 1f), _run.Health.Timer.Color);
        Assert.Equal(glow, _run.CameraRig.ScreenGlowActive);
        Assert.Equal(glow, _run.CameraRig.ScreenGlowImage!.Enabled);
        Assert.Equal(smoke, _run.Health.SmokeEffect!.RateOverTime);
        if (bites == 8) Assert.Equal(HealthBar.OrangeGlow, _run.CameraRig.ScreenGlowValue);
        if (bites == 12) Assert.Equal(HealthBar.RedGlow, _run.CameraRig.ScreenGlowValue);
    }

    [Theory]
    [InlineData("lost")]
    [InlineData("left from the pause")]
    [InlineData("started again")]
    public void The_smoke_stops_when_the_game_is_reset(string end)
    {
        Bite(12);
        var smoke = _run.Health.SmokeEffect!;
        // Smoke has to be in the air first, or the zero count at the end would prove nothing.
        _run.RunFor(1f);
        Assert.True(smoke.ParticleCount > 0);

        switch (end)
        {
            case "lost":
                // Twelve bites and four make 16 × 0.065 = 1.04, more than full health, so the game
                // is lost.
                Bite(4);
                _run.StepUntil(() => _run.UI.ActiveUI == UIController.UIType.GameOver, seconds: 3f);
                _run.UI.DisplayUIMainMenu();
                break;
            case "left from the pause":
                _run.UI.DisplayUIPause();
                _run.Step();
                _run.UI.DisplayUIMainMenu();
                break;
            default:
                _run.WorldController.StartGame();
                break;
        }
        // The count is read five seconds after the reset, so particles need not vanish at once.
        _run.RunFor(5f);

        Assert.Equal(0f, smoke.RateOverTime);
        Assert.Equal(0, smoke.ParticleCount);
    }

    [Fact]
    public void Several_bites_at_once_from_yellow_to_red_still_light_the_glow()
    {
        // Five bites leave 0.675 and seven more 0.22, so no frame ever sees the orange band, where
        // the glow would otherwise come on.
        Bite(5);
        Bite(7);

        Assert.True(_run.CameraRig.ScreenGlowActive);
        Assert.Equal(HealthBar.RedGlow, _run.CameraRig.ScreenGlowValue);
    }

    [Fact]
    public void At_game_over_the_halves_fly_apart_and_the_main_menu_makes_the_watermelon_whole_again()
    {
        var one = _run.Watermelon.SideOne!;
        var two = _run.Watermelon.SideTwo!;
        Bite(16);
        Assert.Equal(State.GameOverAnimation, _run.State);
        // Taken after the step inside Bite, so the distances below are covered in the next ten
        // frames alone.
        float oneX = one.Position.X, twoX = two.Position.X;

        _run.Step(10);

        Assert.True(one.Position.X < oneX - 2f && two.Position.X > twoX + 2f);
        Assert.All(_run.Watermelon.GameObject.GetComponentsInChildren<Collider2D>(), c => Assert.False(c.Enabled));
        // Bugs stop where they are once the watermelon is eaten.
        Assert.True(_run.Health.IsDead);

        // The animation has to reach the game-over screen before the menu is opened, since the
        // reset is checked from there.
        _run.StepUntil(() => _run.UI.ActiveUI == UIController.UIType.GameOver, seconds: 3f);
        _run.UI.DisplayUIMainMenu();
        _run.Step();

        Assert.Equal(State.GameNotPlaying, _run.State);
        Assert.Equal(WatermelonLayout.HalfRestPosition, one.LocalPosition);
        Assert.Equal(WatermelonLayout.HalfRestPosition, two.LocalPosition);
        Assert.Equal(Quaternion.Identity, one.LocalRotation);
        Assert.True(Whole.Enabled);
        Assert.All(_run.Watermelon.GameObject.GetComponentsInChildren<Collider2D>(), c => Assert.True(c.Enabled));
        Assert.Equal((1f, HealthBar.Green), (_run.Health.Health, _run.Health.Timer.Color));
        Assert.False(_run.CameraRig.ScreenGlowActive);
        Assert.False(_run.CameraRig.CameraIsShaking);
    }

    [Fact]
    public void The_equipped_skin_dresses_the_whole_fruit_and_both_halves()
    {
        _run.Save.CurrentEquippedShopItem = 3;

        // The number is written to the save first, because the sprites are chosen by it when this
        // is called.
        _run.Watermelon.EquipShopItems();

        var names = _run.Watermelon.BodySprites.Select(r => r!.Sprite!.Name);
        Assert.Equal(new[] { "skin_3_whole", "skin_3_half_left", "skin_3_half_right" }, names);
    }

    [Fact]
    public void The_game_over_menu_button_waits_five_frames_and_shows_from_the_sixth()
    {
        var menu = _run.UI.UIGameOver!.MainMenuButton!.GameObject;
        Bite(16);
        _run.StepUntil(() => _run.State == State.GameOver, seconds: 3f);

        // The first entry is the frame in which the state became GameOver. Four more steps stay
        // hidden, and the fifth step gives the sixth entry, the first with the button.
        var shown = new List<bool> { menu.ActiveSelf };
        for (int i = 0; i < 6; i++)
        {
            _run.Step();
            shown.Add(menu.ActiveSelf);
        }

        Assert.Equal(new[] { false, false, false, false, false, true, true }, shown);
    }
}
