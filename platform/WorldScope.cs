namespace MelonGuard.Platform;

/// <summary>
/// Makes a world the current one on this thread until disposed, then puts back the one before it. The engine
/// enters its world around every frame, scene build, component call and teardown; a host or a test enters it
/// to call into game code from outside a frame.
/// </summary>
public readonly struct WorldScope : IDisposable
{
    private readonly World? _previous;
    private readonly bool _changed;

    internal WorldScope(World world)
    {
        _previous = World.Current;
        _changed = !ReferenceEquals(_previous, world);
        if (_changed) World.Current = world;
    }

    public void Dispose()
    {
        if (_changed) World.Current = _previous;
    }
}
