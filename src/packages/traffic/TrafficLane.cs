using System.Numerics;
using Curbside.Engine;

namespace Curbside.Packages.Traffic;

/// <summary>
/// One lane of the road network: a polyline on the ground that AI vehicles follow from its first point to its
/// last, the stop lines along it, and the lanes a vehicle may turn into at its end (chosen at random).
/// </summary>
public sealed class TrafficLane : Component
{
    /// <summary>The lane's points in world space, in driving order.</summary>
    public Vector3[] points = [];

    /// <summary>Lanes that start where this one ends; a vehicle picks one at the end.</summary>
    public TrafficLane[] next = [];

    /// <summary>Stop lines along the lane, by distance from its start.</summary>
    public StopLine[] stops = [];

    /// <summary>Cruising speed on this lane, in metres per second.</summary>
    public float speedLimit = 9f;

    private float[]? _distances;

    /// <summary>Length of the lane along its points, in metres.</summary>
    public float Length => Distances[^1];

    private float[] Distances
    {
        get
        {
            if (_distances is not null && _distances.Length == points.Length) return _distances;
            var d = new float[Math.Max(1, points.Length)];
            for (int i = 1; i < points.Length; i++) d[i] = d[i - 1] + Vector3.Distance(points[i - 1], points[i]);
            _distances = d;
            return d;
        }
    }

    /// <summary>Works the distances out once the scene is built, so no lane does it for the first time in the middle of play.</summary>
    protected override void OnFirstFrame() => _ = Distances;

    /// <summary>The point <paramref name="s"/> metres along the lane (clamped) and the direction of travel there.</summary>
    public Vector3 PointAt(float s, out Vector3 direction)
    {
        var d = Distances;
        if (points.Length < 2)
        {
            direction = Vector3.UnitZ;
            return points.Length == 1 ? points[0] : Vector3.Zero;
        }
        s = Math.Clamp(s, 0f, d[^1]);
        int i = Array.BinarySearch(d, s);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, points.Length - 2);
        float segment = d[i + 1] - d[i];
        float t = segment > 1e-5f ? (s - d[i]) / segment : 0f;
        var delta = points[i + 1] - points[i];
        direction = segment > 1e-5f ? delta / segment : Vector3.UnitZ;
        return points[i] + delta * t;
    }

    /// <summary>The distance along the lane of the point nearest to <paramref name="p"/>.</summary>
    public float Project(Vector3 p)
    {
        var d = Distances;
        float best = 0f, bestSq = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            float lenSq = ab.LengthSquared();
            float t = lenSq > 1e-8f ? Math.Clamp(Vector3.Dot(p - a, ab) / lenSq, 0f, 1f) : 0f;
            float distSq = Vector3.DistanceSquared(a + ab * t, p);
            if (distSq < bestSq)
            {
                bestSq = distSq;
                best = d[i] + t * (d[i + 1] - d[i]);
            }
        }
        return best;
    }
}

/// <summary>
/// A line across a lane where vehicles may have to wait: for a light head that holds traffic, for a crossing whose
/// cars may not pass or that has people on it, or for a give-way zone with traffic in it.
/// </summary>
[CopiedByValue]
public sealed class StopLine
{
    /// <summary>Distance from the lane's start, in metres.</summary>
    public float at;

    /// <summary>The light head this line belongs to; null when none.</summary>
    public ITrafficSignal? signal;

    /// <summary>The crossing this line guards; null when none.</summary>
    public PedestrianCrossing? crossing;

    /// <summary>The line only gives way to people on its crossing (a lane leaving a junction): cars-may-pass is not its to obey.</summary>
    public bool peopleOnly;

    /// <summary>A give-way zone on the ground (min x, min z, max x, max z): wait while another vehicle is in it.</summary>
    public Vector4? giveWay;

    /// <summary>True while the line's light head or its crossing's cars-may-pass flag stops traffic.</summary>
    public bool SignalHolds => (signal?.HoldsTraffic ?? false) || (crossing is not null && !peopleOnly && !crossing.carsMayPass);

    /// <summary>True while people walk over the line's crossing.</summary>
    public bool PeopleCrossing => crossing is not null && crossing.PeopleOnRoad > 0;
}
