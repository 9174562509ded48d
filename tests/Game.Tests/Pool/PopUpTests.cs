/*
 * Builds a small stage by hand, with a world canvas, the controllers and two pools filled from
 * templates made here, and steps it at a fixed frame time. A test calls Stage first, shows a
 * pop-up through the game controller, finds it with InUse and moves time on with Run. The times
 * are chosen around the pop-up's life: a run that ends just past it proves the return to the pool,
 * and one that ends inside it shows the animation half done. The host is shared by all helpers of
 * a test and disposed after it.
 */
using System.Numerics;
using MelonGuard.GameWorld;
using MelonGuard.Platform;
using MelonGuard.Platform.Hosting;
using MelonGuard.Platform.Tweening;
using MelonGuard.Pool;
using Drift = MelonGuard.Pool.PoolWorldUIImageAndTextPositionAnimatorData;
using static MelonGuard.Pool.PoolController;

namespace MelonGuard.Game.Tests.Pool;

/// <summary>
/// Pop-ups as the game shows them: taken from their pools by the game controller, placed over a target on the
/// playfield's canvas, played, and given back by themselves. The pop-up here grows from half size, turns a little,
/// fades out and drifts up over 1 s, and lives 1 s.
/// </summary>
public sealed class PopUpTests : IDisposable
{
    private const float Frame = 0.01f;
    private static readonly Color TextColor = new(1f, 0.8f, 0.2f, 1f);

    /// <summary>
    /// A fixed frame of 0.01 s makes every run the same number of steps, so the positions and
    /// colours below can be compared with narrow tolerances.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameTime = Frame };
    private readonly Transform _target;

    public PopUpTests()
    {
        // The target stands away from the origin, so a pop-up that was left at zero could not pass
        // for one placed over it.
        _target = World.CreateObject("Coin").Transform;
        _target.Position = new Vector3(4f, -2f, 0f);
    }

    public void Dispose() => _host.Dispose();

    private Platform.World World => _host.World;

    /// <summary>The controllers, the world canvas and the two pop-up pools, two of each.</summary>
    private (GameController Game, PoolController Pools) Stage(Action<PoolWorldUIAnimatorDesign>? design = null)
    {
        var canvas = UIObject.Create(World, "World Canvas");
        canvas.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace });
        World.CreateObject("WorldController").AddComponent(new WorldController { WorldCanvasRectTransform = canvas.GetRectTransform() });
        var game = World.CreateObject("GameController").AddComponent(new GameController());
        // The design is changed before the templates are built, since the animator copies its
        // values out in the initialisers below; a change made later would not reach
        // AnimateOnPause.
        var values = new PoolWorldUIAnimatorDesign();
        design?.Invoke(values);
        var pools = new PoolController();
        pools.PoolDictionary.Add(PoolType.WorldUIImageAndText, new PoolData { ObjectTemplate = Template(new PoolWorldUIImageAndTextAnimator
        {
            AnimateOnPause = values.AnimateOnPause, TotalDuration = 1f, PositionEnabled = true, MultipleTargetPositionList = { values.Drift },
            ScaleEnabled = true, Scale = Vector3.One, ScaleDuration = new Vector2(0f, 0.5f),
            RotationEnabled = true, Rotation = new Vector3(0f, 0f, 30f), RotationDuration = new Vector2(0f, 0.5f),
            ColorEnabled = true, Color = new Color(1f, 1f, 1f, 0f), ColorDuration = new Vector2(0f, 1f),
        }), Amount = 2 });
        pools.PoolDictionary.Add(PoolType.WorldUIObject, new PoolData { ObjectTemplate = Template(new PoolWorldUIObjectAnimator
        {
            TotalDuration = 0.5f, ScaleEnabled = true, Scale = Vector3.One, ScaleDuration = new Vector2(0f, 0.5f),
        }), Amount = 2 });
        // Both pools are entered in the dictionary before the controller joins the world, and one
        // step is run before the stage is handed out, so a test begins with the components already
        // in play.
        World.CreateObject("PoolController").AddComponent(pools);
        _host.Step();
        return (game, pools);
    }

    /// <summary>
    /// Holds just the two settings that tests vary; the rest of the animation is fixed in Stage, so
    /// the expected numbers hold for every test that passes no design.
    /// </summary>
    private sealed class PoolWorldUIAnimatorDesign
    {
        public bool AnimateOnPause;
        public Drift Drift = new() { TargetPosition = new Vector3(0f, 2f, 0f), TargetPositionDuration = new Vector2(0f, 1f) };
    }

    /// <summary>
    /// Makes a template at half size with one image and one text under it. The (0.5, 0.5, 1) scale,
    /// the white image and TextColor are the values a pop-up must have again after it is returned.
    /// The animator is added last, when the children it animates are already there.
    /// </summary>
    private GameObject Template(Component animator)
    {
        var template = UIObject.CreateTemplate(World, "Pop-Up");
        template.GetRectTransform().SizeDelta = new Vector2(3f, 1f);
        template.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        UIObject.Create(World, "Icon", template.Transform).AddComponent(new Image { Color = Color.White, RaycastTarget = false });
        UIObject.Create(World, "Amount", template.Transform).AddComponent(new Text { Value = "", Color = TextColor, RaycastTarget = false });
        template.AddComponent(animator);
        return template;
    }

    /// <summary>
    /// Returns the first active pop-up in list order, so it names the right one only while a single
    /// pop-up of that type is showing. It throws when there is none, which stops a test at the
    /// cause instead of at a later null.
    /// </summary>
    private static GameObject InUse(PoolController pools, PoolType type)
    {
        foreach (var popup in pools.PoolDictionary[type].PooledObjectList)
            if (popup.ActiveInHierarchy) return popup;
        throw new InvalidOperationException("No pop-up is showing.");
    }

    /// <summary>
    /// Rounds instead of truncating, because a float division such as 0.55 / 0.01 may land just
    /// under the whole number and would then lose a frame.
    /// </summary>
    private void Run(float seconds) => _host.Steps((int)MathF.Round(seconds / Frame));

    [Fact]
    public void A_pop_up_shows_its_text_over_the_target_plays_and_goes_back_to_its_pool_by_itself()
    {
        var (game, pools) = Stage();

        game.DisplayWorldUIImageAndTextAndPool(_target, new Vector3(0f, 1f, 0f), "+1");
        var popup = InUse(pools, PoolType.WorldUIImageAndText);
        var animator = popup.GetComponent<PoolWorldUIImageAndTextAnimator>()!;

        Assert.Same(WorldController.Of(World)!.PoolWorldUIContainerRectTransform, popup.Transform.Parent);
        // The offset is added to the target's position: (4, -2) and (0, 1) give (4, -1), before
        // any drift.
        Assert.Equal(new Vector3(4f, -1f, 0f), popup.Transform.Position);
        Assert.Equal("+1", animator.Text!.Value);
        // Half way through the life, the scale and turn windows (0 to 0.5 s) have just closed
        // while the fade and the drift (0 to 1 s) are at their middle.
        Run(0.5f);
        Assert.Equal(new Vector3(1f, 1f, 1f), popup.Transform.LocalScale);
        Assert.Equal(30f, popup.Transform.EulerAngles.Z, 1f);
        Assert.Equal(0.5f, animator.Text.Color.A, 0.05f);
        // Half of the drift of 2 is 1, so the pop-up has risen from -1 to about 0.
        Assert.Equal(-1f + 1f, popup.Transform.Position.Y, 0.05f);

        // Brings the total to 1.05 s, a few frames past the life of 1 s, which leaves room for the
        // frame in which the pop-up is given back.
        Run(0.55f);
        Assert.False(popup.ActiveSelf);
        Assert.Same(pools.PoolDictionary[PoolType.WorldUIImageAndText].ContainerTransform, popup.Transform.Parent);
        // Going back to the pool also undoes the animation: the scale is the template's half size
        // again and the text has its full alpha, ready for the next use.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), popup.Transform.LocalScale);
        Assert.Equal(TextColor, animator.Text.Color);
    }

    [Fact]
    public void A_second_start_during_a_run_changes_nothing_not_even_the_text()
    {
        var (game, pools) = Stage();
        game.DisplayWorldUIImageAndTextAndPool(_target, Vector3.Zero, "+1");
        var animator = InUse(pools, PoolType.WorldUIImageAndText).GetComponent<PoolWorldUIImageAndTextAnimator>()!;
        // The routine object is kept so that the check below can tell a run that carried on from
        // one that was stopped and started anew with the same look.
        var routine = animator.AnimationRoutine;
        Run(0.3f);

        animator.StartAnimation("+5");

        Assert.Equal("+1", animator.Text!.Value);
        Assert.Same(routine, animator.AnimationRoutine);
        // 0.3 and 0.75 make 1.05 s from the first start. Had the second start begun a new life,
        // the pop-up would still be showing now.
        Run(0.75f);
        Assert.False(animator.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pop_up_returned_early_comes_back_with_the_colour_scale_and_turn_it_was_made_with()
    {
        var (game, pools) = Stage();
        game.DisplayWorldUIImageAndTextAndPool(_target, Vector3.Zero, "+1");
        var popup = InUse(pools, PoolType.WorldUIImageAndText);
        var animator = popup.GetComponent<PoolWorldUIImageAndTextAnimator>()!;
        Run(0.3f);
        // Makes sure that the fade is really under way; without this the colour check after the
        // return would prove nothing.
        Assert.InRange(animator.Text!.Color.A, 0.5f, 0.9f);

        pools.ReturnAllPooledObjects();
        Assert.False(popup.ActiveSelf);
        var left = popup.Transform.Position;
        // 1.2 s is longer than the 0.7 s that were left of the life, so a routine or tween that
        // survived the return would have shown itself by now.
        Run(1.2f);
        // Nothing of the early-ended run goes on moving it in the pool.
        Assert.Equal(left, popup.Transform.Position);

        // Both pop-ups of the pool are handed out, so the one returned is shown again.
        game.DisplayWorldUIImageAndTextAndPool(_target, Vector3.Zero, "+2");
        game.DisplayWorldUIImageAndTextAndPool(_target, Vector3.Zero, "+3");
        Assert.True(popup.ActiveSelf);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), popup.Transform.LocalScale);
        Assert.Equal(0f, popup.Transform.EulerAngles.Z, 0.01f);
        Assert.Equal(TextColor, animator.Text.Color);
        Assert.Equal(Color.White, animator.Image!.Color);
        // With a zero offset the pop-up must stand exactly on the target, so neither the drift of
        // the first showing nor its resting place in the pool is carried along.
        Assert.Equal(_target.Position, popup.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_paused_game_freezes_a_pop_up_unless_it_animates_on_pause(bool onPause)
    {
        var (game, pools) = Stage(d => d.AnimateOnPause = onPause);
        game.DisplayWorldUIImageAndTextAndPool(_target, Vector3.Zero, "+1");
        var popup = InUse(pools, PoolType.WorldUIImageAndText);
        Run(0.3f);
        // The scale is taken at 0.3 s, in the middle of its window of 0.5 s, so any progress
        // during the pause would change it.
        var scale = popup.Transform.LocalScale;

        game.PauseGame();
        // The pause lasts longer than the whole life, so a pop-up that ignores it must be gone and
        // one that obeys it must not have moved.
        Run(2f);

        if (onPause)
        {
            Assert.False(popup.ActiveSelf);
            return;
        }
        Assert.True(popup.ActiveSelf);
        Assert.Equal(scale, popup.Transform.LocalScale);
        game.ResumeGame();
        // Only 0.3 s of the life were used before the pause, so 0.75 s more reach 1.05 s; the 2 s
        // of the pause do not count.
        Run(0.75f);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void Either_value_drifts_exactly_one_of_the_two_offsets_never_between()
    {
        // The X buffer is added to a target offset of 0, so the two permitted end positions are
        // 0.5 to the left and 0.5 to the right of the target.
        var (game, pools) = Stage(d => d.Drift = new Drift
        {
            TargetPosition = new Vector3(0f, 1f, 0f), TargetPositionDuration = new Vector2(0f, 0.5f),
            RandomBufferType = Drift.BufferType.EitherValue, RandomXBufferPosition = new Vector2(-0.5f, 0.5f),
        });
        var seen = new HashSet<float>();
        for (int i = 0; i < 12; i++)
        {
            game.DisplayWorldUIImageAndTextAndPool(_target, Vector3.Zero, "+1");
            var popup = InUse(pools, PoolType.WorldUIImageAndText);
            // At 0.6 s the drift, which ends at 0.5 s, is complete, while the pop-up still shows
            // until 1 s. This is the stretch in which its final offset can be read.
            Run(0.6f);
            // Rounding to three places removes float noise from the subtraction, which would
            // otherwise put near-equal offsets into the set as separate values.
            seen.Add(MathF.Round(popup.Transform.Position.X - _target.Position.X, 3));
            // 0.6 and 0.45 make 1.05 s, so the pop-up is back in its pool before the next round
            // and InUse cannot pick up an old one.
            Run(0.45f);
        }
        // Set equality asks for both ends to have turned up in the twelve rounds and rejects
        // anything else, such as a 0.2 from between them.
        Assert.Equal(new HashSet<float> { -0.5f, 0.5f }, seen);
    }

    [Fact]
    public void An_object_pop_up_goes_back_to_the_pool_it_was_shown_from()
    {
        var (game, pools) = Stage();
        // The parent differs from the target here, to show that the target gives the place and the
        // parent only the holder in the hierarchy.
        var parent = World.CreateObject("Field").Transform;
        game.DisplayWorldUIObjectAndPool(PoolType.WorldUIObject, parent, _target, Vector3.Zero, "Crack!");
        var popup = InUse(pools, PoolType.WorldUIObject);
        var animator = popup.GetComponent<PoolWorldUIObjectAnimator>()!;

        Assert.Same(parent, popup.Transform.Parent);
        // The animator is told its pool when it is shown, as the same method serves several pool
        // types; the return below depends on this value.
        Assert.Equal(PoolType.WorldUIObject, animator.ReturnPoolType);
        Assert.Equal("Crack!", popup.GetComponentInChildren<Text>()!.Value);
        // This pop-up lives 0.5 s, half as long as the one with image and text.
        Run(0.55f);
        Assert.Same(pools.PoolDictionary[PoolType.WorldUIObject].ContainerTransform, popup.Transform.Parent);
    }

    [Fact]
    public void Stopping_a_pop_up_that_never_started_leaves_it_to_its_caller()
    {
        var (_, pools) = Stage();
        // Taken straight from the pool and switched on by hand, so no animation has been started
        // and whoever took it still owns it.
        var popup = pools.GetPooledObject(PoolType.WorldUIObject)!;
        var holder = World.CreateObject("Holder").Transform;
        popup.SetActive(true);
        popup.Transform.SetParent(holder);

        // With no run to stop, the call must neither hide the pop-up nor move it back under its
        // pool's container.
        popup.GetComponent<PoolWorldUIObjectAnimator>()!.StopAnimationAndPool();

        Assert.True(popup.ActiveSelf);
        Assert.Same(holder, popup.Transform.Parent);
    }

    /// <summary>
    /// Start and end are each capped at the total. A window of 0.5 to 2 in a life of 1 becomes 0.5
    /// to 1, and one of 1.5 to 2 shrinks to the empty window 1 to 1, while windows already inside
    /// the life come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.1f, 1f, 0.1f, 0.1f)]
    [InlineData(0.3f, 0.8f, 1f, 0.3f, 0.8f)]
    [InlineData(0.5f, 2f, 1f, 0.5f, 1f)]
    [InlineData(1.5f, 2f, 1f, 1f, 1f)]
    public void Validation_keeps_every_window_within_the_life(float start, float end, float total, float keptStart, float keptEnd) =>
        Assert.Equal(new Vector2(keptStart, keptEnd), PoolWorldUIAnimator.Window(new Vector2(start, end), total));
}
