/*
 * Checks saving through BackgroundSaveWriter, which writes the record on a thread of its own while
 * the game goes on. Launch builds a world on a real folder with a writer and a SaveGameController,
 * and a SwitchableFileStore lets a test hold or break the disk. SaveGame just hands the record
 * over, so a test must call FlushWrites, or end the world, before it reads the file. The last test
 * covers the copy of the record by itself.
 */
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Logging;

namespace MelonGuard.Game.Tests.Persistence;

/// <summary>Saves written on the writer's thread: the same file, the newest record, nothing lost at the end.</summary>
public sealed class BackgroundSaveTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("melon-bgsave-").FullName;
    private readonly List<string> _warnings = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private (World World, SaveGameController Save, BackgroundSaveWriter Writer) Launch(IFileStore files)
    {
        var world = new World(files, new HeadlessDevice { Version = "3.1.0" });
        // Messages can arrive from the writer's thread, hence the lock around the list.
        world.Log.MessageReceived += (message, _, kind) => { if (kind == LogKind.Warning) lock (_warnings) _warnings.Add(message); };
        var writer = BackgroundSaveWriter.Install(world);
        var save = world.CreateObject("SaveGameController").AddComponent<SaveGameController>();
        return (world, save, writer);
    }

    private SaveGameData ReadFile()
    {
        // Read straight from the folder and not through the store, so a held or broken store can't
        // affect what the test sees. The digest check also proves that the stored hash belongs to
        // this very text.
        string text = File.ReadAllText(Path.Combine(_folder, SaveGameFile.FileName));
        Assert.True(SaveGameFile.TryParse(text, out var data, out var problem), problem);
        Assert.Equal(SaveGameFile.Digest(text), data.HashOfContents);
        return data;
    }

    [Fact]
    public void Saves_asked_for_during_a_slow_write_come_together_and_the_newest_is_written()
    {
        var store = new SwitchableFileStore(new FolderFileStore(_folder));
        var (world, save, writer) = Launch(store);
        using (world)
        {
            // Starting the game may already have written, so the test counts from here.
            int before = writer.Writes;
            using var disk = new ManualResetEventSlim(false);
            store.HoldSaves = disk;
            save.SaveGameData.Coin = 1;
            save.SaveGame();
            // The writer is held in the first save (or has not taken it yet); these ten wait as one.
            for (int coin = 2; coin <= 11; coin++)
            {
                save.SaveGameData.Coin = coin;
                // The list changes while an earlier save may still be in the writer's hands.
                save.SaveGameData.GameOverScoreList.Insert(0, coin);
                Assert.True(save.SaveGame());
            }
            disk.Set();
            save.FlushWrites();

            // One write if the writer had not yet taken the first save, so that all eleven became
            // one; two if it was held in the first and the other ten were merged.
            Assert.InRange(writer.Writes - before, 1, 2);
            var saved = ReadFile();
            Assert.Equal(11, saved.Coin);
            Assert.Equal(11, saved.GameOverScoreList[0]);
            Assert.Equal("3.1.0", saved.Version);
            // The event is disposed at the end of this block, before the world is. The store has
            // to let go of it first, in case the world's end saves once more.
            store.HoldSaves = null;
        }
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_failed_write_is_logged_leaves_the_old_file_and_the_game_and_the_next_save_writes()
    {
        var store = new SwitchableFileStore(new FolderFileStore(_folder));
        var (world, save, _) = Launch(store);
        using (world)
        {
            save.SaveGameData.Coin = 5;
            save.SaveGame();
            save.FlushWrites();

            store.Broken = true;
            save.SaveGameData.Coin = 6;
            // True means that the save was accepted, not that it reached the disk. The failure
            // shows up later, as a warning.
            Assert.True(save.SaveGame());
            save.FlushWrites();
            Assert.Contains(_warnings, w => w.Contains("could not be saved") && w.Contains("No space left"));
            Assert.Equal(5, ReadFile().Coin);
            Assert.Equal(6, save.SaveGameData.Coin);

            store.Broken = false;
            save.SaveGame();
            save.FlushWrites();
            Assert.Equal(6, ReadFile().Coin);
        }
    }

    [Fact]
    public void The_end_of_the_world_waits_for_the_save_being_written()
    {
        var store = new SwitchableFileStore(new FolderFileStore(_folder));
        var (world, save, _) = Launch(store);
        using var disk = new ManualResetEventSlim(false);
        store.HoldSaves = disk;
        save.SaveGameData.Coin = 42;
        save.SaveGame();

        // Ending the world blocks until the save is written, so it runs on another thread while
        // this one still holds the disk.
        var ending = Task.Run(world.Dispose);
        Assert.False(ending.Wait(200), "the world ended before its save was written");
        disk.Set();
        // The limit turns a hang into a failed test.
        Assert.True(ending.Wait(10_000));
        Assert.Equal(42, ReadFile().Coin);
    }

    [Fact]
    public void A_copy_of_the_record_carries_every_member()
    {
        var source = new SaveGameData
        {
            Version = "9", Score = 3, HighScore = 4, GamePlayCounter = 5, GameOverScoreList = [7, 8], AlphaModifier = 0.5f,
            BackgroundMusicEnabled = false, SoundEffectsEnabled = false, BackgroundMusicVolume = 0.2f, SoundEffectsVolume = 0.3f,
            VibrateEnabled = false, TutorialEnabled = false, CrossPromotionUsedPidList = [11], CCPAComplianceEnabled = true,
            AgeRangeType = MelonGuard.Privacy.UIPrivacyController.AgeRangeType.EighteenAndOlder, UIRateGameEnabled = false, UIRateGameNextShowTime = 99,
            Coin = 12, CurrentEquippedShopItem = 2, AdAction = "go", FirstInstallAndroid = true, HashOfContents = "ab",
        };
        // Every member differs from a new player's, so a member the copy forgets shows.
        source.OwnShopItemArray[2] = true;
        var copy = new SaveGameData();
        copy.CopyFrom(source);
        Assert.Equal(SaveGameFile.Serialize(source), SaveGameFile.Serialize(copy));
        // Equal text is not enough: with a shared list or array, the game could change a record
        // while the writer is still working on it.
        Assert.NotSame(source.GameOverScoreList, copy.GameOverScoreList);
        Assert.NotSame(source.OwnShopItemArray, copy.OwnShopItemArray);
    }
}
