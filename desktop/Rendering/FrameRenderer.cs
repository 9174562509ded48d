using MelonGuard.Desktop.Text;
using MelonGuard.Platform;
using Raylib_cs;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// Draws one frame of what the engine holds: cleared with the main camera's background, the world's sprites and
/// particles through the main camera, then the UI canvases and the overlay canvases. It also keeps the sprite and
/// font atlases in step with the window's scale.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    /// <summary>The UI's reference canvas is 480 × 320; fonts start at this scale's worth of the window.</summary>
    public const float ReferenceHeight = 320f;

    private static readonly Raylib_cs.Color DefaultBackground = new(0x3a, 0x6b, 0x35, 0xff);

    private readonly FontSet _fonts;
    private readonly CanvasRenderer _canvases;

    public FrameRenderer(World world, TrueTypeTextMeasurer metrics)
    {
        var uiScale = world.Screen.Height / ReferenceHeight;
        _fonts = new FontSet(metrics, uiScale);
        _canvases = new CanvasRenderer(new TextRenderer(_fonts));
    }

    public void Draw(World world)
    {
        _fonts.Follow(CanvasRenderer.UiScale(world, world.Screen.Height / ReferenceHeight));
        Raylib.ClearBackground(DefaultBackground);
        _canvases.Draw(world);
    }

    public void Dispose() => _fonts.Dispose();
}
