using MelonGuard.Platform.Logging;
using MelonGuard.Platform.Rendering;
using Raylib_cs;

namespace MelonGuard.Desktop.Rendering;

/// <summary>Finds a sprite's pixels in the atlas; a sprite the atlas lacks is reported once and then skipped.</summary>
public sealed class SpriteSources
{
    private readonly LogStream _log;
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    public SpriteSources(LogStream log) => _log = log;

    public bool TryGet(AtlasTexture atlas, Sprite sprite, out Rectangle source)
    {
        if (atlas.TryGetRegion(sprite.Name, out var region))
        {
            source = new Rectangle(region.X, region.Y, region.Width, region.Height);
            return true;
        }

        // Said once per sprite: a line every frame would bury everything else in the log.
        if (_missing.Add(sprite.Name)) _log.Warning($"The sprite '{sprite.Name}' is not in the atlas; it is not drawn.");
        source = default;
        return false;
    }
}
