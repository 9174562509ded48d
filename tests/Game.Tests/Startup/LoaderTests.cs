/*
 * Drives the loader scene on a headless host, one simulated frame at a time, to check when it
 * hands over to the game scene and what it leaves behind. StartLoader registers both scenes by
 * name and loads the loader; each test then steps the host, and reads the result from the active
 * scene or the load controller. xUnit builds a new instance for each case, so each one has its own
 * host and world.
 */
using MelonGuard.Platform.Hosting;
using MelonGuard.Scenes;
using MelonGuard.Startup;

namespace MelonGuard.Game.Tests.Startup;

public sealed class LoaderTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly HeadlessHost _host = new();
    private readonly List<float> _gameActiveAt = new();

    public void Dispose() => _host.Dispose();

    private Platform.World World => _host.World;

    /// <summary>The loader before a stand-in "Game" whose loading takes the given number of frames.</summary>
    private void StartLoader(int loadFrames)
    {
        var context = new SceneContext(World, art: null);
        World.Scenes.LoadFrames = loadFrames;
        World.Scenes.Register(LoaderScene.Name, _ => LoaderScene.Build(context));
        World.Scenes.Register(GameScene.Name, _ => World.CreateObject("Marker"));
        World.Scenes.Load(LoaderScene.Name);
    }

    /// <summary>Runs until "Game" is the active scene (or the time is up) and returns the game time it took.</summary>
    private float RunUntilGame(float limit)
    {
        // The time is summed from the steps taken. If the game never comes, the result is about
        // the limit of 10, well above the 6.07 that the slowest case allows, so the caller's range
        // check fails.
        float t = 0f;
        while (World.Scenes.ActiveScene.Name != GameScene.Name && t < limit)
        {
            _host.Step(Frame);
            t += Frame;
        }
        return t;
    }

    [Theory]
    [InlineData(10, 4.1f)]   // loading is quick: the logo's time decides
    [InlineData(60, 4.1f)]   // a second of loading is still quicker than the logo
    [InlineData(360, 6f)]    // six seconds of loading: the game comes when it is loaded
    public void The_game_comes_after_the_later_of_loading_and_the_logos_time(int loadFrames, float expected)
    {
        StartLoader(loadFrames);
        float activeAt = RunUntilGame(limit: 10f);
        // The margin is four frames, about 0.067 s. For 360 frames the load takes 360 / 60 = 6 s,
        // so 6 to 6.067 is accepted.
        Assert.InRange(activeAt, expected, expected + 4 * Frame);
    }

    [Fact]
    public void The_first_frame_shows_the_logo_without_waiting_for_the_game_to_be_built()
    {
        var builds = 0;
        StartLoader(10);
        // Registering the name again has to replace the marker builder, or the count would stay at
        // zero. It happens before the first step.
        World.Scenes.Register(GameScene.Name, _ => builds++);

        _host.Step(Frame);
        Assert.Equal(0, builds);

        _host.Step(Frame);
        Assert.Equal(1, builds);
        Assert.Equal(GameScene.Name, LoadSceneController.Of(World)!.LoadOperation!.SceneName);
    }

    [Fact]
    public void The_logo_fades_in_and_the_loader_removes_itself_after_the_switch()
    {
        StartLoader(10);
        var logo = LoadSceneController.Of(World)!.PlumwickLogoImage!;
        _host.Step(Frame);
        Assert.InRange(logo.Color.A, 0f, 0.05f);

        // One frame and 0.55 s lie within the fade; 0.6 s more, about 1.17 s in all, must be past
        // its end.
        _host.RunFor(0.55f);
        Assert.InRange(logo.Color.A, 0.2f, 0.95f);
        _host.RunFor(0.6f);
        Assert.Equal(1f, logo.Color.A, 3);

        RunUntilGame(limit: 10f);
        // The loader outlives the switch in the persistent scene, so it gets two more frames to
        // remove itself.
        _host.Steps(2);
        Assert.Null(LoadSceneController.Of(World));
        Assert.DoesNotContain(World.Scenes.Persistent.RootObjects, r => r.Name == "Loader");
        Assert.NotNull(World.Scenes.ActiveScene.Find("Marker"));
    }

    [Fact]
    public void A_second_loader_or_registry_destroys_itself()
    {
        StartLoader(10);
        var first = LoadSceneController.Of(World);
        var registry = World.CreateObject("AssetController").AddComponent<AssetController>();

        var again = UIObject.Create(World, "Loader again").AddComponent<LoadSceneController>();
        var secondRegistry = World.CreateObject("AssetController again").AddComponent<AssetController>();
        // The duplicates are checked after a frame has run, and the first of each pair must still
        // be the one that Of returns.
        _host.Step(Frame);

        Assert.Same(first, LoadSceneController.Of(World));
        Assert.Same(registry, AssetController.Of(World));
        Assert.True(again.GameObject.IsDestroyed);
        Assert.True(secondRegistry.GameObject.IsDestroyed);
    }
}
