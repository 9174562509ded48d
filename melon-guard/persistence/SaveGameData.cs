using MelonGuard.Privacy;
using MelonGuard.UI;

namespace MelonGuard.Persistence;

/// <summary>
/// Everything the game keeps between runs, changed in place by whoever owns a value and written by
/// <see cref="SaveGameController.SaveGame"/>. The members are written in this order, and
/// <see cref="HashOfContents"/> must stay last: the digest covers the file up to its name.
/// </summary>
public sealed class SaveGameData
{
    public const int ShopItemCount = 50;

    /// <summary>Version of the build that last wrote the file.</summary>
    public string? Version { get; set; }

    /// <summary>The current or last game's score; changed only through the game controller.</summary>
    public int Score { get; set; }

    public int HighScore { get; set; }

    public int GamePlayCounter { get; set; }

    /// <summary>Scores of the last finished games, newest first.</summary>
    public List<int> GameOverScoreList { get; set; } = new(ScoreListRoom);

    public float AlphaModifier { get; set; }

    public bool BackgroundMusicEnabled { get; set; } = true;

    public bool SoundEffectsEnabled { get; set; } = true;

    public float BackgroundMusicVolume { get; set; } = 1f;

    public float SoundEffectsVolume { get; set; } = 1f;

    public bool VibrateEnabled { get; set; } = true;

    /// <summary>Show the tutorial at the next game start.</summary>
    public bool TutorialEnabled { get; set; } = true;

    public List<int> CrossPromotionUsedPidList { get; set; } = new();

    /// <summary>The age gate's answer; None brings the gate up.</summary>
    public UIPrivacyController.AgeRangeType AgeRangeType { get; set; } = UIPrivacyController.AgeRangeType.None;

    /// <summary>The player's privacy opt-out.</summary>
    public bool CCPAComplianceEnabled { get; set; }

    public bool UIRateGameEnabled { get; set; } = true;

    public long UIRateGameNextShowTime { get; set; }

    /// <summary>The coin balance; changed only through the game controller.</summary>
    public int Coin { get; set; }

    public int CurrentEquippedShopItem { get; set; }

    /// <summary>Which shop items are owned, by item index; the first one comes with the game.</summary>
    public bool[] OwnShopItemArray { get; set; } = NewOwnShopItemArray();

    /// <summary>The last action word from the banner feed.</summary>
    public string AdAction { get; set; } = "";

    /// <summary>Set once the installation has been reported.</summary>
    public bool FirstInstallAndroid { get; set; }

    /// <summary>Lower-case SHA-256 of the file's text up to this member's name.</summary>
    public string? HashOfContents { get; set; }

    /// <summary>
    /// Back to a new player's progress and settings, and the first skin back on the watermelon. The version,
    /// the digest, the rate-game reminder, the banner feed's last word and the installation report stay, as
    /// they belong to the device, not the player. Does not save.
    /// </summary>
    public void ResetGame()
    {
        Score = 0;
        HighScore = 0;
        GamePlayCounter = 0;
        GameOverScoreList = new List<int>(ScoreListRoom);
        AlphaModifier = 0f;
        BackgroundMusicEnabled = true;
        SoundEffectsEnabled = true;
        BackgroundMusicVolume = 1f;
        SoundEffectsVolume = 1f;
        VibrateEnabled = true;
        TutorialEnabled = true;
        CrossPromotionUsedPidList = new List<int>();
        AgeRangeType = UIPrivacyController.AgeRangeType.None;
        CCPAComplianceEnabled = false;
        Coin = 0;
        CurrentEquippedShopItem = 0;
        OwnShopItemArray = NewOwnShopItemArray();
        UIController.Instance?.UIShop?.EquipShopItem();
    }

    /// <summary>Called at the start of every new game; nothing in the record belongs to a single game yet.</summary>
    public void NewGameReset()
    {
    }

    /// <summary>
    /// Mends what a file of another build may lack or have of the wrong size, so no other part ever meets a
    /// missing list or a short ownership array. Missing members keep a new player's values.
    /// </summary>
    internal void Normalize()
    {
        GameOverScoreList ??= new List<int>(ScoreListRoom);
        // A file's list has just its own length; a game over adds one before the oldest goes.
        GameOverScoreList.EnsureCapacity(ScoreListRoom);
        CrossPromotionUsedPidList ??= new List<int>();
        AdAction ??= "";
        if (OwnShopItemArray is null) OwnShopItemArray = NewOwnShopItemArray();
        else if (OwnShopItemArray.Length != ShopItemCount)
        {
            var owned = new bool[ShopItemCount];
            Array.Copy(OwnShopItemArray, owned, Math.Min(ShopItemCount, OwnShopItemArray.Length));
            OwnShopItemArray = owned;
        }
        // The first skin is everyone's, and only an owned skin can be worn.
        OwnShopItemArray[0] = true;
        if (!Enum.IsDefined(AgeRangeType)) AgeRangeType = UIPrivacyController.AgeRangeType.None;
        if (CurrentEquippedShopItem is < 0 or >= ShopItemCount || !OwnShopItemArray[CurrentEquippedShopItem]) CurrentEquippedShopItem = 0;
        // Volumes are 0..1; anything else (or not a number) would turn into a huge or broken gain.
        BackgroundMusicVolume = ValidVolume(BackgroundMusicVolume);
        SoundEffectsVolume = ValidVolume(SoundEffectsVolume);
        // A number too large for a float reads as infinity, which no JSON can hold: it could never be saved again.
        if (!float.IsFinite(AlphaModifier)) AlphaModifier = 0f;
    }

    /// <summary>
    /// Makes this record a copy of <paramref name="source"/>, reusing its own lists and array, so a save's snapshot
    /// taken in the middle of play allocates nothing once the lists have room.
    /// </summary>
    public void CopyFrom(SaveGameData source)
    {
        Version = source.Version;
        Score = source.Score;
        HighScore = source.HighScore;
        GamePlayCounter = source.GamePlayCounter;
        CopyList(source.GameOverScoreList, GameOverScoreList);
        AlphaModifier = source.AlphaModifier;
        BackgroundMusicEnabled = source.BackgroundMusicEnabled;
        SoundEffectsEnabled = source.SoundEffectsEnabled;
        BackgroundMusicVolume = source.BackgroundMusicVolume;
        SoundEffectsVolume = source.SoundEffectsVolume;
        VibrateEnabled = source.VibrateEnabled;
        TutorialEnabled = source.TutorialEnabled;
        CopyList(source.CrossPromotionUsedPidList, CrossPromotionUsedPidList);
        AgeRangeType = source.AgeRangeType;
        CCPAComplianceEnabled = source.CCPAComplianceEnabled;
        UIRateGameEnabled = source.UIRateGameEnabled;
        UIRateGameNextShowTime = source.UIRateGameNextShowTime;
        Coin = source.Coin;
        CurrentEquippedShopItem = source.CurrentEquippedShopItem;
        if (OwnShopItemArray.Length != source.OwnShopItemArray.Length) OwnShopItemArray = new bool[source.OwnShopItemArray.Length];
        source.OwnShopItemArray.AsSpan().CopyTo(OwnShopItemArray);
        AdAction = source.AdAction;
        FirstInstallAndroid = source.FirstInstallAndroid;
        HashOfContents = source.HashOfContents;
    }

    /// <summary>Room for the last results the game-over card keeps, and the one a game over adds before the oldest goes.</summary>
    private const int ScoreListRoom = 16;

    private static void CopyList(List<int> from, List<int> to)
    {
        to.Clear();
        for (int i = 0; i < from.Count; i++) to.Add(from[i]);
    }

    private static float ValidVolume(float volume) => float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);

    private static bool[] NewOwnShopItemArray()
    {
        var owned = new bool[ShopItemCount];
        owned[0] = true;
        return owned;
    }
}
