/*
 * Runs the installed game without a display on a temporary folder and checks what a later run
 * makes of the save it finds there. Run starts a host, plays past the loader, lets the test act,
 * and returns the final status; the save file in _folder is all that links two runs. Tests change
 * that file between runs to imitate tampering or damage.
 */
using System.Text;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Hosting;
using MelonGuard.Startup;

namespace MelonGuard.Game.Tests.Startup;

/// <summary>Whole runs of the game on one data folder, one after the other, as a player starting it again would.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so no test sees another's save.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("melon-run-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string SavePath => Path.Combine(_folder, SaveGameFile.FileName);

    /// <summary>Starts the game, lets it run into the scene "Game", then does <paramref name="during"/> and ends the run.</summary>
    private GameStatus Run(Action<HeadlessHost>? during = null)
    {
        using var host = new HeadlessHost(new FolderFileStore(_folder), seed: 5, device: new HeadlessDevice { Version = "1.4.0" });
        GameEntry.Install(host.World);
        // Controllers are looked up only after this, once the game has left the loading scene.
        host.RunFor(5f);
        during?.Invoke(host);
        host.RunFor(0.5f);
        // The status is read before the using declaration disposes the host.
        return GameEntry.Status(host.World);
    }

    [Fact]
    public void Every_controller_of_the_game_wakes_and_survives_the_switch_from_the_loader()
    {
        using var host = new HeadlessHost(new FolderFileStore(_folder));
        GameEntry.Install(host.World);
        host.RunFor(5f);

        Assert.Equal("Game", host.World.Scenes.ActiveScene.Name);
        var survivors = host.World.Scenes.Persistent.RootObjects.Select(r => r.Name).ToList();
        // The loader's controller must be gone, while the four below live on in the persistent
        // scene.
        Assert.Null(LoadSceneController.Of(host.World));
        Assert.All(new Platform.Component?[] { SaveGameController.Of(host.World), AssetController.Of(host.World), GameController.Of(host.World), WorldController.Of(host.World) },
            controller =>
            {
                Assert.NotNull(controller);
                Assert.Contains(controller.GameObject.Name, survivors);
            });
        Assert.Equal(8, AssetController.Of(host.World)!.ShopItemAsset.ShopItemDictionary.Count);
        Assert.Equal(9, AssetController.Of(host.World).AudioAsset.SoundEffectDictionary.Count);
    }

    [Fact]
    public void The_second_run_reads_the_first_runs_save()
    {
        var first = Run(host => GameController.Of(host.World)!.AddCoin(7, 0f));
        Assert.Equal(("Game", false, 7L), (first.Scene, first.Hacked, first.Coins));

        var second = Run();

        Assert.Equal(("Game", false, 7L), (second.Scene, second.Hacked, second.Coins));
    }

    [Fact]
    public void Editing_the_coins_makes_the_next_run_hacked_and_it_leaves_the_file_alone()
    {
        Run(host => GameController.Of(host.World)!.AddCoin(3, 0f));
        // Only the number changes, so the stored hash no longer matches the contents.
        File.WriteAllText(SavePath, File.ReadAllText(SavePath).Replace("\"Coin\": 3,", "\"Coin\": 9999,"));
        byte[] edited = File.ReadAllBytes(SavePath);

        var run = Run(host =>
        {
            GameController.Of(host.World)!.AddCoin(1, 0f);
            // An explicit save is tried too, so the unchanged bytes below prove that a hacked run
            // doesn't write.
            SaveGameController.Of(host.World)!.SaveGame();
        });

        Assert.True(run.Hacked);
        // The edited 9999 is still loaded, and the added coin makes 10000.
        Assert.Equal(10000, run.Coins);
        Assert.Equal(edited, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void A_garbage_file_gives_a_new_players_save()
    {
        // The last two bytes are invalid UTF-8, so the file fails as text as well as JSON.
        File.WriteAllBytes(SavePath, Encoding.UTF8.GetBytes("\u0001\u0002 not a save {{{").Concat(new byte[] { 0xC3, 0x28 }).ToArray());

        var run = Run();

        Assert.False(run.Hacked);
        Assert.True(SaveGameFile.TryParse(File.ReadAllText(SavePath), out var saved, out _));
        Assert.Equal(SaveGameData.ShopItemCount, saved.OwnShopItemArray.Length);
        // The first distinct value is the first item's; with a count of one, only the first shop
        // item is owned.
        Assert.Equal(new[] { true }, saved.OwnShopItemArray.Distinct().Take(1));
        Assert.Equal(1, saved.OwnShopItemArray.Count(owned => owned));
        Assert.Matches("^[0-9a-f]{64}$", saved.HashOfContents);
    }
}
