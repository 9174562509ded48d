using MelonGuard.Desktop.Assets;
using MelonGuard.Desktop.Hosting;
using MelonGuard.Desktop.Text;
using MelonGuard.Platform.Logging;
using MelonGuard.Startup;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// Keeps the sprite atlas and the fonts made at the window's scale. Neither needs the graphics card, so the first
/// pair is started on worker threads before the window is even open, and read from the cache folder or rasterised
/// while the window comes up. When the window grows or shrinks a lot, a new pair is made on a worker thread while
/// the old one goes on drawing (scaled), and handed over between two frames once ready, to be put into one texture.
/// Small resizes keep the atlas: sprites are placed by their world and reference sizes, so only their crispness
/// depends on it.
/// </summary>
public sealed class AtlasBuilds : IDisposable
{
    /// <summary>How far the wanted scale may drift from the atlas's before it is rasterised again.</summary>
    public const float RebuildRatio = 1.3f;

    private readonly ArtManifest _manifest;
    private readonly TrueTypeTextMeasurer _metrics;
    private readonly LogStream _log;
    private readonly AtlasCache? _cache;
    private readonly GlyphCache? _glyphs;
    private Task<AtlasBuild>? _first;
    private Task<AtlasBuild>? _pending;
    private int _maxSide = SvgAtlasBuilder.MaxAtlasSide;
    private float _fontScale;

    /// <param name="cache">Where atlases are kept between starts; without one, every atlas is rasterised.</param>
    /// <param name="glyphs">Where the fonts' glyphs are kept between starts; without one, they are rasterised.</param>
    public AtlasBuilds(ArtManifest manifest, TrueTypeTextMeasurer metrics, LogStream log, float worldScale, float uiScale,
        AtlasCache? cache = null, GlyphCache? glyphs = null)
    {
        _manifest = manifest;
        _metrics = metrics;
        _log = log;
        _cache = cache;
        _glyphs = glyphs;
        WorldScale = worldScale;
        UiScale = uiScale;
        _first = StartBuild(uiScale, worldScale, uiScale, _maxSide);
    }

    /// <summary>The scales of the atlas handed over last.</summary>
    public float WorldScale { get; private set; }

    public float UiScale { get; private set; }

    public static bool NeedsRebuild(float have, float want) => want > have * RebuildRatio || want * RebuildRatio < have;

    /// <summary>
    /// The first atlas and fonts, waited for and handed over once: their pixels are not kept once on the card. An
    /// atlas larger than <paramref name="maxSide"/> (the graphics card's largest texture, known once the window is
    /// open) is rasterised again to fit.
    /// </summary>
    public AtlasBuild TakeFirst(int maxSide)
    {
        var first = (_first ?? throw new InvalidOperationException("The first atlas was already handed over.")).GetAwaiter().GetResult();
        _first = null;
        if (maxSide < _maxSide)
        {
            _maxSide = maxSide;
            if (first.Atlas.Width > maxSide || first.Atlas.Height > maxSide)
            {
                first = first with { Atlas = BuildAtlas(_cache, _manifest, first.WorldScale, first.UiScale, maxSide) };
            }
        }

        _fontScale = first.Fonts.UiScale;
        return first;
    }

    /// <summary>Called once a frame with the scales the window wants; returns a finished atlas with its fonts, once, or null.</summary>
    public AtlasBuild? Follow(float worldScale, float uiScale)
    {
        AtlasBuild? finished = null;
        if (_pending is { IsCompleted: true } done)
        {
            _pending = null;
            if (done.IsCompletedSuccessfully)
            {
                finished = done.Result;
                (WorldScale, UiScale, _fontScale) = (finished.WorldScale, finished.UiScale, finished.Fonts.UiScale);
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
            _pending = StartBuild(_fontScale, worldScale, uiScale, _maxSide);
        }

        return finished;
    }

    /// <summary>
    /// The sprites and the fonts side by side on worker threads. Fonts whose scale still suits the UI's are made
    /// again at that scale (read back from the cache folder: their coverage was let go once on the card), so text
    /// keeps its sizes. Apart from Follow: a lambda capturing Follow's parameters would cost an allocation on every call.
    /// </summary>
    private Task<AtlasBuild> StartBuild(float fontScale, float worldScale, float uiScale, int maxSide)
    {
        var (cache, glyphs, manifest, metrics) = (_cache, _glyphs, _manifest, _metrics);
        if (NeedsRebuild(fontScale, uiScale)) fontScale = uiScale;
        var atlas = OwnThread.Run(() => BuildAtlas(cache, manifest, worldScale, uiScale, maxSide));
        var fontSet = OwnThread.Run(() => FontSet.Make(metrics, fontScale, glyphs));
        return Together(atlas, fontSet, worldScale, uiScale);
    }

    private static async Task<AtlasBuild> Together(Task<Atlas> atlas, Task<FontSet> fonts, float worldScale, float uiScale) =>
        new(await atlas.ConfigureAwait(false), await fonts.ConfigureAwait(false), worldScale, uiScale);

    private static Atlas BuildAtlas(AtlasCache? cache, ArtManifest manifest, float worldScale, float uiScale, int maxSide) =>
        cache is null ? SvgAtlasBuilder.Build(manifest, worldScale, uiScale, maxSide) : cache.GetOrBuild(manifest, worldScale, uiScale, maxSide);

    public void Dispose()
    {
        try
        {
            _first?.Wait();
            _pending?.Wait();
        }
        catch (AggregateException)
        {
            // A build that failed while the game closes has nothing left to report to.
        }
    }
}
