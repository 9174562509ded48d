using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using MelonGuard.Scenes.Screens;
using MelonGuard.Startup;

namespace MelonGuard.Scenes;

/// <summary>
/// What the scene builders share while they lay out a scene: the world, the art (each sprite made once), and
/// the controllers already built, so a layout can hand them the objects it makes (the playfield gives the
/// world controller its watermelon, the screens give the game controller its counters).
/// </summary>
public sealed class SceneContext
{
    /// <summary>
    /// Pixels of world and effect art per world unit: the art's own 100 a unit over the playfield's scale. UI art
    /// keeps its 100 a unit, the canvas's reference.
    /// </summary>
    public const float WorldArtPixelsPerUnit = ArtEntry.PixelsPerWorldUnit / PlayfieldLayout.WorldScale;

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SceneContext(Platform.World world, ArtManifest? art)
    {
        World = world;
        Art = art;
        ScreenArt = art is null ? ScreenArt.None : new ScreenArt(Sprite);
    }

    public Platform.World World { get; }

    /// <summary>The art manifest; none when the art could not be read, and then every picture is left blank.</summary>
    public ArtManifest? Art { get; }

    /// <summary>The sprites the screens are drawn with.</summary>
    public ScreenArt ScreenArt { get; }

    /// <summary>The object of the log file and the exception copier; the on-screen log belongs beside them.</summary>
    public GameObject? DebugObject { get; internal set; }

    public SaveGameController? SaveGameController { get; internal set; }

    public AssetController? AssetController { get; internal set; }

    public GameController? GameController { get; internal set; }

    public WorldController? WorldController { get; internal set; }

    /// <summary>Every screen of the UI, once the screens are laid out.</summary>
    public ScreenSet? Screens { get; internal set; }

    /// <summary>The sprite of that name in the art, made on first use; none when the art has no such sprite.</summary>
    public Sprite? Sprite(string name)
    {
        if (_sprites.TryGetValue(name, out var sprite)) return sprite;
        if (Art is null || !Art.TryGet(name, out var entry)) return null;
        var pixelsPerUnit = entry.Kind == ArtKind.Ui ? ArtEntry.PixelsPerWorldUnit : WorldArtPixelsPerUnit;
        sprite = entry.ToSprite(pixelsPerUnit);
        _sprites.Add(name, sprite);
        return sprite;
    }

    /// <summary>The sprites of several names, in order; names the art lacks are left out.</summary>
    public Sprite[] Sprites(params string[] names)
    {
        var found = new List<Sprite>(names.Length);
        foreach (var name in names)
            if (Sprite(name) is { } sprite) found.Add(sprite);
        return found.ToArray();
    }
}
