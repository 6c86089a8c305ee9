using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Pulses its object's local scale between <see cref="StartScale"/> and <see cref="EndScale"/> each time it is
/// enabled: there and back (<see cref="PingPong"/>) or start to end, <see cref="Loops"/> times (negative = forever).
/// Changing the start or end scale while it runs takes effect at once. Runs on real time unless
/// <see cref="UseRealTime"/> is off.
/// </summary>
public sealed class ScaleTween : Component, ITweenTicker
{
    private float _elapsed;

    public Vector3 StartScale { get; set; } = Vector3.One;

    public Vector3 EndScale { get; set; } = new(1.15f, 1.15f, 1.15f);

    /// <summary>Seconds from start to end.</summary>
    public float Duration { get; set; } = 0.6f;

    public Ease Ease { get; set; } = Ease.InOutSine;

    public bool PingPong { get; set; } = true;

    public int Loops { get; set; } = -1;

    public bool PlayOnEnable { get; set; } = true;

    public bool UseRealTime { get; set; } = true;

    public bool IsPlaying => !IsDestroyed && RawSceneObject is not null && Runtime.Tweens.Contains(this);

    public void Play()
    {
        _elapsed = 0f;
        Transform.LocalScale = StartScale;
        Runtime.Tweens.Add(this);
    }

    public void Stop() => Runtime.Tweens.Remove(this);

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => Stop();

    bool ITweenTicker.Tick(float gameDelta, float realDelta)
    {
        if (IsDestroyed || SceneObject.IsDestroyed) return false;
        _elapsed += UseRealTime ? realDelta : gameDelta;
        float leg = MathF.Max(1e-4f, Duration);
        int legsPerLoop = PingPong ? 2 : 1;
        int legIndex = (int)(_elapsed / leg);
        bool finished = Loops >= 0 && legIndex >= Loops * legsPerLoop;
        if (finished)
        {
            Transform.LocalScale = PingPong ? StartScale : EndScale;
            return false;
        }
        float t = (_elapsed - legIndex * leg) / leg;
        bool backwards = PingPong && legIndex % 2 == 1;
        float e = Easing.Evaluate(Ease, backwards ? 1f - t : t);
        Transform.LocalScale = Vector3.Lerp(StartScale, EndScale, e);
        return true;
    }
}
