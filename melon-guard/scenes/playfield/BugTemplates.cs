using System.Numerics;
using MelonGuard.Data;
using MelonGuard.GameWorld;
using MelonGuard.Input;
using MelonGuard.Platform;
using MelonGuard.Platform.Physics;
using MelonGuard.Platform.Rendering;
using MelonGuard.Pool;

namespace MelonGuard.Scenes.Playfield;

/// <summary>
/// The six bugs and spiders as pool templates. Each is a kinematic body on the bug layer with a box collider a
/// little inside its picture, its walk, its kind's behaviour, and a touch listener that squashes it. Its
/// renderers are the body first and a soft shadow last, which the behaviours draw half see-through.
/// The art faces up (+y), the way the movement turns a bug to walk.
/// </summary>
public static class BugTemplates
{
    public const float WalkFramesPerSecond = 12f;

    /// <summary>
    /// How far a stink bug's blast reaches, in world units: the rule's 10. The field is 45 × 30 units, so the blast
    /// reaches about a third of the way across, round the bug.
    /// </summary>
    public const float StinkRadius = 10f;

    /// <summary>The shadow blob's own size in world units.</summary>
    private const float ShadowSize = 0.64f * PlayfieldLayout.WorldScale;

    /// <summary>How far behind its centre a bug leaves its dust, as a share of its length.</summary>
    private const float DustBehind = 0.35f;

    /// <summary>A bug's pop-up word starts just above its head.</summary>
    private static readonly Vector3 WordAbove = new(0f, 0.45f * PlayfieldLayout.WorldScale, 0f);

    // The colour of each kind's squash mark.
    private static readonly Color BeetleGoo = new(0.93f, 0.78f, 0.32f, 0.85f);
    private static readonly Color SpiderGoo = new(0.5f, 0.36f, 0.58f, 0.85f);
    private static readonly Color HardBugGoo = new(0.6f, 0.78f, 0.36f, 0.85f);
    private static readonly Color StinkGoo = new(0.7f, 0.86f, 0.3f, 0.85f);
    private static readonly Color WebSpiderGoo = new(0.78f, 0.78f, 0.84f, 0.85f);

    public static GameObject SmallBug(SceneContext c, Transform container) =>
        Build(c, "Small Bug", WorldController.BugType.SmallBug, "small_bug_walk", new Vector2(0.42f, 0.46f) * PlayfieldLayout.WorldScale,
            PlayfieldSorting.Bug, BeetleGoo, squash => new OneTapBug(BugBehaviourData.SmallBug) { SquashEffect = squash }, bindTouchedObject: null);

    public static GameObject SmallSpider(SceneContext c, Transform container) =>
        Build(c, "Small Spider", WorldController.BugType.SmallSpider, "small_spider_walk", new Vector2(0.44f, 0.44f) * PlayfieldLayout.WorldScale,
            PlayfieldSorting.Bug, SpiderGoo, squash => new OneTapBug(BugBehaviourData.SmallSpider) { SquashEffect = squash }, bindTouchedObject: null);

    public static GameObject StinkBug(SceneContext c, Transform container)
    {
        var template = Build(c, "Stink Bug", WorldController.BugType.StinkBug, "stink_bug_walk", new Vector2(0.52f, 0.58f) * PlayfieldLayout.WorldScale,
            PlayfieldSorting.Bug, StinkGoo, squash => new GameWorld.StinkBug { ExplosionRadius = StinkRadius, SquashEffect = squash, PopUpWord = "Pow!", PopUpOffset = WordAbove },
            bindTouchedObject: static (listener, b) => listener.OnTouchStartEvent.Bind((GameWorld.StinkBug)b, static s => s.TouchedObject()));
        var cloud = new GameObject(c.World, "Stink Cloud", template.Transform);
        cloud.Transform.LocalPosition = new Vector3(0f, -0.2f * PlayfieldLayout.WorldScale, 0f);
        cloud.AddComponent(EffectTemplates.StinkCloud(c));
        // The stink bug takes the first particle system below it for its cloud, so the cloud goes before the squash mark.
        cloud.Transform.SetAsFirstSibling();
        return template;
    }

    public static GameObject HardBug(SceneContext c, Transform container)
    {
        var shell = c.Sprites("hard_bug_body_0", "hard_bug_body_1", "hard_bug_body_2", "hard_bug_body_3");
        var template = Build(c, "Hard Bug", WorldController.BugType.HardBug, "hard_bug_walk", new Vector2(0.54f, 0.6f) * PlayfieldLayout.WorldScale,
            PlayfieldSorting.Bug, HardBugGoo, squash => new GameWorld.HardBug { BodySprites = shell, SquashEffect = squash, PopUpWord = "Crack!", PopUpOffset = WordAbove }, bindTouchedObject: null,
            shellSprites: shell);
        return template;
    }

    public static GameObject BigSpider(SceneContext c, Transform container) =>
        Build(c, "Big Spider", WorldController.BugType.BigSpider, "big_spider_walk", new Vector2(0.86f, 0.86f) * PlayfieldLayout.WorldScale,
            PlayfieldSorting.BigBug, SpiderGoo, squash => new GameWorld.BigSpider { Container = container, SquashEffect = squash },
            bindTouchedObject: static (listener, b) => listener.OnTouchStartEvent.Bind((GameWorld.BigSpider)b, static s => s.TouchedObject()));

    public static GameObject WebSpider(SceneContext c, Transform container, Transform webContainer) =>
        Build(c, "Web Spider", WorldController.BugType.MediumSpider, "web_spider_walk", new Vector2(0.64f, 0.64f) * PlayfieldLayout.WorldScale,
            PlayfieldSorting.BigBug, WebSpiderGoo, squash => new GameWorld.WebSpider { WebContainer = webContainer, SquashEffect = squash },
            bindTouchedObject: static (listener, b) => listener.OnTouchStartEvent.Bind((GameWorld.WebSpider)b, static s => s.TouchedObject()));

    private static GameObject Build(SceneContext c, string name, WorldController.BugType kind, string walk,
        Vector2 colliderSize, int sorting, Color goo, Func<ParticleSystem, BugBehaviour> behaviour,
        Action<InputEventListener, BugBehaviour>? bindTouchedObject, Sprite?[]? shellSprites = null)
    {
        var world = c.World;
        var frames = c.Sprites(walk + "_0", walk + "_1", walk + "_2", walk + "_1");
        var size = frames.Length > 0 ? frames[0].WorldSize : colliderSize;

        var template = GameObject.CreateTemplate(world, name);
        template.Layer = PlayfieldLayers.Bugs;

        // The hard bug's shell pieces come first: renderers 0 and 1 are the ones its behaviour cracks.
        if (shellSprites is { Length: >= 2 })
        {
            Piece(world, "Wing Covers", template.Transform, shellSprites[0], PlayfieldSorting.Shell);
            Piece(world, "Head Shield", template.Transform, shellSprites[1], PlayfieldSorting.Shell);
        }
        var body = Piece(world, shellSprites is null ? "Body" : "Legs", template.Transform, frames.Length > 0 ? frames[0] : null, sorting);
        body.GameObject.AddComponent(new SpriteFrameAnimation { Frames = frames, FramesPerSecond = WalkFramesPerSecond });

        var shadow = Piece(world, "Shadow", template.Transform, c.Sprite("shadow"), PlayfieldSorting.BugShadow);
        // Straight under the bug, so it sits right whichever way the bug turns.
        float across = MathF.Max(size.X, size.Y) * 1.1f / ShadowSize;
        shadow.Transform.LocalScale = new Vector3(across, across, 1f);

        var squash = new GameObject(world, "Squash", template.Transform).AddComponent(EffectTemplates.Squash(c, goo, MathF.Max(size.X, size.Y)));

        var dust = new GameObject(world, "Walk Effect", template.Transform);
        dust.Transform.LocalPosition = new Vector3(0f, -size.Y * DustBehind, 0f);

        template.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        template.AddComponent(new BoxCollider2D { Size = colliderSize });
        var movement = template.AddComponent(new MovementController { BugKind = kind, WalkEffectTransform = dust.Transform });
        var kindBehaviour = behaviour(squash);
        // The tag is the kind's: a stink bug's blast finds what it clears, and returns it to its pool, by the tag.
        template.Tag = kindBehaviour.Data.Tag;
        template.AddComponent(kindBehaviour);
        var listener = template.AddComponent<InputEventListener>();
        listener.OnTouchStartEvent.Bind(movement, static m => m.TouchStart());
        bindTouchedObject?.Invoke(listener, kindBehaviour);
        return template;
    }

    private static SpriteRenderer Piece(Platform.World world, string name, Transform parent, Sprite? sprite, int sorting)
    {
        var go = new GameObject(world, name, parent);
        return go.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = sorting });
    }
}
