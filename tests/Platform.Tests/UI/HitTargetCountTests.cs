/*
 * Checks the running total of raycast targets that an object holds for its branch,
 * HitTargetsInBranch, and the hit test over such branches. The first test changes two separate
 * trees in a seeded random order and, after each step, compares the held totals with a count made
 * afresh by Recount. For that its node list must match the live objects, which AddBranch and the
 * removal of destroyed nodes see to. The second test starts from a branch without a target, gives
 * it one in four ways, and expects Registry.Raycast to find it after a Refresh.
 */
using System.Numerics;

namespace MelonGuard.Platform.Tests.UI;

/// <summary>
/// A tap's hit test passes over branches that hold no raycast target, so every object must know how many its
/// branch holds, through whatever happens to the tree; one that counts too few would let a tap fall through a
/// button.
/// </summary>
public class HitTargetCountTests
{
    /// <summary>
    /// Walks the whole branch, the object itself included, and looks only at RaycastTarget. A
    /// disabled graphic or an inactive object still counts, so the held total must not drop when
    /// one is switched off.
    /// </summary>
    private static int Recount(GameObject go)
    {
        int count = 0;
        foreach (var c in go.Components) if (c is Graphic { RaycastTarget: true }) count++;
        foreach (var child in go.Transform.Children) count += Recount(child.GameObject);
        return count;
    }

    /// <summary>
    /// Graphics added (taking taps or not), switched between taking taps and not, branches moved between the
    /// canvas and a loose object and under each other, cloned and destroyed, in a seeded order.
    /// </summary>
    [Fact]
    public void Every_branch_knows_its_raycast_targets_through_any_change()
    {
        using var scene = new UIScene(400, 200);
        var loose = UIObject.Create(scene.World, "loose");
        var nodes = new List<GameObject> { scene.Root.GameObject, loose };
        // The fixed seed repeats the same steps on each run, so the step number in a failure
        // message leads back to the same change.
        var random = new Random(5);
        GameObject Any() => nodes[random.Next(nodes.Count)];
        // Skips the canvas root and the loose object, which stay at indexes 0 and 1, so neither is
        // moved or destroyed. With nothing else in the list the index would be out of range; the
        // switch below then picks case 0 instead.
        GameObject AnyBelowTheTops() => nodes[2 + random.Next(nodes.Count - 2)];

        for (int step = 0; step < 400; step++)
        {
            string what;
            switch (nodes.Count > 2 ? random.Next(7) : 0)
            {
                case 0:
                    what = "a graphic added";
                    var added = scene.Graphic<RaycastArea>($"n{step}", new Vector2(20, 20), default, Any().Transform);
                    if (random.Next(3) == 0) added.RaycastTarget = false;
                    nodes.Add(added.GameObject);
                    break;
                case 1:
                    what = "a graphic that takes no taps added";
                    // The flag is already false when the component joins its object, whereas case
                    // 0 clears it on a graphic that is in the tree and may have been counted.
                    var quiet = new RaycastArea { RaycastTarget = false };
                    var node = scene.Node($"n{step}", new Vector2(20, 20), default, Any().Transform).GameObject;
                    node.AddComponent(quiet);
                    nodes.Add(node);
                    break;
                case 2:
                    what = "taps switched";
                    if (AnyBelowTheTops().GetComponent<Graphic>() is { } graphic) graphic.RaycastTarget = !graphic.RaycastTarget;
                    break;
                case 3:
                    what = "moved";
                    var moved = AnyBelowTheTops();
                    var parent = Any();
                    // A parent inside the moved branch would close a loop in the tree, so such a
                    // draw leaves the step without a change.
                    if (!parent.Transform.IsChildOf(moved.Transform)) moved.Transform.SetParent(parent.Transform, worldPositionStays: random.Next(2) == 0);
                    break;
                case 4:
                    what = "cloned";
                    var source = AnyBelowTheTops();
                    var into = Any();
                    // Instantiate hands back only the top of the copy, so AddBranch lists its
                    // descendants too; otherwise their totals would go unchecked.
                    if (!into.Transform.IsChildOf(source.Transform)) AddBranch(nodes, scene.World.Instantiate(source, into.Transform));
                    break;
                case 5:
                    what = "destroyed";
                    var gone = AnyBelowTheTops();
                    scene.World.DestroyImmediate(gone);
                    // Destroying an object takes its descendants with it, so the list is swept for
                    // all destroyed nodes, not just the one drawn.
                    nodes.RemoveAll(n => n.IsDestroyed);
                    break;
                default:
                    what = "a graphic's object switched off";
                    var switched = AnyBelowTheTops();
                    switched.SetActive(!switched.ActiveSelf);
                    break;
            }
            foreach (var n in nodes) Assert.True(Recount(n) == n.HitTargetsInBranch, $"step {step}, {what}: '{n.Name}' counts {n.HitTargetsInBranch}, holds {Recount(n)}");
        }
    }

    private static void AddBranch(List<GameObject> nodes, GameObject root)
    {
        nodes.Add(root);
        foreach (var child in root.Transform.Children) AddBranch(nodes, child.GameObject);
    }

    /// <summary>A button that comes to take taps in a branch that held none until then is hit, however it came.</summary>
    [Theory]
    [InlineData("made a target once in place")]
    [InlineData("moved in from a loose object")]
    [InlineData("cloned in")]
    [InlineData("added to a branch of decorations")]
    public void A_branch_that_comes_to_hold_a_target_takes_taps(string how)
    {
        using var scene = new UIScene(400, 200);
        var panel = scene.Node("panel", new Vector2(200, 200));
        scene.Graphic<Image>("decoration", new Vector2(200, 200), default, panel).RaycastTarget = false;
        // The centre of the screen, and of the panel, which spans x 100 to 300. The decoration
        // covers this point too but takes no taps, so the first raycast misses.
        var tap = new Vector2(200, 100);
        Assert.False(scene.Registry.Raycast(tap, out _));

        switch (how)
        {
            case "made a target once in place":
                scene.Graphic<RaycastArea>("button", new Vector2(50, 50), default, panel).RaycastTarget = false;
                scene.Refresh();
                Assert.False(scene.Registry.Raycast(tap, out _));
                panel.Find("button")!.GameObject.GetComponent<RaycastArea>()!.RaycastTarget = true;
                break;
            case "moved in from a loose object":
                var loose = UIObject.Create(scene.World, "loose");
                var button = scene.Graphic<RaycastArea>("button", new Vector2(50, 50), default, loose.Transform);
                // Dropping the world position keeps the centred layout, which puts the button
                // under the tap.
                button.Transform.SetParent(panel, worldPositionStays: false);
                break;
            case "cloned in":
                var template = UIObject.CreateTemplate(scene.World, "button");
                template.GetRectTransform().SizeDelta = new Vector2(50, 50);
                template.AddComponent<RaycastArea>();
                scene.World.Instantiate(template, panel);
                break;
            case "added to a branch of decorations":
                // The new target sits two levels below the panel, so the count has to climb
                // through a graphic that is no target itself.
                scene.Graphic<RaycastArea>("button", new Vector2(50, 50), default, panel.Find("decoration"));
                break;
        }
        scene.Refresh();
        Assert.True(scene.Registry.Raycast(tap, out var hit));
        Assert.Equal("button", hit.GameObject.Name);
    }
}
