using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Traffic;
using Curbside.Packages.Vehicles;

namespace Curbside.Bench;

/// <summary>
/// Drives the player's car round the city the way a careful player with a gamepad would: along the traffic's own
/// lanes from the lane the car starts in, turning at each junction by turns, at town speed, stopping at red lights and
/// crossings and behind whatever stands in its way, through the same traffic the AI vehicles meet.
/// </summary>
internal sealed class CityDriver
{
    /// <summary>Town speed, in metres per second.</summary>
    private const float Cruise = 7f;

    /// <summary>How far ahead along the lane the car steers at, in metres.</summary>
    private const float SteerAhead = 6f;

    /// <summary>How far ahead the car looks for vehicles, people and stop lines, and the half-width of its corridor, in metres.</summary>
    private const float LookAhead = 14f, Corridor = 2.2f;

    /// <summary>Distance kept to what is ahead, in metres.</summary>
    private const float Gap = 6f;

    /// <summary>Comfortable braking the speed is planned with, in m/s².</summary>
    private const float Braking = 3f;

    private readonly VehicleController _car;
    private readonly TrafficSystem _traffic;
    private TrafficLane _lane;
    private int _turns;

    public CityDriver(VehicleController car, TrafficSystem traffic)
    {
        _car = car;
        _traffic = traffic;
        _lane = NearestLane(car.Transform.Position, Flat(car.Transform.Forward));
    }

    /// <summary>Sets the pad for the coming frame.</summary>
    public void Steer(InputState input)
    {
        input.SetGamepadConnected(true);
        var t = _car.Transform;
        var position = t.Position;
        var forward = Flat(t.Forward);
        float s = _lane.Project(position);
        if (s > _lane.Length - 0.5f && _lane.next.Length > 0)
        {
            _lane = _lane.next[_turns++ % _lane.next.Length];
            s = _lane.Project(position);
        }
        var target = Along(s + SteerAhead);
        var to = target - position;
        float angle = MathF.Atan2(forward.Z * to.X - forward.X * to.Z, forward.X * to.X + forward.Z * to.Z);
        float room = Math.Min(FreeAhead(position, forward), StopLineAhead(s));
        float allowed = room <= 0f ? 0f : MathF.Min(Cruise, MathF.Sqrt(2f * Braking * room));
        float speed = _car.ForwardSpeed;
        input.SetGamepadAxis(GamepadAxis.LeftX, Math.Clamp(angle * 2f, -1f, 1f));
        input.SetGamepadAxis(GamepadAxis.RightTrigger, speed < allowed ? Math.Clamp((allowed - speed) * 0.5f, 0.2f, 1f) : 0f);
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, speed > allowed + 0.3f ? Math.Clamp((speed - allowed) * 0.5f, 0.3f, 1f) : 0f);
    }

    /// <summary>The point <paramref name="s"/> metres along the current lane, running on into the lane it turns into next.</summary>
    private Vector3 Along(float s)
    {
        if (s <= _lane.Length || _lane.next.Length == 0) return _lane.PointAt(s, out _);
        return _lane.next[_turns % _lane.next.Length].PointAt(s - _lane.Length, out _);
    }

    /// <summary>Metres to the nearest vehicle or person in the car's corridor, less the gap kept to it.</summary>
    private float FreeAhead(Vector3 position, Vector3 forward)
    {
        float nearest = LookAhead;
        foreach (var v in _traffic.vehicles) nearest = MathF.Min(nearest, Ahead(position, forward, v.Transform.Position));
        foreach (var p in _traffic.pedestrians)
            if (p.OnRoad) nearest = MathF.Min(nearest, Ahead(position, forward, p.Transform.Position));
        return nearest - Gap;
    }

    private static float Ahead(Vector3 position, Vector3 forward, Vector3 other)
    {
        var d = other - position;
        d.Y = 0f;
        float along = Vector3.Dot(d, forward);
        if (along <= 0f || along > LookAhead) return LookAhead;
        float side = MathF.Abs(forward.Z * d.X - forward.X * d.Z);
        return side < Corridor ? along : LookAhead;
    }

    /// <summary>Metres to the first stop line ahead on the lane that holds traffic now.</summary>
    private float StopLineAhead(float s)
    {
        foreach (var line in _lane.stops)
        {
            float d = line.at - s - 2.5f;
            if (d < -0.5f || d > LookAhead) continue;
            if (line.SignalHolds || line.PeopleCrossing) return MathF.Max(0f, d);
        }
        return LookAhead;
    }

    private TrafficLane NearestLane(Vector3 position, Vector3 forward)
    {
        TrafficLane? best = null;
        float bestSq = float.MaxValue;
        foreach (var lane in _traffic.lanes)
        {
            var p = lane.PointAt(lane.Project(position), out var direction);
            if (Vector3.Dot(Flat(direction), forward) < 0.7f) continue;
            float sq = Vector3.DistanceSquared(p, position);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = lane;
            }
        }
        return best ?? _traffic.lanes[0];
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
