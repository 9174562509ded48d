/*
 * Holds the tweened animators to common rules: cycle length, freezing on pause, ignoring a second
 * start, snapping back on stop, and behaviour when deactivated. Make builds an animator from a
 * Member value on an AnimatorStage, whose 0.01 s frames the tests step by hand; Pose and Same then
 * compare what is visible before and after. Animators added without AnimateOnStart or
 * AnimateOnEnable are stepped one frame first, so that they wake before StartAnimation is called.
 * The later tests build single animators with their own settings and read values at chosen times
 * within a cycle.
 */
using System.Numerics;
using MelonGuard.Animation;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using MelonGuard.Platform.Tweening;
using MelonGuard.UI.Animators;

namespace MelonGuard.Game.Tests.Animation;

public class AnimatorContractTests
{
    /// <summary>
    /// Stands for an animator type in the theory rows, since attribute arguments must be constants;
    /// Make turns the value into an instance.
    /// </summary>
    public enum Member
    {
        TransformPunchScale, TransformScale, TransformWorldPosition, ImageColor, ImageSprite, AnchoredPosition,
        DoubleScale, FullRotation, UIPunchScale, Rotation, UIScale, SizeDelta, TextAlpha, TextColor, PlayButton,
    }

    /// <summary>Each member with its designer defaults (the walks with two waypoints: no wait and 1 s, then 0.5 s and 2 s).</summary>
    private static TweenedAnimator Make(AnimatorStage stage, Member member, bool onPause = false)
    {
        // PlayButton is served by the default arm, so a new member needs an arm of its own or it
        // will be built as the play button.
        TweenedAnimator animator = member switch
        {
            Member.TransformPunchScale => new TransformPunchScaleAnimator { AnimateOnPause = onPause },
            Member.TransformScale => new TransformScaleAnimator { AnimateOnPause = onPause },
            Member.TransformWorldPosition => new TransformWorldPositionAnimator { AnimateOnPause = onPause, Waypoints = WorldWalk(stage) },
            Member.ImageColor => new UIImageColorAnimator { AnimateOnPause = onPause },
            Member.ImageSprite => new UIImageSpriteAnimator { AnimateOnPause = onPause, FlashSprite = new Sprite("flash", 8, 8) },
            Member.AnchoredPosition => new UIRectTransformAnchoredPositionAnimator { AnimateOnPause = onPause, Waypoints = PanelWalk(stage) },
            Member.DoubleScale => new UIRectTransformDoubleScaleAnimator { AnimateOnPause = onPause },
            Member.FullRotation => new UIRectTransformFullRotationAnimator { AnimateOnPause = onPause },
            Member.UIPunchScale => new UIRectTransformPunchScaleAnimator { AnimateOnPause = onPause },
            Member.Rotation => new UIRectTransformRotationAnimator { AnimateOnPause = onPause },
            Member.UIScale => new UIRectTransformScaleAnimator { AnimateOnPause = onPause },
            Member.SizeDelta => new UIRectTransformSizeDeltaAnimator { AnimateOnPause = onPause, AnimationSizeDelta = new Vector2(120f, 50f) },
            Member.TextAlpha => new UITextAlphaAnimator { AnimateOnPause = onPause },
            Member.TextColor => new UITextColorAnimator { AnimateOnPause = onPause },
            _ => new UIButtonSpecialPlayGameAnimation { AnimateOnPause = onPause },
        };
        // AnimatorStage.Add runs this callback before it attaches the animator, so the image or
        // text is already on the element when the animator wakes.
        return stage.Add(animator, element =>
        {
            if (member is Member.ImageColor or Member.ImageSprite) element.AddComponent(new Image { Color = Color.White });
            if (member is Member.TextAlpha or Member.TextColor) element.AddComponent(new Text { Value = "Play", Color = Color.White });
        });
    }

    /// <summary>
    /// The walk goes 2 units right, then 3 up. Its waits and moves add up to 0 + 1 + 0.5 + 2 = 3.5
    /// s, the cycle length expected in the cycle test.
    /// </summary>
    private static TransformWorldPositionAnimatorData[] WorldWalk(AnimatorStage stage) =>
    [
        new() { Position = Marker(stage, new Vector3(2f, 0f, 0f)), DelayUntilStart = 0f, Duration = 1f },
        new() { Position = Marker(stage, new Vector3(2f, 3f, 0f)), DelayUntilStart = 0.5f, Duration = 2f },
    ];

    /// <summary>
    /// Same timing as WorldWalk, so the cycle is 3.5 s here too. The markers come from
    /// stage.Element and thus share the canvas as parent with the animator, which makes their
    /// anchored positions comparable with its own.
    /// </summary>
    private static UIRectTransformAnchoredPositionAnimatorData[] PanelWalk(AnimatorStage stage)
    {
        var first = stage.Element("first marker");
        first.AnchoredPosition = new Vector2(50f, 0f);
        var second = stage.Element("second marker");
        second.AnchoredPosition = new Vector2(50f, 80f);
        return
        [
            new() { Position = first, DelayUntilStart = 0f, Duration = 1f },
            new() { Position = second, DelayUntilStart = 0.5f, Duration = 2f },
        ];
    }

    private static Transform Marker(AnimatorStage stage, Vector3 at)
    {
        var marker = stage.World.CreateObject("marker").Transform;
        marker.LocalPosition = at;
        return marker;
    }

    [Theory]
    [InlineData(Member.TransformPunchScale, 1.45)]
    [InlineData(Member.UIPunchScale, 1.45)]
    [InlineData(Member.DoubleScale, 1.65)]
    [InlineData(Member.FullRotation, 4.0)]
    [InlineData(Member.TransformWorldPosition, 3.5)]
    [InlineData(Member.AnchoredPosition, 3.5)]
    [InlineData(Member.TransformScale, 1.8)]
    [InlineData(Member.UIScale, 1.8)]
    [InlineData(Member.PlayButton, 1.8)]
    [InlineData(Member.ImageColor, 1.8)]
    [InlineData(Member.ImageSprite, 1.8)]
    [InlineData(Member.Rotation, 1.8)]
    [InlineData(Member.SizeDelta, 1.8)]
    [InlineData(Member.TextAlpha, 1.8)]
    [InlineData(Member.TextColor, 1.8)]
    public void Cycles_follow_one_another_at_the_cycle_time(Member member, double cycle)
    {
        using var stage = new AnimatorStage();
        var animator = Make(stage, member);
        stage.Host.Step();
        animator.StartAnimation();
        // The first start is noted by hand, because CycleStarts reports only sequences that
        // replace the one present when it is called.
        var starts = new List<double> { stage.Time };

        // The extra 0.1 s lets the third repeat fall inside the window: with 1.8 s cycles it is
        // 5.5 s long and catches the starts near 1.8, 3.6 and 5.4 s, but not 7.2 s.
        starts.AddRange(stage.CycleStarts(animator, (float)(3 * cycle + 0.1)));

        Assert.Equal(4, starts.Count);
        // The tolerance of 0.015 s leaves room for a start that lands one 0.01 s frame early or
        // late.
        for (int i = 1; i < starts.Count; i++) Assert.Equal(cycle, starts[i] - starts[i - 1], 0.015);
    }

    [Theory]
    [InlineData(Member.TransformPunchScale)]
    [InlineData(Member.DoubleScale)]
    [InlineData(Member.FullRotation)]
    [InlineData(Member.AnchoredPosition)]
    [InlineData(Member.TextAlpha)]
    public void A_paused_game_freezes_an_animator_unless_it_animates_on_pause(Member member)
    {
        foreach (bool onPause in new[] { false, true })
        {
            using var stage = new AnimatorStage();
            var animator = Make(stage, member, onPause);
            stage.Host.Step();
            animator.StartAnimation();
            var first = animator.AnimationSequence;
            stage.Run(0.3f);
            var before = Pose(animator);

            stage.World.Time.TimeScale = 0f;
            // The stage still steps 5 s of unscaled time at time scale 0. That is longer than the
            // longest cycle among these rows, 4 s, so an animator that ignores the pause must
            // begin at least one new cycle.
            var during = stage.CycleStarts(animator, 5f);
            var after = Pose(animator);

            if (onPause)
            {
                Assert.False(Same(before, after));
                Assert.NotEmpty(during);
            }
            else
            {
                Assert.True(Same(before, after));
                Assert.Empty(during);
                // The sequence must be the very same object: the pause holds the running cycle,
                // and restoring the time scale lets it move on.
                Assert.Same(first, animator.AnimationSequence);
                stage.World.Time.TimeScale = 1f;
                stage.Run(0.3f);
                Assert.False(Same(after, Pose(animator)));
            }
        }
    }

    /// <summary>Everything the members move: position, scale, size, colour, and the rotation last.</summary>
    private static (float[] Values, Quaternion Rotation) Pose(Component animator)
    {
        // Parts the object lacks get fixed values, zero for a plain Transform's rectangle and
        // Color.Clear without a graphic, so one comparison serves all the animators.
        var t = animator.Transform;
        var rect = t as RectTransform;
        var color = animator.GetComponent<Graphic>()?.Color ?? Color.Clear;
        var values = new[]
        {
            t.Position.X, t.Position.Y, t.LocalScale.X, t.LocalScale.Y, t.LocalScale.Z,
            rect?.AnchoredPosition.X ?? 0f, rect?.AnchoredPosition.Y ?? 0f, rect?.SizeDelta.X ?? 0f, rect?.SizeDelta.Y ?? 0f,
            color.R, color.G, color.B, color.A,
        };
        return (values, t.Rotation);
    }

    /// <summary>
    /// Compares each number within 0.001. The arrays are taken to be equally long, which holds for
    /// any two results of Pose.
    /// </summary>
    private static bool Same((float[] Values, Quaternion Rotation) a, (float[] Values, Quaternion Rotation) b)
    {
        for (int i = 0; i < a.Values.Length; i++)
            if (MathF.Abs(a.Values[i] - b.Values[i]) > 1e-3f) return false;
        // A quaternion and its negative describe the same rotation, hence the absolute value: a
        // dot product near 1 or near -1 both count as equal.
        return MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) > 0.99999f;
    }

    [Fact]
    public void A_second_start_during_a_run_is_ignored()
    {
        using var stage = new AnimatorStage();
        var animator = Make(stage, Member.UIScale);
        stage.Host.Step();

        animator.StartAnimation();
        var routine = animator.AnimationRoutine;
        var sequence = animator.AnimationSequence;
        stage.Run(0.2f);
        animator.StartAnimation();

        Assert.Same(routine, animator.AnimationRoutine);
        Assert.Same(sequence, animator.AnimationSequence);
        // After the 0.2 s already run, the 5.1 s window ends 5.3 s into the run, before the start
        // due at 5.4 s. Taking off 0.01 removes the frame stepped before StartAnimation, and
        // rounding absorbs a frame of drift. Had the second call restarted the cycle, the times
        // would be near 2.0 and 3.8.
        Assert.Equal(new[] { 1.8, 3.6 }, stage.CycleStarts(animator, 3 * 1.8f - 0.3f).Select(t => Math.Round(t - 0.01, 1)));
    }

    [Theory]
    [InlineData(Member.TransformPunchScale)]
    [InlineData(Member.DoubleScale)]
    [InlineData(Member.FullRotation)]
    [InlineData(Member.Rotation)]
    [InlineData(Member.SizeDelta)]
    [InlineData(Member.ImageColor)]
    [InlineData(Member.TextAlpha)]
    [InlineData(Member.TextColor)]
    [InlineData(Member.PlayButton)]
    public void Stopping_mid_cycle_snaps_back_to_the_source_value_and_a_new_run_may_start(Member member)
    {
        using var stage = new AnimatorStage();
        var animator = Make(stage, member);
        stage.Host.Step();
        var source = Pose(animator);
        animator.StartAnimation();
        stage.Run(0.3f);
        // The pose must have left the source here, or the comparison after the stop would prove
        // nothing.
        Assert.False(Same(source, Pose(animator)));

        animator.StopAnimation();
        stage.Host.Step();

        Assert.False(animator.Animating);
        Assert.True(Same(source, Pose(animator)));
        // A further second shows that no leftover tween goes on moving the object after the snap
        // back.
        stage.Run(1f);
        Assert.True(Same(source, Pose(animator)));
        animator.StartAnimation();
        Assert.True(animator.Animating);
    }

    [Fact]
    public void Stop_before_any_start_does_nothing()
    {
        using var stage = new AnimatorStage();
        var animator = Make(stage, Member.UIScale);
        stage.Host.Step();

        animator.StopAnimation();

        Assert.Null(animator.AnimationSequence);
        Assert.False(animator.Animating);
    }

    [Fact]
    public void One_cycle_without_repeat_swells_shrinks_rests_then_resets_and_ends()
    {
        using var stage = new AnimatorStage();
        var animator = (TransformScaleAnimator)Make(stage, Member.TransformScale);
        animator.Repeat = false;
        stage.Host.Step();
        animator.StartAnimation();

        // The readings fall 0.4, 0.8, 1.75 and 1.85 s into the run: the peak, back at the source
        // size, still resting, and ended. Together they place the end at the 1.8 s cycle time,
        // with about 1 s of rest after the beat. Z stays at 1 throughout the swell.
        stage.Run(0.4f);
        Assert.Equal(1.04f, animator.Transform.LocalScale.X, 3);
        Assert.Equal(1f, animator.Transform.LocalScale.Z, 3);
        stage.Run(0.4f);
        Assert.Equal(1f, animator.Transform.LocalScale.X, 3);
        stage.Run(0.95f);
        Assert.True(animator.Animating);
        stage.Run(0.1f);
        Assert.False(animator.Animating);
        // Compared exactly, not to three decimals as above, because the end of the run puts the
        // source scale back.
        Assert.Equal(Vector3.One, animator.Transform.LocalScale);
    }

    [Theory]
    [InlineData(UIRectTransformFullRotationAnimator.RotateDirectionType.Forwards, 270f)]
    [InlineData(UIRectTransformFullRotationAnimator.RotateDirectionType.Backwards, 90f)]
    public void A_full_turn_goes_round_once_every_four_seconds_in_its_direction(UIRectTransformFullRotationAnimator.RotateDirectionType direction, float atOneSecond)
    {
        using var stage = new AnimatorStage();
        var animator = stage.Add(new UIRectTransformFullRotationAnimator { RotateDirection = direction, AnimateOnStart = true });

        // A turn takes 4 s, so 90 degrees pass per second. Forwards lowers Z: 270 after 1 s, 90
        // after 3 s, and 270 again after 5 s, one second into the next turn. The tolerance of 1.5
        // degrees is wider than the 0.9 degrees turned in a frame.
        stage.Run(1f);
        Assert.Equal(atOneSecond, animator.Transform.EulerAngles.Z, 1.5f);
        stage.Run(2f);
        Assert.Equal(360f - atOneSecond, animator.Transform.EulerAngles.Z, 1.5f);
        stage.Run(2f);
        Assert.Equal(atOneSecond, animator.Transform.EulerAngles.Z, 1.5f);
    }

    [Fact]
    public void The_double_beat_reaches_both_sizes_and_ends_on_the_source()
    {
        using var stage = new AnimatorStage();
        var animator = stage.Add(new UIRectTransformDoubleScaleAnimator { AnimateOnStart = true, Ease = Ease.Linear });
        float peakFirst = 0f, peakSecond = 0f;
        // 80 frames of 0.01 s cover both beats, 0.4 s each. Splitting at frame 40 keeps the peaks
        // apart, so the smaller first beat is not hidden by the larger second one.
        for (int i = 0; i < 80; i++)
        {
            stage.Host.Step();
            float x = animator.Transform.LocalScale.X;
            if (i < 40) peakFirst = MathF.Max(peakFirst, x);
            else peakSecond = MathF.Max(peakSecond, x);
        }

        Assert.Equal(1.04f, peakFirst, 2);
        Assert.Equal(1.08f, peakSecond, 2);
        stage.Run(0.05f);
        Assert.Equal(1f, animator.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_sprite_flash_shows_the_other_picture_for_one_duration_and_ends_on_its_own()
    {
        using var stage = new AnimatorStage();
        var source = new Sprite("coin", 8, 8);
        var flash = new Sprite("coin flash", 8, 8);
        var animator = stage.Add(new UIImageSpriteAnimator { FlashSprite = flash, Repeat = false },
            element => element.AddComponent(new Image { Sprite = source }));
        var image = animator.GetComponent<Image>()!;
        stage.Host.Step();
        animator.StartAnimation();

        // The picture is read at 0.35, 0.45, 0.85 and 2.05 s. The flash therefore begins between
        // the first two readings and is over by the third; the last lies past the 1.8 s cycle,
        // where the run has ended without a call to StopAnimation.
        stage.Run(0.35f);
        Assert.Same(source, image.Sprite);
        stage.Run(0.1f);
        Assert.Same(flash, image.Sprite);
        stage.Run(0.4f);
        Assert.Same(source, image.Sprite);
        stage.Run(1.2f);
        Assert.False(animator.Animating);
        Assert.Same(source, image.Sprite);
    }

    [Fact]
    public void A_waypoint_changes_its_picture_when_its_wait_is_over_before_it_moves()
    {
        using var stage = new AnimatorStage();
        var finger = stage.Element("finger").GameObject.AddComponent(new Image { Color = Color.White });
        var pressed = new Sprite("finger pressed", 8, 8);
        var marker = stage.Element("marker");
        marker.AnchoredPosition = new Vector2(0f, 100f);
        var walk = new UIRectTransformAnchoredPositionAnimatorData
        {
            Position = marker, DelayUntilStart = 0.5f, Duration = 1f,
            ChangeImageOnStart = true, Image = finger, SpriteOnStart = pressed, ColorOnStart = Color.Black,
        };
        var animator = stage.Add(new UIRectTransformAnchoredPositionAnimator { Waypoints = [walk], AnimateOnStart = true });

        // The readings at 0.48 and 0.51 s lie on either side of the 0.5 s wait.
        stage.Run(0.48f);
        Assert.Null(finger.Sprite);
        stage.Run(0.03f);
        Assert.Same(pressed, finger.Sprite);
        Assert.Equal(Color.Black, finger.Color);
        // Only about 0.01 s of the one-second move towards 100 has passed, so the element must
        // still be close to its starting height while the picture has already changed.
        Assert.InRange(((RectTransform)animator.Transform).AnchoredPosition.Y, 0f, 5f);
    }

    [Fact]
    public void A_deactivated_animator_stays_busy_until_stopped()
    {
        using var stage = new AnimatorStage();
        var animator = Make(stage, Member.UIScale);
        stage.Host.Step();
        animator.StartAnimation();
        stage.Run(0.2f);

        animator.GameObject.SetActive(false);
        stage.Run(0.1f);
        animator.GameObject.SetActive(true);
        // This start is ignored. Deactivation ended the routine but left the animator marked as
        // busy, so the routine checked next is still the old, finished one.
        animator.StartAnimation();

        Assert.True(animator.AnimationRoutine!.IsDone);
        // StopAnimation clears the busy mark, and only then does StartAnimation create a new
        // routine. Code that hides and shows such an animator has to stop it before starting it
        // again.
        animator.StopAnimation();
        animator.StartAnimation();
        Assert.False(animator.AnimationRoutine!.IsDone);
    }

    [Fact]
    public void The_play_button_restarts_its_pulse_from_the_source_scale_when_its_screen_comes_back()
    {
        using var stage = new AnimatorStage();
        var button = stage.Add(new UIButtonSpecialPlayGameAnimation { AnimateOnEnable = true });
        stage.Run(0.3f);
        Assert.True(button.Transform.LocalScale.X > 1.01f);

        button.GameObject.SetActive(false);
        stage.Run(0.5f);
        button.GameObject.SetActive(true);
        // With AnimateOnEnable the button needs no stop call from outside, unlike the animator in
        // the previous test: becoming active again is enough to start a new run.
        stage.Host.Step();

        Assert.True(button.Animating);
        Assert.False(button.AnimationRoutine!.IsDone);
        // Before it was hidden the scale was above 1.01, so a value this close to 1 one frame
        // after the return shows that the pulse began from the source and did not carry on from
        // the frozen size.
        Assert.InRange(button.Transform.LocalScale.X, 1f, 1.005f);
        stage.Run(0.3f);
        Assert.True(button.Transform.LocalScale.X > 1.01f);
    }
}
