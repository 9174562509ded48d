using MelonGuard.Platform;

namespace MelonGuard.Util;

/// <summary>
/// A thread of its own that writes what the game's thread hands it (saves, the debug file), so the frame pays only
/// for handing it over. Both sides meet under <see cref="Gate"/>; <see cref="Dispose"/> asks the thread to finish
/// what it holds and waits for it.
/// </summary>
public abstract class WriterThread : IDisposable
{
    private readonly Thread _thread;

    protected WriterThread(string name) => _thread = new Thread(Run) { IsBackground = true, Name = name };

    protected object Gate { get; } = new();

    /// <summary>
    /// How often an idle writer looks for work. Handing work over does not wake the thread: a woken thread tends
    /// to take the game's own core at once, and the frame that handed over a save then waited for its writing
    /// (most of a millisecond). Work found this way waits at most this long; a writer that is busy goes straight
    /// on to the next piece, and <c>Flush</c> and <see cref="Dispose"/> wake it at once.
    /// </summary>
    protected const int IdleMilliseconds = 100;

    /// <summary>Waits under <see cref="Gate"/> for a wake-up or the next look for work.</summary>
    protected void WaitIdle() => Monitor.Wait(Gate, IdleMilliseconds);

    /// <summary>Set under <see cref="Gate"/> once the end was asked for; the thread ends when it has nothing left.</summary>
    protected bool Stopping { get; private set; }

    /// <summary>Called by the subclass once its own fields are set.</summary>
    protected void StartThread() => _thread.Start();

    protected abstract void Run();

    /// <summary>Puts the writer on the world's services and ends it with the world, after its last write.</summary>
    protected static T InstallIn<T>(World world, T writer) where T : WriterThread
    {
        world.Services.Add(writer);
        world.Disposed += _ => writer.Dispose();
        return writer;
    }

    public void Dispose()
    {
        lock (Gate)
        {
            if (Stopping) return;
            Stopping = true;
            Monitor.PulseAll(Gate);
        }
        _thread.Join();
    }
}
