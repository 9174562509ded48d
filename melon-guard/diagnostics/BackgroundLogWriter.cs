using MelonGuard.Platform;
using MelonGuard.Platform.Files;
using MelonGuard.Util;

namespace MelonGuard.Diagnostics;

/// <summary>
/// Writes the lines of "Debug.dat" on a thread of its own, so a message in play (an advertisement loaded after a
/// game over) costs the frame neither the file's reading and rewriting nor the text of its line: the game's thread
/// hands over the time, the kind and the message, and this thread writes them as <see cref="DebugFile"/> would.
/// What went wrong is told on the game's thread at its next message. <see cref="Flush"/> waits until every line is
/// written; <see cref="Dispose"/> flushes and ends the thread.
/// <para>A world gets one with <see cref="Install"/>; without it the file is written on the caller's thread.</para>
/// </summary>
public sealed class BackgroundLogWriter : WriterThread
{
    private readonly record struct Entry(DateTime Time, DebugFile.LogType Level, string Message, int Limit);

    private readonly IFileStore _files;
    private readonly Queue<Entry> _pending = new(64);
    private bool _busy;
    private DebugFile.Problem? _problem;

    public BackgroundLogWriter(IFileStore files)
        : base("Log writer")
    {
        _files = files;
        StartThread();
    }

    /// <summary>The debug file of this world is written in the background from now on.</summary>
    public static BackgroundLogWriter Install(World world) => InstallIn(world, new BackgroundLogWriter(world.Files));

    /// <summary>Queues a line: written with its time and kind, keeping the newest <paramref name="limit"/> lines.</summary>
    public void Submit(DateTime time, DebugFile.LogType level, string message, int limit)
    {
        lock (Gate)
        {
            if (Stopping) return;
            _pending.Enqueue(new Entry(time, level, message, limit));
        }
    }

    /// <summary>What went wrong with the file since it was last asked, once, or null.</summary>
    internal DebugFile.Problem? TakeProblem()
    {
        lock (Gate)
        {
            var problem = _problem;
            _problem = null;
            return problem;
        }
    }

    /// <summary>Waits until every line handed over is written (or failed).</summary>
    public void Flush()
    {
        lock (Gate)
        {
            Monitor.PulseAll(Gate);
            while (_pending.Count > 0 || _busy) Monitor.Wait(Gate);
        }
    }

    protected override void Run()
    {
        bool refused = false;
        while (true)
        {
            Entry entry;
            lock (Gate)
            {
                while (_pending.Count == 0 && !Stopping) WaitIdle();
                if (_pending.Count == 0) return;
                entry = _pending.Dequeue();
                _busy = true;
            }

            // A file that is not ours stays alone for the rest of the run, as on the game's thread.
            var problem = refused ? null : DebugFile.Write(_files, DebugFile.Line(entry.Time, entry.Level, entry.Message), entry.Limit);
            refused |= problem is { Refused: true };

            lock (Gate)
            {
                _busy = false;
                if (problem is not null) _problem = problem;
                Monitor.PulseAll(Gate);
            }
        }
    }
}
