/*
 * Checks when trigger contacts begin, stay and end, who is told, and in what order. Journals on
 * the objects write each call into one shared list, and a step ticks the world once and takes the
 * lines written since the last take. Most tests place a trigger "melon" without a body at the
 * origin and bugs with kinematic bodies around it, then compare the lines of successive steps
 * exactly. That makes the sequence of calls part of what is checked, so the order in which
 * colliders are created or enabled matters in the set-up.
 */
using System.Numerics;
using MelonGuard.Platform.Physics;

namespace MelonGuard.Platform.Tests.Physics;

public sealed class TriggerContactTests : IDisposable
{
    private readonly World _world = new();
    private readonly List<string> _lines = new();

    /// <summary>
    /// Has no body of its own, so a contact with it needs a body on the other side. It stays on
    /// layer 0.
    /// </summary>
    private GameObject Melon(float radius = 1f)
    {
        var go = _world.CreateObject("melon");
        go.AddComponent(new CircleCollider2D { Radius = radius, IsTrigger = true });
        go.AddComponent(new TriggerJournal { Lines = _lines, Label = "melon" });
        return go;
    }

    /// <summary>
    /// The solid box reaches 0.25 from its centre. Without a journal the bug still makes contacts,
    /// but only the other side's lines show them.
    /// </summary>
    private GameObject Bug(string name, float x, float y = 0f, bool journal = true)
    {
        var go = _world.CreateObject(name);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        go.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        go.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.5f) });
        if (journal) go.AddComponent(new TriggerJournal { Lines = _lines, Label = name });
        return go;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Empties the shared list as well, so each result holds the lines of a single step plus
    /// anything written since the last take.
    /// </summary>
    private string[] Step()
    {
        _world.Tick(0.02f);
        return TriggerJournal.Take(_lines);
    }

    [Fact]
    public void A_bug_walking_through_begins_stays_and_ends_once_each()
    {
        Melon();
        var bug = Bug("bug", -3f);
        bug.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(50f, 0f); // one unit per step

        // ToArray forces the six steps to run here, in order. Bodies move before contacts are
        // worked out: the first step already ends at x = -2, where the bug's edge at -1.75 is
        // still short of the melon's at -1.
        var steps = Enumerable.Range(0, 6).Select(_ => string.Join(", ", Step())).ToArray();

        Assert.Equal(new[]
        {
            "",                                   // x = -2
            "melon enter bug, bug enter melon",   // x = -1
            "melon stay bug, bug stay melon",     // x = 0
            "melon stay bug, bug stay melon",     // x = 1
            "melon exit bug, bug exit melon",     // x = 2
            "",
        }, steps);
    }

    /// <summary>
    /// In the rows marked false the bug's journal is inactive or gone when the exit goes out. In
    /// the others the object is still active, so its journal hears the end although the collider or
    /// body no longer takes part.
    /// </summary>
    public static TheoryData<string, bool> Departures => new()
    {
        // how the bug leaves, whether the bug's own components still hear of it
        { "collider disabled", true },
        { "object deactivated", false },
        { "parent deactivated", false },
        { "destroyed", false },
        { "body disabled", true },
        { "body not simulated", true },
        { "teleported away", true },
        { "layers stop colliding", true },
    };

    [Theory, MemberData(nameof(Departures))]
    public void A_contact_ends_at_the_next_step_however_the_bug_leaves(string how, bool bugHears)
    {
        Melon();
        var parent = _world.CreateObject("pool");
        var bug = Bug("bug", 0.5f);
        bug.Transform.SetParent(parent.Transform);
        bug.Layer = 8;
        // The first step begins the contact and the second shows it staying, so the departure
        // below ends an established contact.
        Step();
        Assert.Equal(new[] { "melon stay bug", "bug stay melon" }, Step());

        switch (how)
        {
            case "collider disabled": bug.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case "object deactivated": bug.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "destroyed": _world.DestroyImmediate(bug); break;
            case "body disabled": bug.GetComponent<Rigidbody2D>()!.Enabled = false; break;
            case "body not simulated": bug.GetComponent<Rigidbody2D>()!.Simulated = false; break;
            case "teleported away": bug.GetComponent<Rigidbody2D>()!.Position = new Vector2(10, 0); break;
            case "layers stop colliding": _world.Physics.Settings.IgnoreLayerCollision(0, 8); break;
        }
        Assert.Empty(TriggerJournal.Take(_lines)); // nothing is raised inside the call that switched it off

        // The melon hears the exit in each case, even after the bug is destroyed, and can still
        // read the name of the collider that left.
        Assert.Equal(bugHears ? new[] { "melon exit bug", "bug exit melon" } : new[] { "melon exit bug" }, Step());
        // The exit is given once; a further step stays silent.
        Assert.Empty(Step());
    }

    [Fact]
    public void A_bug_taken_back_out_of_its_pool_in_the_same_frame_leaves_and_enters_again()
    {
        Melon();
        var bug = Bug("bug", 0.5f);
        Step();

        // Both switches happen between steps and leave the bug where it was. The old contact must
        // still end, not carry on as a stay, so that a reused object starts afresh.
        bug.SetActive(false);
        bug.SetActive(true);

        // The bug is active again when the end of its old contact goes out, so it hears it too.
        Assert.Equal(new[] { "melon exit bug", "bug exit melon", "melon enter bug", "bug enter melon" }, Step());
        Assert.Equal(new[] { "melon stay bug", "bug stay melon" }, Step());
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_body()
    {
        Melon();
        var root = _world.CreateObject("root");
        root.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        root.AddComponent(new TriggerJournal { Lines = _lines, Label = "root" });
        var leg = _world.CreateObject("leg", root.Transform);
        leg.AddComponent(new CircleCollider2D { Radius = 0.2f });
        leg.AddComponent(new TriggerJournal { Lines = _lines, Label = "leg" });

        // The melon is told once, with the child's collider as the other side. On the bug's side
        // the collider's own object hears first, then the object carrying the body.
        Assert.Equal(new[] { "melon enter leg", "leg enter melon", "root enter melon" }, Step());
    }

    public static TheoryData<string, int> Pairings => new()
    {
        // the second collider's set-up against a trigger, and how many begin calls the trigger gets
        { "kinematic solid", 1 },
        { "dynamic solid", 1 },
        { "kinematic trigger", 1 },   // two triggers still make one contact, not two
        { "no body", 0 },             // nothing moves: no contact
        { "static body", 0 },
        { "same body", 0 },
        { "ignored layer", 0 },
        { "solid pair on bodies", 0 }, // no trigger in the pair
    };

    [Theory, MemberData(nameof(Pairings))]
    public void Pairs_need_a_trigger_a_moving_body_and_colliding_layers(string setup, int begins)
    {
        var a = _world.CreateObject("a");
        var trigger = a.AddComponent(new CircleCollider2D { Radius = 1f, IsTrigger = setup != "solid pair on bodies" });
        a.AddComponent(new TriggerJournal { Lines = _lines, Label = "a" });
        // As a child of "a", the second collider attaches to the same body as the trigger once "a"
        // gets one, and colliders of one body make no pair.
        var b = setup == "same body" ? _world.CreateObject("b", a.Transform) : _world.CreateObject("b");
        var collider = b.AddComponent(new CircleCollider2D { Radius = 1f });

        // The "no body" row has no case here: two colliders without bodies are already its set-up.
        switch (setup)
        {
            case "kinematic solid": b.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic }); break;
            case "dynamic solid": b.AddComponent<Rigidbody2D>(); break;
            case "kinematic trigger":
                collider.IsTrigger = true;
                b.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
                break;
            case "static body": b.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Static }); break;
            case "same body": a.AddComponent<Rigidbody2D>(); break;
            case "ignored layer":
                b.AddComponent<Rigidbody2D>();
                b.Layer = 9;
                _world.Physics.Settings.IgnoreLayerCollision(9, 0);
                break;
            case "solid pair on bodies":
                a.AddComponent<Rigidbody2D>();
                b.AddComponent<Rigidbody2D>();
                break;
        }
        // Touching is pure geometry and ignores bodies, layers and trigger flags. It proves that a
        // count of zero comes from the pairing rules and not from distance.
        Assert.True(trigger.IsTouching(collider));

        // Two steps are run so that a begin wrongly repeated on the second would raise the count
        // to 2.
        var lines = Step().Concat(Step());

        Assert.Equal(begins, lines.Count(l => l == "a enter b"));
    }

    [Fact]
    public void A_collider_that_stops_or_starts_being_a_trigger_in_play_ends_or_begins_its_contacts()
    {
        var melon = Melon().GetComponent<CircleCollider2D>()!;
        Bug("bug", 0f);
        // The two bugs overlap, being 0.4 apart with boxes 0.5 wide, but make no contact while
        // both are solid.
        var other = Bug("other", 0.4f, journal: false).GetComponent<BoxCollider2D>()!;
        Assert.Equal(new[] { "melon enter bug", "bug enter melon", "melon enter other" }, Step());

        // Nothing moves. The pair loses its last trigger, which is enough to end the contact with
        // the usual exit calls.
        melon.IsTrigger = false;
        Assert.Equal(new[] { "melon exit bug", "bug exit melon", "melon exit other" }, Step());

        other.IsTrigger = true; // now the two bugs make a pair of their own too
        melon.IsTrigger = true;
        // Pairs led by the melon come first because it was enabled first. "other" has no journal,
        // so its side of the calls leaves no line.
        Assert.Equal(new[] { "melon enter bug", "bug enter melon", "melon enter other", "bug enter other" }, Step());
    }

    [Fact]
    public void Every_enabled_handler_on_an_object_hears_in_component_order_even_one_added_during_the_call()
    {
        Melon();
        var bug = _world.CreateObject("bug");
        // The reaction also runs on stay calls, so without this flag another journal would be
        // added on every step.
        bool added = false;
        bug.AddComponent(new TriggerJournal
        {
            Lines = _lines,
            Label = "first",
            React = (_, _) => { if (!added) { added = true; bug.AddComponent(new TriggerJournal { Lines = _lines, Label = "added" }); } },
        });
        bug.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        bug.AddComponent(new TriggerJournal { Lines = _lines, Label = "off" }).Enabled = false;
        bug.AddComponent(new CircleCollider2D { Radius = 0.2f });

        // The new journal hears the very call during which it was added, after the existing ones.
        // The disabled "off" journal is passed over.
        Assert.Equal(new[] { "melon enter bug", "first enter melon", "added enter melon" }, Step());
        Assert.Equal(new[] { "melon stay bug", "first stay melon", "added stay melon" }, Step());
    }

    [Fact]
    public void Calls_follow_the_order_colliders_were_enabled_not_where_they_are()
    {
        Melon(radius: 3f);
        var first = Bug("first", 2f, journal: false);
        Bug("second", -2f, journal: false);
        Bug("third", 0f, 2f, journal: false);

        Assert.Equal(new[] { "melon enter first", "melon enter second", "melon enter third" }, Step());

        var collider = first.GetComponent<BoxCollider2D>()!;
        collider.Enabled = false;
        collider.Enabled = true;
        // Enabling again puts "first" behind the others. Its old contact ends before the stays,
        // and the new one begins after them.
        Assert.Equal(new[] { "melon exit first", "melon stay second", "melon stay third", "melon enter first" }, Step());
    }

    [Fact]
    public void A_crowd_of_pairs_is_called_in_order_of_the_first_enabled_side_then_the_second()
    {
        // Triggers and bugs enabled in a mixed order, over and around each other, so that some pairs are led by
        // the trigger and some by the bug; then a few enabled again, which sends them to the back.
        var random = new Random(5);
        var enabled = new List<Collider2D>();
        for (int i = 0; i < 24; i++)
        {
            var at = new Vector3(random.NextSingle() * 4f - 2f, random.NextSingle() * 4f - 2f, 0);
            // Every third object is a trigger without a body. Two of these never pair because
            // neither moves, and two bugs never pair because both are solid, so the expected pairs
            // are one of each.
            if (i % 3 == 0)
            {
                var web = _world.CreateObject($"w{i}");
                web.Transform.LocalPosition = at;
                web.AddComponent(new TriggerJournal { Lines = _lines, Label = web.Name });
                enabled.Add(web.AddComponent(new CircleCollider2D { Radius = 1.2f, IsTrigger = true }));
            }
            else
            {
                var bug = Bug($"b{i}", at.X, at.Y);
                enabled.Add(bug.GetComponent<BoxCollider2D>()!);
            }
        }
        // The numbers are places in a list that changes on each pass. After entry 0 goes to the
        // back, place 4 holds object 5, and the later places pick objects 11 and 16. Moving each
        // one to the end keeps the list equal to the order of enabling.
        foreach (int i in new[] { 0, 4, 9, 13 })
        {
            var c = enabled[i];
            c.Enabled = false;
            c.Enabled = true;
            enabled.Remove(c);
            enabled.Add(c);
        }

        var expected = new List<string>();
        // With j above i, the side enabled earlier leads the pair and is written first. Nothing
        // has a velocity, so overlaps measured here still hold during the step.
        for (int i = 0; i < enabled.Count; i++)
        for (int j = i + 1; j < enabled.Count; j++)
        {
            var (a, b) = (enabled[i], enabled[j]);
            bool moving = a.AttachedRigidbody is not null || b.AttachedRigidbody is not null;
            if (!(a.IsTrigger || b.IsTrigger) || !moving || !a.IsTouching(b)) continue;
            expected.Add($"{a.Name} enter {b.Name}");
            expected.Add($"{b.Name} enter {a.Name}");
        }
        // Each pair adds two lines, so this asks for at least 21 pairs; a sparse layout could pass
        // without testing the order.
        Assert.True(expected.Count > 40, $"only {expected.Count / 2} pairs");
        Assert.Equal(expected, Step());
    }

    [Fact]
    public void Switching_colliders_off_inside_callbacks_keeps_the_pass_whole()
    {
        var melon = Melon(radius: 3f);
        var one = Bug("one", -1f);
        var two = Bug("two", 0f);
        var three = Bug("three", 1f);
        // The reaction runs in the middle of the step, while later pairs are still waiting for
        // their turn.
        melon.GetComponent<TriggerJournal>()!.React = (phase, other) =>
        {
            if (phase == "enter" && other.Name == "one") two.GetComponent<BoxCollider2D>()!.Enabled = false;
            if (phase == "stay" && other.Name == "three") three.SetActive(false);
        };

        // "two" went away before its turn: it never began, so it will never end either.
        Assert.Equal(new[] { "melon enter one", "one enter melon", "melon enter three", "three enter melon" }, Step());
        // "three" is switched off by the melon's call; its own journal is off by the time its turn comes.
        Assert.Equal(new[] { "melon stay one", "one stay melon", "melon stay three" }, Step());
        // "three" was switched off during the previous step, so its contact ends here, and only
        // the melon is there to hear it.
        Assert.Equal(new[] { "melon stay one", "one stay melon", "melon exit three" }, Step());
        Assert.Equal(new[] { "melon stay one", "one stay melon" }, Step());
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_hear()
    {
        var melon = Melon();
        melon.GetComponent<TriggerJournal>()!.React = (_, _) => throw new InvalidOperationException("bite failed");
        Bug("bug", 0.5f);

        // The melon's line is present because the journal writes before it reacts. The exception
        // goes to the log and the bug's handler still runs.
        Assert.Equal(new[] { "melon enter bug", "bug enter melon" }, Step());
        Assert.Equal(1, _world.Log.ErrorCount);
    }
}
