using System.Numerics;
using System.Runtime.CompilerServices;
using MelonGuard.CameraRig;
using MelonGuard.Input;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Pool;
using MelonGuard.UI;

namespace MelonGuard.GameWorld;

/// <summary>
/// The spine of a game in progress: the game state and the timed phases between states (the start, continue
/// and game-over animations), the spawn schedule that walks bugs, spiders and coins onto the playfield, a
/// point of score for every second survived, the tap effect, and the watermelon hidden behind the shop.
/// Everything that moves, bites or counts asks <see cref="GamePlaying"/> first, so another screen in front
/// of the game screen stops the whole playfield.
/// </summary>
public sealed class WorldController : Controller<WorldController>, IUpdate
{
    public enum GameStateType
    {
        GameNotPlaying = 0,
        GameStartAnimation = 1,
        GameStart = 2,
        GamePlaying = 3,
        GameContinueAnimation = 4,
        GameContinue = 5,
        GameContinuePlaying = 6,
        GameOverAnimation = 7,
        GameOver = 8,
    }

    /// <summary>Selects a bug's walking speed and how webs treat it.</summary>
    public enum BugType
    {
        BigSpider = 0,
        MediumSpider = 1,
        SmallSpider = 2,
        StinkBug = 3,
        HardBug = 4,
        SmallBug = 5,
    }

    public const string PoolWorldUIContainerName = "Pool World UI Container";

    /// <summary>Coins on the playfield at most; the coin clock spawns nothing while this many lie uncollected.</summary>
    public const int MaxCoins = 5;

    private Transform? _worldTransform;
    private RectTransform? _worldCanvasRectTransform;
    private Canvas? _worldCanvas;
    private RectTransform? _poolWorldUIContainerRectTransform;
    private float _gameStartAnimationTime = 1f;
    private float _currentGameStartAnimationTime;
    private float _gameContinueAnimationTime = 1f;
    private float _currentGameContinueAnimationTime;
    private float _gameOverAnimationTime = 2f;
    private float _currentGameOverAnimationTime;
    private GameStateType _currentGameState = GameStateType.GameNotPlaying;
    private GameStateType _previousGameState = GameStateType.GameNotPlaying;
    private int _coinCount;
    private int _numOfStinks;
    private int _numOfSmallSpiders;
    private GameObject? _watermelon;
    private Transform? _spiderContainer;
    private Transform? _coinContainer;
    private readonly Queue<GameStateType> _pendingGameStates = new(4);
    private bool _enteringGameState;
    private GameObject[] _startBugObjectArray = Array.Empty<GameObject>();
    private Transform? _watermelonTransform;

    public override int UpdateOrder => FrameOrder.WorldController;

    // The playfield's nodes and objects come from its layout, which is built after this controller.

    /// <summary>Root node of the playfield.</summary>
    public Transform? WorldTransform { get => _worldTransform; internal set => _worldTransform = value; }

    /// <summary>The playfield's UI canvas, on which world pop-ups stand at world positions.</summary>
    public RectTransform? WorldCanvasRectTransform { get => _worldCanvasRectTransform; internal set => _worldCanvasRectTransform = value; }

    public Canvas? WorldCanvas => _worldCanvas;

    /// <summary>Where the world pop-ups are parented while they show.</summary>
    public RectTransform? PoolWorldUIContainerRectTransform => _poolWorldUIContainerRectTransform;

    public float GameStartAnimationTime { get => _gameStartAnimationTime; init => _gameStartAnimationTime = value; }

    public float GameContinueAnimationTime { get => _gameContinueAnimationTime; init => _gameContinueAnimationTime = value; }

    public float GameOverAnimationTime { get => _gameOverAnimationTime; init => _gameOverAnimationTime = value; }

    /// <summary>The watermelon's object, hidden while the shop is in front.</summary>
    public GameObject? Watermelon { get => _watermelon; internal set => _watermelon = value; }

    /// <summary>Parent of every bug and spider the schedule creates.</summary>
    public Transform? SpiderContainer { get => _spiderContainer; internal set => _spiderContainer = value; }

    public Transform? CoinContainer { get => _coinContainer; internal set => _coinContainer = value; }

    /// <summary>The decorative bugs of the start screen.</summary>
    public GameObject[] StartBugObjectArray { get => _startBugObjectArray; internal set => _startBugObjectArray = value ?? Array.Empty<GameObject>(); }

    /// <summary>The node every bug walks toward.</summary>
    public Transform? WatermelonTransform { get => _watermelonTransform; internal set => _watermelonTransform = value; }

    public GameStateType CurrentGameState => _currentGameState;

    public GameStateType PreviousGameState => _previousGameState;

    /// <summary>Coins spawned and not yet collected.</summary>
    public int CoinCount => _coinCount;

    /// <summary>Stink bugs asked for at the last stink tick (1, or 2 at a high score).</summary>
    public int NumOfStinks => _numOfStinks;

    /// <summary>Small spiders asked for at the last small-spider tick (6, or 4 once the score passes 20).</summary>
    public int NumOfSmallSpiders => _numOfSmallSpiders;

    public SpawnSchedule SpawnSchedule { get; } = new();

    public float CurrentGameStartAnimationTime => _currentGameStartAnimationTime;

    public float CurrentGameContinueAnimationTime => _currentGameContinueAnimationTime;

    public float CurrentGameOverAnimationTime => _currentGameOverAnimationTime;

    /// <summary>A game is under way and the game screen is in front: only then does the playfield move.</summary>
    // Inlined whatever the runtime learnt of the game: every bug asks twice a frame, and the question and the screen's
    // lookup were two calls of their own each time otherwise.
    public bool GamePlaying
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => ActiveUI == UIController.UIType.Game
            && _currentGameState is GameStateType.GamePlaying or GameStateType.GameContinuePlaying;
    }

    private UIController.UIType? ActiveUI
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => UIController.Of(World)?.ActiveUI;
    }

    private int Score => SaveGameController.Of(World)?.SaveGameData.Score ?? 0;

    protected override void Awake()
    {
        if (!Claim()) return;

        if (_worldCanvasRectTransform is null) return;
        _worldCanvas = _worldCanvasRectTransform.GameObject.GetComponent<Canvas>();
        var container = UIObject.Create(World, PoolWorldUIContainerName, _worldCanvasRectTransform);
        _poolWorldUIContainerRectTransform = container.GetRectTransform();
        _poolWorldUIContainerRectTransform.SetAsLastSibling();
        _poolWorldUIContainerRectTransform.SizeDelta = Vector2.One;
    }

    protected override void OnDestroy() => Release();

    /// <summary>The game screen came up: prepare the playfield, unless that is already under way.</summary>
    public void StartGame()
    {
        if (_currentGameState == GameStateType.GameStartAnimation) return;
        RunStatistics.Of(World)?.BeginRun();
        _currentGameStartAnimationTime = _gameStartAnimationTime;
        SetGameState(GameStateType.GameStartAnimation);
    }

    /// <summary>The watermelon's health is gone: burst it, unless that is already under way or done.</summary>
    public void GameOver()
    {
        if (_currentGameState is GameStateType.GameOverAnimation or GameStateType.GameOver) return;
        _currentGameOverAnimationTime = _gameOverAnimationTime;
        SetGameState(GameStateType.GameOverAnimation);
    }

    /// <summary>Back to the main menu after a game.</summary>
    public void ClearGame() => SetGameState(GameStateType.GameNotPlaying);

    public void UIGameContinuePassed()
    {
        _currentGameContinueAnimationTime = _gameContinueAnimationTime;
        SetGameState(GameStateType.GameContinueAnimation);
    }

    public void UIGameContinueFailed() => SetGameState(GameStateType.GameOver);

    /// <summary>
    /// Changes the state and runs the new state's entry actions. A change asked for while a state is being entered
    /// (a passing state moving on, or something an entry action touched asking for one) waits in line until that
    /// entry is done, so one entry never runs in the middle of another; the line is empty again when this returns.
    /// </summary>
    public void SetGameState(GameStateType newGameState)
    {
        _pendingGameStates.Enqueue(newGameState);
        if (_enteringGameState) return;
        _enteringGameState = true;
        try
        {
            while (_pendingGameStates.TryDequeue(out var next)) EnterGameState(next);
        }
        finally
        {
            // An entry that failed must not leave the machine locked, nor its queued successors for a later change.
            _enteringGameState = false;
            _pendingGameStates.Clear();
        }
    }

    private void EnterGameState(GameStateType newGameState)
    {
        _previousGameState = _currentGameState;
        _currentGameState = newGameState;

        switch (newGameState)
        {
            case GameStateType.GameNotPlaying:
                SetPause(true);
                CameraController.Of(World)?.DeactivateScreenGlow();
                ClearPlayfield();
                HealthBar.Of(World)?.RestartTimer();
                WatermelonController.Of(World)?.RestartWatermelon();
                // Once more after the health bar and the watermelon are reset, so the menu never opens lit.
                CameraController.Of(World)?.DeactivateScreenGlow();
                RestarTimers();
                ShowStartBugs(true);
                break;
            case GameStateType.GameStartAnimation:
                SetPause(false);
                SaveGameController.Of(World)?.SaveGameData.NewGameReset();
                GameController.Of(World)?.SetScore(0, 0f);
                ClearPlayfield();
                ShowStartBugs(false);
                break;
            case GameStateType.GameStart:
                SetPause(true);
                HealthBar.Of(World)?.RestartTimer();
                WatermelonController.Of(World)?.RestartWatermelon();
                CameraController.Of(World)?.DeactivateScreenGlow();
                RestarTimers();
                SetGameState(GameStateType.GamePlaying);
                break;
            case GameStateType.GamePlaying:
                SetPause(true);
                break;
            case GameStateType.GameContinueAnimation:
                SetPause(false);
                ClearPlayfield();
                break;
            case GameStateType.GameContinue:
                SetPause(true);
                SetGameState(GameStateType.GameContinuePlaying);
                break;
            case GameStateType.GameContinuePlaying:
                SetPause(true);
                break;
            case GameStateType.GameOverAnimation:
                SetPause(false);
                break;
            case GameStateType.GameOver:
                SetPause(true);
                UIController.Of(World)?.DisplayUIGameOver();
                break;
        }
    }

    /// <summary>The six spawn clocks to their start values; the coin and score clocks carry on.</summary>
    public void RestarTimers() => SpawnSchedule.RestartTimers();

    public void ShowStartBugs(bool active)
    {
        foreach (var bug in _startBugObjectArray)
            if (bug is not null) bug.SetActive(active);
    }

    /// <summary>A coin was collected.</summary>
    public void DecreaseCoins() => _coinCount = Math.Max(0, _coinCount - 1);

    public void Update()
    {
        float deltaTime = World.Time.DeltaTime;
        var activeUI = ActiveUI;

        if (activeUI == UIController.UIType.Game) RunTimedPhase(deltaTime);

        if (_watermelon is not null) _watermelon.SetActive(activeUI != UIController.UIType.Shop);

        if (!GamePlaying) return;

        var ticks = SpawnSchedule.Advance(deltaTime, Score, World.Random);
        if (ticks.Due != SpawnTicks.Kind.None) RunTicks(ticks);

        var input = InputController.Of(World);
        if (input is not null && input.TouchState == InputController.TouchInputState.TouchBegin)
            PoolController.Of(World)?.PlayParticleSystemAtLocation(PoolController.PoolParticleType.TapArea, input.TouchPosition);
    }

    public void SpawnSmallBugs() =>
        SpawnController.Of(World)?.SpawnEntitiesFromType(SpawnController.EntityType.SmallBug, 6, _spiderContainer, SpawnController.SpawnpointGroupFlag.SmallBug);

    public void SpawnSmallSpiders()
    {
        _numOfSmallSpiders = Score <= 20 ? 6 : 4;
        SpawnController.Of(World)?.SpawnEntitiesFromType(SpawnController.EntityType.SmallSpider, _numOfSmallSpiders, _spiderContainer,
            SpawnController.SpawnpointGroupFlag.SmallSpider);
    }

    public void SpawnStinkBug() => SpawnOne(SpawnController.EntityType.StinkBug, SpawnController.SpawnpointGroupFlag.StinkBug);

    public void SpawnHardBug() => SpawnOne(SpawnController.EntityType.HardBug, SpawnController.SpawnpointGroupFlag.HardBug);

    public void SpawnBigSpider() => SpawnOne(SpawnController.EntityType.BigSpider, SpawnController.SpawnpointGroupFlag.BigSpider);

    public void SpawnWebSpider() => SpawnOne(SpawnController.EntityType.WebSpider, SpawnController.SpawnpointGroupFlag.WebSpider);

    /// <summary>One coin somewhere inside the spawning bounds, while fewer than <see cref="MaxCoins"/> lie uncollected.</summary>
    public void SpawnCoins()
    {
        if (_coinCount >= MaxCoins) return;
        var coin = SpawnController.Of(World)?.CreateEntityFromType(SpawnController.EntityType.Coin, _coinContainer,
            SpawnController.LocationSelectionMode.UseBounds, "");
        if (coin is not null) _coinCount++;
    }

    private void SpawnOne(SpawnController.EntityType type, SpawnController.SpawnpointGroupFlag group) =>
        SpawnController.Of(World)?.CreateEntityFromType(type, _spiderContainer, SpawnController.LocationSelectionMode.UseSpawnpoints, group);

    private void RunTimedPhase(float deltaTime)
    {
        switch (_currentGameState)
        {
            case GameStateType.GameOverAnimation:
                _currentGameOverAnimationTime -= deltaTime;
                WatermelonController.Of(World)?.WatermelonDead();
                if (_currentGameOverAnimationTime <= 0f)
                {
                    _currentGameOverAnimationTime = 0f;
                    SetGameState(GameStateType.GameOver);
                }
                break;
            case GameStateType.GameContinueAnimation:
                _currentGameContinueAnimationTime -= deltaTime;
                if (_currentGameContinueAnimationTime <= 0f)
                {
                    _currentGameContinueAnimationTime = 0f;
                    SetGameState(GameStateType.GameContinue);
                }
                break;
            case GameStateType.GameStartAnimation:
                _currentGameStartAnimationTime -= deltaTime;
                RestarTimers();
                WatermelonController.Of(World)?.RestartWatermelon();
                if (_currentGameStartAnimationTime <= 0f)
                {
                    _currentGameStartAnimationTime = 0f;
                    SetGameState(GameStateType.GameStart);
                }
                break;
        }
    }

    private void RunTicks(SpawnTicks ticks)
    {
        if (ticks.Has(SpawnTicks.Kind.SmallBugs)) SpawnSmallBugs();
        if (ticks.Has(SpawnTicks.Kind.SmallSpiders))
        {
            if (ticks.SmallBugsInsteadOfSpiders) SpawnSmallBugs();
            else SpawnSmallSpiders();
        }
        if (ticks.Has(SpawnTicks.Kind.StinkBugs))
        {
            _numOfStinks = ticks.NumOfStinks;
            for (int i = 0; i < _numOfStinks; i++) SpawnStinkBug();
        }
        if (ticks.Has(SpawnTicks.Kind.HardBug)) SpawnHardBug();
        if (ticks.Has(SpawnTicks.Kind.BigSpider)) SpawnBigSpider();
        if (ticks.Has(SpawnTicks.Kind.WebSpider)) SpawnWebSpider();
        if (ticks.Has(SpawnTicks.Kind.Coin)) SpawnCoins();
        if (ticks.Has(SpawnTicks.Kind.Score)) GameController.Of(World)?.AddScore(1, 0f);
    }

    /// <summary>
    /// Takes every bug, web, coin and effect back into the pools. The coins go with them, so the count of
    /// coins lying about starts again from none; otherwise coins swept off in one game would block the coin
    /// clock in the next.
    /// </summary>
    private void ClearPlayfield()
    {
        var pools = PoolController.Of(World);
        pools?.ReturnAllPooledObjects();
        pools?.ReturnAllPooledParticleSystems();
        _coinCount = 0;
    }

    private void SetPause(bool allowed) => UIController.Of(World)?.UIPause?.SetPause(allowed);
}
