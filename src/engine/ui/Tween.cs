using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Animates a transform's position, rotation or scale, or a number, to a target over a duration of game time
/// (real time with <see cref="SetRealTime"/>) with an easing curve (<see cref="DefaultEase"/> unless set).
/// The start value is taken when the tween begins to move, after its delay; it lands exactly on the target.
/// A tween dies with its transform's object (or its owner component) and can be stopped with <see cref="Kill(Transform)"/>.
/// </summary>
public sealed class Tween : ITweenTicker
{
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly TweenSystem _system;
    private readonly Transform? _transform;
    private readonly Component? _owner;
    private readonly Action<Tween, float, bool> _apply;
    private Action? _onComplete;
    private float _elapsed;
    private float _delay;
    private bool _begun;
    private Action<Tween>? _begin;

    private Tween(TweenSystem system, Transform? transform, Component? owner, float seconds, Action<Tween>? begin, Action<Tween, float, bool> apply)
    {
        _system = system;
        _transform = transform;
        _owner = owner;
        Duration = MathF.Max(0f, seconds);
        _begin = begin;
        _apply = apply;
        system.Add(this);
    }

    public float Duration { get; }

    public Ease Ease { get; private set; } = DefaultEase;

    public bool UsesRealTime { get; private set; }

    public Transform? Target => _transform;

    public bool IsRunning => _system.Contains(this);

    // Start values captured when the tween begins.
    private Vector3 _fromVector;
    private Quaternion _fromRotation;

    /// <summary>Moves the world position to <paramref name="target"/>.</summary>
    public static Tween Move(Transform transform, Vector3 target, float seconds) =>
        new(SystemOf(transform), transform, null, seconds, static t => t._fromVector = t._transform!.Position,
            (t, e, done) => t._transform!.Position = done ? target : Vector3.Lerp(t._fromVector, target, e));

    /// <summary>Moves the local position to <paramref name="target"/>.</summary>
    public static Tween MoveLocal(Transform transform, Vector3 target, float seconds) =>
        new(SystemOf(transform), transform, null, seconds, static t => t._fromVector = t._transform!.LocalPosition,
            (t, e, done) => t._transform!.LocalPosition = done ? target : Vector3.Lerp(t._fromVector, target, e));

    /// <summary>Turns the world rotation to <paramref name="target"/> the short way round.</summary>
    public static Tween Rotate(Transform transform, Quaternion target, float seconds) =>
        new(SystemOf(transform), transform, null, seconds, static t => t._fromRotation = t._transform!.Rotation,
            (t, e, done) => t._transform!.Rotation = done ? target : Quaternion.Slerp(t._fromRotation, target, e));

    /// <summary>Turns the world rotation to the Euler angles <paramref name="eulerDegrees"/> the short way round.</summary>
    public static Tween Rotate(Transform transform, Vector3 eulerDegrees, float seconds) => Rotate(transform, MathX.FromEuler(eulerDegrees), seconds);

    /// <summary>Turns the local rotation to <paramref name="target"/>.</summary>
    public static Tween RotateLocal(Transform transform, Quaternion target, float seconds) =>
        new(SystemOf(transform), transform, null, seconds, static t => t._fromRotation = t._transform!.LocalRotation,
            (t, e, done) => t._transform!.LocalRotation = done ? target : Quaternion.Slerp(t._fromRotation, target, e));

    /// <summary>Scales the local scale to <paramref name="target"/>.</summary>
    public static Tween Scale(Transform transform, Vector3 target, float seconds) =>
        new(SystemOf(transform), transform, null, seconds, static t => t._fromVector = t._transform!.LocalScale,
            (t, e, done) => t._transform!.LocalScale = done ? target : Vector3.Lerp(t._fromVector, target, e));

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="update"/>; dies with <paramref name="owner"/>.</summary>
    public static Tween Value(Component owner, float from, float to, float seconds, Action<float> update) =>
        new(owner.Runtime.Tweens, null, owner, seconds, null, (_, e, done) => update(done ? to : from + (to - from) * e));

    /// <summary>Stops every tween of <paramref name="transform"/> where it is; returns how many were stopped.</summary>
    public static int Kill(Transform transform)
    {
        var system = SystemOf(transform);
        var mine = system.Running<Tween>().Where(t => ReferenceEquals(t._transform, transform)).ToArray();
        foreach (var t in mine) system.Remove(t);
        return mine.Length;
    }

    /// <summary>True while a tween of <paramref name="transform"/> runs.</summary>
    public static bool IsTweening(Transform transform) => SystemOf(transform).Running<Tween>().Any(t => ReferenceEquals(t._transform, transform));

    /// <summary>Stops this tween where it is.</summary>
    public void Kill() => _system.Remove(this);

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        _delay = MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetRealTime(bool real = true)
    {
        UsesRealTime = real;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> once when the tween lands on its target.</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    bool ITweenTicker.Tick(float gameDelta, float realDelta)
    {
        if (_transform is not null && _transform.SceneObject.IsDestroyed) return false;
        if (_owner is not null && _owner.IsDestroyed) return false;
        float dt = UsesRealTime ? realDelta : gameDelta;
        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay > 0f) return true;
            dt = -_delay;
            _delay = 0f;
        }
        if (!_begun)
        {
            _begun = true;
            _begin?.Invoke(this);
            _begin = null;
        }
        _elapsed += dt;
        float t = Duration <= 0f ? 1f : _elapsed / Duration;
        bool done = t >= 1f;
        _apply(this, done ? 1f : Easing.Evaluate(Ease, t), done);
        if (!done) return true;
        _system.Remove(this);
        _onComplete?.Invoke();
        return false;
    }

    private static TweenSystem SystemOf(Transform transform) => transform.SceneObject.Runtime.Tweens;
}
