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
