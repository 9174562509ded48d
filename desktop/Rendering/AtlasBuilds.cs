using MelonGuard.Desktop.Assets;
using MelonGuard.Platform.Logging;
using MelonGuard.Startup;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// Keeps the sprite atlas rasterised at the window's scale. The first atlas is built before the first frame; when
/// the window grows or shrinks a lot, a new one is rasterised on a worker thread while the old one goes on
/// drawing (scaled), and it is uploaded between two frames once ready. Small resizes keep the atlas: sprites are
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

    /// <param name="maxSide">The largest texture the graphics card takes; a window that wants a larger atlas gets a softer one.</param>
    public AtlasBuilds(ArtManifest manifest, LogStream log, float worldScale, float uiScale, int maxSide)
    {
        _manifest = manifest;
        _log = log;
        _maxSide = maxSide;
        Current = AtlasTexture.Upload(SvgAtlasBuilder.Build(manifest, worldScale, uiScale, maxSide), worldScale, uiScale);
    }

    public AtlasTexture Current { get; private set; }

    public static bool NeedsRebuild(float have, float want) => want > have * RebuildRatio || want * RebuildRatio < have;

    /// <summary>Called once a frame with the scales the window wants; swaps in a finished atlas.</summary>
    public void Follow(float worldScale, float uiScale)
    {
        if (_pending is { IsCompleted: true } done)
        {
            _pending = null;
            if (done.IsCompletedSuccessfully)
            {
                var (atlas, world, ui) = done.Result;
                Current.Dispose();
                Current = AtlasTexture.Upload(atlas, world, ui);
            }
            else
            {
                _log.Error($"The sprite atlas could not be rasterised again: {done.Exception?.GetBaseException().Message}");
            }
        }

        if (_pending is not null) return;
        if (!NeedsRebuild(Current.WorldScale, worldScale) && !NeedsRebuild(Current.UiScale, uiScale)) return;

        _pending = StartBuild(_manifest, worldScale, uiScale, _maxSide);
    }

    // Apart from Follow: a lambda capturing Follow's parameters would cost an allocation on every call.
    private static Task<(Atlas Atlas, float World, float Ui)> StartBuild(ArtManifest manifest, float worldScale, float uiScale, int maxSide) =>
        Task.Run(() => (SvgAtlasBuilder.Build(manifest, worldScale, uiScale, maxSide), worldScale, uiScale));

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

        Current.Dispose();
    }
}
