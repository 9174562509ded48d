/*
 * Plays a run until its first coin spawns, taps it and checks the payment under one of two save
 * faults. The fault text picks the set-up: a doctored save file is laid down before the run
 * starts, or the store is broken once play has begun. The closing checks split the same way, into
 * a file left untouched and a file that holds the new balance.
 */
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.Persistence;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Files;
using MelonGuard.Pool;

namespace MelonGuard.Game.Tests.Behaviours;

/// <summary>A tapped coin pays once, also when the save that follows cannot be written.</summary>
public sealed class CoinPaymentTests
{
    [Theory]
    [InlineData("a signed save with a number no float holds")]
    [InlineData("a store that fails in an unexpected way")]
    public void A_tapped_coin_pays_exactly_one_coin(string fault)
    {
        var memory = new MemoryFileStore();
        var files = new SwitchableFileStore(memory) { Failure = () => new InvalidOperationException("the store broke") };
        if (fault.StartsWith("a signed save"))
        {
            string text = SaveGameFile.Serialize(new SaveGameData { Version = new HeadlessDevice().Version, HashOfContents = "" });
            // The largest float is about 3.4e38, so 1e39 reads as a number yet fits no float.
            memory.WriteAllText(SaveGameFile.FileName, SaveText.Resigned(SaveText.WithMember(text, "AlphaModifier", "1e39")));
        }
        using var run = new GameRun(files: files);
        var warnings = new List<string>();
        run.World.Log.MessageReceived += (message, _, _) => warnings.Add(message);
        run.StartGame();
        string before = memory.ReadAllText(SaveGameFile.FileName);
        // Broken after StartGame, so start-up can still use the store and the text read just above
        // is what must survive.
        files.Broken = fault.StartsWith("a store");

        run.StepUntil(() => run.WorldController.CoinCount == 1, seconds: 6f);
        var coin = Assert.Single(run.Live(PoolController.PoolType.Coin));
        run.Tap(GameRun.At(coin));
        run.Step(30);

        Assert.Equal(1, run.Save.Coin);
        Assert.False(coin.ActiveInHierarchy);
        if (files.Broken)
        {
            Assert.Equal(before, memory.ReadAllText(SaveGameFile.FileName));
            Assert.Contains(warnings, w => w.Contains("could not be saved"));
        }
        else
        {
            Assert.True(SaveGameFile.TryParse(memory.ReadAllText(SaveGameFile.FileName), out var saved, out _));
            Assert.Equal(1, saved.Coin);
        }
    }
}
