namespace MelonGuard.Platform;

/// <summary>
/// An event a scene binds to operations of its objects (a button's click, a bug's touch). Bindings name their
/// target, so when an object is cloned from a template the clone's event calls the clone's components.
/// </summary>
public sealed class SceneEvent : ICloneRemappable
{
    private readonly List<(object? Target, Delegate Call)> _bindings = new();
    private (object? Target, Delegate Call)[] _invokeBuffer = Array.Empty<(object?, Delegate)>();

    public int Count => _bindings.Count;

    /// <summary>Binds an operation of a scene object; <paramref name="call"/> should not capture anything.</summary>
    public void Bind<T>(T target, Action<T> call) where T : class =>
        Add((target, (Action<object>)(o => call((T)o))));

    /// <summary>Adds a listener; a method of a cloned component is re-aimed at the clone's copy.</summary>
    public void AddListener(Action listener) => Add((null, listener));

    // The buffer a call goes through is made as bindings are added (when the scene is built and its templates
    // cloned), so the first tap on each pooled bug allocates nothing.
    private void Add((object? Target, Delegate Call) binding)
    {
        _bindings.Add(binding);
        if (_invokeBuffer.Length < _bindings.Count) Array.Resize(ref _invokeBuffer, _bindings.Count);
    }

    public void RemoveListener(Action listener)
    {
        for (int i = _bindings.Count - 1; i >= 0; i--)
            if (_bindings[i].Target is null && _bindings[i].Call.Equals(listener)) { _bindings.RemoveAt(i); return; }
    }

    public void RemoveAllListeners() => _bindings.Clear();

    public void Invoke()
    {
        int n = CopyToBuffer();
        for (int i = 0; i < n; i++)
        {
            var (target, call) = _invokeBuffer[i];
            if (target is null) ((Action)call)();
            else ((Action<object>)call)(target);
        }
    }

    private int CopyToBuffer()
    {
        // A listener may change the list while we call it; call the ones present when the event fired.
        if (_invokeBuffer.Length < _bindings.Count) _invokeBuffer = new (object?, Delegate)[_bindings.Count];
        _bindings.CopyTo(_invokeBuffer);
        return _bindings.Count;
    }

    object ICloneRemappable.CloneRemapped(Func<object?, object?> remap)
    {
        var copy = new SceneEvent();
        foreach (var b in _bindings) copy.Add(CloneRemap.Binding(b, remap));
        return copy;
    }
}

/// <summary>A scene event with an argument (the touch that hit a bug, a slider's new value...).</summary>
public sealed class SceneEvent<TArg> : ICloneRemappable
{
    private readonly List<(object? Target, Delegate Call)> _bindings = new();
    private (object? Target, Delegate Call)[] _invokeBuffer = Array.Empty<(object?, Delegate)>();

    public int Count => _bindings.Count;

    public void Bind<T>(T target, Action<T, TArg> call) where T : class =>
        Add((target, (Action<object, TArg>)((o, a) => call((T)o, a))));

    public void AddListener(Action<TArg> listener) => Add((null, listener));

    private void Add((object? Target, Delegate Call) binding)
    {
        _bindings.Add(binding);
        if (_invokeBuffer.Length < _bindings.Count) Array.Resize(ref _invokeBuffer, _bindings.Count);
    }

    public void RemoveListener(Action<TArg> listener)
    {
        for (int i = _bindings.Count - 1; i >= 0; i--)
            if (_bindings[i].Target is null && _bindings[i].Call.Equals(listener)) { _bindings.RemoveAt(i); return; }
    }

    public void RemoveAllListeners() => _bindings.Clear();

    public void Invoke(TArg arg)
    {
        if (_invokeBuffer.Length < _bindings.Count) _invokeBuffer = new (object?, Delegate)[_bindings.Count];
        _bindings.CopyTo(_invokeBuffer);
        int n = _bindings.Count;
        for (int i = 0; i < n; i++)
        {
            var (target, call) = _invokeBuffer[i];
            if (target is null) ((Action<TArg>)call)(arg);
            else ((Action<object, TArg>)call)(target, arg);
        }
    }

    object ICloneRemappable.CloneRemapped(Func<object?, object?> remap)
    {
        var copy = new SceneEvent<TArg>();
        foreach (var b in _bindings) copy.Add(CloneRemap.Binding(b, remap));
        return copy;
    }
}

/// <summary>A field value that knows how to copy itself for a cloned object, re-aiming its scene references.</summary>
public interface ICloneRemappable
{
    object CloneRemapped(Func<object?, object?> remap);
}

internal static class CloneRemap
{
    public static (object? Target, Delegate Call) Binding((object? Target, Delegate Call) b, Func<object?, object?> remap)
    {
        if (b.Target is not null) return (remap(b.Target), b.Call);
        var target = b.Call.Target;
        var mapped = remap(target);
        if (target is null || ReferenceEquals(mapped, target) || b.Call.Method.IsStatic) return b;
        return (null, Delegate.CreateDelegate(b.Call.GetType(), mapped, b.Call.Method));
    }
}
