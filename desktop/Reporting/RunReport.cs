/*
 * Turns the finished run's figures, handed in through the constructor, into one indented JSON
 * object on disk. Write streams the values in a fixed order: run and game status first, then the
 * nested lastRun object, then perf. WriteLastRun adds its part to the same writer, so it must be
 * called while the root object is open. Nothing here measures or changes state.
 */
using System.Text.Json;
using MelonGuard.GameWorld;
using MelonGuard.Startup;

namespace MelonGuard.Desktop.Reporting;

/// <summary>The summary <c>--report FILE</c> writes at exit: what the game was doing and how the run went.</summary>
/// <param name="DrawCalls">The most draw calls a window frame made since the report before (0 headless).</param>
public sealed record RunReport(long Frames, GameStatus Status, int Errors, int Seed, bool Headless, string Audio, string ExitReason, FramePerf Perf, int DrawCalls = 0)
{
    public void Write(string path)
    {
        // Making the path full first gives a bare name such as run.json the current directory as
        // its parent; a root path has none, hence the null check.
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);

        // An existing report is replaced. The writer is declared after the stream, so it is
        // disposed first and flushes its buffered JSON while the stream is still open.
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frames", Frames);
        json.WriteString("scene", Status.Scene);
        json.WriteString("activeUI", Status.ActiveUI);
        json.WriteString("gameState", Status.GameState);
        json.WriteNumber("score", Status.Score);
        json.WriteNumber("highScore", Status.HighScore);
        json.WriteNumber("coins", Status.Coins);
        json.WriteNumber("gamesOver", Status.GamesOver);
        json.WriteBoolean("hacked", Status.Hacked);
        json.WriteNumber("equippedShopItem", Status.EquippedShopItem);
        json.WriteStartArray("ownedShopItems");
        // A null list still gives an empty array, so the key is present in each report.
        foreach (var item in Status.OwnedShopItems ?? []) json.WriteNumberValue(item);
        json.WriteEndArray();
        json.WriteString("banner", Status.Banner);
        json.WriteNumber("adRequests", Status.AdRequests);
        WriteLastRun(json, Status.LastRun);
        json.WriteNumber("errors", Errors);
        json.WriteNumber("seed", Seed);
        json.WriteBoolean("headless", Headless);
        json.WriteString("audio", Audio);
        json.WriteString("exitReason", ExitReason);
        json.WriteNumber("drawCalls", DrawCalls);
        json.WriteStartObject("perf");
        // Up to 3600 frames this is 0, and so are the allocation, collection and frame-time
        // figures; startupMs and heapBytes do not depend on it.
        json.WriteNumber("framesMeasured", Perf.FramesMeasured);
        json.WriteNumber("allocatedBytes", Perf.AllocatedBytes);
        json.WriteNumber("hostAllocatedBytes", Perf.HostAllocatedBytes);
        json.WriteNumber("allThreadsAllocatedBytes", Perf.AllThreadsAllocatedBytes);
        json.WriteNumber("gen0", Perf.Gen0);
        json.WriteNumber("gen1", Perf.Gen1);
        json.WriteNumber("gen2", Perf.Gen2);
        // Percentiles are upper edges of 0.01 ms steps capped at the maximum: a 1.234 ms frame
        // counts as 1.24.
        json.WriteNumber("frameMsP50", Math.Round(Perf.FrameMsP50, 3));
        json.WriteNumber("frameMsP99", Math.Round(Perf.FrameMsP99, 3));
        json.WriteNumber("frameMsMax", Math.Round(Perf.FrameMsMax, 3));
        json.WriteNumber("startupMs", Math.Round(Perf.StartupMs, 1));
        json.WriteNumber("heapBytes", Perf.HeapBytes);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <summary>The game under way or the last one: taps, hits, accuracy (0 … 1) and the squashed by kind.</summary>
    private static void WriteLastRun(Utf8JsonWriter json, RunSummary? run)
    {
        // With no run, zeros for each kind keep the same keys in the output.
        run ??= new RunSummary(0, 0, new int[RunStatistics.Kinds.Length]);
        json.WriteStartObject("lastRun");
        json.WriteNumber("taps", run.Taps);
        json.WriteNumber("hits", run.Hits);
        json.WriteNumber("accuracy", Math.Round(run.Accuracy, 3));
        json.WriteStartObject("squashed");
        // Counts pair with kinds by index; a shorter list leaves the later kinds out.
        for (int i = 0; i < RunStatistics.Kinds.Length && i < run.Squashed.Count; i++)
            json.WriteNumber(RunStatistics.Kinds[i].ToString(), run.Squashed[i]);
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
