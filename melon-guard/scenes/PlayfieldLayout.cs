using MelonGuard.Audio;
using MelonGuard.GameWorld;
using MelonGuard.Input;
using MelonGuard.Platform;
using MelonGuard.Platform.Audio;
using MelonGuard.Scenes.Playfield;
using MelonGuard.Scenes.Screens;
using MelonGuard.UI;

namespace MelonGuard.Scenes;

/// <summary>
/// The playfield as designer data: the controllers of the field (sound, camera, touch, spawning, pools), the
/// ground, the watermelon in the centre, the start-screen bugs, and the pools with every bug, web, coin and
/// effect. The bugs, webs and coins in play hang under the world controller, which outlives the scene like
/// the pools that own them. Once the screens exist, <see cref="WireScreens"/> puts the health bar on the game
/// screen's bar and keeps the pause button's taps off the field.
/// </summary>
public static class PlayfieldLayout
{
    public const string RootName = "Playfield";

    /// <summary>
    /// World units per unit of the art's layout. The rules' walking speeds, blast radius and tap reach are written
    /// for a field three times the size the art was drawn for, so the field, its camera and its art are laid out
    /// this many times larger in world units and look the same on screen; every place, size and reach below is
    /// given in the art's units and multiplied by it.
    /// </summary>
    public const float WorldScale = 3f;

    /// <summary>How far round the finger a tap reaches, in world units: a tap into a swarm squashes a handful.</summary>
    public const float TapRadius = 1f;

    private const int ContainerRoom = 512;

    public static PlayfieldParts Build(SceneContext context)
    {
        var world = context.World;
        PlayfieldLayers.Apply(world.Physics.Settings);

        var audio = BuildAudio(world);
        var (cameraController, camera, glow) = CameraLayout.Build(context);
        var input = BuildInput(world);

        var holder = context.WorldController?.GameObject ?? world.CreateObject("Playfield Entities");
        var containers = new PlayfieldContainers(
            world.CreateObject("Bugs", holder.Transform).Transform,
            world.CreateObject("Webs", holder.Transform).Transform,
            world.CreateObject("Coins", holder.Transform).Transform);
        // Bugs, webs and coins move in and out of these all game long: room for a crowd of each from the start.
        containers.Bugs.ReserveChildren(ContainerRoom);
        containers.Webs.ReserveChildren(ContainerRoom);
        containers.Coins.ReserveChildren(ContainerRoom);
        var spawn = SpawnLayout.Build(context);
        var pools = PoolLayout.Build(context, containers);

        var root = world.CreateObject(RootName);
        GroundLayout.Build(context, root.Transform);
        var (watermelon, watermelonController, smoke) = WatermelonLayout.Build(context, root.Transform);
        var startBugs = StartBugLayout.Build(context, root.Transform);

        if (context.WorldController is { } worldController)
        {
            worldController.WorldTransform = root.Transform;
            worldController.Watermelon = watermelon;
            worldController.WatermelonTransform = watermelon.Transform;
            worldController.SpiderContainer = containers.Bugs;
            worldController.CoinContainer = containers.Coins;
            worldController.StartBugObjectArray = startBugs;
        }

        return new PlayfieldParts(root, watermelon, watermelonController, smoke, startBugs, containers, spawn, pools, input,
            cameraController, camera, glow, audio);
    }

    /// <summary>The health bar on the game screen's bar, the pause button kept off the field, the game-over menu held back.</summary>
    public static void WireScreens(PlayfieldParts playfield, ScreenSet screens)
    {
        var parts = screens.GameParts;
        parts.HealthBarFill.GameObject.AddComponent(new HealthBar { SmokeEffect = playfield.Smoke });
        playfield.Input.RectTransformsToIgnore.Add(parts.PauseButton.GameObject.GetRectTransform());
        if (screens.GameOver.MainMenuButton is { } menu)
            screens.GameOver.GameObject.AddComponent(new GameOverMainMenu { MainMenu = menu.GameObject });
    }

    // Each tap's own reactions first (the bugs' squashes), then the tap as such, which the run's statistics count
    // knowing what the search under the finger found.
    private static InputController BuildInput(Platform.World world)
    {
        var go = world.CreateObject("InputController");
        var input = go.AddComponent(new InputController
        {
            InputType = InputController.TouchInputType.AllTouches,
            OutputType = InputController.TouchOutputType.Fullscreen,
            ConfigurationFlags = InputController.TouchConfigurationFlags.IgnoreInputWhenTouchingRectTransforms
                | InputController.TouchConfigurationFlags.InvokeEvents,
            EventTypesToInvoke = InputController.EventTypesToInvokeFlags.Local | InputController.EventTypesToInvokeFlags.Global,
            IndividualEventsToCall = InputController.GlobalEventsToCall.TouchStart,
            TapCheckRadius = TapRadius,
            TapCheckLayerMask = PlayfieldLayers.Touchable,
            TrackTouchedObjects = true,
        });
        input.EventExecutionOrder.Clear();
        input.EventExecutionOrder.Add(InputController.EventTypesToInvokeFlags.Local);
        input.EventExecutionOrder.Add(InputController.EventTypesToInvokeFlags.Global);
        var statistics = go.AddComponent<RunStatistics>();
        input.TouchStartEvent.Bind(statistics, static s => s.CountTap());
        go.AddComponent<PlayfieldCursor>();
        return input;
    }

    private static AudioController BuildAudio(Platform.World world)
    {
        var mixer = world.Audio.CreateMixer("Game");
        var music = mixer.AddGroup("Music");
        var effects = mixer.AddGroup("Sound Effects");
        mixer.Expose(AudioController.BackgroundMusicVolumeParameter, music);
        mixer.Expose(AudioController.SoundEffectsVolumeParameter, effects);
        var go = world.CreateObject("AudioController");
        go.AddComponent<AudioListener>();
        return go.AddComponent(new AudioController
        {
            AudioMixer = mixer,
            BackgroundMusicAudioMixerGroup = music,
            SoundEffectsAudioMixerGroup = effects,
            FirstBackgroundMusicToPlay = AudioController.BackgroundMusicType.BackgroundMusic1,
        });
    }
}
