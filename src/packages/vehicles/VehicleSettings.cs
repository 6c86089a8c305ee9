using Curbside.Engine;

namespace Curbside.Packages.Vehicles;

/// <summary>The scene's global vehicle presets, applied to every vehicle controller.</summary>
public sealed class VehicleSettings : Component
{
    public VehicleBehaviour Behaviour { get; set; } = VehicleBehaviour.fun;
}
