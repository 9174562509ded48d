using MelonGuard.Platform.Logging;
using MelonGuard.Platform.Rendering;
using Raylib_cs;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// Finds a sprite's pixels in the atlas by the region number the sprite keeps, looking its name up only the first
/// time (or after the number stopped naming it); a sprite the atlas lacks is reported once and then skipped.
/// </summary>
public sealed class SpriteSources
{
    private readonly LogStream _log;
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    public SpriteSources(LogStream log) => _log = log;

    public bool TryGet(AtlasTexture atlas, Sprite sprite, out Rectangle source)
    {
        var index = sprite.AtlasIndex;
        if (!atlas.Holds(index, sprite.Name))
        {
            index = atlas.IndexOf(sprite.Name);
            sprite.AtlasIndex = index;
        }

        if (index >= 0)
        {
            source = atlas.Source(index);
            return true;
        }

        // Said once per sprite: a line every frame would bury everything else in the log.
        if (_missing.Add(sprite.Name)) _log.Warning($"The sprite '{sprite.Name}' is not in the atlas; it is not drawn.");
        source = default;
        return false;
    }
}
