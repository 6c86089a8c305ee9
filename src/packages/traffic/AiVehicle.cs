using System.Numerics;
using Curbside.Engine;

namespace Curbside.Packages.Traffic;

/// <summary>
/// An AI road user that follows lanes: where it is (<see cref="lane"/>, <see cref="distance"/>), how fast it goes and
/// would like to go, its footprint, and the inside-junction flag its junction sets while it is in the junction's
/// trigger volume. It is a kinematic body moved by <see cref="TrafficSystem"/>, which decides its speed.
/// </summary>
public abstract class AiVehicle : Component
{
    /// <summary>Set by a junction while this vehicle is inside it: it no longer stops for the junction's lights.</summary>
    public bool insideJunction;

    /// <summary>The lane it drives on and the lane it turns into at that lane's end.</summary>
    public TrafficLane? lane, nextLane;

    /// <summary>Distance of its centre along <see cref="lane"/>, in metres.</summary>
    public float distance;

    /// <summary>Its own cruising speed in metres per second (the lane's limit caps it).</summary>
    public float cruiseSpeed = 9f;

    /// <summary>Half its width and half its length, in metres.</summary>
    public float halfWidth = 0.9f, halfLength = 2.1f;

    /// <summary>Current speed in metres per second.</summary>
    public float speed;

    /// <summary>Stop lines crossed since the scene started, and the game time of the last one.</summary>
    public int stopLinesPassed;

    public double lastStopLineTime;

    /// <summary>Seconds it has been standing still.</summary>
    public float standingTime;

    /// <summary>The stop line it decided to go through on yellow, too close to stop comfortably.</summary>
    internal StopLine? committed;

    private RigidBody? _body;

    /// <summary>The kinematic body that carries it.</summary>
    internal RigidBody? Body => _body ??= SceneObject.GetComponent<RigidBody>();

    /// <summary>Where it stands.</summary>
    internal Vector3 Position => Transform.Position;

    /// <summary>Its heading as a flat unit vector.</summary>
    internal Vector3 Heading
    {
        get
        {
            var f = Transform.Forward;
            f.Y = 0f;
            return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
        }
    }
}

/// <summary>An AI car: tagged "Car", it follows the lanes at town speed.</summary>
public sealed class AiCarController : AiVehicle
{
}

/// <summary>An AI bicycle: tagged "Bcycle", narrower and slower than a car.</summary>
public sealed class AiBicycleController : AiVehicle
{
}
