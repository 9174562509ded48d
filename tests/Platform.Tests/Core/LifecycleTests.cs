/*
 * Pins down when a World calls its components: on adding, enabling, ticking, disabling and
 * destroying. Recorder components write their calls into one journal list shared within a test,
 * and the tests drive the world with Tick and compare the journal with the expected order. Awake
 * and OnEnable come as soon as a component is added to an active object, while Start waits for the
 * next Tick. Many tests therefore tick once and clear the journal before the frame they examine.
 */
using MelonGuard.Platform;

namespace MelonGuard.Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>Records every call it gets into a shared journal.</summary>
    private sealed class Recorder : Component, IUpdate, ILateUpdate, IFixedUpdate
    {
        public List<string> Journal = new();
        public string Label = "";
        public int Order;
        /// <summary>
        /// Runs inside the update pass, after the journal line, which lets a test change the world
        /// while the pass is under way.
        /// </summary>
        public Action? OnUpdate;

        public override int UpdateOrder => Order;

        protected internal override void Awake() => Journal.Add($"{Label}.Awake");
        protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");
        protected internal override void Start() => Journal.Add($"{Label}.Start");
        protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");
        protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");

        public void Update()
        {
            Journal.Add($"{Label}.Update");
            OnUpdate?.Invoke();
        }

        public void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
        public void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");
    }

    /// <summary>
    /// Throws in every frame, so the number of logged errors also tells whether it is still being
    /// called.
    /// </summary>
    private sealed class Thrower : Component, IUpdate
    {
        public void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Calls_come_in_the_documented_order()
    {
        using var world = new World();
        var journal = new List<string>();
        var go = world.CreateObject("a");
        go.AddComponent(new Recorder { Journal = journal, Label = "a" });

        // As long as one fixed step, so exactly one FixedUpdate falls in this frame, between Start
        // and Update.
        world.Tick(0.02f);
        // Destroying between frames only marks the object: the next Tick still runs Update and
        // LateUpdate before OnDisable and OnDestroy. That frame of 0.001 s is too short for
        // another fixed step.
        go.Destroy();
        world.Tick(0.001f);

        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable",
            "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate",
            "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy",
        }, journal);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Frame_calls_follow_update_order_then_enable_order()
    {
        using var world = new World();
        var journal = new List<string>();
        world.CreateObject("late").AddComponent(new Recorder { Journal = journal, Label = "late", Order = 10 });
        world.CreateObject("b").AddComponent(new Recorder { Journal = journal, Label = "b" });
        world.CreateObject("first").AddComponent(new Recorder { Journal = journal, Label = "first", Order = -5 });
        world.CreateObject("c").AddComponent(new Recorder { Journal = journal, Label = "c" });
        world.Tick(0.001f);
        journal.Clear();

        world.Tick(0.001f);

        // Lower orders run first, so -5 leads and 10 closes, although "late" was created first. b
        // and c share order 0 and keep the order in which they were enabled.
        Assert.Equal(new[] { "first.Update", "b.Update", "c.Update", "late.Update" },
            journal.Where(j => j.EndsWith(".Update")));
    }

    [Fact]
    public void Components_leaving_and_joining_take_their_place_by_update_order_then_enable_order()
    {
        using var world = new World();
        var journal = new List<string>();
        Recorder Add(string label, int order)
        {
            var r = new Recorder { Journal = journal, Label = label, Order = order };
            world.CreateObject(label).AddComponent(r);
            return r;
        }
        var a = Add("a", 0);
        var b = Add("b", 0);
        Add("late", 10);
        var c = Add("c", 0);
        Add("first", -5);
        world.Tick(0.001f);

        // Leaving from the middle, joining again (at the end of its place), joining between two places, and a
        // component added and removed before any frame.
        b.Enabled = false;
        b.Enabled = true;
        // Deactivating the object takes its component out of the frame calls just as disabling the
        // component does, and activating it again counts as a new join.
        a.GameObject.SetActive(false);
        Add("mid", 5);
        var gone = Add("gone", 0);
        gone.Enabled = false;
        c.Enabled = false;
        c.Enabled = true;
        a.GameObject.SetActive(true);
        journal.Clear();
        world.Tick(0.001f);

        // Order 0 starts as a, b, c. b rejoins: a, c, b. a leaves: c, b. c rejoins: b, c. a
        // returns: b, c, a. "mid" with order 5 goes between them and "late", and "gone" is never
        // called.
        Assert.Equal(new[] { "first.LateUpdate", "b.LateUpdate", "c.LateUpdate", "a.LateUpdate", "mid.LateUpdate", "late.LateUpdate" },
            journal.Where(j => j.EndsWith(".LateUpdate")));
        Assert.Equal(new[] { "first.Update", "b.Update", "c.Update", "a.Update", "mid.Update", "late.Update" },
            journal.Where(j => j.EndsWith(".Update")));
    }

    [Fact]
    public void Changes_made_during_a_pass_show_in_the_next_one_and_a_member_that_left_is_skipped_at_once()
    {
        using var world = new World();
        var journal = new List<string>();
        Recorder Add(string label)
        {
            var r = new Recorder { Journal = journal, Label = label };
            world.CreateObject(label).AddComponent(r);
            return r;
        }
        var a = Add("a");
        var b = Add("b");
        var c = Add("c");
        Add("d");
        world.Tick(0.001f);

        // From the first update: one ahead leaves, one ahead leaves and joins again, and a new one joins.
        a.OnUpdate = () =>
        {
            c.Enabled = false;
            b.Enabled = false;
            b.Enabled = true;
            Add("n");
            // Clears itself so that the second frame does not repeat the changes and add another
            // n.
            a.OnUpdate = null;
        };
        journal.Clear();
        world.Tick(0.001f);
        // The pass keeps the order it began with: b still runs in its old place despite having
        // rejoined, c is skipped because it is disabled by the time its turn comes, and n has to
        // wait.
        Assert.Equal(new[] { "a.Update", "b.Update", "d.Update" }, journal.Where(j => j.EndsWith(".Update")));
        // The late pass begins after the changes, so b already stands at its new place behind d. n
        // gets no frame calls at all until the next Tick.
        Assert.Equal(new[] { "a.LateUpdate", "d.LateUpdate", "b.LateUpdate" }, journal.Where(j => j.EndsWith(".LateUpdate")));

        journal.Clear();
        world.Tick(0.001f);
        Assert.Equal(new[] { "a.Update", "d.Update", "b.Update", "n.Update" }, journal.Where(j => j.EndsWith(".Update")));
    }

    [Fact]
    public void Activation_follows_the_hierarchy_and_templates_never_wake()
    {
        using var world = new World();
        var journal = new List<string>();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        child.AddComponent(new Recorder { Journal = journal, Label = "child" });

        parent.SetActive(false);
        // ActiveInHierarchy takes the parents into account, while ActiveSelf is the object's own
        // flag and outlives a parent being switched off.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        child.SetActive(false);
        parent.SetActive(false);
        parent.SetActive(true); // the child stays inactive on its own account

        // Awake comes once only. The last switching of the parent off and on adds nothing, because
        // the child is off by its own flag and its effective state does not change.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.OnDisable", "child.OnEnable", "child.OnDisable" }, journal);

        var template = GameObject.CreateTemplate(world, "template");
        template.AddComponent(new Recorder { Journal = journal, Label = "template" });
        world.Tick(0.016f);
        Assert.DoesNotContain(journal, j => j.StartsWith("template"));
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_others_still_run()
    {
        using var world = new World();
        var logged = new List<string>();
        world.Log.MessageReceived += (m, _, _) => logged.Add(m);
        var journal = new List<string>();
        world.CreateObject("bad").AddComponent<Thrower>();
        world.CreateObject("good").AddComponent(new Recorder { Journal = journal, Label = "good" });

        world.Tick(0.016f);
        world.Tick(0.016f);

        Assert.Equal(2, journal.Count(j => j == "good.Update"));
        // One error for each of the two frames: a component that throws is not switched off and is
        // called again in the next frame.
        Assert.Equal(2, world.Log.ErrorCount);
        Assert.Contains(logged, m => m.Contains("Thrower.Update") && m.Contains("boom"));
    }

    [Fact]
    public void Objects_destroyed_during_a_frame_go_at_its_end()
    {
        using var world = new World();
        var journal = new List<string>();
        var victim = world.CreateObject("victim");
        // Order 1 puts the victim after the killer, so its Update in this frame comes after
        // Destroy was called on it. With the orders reversed the test would prove nothing.
        victim.AddComponent(new Recorder { Journal = journal, Label = "victim", Order = 1 });
        var killer = world.CreateObject("killer");
        killer.AddComponent(new Recorder { Journal = journal, Label = "killer", OnUpdate = () => victim.Destroy() });
        world.Tick(0.016f);

        Assert.Contains("victim.Update", journal); // still ran this frame
        Assert.Equal("victim.OnDestroy", journal.Last());
        Assert.DoesNotContain(world.Scenes.ActiveScene.RootObjects, r => r.Name == "victim");
    }

    [Fact]
    public void Fixed_steps_catch_up_with_a_cap_and_stop_at_time_scale_zero()
    {
        using var world = new World();
        var journal = new List<string>();
        world.CreateObject("a").AddComponent(new Recorder { Journal = journal, Label = "a" });

        world.Tick(0.05f); // 2 steps, 0.01 s carried over
        Assert.Equal(2, journal.Count(j => j == "a.FixedUpdate"));
        world.Tick(0.01f); // carried 0.01 + 0.01 = one more
        Assert.Equal(3, journal.Count(j => j == "a.FixedUpdate"));

        journal.Clear();
        // At 0.02 s a step, 10 s would ask for 500 steps; the cap keeps one long stall from
        // causing an ever longer frame.
        world.Tick(10f); // a stall: clamped, then capped
        Assert.InRange(journal.Count(j => j == "a.FixedUpdate"), 1, world.Time.MaximumFixedStepsPerFrame);

        journal.Clear();
        world.Time.TimeScale = 0f;
        world.Tick(0.1f);
        Assert.Equal(0, journal.Count(j => j == "a.FixedUpdate"));
        // A time scale of zero stops scaled time, and fixed steps with it, while unscaled time
        // goes on.
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.True(world.Time.UnscaledDeltaTime > 0f);
    }

    /// <summary>
    /// A crowd that keeps leaving, joining, sleeping and waking between frames, past the lists' first room, against
    /// the rule itself: the after-frame calls go by update order, then by when each member last joined, skipping
    /// sleepers.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void After_frame_calls_keep_their_order_through_a_crowd_leaving_joining_and_sleeping(int seed)
    {
        using var world = new World();
        var journal = new List<string>();
        var random = new Random(seed);
        var crowd = new List<Recorder>();
        // The test's own model of the rule: the number of each member's latest join, kept apart
        // from the world's lists so that the two can be compared.
        var joined = new Dictionary<Recorder, int>();
        var asleep = new HashSet<Recorder>();
        int joins = 0;
        Recorder Add()
        {
            // With only three orders for over two thousand members, most places are decided by the
            // time of joining.
            var r = new Recorder { Journal = journal, Label = $"r{crowd.Count}", Order = random.Next(3) };
            crowd.Add(r);
            joined[r] = joins++;
            world.CreateObject(r.Label).AddComponent(r);
            return r;
        }
        for (int i = 0; i < 2040; i++) Add();
        world.Tick(0.001f);

        for (int step = 0; step < 3000; step++)
        {
            var r = crowd[random.Next(crowd.Count)];
            switch (random.Next(10))
            {
                case 0 or 1 or 2:
                    r.Enabled = !r.Enabled;
                    // Switching a member either way ends its sleep, so one that is enabled again
                    // is awake.
                    asleep.Remove(r);
                    // Enabling counts as a fresh join and sends the member to the end of its
                    // order; leaving needs no number, since the disabled are filtered out.
                    if (r.Enabled) joined[r] = joins++;
                    break;
                case 3 or 4:
                    world.Lifecycle.Sleep(r);
                    // Sleep has no lasting effect on a disabled member: once enabled it runs, so
                    // the model must not note it as asleep.
                    if (r.Enabled) asleep.Add(r);
                    break;
                case 5 or 6:
                    // Waking does not touch the join number, so a sleeper returns to its old place
                    // and not to the end.
                    world.Lifecycle.Wake(r);
                    asleep.Remove(r);
                    break;
                case 7 or 8:
                    Add();
                    break;
                default:
                    // Ticks on about one step in seventy, some 43 times a run, so that many
                    // changes pile up before the lists are read.
                    if (step % 7 != 0) break;
                    journal.Clear();
                    world.Tick(0.001f);
                    var expected = crowd.Where(m => m.Enabled && !asleep.Contains(m))
                        .OrderBy(m => m.Order).ThenBy(m => joined[m]).Select(m => $"{m.Label}.LateUpdate");
                    Assert.Equal(expected, journal.Where(j => j.EndsWith(".LateUpdate")));
                    break;
            }
        }
    }
}
