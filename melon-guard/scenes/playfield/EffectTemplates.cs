using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;

namespace MelonGuard.Scenes.Playfield;

/// <summary>
/// The playfield's particle effects: the pooled one-shots (tap ring, walking dust, web dust, the stink blast,
/// the coin sparkle) and the looping ones that live on their objects (the stink bug's cloud, the smoke over a
/// badly bitten watermelon). The one-shots burst at once and die within a second, so a pool instance is free
/// again soon after; each keeps only as many particles as its burst needs.
/// </summary>
public static class EffectTemplates
{
    private static readonly AnimationCurve Grow = AnimationCurve.Linear(0f, 0.6f, 1f, 1.4f);
    private static readonly AnimationCurve Swell = AnimationCurve.Smooth((0f, 0.3f), (0.3f, 1f), (1f, 1.25f));

    /// <summary>Full at birth, gone at the end of life.</summary>
    private static Gradient FadeOut(Color color, float hold = 0.3f) => new(
        new[] { new GradientColorKey(color, 0f), new GradientColorKey(color, 1f) },
        new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, hold), new GradientAlphaKey(0f, 1f) });

    public static GameObject TapRing(SceneContext c) => OneShot(c, "Tap Area Effect", new ParticleSystem
    {
        Sprite = c.Sprite("fx_ring"),
        SortingOrder = PlayfieldSorting.TapRing,
        Duration = 0.3f,
        StartLifetime = 0.3f,
        StartSpeed = 0f,
        StartSize = 0.9f * PlayfieldLayout.WorldScale,
        StartColor = new Color(1f, 1f, 1f, 0.9f),
        SizeOverLifetime = AnimationCurve.EaseInOut(0f, 0.35f, 1f, 1.5f),
        ColorOverLifetime = FadeOut(Color.White, 0.1f),
        Shape = ParticleShapeType.Point,
        MaxParticles = 1,
        Bursts = { new ParticleBurst(0f, 1) },
    });

    public static GameObject WalkDust(SceneContext c) => OneShot(c, "Walk Effect", Dust(c, "fx_dust", new Color(0.78f, 0.66f, 0.46f, 0.55f)));

    public static GameObject WebDust(SceneContext c) => OneShot(c, "Spider Walk Effect", Dust(c, "fx_web_dust", new Color(1f, 1f, 1f, 0.7f)));

    private static ParticleSystem Dust(SceneContext c, string sprite, Color color) => new()
    {
        Sprite = c.Sprite(sprite),
        SortingOrder = PlayfieldSorting.Dust,
        Duration = 0.45f,
        StartLifetime = new FloatRange(0.3f, 0.45f),
        StartSpeed = Units(0.05f, 0.25f),
        StartSize = Units(0.12f, 0.24f),
        StartRotation = new FloatRange(0f, 360f),
        StartColor = color,
        SizeOverLifetime = Grow,
        ColorOverLifetime = FadeOut(Color.White),
        Shape = ParticleShapeType.Circle,
        ShapeRadius = 0.08f * PlayfieldLayout.WorldScale,
        Drag = 2f,
        MaxParticles = 2,
        Bursts = { new ParticleBurst(0f, 2) },
    };

    public static GameObject StinkExplosion(SceneContext c) => OneShot(c, "Stink Explosion Effect", new ParticleSystem
    {
        Sprite = c.Sprite("fx_stink"),
        SortingOrder = PlayfieldSorting.StinkExplosion,
        Duration = 1f,
        StartLifetime = new FloatRange(0.6f, 1f),
        StartSpeed = Units(1.5f, 5.5f),
        StartSize = Units(0.8f, 1.8f),
        StartRotation = new FloatRange(0f, 360f),
        RotationSpeed = new FloatRange(-90f, 90f),
        StartColor = new ColorRange(new Color(0.72f, 0.86f, 0.35f, 0.9f), new Color(0.55f, 0.72f, 0.25f, 0.8f)),
        SizeOverLifetime = Swell,
        ColorOverLifetime = FadeOut(Color.White, 0.4f),
        Shape = ParticleShapeType.Circle,
        ShapeRadius = 0.4f * PlayfieldLayout.WorldScale,
        Drag = 1.8f,
        MaxParticles = 18,
        Bursts = { new ParticleBurst(0f, 18) },
    });

    public static GameObject CoinSparkle(SceneContext c) => OneShot(c, "Coin Effect", new ParticleSystem
    {
        Sprite = c.Sprite("fx_sparkle"),
        SortingOrder = PlayfieldSorting.CoinSparkle,
        Duration = 0.7f,
        StartLifetime = new FloatRange(0.35f, 0.7f),
        StartSpeed = Units(1f, 3f),
        StartSize = Units(0.15f, 0.3f),
        StartRotation = new FloatRange(0f, 360f),
        RotationSpeed = new FloatRange(-180f, 180f),
        StartColor = new ColorRange(new Color(1f, 0.92f, 0.4f), new Color(1f, 1f, 0.85f)),
        ColorOverLifetime = FadeOut(Color.White, 0.5f),
        Shape = ParticleShapeType.Circle,
        ShapeRadius = 0.15f * PlayfieldLayout.WorldScale,
        Drag = 2.5f,
        MaxParticles = 10,
        Bursts = { new ParticleBurst(0f, 10) },
    });

    /// <summary>
    /// The mark a squashed bug leaves, in its kind's colour, the size of the bug; it stays where the bug was hit
    /// and is gone by the time the bug goes back to its pool.
    /// </summary>
    public static ParticleSystem Squash(SceneContext c, Color color, float size) => new()
    {
        Sprite = c.Sprite("fx_splat"),
        SortingOrder = PlayfieldSorting.Squash,
        PlayOnAwake = false,
        Loop = false,
        Duration = 0.45f,
        RateOverTime = 0f,
        StartLifetime = 0.45f,
        StartSpeed = 0f,
        StartSize = new FloatRange(size * 0.9f, size * 1.15f),
        StartRotation = new FloatRange(0f, 360f),
        StartColor = color,
        SizeOverLifetime = AnimationCurve.EaseInOut(0f, 0.6f, 0.25f, 1f),
        ColorOverLifetime = FadeOut(Color.White, 0.5f),
        Shape = ParticleShapeType.Point,
        SimulationSpace = ParticleSimulationSpace.World,
        MaxParticles = 1,
        Bursts = { new ParticleBurst(0f, 1) },
    };

    /// <summary>The green haze a stink bug trails; it moves with the bug.</summary>
    public static ParticleSystem StinkCloud(SceneContext c) => new()
    {
        Sprite = c.Sprite("stink_cloud"),
        SortingOrder = PlayfieldSorting.StinkCloud,
        Loop = true,
        Duration = 1f,
        RateOverTime = 5f,
        StartLifetime = new FloatRange(0.6f, 0.9f),
        StartSpeed = Units(0.05f, 0.2f),
        StartSize = Units(0.25f, 0.45f),
        StartRotation = new FloatRange(0f, 360f),
        StartColor = new Color(0.75f, 0.9f, 0.4f, 0.55f),
        SizeOverLifetime = Grow,
        ColorOverLifetime = FadeOut(Color.White),
        Shape = ParticleShapeType.Circle,
        ShapeRadius = 0.15f * PlayfieldLayout.WorldScale,
        SimulationSpace = ParticleSimulationSpace.Local,
        MaxParticles = 6,
    };

    /// <summary>Smoke rising from the watermelon; silent until the health bar turns it up.</summary>
    public static ParticleSystem Smoke(SceneContext c) => new()
    {
        Sprite = c.Sprite("fx_smoke"),
        SortingOrder = PlayfieldSorting.Smoke,
        Loop = true,
        Duration = 1f,
        RateOverTime = 0f,
        StartLifetime = new FloatRange(1.2f, 1.8f),
        StartSpeed = Units(0.3f, 0.7f),
        StartSize = Units(0.4f, 0.8f),
        StartRotation = new FloatRange(0f, 360f),
        RotationSpeed = new FloatRange(-30f, 30f),
        StartColor = new ColorRange(new Color(0.35f, 0.35f, 0.35f, 0.6f), new Color(0.55f, 0.55f, 0.55f, 0.5f)),
        SizeOverLifetime = AnimationCurve.Linear(0f, 0.5f, 1f, 1.8f),
        ColorOverLifetime = FadeOut(Color.White, 0.2f),
        Shape = ParticleShapeType.Cone,
        ShapeRadius = 0.6f * PlayfieldLayout.WorldScale,
        ShapeAngle = 15f,
        SimulationSpace = ParticleSimulationSpace.World,
        MaxParticles = 60,
    };

    /// <summary>A range of speeds or sizes given in the art's units, in world units.</summary>
    private static FloatRange Units(float min, float max) => new(min * PlayfieldLayout.WorldScale, max * PlayfieldLayout.WorldScale);

    private static GameObject OneShot(SceneContext c, string name, ParticleSystem system)
    {
        var template = GameObject.CreateTemplate(c.World, name);
        system.PlayOnAwake = false;
        system.Loop = false;
        system.RateOverTime = 0f;
        system.SimulationSpace = ParticleSimulationSpace.World;
        template.AddComponent(system);
        return template;
    }
}
