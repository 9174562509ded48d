/*
 * Checks where messages given to the static Debug calls end up: in the log file a DebugFile
 * component keeps, and on a world's log stream. xUnit makes a new instance for each test, so the
 * in-memory store and the world built on it start empty. Most tests enter the world first, which
 * makes it the thread's current one, then add the component, log, and read the file back.
 */
using MelonGuard.Diagnostics;
using MelonGuard.Platform;
using MelonGuard.Platform.Files;
using Debug = MelonGuard.Diagnostics.Debug;

namespace MelonGuard.Game.Tests.Diagnostics;

public sealed class DebugFileTests : IDisposable
{
    private readonly MemoryFileStore _files = new();
    private readonly World _world;

    public DebugFileTests()
    {
        _world = new World(_files);
    }

    /// <summary>
    /// This also runs after the test that disposes the world itself, so a second Dispose on a world
    /// has to be harmless.
    /// </summary>
    public void Dispose() => _world.Dispose();

    private DebugFile AddDebugFile(int maxMessages = 15, bool enabled = true)
    {
        var file = _world.CreateObject("Debug").AddComponent(new DebugFile { MaxMessages = maxMessages });
        file.Enabled = enabled;
        return file;
    }

    private string[] Lines() => _files.Exists(DebugFile.FileName) ? _files.ReadAllLines(DebugFile.FileName) : Array.Empty<string>();

    [Fact]
    public void The_sixteenth_message_pushes_out_the_first()
    {
        using var current = _world.Enter();
        AddDebugFile();
        // Sixteen one-line messages against a limit of 15 leave messages 2 to 16, oldest first.
        for (int i = 1; i <= 16; i++) Debug.Log($"message {i}");

        var lines = Lines();
        Assert.Equal(15, lines.Length);
        Assert.EndsWith(" - Log: message 2", lines[0]);
        Assert.EndsWith(" - Log: message 16", lines[^1]);
    }

    [Fact]
    public void Each_level_has_its_tag_after_the_local_time()
    {
        using var current = _world.Enter();
        AddDebugFile();
        var before = DateTime.Now;
        Debug.Log("a");
        Debug.LogWarning("b", null);
        Debug.LogError(42);
        Debug.Log(null);

        var lines = Lines();
        Assert.Equal(new[] { " - Log: a", " - LogWarning: b", " - LogError: 42", " - Log: " },
            lines.Select(l => l[l.IndexOf(" - ", StringComparison.Ordinal)..]));
        var stamp = DateTime.Parse(lines[0][..lines[0].IndexOf(" - ", StringComparison.Ordinal)]);
        // The slack allows for a stamp without fractions: 12:00:00.7 written as 12:00:00 would lie
        // before the moment noted above.
        Assert.InRange(stamp, before.AddSeconds(-1), DateTime.Now.AddSeconds(1));
    }

    [Fact]
    public void Every_line_of_a_message_counts_against_the_limit()
    {
        using var current = _world.Enter();
        AddDebugFile(maxMessages: 4);
        Debug.Log("one");
        Debug.Log("two");
        // The two earlier lines and these three make five, so a limit of four drops only "one".
        Debug.Log("three\nfour\nfive");

        // Only a message's first line carries time and tag; these are cut off at the last colon
        // and space, and continuation lines are taken whole.
        Assert.Equal(new[] { "two", "three", "four", "five" },
            Lines().Select(l => l.Contains(": ") ? l[(l.LastIndexOf(": ", StringComparison.Ordinal) + 2)..] : l));
    }

    [Fact]
    public void A_file_longer_than_the_limit_keeps_its_newest_lines()
    {
        using var current = _world.Enter();
        // The old file is there before the component. Its 30 lines and the new one make 31, of
        // which a limit of 5 keeps old 27 to old 30 and the new one.
        _files.WriteAllText(DebugFile.FileName, string.Join("\n", Enumerable.Range(1, 30).Select(i => $"old {i}")) + "\n");
        AddDebugFile(maxMessages: 5);
        Debug.Log("new");

        var lines = Lines();
        Assert.Equal(new[] { "old 27", "old 28", "old 29", "old 30" }, lines[..4]);
        Assert.EndsWith("new", lines[4]);
    }

    [Fact]
    public void A_disabled_file_creates_and_writes_nothing()
    {
        using var current = _world.Enter();
        AddDebugFile(enabled: false);
        Debug.Log("unseen");
        Assert.False(_files.Exists(DebugFile.FileName));
    }

    [Fact]
    public void Messages_before_any_file_exists_are_never_written_in_that_run()
    {
        using var current = _world.Enter();
        // This first message looks for a file component, and finding none is remembered: the one
        // added next is ignored by the second message as well.
        Debug.Log("too early");
        _world.CreateObject("Debug").AddComponent<DebugFile>();
        Debug.Log("still not looked up again");

        Assert.False(_files.Exists(DebugFile.FileName));
    }

    [Fact]
    public void Messages_also_reach_the_log_stream_and_stop_when_the_world_is_gone()
    {
        using var current = _world.Enter();
        AddDebugFile();
        var seen = new List<string>();
        _world.Log.MessageReceived += (m, _, _) => seen.Add(m);
        Debug.LogWarning("careful");
        // The world goes while it is still the current one, so the next message must neither throw
        // nor reach the handler.
        _world.Dispose();
        Debug.Log("after the end");

        Assert.Equal(new[] { "careful" }, seen);
    }

    [Fact]
    public void Each_message_goes_to_the_world_current_on_its_thread_or_to_the_one_its_context_names()
    {
        using var other = new World();
        var mine = new List<string>();
        var theirs = new List<string>();
        _world.Log.MessageReceived += (m, _, _) => mine.Add(m);
        other.Log.MessageReceived += (m, _, _) => theirs.Add(m);
        var elsewhere = other.CreateObject("Elsewhere");

        using (_world.Enter())
        {
            Debug.Log("here");
            var thread = new Thread(() =>
            {
                using var current = other.Enter();
                Debug.Log("there");
            });
            thread.Start();
            // Waiting here fixes the order of the second list and keeps two threads from adding to
            // it at once.
            thread.Join();
            Debug.LogWarning("about the other one", elsewhere);
            Debug.Log("here again");
        }
        // The scope is closed and no context is named, so this reaches neither list.
        Debug.Log("nowhere");

        Assert.Equal(new[] { "here", "here again" }, mine);
        Assert.Equal(new[] { "there", "about the other one" }, theirs);
    }

    [Fact]
    public void An_unwritable_file_costs_a_warning_not_the_game()
    {
        var world = new World(new BrokenFileStore());
        try
        {
            using var current = world.Enter();
            world.CreateObject("Debug").AddComponent<DebugFile>();
            var kinds = new List<Platform.Logging.LogKind>();
            world.Log.MessageReceived += (_, _, k) => kinds.Add(k);
            Debug.Log("hello");
            // The message goes out first, then the failed write costs one warning. Exactly two
            // entries also show that the warning does not set off a further one.
            Assert.Equal(new[] { Platform.Logging.LogKind.Log, Platform.Logging.LogKind.Warning }, kinds);
        }
        finally
        {
            world.Dispose();
        }
    }

    /// <summary>
    /// Exists says yes to any name, so a caller that checks first still goes on to a read or write
    /// that throws.
    /// </summary>
    private sealed class BrokenFileStore : IFileStore
    {
        public string Root => "broken";
        public bool Exists(string name) => true;
        public string ReadAllText(string name) => throw new IOException("disk gone");
        public string[] ReadAllLines(string name) => throw new IOException("disk gone");
        public long Length(string name) => 0;
        public void WriteAllText(string name, string text) => throw new IOException("disk gone");
        public void WriteAllTextAtomic(string name, string text) => throw new IOException("disk gone");
        public void AppendAllText(string name, string text) => throw new IOException("disk gone");
        public void Delete(string name) => throw new IOException("disk gone");
    }
}
