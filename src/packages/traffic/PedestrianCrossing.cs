using System.Numerics;
using Curbside.Engine;

namespace Curbside.Packages.Traffic;

/// <summary>
/// A zebra crossing: its junction sets whether cars may pass and whether people may pass. The crossing lies along its
/// object's local X axis (the walking direction) and is <see cref="Length"/> metres long from kerb to kerb.
/// Pedestrians step onto it only while people may pass, cars may not, and the cars' next right of way is far enough
/// off for them to reach the other kerb (<see cref="clearPeriod"/>, known from the junction's timing).
/// </summary>
public sealed class PedestrianCrossing : Component
{
    /// <summary>Margin before the cars' next right of way that a pedestrian keeps when deciding to start.</summary>
    public const float StartMargin = 1.5f;

    /// <summary>Pedestrians wait this long after the cars were stopped, so a car already past its line gets clear.</summary>
    public const float SettleTime = 1.5f;

    /// <summary>Set by the junction: cars may drive over the crossing. Clear until the crossing's group first gets green.</summary>
    public bool carsMayPass;

    /// <summary>Set by the junction: people may walk over the crossing.</summary>
    public bool peopleMayPass;

    /// <summary>Seconds from the moment cars are stopped to their next right of way, in the junction's cycle.</summary>
    public float clearPeriod = 10f;

    /// <summary>Kerb to kerb, in metres.</summary>
    public float Length = 12f;

    /// <summary>Width of the striped band, in metres.</summary>
    public float Width = 3f;

    private bool _carsMayPassBefore = true;

    /// <summary>Seconds since cars were last stopped here; 0 while they may pass.</summary>
    public float SinceCarsStopped { get; private set; }

    /// <summary>Pedestrians on the road part of the crossing right now.</summary>
    public int PeopleOnRoad { get; internal set; }

    /// <summary>Whether a pedestrian who needs <paramref name="crossingSeconds"/> may step onto the road now.</summary>
    public bool MayStart(float crossingSeconds) =>
        peopleMayPass && !carsMayPass && SinceCarsStopped >= SettleTime
        && clearPeriod - SinceCarsStopped >= crossingSeconds + StartMargin;

    /// <summary>World position of the kerb end <paramref name="side"/> (0 or 1) of the crossing.</summary>
    public Vector3 End(int side) => Transform.TransformPoint(new Vector3(side == 0 ? -Length / 2f : Length / 2f, 0f, 0f));

    protected override void OnPhysicsStep()
    {
        if (carsMayPass) SinceCarsStopped = 0f;
        else if (_carsMayPassBefore) SinceCarsStopped = 0f;
        else SinceCarsStopped += Time.PhysicsStep;
        _carsMayPassBefore = carsMayPass;
    }
}
