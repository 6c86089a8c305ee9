using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Packages.Traffic;

/// <summary>
/// An AI road user that follows lanes: where it is (<see cref="lane"/>, <see cref="distance"/>), how fast it goes and
/// would like to go, its footprint, and the inside-junction flag its junction sets while it is in the junction's
/// trigger volume. It is a kinematic body moved by <see cref="TrafficSystem"/>, which decides its speed. When the
/// player's car runs into it, it meets the car as a body of its own mass, not as a wall: the player's car rebounds
/// as two cars would, and this one brakes to a stop, puts its hazards on and sounds its horn, then drives on.
/// </summary>
public abstract class AiVehicle : Component
{
    /// <summary>The tag of the player's car's collider.</summary>
    public const string PlayerTag = "Player";

    /// <summary>How bouncy a touch of two cars is: 0 would leave them together, 1 would bounce them apart at full speed.</summary>
    public const float TouchRestitution = 0.25f;

    /// <summary>Seconds it stands, hazards on, after a touch before it drives on.</summary>
    public const float TouchStandSeconds = 4f;

    /// <summary>Below this speed (m/s) it stands on its brakes and does not give when touched.</summary>
    public const float StandingSpeed = 0.5f;

    /// <summary>Seconds of each half of a hazard-light flash.</summary>
    public const float HazardHalfPeriod = 0.4f;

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

    /// <summary>Seconds left of standing after the player's car touched it; it brakes to a stop while this runs.</summary>
    public float touchHold;

    /// <summary>Times the player's car has touched it.</summary>
    public int touches;

    /// <summary>Its hazard lights (flashed while <see cref="touchHold"/> runs), if it has any.</summary>
    public SceneObject? hazardLights;

    /// <summary>Its horn, sounded once at each touch, if it has one.</summary>
    public AudioSource? horn;

    /// <summary>The stop line it decided to go through on yellow, too close to stop comfortably.</summary>
    internal StopLine? committed;

    private RigidBody? _body;

    /// <summary>The kinematic body that carries it.</summary>
    internal RigidBody? Body => _body ??= SceneObject.GetComponent<RigidBody>();

    /// <summary>True while its hazard lights flash.</summary>
    public bool HazardsOn => touchHold > 0f;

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

    protected override void OnPhysicsStep()
    {
        if (touchHold <= 0f) return;
        touchHold = MathF.Max(0f, touchHold - Time.PhysicsStep);
        if (hazardLights is { } lights)
        {
            bool lit = touchHold > 0f && (int)((TouchStandSeconds - touchHold) / HazardHalfPeriod) % 2 == 0;
            if (lights.ActiveSelf != lit) lights.SetActive(lit);
        }
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (!collision.SceneObject.CompareTag(PlayerTag)) return;
        if (collision.Collider.GetComponentInParent<VehicleController>() is not { Body: { } body } car) return;
        Touched(car, body);
    }

    /// <summary>
    /// The player's car has run into it: the two trade momentum along the face that met, as two bodies of their
    /// masses with <see cref="TouchRestitution"/>; the player's car takes its share as a rebound, and this one, which
    /// keeps to its lane, brakes from what is left to a stop. Standing, it holds on its brakes and the player's car
    /// bounces off it.
    /// </summary>
    public void Touched(VehicleController car, RigidBody body)
    {
        var normal = FaceNormal(car.Transform.Position);
        var mine = Heading * speed;
        var theirs = car.VelocityBeforeStep;
        float closing = Vector3.Dot(theirs - mine, normal);
        touches++;
        touchHold = TouchStandSeconds;
        horn?.Play();
        hazardLights?.SetActive(true);
        if (closing >= 0f) return;
        if (speed < StandingSpeed)
        {
            // Standing on its brakes it does not give: the player's car bounces off it.
            body.Velocity = theirs - normal * ((1f + TouchRestitution) * closing);
            return;
        }
        float m = Body?.Mass ?? body.Mass;
        float impulse = -(1f + TouchRestitution) * closing / (1f / body.Mass + 1f / m);
        body.Velocity = theirs + normal * (impulse / body.Mass);
        speed = MathF.Max(0f, speed - Vector3.Dot(normal * (impulse / m), Heading));
    }

    /// <summary>The outward normal of the face of its box that faces <paramref name="point"/>, flat on the ground.</summary>
    private Vector3 FaceNormal(Vector3 point)
    {
        var forward = Heading;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var offset = point - Position;
        float along = Vector3.Dot(offset, forward) / MathF.Max(halfLength, 0.1f);
        float across = Vector3.Dot(offset, right) / MathF.Max(halfWidth, 0.1f);
        return MathF.Abs(along) >= MathF.Abs(across) ? forward * MathF.Sign(along) : right * MathF.Sign(across);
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
