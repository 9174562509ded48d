namespace MelonGuard.Platform.Rendering;

/// <summary>
/// A state of an animator controller: an optional flipbook shown while in it, and optional calls on entering and
/// on every step, for motion a flipbook cannot show (a squash, a wobble). Shared by every animator using it.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(AnimatorController controller, string name, SpriteClip? clip)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public SpriteClip? Clip { get; set; }

    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds the state lasts for exit times when it has no clip.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Called when an animator enters the state.</summary>
    public Action<Animator>? OnEnter { get; set; }

    /// <summary>Called on every step in the state with the animator and the normalised time (0 at entry, 1 after one length).</summary>
    public Action<Animator, float>? OnUpdate { get; set; }

    /// <summary>Ways out of this state, tried in order after those from any state.</summary>
    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Seconds of one pass: the clip's length, or <see cref="Duration"/>.</summary>
    public float Length => Clip is { Frames.Length: > 0 } c ? c.Length : Duration;

    /// <summary>Adds a way from this state to <paramref name="destination"/>; add conditions or an exit time to it.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(this, destination);
        Transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
