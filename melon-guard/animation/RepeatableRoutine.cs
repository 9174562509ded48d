using System.Collections;

namespace MelonGuard.Animation;

/// <summary>
/// A routine body that runs again and again without a new object each time: every step asks its owner what to
/// do next, the owner keeping its place in a small state number. An animator that starts a run per pulse or per
/// pop-up hands the runner this one object every time.
/// </summary>
public sealed class RepeatableRoutine : IEnumerator
{
    /// <summary>Moves the run on from <paramref name="state"/>; false once the run is over, else what to wait for.</summary>
    public delegate bool Step(ref int state, out object? wait);

    private readonly Step _step;
    private int _state;
    private object? _current;

    public RepeatableRoutine(Step step) => _step = step;

    public object? Current => _current;

    /// <summary>Back to the start of a run.</summary>
    public RepeatableRoutine Begin()
    {
        _state = 0;
        _current = null;
        return this;
    }

    public bool MoveNext() => _step(ref _state, out _current);

    public void Reset() => Begin();
}
