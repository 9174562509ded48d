using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.UI.Core;
using MelonGuard.Platform.UI.Graphics;
using MelonGuard.Platform.UI.Typography;
using Raylib_cs;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases over the world: first those lying in the world (the playfield's pop-ups), through the
/// camera like the sprites; then the screen's, bottom layer first (the game's UI, then the advertising and debug
/// overlays), each canvas's graphics in its draw order, clipped by the masks above them.
/// </summary>
public sealed class CanvasRenderer : IDisposable
{
    private readonly TextRenderer _text;
    private readonly ImageRenderer _images;
    private readonly DrawCalls _calls;
    private readonly HashSet<Type> _undrawable = new();

    public CanvasRenderer(TextRenderer text, ImageRenderer images, DrawCalls calls)
    {
        _text = text;
        _images = images;
        _calls = calls;
    }

    /// <summary>The largest scale among the canvases on screen: what UI art and fonts should be rasterised for.</summary>
    public static float UiScale(World world, float fallback)
    {
        var canvases = UIRegistry.Of(world).Canvases;
        var scale = 0f;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsRootCanvas && canvases[i].RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
            {
                scale = MathF.Max(scale, canvases[i].ScaleFactor);
            }
        }

        return scale > 0f ? scale : fallback;
    }

    /// <summary>
    /// The canvases that lie in the world (the playfield's pop-ups), seen through the main camera like the sprites:
    /// each graphic's matrix to the world is carried on through the camera's map to the screen.
    /// </summary>
    private void DrawWorldSpace(World world, AtlasTexture atlas, UIRegistry registry)
    {
        if (!WorldRenderer.TryGetCamera(world, out _, out var view)) return;
        var toScreen = new Matrix4x4(
            view.AxisX.X, view.AxisX.Y, 0f, 0f,
            view.AxisY.X, view.AxisY.Y, 0f, 0f,
            0f, 0f, 1f, 0f,
            view.Origin.X, view.Origin.Y, 0f, 1f);
        int screenHeight = world.Screen.Height;
        var canvases = registry.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (canvas.RootCanvas.RenderMode != CanvasRenderMode.WorldSpace) continue;

            var items = canvas.DrawItems;
            for (var i = 0; i < items.Count; i++)
            {
                // The field's pop-ups are never masked, so the item is drawn whole.
                var item = items[i] with { LocalToWorld = items[i].LocalToWorld * toScreen, IsClipped = false };
                DrawItem(world, atlas, item, screenHeight);
            }
        }
    }

    public void Draw(World world, AtlasTexture atlas)
    {
        var registry = UIRegistry.Of(world);
        registry.PrepareDraw();
        DrawWorldSpace(world, atlas, registry);
        var screenHeight = world.Screen.Height;
        var canvases = registry.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            // World-space canvases are seen through the camera; the game's UI is all screen overlay.
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay) continue;

            var items = canvas.DrawItems;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                DrawItem(world, atlas, item, screenHeight);
            }
        }

        Clip(false, default, screenHeight);
    }

    private void DrawItem(World world, AtlasTexture atlas, in UIDrawItem item, int screenHeight)
    {
        Clip(item.IsClipped, item.ClipRect, screenHeight);
        switch (item.Graphic)
        {
            case Platform.UI.Typography.Text text:
                _text.Draw(text, item, screenHeight);
                break;
            case Platform.UI.Graphics.Image image:
                _images.Draw(image, item, atlas, world.Screen.Width, screenHeight);
                break;
            default:
                // Said once per kind: a graphic the desktop cannot draw is a gap to fill, not a frame-by-frame error.
                if (_undrawable.Add(item.Graphic.GetType()))
                {
                    world.Log.Warning($"UI graphics of the kind {item.Graphic.GetType().Name} are not drawn on the desktop.");
                }

                break;
        }
    }

    public void Dispose()
    {
    }

    private void Clip(bool clipped, Rect rect, int screenHeight) => _calls.Clip.Set(clipped, rect, screenHeight);
}
