/*
 * Checks the generator of the game's README at three levels: its small helpers for licence texts
 * and names, the whole document built from a made-up asset, and the file written next to a real
 * data folder. For a document, Setup has to run on the asset first, as it fills in what the
 * heading shows, and Document then turns asset, sounds and wiki address into text. The document
 * tests compare exact text, so blank lines and trailing spaces are part of what is kept.
 */
using MelonGuard.Audio;
using MelonGuard.Data;
using MelonGuard.GameWorld;
using MelonGuard.Platform.Audio;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Hosting;
using MelonGuard.Startup;
using MelonGuard.Tools;
using License = MelonGuard.Data.BitbucketAssetData.LicenseType;
using Log = MelonGuard.Data.BitbucketDevelopmentLogData;

namespace MelonGuard.Game.Tests.Readme;

public sealed class ReadmeGeneratorTests
{
    /// <summary>
    /// Only the clip's name matters to the README, so a single sample is enough.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new short[1], 1, 8000);

    /// <summary>
    /// Each entry stands for one rule of the tables or the log, so a changed entry here also
    /// changes the expected document below.
    /// </summary>
    private static BitbucketAsset SmallAsset()
    {
        var asset = new BitbucketAsset { DeveloperFullName = "Plumwick" };
        asset.FontAssetList.Add(new BitbucketAssetData { Name = "Quicksand", URL = "https://fonts.example/quicksand", License = License.SIL_OpenFontLicense });
        // Has a licence but neither name nor address, and so gets no row.
        asset.FontAssetList.Add(new BitbucketAssetData { License = License.ApacheLicenseV2 });
        // For Other, the entry's own LicenseName is printed in place of a fixed text.
        asset.BackgroundMusicAssetList.Add(new BitbucketAssetData { Name = "Picnic Parade", License = License.Other, LicenseName = "Our own" });
        // An address without a name is enough for a row; its name cell stays empty.
        asset.SoundEffectsAssetList.Add(new BitbucketAssetData { URL = "https://sounds.example/pop", License = License.CreativeCommonsCC0V1UniversalLicense });
        // The first line of this log is only white space, which drops the whole entry, date and
        // second line included.
        asset.DevelopmentLogList.Add(new Log { Month = Log.MonthType.March, Day = 3, Year = Log.YearType.Year_2021, LogList = ["   \t", "ignored with its entry"] });
        asset.DevelopmentLogList.Add(new Log
        {
            Month = Log.MonthType.December, Day = 24, Year = Log.YearType.Year_2026,
            LogList = ["- The pause-menu", "", "Bugs -- and spiders"],
        });
        return asset;
    }

    private static AudioAsset Audio()
    {
        var audio = new AudioAsset();
        // The name is matched by whole words, so "UI ButtonClick" counts as ButtonClick.
        audio.SoundEffectDictionary[AudioController.SoundEffectType.ButtonClick] = new SoundEffectData { AudioClip = Clip("UI ButtonClick") };
        // Not a whole word, and no clip at all: no rows.
        audio.SoundEffectDictionary[AudioController.SoundEffectType.MissionComplete] = new SoundEffectData { AudioClip = Clip("MissionCompleted") };
        audio.SoundEffectDictionary[AudioController.SoundEffectType.MissionClaim] = new SoundEffectData();
        // Filed under Coin, but the row reads MissionClaim: the clip's name decides, not the key
        // it is stored under.
        audio.SoundEffectDictionary[AudioController.SoundEffectType.Coin] = new SoundEffectData { AudioClip = Clip("MissionClaim") };
        return audio;
    }

    [Fact]
    public void A_small_asset_is_written_heading_tables_sound_rows_and_log_in_their_order()
    {
        var asset = SmallAsset();
        // The data folder's parent, melon-guard, gives the heading "Melon Guard". With null as the
        // last argument both store lines stay empty.
        ReadmeGenerator.Setup(asset, "work/melon-guard/assets", null);

        // Splitting at line feeds turns the end of the text into list entries: the two empty
        // strings at the end of the expected list stand for two closing line feeds.
        var lines = ReadmeGenerator.Document(asset, Audio(), "https://wiki.example/v2.2.2").Split('\n');

        // Each row ends with a space after its last bar, which is easily lost when this text is
        // edited.
        const string own = "audio/synthesis/SoundEffects.cs | Original to Melon Guard, synthesised by the game | ";
        // The game's own sounds follow the asset's sound entries in the same table. A table with
        // rows is closed by a blank line, while the empty Art table runs straight into the log's
        // heading.
        Assert.Equal(
            [
                "# [Quillon v2.2.2](https://wiki.example/v2.2.2)",
                "",
                "# Melon Guard",
                "Developer: Plumwick",
                "",
                "Android: ",
                "",
                "iOS: ",
                "",
                "### Font Assets",
                "| Asset Name | URL | License |",
                "| ---------- | --- | ------- |",
                "| Quicksand | https://fonts.example/quicksand | SIL Open Font License (OFL) | ",
                "",
                "### Background Music Assets",
                "| Asset Name | URL | License |",
                "| ---------- | --- | ------- |",
                "| Picnic Parade |  | Our own | ",
                "",
                "### Sound Effects Assets",
                "| Asset Name | URL | License |",
                "| ---------- | --- | ------- |",
                "|  | https://sounds.example/pop | Creative Commons CC0 1.0 Universal License | ",
                "| ButtonClick | " + own,
                "| MissionClaim | " + own,
                "",
                "### Art And General Assets",
                "| Asset Name | URL | License |",
                "| ---------- | --- | ------- |",
                "### Development Log",
                "",
                "December 24, 2026",
                "",
                "-  The pausemenu",
                "- Bugs  and spiders",
                "",
                "",
            ],
            lines);
    }

    [Fact]
    public void Without_the_wiki_s_address_the_heading_names_the_base_project_without_a_link()
    {
        var asset = SmallAsset();
        ReadmeGenerator.Setup(asset, "melon-guard/assets", null);

        // The sounds may be null, and an empty address leaves the heading as plain text without
        // the link's brackets.
        Assert.StartsWith("# Quillon v2.2.2\n\n# Melon Guard\n", ReadmeGenerator.Document(asset, null, ""));
    }

    /// <summary>
    /// The texts are fixed strings, not derived from the enum names. Only Other passes the entry's
    /// own text through, and a value outside the enum, here 17, gives an empty one. A new licence
    /// needs its text and a row here.
    /// </summary>
    [Theory]
    [InlineData(License.EngineAssetStoreTermsOfServiceAndEULA, "Engine Asset Store Terms of Service and EULA")]
    [InlineData(License.Fonts1001FreeForCommercialUseLicense, "1001Fonts Free for Commercial Use License")]
    [InlineData(License.AdobeStockEnterpriseLicenseAgreement, "Adobe Stock Enterprise License Agreement")]
    [InlineData(License.ApacheLicenseV2, "Apache License 2.0")]
    [InlineData(License.CreativeCommonsAttributionV3UnportedLicense, "Creative Commons Attribution 3.0 Unported License")]
    [InlineData(License.CreativeCommonsAttributionV4InternationalPublicLicense, "Creative Commons Attribution 4.0 International Public License")]
    [InlineData(License.CreativeCommonsCC0V1UniversalLicense, "Creative Commons CC0 1.0 Universal License")]
    [InlineData(License.CreativeCommonsLicenseAttributionNoDerivsV3, "Creative Commons License Attribution-NoDerivs 3.0")]
    [InlineData(License.DL_SoundsEULA, "DL Sounds EULA")]
    [InlineData(License.FontAwesomeFreeCommercialLicense, "Font Awesome Free Commercial License")]
    [InlineData(License.GameDeveloperStudioStandardLicense, "Game Developer Studio Standard License")]
    [InlineData(License.K_TypeCommercialLicense, "K-Type Commercial License")]
    [InlineData(License.SF_ProFontLicense, "SF Pro Font License")]
    [InlineData(License.ShutterStockLicenseAgreement, "ShutterStock License Agreement")]
    [InlineData(License.SIL_OpenFontLicense, "SIL Open Font License (OFL)")]
    [InlineData(License.GameDevMarketProLicense, "GameDevMarket Pro License")]
    [InlineData(License.Other, "the entry's own")]
    [InlineData((License)17, "")]
    public void Each_licence_has_its_text(License license, string text) =>
        Assert.Equal(text, ReadmeGenerator.LicenseText(license, "the entry's own"));

    /// <summary>
    /// Takes the folder above the last one, splits it at hyphens and capitalises each word. Both
    /// kinds of slash and a closing slash are accepted, and a path with no folder above gives an
    /// empty name.
    /// </summary>
    [Theory]
    [InlineData("home/dev/melon-guard/assets", "Melon Guard")]
    [InlineData("C:\\games\\bug-squash-deluxe\\assets\\", "Bug Squash Deluxe")]
    [InlineData("guard/assets", "Guard")]
    [InlineData("assets", "")]
    public void The_game_s_name_comes_from_the_folder_that_holds_the_data_folder(string dataPath, string name) =>
        Assert.Equal(name, ReadmeGenerator.GameName(dataPath));

    [Fact]
    public void The_sound_library_s_table_holds_45_places_three_of_them_the_game_s_own_clips()
    {
        var entries = BuiltInSoundCredits.Entries;

        Assert.Equal(45, entries.Count);
        // A library name stands for one place, so a doubled name would mean that two places share
        // a credit.
        Assert.Equal(45, entries.Select(e => e.LibraryName).Distinct().Count());
        // Entries that are not used by the game have an empty Name; the three others come in the
        // table's order.
        Assert.Equal(["ButtonClick", "MissionComplete", "MissionClaim"], entries.Where(e => e.Name.Length > 0).Select(e => e.Name));
        // Index 24 is the twenty-fifth entry, and the last is index 44; checking one in the middle
        // and the end catches a run of numbers that is shifted or cut short.
        Assert.Equal("Plumwick_Audio_SoundEffect_ButtonClick25", entries[24].LibraryName);
        Assert.Equal("Plumwick_Audio_SoundEffect_MissionClaim9", entries[^1].LibraryName);
    }

    [Fact]
    public void The_game_s_own_readme_is_replaced_with_the_credits_and_store_pages_of_the_open_scene_and_a_missing_one_is_left_missing()
    {
        // The README goes through the real file system, so the test works in a fresh temporary
        // folder of its own.
        var root = Directory.CreateTempSubdirectory("melon-readme-").FullName;
        try
        {
            // The folder's name matters, as the heading "Melon Guard" is made from it.
            var project = Directory.CreateDirectory(Path.Combine(root, "melon-guard")).FullName;
            var data = Directory.CreateDirectory(Path.Combine(project, "assets")).FullName;
            // The game's own files stay in memory; only the README touches the disk.
            using var host = new HeadlessHost(new MemoryFileStore(), 0, new HeadlessDevice { ProductName = GameEntry.ProductName, IsEditor = true });
            // The store host, the prefix and the wiki address are set before the game is
            // installed, so they are in place for everything that follows.
            host.World.Settings[StoreAddresses.AndroidStoreHostSetting] = "store.example";
            host.World.Settings[StoreAddresses.BundleIdentifierPrefixSetting] = "com.plumwick.";
            host.World.Settings[ReadmeGenerator.BaseProjectWikiSetting] = "https://wiki.example/quillon";
            GameEntry.Install(host.World);
            // Waits until the game scene is the active one, as the credits and store pages are
            // taken from the open scene.
            host.StepUntil(() => host.World.Scenes.ActiveScene.Name == GameEntry.GameScene, 10f);
            using var entered = host.World.Enter();

            // The first call runs with no README present. It has to return false with a reason and
            // must not create the file.
            Assert.False(ReadmeGenerator.SetupREADME(host.World, data, out string missing));
            Assert.Contains("There is no README.md", missing);
            Assert.False(File.Exists(Path.Combine(project, "README.md")));

            // The old text is there to prove that the file is replaced and not added to.
            File.WriteAllText(Path.Combine(project, "README.md"), "an old text");
            Assert.True(ReadmeGenerator.SetupREADME(host.World, data, out _));

            var written = File.ReadAllText(Path.Combine(project, "README.md"));
            // The Android address is put together from the host, the store path, the prefix and
            // the product name in lower case without its space. The iOS line reads N/A, since no
            // iOS setting was given.
            Assert.StartsWith("# [Quillon v2.2.2](https://wiki.example/quillon)\n\n# Melon Guard\nDeveloper: Plumwick\n\n"
                + "Android: https://store.example/store/apps/details?id=com.plumwick.melonguard\n\niOS: N/A\n\n", written);
            Assert.Contains("| Quicksand Regular and Bold", written);
            Assert.Contains("| ButtonClick | audio/synthesis/SoundEffects.cs |", written);
            Assert.DoesNotContain("an old text", written);
            // In this verbatim string the \n is read by the regular expression, which takes it as
            // a line feed.
            Assert.Matches(@"### Development Log\n\nDecember 22, 2026\n\n- The engine: ", written);
        }
        finally
        {
            // The host belongs to the try block and is disposed before this runs, and the folder
            // is removed even when an assertion has failed.
            Directory.Delete(root, recursive: true);
        }
    }
}
