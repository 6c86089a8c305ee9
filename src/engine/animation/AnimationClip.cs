using System.Numerics;

namespace Curbside.Engine;

/// <summary>What a clip does past its end.</summary>
public enum WrapMode
{
    /// <summary>Plays once and stops at the end it ran into.</summary>
    Once,
    Loop,
    PingPong,

    /// <summary>Plays once and keeps holding the last pose while its player runs.</summary>
    ClampForever,
}

/// <summary>One key of a track: a value at a time in seconds.</summary>
public readonly record struct Keyframe<T>(float Time, T Value);

/// <summary>
/// Keyed changes over time to an object and its descendants: transform poses (position, rotation as Euler degrees,
/// scale, all local) and float properties applied through a setter. Tracks address their object by a path of child
/// names from the animated object ("" for itself, "Arm/Hand" for a grandchild). Values are interpolated linearly
/// between keys (rotations the short way round) and hold before the first and after the last key.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private float? _length;

    public AnimationClip(string name) => Name = name;

    public string Name { get; }

    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    /// <summary>Seconds; the last key's time unless set.</summary>
    public float Length
    {
        get
        {
            if (_length is { } set) return set;
            float end = 0f;
            foreach (var track in _tracks) end = MathF.Max(end, track.EndTime);
            return end;
        }
        set => _length = MathF.Max(0f, value);
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public AnimationClip AddPosition(string path, params Keyframe<Vector3>[] keys) => Add(new Vector3Track(path, keys, static (t, v) => t.LocalPosition = v));

    public AnimationClip AddScale(string path, params Keyframe<Vector3>[] keys) => Add(new Vector3Track(path, keys, static (t, v) => t.LocalScale = v));

    /// <summary>Rotation keys as Euler degrees.</summary>
    public AnimationClip AddRotation(string path, params Keyframe<Vector3>[] eulerKeys) =>
        Add(new RotationTrack(path, eulerKeys.Select(k => new Keyframe<Quaternion>(k.Time, MathX.FromEuler(k.Value))).ToArray()));

    /// <summary>A number applied to the addressed object by <paramref name="apply"/> (a light's brightness, an image's alpha).</summary>
    public AnimationClip AddFloat(string path, Action<SceneObject, float> apply, params Keyframe<float>[] keys) => Add(new FloatTrack(path, keys, apply));

    /// <summary>Keys a whole local pose (position and Euler rotation) of the addressed object at each time.</summary>
    public AnimationClip AddPoses(string path, params (float Time, Vector3 Position, Vector3 Euler)[] poses)
    {
        AddPosition(path, poses.Select(p => new Keyframe<Vector3>(p.Time, p.Position)).ToArray());
        return AddRotation(path, poses.Select(p => new Keyframe<Vector3>(p.Time, p.Euler)).ToArray());
    }

    private AnimationClip Add(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    /// <summary>Applies the clip's values at <paramref name="time"/> seconds (clamped to the clip) to <paramref name="root"/> and below.</summary>
    public void Sample(SceneObject root, float time)
    {
        time = Math.Clamp(time, 0f, Length);
        foreach (var track in _tracks)
            if (Find(root, track) is { } target) track.Apply(target, time);
    }

    private static SceneObject? Find(SceneObject root, AnimationTrack track)
    {
        if (track.PathNames.Length == 0) return root;
        var t = root.Transform;
        foreach (var name in track.PathNames)
        {
            t = t.Find(name);
            if (t is null) return null;
        }
        return t.SceneObject;
    }
}

/// <summary>One animated value of a clip.</summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path)
    {
        Path = path;
        PathNames = string.IsNullOrEmpty(path) ? [] : path.Split('/');
    }

    public string Path { get; }

    /// <summary>The names along <see cref="Path"/>, split once, so sampling a clip every frame allocates nothing.</summary>
    internal string[] PathNames { get; }

    public abstract float EndTime { get; }

    internal abstract void Apply(SceneObject target, float time);

    /// <summary>The pair of keys around <paramref name="time"/> and the fraction between them.</summary>
    protected static (int A, int B, float F) Locate<T>(Keyframe<T>[] keys, float time)
    {
        if (keys.Length == 1 || time <= keys[0].Time) return (0, 0, 0f);
        for (int i = 1; i < keys.Length; i++)
            if (time < keys[i].Time)
            {
                float span = keys[i].Time - keys[i - 1].Time;
                return (i - 1, i, span <= 0f ? 1f : (time - keys[i - 1].Time) / span);
            }
        return (keys.Length - 1, keys.Length - 1, 0f);
    }

    protected static Keyframe<T>[] Sorted<T>(Keyframe<T>[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        return keys.OrderBy(k => k.Time).ToArray();
    }
}

internal sealed class Vector3Track(string path, Keyframe<Vector3>[] keys, Action<Transform, Vector3> set) : AnimationTrack(path)
{
    private readonly Keyframe<Vector3>[] _keys = Sorted(keys);

    public override float EndTime => _keys[^1].Time;

    internal override void Apply(SceneObject target, float time)
    {
        var (a, b, f) = Locate(_keys, time);
        set(target.Transform, a == b ? _keys[a].Value : Vector3.Lerp(_keys[a].Value, _keys[b].Value, f));
    }
}

internal sealed class RotationTrack(string path, Keyframe<Quaternion>[] keys) : AnimationTrack(path)
{
    private readonly Keyframe<Quaternion>[] _keys = Sorted(keys);

    public override float EndTime => _keys[^1].Time;

    internal override void Apply(SceneObject target, float time)
    {
        var (a, b, f) = Locate(_keys, time);
        target.Transform.LocalRotation = a == b ? _keys[a].Value : Quaternion.Slerp(_keys[a].Value, _keys[b].Value, f);
    }
}

internal sealed class FloatTrack(string path, Keyframe<float>[] keys, Action<SceneObject, float> apply) : AnimationTrack(path)
{
    private readonly Keyframe<float>[] _keys = Sorted(keys);

    public override float EndTime => _keys[^1].Time;

    internal override void Apply(SceneObject target, float time)
    {
        var (a, b, f) = Locate(_keys, time);
        apply(target, a == b ? _keys[a].Value : _keys[a].Value + (_keys[b].Value - _keys[a].Value) * f);
    }
}
