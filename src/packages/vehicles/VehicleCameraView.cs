namespace Curbside.Packages.Vehicles;

/// <summary>Where the vehicle camera sits.</summary>
public enum VehicleCameraView
{
    /// <summary>Behind and above the car, trailing it.</summary>
    Chase,

    /// <summary>At the driver's eyes, looking out ahead.</summary>
    Cockpit,

    /// <summary>High above the car looking straight down, the car's nose up the screen.</summary>
    TopDown,
}
