using System.Numerics;
using MelonGuard.GameWorld;
using MelonGuard.Platform;
using MelonGuard.Platform.Physics;
using MelonGuard.Platform.Rendering;

namespace MelonGuard.Scenes.Playfield;

/// <summary>
/// The watermelon in the middle of the field: the whole fruit over its two halves, a circle the bugs bite,
/// each half with its own outline and body so it can fly off when the fruit bursts, a flinch at every bite,
/// and the smoke that rises when it is nearly eaten.
/// </summary>
public static class WatermelonLayout
{
    /// <summary>The fruit's rind: an ellipse of the art's 88 × 63 px radii, in world units.</summary>
    public static readonly Vector2 Radii = new Vector2(0.88f, 0.63f) * PlayfieldLayout.WorldScale;

    /// <summary>
    /// Where each half sits in the whole fruit: its pivot is the bottom of the crack, the rind's height below the
    /// fruit's centre, so a small turn opens the fruit like a book.
    /// </summary>
    public static readonly Vector3 HalfRestPosition = new Vector3(0.003f, -0.63f, 0f) * PlayfieldLayout.WorldScale;

    /// <summary>The fruit's centre seen from a half's pivot.</summary>
    private static readonly Vector2 CentreFromHalf = new Vector2(-0.003f, 0.63f) * PlayfieldLayout.WorldScale;

    public const float FlinchSeconds = 0.22f;

    public static (GameObject Watermelon, WatermelonController Controller, ParticleSystem Smoke) Build(SceneContext c, Transform parent)
    {
        var world = c.World;
        var root = new GameObject(world, "Watermelon", parent) { Tag = BugBehaviour.WatermelonTag, Layer = PlayfieldLayers.Watermelon };
        var whole = root.AddComponent(new SpriteRenderer { Sprite = c.Sprite("watermelon_whole"), SortingOrder = PlayfieldSorting.WatermelonWhole });

        var left = Half(c, "Side One", root.Transform, "watermelon_half_left", -1f);
        var right = Half(c, "Side Two", root.Transform, "watermelon_half_right", 1f);

        var smokeObject = new GameObject(world, "Smoke", root.Transform);
        smokeObject.Transform.LocalPosition = new Vector3(0f, 0.2f * PlayfieldLayout.WorldScale, 0f);
        var smoke = smokeObject.AddComponent(EffectTemplates.Smoke(c));

        root.AddComponent(new CircleCollider2D { Radius = Radii.Y, IsTrigger = true });
        root.AddComponent(new Animator { Controller = Flinch() });
        var controller = root.AddComponent(new WatermelonController
        {
            BodySprites = new SpriteRenderer?[] { whole, left, right },
            SideOneRestPosition = HalfRestPosition,
            SideTwoRestPosition = HalfRestPosition,
        });
        return (root, controller, smoke);
    }

    private static SpriteRenderer Half(SceneContext c, string name, Transform parent, string sprite, float side)
    {
        var half = new GameObject(c.World, name, parent) { Tag = BugBehaviour.WatermelonTag, Layer = PlayfieldLayers.Watermelon };
        half.Transform.LocalPosition = HalfRestPosition;
        var renderer = half.AddComponent(new SpriteRenderer { Sprite = c.Sprite(sprite), SortingOrder = PlayfieldSorting.WatermelonHalf });
        half.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        half.AddComponent(new PolygonCollider2D { Points = HalfOutline(side), IsTrigger = true });

        // Each half carries its own share of the shadow, so the shadow goes with it when the fruit bursts.
        var shadow = new GameObject(c.World, "Shadow", half.Transform);
        shadow.Transform.LocalPosition = new Vector3(CentreFromHalf.X + (side * 0.4f + 0.1f) * PlayfieldLayout.WorldScale, CentreFromHalf.Y - 0.2f * PlayfieldLayout.WorldScale, 0f);
        shadow.Transform.LocalScale = new Vector3(1.75f, 2.15f, 1f);
        shadow.AddComponent(new SpriteRenderer { Sprite = c.Sprite("shadow"), SortingOrder = PlayfieldSorting.WatermelonShadow, Color = new Color(1f, 1f, 1f, 0.4f) });
        return renderer;
    }

    /// <summary>One half of the rind's ellipse and the crack, in the half's own space; -1 is the left half.</summary>
    public static Vector2[] HalfOutline(float side, int arcPoints = 9)
    {
        var points = new Vector2[arcPoints];
        for (int i = 0; i < arcPoints; i++)
        {
            // From the top of the crack round the outside to its bottom.
            float angle = MathF.PI * 0.5f + side * -MathF.PI * i / (arcPoints - 1);
            points[i] = CentreFromHalf + new Vector2(MathF.Cos(angle) * Radii.X, MathF.Sin(angle) * Radii.Y);
        }
        return points;
    }

    /// <summary>Idle, and a short squash and stretch at every bite; the "Idle" trigger cuts a flinch short.</summary>
    private static AnimatorController Flinch()
    {
        var controller = new AnimatorController("Watermelon");
        controller.AddTrigger(WatermelonController.HitTrigger);
        controller.AddTrigger(WatermelonController.IdleTrigger);
        var idle = controller.AddState("Idle");
        idle.OnEnter = static a => a.Transform.LocalScale = Vector3.One;
        var hit = controller.AddState("Hit");
        hit.Duration = FlinchSeconds;
        hit.OnUpdate = static (a, t) =>
        {
            float k = MathF.Sin(MathF.Min(t, 1f) * MathF.PI);
            a.Transform.LocalScale = new Vector3(1f + 0.1f * k, 1f - 0.08f * k, 1f);
        };
        controller.AddAnyStateTransition(hit).OnTrigger(WatermelonController.HitTrigger);
        controller.AddAnyStateTransition(idle).OnTrigger(WatermelonController.IdleTrigger);
        hit.AddTransition(idle).AfterExitTime(1f);
        controller.DefaultState = idle;
        return controller;
    }
}
