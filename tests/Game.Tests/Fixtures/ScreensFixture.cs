using System.Numerics;
using MelonGuard.Ads;
using MelonGuard.Audio;
using MelonGuard.Data;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Hosting;
using MelonGuard.Platform.Input;
using MelonGuard.Platform.Logging;
using MelonGuard.Platform.Audio;
using MelonGuard.Platform.Ads;
using MelonGuard.Platform.Ads.StandIn;
using MelonGuard.Scenes;
using MelonGuard.Scenes.Screens;
using MelonGuard.Startup;
using MelonGuard.Tracking;
using MelonGuard.UI;
using static MelonGuard.UI.UIController;

namespace MelonGuard.Game.Tests.Fixtures;

/// <summary>
/// The game's real screens on a headless host with the controllers they call, but no playfield. Taps go to
/// the middle of a control's rectangle on the screen, as a person's would. While the fixture lives its world
/// is the current one, so what a test calls on the screens directly logs into that world, as in a frame.
/// </summary>
public sealed class ScreensFixture : IDisposable
{
    public static readonly Color Warning = new(1f, 0f, 0f);
    public static readonly Color Reward = new(0f, 1f, 0f);
    public static readonly Color Currency = new(1f, 1f, 0f);

    private readonly List<string> _log = new();
    private readonly WorldScope _current;

    public ScreensFixture(
        GameController.BuildType build = GameController.BuildType.DebugBuild,
        Action<MemoryFileStore>? seedFiles = null,
        DateTimeOffset? now = null,
        Action<HeadlessHost>? prepare = null,
        bool tutorial = false)
    {
        seedFiles?.Invoke(Files);
        Host = new HeadlessHost(Files, device: new HeadlessDevice { ProductName = GameEntry.ProductName });
        // Before anything is built: the device's facts and the host's services shape the screens.
        prepare?.Invoke(Host);
        _current = World.Enter();
        World.Log.MessageReceived += (message, _, _) => _log.Add(message);
        World.Services.Add<TimeProvider>(new FixedClock(now ?? new DateTimeOffset(2025, 1, 1, 12, 0, 0, TimeSpan.Zero)));

        Save = World.CreateObject("Save Game Controller").AddComponent<SaveGameController>();
        var tracking = World.CreateObject("Custom Tracking Controller");
        tracking.AddComponent<CustomTrackingController>();
        Game = World.CreateObject("Game Controller").AddComponent(new GameController
        {
            WarningColor = Warning,
            RewardColor = Reward,
            CurrencyName = "Coin",
            CurrentCurrencyColorType = GameController.CurrencyColorType.SetToColor,
            CurrencyColor = Currency,
            CustomTrackingControllerObject = tracking,
        });
        Game.Build = build;
        // A click a little longer than one frame, so the clicks of one action can be counted as busy voices.
        World.CreateObject("Asset Controller").AddComponent(new AssetController
        {
            AudioAsset = new AudioAsset
            {
                SoundEffectDictionary =
                {
                    [AudioController.SoundEffectType.ButtonClick] = new SoundEffectData { AudioClip = AudioClip.Silence("Click", 0.05f) },
                },
            },
        });
        Audio = World.CreateObject("Audio Controller").AddComponent<AudioController>();
        // No ad network fills here, so the screens are seen as they are without advertisements.
        Ads = new StandInAdNetwork(World, fill: AdFill.NoFill);
        World.Services.Add<IMobileAds>(Ads);
        World.CreateObject("Ad Controller").AddComponent<AdController>();
        WorldController = World.CreateObject("World Controller").AddComponent(new WorldController
        {
            GameStartAnimationTime = 0.1f,
            GameOverAnimationTime = 0.1f,
        });
        Screens = ScreensLayout.Build(World, ScreenArt.None);
        // A first start opens the tutorial at the first game; the screens' own tests start theirs at once.
        if (!tutorial) Save.SaveGameData.TutorialEnabled = false;
        Settle();
    }

    public MemoryFileStore Files { get; } = new();

    public StandInAdNetwork Ads { get; }

    public HeadlessHost Host { get; }

    public Platform.World World => Host.World;

    public SaveGameController Save { get; }

    public GameController Game { get; }

    public WorldController WorldController { get; }

    public AudioController Audio { get; }

    /// <summary>Clicks started in the last few hundredths of a second (after <see cref="Settle"/> none are).</summary>
    public int Clicks => Audio.SoundEffectsAudioSourceList.Count(voice => voice.IsPlaying);

    public ScreenSet Screens { get; }

    public UIController UI => Screens.Controller;

    public UIType Active => UI.ActiveUI;

    public IReadOnlyList<string> Log => _log;

    public void ClearLog() => _log.Clear();

    public bool Logged(string message) => _log.Contains(message);

    /// <summary>A few frames: starts run, panels finish moving.</summary>
    public void Settle(float seconds = HeadlessHost.DefaultSettleTime) => Host.Settle(seconds);

    /// <summary>Taps the middle of a control and lets the screens settle.</summary>
    public void Tap(Component control)
    {
        Host.Tap(ScreenCentre(control));
        Settle();
    }

    public void Tap(Vector2 screen)
    {
        Host.Tap(screen);
        Settle();
    }

    /// <summary>Types into the focused field on the next frame.</summary>
    public void Type(string text) => Host.Type(text);

    /// <summary>Presses a key on the next frame and lets the screens settle.</summary>
    public void Key(EditKey key)
    {
        World.Input.PressEditKey(key);
        Host.Step();
        Settle();
    }

    /// <summary>Presses the finger at a fraction of the way along a slider's track, drags it to another, and lets go.</summary>
    public void DragSlider(Slider slider, float from, float to)
    {
        var bounds = ((RectTransform)slider.HandleRect!.Parent!).WorldBounds;
        Vector2 At(float t) => new(bounds.X + bounds.Width * t, bounds.Y + bounds.Height / 2f);
        Host.Press(At(from));
        Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            Host.Drag(At(from + (to - from) * i / 4f));
            Host.Step();
        }
        Host.Release();
        Host.Step();
        Settle();
    }

    public void Back()
    {
        Host.Back();
        Settle();
    }

    public static Vector2 ScreenCentre(Component control)
    {
        var bounds = control.GetRectTransform().WorldBounds;
        return new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
    }

    /// <summary>The game screen in front with a game under way (the pause is allowed again).</summary>
    public void Play()
    {
        if (Active != UIType.MainMenu) Reach(UIType.MainMenu);
        UI.DisplayUIGame();
        Settle();
    }

    /// <summary>Brings the UI to a screen by the way a player would go there.</summary>
    public void Reach(UIType screen)
    {
        switch (screen)
        {
            case UIType.MainMenu:
                break;
            case UIType.Display:
                Screens.MainMenu.Hide(false);
                break;
            case UIType.Game:
                Play();
                break;
            case UIType.Pause:
                Play();
                UI.DisplayUIPause();
                break;
            case UIType.GameOver:
                Play();
                UI.DisplayUIGameOver();
                break;
            case UIType.Tutorial:
                Play();
                UI.DisplayUITutorial();
                break;
            case UIType.Options:
                UI.DisplayUIOptions();
                break;
            case UIType.Credits:
                UI.DisplayUICredits();
                break;
            case UIType.Shop:
                UI.DisplayUIShop();
                break;
            case UIType.Confirm:
                Screens.Confirm.QuitApplication();
                break;
            case UIType.Info:
                Screens.Info.SentFeedback();
                break;
            case UIType.Privacy:
                UI.PushUI(UIType.Privacy);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(screen), screen, "No way to this screen.");
        }
        Settle();
        Assert.Equal(screen, Active);
        ClearLog();
    }

    public void Dispose()
    {
        Host.Dispose();
        _current.Dispose();
    }

    private sealed class FixedClock : TimeProvider
    {
        private readonly DateTimeOffset _now;

        public FixedClock(DateTimeOffset now) => _now = now;

        public override DateTimeOffset GetUtcNow() => _now;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
