using System.Numerics;
using Curbside.Engine;

namespace Curbside.Packages.Vehicles;

/// <summary>A ray-cast car on a rigid-body chassis, driven by throttle, brake, steer and handbrake inputs.</summary>
public sealed class VehicleController : Component
{
    /// <summary>When cleared the car ignores its driver and coasts.</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>Top speed in km/h.</summary>
    public float TopSpeed { get; set; } = 50f;

    public float EngineTorque { get; set; } = 3000f;

    public float DownForce { get; set; } = 26f;

    public VehicleGear Gear { get; set; } = VehicleGear.Drive;

    public float Throttle { get; set; }

    public float Brake { get; set; }

    public float Steer { get; set; }

    public bool Handbrake { get; set; }

    public List<VehicleWheel> Wheels { get; } = new();

    public RigidBody? Body { get; private set; }

    public float ForwardSpeed { get; private set; }

    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;

    public int WheelsOnGround { get; private set; }

    public void Freeze() { }

    public void Release() { }

    public void Teleport(Vector3 position, Quaternion rotation) { }
}
