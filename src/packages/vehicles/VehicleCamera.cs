using Curbside.Engine;

namespace Curbside.Packages.Vehicles;

/// <summary>A chase camera rig that follows its target car from behind; the drawing camera is on a child object.</summary>
public sealed class VehicleCamera : Component
{
    public VehicleController? Target { get; set; }

    public float OrbitX { get; set; }

    public float OrbitY { get; set; }

    public float ThirdPersonPitch { get; set; } = 10f;

    public bool FollowLastPosition { get; set; }

    public bool OrbitInThirdPerson { get; set; }

    public float Distance { get; set; } = 6f;

    public float Height { get; set; } = 2f;

    public void ResetOrbit() { }
}
