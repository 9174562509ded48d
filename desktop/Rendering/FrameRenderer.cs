using MelonGuard.Platform;
using Raylib_cs;

namespace MelonGuard.Desktop.Rendering;

/// <summary>Draws one frame of what the engine holds: the world through the main camera, then the canvases.</summary>
public sealed class FrameRenderer : IDisposable
{
    public void Draw(World world)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(0x3a, 0x6b, 0x35, 0xff));
    }

    public void Dispose()
    {
    }
}
