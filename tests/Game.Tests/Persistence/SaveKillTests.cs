using System.Diagnostics;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.Files;

namespace MelonGuard.Game.Tests.Persistence;

/// <summary>
/// A crash in the middle of a save must never cost the player the file: a writer process is killed at random
/// points, again and again, and what it leaves must always be a whole save (the last one or the one before).
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private const int Kills = 25;

    private readonly string _folder = Directory.CreateTempSubdirectory("melon-kill-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_file_a_killed_writer_leaves_is_a_whole_save()
    {
        var pause = new Random(20261222);
        int lastCoin = 0;
        for (int run = 0; run < Kills; run++)
        {
            using (var writer = StartWriter())
            {
                string? first = writer.StandardOutput.ReadLine();
                if (first != "ready") Assert.Fail($"the writer did not start: {first} {writer.StandardError.ReadToEnd()}");
                Thread.Sleep(pause.Next(0, 25));
                writer.Kill(entireProcessTree: true);
                writer.WaitForExit();
            }

            string text = File.ReadAllText(Path.Combine(_folder, SaveGameFile.FileName));
            Assert.True(SaveGameFile.TryParse(text, out var data, out var problem), $"run {run}: {problem}");
            Assert.Equal(SaveGameFile.Digest(text), data.HashOfContents);
            // Each save puts its own coin count at the front of the list: a file mixing two saves would not agree.
            Assert.Equal(data.Coin, data.GameOverScoreList[0]);
            Assert.True(data.Coin > lastCoin, $"run {run}: coins went from {lastCoin} to {data.Coin}");
            lastCoin = data.Coin;
        }

        using var world = new World(new FolderFileStore(_folder));
        var save = world.CreateObject("SaveGameController").AddComponent<SaveGameController>();
        Assert.False(save.Hacked);
        Assert.Equal(lastCoin, save.SaveGameData.Coin);
    }

    private Process StartWriter()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "MelonGuard.SaveWriter.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(_folder);
        return Process.Start(start)!;
    }
}
