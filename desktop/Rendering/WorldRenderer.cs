using System.Numerics;
using MelonGuard.Desktop.Assets;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using Raylib_cs;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// Draws the world's renderers through the main camera, in the registry's order: sprites and particles from the
/// one atlas texture, so the playfield goes out in one batch. Each object's world matrix is read once and
/// combined with the camera; nothing is allocated per frame.
/// </summary>
public sealed class WorldRenderer
{
    private readonly SpriteSources _sources;
    private readonly DrawCalls _calls;

    public WorldRenderer(SpriteSources sources, DrawCalls calls)
    {
        _sources = sources;
        _calls = calls;
    }

    /// <summary>The camera's map of the world onto the screen, or false when the scene has no main camera.</summary>
    public static bool TryGetCamera(World world, out Camera camera, out ScreenTransform map)
    {
        var main = Camera.Main(world);
        if (main is null)
        {
            camera = null!;
            map = default;
            return false;
        }

        camera = main;
        var position = main.Transform.Position;
        var angle = main.RotationDegrees * (MathF.PI / 180f);
        map = ScreenTransform.Camera(new Vector2(position.X, position.Y), angle, main.PixelsPerUnit, new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f));
        return true;
    }

    public void Draw(World world, AtlasTexture atlas)
    {
        if (!TryGetCamera(world, out var camera, out var view)) return;
        int width = world.Screen.Width, height = world.Screen.Height;
        var renderers = RenderRegistry.Of(world).Sorted;
        for (var i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                case SpriteRenderer sprite:
                    DrawSprite(sprite, atlas, view, width, height);
                    break;
                case ParticleSystem particles:
                    DrawParticles(particles, atlas, view, camera, width, height);
                    break;
            }
        }
    }

    private void DrawSprite(SpriteRenderer renderer, AtlasTexture atlas, in ScreenTransform view, int width, int height)
    {
        if (!renderer.IsVisible) return;
        var sprite = renderer.Sprite!;
        if (!_sources.TryGet(atlas, sprite, out var source)) return;

        var world = renderer.Transform.LocalToWorld;
        var map = ScreenTransform.Of(world, view);
        var (min, max) = sprite.LocalBounds;
        // A flip mirrors the picture about its pivot, which sits at the local origin.
        if (renderer.FlipX) (min.X, max.X) = (-max.X, -min.X);
        if (renderer.FlipY) (min.Y, max.Y) = (-max.Y, -min.Y);
        SpriteQuad.Draw(_calls, atlas.Texture, source, map, min, max, renderer.FlipX, renderer.FlipY, Colors.ToRaylib(renderer.Color), width, height);
    }

    private void DrawParticles(ParticleSystem system, AtlasTexture atlas, in ScreenTransform view, Camera camera, int width, int height)
    {
        var particles = system.Particles;
        if (particles.Length == 0) return;

        // Particles without a sprite are soft round dots.
        var texture = atlas.Texture;
        var source = atlas.Dot;
        var aspect = 1f;
        if (system.Sprite is { } sprite && _sources.TryGet(atlas, sprite, out var region))
        {
            source = region;
            if (sprite.Width > 0) aspect = sprite.Height / (float)sprite.Width;
        }

        // The system's place in the world, once for all its particles.
        var local = system.SimulationSpace == ParticleSimulationSpace.Local;
        var origin = system.Transform.Position;
        var rotation = system.Transform.Rotation;
        var turn = local ? MathUtil.ToEuler(rotation).Z : 0f;
        var cameraTurn = camera.RotationDegrees;
        var pixelsPerUnit = view.AxisX.Length();

        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var tint = Colors.ToRaylib(p.Color);
            if (tint.A == 0 || !(p.Size > 0f)) continue;

            var position = local ? origin + Vector3.Transform(p.Position, rotation) : p.Position;
            var angle = (p.Rotation + turn - cameraTurn) * (MathF.PI / 180f);
            var half = new Vector2(p.Size * 0.5f, p.Size * aspect * 0.5f);
            var map = ParticleMap(view, pixelsPerUnit, new Vector2(position.X, position.Y), angle);
            SpriteQuad.Draw(_calls, texture, source, map, -half, half, false, false, tint, width, height);
        }
    }

    /// <summary>A particle's own map: the camera's scale, the particle's turn, at its place.</summary>
    private static ScreenTransform ParticleMap(in ScreenTransform view, float pixelsPerUnit, Vector2 position, float angle)
    {
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        // The view's own turn is already in the angle; only its scale and placement are taken here.
        return new ScreenTransform(new Vector2(cos, sin) * pixelsPerUnit, new Vector2(-sin, cos) * pixelsPerUnit, view.Apply(position));
    }
}
