using MelonGuard.Platform.Rendering;

namespace MelonGuard.Platform.Tests.Rendering;

/// <summary>
/// A flipbook remembers the frame it showed and where its cycle was, so it neither reads its renderer nor divides
/// on a frame that changes nothing: whatever else touches the renderer, what is shown must stay what the frame
/// rule gives.
/// </summary>
public class SpriteFrameAnimationTests
{
    private static readonly Sprite[] Legs = { new("walk_1", 10, 10), new("walk_2", 10, 10), new("walk_3", 10, 10) };
    private static readonly Sprite Hurt = new("hurt", 10, 10);

    private static (World World, SpriteRenderer Renderer, SpriteFrameAnimation Legs) Bug(bool loop = true)
    {
        var world = new World();
        var go = world.CreateObject("bug");
        var renderer = go.AddComponent<SpriteRenderer>();
        var legs = go.AddComponent(new SpriteFrameAnimation { Frames = Legs, FramesPerSecond = 12f, Loop = loop });
        return (world, renderer, legs);
    }

    private static Sprite Expected(SpriteFrameAnimation legs) =>
        legs.Frames[SpriteClip.FrameIndex(legs.Frames.Length, legs.FramesPerSecond, legs.Loop, legs.Time)];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Steps_of_every_size_show_the_frame_the_rule_gives(bool loop)
    {
        var (world, renderer, legs) = Bug(loop);
        using var _ = world;
        var random = new Random(5);
        for (int i = 0; i < 2000; i++)
        {
            // Mostly frame-sized steps, with holds, long jumps, slow motion and a restart now and then.
            float dt = (i % 10) switch { 0 => 0f, 1 => 0.9f, 2 => 1e-4f, _ => 1f / 60f };
            if (i % 97 == 0) legs.Play();
            legs.Speed = i % 13 == 0 ? -0.5f : 1f + (float)random.NextDouble();
            legs.Step(dt);
            Assert.Equal(SpriteClip.FrameIndex(Legs.Length, 12f, loop, legs.Time), legs.FrameIndex);
            Assert.Same(Expected(legs), renderer.Sprite);
        }
    }

    public enum Meddling { SpriteSetFromOutside, SecondFlipbook, RendererSwapped, FramesSwapped, Cloned }

    [Theory]
    [InlineData(Meddling.SpriteSetFromOutside)]
    [InlineData(Meddling.SecondFlipbook)]
    [InlineData(Meddling.RendererSwapped)]
    [InlineData(Meddling.FramesSwapped)]
    [InlineData(Meddling.Cloned)]
    public void A_frame_that_stays_the_same_is_put_back_when_something_else_changed_the_renderer(Meddling meddling)
    {
        var (world, renderer, legs) = Bug();
        using var _ = world;
        // Halfway through a frame's time: the next step shows the same frame.
        legs.Step(1f / 24f);
        Assert.Same(Legs[0], renderer.Sprite);

        var watched = renderer;
        var flipbook = legs;
        switch (meddling)
        {
            case Meddling.SpriteSetFromOutside:
                renderer.Sprite = Hurt;
                break;
            case Meddling.SecondFlipbook:
                // Another flipbook takes the renderer over for a while, then stops and leaves its frame there.
                var other = renderer.GameObject.AddComponent(new SpriteFrameAnimation { Renderer = renderer, Frames = new[] { Hurt } });
                other.Stop();
                Assert.Same(Hurt, renderer.Sprite);
                break;
            case Meddling.RendererSwapped:
                watched = world.CreateObject("other").AddComponent<SpriteRenderer>();
                legs.Renderer = watched;
                break;
            case Meddling.FramesSwapped:
                legs.Frames = new[] { Hurt, Legs[1], Legs[2] };
                break;
            case Meddling.Cloned:
                var copy = world.Instantiate(renderer.GameObject);
                watched = copy.GetComponent<SpriteRenderer>()!;
                flipbook = copy.GetComponent<SpriteFrameAnimation>()!;
                watched.Sprite = Hurt;
                flipbook.Step(1f / 24f);
                Assert.Same(Expected(flipbook), watched.Sprite);
                // The original still shows its own frame, and still puts it back after a change.
                renderer.Sprite = Hurt;
                legs.Step(0f);
                Assert.Same(Legs[0], renderer.Sprite);
                watched.Sprite = Hurt;
                break;
        }

        flipbook.Step(1f / 240f);
        Assert.Same(Expected(flipbook), watched.Sprite);
        // And it goes on from there.
        flipbook.Step(1f / 24f);
        Assert.Same(Expected(flipbook), watched.Sprite);
        Assert.NotSame(Hurt, watched.Sprite);
    }
}
