/*
 * Builds a headless world holding every UI and transform animator, plus the canvas, controllers
 * and pools that the two pop-ups need, and measures one frame of it. Setup builds the same scene
 * whether or not PopUps is set, so the two cases differ only in the requests Frame makes before it
 * steps the host. Setup also calls Frame itself to warm up, so the frame counter is already well
 * advanced when measuring starts. Each animator sits on its own object and is told to start by
 * itself, so nothing here drives it after it is added.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MelonGuard.Animation;
using MelonGuard.GameWorld;
using MelonGuard.Platform;
using MelonGuard.Platform.Hosting;
using MelonGuard.Platform.Rendering;
using MelonGuard.Platform.Tweening;
using MelonGuard.Pool;
using MelonGuard.Scenes;
using MelonGuard.Scenes.Playfield;
using MelonGuard.UI.Animators;
using static MelonGuard.Pool.PoolController;

namespace MelonGuard.Bench.Animation;

/// <summary>
/// The animators and pop-ups on their own, so their share of a frame can be read apart from the rest of the
/// game: every member of the animator family on a screen of its own, ten of each, cycling at their designer
/// defaults, and with <c>PopUps</c> the playfield's two pop-ups (the real templates) shown over a target again
/// and again, a "+1" every 6 frames and a word every 9, so a dozen are always in flight. Cycles and runs hand
/// their tween and routine handles back to the engine, so the animators allocate nothing however often they cycle.
/// </summary>
[MemoryDiagnoser]
public class AnimatorFrameBenchmark
{
    /// <summary>
    /// AddFamily adds 15 animators, so ten copies put 150 in the world.
    /// </summary>
    private const int Copies = 10;
    /// <summary>
    /// 3600 frames; with PopUps on, the warm-up alone asks for 600 "+1" pop-ups and 400 words.
    /// </summary>
    private const int WarmUpFrames = 60 * 60;

    private HeadlessHost _host = null!;
    private GameController _game = null!;
    private Transform _target = null!;
    private Transform _container = null!;
    private int _frame;

    [Params(false, true)]
    public bool PopUps;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 3);
        var world = _host.World;
        var canvas = UIObject.Create(world, "Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < Copies; i++) AddFamily(world, canvas.Transform);

        var worldCanvas = WorldCanvasLayout.Build(world);
        var worldController = world.CreateObject("WorldController").AddComponent(new WorldController { WorldCanvasRectTransform = worldCanvas });
        // Read only once the controller has its canvas and is in the world; the word pop-ups are
        // parented here, so it must not be null.
        _container = worldController.PoolWorldUIContainerRectTransform!;
        _game = world.CreateObject("GameController").AddComponent(new GameController());
        var context = new SceneContext(world, art: null);
        var pools = new PoolController();
        // Both pools are registered before the controller joins the world, so their entries are in
        // place before any of its own start-up can run.
        pools.PoolDictionary.Add(PoolType.WorldUIImageAndText, new PoolData { ObjectTemplate = PopUpTemplates.CoinAmount(context), Amount = 8, CanGrow = true });
        pools.PoolDictionary.Add(PoolType.WorldUIObject, new PoolData { ObjectTemplate = PopUpTemplates.Word(context), Amount = 12, CanGrow = true });
        world.CreateObject("PoolController").AddComponent(pools);
        _target = world.CreateObject("Coin").Transform;
        _target.Position = new Vector3(3f, 1f, 0f);

        // Runs the measured method itself, so the pools see the same mix of requests here as they
        // do later.
        for (int i = 0; i < WarmUpFrames; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Counted up before the tests, so the first "+1" comes on frame 6 and the first word on
        // frame 9; both fall together on every 18th frame.
        _frame++;
        if (PopUps && _frame % 6 == 0) _game.DisplayWorldUIImageAndTextAndPool(_target, Vector3.Zero, "+1");
        if (PopUps && _frame % 9 == 0) _game.DisplayWorldUIObjectAndPool(PoolType.WorldUIObject, _container, _target, Vector3.Zero, "Crack!");
        _host.Step();
    }

    private static void AddFamily(Platform.World world, Transform canvas)
    {
        Element(world, canvas, new UIImageColorAnimator { AnimateOnStart = true }, withImage: true);
        Element(world, canvas, new UIImageSpriteAnimator { AnimateOnStart = true, FlashSprite = new Sprite("flash", 8, 8) }, withImage: true);
        Element(world, canvas, new UITextColorAnimator { AnimateOnStart = true }, withText: true);
        Element(world, canvas, new UITextAlphaAnimator { AnimateOnStart = true }, withText: true);
        Element(world, canvas, new UIRectTransformScaleAnimator { AnimateOnStart = true });
        Element(world, canvas, new UIButtonSpecialPlayGameAnimation { AnimateOnEnable = true });
        Element(world, canvas, new UIRectTransformPunchScaleAnimator { AnimateOnStart = true });
        Element(world, canvas, new UIRectTransformDoubleScaleAnimator { AnimateOnStart = true });
        Element(world, canvas, new UIRectTransformRotationAnimator { AnimateOnStart = true });
        Element(world, canvas, new UIRectTransformFullRotationAnimator { AnimateOnStart = true });
        // The target size must differ from the 100 by 40 that Element sets, or there would be no
        // change to animate.
        Element(world, canvas, new UIRectTransformSizeDeltaAnimator { AnimateOnStart = true, AnimationSizeDelta = new Vector2(120f, 50f) });
        // Each copy gets its own waypoint object, 20 units up; the second waypoint is the canvas's
        // own rect, which brings the element back.
        var up = UIObject.Create(world, "Up", canvas).GetRectTransform();
        up.AnchoredPosition = new Vector2(0f, 20f);
        Element(world, canvas, new UIRectTransformAnchoredPositionAnimator
        {
            AnimateOnStart = true,
            Waypoints = [new() { Position = up, Duration = 0.8f, EaseType = Ease.InOutSine }, new() { Position = canvas as RectTransform, Duration = 0.8f }],
        });
        Node(world, new TransformScaleAnimator { AnimateOnStart = true });
        Node(world, new TransformPunchScaleAnimator { AnimateOnStart = true });
        var marker = world.CreateObject("Marker").Transform;
        marker.LocalPosition = new Vector3(2f, 0f, 0f);
        Node(world, new TransformWorldPositionAnimator { AnimateOnStart = true, Waypoints = [new() { Position = marker }, new() { Position = world.CreateObject("Origin").Transform }] });
    }

    /// <summary>
    /// The image or text goes on before the animator, so the graphic it works on is already there
    /// when it is added.
    /// </summary>
    private static void Element(Platform.World world, Transform canvas, Component animator, bool withImage = false, bool withText = false)
    {
        var element = UIObject.Create(world, animator.GetType().Name, canvas);
        element.GetRectTransform().SizeDelta = new Vector2(100f, 40f);
        if (withImage) element.AddComponent(new Image { Color = Color.White });
        if (withText) element.AddComponent(new Text { Value = "Play", Color = Color.White });
        element.AddComponent(animator);
    }

    /// <summary>
    /// For animators that work on a plain transform: no canvas parent, no rect and no graphic.
    /// </summary>
    private static void Node(Platform.World world, Component animator) => world.CreateObject(animator.GetType().Name).AddComponent(animator);
}
