/*
 * Builds the menu's strolling bugs under one "Start Bugs" object, from a fixed table of names,
 * walk cycles and paths. For each row, Build makes the bug, its waypoints, an animated body, a
 * shadow and an empty object for the walk effect, then hands the waypoints and that effect's
 * transform to a StartBugController on the bug. The returned array keeps the table's order.
 */
using System.Numerics;
using MelonGuard.GameWorld;
using MelonGuard.Platform;
using MelonGuard.Platform.Physics;
using MelonGuard.Platform.Rendering;

namespace MelonGuard.Scenes.Playfield;

/// <summary>
/// Three bugs that stroll round the watermelon behind the main menu, each on its own loop of three
/// waypoints, and leave through a fourth when a game starts (the world controller hides them then).
/// </summary>
public static class StartBugLayout
{
    /// <summary>Each bug's waypoints in the art's units, laid out <see cref="PlayfieldLayout.WorldScale"/> times larger.</summary>
    private static readonly (string Name, string Walk, Vector2[] Path)[] Bugs =
    {
        ("Start Bug (Beetle)", "small_bug_walk", new[] { new Vector2(-5.2f, -3.1f), new Vector2(5.4f, -3.4f), new Vector2(1.2f, 3.2f), new Vector2(0f, -8f) }),
        ("Start Bug (Spider)", "small_spider_walk", new[] { new Vector2(-6.1f, 2.6f), new Vector2(-2.2f, -3.9f), new Vector2(6.0f, 1.4f), new Vector2(-11f, 0f) }),
        ("Start Bug (Hard Bug)", "hard_bug_walk", new[] { new Vector2(4.4f, 3.3f), new Vector2(-4.6f, 0.8f), new Vector2(3.1f, -2.4f), new Vector2(11f, 3f) }),
    };

    /// <summary>
    /// Every path in the table needs at least one point, as the bug is placed on path[0].
    /// </summary>
    public static GameObject[] Build(SceneContext c, Transform parent)
    {
        var world = c.World;
        var root = new GameObject(world, "Start Bugs", parent);
        var made = new GameObject[Bugs.Length];
        for (int b = 0; b < Bugs.Length; b++)
        {
            var (name, walk, path) = Bugs[b];
            var bug = new GameObject(world, name, root.Transform);
            var waypoints = new Transform[path.Length];
            for (int i = 0; i < path.Length; i++)
            {
                // Waypoints are siblings of the bug, not its children; below the bug they would
                // move along with it and it could never reach them.
                var point = new GameObject(world, "Waypoint " + i, root.Transform);
                point.Transform.LocalPosition = new Vector3(path[i] * PlayfieldLayout.WorldScale, 0f);
                waypoints[i] = point.Transform;
            }
            // It sets off standing on its first waypoint.
            bug.Transform.LocalPosition = new Vector3(path[0] * PlayfieldLayout.WorldScale, 0f);

            // The middle frame comes again after the last, so the legs swing 0, 1, 2, 1 and loop
            // back to 0 without a jump.
            var frames = c.Sprites(walk + "_0", walk + "_1", walk + "_2", walk + "_1");
            var body = new GameObject(world, "Body", bug.Transform);
            // With no frames found the body starts without a sprite instead of failing on
            // frames[0].
            body.AddComponent(new SpriteRenderer { Sprite = frames.Length > 0 ? frames[0] : null, SortingOrder = PlayfieldSorting.Bug });
            body.AddComponent(new SpriteFrameAnimation { Frames = frames, FramesPerSecond = BugTemplates.WalkFramesPerSecond });
            var shadow = new GameObject(world, "Shadow", bug.Transform);
            shadow.AddComponent(new SpriteRenderer { Sprite = c.Sprite("shadow"), SortingOrder = PlayfieldSorting.BugShadow, Color = new Color(1f, 1f, 1f, BugBehaviour.ShadowAlpha) });
            var dust = new GameObject(world, "Walk Effect", bug.Transform);
            dust.Transform.LocalPosition = new Vector3(0f, -0.2f * PlayfieldLayout.WorldScale, 0f);

            // Kinematic, so gravity and collisions don't push the bug off its path.
            bug.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
            bug.AddComponent(new StartBugController { WayPoints = waypoints, WalkEffectTransform = dust.Transform });
            made[b] = bug;
        }
        return made;
    }
}
