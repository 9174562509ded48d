using MelonGuard.Platform;
using MelonGuard.Platform.Files;
using MelonGuard.Util;

namespace MelonGuard.Persistence;

/// <summary>
/// Writes saves on a thread of its own, so a coin or a game over costs the frame only a copy of the record.
/// <see cref="Submit"/> copies the record into a buffer it reuses; the writer stamps the copy with its digest and
/// writes it the usual way (a temporary file, flushed to the disk, renamed over the old one). Saves asked for
/// while one is being written come together: only the newest is written next. <see cref="Flush"/> waits until
/// everything asked for is on the disk; <see cref="Dispose"/> flushes and ends the thread.
/// <para>A world gets one with <see cref="Install"/>; without it the controller writes on the caller's thread.</para>
/// </summary>
public sealed class BackgroundSaveWriter : WriterThread
{
    private readonly IFileStore _files;
    private SaveGameData _pending = new();
    private SaveGameData _writing = new();
    private bool _hasPending;
    private bool _busy;
    private string? _failure;

    public BackgroundSaveWriter(IFileStore files)
        : base("Save writer")
    {
        _files = files;
        StartThread();
    }

    /// <summary>Saves of this world are written in the background from now on.</summary>
    public static BackgroundSaveWriter Install(World world) => InstallIn(world, new BackgroundSaveWriter(world.Files));

    /// <summary>Files written so far (saves that came together count once).</summary>
    public int Writes { get; private set; }

    /// <summary>Queues a copy of <paramref name="record"/> as it is now, with <paramref name="version"/> as its version.</summary>
    public void Submit(SaveGameData record, string? version)
    {
        lock (Gate)
        {
            ObjectDisposedException.ThrowIf(Stopping, this);
            _pending.CopyFrom(record);
            _pending.Version = version;
            _hasPending = true;
        }
    }

    /// <summary>Waits until every save asked for is written (or failed).</summary>
    public void Flush()
    {
        lock (Gate)
        {
            Monitor.PulseAll(Gate);
            while (_hasPending || _busy) Monitor.Wait(Gate);
        }
    }

    /// <summary>Why the last write failed, once, or null; asked on the game's thread, which logs it.</summary>
    public string? TakeFailure()
    {
        lock (Gate)
        {
            var failure = _failure;
            _failure = null;
            return failure;
        }
    }

    protected override void Run()
    {
        while (true)
        {
            SaveGameData record;
            lock (Gate)
            {
                while (!_hasPending && !Stopping) WaitIdle();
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

            lock (Gate)
            {
                _busy = false;
                if (failure is null) Writes++;
                else _failure = failure;
                Monitor.PulseAll(Gate);
            }
        }
    }
}
