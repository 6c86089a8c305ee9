namespace Curbside.Engine;

/// <summary>A named state of an animator: the clip it plays and how fast.</summary>
public sealed record AnimatorState(string Name, AnimationClip Clip, float Speed = 1f);

/// <summary>A move to state <paramref name="To"/> once bool <paramref name="Parameter"/> equals <paramref name="Value"/>; from any state when <paramref name="From"/> is null.</summary>
public sealed record AnimatorTransition(string? From, string To, string Parameter, bool Value);

/// <summary>
/// A small state machine of clips on game time: named states, bool parameters and transitions on them, checked
/// every frame (instant switches, no blending; a state's clip starts at time 0 when entered). Enabling the
/// component starts it in <see cref="DefaultState"/>; nothing moves while it is disabled, so other code can drive
/// the object then.
/// </summary>
public sealed class Animator : Component, ITweenTicker
{
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    [NotCopied] private AnimationState? _playing;
    [NotCopied] private AnimatorState? _current;

    public List<AnimatorState> States { get; set; } = new();

    public List<AnimatorTransition> Transitions { get; set; } = new();

    /// <summary>The state entered on enable; the first state when unset.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public string? CurrentState => _current?.Name;

    /// <summary>Time in the current state as a fraction of its clip (not wrapped for looping clips).</summary>
    public float NormalizedTime => _playing?.NormalizedTime ?? 0f;

    public Animator AddState(string name, AnimationClip clip, float speed = 1f)
    {
        States.Add(new AnimatorState(name, clip, speed));
        return this;
    }

    public Animator AddTransition(string? from, string to, string parameter, bool value)
    {
        Transitions.Add(new AnimatorTransition(from, to, parameter, value));
        return this;
    }

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    public bool IsInState(string name) => _current?.Name == name;

    /// <summary>Switches to the named state at <paramref name="normalizedTime"/>; false (and a log line) when there is none.</summary>
    public bool Play(string state, float normalizedTime = 0f)
    {
        var s = States.FirstOrDefault(x => x.Name == state);
        if (s is null)
        {
            Log.Error($"Animator on '{Name}' has no state '{state}'.");
            return false;
        }
        Enter(s, normalizedTime);
        return true;
    }

    protected internal override void OnEnabled()
    {
        var start = DefaultState is null ? States.FirstOrDefault() : States.FirstOrDefault(x => x.Name == DefaultState);
        if (start is not null) Enter(start, 0f);
    }

    protected internal override void OnDisabled() => Runtime.Tweens.Remove(this);

    protected internal override void OnCopied() => _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _current = state;
        _playing = new AnimationState(state.Clip) { Speed = state.Speed };
        _playing.NormalizedTime = normalizedTime;
        _playing.IsPlaying = true;
        if (IsActiveAndEnabled)
        {
            state.Clip.Sample(SceneObject, _playing.Time);
            Runtime.Tweens.Add(this);
        }
    }

    /// <summary>The state called <paramref name="name"/>, or null; a plain walk, so the per-frame transition check allocates nothing.</summary>
    private AnimatorState? StateNamed(string name)
    {
        foreach (var state in States)
            if (state.Name == name) return state;
        return null;
    }

    bool ITweenTicker.Tick(float gameDelta, float realDelta)
    {
        if (IsDestroyed || !IsActiveAndEnabled) return false;
        foreach (var t in Transitions)
        {
            if ((t.From is null || t.From == _current?.Name) && t.To != _current?.Name && GetBool(t.Parameter) == t.Value)
            {
                var next = StateNamed(t.To);
                if (next is not null)
                {
                    Enter(next, 0f);
                    break;
                }
            }
        }
        if (_playing is { IsPlaying: true } p)
        {
            p.Speed = (_current?.Speed ?? 1f) * Speed;
            p.Advance(SceneObject, gameDelta);
        }
        return true;
    }
}
