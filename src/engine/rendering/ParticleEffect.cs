using System.Numerics;

namespace Curbside.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position { get; set; }
    public Vector3 Velocity { get; set; }
    public float Age { get; set; }
    public float Lifetime { get; set; }
    public float Size { get; set; }
    public Color Color { get; set; }

    /// <summary>Age over lifetime, 0..1.</summary>
    public readonly float Progress => Lifetime > 0f ? MathX.Clamp01(Age / Lifetime) : 1f;
}

/// <summary>
/// A simple particle emitter: a burst when it starts plus a steady rate, particles leaving the object within a cone
/// around its up axis, falling with gravity and fading from <see cref="StartColor"/> to <see cref="EndColor"/>.
/// Runs on game time. The host draws <see cref="Particles"/> as camera-facing squares of <see cref="Particle.Size"/>
/// metres. Random numbers come from <see cref="Seed"/>, so a run repeats exactly.
/// </summary>
public sealed class ParticleEffect : Component
{
    private const float SimulationStep = 1f / 60f;

    [NotCopied] private List<Particle>? _particles;
    private uint _rng;
    private float _time;
    private float _emitDebt;
    private bool _burstDone;
    private bool _emitting;

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Seconds the emitter runs before it stops emitting (unless it loops).</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public int Burst { get; set; } = 30;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; }

    public int MaxParticles { get; set; } = 500;

    public float Lifetime { get; set; } = 1.5f;

    public float Speed { get; set; } = 4f;

    /// <summary>Half-angle of the emission cone around the object's up axis, in degrees.</summary>
    public float SpreadAngle { get; set; } = 35f;

    public float Size { get; set; } = 0.1f;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Colours picked at random per particle; when empty, particles use <see cref="StartColor"/>.</summary>
    public Color[] Palette { get; set; } = [];

    public int Seed { get; set; } = 1;

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds since the emitter (re)started.</summary>
    public float PlaybackTime => _time;

    public IReadOnlyList<Particle> Particles => _particles ??= new();

    public int ParticleCount => _particles?.Count ?? 0;

    /// <summary>Starts, or resumes after a pause; a finished or stopped emitter starts over.</summary>
    public void Play()
    {
        if (IsPaused && _emitting)
        {
            IsPaused = false;
            IsPlaying = true;
            return;
        }
        if (!_emitting) Restart();
        IsPaused = false;
        IsPlaying = true;
    }

    /// <summary>Freezes particles and emission where they are.</summary>
    public void Pause()
    {
        IsPaused = true;
        IsPlaying = false;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        IsPaused = false;
        if (clear) Clear();
        IsPlaying = ParticleCount > 0;
    }

    public void Clear() => _particles?.Clear();

    /// <summary>
    /// Advances the effect by <paramref name="seconds"/> at once and leaves it paused, the way an editor previews it;
    /// with <paramref name="restart"/> it first starts over from time 0. With <paramref name="withChildren"/> the
    /// effects below this object do the same.
    /// </summary>
    public void Simulate(float seconds, bool restart = true, bool withChildren = true)
    {
        if (withChildren)
        {
            foreach (var e in GetComponentsInChildren<ParticleEffect>(true))
                if (!ReferenceEquals(e, this)) e.Simulate(seconds, restart, false);
        }
        if (restart) Restart();
        else if (!_emitting && ParticleCount == 0) Restart();
        Advance(seconds);
        IsPaused = true;
        IsPlaying = false;
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled()
    {
        IsPlaying = false;
    }

    protected internal override void OnFrame()
    {
        if (IsPlaying && !IsPaused) Advance(Time.Delta);
    }

    protected internal override void OnCopied()
    {
        IsPlaying = false;
        IsPaused = false;
        _emitting = false;
    }

    private void Restart()
    {
        _particles ??= new();
        _particles.Clear();
        _rng = (uint)Seed * 2654435761u + 1u;
        _time = 0f;
        _emitDebt = 0f;
        _burstDone = false;
        _emitting = true;
    }

    private void Advance(float seconds)
    {
        while (seconds > 1e-6f)
        {
            float dt = MathF.Min(seconds, SimulationStep);
            Step(dt);
            seconds -= dt;
        }
        if (!_emitting && ParticleCount == 0) IsPlaying = false;
    }

    private void Step(float dt)
    {
        var list = _particles ??= new();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var p = list[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                list.RemoveAt(i);
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            var start = Palette.Length > 0 ? p.Color with { A = StartColor.A } : StartColor;
            p.Color = Color.Lerp(start, Palette.Length > 0 ? start with { A = EndColor.A } : EndColor, p.Progress);
            list[i] = p;
        }
        if (!_emitting) return;
        if (!_burstDone)
        {
            _burstDone = true;
            for (int i = 0; i < Burst; i++) Emit();
        }
        _emitDebt += Rate * dt;
        while (_emitDebt >= 1f - 1e-4f)
        {
            _emitDebt -= 1f;
            Emit();
        }
        _time += dt;
        if (_time >= Duration)
        {
            if (Loop)
            {
                _time -= Duration;
                _burstDone = false;
            }
            else
            {
                _emitting = false;
            }
        }
    }

    private void Emit()
    {
        var list = _particles!;
        if (list.Count >= MaxParticles) return;
        float spread = SpreadAngle * MathX.Deg2Rad;
        float theta = Next() * MathF.Tau;
        float cosPhi = 1f - Next() * (1f - MathF.Cos(spread));
        float sinPhi = MathF.Sqrt(MathF.Max(0f, 1f - cosPhi * cosPhi));
        var local = new Vector3(MathF.Cos(theta) * sinPhi, cosPhi, MathF.Sin(theta) * sinPhi);
        var dir = Transform.TransformDirection(local);
        var color = Palette.Length > 0 ? Palette[(int)(Next() * Palette.Length) % Palette.Length] : StartColor;
        list.Add(new Particle
        {
            Position = Transform.Position,
            Velocity = dir * Speed * (0.75f + 0.5f * Next()),
            Lifetime = Lifetime * (0.8f + 0.4f * Next()),
            Size = Size * Transform.LossyScale.X,
            Color = color,
        });
    }

    // xorshift32: small, fast and the same on every machine.
    private float Next()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng >> 8) * (1f / 16777216f);
    }
}
