using System.Numerics;

namespace Curbside.Game.Level;

/// <summary>
/// The car's last few safe poses, newest last, and the pose the level started it in. A respawn takes the
/// newest one that stands clear of the place where the car came to grief, so the car does not come back nose to
/// nose with what it hit.
/// </summary>
public sealed class SafePoseTrail
{
    /// <summary>How many poses are kept; with a record every 2.75 s this reaches back about ten seconds.</summary>
    public const int Capacity = 4;

    private readonly List<(Vector3 Position, Quaternion Rotation)> _poses = new();
    private (Vector3 Position, Quaternion Rotation)? _start;

    /// <summary>True once any pose (at least the start) is known.</summary>
    public bool HasAny => _start is not null;

    /// <summary>The pose the level started the car in.</summary>
    public void SetStart(Vector3 position, Quaternion rotation) => _start = (position, rotation);

    /// <summary>The newest pose: the last recorded, else the start.</summary>
    public (Vector3 Position, Quaternion Rotation)? Newest => _poses.Count > 0 ? _poses[^1] : _start;

    /// <summary>Adds a safe pose, forgetting the oldest beyond <see cref="Capacity"/>.</summary>
    public void Record(Vector3 position, Quaternion rotation)
    {
        _poses.Add((position, rotation));
        if (_poses.Count > Capacity) _poses.RemoveAt(0);
    }

    /// <summary>
    /// The newest recorded pose whose position <paramref name="isClear"/> accepts; the start pose when none is (the
    /// start is where the level itself put the car).
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) ClearOf(Func<Vector3, bool> isClear, Vector3 fallback)
    {
        for (int i = _poses.Count - 1; i >= 0; i--)
            if (isClear(_poses[i].Position)) return _poses[i];
        return _start ?? (_poses.Count > 0 ? _poses[^1] : (fallback, Quaternion.Identity));
    }
}
