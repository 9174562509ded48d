using MelonGuard.Ads;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Util;
using static MelonGuard.UI.UIController;

namespace MelonGuard.UI;

/// <summary>
/// The game-over overlay: shows the result and the best one, keeps the last results in the record, gives the
/// advertising its moment and stops game time until the player plays again or leaves.
/// </summary>
public sealed class UIGameOver : UIScreen
{
    /// <summary>How many finished games the record remembers.</summary>
    public const int RecentScoreCount = 10;

    private Text? _scoreText;
    private Text? _highScoreText;
    private string _scoreWord = "";
    private string _highScoreWord = "";
    // The word and its space, made once.
    private string? _scoreLead;
    private string? _highScoreLead;

    public override UIType ScreenType => UIType.GameOver;

    public Text? ScoreText { get => _scoreText; init => _scoreText = value; }

    public Text? HighScoreText { get => _highScoreText; init => _highScoreText = value; }

    public string ScoreWord { get => _scoreWord; init => _scoreWord = value ?? ""; }

    public string HighScoreWord { get => _highScoreWord; init => _highScoreWord = value ?? ""; }

    /// <summary>The small chart of the last results; optional.</summary>
    public UIScoreHistoryChart? ScoreHistoryChart { get; init; }

    /// <summary>The numbers of the game just played; optional.</summary>
    public UIRunStatisticsView? RunStatisticsView { get; init; }

    public Button? PlayAgainButton { get; init; }

    public override Button? MainButton => PlayAgainButton;

    public Button? MainMenuButton { get; init; }

    /// <summary>Raised as the card shows its best score, with whether this game set a new best (the trophy celebrates it).</summary>
    public SceneEvent<bool> OnHighScoreShown { get; } = new();

    protected override void Awake()
    {
        base.Awake();
        // Written once as the card is made, so the texts have their room before the first game over.
        SetScoreText();
        SetHighScoreText();
    }

    protected override void OnDisplayed()
    {
        var game = GameController.Of(World);
        var save = SaveGameController.Of(World);
        bool newBest = false;
        if (save is not null)
        {
            var data = save.SaveGameData;
            game?.SetScore(data.Score, 0f);
            newBest = data.Score > data.HighScore;
            if (newBest)
            {
                data.HighScore = data.Score;
                save.SaveGame();
            }
        }

        SetScoreText();
        SetHighScoreText();
        OnHighScoreShown.Invoke(newBest);
        RunStatisticsView?.Show();
        ScreenAudio.SetAudioToNormalValue(World);
        game?.IncrementGameOverCounter();

        if (save is not null)
        {
            var scores = save.SaveGameData.GameOverScoreList;
            scores.AddToFront(save.SaveGameData.Score);
            // A record from elsewhere may hold more than it should; keep only the newest.
            while (scores.Count > RecentScoreCount) scores.RemoveAtEnd();
            save.SaveGame();
            ScoreHistoryChart?.Show(scores);
        }

        var ads = AdController.Of(World);
        ads?.CheckInternetConnectionAndRequest();
        ads?.HideBanner();
        ads?.DisplayInterstitial();
        ads?.DisplayBanner();
        game?.PauseGame();
    }

    protected override void OnHidden()
    {
        GameController.Of(World)?.ResumeGame();
        AdController.Of(World)?.HideBanner();
    }

    public void SetScoreText()
    {
        if (_scoreText is null) return;
        NumberLine.Show(_scoreText, _scoreLead ??= _scoreWord + " ", SaveGameController.Of(World)?.SaveGameData.Score ?? 0);
    }

    public void SetHighScoreText()
    {
        if (_highScoreText is null) return;
        NumberLine.Show(_highScoreText, _highScoreLead ??= _highScoreWord + " ", SaveGameController.Of(World)?.SaveGameData.HighScore ?? 0);
    }
}
