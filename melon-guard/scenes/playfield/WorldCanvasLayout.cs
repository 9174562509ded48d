using System.Numerics;
using MelonGuard.Platform;

namespace MelonGuard.Scenes.Playfield;

/// <summary>
/// The playfield's own canvas: it lies in the world, in world units, seen through the main camera like the bugs,
/// and the pop-ups over the field ("+1" over a collected coin, a word over a crack or a blast) stand on it at the
/// world positions of what they belong to. It draws above the field and below the screens.
/// </summary>
public static class WorldCanvasLayout
{
    /// <summary>As large as the field a wide screen sees, centred on the watermelon.</summary>
    public static readonly Vector2 Size = new(60f, 30f);

    public static RectTransform Build(Platform.World world)
    {
        var canvas = UIObject.Create(world, "World Canvas");
        canvas.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace });
        var rect = canvas.GetRectTransform();
        rect.SizeDelta = Size;
        rect.Position = Vector3.Zero;
        return rect;
    }
}
