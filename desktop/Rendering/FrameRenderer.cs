using MelonGuard.Desktop.Assets;
using MelonGuard.Desktop.Text;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using MelonGuard.Scenes;
using MelonGuard.Scenes.Playfield;
using MelonGuard.Startup;
using Raylib_cs;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// Draws one frame of what the engine holds: cleared with the main camera's background, the world's sprites and
/// particles through the main camera, then the UI canvases and the overlay canvases, all from one texture. It also
/// keeps the sprite and font atlases in step with the window's scale, and counts the frame's draw calls.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    /// <summary>The height the game's UI is designed at.</summary>
    public const float ReferenceHeight = GameEntry.ReferenceHeight;

    /// <summary>The playfield camera's half-height in world units, for the scale before the first camera is up.</summary>
    private const float DefaultOrthographicSize = CameraLayout.OrthographicSize;

    private static readonly Raylib_cs.Color NoCameraBackground = new(0x1c, 0x2b, 0x1a, 0xff);

    private readonly AtlasBuilds _atlas;
    private readonly WorldRenderer _world;
    private readonly TextRenderer _text;
    private readonly CanvasRenderer _canvases;
    private AtlasTexture _texture;

    /// <summary>Draws with the atlas and fonts <paramref name="builds"/> made first (<see cref="AtlasBuilds.TakeFirst"/>), and follows the window with it.</summary>
    public FrameRenderer(World world, AtlasBuilds builds, AtlasBuild first)
    {
        _atlas = builds;
        _texture = AtlasTexture.Upload(first.Atlas, first.WorldScale, first.UiScale, first.Fonts.Distinct());
        var sources = new SpriteSources(world.Log);
        _world = new WorldRenderer(sources, Calls);
        _text = new TextRenderer(first.Fonts, Calls);
        _canvases = new CanvasRenderer(_text, new ImageRenderer(sources, Calls), Calls);
    }

    /// <param name="maxTextureSize">The largest texture the graphics card takes, which bounds the sprite atlas.</param>
    /// <param name="cache">Where rasterised atlases are kept between starts, if anywhere.</param>
    public FrameRenderer(World world, TrueTypeTextMeasurer metrics, ArtManifest manifest, int maxTextureSize = SvgAtlasBuilder.MaxAtlasSide,
        AtlasCache? cache = null)
        : this(world, Start(world, metrics, manifest, cache), maxTextureSize)
    {
    }

    private FrameRenderer(World world, AtlasBuilds builds, int maxTextureSize)
        : this(world, builds, builds.TakeFirst(maxTextureSize))
    {
    }

    /// <summary>Starts making the first atlas and fonts for the world's screen, before anything needs them.</summary>
    public static AtlasBuilds Start(World world, TrueTypeTextMeasurer metrics, ArtManifest manifest, AtlasCache? cache = null, GlyphCache? glyphs = null)
    {
        var (worldScale, uiScale) = Scales(world);
        return new AtlasBuilds(manifest, metrics, world.Log, worldScale, uiScale, cache, glyphs);
    }

    public AtlasTexture Atlas => _texture;

    /// <summary>The draw calls of the frames drawn.</summary>
    public DrawCalls Calls { get; } = new();

    /// <summary>Draws one frame: <see cref="Submit"/>, then <see cref="Flush"/>.</summary>
    public void Draw(World world)
    {
        Submit(world);
        Flush();
    }

    /// <summary>
    /// Puts everything the frame shows into the batch. Only a clip the CPU cannot cut (or a full batch) sends
    /// anything to the graphics card before <see cref="Flush"/>.
    /// </summary>
    public void Submit(World world)
    {
        var (worldScale, uiScale) = Scales(world);
        // The fonts are made again with the sprites, at the same scale, as they share the texture.
        if (_atlas.Follow(worldScale, uiScale) is { } build)
        {
            _texture.Dispose();
            _texture = AtlasTexture.Upload(build.Atlas, build.WorldScale, build.UiScale, build.Fonts.Distinct());
            _text.Fonts = build.Fonts;
        }

        var camera = Camera.Main(world);
        Raylib.ClearBackground(camera is null ? NoCameraBackground : Colors.ToRaylib(camera.BackgroundColor with { A = 1f }));
        Calls.BeginFrame();
        _world.Draw(world, _texture);
        _canvases.Draw(world, _texture);
    }

    /// <summary>
    /// Hands what the frame put into the batch to the graphics card, as raylib draws out its own batch at the end
    /// of a frame; before a screenshot and the swap.
    /// </summary>
    public void Flush() => Calls.EndFrame();

    public void Dispose()
    {
        _canvases.Dispose();
        _atlas.Dispose();
        _texture.Dispose();
        Calls.Dispose();
    }

    /// <summary>
    /// Screen pixels per SVG px for world art (the camera's pixels per world unit over the world art's pixels a unit)
    /// and for UI art (the canvas scale).
    /// </summary>
    internal static (float World, float Ui) Scales(World world)
    {
        var camera = Camera.Main(world);
        var pixelsPerUnit = camera?.PixelsPerUnit ?? world.Screen.Height / (2f * DefaultOrthographicSize);
        var ui = CanvasRenderer.UiScale(world, world.Screen.Height / ReferenceHeight);
        return (pixelsPerUnit / SceneContext.WorldArtPixelsPerUnit, ui);
    }
}
