/*
 * Drives a CameraController through its shake, zoom, glow and follow features, each switched on by
 * a configuration flag. The constructor builds a small hierarchy of root, zoom and shake
 * transforms, and Rig adds a configured controller to the root. Tests then call the controller
 * directly and advance the world frame by frame with Run. Results are read from the transforms,
 * the glow image and the messages gathered in _log, so a request that is turned down can be told
 * apart from one that is silently ignored.
 */
using System.Numerics;
using MelonGuard.CameraRig;
using MelonGuard.Platform;
using MelonGuard.Platform.Logging;
using MelonGuard.Platform.Rendering;
using MelonGuard.Platform.Tweening;
using static MelonGuard.CameraRig.CameraController;

namespace MelonGuard.Game.Tests.Camera;

public class CameraControllerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Deliberately not the origin: a shake that ended at zero instead of at its starting place
    /// would fail the comparisons.
    /// </summary>
    private static readonly Vector3 Rest = new(0.5f, -0.25f, -10f);

    private readonly Platform.World _world = new(seed: 5);
    private readonly List<(string Message, LogKind Kind)> _log = new();
    private readonly Transform _zoom;
    private readonly Transform _shake;

    public CameraControllerTests()
    {
        // Subscribed before a rig exists, so messages from its creation are caught as well.
        _world.Log.MessageReceived += (message, _, kind) => _log.Add((message, kind));
        var root = _world.CreateObject("Rig Root");
        _zoom = _world.CreateObject("Zoom", root.Transform).Transform;
        _shake = _world.CreateObject("Shake", _zoom).Transform;
        _shake.LocalPosition = Rest;
        _rootObject = root;
    }

    private readonly GameObject _rootObject;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Everything is set before AddComponent, because the controller acts on it while being added:
    /// tests find the zoom at the main menu's depth and the glow image switched off without a
    /// single tick. The extra action runs before that point too, which is how a follow target gets
    /// in.
    /// </summary>
    private CameraController Rig(ConfigurationFlags flags, Action<CameraController>? more = null, Image? glow = null, Gradient? gradient = null)
    {
        var rig = new CameraController
        {
            Flags = flags,
            CameraZoomTransform = _zoom,
            CameraShakeTransform = _shake,
            ScreenGlowImage = glow,
            ScreenGlowGradient = gradient ?? new Gradient(),
            CameraBoundingOrigin = new Vector2(1f, 0f),
            CameraBoundingDistanceFromOrigin = new Vector2(-3f, 2f),
        };
        // Two views are entered and the others left out on purpose; View_GameOver and
        // View_GameStart serve as the missing ones in the tests below.
        rig.CameraZoomTargetDictionary[CameraZoomTarget.View_MainMenu] = -10f;
        rig.CameraZoomTargetDictionary[CameraZoomTarget.View_Game] = -6f;
        more?.Invoke(rig);
        return _rootObject.AddComponent(rig);
    }

    private void Run(float seconds)
    {
        // Steps whole frames until the time is reached, so it can run up to about one frame longer
        // than asked. Tests leave room for that around their deadlines.
        for (float t = 0f; t < seconds; t += Frame) _world.Tick(Frame);
    }

    private IEnumerable<string> Logged(LogKind kind) => _log.Where(l => l.Kind == kind).Select(l => l.Message);

    [Fact]
    public void A_shake_moves_the_camera_and_ends_where_it_rests()
    {
        var rig = Rig(ConfigurationFlags.EnableCameraShake);

        rig.ShakeCamera(0.3f, 0.5f, overwriteShake: true);
        float furthest = 0f;
        // Thirty frames are 0.5 s, well past the 0.3 s shake, so the loop sees both the movement
        // and the return to rest.
        for (int i = 0; i < 30; i++)
        {
            _world.Tick(Frame);
            furthest = MathF.Max(furthest, Vector3.Distance(Rest, _shake.LocalPosition));
        }

        // The lower limit proves that the camera moved at all; the upper one is the magnitude,
        // 0.5, with a little room for float rounding.
        Assert.InRange(furthest, 0.05f, 0.5f + 1e-3f);
        Assert.Equal(Rest, _shake.LocalPosition);
        Assert.False(rig.CameraIsShaking);
    }

    [Fact]
    public void A_new_shake_restarts_from_rest_only_when_asked_to_overwrite()
    {
        // Entered so that warnings raised by calls made outside a tick reach this world's log.
        using var current = _world.Enter();
        var rig = Rig(ConfigurationFlags.EnableCameraShake);
        rig.ShakeCamera(0.5f, 0.1f);
        Run(0.1f);

        // The refused shake must leave the running one alone, so the duration stays 0.5 and does
        // not become 0.3.
        rig.ShakeCamera(0.3f, 0.5f, overwriteShake: false);
        Assert.Equal(0.5f, rig.CameraShakeDuration);
        Assert.Contains("CameraController: Camera is currently shaking - to overwrite the shake please set overwriteShake to true in your ShakeCamera call", Logged(LogKind.Warning));

        rig.ShakeCamera(0.3f, 0.5f, overwriteShake: true);
        // No tick has run since the call, so the return to rest happens inside ShakeCamera itself.
        // Without it the new shake would take a displaced position as its centre.
        Assert.Equal(Rest, _shake.LocalPosition);
        Assert.Equal((0.3f, 0.5f), (rig.CameraShakeDuration, rig.CameraShakeMagnitude));
        // The first shake would have ended at 0.5 s; the new one runs to 0.1 + 0.3 s and then rests.
        Run(0.32f);
        Assert.False(rig.CameraIsShaking);
        Assert.Equal(Rest, _shake.LocalPosition);
    }

    [Fact]
    public void A_paused_shake_holds_still_and_a_killed_one_snaps_home()
    {
        var rig = Rig(ConfigurationFlags.EnableCameraShake);
        rig.ShakeCamera(1f, 0.5f);
        Run(0.2f);

        rig.PauseShake();
        var held = _shake.LocalPosition;
        Run(0.2f);
        Assert.Equal(held, _shake.LocalPosition);
        // A paused shake still counts as shaking; just the end of the shake or KillShake clears
        // the flag.
        Assert.True(rig.CameraIsShaking);

        rig.ResumeShake();
        Run(0.1f);
        // Only about 0.3 s of the 1 s shake have been played here, so the snap to rest comes from
        // the kill and not from the shake running out.
        rig.KillShake();
        Assert.Equal(Rest, _shake.LocalPosition);
        Assert.False(rig.CameraIsShaking);
    }

    [Fact]
    public void A_zoom_glides_to_its_view_and_then_stands_there()
    {
        var rig = Rig(ConfigurationFlags.EnableZoomControls);
        // A new rig stands at the main menu's depth, -10, before any zoom is asked for.
        Assert.Equal(new Vector3(0f, 0f, -10f), _zoom.LocalPosition);

        rig.StartCameraZoom(CameraZoomTarget.View_Game, Ease.Linear, 0.5f);
        Run(0.25f);
        Assert.True(rig.CameraIsZooming);
        // Halfway through a linear zoom from -10 to -6 the depth is near -8. The wide range just
        // shuts out a zoom that has not started or has already arrived.
        Assert.InRange(_zoom.LocalPosition.Z, -9.5f, -6.5f);
        Run(0.3f);

        Assert.False(rig.CameraIsZooming);
        Assert.Equal(CameraZoomTarget.View_Game, rig.CurrentZoomTarget);
        Assert.Equal(new Vector3(0f, 0f, -6f), _zoom.LocalPosition);
    }

    /// <summary>
    /// No tick runs in this test, so the zoom to View_Game is still under way for the requests
    /// after it. View_GameOver is both missing and asked for during a zoom, and the error about the
    /// missing view wins. SetCameraZoom words its error without the class name in front.
    /// </summary>
    [Fact]
    public void Zoom_requests_are_turned_down_in_order_missing_view_then_zooming_then_same_view()
    {
        using var current = _world.Enter();
        var rig = Rig(ConfigurationFlags.EnableZoomControls);

        rig.StartCameraZoom(CameraZoomTarget.View_MainMenu);
        Assert.Equal("CameraController: Camera zoom target is same as current target - new zoom command ignored", Logged(LogKind.Warning).Last());

        rig.StartCameraZoom(CameraZoomTarget.View_Game);
        rig.StartCameraZoom(CameraZoomTarget.View_MainMenu);
        Assert.Equal("CameraController: Camera is currently zooming - new zoom command ignored", Logged(LogKind.Warning).Last());

        rig.StartCameraZoom(CameraZoomTarget.View_GameOver);
        Assert.Equal("CameraController: View_GameOver does not exist in the Camera Zoom Target Dictionary.", Logged(LogKind.Error).Last());

        rig.SetCameraZoom(CameraZoomTarget.View_GameStart);
        Assert.Equal("View_GameStart does not exist in the Camera Zoom Target Dictionary.", Logged(LogKind.Error).Last());
    }

    [Fact]
    public void Setting_a_view_during_a_zoom_cancels_it_and_jumps()
    {
        var rig = Rig(ConfigurationFlags.EnableZoomControls);
        rig.StartCameraZoom(CameraZoomTarget.View_Game, Ease.Linear, 1f);
        Run(0.3f);

        rig.SetCameraZoom(CameraZoomTarget.View_MainMenu);
        // Longer than the 0.7 s the cancelled zoom had left, so a zoom still running would have
        // carried the depth to -6 by now.
        Run(1f);

        Assert.False(rig.CameraIsZooming);
        Assert.Equal(CameraZoomTarget.View_MainMenu, rig.CurrentZoomTarget);
        // Jumping changes the current target and leaves the new target as the cancelled zoom set
        // it.
        Assert.Equal(CameraZoomTarget.View_Game, rig.NewZoomTarget);
        Assert.Equal(new Vector3(0f, 0f, -10f), _zoom.LocalPosition);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.4f, 0f)]
    public void The_glow_takes_its_colour_from_the_gradient_at_a_clamped_value(float value, float stored)
    {
        var glow = UIObject.Create(_world, "Glow").AddComponent(new Image());
        // Just the alpha differs between the ends, from 0 to 1, so the image's alpha reads back
        // the value at which the gradient was evaluated. For example 1.7 is stored as 1 and gives
        // alpha 1.
        var gradient = Gradient.Between(new Color(1f, 0f, 0f, 0f), new Color(1f, 0f, 0f, 1f));
        var rig = Rig(ConfigurationFlags.EnableScreenGlow, glow: glow, gradient: gradient);
        Assert.False(glow.Enabled);

        rig.SetScreenGlowValue(value);
        Assert.Equal(stored, rig.ScreenGlowValue);
        Assert.Equal(stored, glow.Color.A, 3);
        // Setting a value colours the image but does not show it; showing and hiding are left to
        // the activate and deactivate calls, which keep the colour.
        Assert.False(glow.Enabled);

        rig.ActivateScreenGlow();
        Assert.True(glow.Enabled);
        rig.DeactivateScreenGlow();
        Assert.False(glow.Enabled);
        Assert.Equal(stored, glow.Color.A, 3);
    }

    [Fact]
    public void Following_eases_toward_the_target_and_stays_inside_the_bound()
    {
        var target = _world.CreateObject("Target").Transform;
        target.Position = new Vector3(10f, -10f, 0f);
        var rig = Rig(ConfigurationFlags.FollowTarget | ConfigurationFlags.MovementBounds, r => r.FollowTargetTransform = target);

        _world.Tick(Frame);
        var first = rig.Transform.Position;
        Assert.True(first.X > 0f && first.X < 4f, $"one step should ease, not jump: {first}");
        Run(3f);

        // The bound reaches 3 and 2 units from the origin (1, 0), the sign of the distance making
        // no difference: 1 + 3 = 4 and 0 - 2 = -2. The target at (10, -10) lies beyond both edges,
        // so the rig comes to stand exactly in that corner.
        Assert.Equal(new Vector3(4f, -2f, 0f), rig.Transform.Position);
    }

    [Fact]
    public void Position_and_offset_each_belong_to_one_mode()
    {
        // Without the follow flag the position is taken and the offset dropped; the next test
        // shows the reverse.
        var still = Rig(0);
        still.SetCameraPosition(new Vector2(3f, 4f));
        still.SetCameraOffset(new Vector2(9f, 9f));
        Assert.Equal(new Vector3(3f, 4f, 0f), still.Transform.Position);
        Assert.Equal(Vector2.Zero, still.TargetPositionOffset);
    }

    [Fact]
    public void A_following_rig_ignores_a_set_position_but_takes_an_offset()
    {
        var target = _world.CreateObject("Target").Transform;
        target.Position = new Vector3(1f, 1f, 0f);
        var rig = Rig(ConfigurationFlags.FollowTarget, r => r.FollowTargetTransform = target);

        rig.SetCameraPosition(new Vector2(-5f, -5f));
        rig.SetCameraOffset(new Vector2(0.5f, -1f));
        rig.SnapCameraPositionToTarget();

        // Target plus offset: 1 + 0.5 = 1.5 and 1 - 1 = 0. The position set before, (-5, -5),
        // leaves no trace, and the snap needs no tick.
        Assert.Equal(new Vector3(1.5f, 0f, 0f), rig.Transform.Position);
    }

    [Fact]
    public void With_every_feature_off_nothing_happens_and_nothing_is_said()
    {
        var glow = UIObject.Create(_world, "Glow").AddComponent(new Image());
        var target = _world.CreateObject("Target").Transform;
        target.Position = new Vector3(3f, 3f, 0f);
        // A target and a glow image are supplied although their features are off, so that standing
        // still is due to the flags and not to missing references.
        var rig = Rig(0, r => r.FollowTargetTransform = target, glow: glow);
        var zoomAt = _zoom.LocalPosition;

        rig.ShakeCamera(1f, 1f, true);
        // View_GameOver is not in the dictionary and would log an error if zoom controls were on;
        // the empty log shows that the flag is checked first.
        rig.StartCameraZoom(CameraZoomTarget.View_GameOver);
        rig.SetCameraZoom(CameraZoomTarget.View_Game);
        rig.KillCameraZoom();
        rig.SnapCameraPositionToTarget();
        rig.ActivateScreenGlow();
        rig.SetScreenGlowValue(1f);
        Run(0.5f);

        Assert.Empty(_log);
        Assert.Equal(Rest, _shake.LocalPosition);
        Assert.Equal(zoomAt, _zoom.LocalPosition);
        Assert.Equal(Vector3.Zero, rig.Transform.Position);
        // The image keeps the enabled state it was created with, since a rig without the glow
        // feature does not switch it off as it does otherwise.
        Assert.True(glow.Enabled);
        Assert.False(rig.ScreenGlowActive);
    }
}
