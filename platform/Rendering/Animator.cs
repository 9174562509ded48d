namespace MelonGuard.Platform.Rendering;

/// <summary>
/// Runs an <see cref="AnimatorController"/> for one object: holds its parameter values and current state, steps
/// after the frame's updates, takes at most one transition per step and shows the state's flipbook on the
/// object's <see cref="SpriteRenderer"/>. Each time it is enabled it starts over in the default state with the
/// parameters at their defaults, so a pooled object comes back fresh.
/// </summary>
public sealed class Animator : Component, ILateUpdate
{
    private float[] _values = Array.Empty<float>();
    private SpriteRenderer? _renderer;

    public AnimatorController? Controller { get; set; }

    /// <summary>Multiplies the time every state sees.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Follows real time, so the animation runs on while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public AnimatorState? CurrentState { get; private set; }

    public string CurrentStateName => CurrentState?.Name ?? "";

    /// <summary>Seconds in the current state (scaled by the speeds).</summary>
    public float StateTime { get; private set; }

    /// <summary>Passes through the current state: 0 at entry, 1 after one length.</summary>
    public float NormalizedTime => CurrentState is { } s && s.Length > 0f ? StateTime / s.Length : 0f;

    public bool IsInState(string name) => CurrentState?.Name == name;

    public void SetTrigger(string name)
    {
        int i = Slot(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        int i = Slot(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = 0f;
    }

    public bool GetTrigger(string name)
    {
        int i = Slot(name, AnimatorParameterType.Trigger);
        return i >= 0 && _values[i] != 0f;
    }

    public void SetBool(string name, bool value)
    {
        int i = Slot(name, AnimatorParameterType.Bool);
        if (i >= 0) _values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name)
    {
        int i = Slot(name, AnimatorParameterType.Bool);
        return i >= 0 && _values[i] != 0f;
    }

    public void SetFloat(string name, float value)
    {
        int i = Slot(name, AnimatorParameterType.Float);
        if (i >= 0) _values[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Slot(name, AnimatorParameterType.Float);
        return i >= 0 ? _values[i] : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Slot(name, AnimatorParameterType.Int);
        if (i >= 0) _values[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Slot(name, AnimatorParameterType.Int);
        return i >= 0 ? (int)_values[i] : 0;
    }

    /// <summary>Jumps to a state at once, <paramref name="normalizedTime"/> of the way in.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = Controller?.FindState(stateName);
        if (state is null)
        {
            World.Log.Warning($"Animator on {Name}: no state \"{stateName}\" in {Controller?.Name ?? "(no controller)"}.");
            return;
        }
        Enter(state, normalizedTime * state.Length);
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds: time in the state, one transition at most, the flipbook.</summary>
    public void Step(float deltaTime)
    {
        if (Controller is null) return;
        EnsureValues();
        if (CurrentState is null)
        {
            if (Controller.DefaultState is null) return;
            Enter(Controller.DefaultState, 0f);
        }
        var state = CurrentState!;
        StateTime += deltaTime * Speed * state.Speed;
        if (StateTime < 0f) StateTime = 0f;

        var next = FindTransition(Controller.AnyStateTransitions, state) ?? FindTransition(state.Transitions, state);
        if (next is not null)
        {
            ConsumeTriggers(next);
            Enter(next.Destination, 0f);
            return;
        }
        state.OnUpdate?.Invoke(this, NormalizedTime);
        ShowFrame();
    }

    void ILateUpdate.LateUpdate() =>
        Step(UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime);

    protected internal override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    protected internal override void OnEnable()
    {
        _renderer ??= GetComponent<SpriteRenderer>();
        CurrentState = null;
        StateTime = 0f;
        _values = Array.Empty<float>();
        EnsureValues();
        if (Controller?.DefaultState is { } start) Enter(start, 0f);
    }

    private void Enter(AnimatorState state, float time)
    {
        CurrentState = state;
        StateTime = time;
        state.OnEnter?.Invoke(this);
        // A call on entry may itself have moved on to another state.
        if (CurrentState != state) return;
        state.OnUpdate?.Invoke(this, NormalizedTime);
        ShowFrame();
    }

    private void ShowFrame()
    {
        if (CurrentState?.Clip is not { Frames.Length: > 0 } clip || _renderer is null) return;
        var sprite = clip.Frames[clip.FrameIndexAt(StateTime)];
        if (!ReferenceEquals(_renderer.Sprite, sprite)) _renderer.Sprite = sprite;
    }

    private AnimatorTransition? FindTransition(List<AnimatorTransition> transitions, AnimatorState current)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.Source is null && t.Destination == current && !t.CanTransitionToSelf) continue;
            if (t.HasExitTime && NormalizedTime < t.ExitTime) continue;
            // A transition with neither conditions nor exit time would be taken on every step.
            if (!t.HasExitTime && t.Conditions.Count == 0) continue;
            if (ConditionsHold(t)) return t;
        }
        return null;
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int slot = Controller!.IndexOf(c.Parameter);
            if (slot < 0) return false;
            float v = _values[slot];
            bool holds = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int slot = Controller!.IndexOf(conditions[i].Parameter);
            if (slot >= 0 && Controller.Parameters[slot].Type == AnimatorParameterType.Trigger) _values[slot] = 0f;
        }
    }

    private void EnsureValues()
    {
        var parameters = Controller?.Parameters;
        if (parameters is null || _values.Length == parameters.Count) return;
        // Parameters added to the controller after this animator started get their defaults.
        var values = new float[parameters.Count];
        Array.Copy(_values, values, Math.Min(_values.Length, values.Length));
        for (int i = _values.Length; i < values.Length; i++) values[i] = parameters[i].DefaultValue;
        _values = values;
    }

    private int Slot(string name, AnimatorParameterType type)
    {
        if (Controller is null)
        {
            World.Log.Warning($"Animator on {Name}: no controller for parameter \"{name}\".");
            return -1;
        }
        EnsureValues();
        int i = Controller.IndexOf(name);
        if (i < 0 || Controller.Parameters[i].Type != type)
        {
            World.Log.Warning($"Animator on {Name}: {Controller.Name} has no {type} parameter \"{name}\".");
            return -1;
        }
        return i;
    }
}
