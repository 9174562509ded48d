namespace MelonGuard.Desktop.Hosting;

/// <summary>
/// Start-up work on a thread of its own rather than the pool's: at start-up the pool is busy rendering the sounds,
/// and work queued behind them started hundreds of milliseconds late.
/// </summary>
public static class OwnThread
{
    public static Task<T> Run<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    public static Task Run(Action work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
