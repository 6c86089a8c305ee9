using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Packages.Traffic;

/// <summary>
/// A pedestrian who goes back and forth over one crossing: waits at a kerb until the crossing lets them start, walks
/// to the other kerb, rests a little and waits to cross back. A car coming along the road near them makes them stop,
/// and step back out of its path; they never walk into a car that stands in their way. Moved by <see cref="TrafficSystem"/>;
/// their body is solid, so a car that does reach them hits them.
/// </summary>
public sealed class Pedestrian : Component
{
    /// <summary>How far to each side of a car's body (metres) its path counts as in the way.</summary>
    public const float PathClearance = 0.9f;

    /// <summary>How far ahead of a moving car its path reaches: the distance it covers in this many seconds…</summary>
    public const float LookAheadSeconds = 2.5f;

    /// <summary>…and never less than this many metres.</summary>
    public const float MinLookAhead = 2f;

    /// <summary>Beyond the path, how far (metres) they keep from it while a car comes along it.</summary>
    public const float WaitMargin = 1.5f;

    /// <summary>A car coming at them while they stand in its path makes them step back for this many seconds (and again, while still in it).</summary>
    public const float StepBackDuration = 1.2f;

    /// <summary>Walking speed backwards, metres per second.</summary>
    public const float StepBackSpeed = 1.2f;

    /// <summary>Below this speed (m/s) a car counts as standing: they only keep from walking into it.</summary>
    public const float StandingSpeed = 0.5f;

    /// <summary>True while a car in their way holds them up.</summary>
    public bool yielding;

    /// <summary>Seconds of stepping back left.</summary>
    public float backing;

    public enum State
    {
        Waiting,
        Crossing,
        Resting,
    }

    /// <summary>The crossing they use.</summary>
    public PedestrianCrossing? crossing;

    /// <summary>The kerb they stand at or walk from: 0 or 1.</summary>
    public int side;

    /// <summary>Where along the kerb they wait, in metres from the crossing's middle.</summary>
    public float kerbOffset;

    /// <summary>Walking speed in metres per second.</summary>
    public float walkSpeed = 1.6f;

    public State state;

    /// <summary>Metres walked over the crossing so far.</summary>
    public float walked;

    /// <summary>Seconds of rest left after reaching a kerb.</summary>
    public float rest;

    /// <summary>True while they are on the road part of the crossing.</summary>
    public bool OnRoad => state == State.Crossing;

    /// <summary>Seconds they need to walk from kerb to kerb.</summary>
    public float CrossingSeconds => crossing is null ? 0f : crossing.Length / walkSpeed;

    /// <summary>
    /// How far they move along the crossing this step, in metres (negative when stepping back): a full stride; none
    /// while <paramref name="car"/> comes along the road near them; steps back while they stand in its path; none when
    /// their stride would take them into it where it stands. <paramref name="carHalfWidth"/> and <paramref name="carHalfLength"/> are the car's
    /// footprint.
    /// </summary>
    public float Stride(float dt, VehicleController? car, float carHalfWidth, float carHalfLength)
    {
        yielding = false;
        float stride = walkSpeed * dt;
        if (backing > 0f)
        {
            backing -= dt;
            yielding = true;
            return -StepBackSpeed * dt;
        }
        if (car is null || crossing is null) return stride;
        var t = car.Transform;
        var forward = Flat(t.Forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var offset = Flat(Transform.Position - t.Position, normalise: false);
        float along = Vector3.Dot(offset, forward);
        float across = MathF.Abs(Vector3.Dot(offset, right));
        float speed = car.ForwardSpeed;
        if (MathF.Abs(speed) < StandingSpeed)
        {
            var next = offset + Flat(WaitPoint(1 - side) - WaitPoint(side), normalise: true) * stride;
            bool into = MathF.Abs(Vector3.Dot(next, forward)) < carHalfLength + PathClearance / 2f && MathF.Abs(Vector3.Dot(next, right)) < carHalfWidth + PathClearance / 2f;
            yielding = into;
            return into ? 0f : stride;
        }
        if (across > carHalfWidth + PathClearance + WaitMargin) return stride;
        // Ahead of the car the way it moves, from its bumper.
        float gap = (speed > 0f ? along : -along) - carHalfLength;
        float reach = MathF.Max(MinLookAhead, MathF.Abs(speed) * LookAheadSeconds);
        // Free once the car's tail is past them.
        if (gap < -(2f * carHalfLength + PathClearance) || gap > reach) return stride;
        yielding = true;
        if (across > carHalfWidth + PathClearance) return 0f;
        backing = StepBackDuration;
        return -StepBackSpeed * dt;
    }

    private static Vector3 Flat(Vector3 v, bool normalise = true)
    {
        v.Y = 0f;
        if (!normalise) return v;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    /// <summary>Where they wait at kerb <paramref name="kerb"/>: a little off the road, beside the stripes.</summary>
    public Vector3 WaitPoint(int kerb)
    {
        var c = crossing!;
        float x = (kerb == 0 ? -1f : 1f) * (c.Length / 2f + TrafficSystem.KerbStandOff);
        return c.Transform.TransformPoint(new Vector3(x, 0f, kerbOffset));
    }
}
