using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Autopilot;

/// <summary>
/// Drives a car along a path of points through its controller's inputs only: pure pursuit from the rear axle for the
/// steering (forward or in reverse), and a speed loop on the measured speed for throttle and brake, so a change in
/// the car's handling is met by feedback rather than by timing. Knows where along the path the car is.
/// </summary>
public sealed class PathFollower
{
    /// <summary>Shortest and longest look-ahead of the pursuit, metres; it grows with speed.</summary>
    public const float MinLookAhead = 2.2f;
    public const float MaxLookAhead = 7f;
    public const float LookAheadPerMetrePerSecond = 0.6f;

    /// <summary>Throttle per m/s of missing speed, and the integral's share per m/s·s.</summary>
    public const float ThrottleGain = 0.35f;
    public const float ThrottleIntegral = 0.25f;

    /// <summary>Brake per m/s of excess speed.</summary>
    public const float BrakeGain = 1.2f;

    /// <summary>Excess speed below which the car coasts rather than brakes, m/s.</summary>
    public const float CoastBand = 0.25f;

    /// <summary>Below this speed (m/s) the car counts as standing, and may change gear.</summary>
    public const float StandingSpeed = 0.3f;

    private readonly List<Vector3> _points;
    private readonly float[] _along;
    private int _nearest;
    private float _integral;

    public PathFollower(List<Vector3> points, bool reverse)
    {
        _points = points;
        Reverse = reverse;
        _along = new float[points.Count];
        for (int i = 1; i < points.Count; i++) _along[i] = _along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
    }

    /// <summary>The path is driven in reverse gear.</summary>
    public bool Reverse { get; }

    public IReadOnlyList<Vector3> Points => _points;

    public float Length => _along.Length == 0 ? 0f : _along[^1];

    /// <summary>Metres along the path of the point nearest the car, as last found.</summary>
    public float Progress => _along.Length == 0 ? 0f : _along[_nearest];

    public float Remaining => Length - Progress;

    /// <summary>Metres along the path of the path point nearest <paramref name="p"/>, and how far it lies from the path.</summary>
    public (float Along, float Off) Project(Vector3 p)
    {
        float best = float.MaxValue;
        int at = 0;
        for (int i = 0; i < _points.Count; i++)
        {
            float d = Vector2.DistanceSquared(Flat(_points[i]), Flat(p));
            if (d < best)
            {
                best = d;
                at = i;
            }
        }
        return (_along.Length == 0 ? 0f : _along[at], MathF.Sqrt(best));
    }

    /// <summary>The turn of the path's heading over the next <paramref name="metres"/>, radians.</summary>
    public float TurnAhead(float metres)
    {
        int i = _nearest;
        int j = i;
        while (j < _points.Count - 1 && _along[j] - _along[i] < metres) j++;
        if (j - i < 2) return 0f;
        var first = Flat(_points[Math.Min(i + 2, j)] - _points[i]);
        var last = Flat(_points[j] - _points[Math.Max(i, j - 2)]);
        if (first.LengthSquared() < 1e-6f || last.LengthSquared() < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(first), Vector2.Normalize(last)), -1f, 1f));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The rear axle: the point of the car the pursuit steers along the path.</summary>
    public static Vector3 RearAxle(VehicleController car)
    {
        float rear = 0f;
        int count = 0;
        foreach (var wheel in car.Wheels)
            if (!wheel.Steered)
            {
                rear += wheel.LocalPosition.Z;
                count++;
            }
        return car.Transform.TransformPoint(new Vector3(0f, 0f, count == 0 ? 0f : rear / count));
    }

    /// <summary>Wheel base and steering angle at full lock (radians) of the car, from its wheels and turning circle.</summary>
    public static (float WheelBase, float Lock) Geometry(VehicleController car)
    {
        float front = 0f, rear = 0f, halfTrack = 0f;
        int steered = 0, fixedWheels = 0;
        foreach (var wheel in car.Wheels)
        {
            if (wheel.Steered)
            {
                front += wheel.LocalPosition.Z;
                halfTrack = MathF.Max(halfTrack, MathF.Abs(wheel.LocalPosition.X));
                steered++;
            }
            else
            {
                rear += wheel.LocalPosition.Z;
                fixedWheels++;
            }
        }
        if (steered == 0 || fixedWheels == 0) return (2.5f, 0.5f);
        float wheelBase = MathF.Max(0.5f, front / steered - rear / fixedWheels);
        float outer = MathF.Max(car.TurningCircle / 2f, wheelBase + 2f * halfTrack + 0.5f);
        float centre = MathF.Sqrt(outer * outer - wheelBase * wheelBase) - halfTrack;
        return (wheelBase, MathF.Atan(wheelBase / centre));
    }

    /// <summary>Finds the car on the path (never going back along it by more than a little).</summary>
    public void Locate(Vector3 rearAxle)
    {
        float best = float.MaxValue;
        int from = Math.Max(0, _nearest - 4);
        int to = _points.Count - 1;
        for (int i = from; i <= to; i++)
        {
            if (_along[i] - _along[_nearest] > 12f) break;
            float d = Vector2.DistanceSquared(Flat(_points[i]), Flat(rearAxle));
            if (d < best)
            {
                best = d;
                _nearest = i;
            }
        }
    }

    /// <summary>How far the car's travel direction is turned away from the point the pursuit aims at, radians (positive: to the car's right).</summary>
    public float AimError(VehicleController car)
    {
        var target = AimPoint(RearAxle(car), MathF.Abs(car.ForwardSpeed));
        return AngleTo(car, target - RearAxle(car));
    }

    private float AngleTo(VehicleController car, Vector3 to)
    {
        var travel = Reverse ? -car.Transform.Forward : car.Transform.Forward;
        var right = car.Transform.Right;
        return MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, travel));
    }

    private Vector3 AimPoint(Vector3 rear, float speed)
    {
        float ahead = Math.Clamp(MinLookAhead + LookAheadPerMetrePerSecond * speed, MinLookAhead, MaxLookAhead);
        int i = _nearest;
        while (i < _points.Count - 1 && Vector2.Distance(Flat(_points[i]), Flat(rear)) < ahead) i++;
        var aim = _points[i];
        if (i == _points.Count - 1 && _points.Count > 1)
        {
            // Past the end, aim along the last piece of the path so the car keeps its line into the goal.
            var last = _points[^1] - _points[Math.Max(0, _points.Count - 4)];
            if (last.LengthSquared() > 1e-6f) aim = _points[^1] + Vector3.Normalize(last) * ahead;
        }
        return aim;
    }

    /// <summary>Sets the car's steering, gear, throttle and brake for one physics step towards <paramref name="targetSpeed"/> (m/s).</summary>
    public void Drive(VehicleController car, float targetSpeed, float dt, float steerOverride = float.NaN)
    {
        var rear = RearAxle(car);
        Locate(rear);
        float speed = car.ForwardSpeed * (Reverse ? -1f : 1f);
        var (wheelBase, lockAngle) = Geometry(car);
        float steer;
        if (float.IsNaN(steerOverride))
        {
            var aim = AimPoint(rear, MathF.Abs(speed));
            float alpha = AngleTo(car, aim - rear);
            float distance = MathF.Max(0.5f, Vector2.Distance(Flat(aim), Flat(rear)));
            float wheel = MathF.Atan(2f * wheelBase * MathF.Sin(alpha) / distance);
            steer = Math.Clamp(wheel / MathF.Max(0.1f, lockAngle), -1f, 1f);
        }
        else steer = steerOverride;
        Apply(car, Reverse, targetSpeed, speed, steer, dt);
    }

    /// <summary>Drives in <paramref name="reverse"/> (or forward) at a speed with a fixed steering, or stops.</summary>
    public void Apply(VehicleController car, bool reverse, float targetSpeed, float speed, float steer, float dt)
    {
        var gear = reverse ? VehicleGear.Reverse : VehicleGear.Drive;
        car.Steer = steer;
        car.Handbrake = false;
        if (car.Gear != gear)
        {
            // Stop before changing gear; a moving car is braked to a stand first.
            car.Throttle = 0f;
            car.Brake = 1f;
            if (MathF.Abs(car.ForwardSpeed) < StandingSpeed) car.Gear = gear;
            _integral = 0f;
            return;
        }
        if (speed < -StandingSpeed)
        {
            // Rolling the wrong way (back down a ramp): brake and drive again from a stand.
            car.Throttle = 0f;
            car.Brake = 1f;
            _integral = 0f;
            return;
        }
        float error = targetSpeed - speed;
        if (targetSpeed <= 0.05f)
        {
            car.Throttle = 0f;
            car.Brake = 1f;
            _integral = 0f;
            return;
        }
        if (error >= 0f)
        {
            _integral = Math.Clamp(_integral + error * dt, 0f, 2f);
            car.Throttle = Math.Clamp(ThrottleGain * error + ThrottleIntegral * _integral, 0f, 1f);
            car.Brake = 0f;
        }
        else
        {
            _integral = MathF.Max(0f, _integral + error * dt);
            car.Throttle = 0f;
            car.Brake = error < -CoastBand ? Math.Clamp(-BrakeGain * error, 0f, 1f) : 0f;
        }
    }
}
