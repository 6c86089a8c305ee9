using System.Globalization;
using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>
/// The city's speed limit: the town limit holds until the car passes a speed-limit sign, whose limit holds from
/// there on. Driving more than <see cref="Tolerance"/> km/h over the limit for <see cref="Seconds"/> is a fault,
/// reported at once; the next one needs the car back within the tolerance first.
/// </summary>
public sealed class SpeedLimitRule : DrivingFaultRule
{
    /// <summary>The limit before any sign, km/h.</summary>
    public const float TownLimit = 50f;

    /// <summary>How far over the limit (km/h) is still within it.</summary>
    public const float Tolerance = 5f;

    /// <summary>Seconds over the tolerance before it is a fault.</summary>
    public const float Seconds = 2f;

    /// <summary>The limit in force, km/h.</summary>
    public float limit = TownLimit;

    /// <summary>The sign that set it, if any.</summary>
    public SpeedLimitSign? zone;

    /// <summary>Seconds over the tolerance so far.</summary>
    public float over;

    /// <summary>A fault has been reported and the car has not yet come back within the tolerance.</summary>
    public bool reported;

    private SpeedLimitSign[] _signs = [];
    private VehicleController? _car;
    private System.Numerics.Vector3 _last;

    protected override void OnFirstFrame() => _signs = [.. Runtime.FindObjectsOfType<SpeedLimitSign>()];

    protected override void OnPhysicsStep()
    {
        if (_car is not { IsDestroyed: false })
        {
            _car = Gm?.CurrentCar?.GetComponent<VehicleController>();
            if (_car is null) return;
            _last = _car.Transform.Position;
        }
        var position = _car.Transform.Position;
        foreach (var sign in _signs) if (Passed(sign, _last, position)) (limit, zone) = (sign.limit, sign);
        _last = position;
        if (Step(_car.SpeedKmh, Time.PhysicsStep))
            Fault(DrivingCheckKind.Speeding, string.Format(CultureInfo.InvariantCulture, "Too fast: {0:F0} km/h in a {1:F0} zone", _car.SpeedKmh, limit), zone?.SceneObject.Name ?? "Town limit", position);
    }

    /// <summary>Counts the time over the limit; true at the step that makes it a fault.</summary>
    public bool Step(float kmh, float dt)
    {
        if (kmh <= limit + Tolerance)
        {
            over = 0f;
            reported = false;
            return false;
        }
        over += dt;
        if (reported || over < Seconds) return false;
        reported = true;
        return true;
    }

    /// <summary>Whether the car went from in front of the sign's face to behind it, beside it.</summary>
    private static bool Passed(SpeedLimitSign sign, System.Numerics.Vector3 from, System.Numerics.Vector3 to)
    {
        var t = sign.Transform;
        var a = t.InverseTransformPoint(from);
        var b = t.InverseTransformPoint(to);
        return a.Z > 0f && b.Z <= 0f && MathF.Abs(b.X) < sign.reach;
    }
}
