using System.Numerics;
using MelonGuard.GameWorld;
using MelonGuard.Platform;
using MelonGuard.Platform.Ads;
using MelonGuard.Platform.Ads.StandIn;
using MelonGuard.Platform.Input;
using MelonGuard.Platform.Physics;
using MelonGuard.Platform.Rendering;
using MelonGuard.Privacy;
using MelonGuard.Scenes;
using MelonGuard.UI;

namespace MelonGuard.Tools;

/// <summary>
/// A built-in player for demonstrations, soak runs and tests. It plays as a person would, with one finger:
/// it gives an adult's date of birth at the age gate, presses Play on the main menu, and on the playfield
/// taps the bug nearest the watermelon after a human moment to react, now and then missing, and picks up a
/// coin when nothing is close; after a game over it looks at the result and plays again. Its touches go in
/// through the world's input like a real finger's, before the UI and the touch input read them.
/// It follows real time (menus and game over stop the game's clock) and draws from its own generator, so a
/// seeded run plays the same game every time.
/// </summary>
public sealed class AutoPlayer : Component, IUpdate
{
    private const int FingerId = 0;

    // Room for a crowded field from the start, as the physics world's own lists: the most bugs in view so far would
    // otherwise grow it in play.
    private readonly List<Collider2D> _found = new(1024);
    private readonly List<Button> _buttons = new();
    private Random _random = new(0);
    private bool _fingerDown;
    private Vector2 _fingerScreen;
    private double _nextActionTime;
    private UIController.UIType _screen = UIController.UIType.Display;
    private GameObject? _target;
    private bool _planned;
    private double _tapTime;
    private int _ageGateStep;

    /// <summary>Seconds from noticing a bug to tapping it: a relaxed player, so a demo game lasts tens of seconds.</summary>
    public Vector2 ReactionSeconds { get; init; } = new(0.22f, 0.38f);

    /// <summary>Seconds a screen is looked at before its button is pressed.</summary>
    public Vector2 ReadingSeconds { get; init; } = new(0.9f, 1.8f);

    /// <summary>Share of taps that land well off the bug.</summary>
    public float MissChance { get; init; } = 0.2f;

    // A finger's spread is the same on screen whatever the field's scale, so these follow the playfield's.

    /// <summary>How far a miss lands from the bug, in world units.</summary>
    public Vector2 MissDistance { get; init; } = new Vector2(1.5f, 2.5f) * PlayfieldLayout.WorldScale;

    /// <summary>Spread of a hit round the bug's centre, in world units.</summary>
    public float AimError { get; init; } = 0.3f * PlayfieldLayout.WorldScale;

    /// <summary>A coin is worth a tap while no bug is closer than this to the watermelon.</summary>
    public float CalmRadius { get; init; } = 4f * PlayfieldLayout.WorldScale;

    /// <summary>The adult's age it gives at the age gate.</summary>
    public int Age { get; init; } = 30;

    public int Taps { get; private set; }

    public int Misses { get; private set; }

    /// <summary>Bugs and spiders it went for (not counting coins).</summary>
    public int BugTaps { get; private set; }

    public int CoinTaps { get; private set; }

    public override int UpdateOrder => FrameOrder.AutoPlayer;

    protected override void Awake() => _random = new Random(World.Random.Seed ^ 0x5eed);

    public void Update()
    {
        double now = World.Time.UnscaledTime;
        if (_fingerDown)
        {
            // A tap: down on one frame, up where it went down on the next.
            World.Input.AddTouch(FingerId, TouchPhase.Ended, _fingerScreen);
            _fingerDown = false;
            return;
        }

        if (World.Services.Get<IMobileAds>() is StandInAdNetwork { FullScreenShowing: true } ads)
        {
            // An advertisement covers the game: watch it, then close it as soon as it lets the player.
            if (ads.Stage.CloseOffered && now >= _nextActionTime) TapNamed(ads.Stage.GameObject, "Close");
            return;
        }

        var ui = UIController.Of(World);
        if (ui is null || !ReferenceEquals(ui.World, World)) return;
        if (ui.ActiveUI != _screen)
        {
            _screen = ui.ActiveUI;
            _planned = false;
            _nextActionTime = now + Draw(ReadingSeconds);
        }

        if (_screen == UIController.UIType.Game)
        {
            if (WorldController.Of(World) is { GamePlaying: true }) PlayTheField(now);
            else _planned = false;
            return;
        }
        if (now < _nextActionTime) return;
        _nextActionTime = now + Draw(ReadingSeconds);
        OnScreen(ui);
    }

    private void OnScreen(UIController ui)
    {
        switch (_screen)
        {
            case UIController.UIType.Privacy:
                AgeGate();
                break;
            case UIController.UIType.MainMenu:
                if (!Tap(ui.UIMainMenu?.PlayButton)) ui.DisplayUIGame();
                break;
            case UIController.UIType.GameOver:
                if (!Tap(ui.UIGameOver?.PlayAgainButton)) ui.DisplayUIGame();
                break;
            case UIController.UIType.Pause:
                Tap(ui.UIPause?.ResumeButton);
                break;
            case UIController.UIType.Tutorial:
                if (!TapNamed(ui.UITutorial?.GameObject, "Next", "Play", "Checkpoint")) ui.UIHide();
                break;
            case UIController.UIType.Info:
                Tap(ui.UIInfo?.OkButton);
                break;
            case UIController.UIType.Confirm:
                Tap(ui.UIConfirm?.NoButton);
                break;
            case UIController.UIType.Options or UIController.UIType.Credits or UIController.UIType.Shop:
                // Somewhere it did not mean to go: back out as the back key would.
                ui.UIHide();
                break;
        }
    }

    /// <summary>One step of filling in the age gate per look: the month, the day, the year, then submit.</summary>
    private void AgeGate()
    {
        var gate = UIPrivacyController.Of(World);
        if (gate is not { Asking: true })
        {
            _ageGateStep = 0;
            return;
        }
        var layout = gate.Current;
        switch (_ageGateStep)
        {
            case 0:
                if (layout.MonthDropdown is { } months) months.Value = 5;
                _ageGateStep++;
                break;
            case 1:
                Type(layout.DayInputField, "14");
                break;
            case 2:
                Type(layout.YearInputField, (DateTime.Now.Year - Age).ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                if (layout.SubmitButton is { } submit && submit.IsInteractable()) Tap(submit);
                else _ageGateStep = 0;
                break;
        }
    }

    /// <summary>Focuses a field as a tap would, types into it over the next frames, then presses Enter.</summary>
    private void Type(InputField? field, string text)
    {
        if (field is null)
        {
            _ageGateStep++;
            return;
        }
        if (!field.IsFocused)
        {
            field.ActivateInputField();
            // The typing lands on a later frame, once the field has the focus.
            _nextActionTime = World.Time.UnscaledTime + 0.2;
            return;
        }
        if (field.Text != text)
        {
            field.SetTextWithoutNotify("");
            World.Input.Type(text);
            _nextActionTime = World.Time.UnscaledTime + 0.2;
            return;
        }
        World.Input.PressEditKey(EditKey.Enter);
        _ageGateStep++;
    }

    private void PlayTheField(double now)
    {
        var camera = Camera.Main(World);
        var watermelon = WorldController.Of(World)?.WatermelonTransform;
        if (camera is null || watermelon is null) return;

        if (_planned && _target is not null && !IsTappable(_target))
        {
            // It is gone already (squashed with another, or bitten): look again.
            _planned = false;
        }
        if (!_planned)
        {
            _target = ChooseTarget(camera, watermelon.Position, out bool isCoin);
            if (_target is null) return;
            _planned = true;
            _tapTime = now + Draw(ReactionSeconds) * (isCoin ? 1.4f : 1f);
            return;
        }
        if (now < _tapTime || _target is null) return;

        var aim = _target.Transform.Position;
        bool isBug = _target.GetComponent<BugBehaviour>() is not null;
        bool miss = isBug && _random.NextDouble() < MissChance;
        var offset = miss
            ? Direction() * Lerp(MissDistance, (float)_random.NextDouble())
            : Direction() * AimError * (float)_random.NextDouble();
        var screen = camera.WorldToScreenPoint(aim + new Vector3(offset, 0f));
        var point = new Vector2(screen.X, screen.Y);
        _planned = false;
        // Nobody means to hit the pause button or the counters while squashing bugs: look for another target.
        if (EventSystem.Current(World) is { } events && events.IsPointerOverUI(point)) return;
        Press(point);
        Taps++;
        if (miss) Misses++;
        if (isBug) BugTaps++;
        else CoinTaps++;
    }

    /// <summary>
    /// The bug or spider on screen nearest the watermelon; when none is close, the nearest coin instead, as a
    /// person grabs a coin in a quiet moment.
    /// </summary>
    private GameObject? ChooseTarget(Camera camera, Vector3 watermelon, out bool isCoin)
    {
        isCoin = false;
        var view = camera.VisibleWorldRect;
        var centre = new Vector2(view.X + view.Width * 0.5f, view.Y + view.Height * 0.5f);
        float radius = MathF.Sqrt(view.Width * view.Width + view.Height * view.Height) * 0.5f;
        World.Physics.OverlapCircleNonAlloc(centre, radius, _found);
        // A little inside the edges, and clear of the HUD along the top.
        float edge = view.Height * 0.03f, top = view.Height * 0.09f;

        GameObject? bug = null, coin = null;
        float bugDistance = float.MaxValue, coinDistance = float.MaxValue;
        for (int i = 0; i < _found.Count; i++)
        {
            var go = _found[i].GameObject;
            var p = go.Transform.Position;
            // Only what can be seen, a little inside the edges.
            if (p.X < view.X + edge || p.X > view.X + view.Width - edge || p.Y < view.Y + edge || p.Y > view.Y + view.Height - top) continue;
            if (!IsTappable(go)) continue;
            float d = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(watermelon.X, watermelon.Y));
            if (go.GetComponent<Coin>() is not null)
            {
                if (d < coinDistance) (coin, coinDistance) = (go, d);
            }
            else if (d < bugDistance) (bug, bugDistance) = (go, d);
        }
        _found.Clear();

        if (coin is not null && bugDistance > CalmRadius)
        {
            isCoin = true;
            return coin;
        }
        return bug;
    }

    /// <summary>A bug that is walking (not fading), or a coin lying on the field.</summary>
    private static bool IsTappable(GameObject go)
    {
        if (!go.ActiveInHierarchy) return false;
        if (go.GetComponent<Coin>() is { } coin) return !coin.TappedCoin;
        var behaviour = go.GetComponent<BugBehaviour>();
        if (behaviour is null || behaviour.TouchedAntHole) return false;
        var collider = go.GetComponent<BoxCollider2D>();
        var movement = go.GetComponent<MovementController>();
        return collider is { Enabled: true } && movement is { TouchStarted: false };
    }

    private bool Tap(Button? button)
    {
        if (button is null || !button.IsActiveAndEnabled || !button.IsInteractable()) return false;
        var bounds = button.GameObject.GetRectTransform().WorldBounds;
        Press(new Vector2(bounds.X + bounds.Width * 0.5f, bounds.Y + bounds.Height * 0.5f));
        return true;
    }

    /// <summary>Taps the first shown, usable button below <paramref name="root"/> whose name holds one of the words, in the words' order.</summary>
    private bool TapNamed(GameObject? root, string word) => TapNamed(root, word, null, null);

    private bool TapNamed(GameObject? root, string first, string? second, string? third)
    {
        if (root is null) return false;
        // Into a list of its own, so closing ad after ad leaves nothing behind for the collector.
        _buttons.Clear();
        root.GetComponentsInChildren(false, _buttons);
        bool tapped = TapListed(first) || (second is not null && TapListed(second)) || (third is not null && TapListed(third));
        _buttons.Clear();
        return tapped;
    }

    private bool TapListed(string word)
    {
        foreach (var button in _buttons)
            if (button.Name.Contains(word, StringComparison.OrdinalIgnoreCase) && Tap(button)) return true;
        return false;
    }

    private void Press(Vector2 screen)
    {
        _fingerScreen = screen;
        _fingerDown = true;
        World.Input.AddTouch(FingerId, TouchPhase.Began, screen);
    }

    private Vector2 Direction()
    {
        float angle = (float)(_random.NextDouble() * Math.PI * 2.0);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    private float Draw(Vector2 range) => Lerp(range, (float)_random.NextDouble());

    private static float Lerp(Vector2 range, float t) => range.X + (range.Y - range.X) * t;
}
