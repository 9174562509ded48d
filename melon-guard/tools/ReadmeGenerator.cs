using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using MelonGuard.Data;
using MelonGuard.GameWorld;
using MelonGuard.Platform;
using MelonGuard.Startup;
using MelonGuard.Util;
using License = MelonGuard.Data.BitbucketAssetData.LicenseType;

namespace MelonGuard.Tools;

/// <summary>
/// An editor-time tool, never called by the game: writes the credits asset (the fonts, music, sound effects and
/// art taken from other authors or made for the game) and the development log as a Markdown document into the
/// README of the game's project folder, for the project's repository. It only replaces a README that is already
/// there; the repository's own README is never touched.
/// </summary>
public static class ReadmeGenerator
{
    public const string FileName = "README.md";

    /// <summary>The version of the project template the game was started from.</summary>
    public const string BaseProjectVersion = "v2.2.2";

    /// <summary>The setting with the address of the template's wiki page for that version.</summary>
    public const string BaseProjectWikiSetting = "BaseProjectWikiUrl";

    /// <summary>The name the base project goes by in the heading.</summary>
    public const string BaseProjectName = "Quillon";

    /// <summary>
    /// Fills in what the asset does not keep itself: the template's version, the game's name from the project
    /// folder (the folder that holds <paramref name="dataPath"/>), and the store pages of the game controller.
    /// </summary>
    public static void Setup(BitbucketAsset asset, string dataPath, GameController? game)
    {
        asset.QuillonVersion = BaseProjectVersion;
        asset.GameName = GameName(dataPath);
        if (game is null) return;
        asset.AndroidURL = game.AndroidURL;
        asset.IOSURL = game.AppleID <= 0 ? "N/A" : game.IOSURL;
    }

    /// <summary>"…/melon-guard/assets" gives "Melon Guard": dashes become spaces, each word takes a capital.</summary>
    public static string GameName(string dataPath)
    {
        var parts = dataPath.Replace('\\', '/').TrimEnd('/').Split('/');
        if (parts.Length < 2) return "";
        return CultureInfo.CurrentCulture.TextInfo.ToTitleCase(parts[^2].Replace("-", " "));
    }

    /// <summary>The project folder: the data path up to its last "/".</summary>
    public static string ProjectFolder(string dataPath)
    {
        var path = dataPath.Replace('\\', '/').TrimEnd('/');
        int last = path.LastIndexOf('/');
        return last < 0 ? "." : path[..last];
    }

    /// <summary>
    /// Writes the document for the world's credits asset into the README beside <paramref name="dataPath"/>.
    /// Returns what happened in one sentence; false when there is no README there (nothing is written then).
    /// </summary>
    public static bool SetupREADME(World world, string dataPath, out string outcome)
    {
        var assets = AssetController.Of(world);
        if (assets is null)
        {
            outcome = "There is no asset registry in the open scene, so there are no credits to write.";
            return false;
        }

        var asset = assets.BitbucketAsset;
        Setup(asset, dataPath, GameController.Of(world));
        string path = Path.Combine(ProjectFolder(dataPath), FileName);
        if (!File.Exists(path))
        {
            outcome = $"There is no {FileName} in the project folder '{ProjectFolder(dataPath)}'; nothing was written.";
            return false;
        }

        File.WriteAllText(path, Document(asset, assets.AudioAsset, world.Settings.Get(BaseProjectWikiSetting).Trim()));
        outcome = $"The credits of {asset.GameName} were written to {path}.";
        return true;
    }

    /// <summary>The whole document, with "\n" line breaks.</summary>
    public static string Document(BitbucketAsset asset, AudioAsset? audio, string baseProjectWikiUrl)
    {
        var text = new StringBuilder();
        string title = $"{BaseProjectName} {asset.QuillonVersion}";
        // Without the wiki's address the heading names the template without a link to nowhere.
        text.Append(baseProjectWikiUrl.Length > 0 ? $"# [{title}]({baseProjectWikiUrl})" : $"# {title}").Append("\n\n");
        text.Append("# ").Append(asset.GameName).Append('\n');
        text.Append("Developer: ").Append(asset.DeveloperFullName).Append("\n\n");
        text.Append("Android: ").Append(asset.AndroidURL).Append("\n\n");
        text.Append("iOS: ").Append(asset.IOSURL).Append("\n\n");

        Section(text, "Font Assets", asset.FontAssetList, first: true);
        Section(text, "Background Music Assets", asset.BackgroundMusicAssetList);
        Section(text, "Sound Effects Assets", asset.SoundEffectsAssetList);
        if (audio is not null) BuiltInSoundRows(text, audio);
        Section(text, "Art And General Assets", asset.ArtAndGeneralAssetList);

        text.Append("### Development Log\n\n");
        foreach (var entry in asset.DevelopmentLogList)
        {
            if (entry.LogList.Count == 0 || IsBlank(entry.LogList[0])) continue;
            text.Append(entry.Month.ToString()).Append(' ').Append(entry.Day.ToString(CultureInfo.InvariantCulture))
                .Append(", ").Append(((int)entry.Year).ToString(CultureInfo.InvariantCulture)).Append("\n\n");
            foreach (var line in entry.LogList)
                if (!IsBlank(line)) text.Append("- ").Append(line.Replace("-", "")).Append('\n');
            text.Append('\n');
        }

        return text.ToString();
    }

    public static string LicenseText(License license, string licenseName) => license switch
    {
        License.EngineAssetStoreTermsOfServiceAndEULA => "Engine Asset Store Terms of Service and EULA",
        License.Fonts1001FreeForCommercialUseLicense => "1001Fonts Free for Commercial Use License",
        License.AdobeStockEnterpriseLicenseAgreement => "Adobe Stock Enterprise License Agreement",
        License.ApacheLicenseV2 => "Apache License 2.0",
        License.CreativeCommonsAttributionV3UnportedLicense => "Creative Commons Attribution 3.0 Unported License",
        License.CreativeCommonsAttributionV4InternationalPublicLicense => "Creative Commons Attribution 4.0 International Public License",
        License.CreativeCommonsCC0V1UniversalLicense => "Creative Commons CC0 1.0 Universal License",
        License.CreativeCommonsLicenseAttributionNoDerivsV3 => "Creative Commons License Attribution-NoDerivs 3.0",
        License.DL_SoundsEULA => "DL Sounds EULA",
        License.FontAwesomeFreeCommercialLicense => "Font Awesome Free Commercial License",
        License.GameDeveloperStudioStandardLicense => "Game Developer Studio Standard License",
        License.K_TypeCommercialLicense => "K-Type Commercial License",
        License.SF_ProFontLicense => "SF Pro Font License",
        License.ShutterStockLicenseAgreement => "ShutterStock License Agreement",
        License.SIL_OpenFontLicense => "SIL Open Font License (OFL)",
        License.GameDevMarketProLicense => "GameDevMarket Pro License",
        License.Other => licenseName,
        _ => "",
    };

    private static void Section(StringBuilder text, string heading, List<BitbucketAssetData> entries, bool first = false)
    {
        if (!first) text.Append('\n');
        text.Append("### ").Append(heading).Append('\n');
        text.Append("| Asset Name | URL | License |\n");
        text.Append("| ---------- | --- | ------- |\n");
        foreach (var entry in entries)
            if (entry.Name.Length > 0 || entry.URL.Length > 0) Row(text, entry.Name, entry.URL, LicenseText(entry.License, entry.LicenseName));
    }

    /// <summary>A row for each effect whose clip is named, as a whole word, after one of the sound library's credits.</summary>
    private static void BuiltInSoundRows(StringBuilder text, AudioAsset audio)
    {
        foreach (var effect in audio.SoundEffectDictionary.Values)
        {
            if (effect.AudioClip is not { } clip) continue;
            foreach (var credit in BuiltInSoundCredits.Entries)
            {
                if (credit.Name.Length == 0 || !Regex.IsMatch(clip.Name, $@"\b{Regex.Escape(credit.Name)}\b")) continue;
                Row(text, credit.Name, credit.URL, LicenseText(credit.License, credit.LicenseName));
            }
        }
    }

    private static void Row(StringBuilder text, string name, string url, string license) =>
        text.Append("| ").Append(name).Append(" | ").Append(url).Append(" | ").Append(license).Append(" | ").Append('\n');

    private static bool IsBlank(string? line) => string.IsNullOrEmpty(line?.RemoveWhiteSpaces());
}
