/*
 * Runs the save controller against files in a temporary folder and checks what it loads, mends,
 * refuses and writes. The usual path is Launch, a change to the record or to the file's text, then
 * Launch again on the same folder as the next start of the game. What a test carries from one
 * start to the next is the folder's content and the device's version. AssertNewPlayer holds the
 * values that count as a fresh record. The reset test is the exception: it works on a bare
 * SaveGameData and starts no controller.
 */
using System.Text;
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Files;
using MelonGuard.Privacy;

namespace MelonGuard.Game.Tests.Persistence;

public sealed class SaveGameControllerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so theory rows never see one
    /// another's save file.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("melon-save-").FullName;
    /// <summary>
    /// The controller stamps this version into the save. A test that changes it between two
    /// launches plays an update of the game.
    /// </summary>
    private readonly HeadlessDevice _device = new() { Version = "2.0.0" };
    private World? _world;

    public void Dispose()
    {
        // Null when the test never launched, as in the reset test. The world goes before the
        // folder it works on.
        _world?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string SavePath => Path.Combine(_folder, SaveGameFile.FileName);

    /// <summary>A fresh start of the game on the same data folder.</summary>
    private SaveGameController Launch(IFileStore? files = null)
    {
        // The previous world ends first, so two controllers never work on the folder at once. Data
        // objects taken from it earlier can still be read by the test.
        _world?.Dispose();
        _world = new World(files ?? new FolderFileStore(_folder), _device);
        // Loading, and writing a first save, are over when AddComponent returns: the tests read
        // the record and the file straight away, with no tick in between.
        return _world.CreateObject("SaveGameController").AddComponent<SaveGameController>();
    }

    /// <summary>
    /// Compares a record with a new player's values. Version is left to the caller because it
    /// depends on the device, and the digest is checked for its shape alone, 64 lowercase hex
    /// digits, because its value depends on the whole text.
    /// </summary>
    private static void AssertNewPlayer(SaveGameData data)
    {
        Assert.Equal(0, data.Coin);
        Assert.Equal(0, data.Score);
        Assert.Equal(SaveGameData.ShopItemCount, data.OwnShopItemArray.Length);
        Assert.True(data.OwnShopItemArray[0]);
        // Item 0 is the one shop item a new player owns, so the rest of the array must be false.
        Assert.DoesNotContain(true, data.OwnShopItemArray[1..]);
        Assert.Equal(1f, data.BackgroundMusicVolume);
        Assert.Equal(1f, data.SoundEffectsVolume);
        Assert.True(data.BackgroundMusicEnabled && data.SoundEffectsEnabled && data.VibrateEnabled && data.TutorialEnabled && data.UIRateGameEnabled);
        Assert.False(data.CCPAComplianceEnabled || data.FirstInstallAndroid);
        Assert.Equal(UIPrivacyController.AgeRangeType.None, data.AgeRangeType);
        Assert.Matches("^[0-9a-f]{64}$", data.HashOfContents);
    }

    /// <summary>
    /// The test never calls SaveGame, so the file it finds can come from nothing but the start
    /// itself.
    /// </summary>
    [Fact]
    public void The_first_start_writes_a_new_players_save_at_once()
    {
        var save = Launch();

        Assert.True(File.Exists(SavePath));
        Assert.False(save.Hacked);
        AssertNewPlayer(save.SaveGameData);
        Assert.Equal("2.0.0", save.SaveGameData.Version);
        // These three bytes are the UTF-8 byte order mark. The check needs raw bytes, because
        // File.ReadAllText would drop the mark silently.
        Assert.False(File.ReadAllBytes(SavePath).AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }));
    }

    [Fact]
    public void The_next_start_reads_what_the_last_one_saved()
    {
        var save = Launch();
        save.SaveGameData.Coin = 40;
        save.SaveGameData.HighScore = 77;
        save.SaveGameData.GameOverScoreList.AddRange(new[] { 77, 12 });
        save.SaveGameData.OwnShopItemArray[3] = true;
        save.SaveGameData.AgeRangeType = UIPrivacyController.AgeRangeType.ThirteenToSeventeen;
        save.SaveGameData.SoundEffectsVolume = 0.35f;
        // True means the record reached the store; the relaunch below depends on it.
        Assert.True(save.SaveGame());

        var again = Launch();

        Assert.False(again.Hacked);
        var data = again.SaveGameData;
        Assert.Equal(40, data.Coin);
        Assert.Equal(77, data.HighScore);
        Assert.Equal(new[] { 77, 12 }, data.GameOverScoreList);
        Assert.True(data.OwnShopItemArray[3]);
        Assert.Equal(UIPrivacyController.AgeRangeType.ThirteenToSeventeen, data.AgeRangeType);
        // Exact equality is intended: a float must come back from its text form as the same float.
        Assert.Equal(0.35f, data.SoundEffectsVolume);
    }

    [Fact]
    public void A_save_in_other_whitespace_with_its_own_digest_is_not_hacked()
    {
        // This 5 stays in memory. The 5 asserted below comes from the text written over the file
        // next.
        Launch().SaveGameData.Coin = 5;
        // The text stops just after the opening quote of the digest's value. Digest covers a text
        // through its last HashOfContents, so this prefix and the finished file have the same
        // digest. The check therefore works on the text as it stands, not on the record serialized
        // again.
        string compact = "{\"Version\":\"2.0.0\",\"Coin\":5,\t\"HashOfContents\":\"";
        File.WriteAllText(SavePath, compact + SaveGameFile.Digest(compact) + "\"}");

        var save = Launch();

        Assert.False(save.Hacked);
        Assert.Equal(5, save.SaveGameData.Coin);
    }

    [Theory]
    [InlineData("\"Coin\": 40", "\"Coin\": 4000")]
    [InlineData("\"Coin\": 40", "\"Coin\":  40")]   // only whitespace, still before the digest
    [InlineData("DIGEST", "UPPER")]                 // the digest in capitals
    [InlineData("DIGEST", "null")]                  // the digest emptied
    [InlineData("DIGEST", "deleted")]               // the digest's member taken out
    public void An_edited_save_is_played_but_hacked_and_never_written_again(string from, string to)
    {
        // The pair is either a literal replacement or, when from is DIGEST, the name of an edit
        // chosen in the switch below.
        var first = Launch();
        first.SaveGameData.Coin = 40;
        first.SaveGame();
        string text = File.ReadAllText(SavePath);
        // After a successful save the record holds the same digest as the file, so it can be used
        // to find the digest in the text.
        string digest = first.SaveGameData.HashOfContents!;
        // The catch-all DIGEST arm has to follow the two named ones; it serves "deleted". It
        // removes the comma and line break in front of the member as well, since HashOfContents
        // comes last and a comma left behind would make the JSON invalid.
        text = (from, to) switch
        {
            ("DIGEST", "UPPER") => text.Replace(digest, digest.ToUpperInvariant()),
            ("DIGEST", "null") => text.Replace($"\"{digest}\"", "null"),
            ("DIGEST", _) => text.Replace($",\n  \"HashOfContents\": \"{digest}\"", ""),
            _ => text.Replace(from, to),
        };
        // Text that does not parse would be replaced by a new player's save, which is a different
        // case with Hacked false, so a bad edit should show up here.
        Assert.True(SaveGameFile.TryParse(text, out _, out _), "the edit keeps it valid JSON");
        File.WriteAllText(SavePath, text);
        byte[] edited = File.ReadAllBytes(SavePath);

        var save = Launch();
        Assert.True(save.Hacked);
        // The edited value is what gets played: 4000 for the changed coin count, 40 for the edits
        // that leave the count alone.
        Assert.Equal(to == "\"Coin\": 4000" ? 4000 : 40, save.SaveGameData.Coin);

        // Changes the record so that a save, if it went through, would alter the bytes compared at
        // the end.
        save.SaveGameData.Coin += 10;
        Assert.False(save.SaveGame());
        save.EraseGame();
        Assert.Equal(edited, File.ReadAllBytes(SavePath));
    }

    /// <summary>
    /// The rows run from no JSON at all, through JSON that is no object and a member of the wrong
    /// type, to an object with none of the save's members. Unlike an edited save, such a file does
    /// not count as hacked and is overwritten at the start.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage that is no JSON")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Coin\": \"lots\", \"HashOfContents\": \"x\"}")]
    [InlineData("{\"Name\": \"another game's file\"}")]
    public void A_file_that_is_no_save_is_replaced_by_a_new_players_save(string text)
    {
        File.WriteAllText(SavePath, text);

        var save = Launch();

        Assert.False(save.Hacked);
        AssertNewPlayer(save.SaveGameData);
        Assert.True(SaveGameFile.TryParse(File.ReadAllText(SavePath), out var written, out _));
        // Digest stops at the mark before the value, so it can be taken over the complete file,
        // digest included.
        Assert.Equal(SaveGameFile.Digest(File.ReadAllText(SavePath)), written.HashOfContents);
    }

    [Fact]
    public void Invalid_utf8_and_huge_files_are_replaced_too()
    {
        var first = Launch();
        // A coin count other than zero, so that the 0 read later proves the file was replaced.
        first.SaveGameData.Coin = 9;
        first.SaveGame();
        byte[] bytes = File.ReadAllBytes(SavePath);
        // The file is plain ASCII, so a character index is also a byte index. IndexOf gives the
        // opening quote, and two further on is the first dot of 2.0.0.
        int at = Encoding.ASCII.GetString(bytes).IndexOf("\"2.0.0\"", StringComparison.Ordinal) + 2;
        bytes[at] = 0xFF; // a byte that starts no UTF-8 character, inside the version string
        File.WriteAllBytes(SavePath, bytes);

        var save = Launch();
        Assert.False(save.Hacked);
        Assert.Equal(0, save.SaveGameData.Coin);

        // The filler alone has MaxFileBytes characters, so the file is over the limit. The rest is
        // a well-formed save with a wrong digest: if it were read, Hacked would be true, so a
        // clean new player shows that it was refused for its size.
        File.WriteAllText(SavePath, "{\"Coin\": 1, \"AdAction\": \"" + new string('x', (int)SaveGameFile.MaxFileBytes) + "\", \"HashOfContents\": \"x\"}");
        save = Launch();
        Assert.False(save.Hacked);
        AssertNewPlayer(save.SaveGameData);
        Assert.True(new FileInfo(SavePath).Length < 4096);
    }

    /// <summary>
    /// SaveGame puts a matching digest on these values, so the digest cannot catch them and the
    /// rules for each member have to. A volume is held to 0 through 1, item 0 is owned, and an
    /// equipped item must be an owned one or it falls back to 0.
    /// </summary>
    [Fact]
    public void Values_no_game_could_have_written_are_mended_on_load()
    {
        var first = Launch();
        var data = first.SaveGameData;
        data.BackgroundMusicVolume = 1e30f;
        data.SoundEffectsVolume = -3f;
        data.OwnShopItemArray[0] = false;
        data.CurrentEquippedShopItem = 7; // a skin nobody bought
        first.SaveGame();

        var loaded = Launch().SaveGameData;

        Assert.Equal((1f, 0f), (loaded.BackgroundMusicVolume, loaded.SoundEffectsVolume));
        Assert.True(loaded.OwnShopItemArray[0]);
        Assert.Equal(0, loaded.CurrentEquippedShopItem);
    }

    /// <summary>
    /// The largest float is about 3.4e38, so 1e39 does not fit. JSON has no number for infinity, so
    /// a member left infinite could not be written again; that is why the test saves once more and
    /// reads 13 back.
    /// </summary>
    [Theory]
    [InlineData("AlphaModifier", "1e39")]
    [InlineData("AlphaModifier", "-1e39")]
    [InlineData("BackgroundMusicVolume", "1e39")]
    [InlineData("SoundEffectsVolume", "-1e39")]
    public void A_signed_number_too_large_for_its_member_is_mended_so_saving_goes_on(string member, string number)
    {
        var first = Launch();
        first.SaveGameData.Coin = 12;
        first.SaveGame();
        // The digest must match the changed text, or the save would load as hacked and SaveGame
        // would refuse to write.
        File.WriteAllText(SavePath, SaveText.Resigned(SaveText.WithMember(File.ReadAllText(SavePath), member, number)));

        var save = Launch();

        Assert.False(save.Hacked);
        Assert.Equal(12, save.SaveGameData.Coin);
        Assert.True(float.IsFinite(save.SaveGameData.AlphaModifier));
        Assert.InRange(save.SaveGameData.BackgroundMusicVolume, 0f, 1f);
        Assert.InRange(save.SaveGameData.SoundEffectsVolume, 0f, 1f);
        save.SaveGameData.Coin = 13;
        Assert.True(save.SaveGame());
        Assert.Equal(13, Launch().SaveGameData.Coin);
    }

    /// <summary>
    /// The three members expected to go back to their defaults are first set to something else, so
    /// the change of version has to show. Coins, high score and owned items must come through.
    /// </summary>
    [Fact]
    public void A_save_of_another_version_asks_the_age_again_and_keeps_the_progress()
    {
        var old = Launch();
        old.SaveGameData.Coin = 31;
        old.SaveGameData.HighScore = 60;
        old.SaveGameData.OwnShopItemArray[1] = true;
        old.SaveGameData.AgeRangeType = UIPrivacyController.AgeRangeType.EighteenAndOlder;
        old.SaveGameData.CCPAComplianceEnabled = true;
        old.SaveGameData.UIRateGameEnabled = false;
        old.SaveGame();
        byte[] before = File.ReadAllBytes(SavePath);

        _device.Version = "2.1.0";
        var save = Launch();

        var data = save.SaveGameData;
        Assert.False(save.Hacked);
        Assert.Equal(UIPrivacyController.AgeRangeType.None, data.AgeRangeType);
        Assert.False(data.CCPAComplianceEnabled);
        Assert.True(data.UIRateGameEnabled);
        Assert.Equal((31, 60, true), (data.Coin, data.HighScore, data.OwnShopItemArray[1]));
        Assert.Equal(before, File.ReadAllBytes(SavePath)); // changed in memory only, until the next save
        save.SaveGame();
        // Saving stamps the device's current version, so the next start on 2.1.0 no longer sees a
        // save of another version.
        Assert.Contains("\"Version\": \"2.1.0\"", File.ReadAllText(SavePath));
    }

    [Theory]
    [InlineData("disk full")]
    [InlineData("unexpected fault")]
    public void A_failed_write_leaves_the_file_and_the_record_as_they_were(string fault)
    {
        var files = new SwitchableFileStore(new FolderFileStore(_folder));
        // The second row makes the store throw a general exception. SaveGame has to answer false
        // for that too, not let it escape.
        if (fault == "unexpected fault") files.Failure = () => new InvalidOperationException("the store broke");
        var save = Launch(files);
        string before = File.ReadAllText(SavePath);
        string? digest = save.SaveGameData.HashOfContents;
        // A save that went through would stamp 3.0.0, so finding 2.0.0 in the record afterwards
        // shows that a failed one leaves no new version behind.
        _device.Version = "3.0.0";
        save.SaveGameData.Coin = 8;

        // Broken after the launch, because the first start has to write the file that is compared
        // below.
        files.Broken = true;
        Assert.False(save.SaveGame());

        Assert.Equal(before, File.ReadAllText(SavePath));
        // Version and digest still describe the file on disk, while the 8 coins stay in memory for
        // a later save.
        Assert.Equal(("2.0.0", digest, 8), (save.SaveGameData.Version, save.SaveGameData.HashOfContents, save.SaveGameData.Coin));
    }

    [Fact]
    public void A_first_start_that_cannot_write_plays_on_with_a_new_player_in_memory()
    {
        // The store fails from the beginning, so even the first start's own write cannot succeed.
        var files = new SwitchableFileStore(new MemoryFileStore()) { Broken = true };
        var save = Launch(files);

        Assert.False(save.Hacked);
        Assert.Equal(0, save.SaveGameData.Coin);
        Assert.True(save.SaveGameData.OwnShopItemArray[0]);
        Assert.False(files.Exists(SaveGameFile.FileName));
    }

    [Fact]
    public void Reset_keeps_the_devices_members_and_renews_the_players()
    {
        // The members set here differ from a new player's values, so one that ResetGame misses
        // shows up in the comparison of texts.
        var data = new SaveGameData
        {
            Version = "v", Score = 3, HighScore = 4, GamePlayCounter = 5, AlphaModifier = 0.5f, BackgroundMusicEnabled = false,
            SoundEffectsEnabled = false, BackgroundMusicVolume = 0.1f, SoundEffectsVolume = 0.2f, VibrateEnabled = false,
            TutorialEnabled = false, AgeRangeType = UIPrivacyController.AgeRangeType.EighteenAndOlder, CCPAComplianceEnabled = true,
            UIRateGameEnabled = false, UIRateGameNextShowTime = 99, Coin = 6, CurrentEquippedShopItem = 2, AdAction = "show",
            FirstInstallAndroid = true, HashOfContents = "h",
        };
        data.GameOverScoreList.Add(1);
        data.CrossPromotionUsedPidList.Add(2);
        var oldOwned = data.OwnShopItemArray;
        oldOwned[2] = true;

        data.ResetGame();

        // Comparing the serialized forms covers the members of the file in one step. The second
        // record names just what a reset must keep; the rest are defaults.
        string reset = SaveGameFile.Serialize(data);
        string fresh = SaveGameFile.Serialize(new SaveGameData
        {
            Version = "v", UIRateGameEnabled = false, UIRateGameNextShowTime = 99, AdAction = "show", FirstInstallAndroid = true, HashOfContents = "h",
        });
        Assert.Equal(fresh, reset);
        // Reset has to make a new array. Clearing the old one in place would change it for whoever
        // still holds it.
        Assert.NotSame(oldOwned, data.OwnShopItemArray);
    }

    [Fact]
    public void A_second_controller_destroys_itself_and_keeps_the_first()
    {
        var first = Launch();
        var duplicate = _world!.CreateObject("Another").AddComponent<SaveGameController>();
        // The duplicate's destruction is checked after a tick, which gives the world a step to
        // carry it out.
        _world.Tick(0.02f);

        Assert.Same(first, SaveGameController.Of(_world));
        Assert.True(duplicate.GameObject.IsDestroyed);
        // The class's own Dispose disposes this world again, so World.Dispose must stand a second
        // call.
        _world.Dispose();
        Assert.Null(SaveGameController.Of(_world));
    }
}
