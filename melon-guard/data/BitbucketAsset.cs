namespace MelonGuard.Data;

/// <summary>
/// The credits of everything the game takes from other authors, and the development log: what the project's
/// README is written from.
/// </summary>
public sealed class BitbucketAsset
{
    public string DeveloperFullName { get; set; } = "";

    public List<BitbucketAssetData> FontAssetList { get; init; } = new();

    public List<BitbucketAssetData> BackgroundMusicAssetList { get; init; } = new();

    public List<BitbucketAssetData> SoundEffectsAssetList { get; init; } = new();

    public List<BitbucketAssetData> ArtAndGeneralAssetList { get; init; } = new();

    public List<BitbucketDevelopmentLogData> DevelopmentLogList { get; init; } = new();

    /// <summary>The base project's version; filled in when the README is written.</summary>
    public string QuillonVersion { get; internal set; } = "";

    /// <summary>The game's name from its project folder; filled in when the README is written.</summary>
    public string GameName { get; internal set; } = "";

    /// <summary>The store pages, copied from the game controller when the README is written.</summary>
    public string AndroidURL { get; internal set; } = "";

    public string IOSURL { get; internal set; } = "";
}
