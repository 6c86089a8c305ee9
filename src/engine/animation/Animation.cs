namespace Curbside.Engine;

/// <summary>
/// Plays named clips on its object, one at a time, on game time: a door's opening, a camera's fly-over.
/// Set a state's speed and time through the indexer, then <see cref="Play(string)"/>:
/// <c>anim["Open"].Speed = -1; anim["Open"].NormalizedTime = 1; anim.Play("Open");</c>
/// Nothing moves while the component is disabled.
/// </summary>
public sealed class Animation : Component, ITweenTicker
{
    [NotCopied] private Dictionary<string, AnimationState>? _states;

    public List<AnimationClip> Clips { get; set; } = new();

    /// <summary>The clip <see cref="Play()"/> plays; the first of <see cref="Clips"/> when unset.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; }

    public bool IsPlaying => _states?.Values.Any(s => s.IsPlaying) ?? false;

    /// <summary>The playback state of the clip named <paramref name="name"/>.</summary>
    public AnimationState this[string name] => State(name) ?? throw new KeyNotFoundException($"Animation on '{Name}' has no clip named '{name}'.");

    public bool IsPlayingClip(string name) => State(name)?.IsPlaying ?? false;

    public bool Play() => (Clip ?? Clips.FirstOrDefault()) is { } c && Play(c.Name);

    /// <summary>Plays the named clip from its state's current time and speed, stopping the others; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        var state = State(name);
        if (state is null)
        {
            Log.Error($"Animation on '{Name}' has no clip named '{name}'.");
            return false;
        }
        foreach (var s in States.Values)
            if (!ReferenceEquals(s, state)) s.IsPlaying = false;
        state.IsPlaying = true;
        if (IsActiveAndEnabled) Runtime.Tweens.Add(this);
        return true;
    }

    /// <summary>Plays the named clip at <paramref name="speed"/> from <paramref name="normalizedTime"/>.</summary>
    public bool Play(string name, float speed, float normalizedTime)
    {
        if (State(name) is not { } s) return Play(name);
        s.Speed = speed;
        s.NormalizedTime = normalizedTime;
        return Play(name);
    }

    /// <summary>Stops every clip and rewinds them to 0, leaving the object where it is.</summary>
    public void Stop()
    {
        if (_states is null) return;
        foreach (var s in _states.Values)
        {
            s.IsPlaying = false;
            s.Time = 0f;
        }
        Runtime.Tweens.Remove(this);
    }

    /// <summary>Applies the named clip's pose at its state's current time without playing.</summary>
    public void Sample(string name)
    {
        if (State(name) is { } s) s.Clip.Sample(SceneObject, s.Time);
    }

    protected internal override void OnEnabled()
    {
        if (IsPlaying) Runtime.Tweens.Add(this);
        else if (PlayAutomatically) Play();
    }

    protected internal override void OnDisabled() => Runtime.Tweens.Remove(this);

    bool ITweenTicker.Tick(float gameDelta, float realDelta)
    {
        if (IsDestroyed || !IsActiveAndEnabled || _states is null) return false;
        bool any = false;
        foreach (var s in _states.Values)
            if (s.IsPlaying) any |= s.Advance(SceneObject, gameDelta);
        return any;
    }

    private Dictionary<string, AnimationState> States
    {
        get
        {
            _states ??= new Dictionary<string, AnimationState>(StringComparer.Ordinal);
            foreach (var c in Clips.Append(Clip))
                if (c is not null && !_states.ContainsKey(c.Name)) _states[c.Name] = new AnimationState(c);
            return _states;
        }
    }

    private AnimationState? State(string name) => States.GetValueOrDefault(name);
}
