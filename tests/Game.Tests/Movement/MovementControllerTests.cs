/*
 * Checks how MovementController steers a bug: its walk towards the watermelon, its turning, webs,
 * taps, the pause and the end of the game. The constructor builds a PlayingField, and Setup fills
 * its world with the sounds and dust pools that the bugs draw on. A test then places bugs with
 * Bug, moves time on with Step, and reads their velocity, speed and rotation. Taps travel the real
 * way, from a finger through the InputController to the listener on the bug, whereas web contacts
 * are made by calling the trigger methods directly.
 */
using System.Numerics;
using MelonGuard.Audio;
using MelonGuard.Data;
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.GameWorld;
using MelonGuard.Input;
using MelonGuard.Platform;
using MelonGuard.Platform.Audio;
using MelonGuard.Platform.Input;
using MelonGuard.Platform.Physics;
using MelonGuard.Platform.Rendering;
using MelonGuard.Pool;
using MelonGuard.Startup;
using MelonGuard.UI;
using static MelonGuard.Game.Tests.Fixtures.PlayingField;
using BugType = MelonGuard.GameWorld.WorldController.BugType;

namespace MelonGuard.Game.Tests.Movement;

public sealed class MovementControllerTests : IDisposable
{
    /// <summary>
    /// Must match the layer in the controller's tap mask, or a tap would find no bug.
    /// </summary>
    private const int BugLayer = 9;

    private readonly RecordingAudioDevice _speaker = new();
    private readonly PlayingField _field;

    public MovementControllerTests()
    {
        // Just the local touch start is raised, so a tap reaches a bug through its
        // InputEventListener and nothing else. The radius of 1 lets a single tap catch several
        // bugs standing together.
        _field = new PlayingField(new InputController
        {
            ConfigurationFlags = InputController.TouchConfigurationFlags.InvokeEvents,
            EventTypesToInvoke = InputController.EventTypesToInvokeFlags.Local,
            IndividualEventsToCall = InputController.GlobalEventsToCall.TouchStart,
            TapCheckLayerMask = 1 << BugLayer,
            TapCheckRadius = 1f,
            TrackTouchedObjects = true,
        }, Setup);
    }

    private void Setup(PlayingField field)
    {
        var world = field.World;
        world.Audio.Device = _speaker;
        var sounds = new AudioAsset();
        // Each effect gets a silent clip named after its type, so the recorded list of played
        // sounds can be compared with plain type names.
        foreach (var type in Enum.GetValues<AudioController.SoundEffectType>())
            sounds.SoundEffectDictionary[type] = new SoundEffectData { AudioClip = AudioClip.Silence(type.ToString(), 1f) };
        world.CreateObject("Assets").AddComponent(new AssetController { AudioAsset = sounds });
        var speakerObject = world.CreateObject("Audio");
        speakerObject.AddComponent<AudioListener>();
        speakerObject.AddComponent(new AudioController { WaitTimeSinceSceneLoad = 0f });

        var pools = new PoolController();
        // Both kinds of dust get a pool, so a test can tell which one a bug raised. The effects
        // loop, so one that was started is still playing when the test looks for it.
        foreach (var dust in new[] { PoolController.PoolParticleType.WalkEffect, PoolController.PoolParticleType.SpiderWalkEffect })
        {
            var template = GameObject.CreateTemplate(world, dust.ToString());
            template.AddComponent(new ParticleSystem { Loop = true, Duration = 1f });
            pools.PoolParticleDictionary.Add(dust, new PoolParticleData { ObjectTemplate = template, Amount = 2 });
        }
        world.CreateObject("Pools").AddComponent(pools);
    }

    public void Dispose() => _field.Dispose();

    /// <summary>
    /// Builds a bug with what the controller works on: a body, a collider, feet for the dust and a
    /// listener that passes a tap on to TouchStart. Gravity is off, so that it adds nothing to the
    /// velocity the tests measure. Tag and kind are given separately because they do not always
    /// share a name: the WebSpider tag goes with MediumSpider.
    /// </summary>
    private MovementController Bug(string tag, BugType kind, Vector3 at)
    {
        var go = _field.World.CreateObject(tag);
        go.Tag = tag;
        go.Layer = BugLayer;
        go.Transform.Position = at;
        var feet = _field.World.CreateObject("Feet", go.Transform);
        feet.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        go.AddComponent(new Rigidbody2D { GravityScale = 0f });
        go.AddComponent(new CircleCollider2D { Radius = 0.3f });
        var movement = go.AddComponent(new MovementController { BugKind = kind, WalkEffectTransform = feet.Transform });
        go.AddComponent<InputEventListener>().OnTouchStartEvent.Bind(movement, static m => m.TouchStart());
        return movement;
    }

    private static Vector2 Velocity(MovementController bug) => bug.GetComponent<Rigidbody2D>()!.Velocity;

    /// <summary>
    /// The web sits at the world's origin with radius 1 while the bugs under test start 4 units
    /// away, so the two do not touch. Contacts come from the tests' own calls to the trigger
    /// methods.
    /// </summary>
    private Collider2D Web()
    {
        var web = _field.World.CreateObject("Web");
        web.Tag = "SmallWeb";
        return web.AddComponent(new CircleCollider2D { Radius = 1f, IsTrigger = true });
    }

    /// <summary>
    /// Runs one frame of the given length. BeginFrame comes after the tick, so a touch added before
    /// the call is still there while the world runs.
    /// </summary>
    private void Step(float frame)
    {
        _field.World.Tick(frame);
        _field.World.Input.BeginFrame();
    }

    [Theory]
    [InlineData("SmallSpider", BugType.SmallSpider, 350f)]
    [InlineData("SmallBug", BugType.SmallBug, 320f)]
    [InlineData("HardBug", BugType.HardBug, 130f)]
    [InlineData("StinkBug", BugType.StinkBug, 180f)]
    [InlineData("BigSpider", BugType.BigSpider, 130f)]
    [InlineData("WebSpider", BugType.MediumSpider, 200f)]
    public void A_bug_walks_straight_at_the_watermelon_at_its_speed_whatever_the_frame_rate(string tag, BugType kind, float speed)
    {
        // From (3, 4) the watermelon is 5 units away, so the way is (-3/5, -4/5). The bug walks
        // along that same line, so the direction holds for all three frames.
        var bug = Bug(tag, kind, new Vector3(3f, 4f, 0f));

        // The speed is a distance per 1/60 s: a slower or quicker frame gives the same velocity.
        foreach (float frame in new[] { 1f / 60f, 1f / 30f, 1f / 144f })
        {
            Step(frame);

            Assert.Equal(speed, bug.Speed);
            var v = Velocity(bug);
            // Speed 350, for example, is a velocity of 350 / 60, about 5.83 units a second.
            Assert.Equal(speed / 60f, v.Length(), 3);
            Assert.Equal(-0.6f, v.X / v.Length(), 2);
            Assert.Equal(-0.8f, v.Y / v.Length(), 2);
        }
    }

    [Fact]
    public void A_bug_turns_its_head_to_the_watermelon()
    {
        var bug = Bug("SmallBug", BugType.SmallBug, new Vector3(-4f, 0f, 0f));

        Step(1f / 60f);

        // A bug's head is its up axis. From (-4, 0) the way leads along positive x, so up becomes
        // (1, 0).
        var up = bug.Transform.Up;
        Assert.Equal(1f, up.X, 3);
        Assert.Equal(0f, up.Y, 3);
    }

    /// <summary>
    /// A full turn takes 1/300 s, whatever the angle. A frame of 1/1000 s covers 0.3 of that, so 27
    /// of the 90 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 90f)]
    [InlineData(1f / 300f, 90f)]
    [InlineData(1f / 1000f, 27f)] // 0.3 of the way
    public void A_frame_turns_a_bug_all_the_way_unless_it_is_shorter_than_the_turn(float frame, float degrees)
    {
        var bug = Bug("SmallBug", BugType.SmallBug, new Vector3(-4f, 0f, 0f));

        Step(frame);

        var up = bug.Transform.Up;
        // The bug starts with its head up and turns clockwise, so after d degrees its up axis is
        // (sin d, cos d): 27 degrees gives about (0.454, 0.891).
        Assert.Equal(MathF.Sin(degrees * MathUtil.Deg2Rad), up.X, 3);
        Assert.Equal(MathF.Cos(degrees * MathUtil.Deg2Rad), up.Y, 3);
        // A whole turn leaves the bug facing its way exactly, not within a rounding of it.
        if (degrees == 90f) Assert.Equal(MovementController.FaceAlong(Vector2.UnitX), bug.Transform.Rotation);
    }

    [Fact]
    public void A_walking_bug_faces_its_way_to_the_bit_frame_after_frame_however_it_is_moved()
    {
        // Stretches of walking straight in (the angle mostly the same while the way shortens), frames without a
        // physics step, and jumps to other sides, onto the axes (a zero of either sign in the way) and back.
        var bug = Bug("SmallBug", BugType.SmallBug, new Vector3(-4f, 1f, 0f));
        // Frame 101 puts the bug a single float step in y away from its place at frame 100. A
        // rotation reused because the way looks nearly the same would be caught there.
        var jumps = new Dictionary<int, Vector3>
        {
            [40] = new(3f, -2f, 0f), [55] = new(0f, 3f, 0f), [70] = new(-0f, -3f, 0f), [85] = new(2.5f, 0f, 0f),
            [100] = new(-4f, 1f, 0f), [101] = new(-4f, 1.0000001f, 0f), [130] = new(1e-3f, 4f, 0f),
        };
        for (int frame = 0; frame < 160; frame++)
        {
            if (jumps.TryGetValue(frame, out var at)) bug.Transform.Position = at;
            // The short frames still outlast the 1/300 s of a turn, so the bug has to face its way
            // exactly after them as well.
            Step(frame % 7 == 3 ? 1f / 120f : 1f / 60f);
            var way = _field.Watermelon.Position - bug.Transform.Position;
            Assert.Equal(MovementController.FaceAlong(new Vector2(way.X, way.Y)), bug.Transform.Rotation);
        }
    }

    [Fact]
    public void A_stink_bug_caught_in_a_web_all_but_stops_for_a_second_then_struggles_through()
    {
        var bug = Bug("StinkBug", BugType.StinkBug, new Vector3(4f, 0f, 0f));
        var web = Web();
        Step(0.02f);

        bug.OnTriggerEnter2D(web);
        Step(0.02f);
        // Entering the web alone halves the stink bug's speed, from 180 to 90; the near stop comes
        // with the first contact reported after that.
        Assert.Equal(90f / 60f, Velocity(bug).Length(), 3);

        var speeds = new List<float>();
        for (int i = 0; i < 55; i++)
        {
            bug.OnTriggerStay2D(web);
            Step(0.02f);
            speeds.Add(Velocity(bug).Length() * 60f);
        }
        // Fifty frames of 0.02 s make up the second. The next four are left unchecked, so the
        // summed frame times may cross it slightly late, and the last must be back at 90.
        Assert.All(speeds.Take(50), s => Assert.Equal(15f, s, 2));
        Assert.Equal(90f, speeds[^1], 2);

        bug.OnTriggerExit2D(web);
        Step(0.02f);
        // The web leaves its mark: the bug walks on at 140, not at the 180 it started with.
        Assert.Equal(140f, bug.Speed);
        Assert.False(bug.InSpiderWeb);
    }

    [Fact]
    public void A_spider_walks_a_web_at_its_own_speed_raising_web_dust()
    {
        var spider = Bug("BigSpider", BugType.BigSpider, new Vector3(4f, 0f, 0f));
        var web = Web();
        // Entered before the first step, so the spider has no frame on open ground in which to
        // raise ordinary dust that would spoil the last check.
        spider.OnTriggerEnter2D(web);

        for (int i = 0; i < 15; i++)
        {
            spider.OnTriggerStay2D(web);
            Step(0.02f);
        }

        Assert.Equal(130f, spider.Speed);
        var pools = PoolController.Of(_field.World)!.PoolParticleDictionary;
        Assert.Contains(pools[PoolController.PoolParticleType.SpiderWalkEffect].ParticleSystemList, s => s.IsPlaying);
        Assert.DoesNotContain(pools[PoolController.PoolParticleType.WalkEffect].ParticleSystemList, s => s.IsPlaying);
    }

    [Fact]
    public void Only_webs_slow_a_bug()
    {
        var bug = Bug("SmallBug", BugType.SmallBug, new Vector3(4f, 0f, 0f));
        // The same shape and trigger as Web but without its tag, so the tag is what makes a web.
        var stone = _field.World.CreateObject("Stone").AddComponent(new CircleCollider2D { Radius = 1f, IsTrigger = true });

        bug.OnTriggerEnter2D(stone);
        bug.OnTriggerStay2D(stone);

        Assert.Equal(320f, bug.Speed);
        Assert.False(bug.InSpiderWeb);
    }

    [Fact]
    public void A_bug_that_crossed_a_web_walks_at_full_speed_again_when_next_taken_from_its_pool()
    {
        var bug = Bug("SmallBug", BugType.SmallBug, new Vector3(4f, 0f, 0f));
        var web = Web();
        bug.OnTriggerEnter2D(web);
        bug.OnTriggerExit2D(web);
        // Leaving the web gives back 300 of the 320. The rest returns when the object is switched
        // on again, as the lines below show.
        Assert.Equal(300f, bug.Speed);

        // Switching the object off and on stands in for a return to the pool and the next use of
        // the bug.
        bug.GameObject.SetActive(false);
        bug.GameObject.SetActive(true);

        Assert.Equal(320f, bug.Speed);
        Assert.False(bug.TouchStarted);
    }

    [Fact]
    public void Four_small_bugs_under_one_tap_sound_like_four()
    {
        // The bugs stand at x 2.0 to 2.3, all within the tap's radius of 1 around (2.1, 2).
        for (int i = 0; i < 4; i++) Bug("SmallBug", BugType.SmallBug, new Vector3(2f + i * 0.1f, 2f, 0f));
        // Forgets whatever was played during the preparations, because the whole list is compared
        // below.
        _speaker.Played.Clear();

        _field.Step(Finger(TouchPhase.Began, _field.ScreenOf(new Vector3(2.1f, 2f, 0f))));

        // Four bugs give six sounds, one RegularBug and five Bug. Count and order are both
        // checked, so a change in how the bugs share a tap shows here.
        Assert.Equal(new[] { "RegularBug", "Bug", "Bug", "Bug", "Bug", "Bug" }, _speaker.Played);
    }

    [Theory]
    [InlineData("BigSpider", BugType.BigSpider, "RegularSpider")]
    [InlineData("WebSpider", BugType.MediumSpider, "RegularSpider")]
    [InlineData("HardBug", BugType.HardBug, "RegularBug")]
    [InlineData("StinkBug", BugType.StinkBug, "RegularBug")]
    [InlineData("SmallSpider", BugType.SmallSpider, "RegularSpider")]
    public void A_tapped_bug_alone_plays_its_squash(string tag, BugType kind, string sound)
    {
        Bug(tag, kind, new Vector3(-2f, 1f, 0f));
        _speaker.Played.Clear();

        _field.Step(Finger(TouchPhase.Began, _field.ScreenOf(new Vector3(-2f, 1f, 0f))));

        Assert.Equal(new[] { sound }, _speaker.Played);
    }

    [Fact]
    public void A_tapped_bug_is_knocked_back_along_the_touch_seen_from_the_centre()
    {
        var bug = Bug("SmallBug", BugType.SmallBug, new Vector3(3f, 0f, 0f));
        var touch = new Vector3(3f, 0f, 0f);

        _field.Step(Finger(TouchPhase.Began, _field.ScreenOf(touch)));

        Assert.True(bug.TouchStarted);
        // The direction is taken with a depth of -1 before it is normalised, so the push within
        // the plane falls a little short of 30: (3, 0, -1) gives an x of about 0.949, and 28.46
        // after scaling.
        var expected = Vector3.Normalize(touch + new Vector3(0f, 0f, -1f));
        var v = Velocity(bug);
        Assert.Equal(expected.X * 30f, v.X, 2);
        Assert.Equal(expected.Y * 30f, v.Y, 2);
    }

    [Fact]
    public void A_pushed_heavy_bug_stops_for_one_frame_every_fifth_of_a_second()
    {
        var bug = Bug("HardBug", BugType.HardBug, new Vector3(0f, 3f, 0f));
        // Sixteenths of a second add up exactly, so the fifth of a second is reached on every fourth frame.
        _field.World.Input.AddTouch(Finger(TouchPhase.Began, _field.ScreenOf(new Vector3(0f, 3f, 0f))));

        var moving = new List<bool>();
        for (int i = 0; i < 12; i++)
        {
            Step(0.0625f);
            moving.Add(Velocity(bug) != Vector2.Zero);
        }

        Assert.True(bug.TouchStarted);
        // The time adds up to 0.25 on the fourth frame, the first sum past 0.2. The count then
        // starts again from zero: had the spare 0.05 been carried over, the next stop would come
        // after three frames, not four.
        Assert.Equal(new[] { true, true, true, false, true, true, true, false, true, true, true, false }, moving);
    }

    [Fact]
    public void A_hard_bug_shrugs_off_its_first_tap_and_walks_on_slower()
    {
        var bug = Bug("HardBug", BugType.HardBug, new Vector3(2f, 0f, 0f));
        _field.Step(Finger(TouchPhase.Began, _field.ScreenOf(new Vector3(1f, 0f, 0f))));

        // The reset replaces the knock-back with a push of 3 units a second away from the
        // watermelon and clears TouchStarted. The next step can then walk again, at 100 where an
        // untouched hard bug has 130.
        bug.HardBugReset();
        Assert.Equal(new Vector2(3f, 0f), Velocity(bug));
        Assert.False(bug.TouchStarted);

        Step(0.02f);
        Assert.Equal(100f, bug.Speed);
        Assert.Equal(100f / 60f, Velocity(bug).Length(), 3);
    }

    [Fact]
    public void While_paused_every_bug_stands_still_and_a_knock_back_goes_on_afterwards()
    {
        var walking = Bug("SmallBug", BugType.SmallBug, new Vector3(-3f, 0f, 0f));
        var tapped = Bug("SmallSpider", BugType.SmallSpider, new Vector3(3f, 0f, 0f));
        _field.Step(Finger(TouchPhase.Began, _field.ScreenOf(new Vector3(3f, 0f, 0f))));
        // Kept from before the pause. The paused step sets the body's velocity to zero, so the
        // controller has to remember the knock-back itself to return to exactly this value.
        var knock = Velocity(tapped);

        _field.UI.PushUI(UIController.UIType.Pause);
        Step(0.02f);
        Assert.Equal(Vector2.Zero, Velocity(walking));
        Assert.Equal(Vector2.Zero, Velocity(tapped));

        _field.UI.PopUI();
        Step(0.02f);
        Assert.Equal(knock, Velocity(tapped));
        Assert.NotEqual(Vector2.Zero, Velocity(walking));
    }

    [Fact]
    public void Once_the_watermelon_is_eaten_bugs_keep_their_last_velocity()
    {
        var bug = Bug("SmallBug", BugType.SmallBug, new Vector3(-3f, 0f, 0f));
        var bar = _field.World.CreateObject("Health Bar");
        var image = bar.AddComponent(new Platform.UI.Graphics.Image());
        // The bar itself would end the game at once; only what the bugs see of it matters here.
        bar.AddComponent<HealthBar>().Enabled = false;
        // One step before the bar is emptied gives the bug a walking velocity that it can keep.
        Step(0.02f);
        image.FillAmount = 0f;
        var before = Velocity(bug);

        Step(0.05f);

        Assert.Equal(before, Velocity(bug));
    }
}
