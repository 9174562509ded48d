using MelonGuard.Platform;
using MelonGuard.Platform.Files;

namespace MelonGuard.Persistence;

/// <summary>
/// Writes saves on a thread of its own, so a coin or a game over costs the frame only a copy of the record.
/// <see cref="Submit"/> copies the record into a buffer it reuses; the writer stamps the copy with its digest and
/// writes it the usual way (a temporary file, flushed to the disk, renamed over the old one). Saves asked for
/// while one is being written come together: only the newest is written next. <see cref="Flush"/> waits until
/// everything asked for is on the disk; <see cref="Dispose"/> flushes and ends the thread.
/// <para>A world gets one with <see cref="Install"/>; without it the controller writes on the caller's thread.</para>
/// </summary>
public sealed class BackgroundSaveWriter : IDisposable
{
    private readonly IFileStore _files;
    private readonly object _gate = new();
    private readonly Thread _thread;
    private SaveGameData _pending = new();
    private SaveGameData _writing = new();
    private bool _hasPending;
    private bool _busy;
    private bool _stopping;
    private string? _failure;

    public BackgroundSaveWriter(IFileStore files)
    {
        _files = files;
        _thread = new Thread(Run) { IsBackground = true, Name = "Save writer" };
        _thread.Start();
    }

    /// <summary>Saves of this world are written in the background from now on.</summary>
    public static BackgroundSaveWriter Install(World world)
    {
        var writer = new BackgroundSaveWriter(world.Files);
        world.Services.Add(writer);
        world.Disposed += _ => writer.Dispose();
        return writer;
    }

    /// <summary>Files written so far (saves that came together count once).</summary>
    public int Writes { get; private set; }

    /// <summary>Queues a copy of <paramref name="record"/> as it is now, with <paramref name="version"/> as its version.</summary>
    public void Submit(SaveGameData record, string? version)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            _pending.CopyFrom(record);
            _pending.Version = version;
            _hasPending = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every save asked for is written (or failed).</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_hasPending || _busy) Monitor.Wait(_gate);
        }
    }

    /// <summary>Why the last write failed, once, or null; asked on the game's thread, which logs it.</summary>
    public string? TakeFailure()
    {
        lock (_gate)
        {
            var failure = _failure;
            _failure = null;
            return failure;
        }
    }

    private void Run()
    {
        while (true)
        {
            SaveGameData record;
            lock (_gate)
            {
                while (!_hasPending && !_stopping) Monitor.Wait(_gate);
                if (!_hasPending) return;
                (_writing, _pending) = (_pending, _writing);
                _hasPending = false;
                _busy = true;
                record = _writing;
            }

            string? failure = null;
            try
            {
                record.HashOfContents = SaveGameFile.Digest(SaveGameFile.Serialize(record));
                _files.WriteAllTextAtomic(SaveGameFile.FileName, SaveGameFile.Serialize(record));
            }
            catch (Exception e)
            {
                failure = e.Message;
            }

            lock (_gate)
            {
                _busy = false;
                if (failure is null) Writes++;
                else _failure = failure;
                Monitor.PulseAll(_gate);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }
}
