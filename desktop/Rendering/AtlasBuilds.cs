using MelonGuard.Desktop.Assets;
using MelonGuard.Platform.Logging;
using MelonGuard.Startup;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// Keeps the sprite atlas rasterised at the window's scale. The first atlas is built before the first frame; when
/// the window grows or shrinks a lot, a new one is rasterised on a worker thread while the old one goes on
/// drawing (scaled), and it is handed over between two frames once ready, with the fonts made again for its scale,
/// to be put into one texture with them. Small resizes keep the atlas: sprites are
/// placed by their world and reference sizes, so only their crispness depends on it.
/// </summary>
public sealed class AtlasBuilds : IDisposable
{
    /// <summary>How far the wanted scale may drift from the atlas's before it is rasterised again.</summary>
    public const float RebuildRatio = 1.3f;

    private readonly ArtManifest _manifest;
    private readonly LogStream _log;
    private readonly int _maxSide;
    private Task<(Atlas Atlas, float World, float Ui)>? _pending;
    private Atlas? _first;
    private readonly AtlasCache? _cache;

    /// <param name="maxSide">The largest texture the graphics card takes; a window that wants a larger atlas gets a softer one.</param>
    /// <param name="cache">Where atlases are kept between starts; without one, every atlas is rasterised.</param>
    public AtlasBuilds(ArtManifest manifest, LogStream log, float worldScale, float uiScale, int maxSide, AtlasCache? cache = null)
    {
        _cache = cache;
        _manifest = manifest;
        _log = log;
        _maxSide = maxSide;
        _first = Build(cache, manifest, worldScale, uiScale, maxSide);
        WorldScale = worldScale;
        UiScale = uiScale;
    }

    /// <summary>The atlas built before the first frame, handed over once: its pixels are not kept once on the card.</summary>
    public Atlas TakeFirst()
    {
        var first = _first ?? throw new InvalidOperationException("The first atlas was already handed over.");
        _first = null;
        return first;
    }

    /// <summary>The scales of the atlas handed over last.</summary>
    public float WorldScale { get; private set; }

    public float UiScale { get; private set; }

    public static bool NeedsRebuild(float have, float want) => want > have * RebuildRatio || want * RebuildRatio < have;

    /// <summary>Called once a frame with the scales the window wants; returns a finished atlas, once, or null.</summary>
    public Atlas? Follow(float worldScale, float uiScale)
    {
        Atlas? finished = null;
        if (_pending is { IsCompleted: true } done)
        {
            _pending = null;
            if (done.IsCompletedSuccessfully)
            {
                (finished, WorldScale, UiScale) = done.Result;
            }
            else
            {
                _log.Error($"The sprite atlas could not be rasterised again: {done.Exception?.GetBaseException().Message}");
            }
        }

        if (_pending is null && (NeedsRebuild(WorldScale, worldScale) || NeedsRebuild(UiScale, uiScale)))
        {
            // Said each time: a rebuild costs a rasterising and a texture, so its cause should show in the log.
            _log.Log($"The sprite atlas is rasterised again: world art at {worldScale:0.###} (was {WorldScale:0.###}), UI art at {uiScale:0.###} (was {UiScale:0.###}).");
            _pending = StartBuild(_cache, _manifest, worldScale, uiScale, _maxSide);
        }

        return finished;
    }

    // Apart from Follow: a lambda capturing Follow's parameters would cost an allocation on every call.
    private static Task<(Atlas Atlas, float World, float Ui)> StartBuild(AtlasCache? cache, ArtManifest manifest, float worldScale, float uiScale, int maxSide) =>
        Task.Run(() => (Build(cache, manifest, worldScale, uiScale, maxSide), worldScale, uiScale));

    private static Atlas Build(AtlasCache? cache, ArtManifest manifest, float worldScale, float uiScale, int maxSide) =>
        cache is null ? SvgAtlasBuilder.Build(manifest, worldScale, uiScale, maxSide) : cache.GetOrBuild(manifest, worldScale, uiScale, maxSide);

    public void Dispose()
    {
        try
        {
            _pending?.Wait();
        }
        catch (AggregateException)
        {
            // A build that failed while the game closes has nothing left to report to.
        }
    }
}
