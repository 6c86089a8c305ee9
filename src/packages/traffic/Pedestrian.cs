using System.Numerics;
using Curbside.Engine;

namespace Curbside.Packages.Traffic;

/// <summary>
/// A pedestrian who goes back and forth over one crossing: waits at a kerb until the crossing lets them start, walks
/// to the other kerb without stopping, rests a little and waits to cross back. Moved by <see cref="TrafficSystem"/>.
/// </summary>
public sealed class Pedestrian : Component
{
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

    /// <summary>Where they wait at kerb <paramref name="kerb"/>: a little off the road, beside the stripes.</summary>
    public Vector3 WaitPoint(int kerb)
    {
        var c = crossing!;
        float x = (kerb == 0 ? -1f : 1f) * (c.Length / 2f + TrafficSystem.KerbStandOff);
        return c.Transform.TransformPoint(new Vector3(x, 0f, kerbOffset));
    }
}
