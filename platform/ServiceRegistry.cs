using System.Runtime.CompilerServices;

namespace MelonGuard.Platform;

/// <summary>
/// Facilities of one world by type: host-provided ones (the ads network, the web view, the HTTP client...) and
/// the game's own per-world registries and controllers. A lookup is an array read, cheap enough for every frame.
/// </summary>
public sealed class ServiceRegistry
{
    private static int _typeCount;

    private object?[] _services = new object?[32];

    public void Add<T>(T service) where T : class
    {
        int slot = Slot<T>.Index;
        if (slot >= _services.Length) Array.Resize(ref _services, Math.Max(slot + 1, _services.Length * 2));
        _services[slot] = service;
    }

    // Inlined where the type is known: called on its own, the code shared by all classes finds the slot through the
    // type's runtime dictionary, and every bug looks up a few controllers every frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Get<T>() where T : class
    {
        int slot = Slot<T>.Index;
        return slot < _services.Length ? (T?)_services[slot] : null;
    }

    /// <summary>The service of type <typeparamref name="T"/>, made from <paramref name="arg"/> on first use.</summary>
    public T GetOrAdd<T, TArg>(TArg arg, Func<TArg, T> create) where T : class
    {
        if (Get<T>() is { } service) return service;
        service = create(arg);
        Add(service);
        return service;
    }

    /// <summary>Takes <paramref name="service"/> out, if it is still the one registered for its type.</summary>
    public void Remove<T>(T service) where T : class
    {
        int slot = Slot<T>.Index;
        if (slot < _services.Length && ReferenceEquals(_services[slot], service)) _services[slot] = null;
    }

    // Each type gets its slot number once for the whole process; the numbers are shared, the slots are not.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _typeCount) - 1;
    }
}
