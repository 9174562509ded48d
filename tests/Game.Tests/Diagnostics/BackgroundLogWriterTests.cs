/*
 * Tests the debug file when its writing is handed to a BackgroundLogWriter. The store can be
 * broken on demand, and each test logs through Debug inside the entered world. Flush is called
 * before the file is read, because the lines are written on another thread.
 */
using MelonGuard.Diagnostics;
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.Platform;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Logging;
using Debug = MelonGuard.Diagnostics.Debug;

namespace MelonGuard.Game.Tests.Diagnostics;

/// <summary>The debug file written on its own thread: the same lines as on the game's thread, and its problems told on the game's.</summary>
public sealed class BackgroundLogWriterTests : IDisposable
{
    private readonly SwitchableFileStore _files = new(new MemoryFileStore());
    private readonly World _world;
    private readonly BackgroundLogWriter _writer;
    private readonly List<(string Message, LogKind Kind)> _log = new();

    public BackgroundLogWriterTests()
    {
        _world = new World(_files);
        // Installed before the DebugFile component is added, so the component finds the writer in
        // place.
        _writer = BackgroundLogWriter.Install(_world);
        _world.Log.MessageReceived += (message, _, kind) => _log.Add((message, kind));
        _world.CreateObject("Debug").AddComponent(new DebugFile { MaxMessages = 3 });
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Lines_arrive_in_order_with_their_tags_keeping_the_newest()
    {
        using var current = _world.Enter();
        // Four messages against a limit of three: "one" is the oldest and drops out.
        Debug.Log("one");
        Debug.LogWarning("two");
        Debug.LogError(3);
        Debug.Log("four");
        _writer.Flush();

        var lines = _files.ReadAllLines(DebugFile.FileName);
        // Whatever stands before the first " - " is cut off, leaving the tag and the message.
        Assert.Equal(new[] { " - LogWarning: two", " - LogError: 3", " - Log: four" },
            lines.Select(l => l[l.IndexOf(" - ", StringComparison.Ordinal)..]));
    }

    [Fact]
    public void A_failed_write_is_told_on_the_games_thread_at_the_next_message_and_the_log_goes_on()
    {
        using var current = _world.Enter();
        _files.Broken = true;
        Debug.Log("lost");
        // Flushed while the store is still broken, so the write really fails; the failure is held
        // back until the next message.
        _writer.Flush();
        Assert.DoesNotContain(_log, l => l.Kind == LogKind.Warning);

        _files.Broken = false;
        Debug.Log("kept");
        _writer.Flush();

        Assert.Contains(_log, l => l.Kind == LogKind.Warning && l.Message.StartsWith("DebugFile - Debug.dat cannot be written: No space left"));
        Assert.EndsWith(" - Log: kept", _files.ReadAllLines(DebugFile.FileName)[^1]);
    }

    [Fact]
    public void The_worlds_end_waits_for_the_last_line()
    {
        using (_world.Enter()) Debug.Log("last words");
        // No Flush here: disposing must itself wait for the writer. The test class disposes the
        // world a second time afterwards.
        _world.Dispose();

        Assert.EndsWith(" - Log: last words", _files.ReadAllLines(DebugFile.FileName)[^1]);
    }
}
