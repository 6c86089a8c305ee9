using Curbside.Engine;

namespace Curbside.Packages.Vehicles;

/// <summary>The scene's global vehicle presets; every vehicle controller of the runtime drives by them.</summary>
public sealed class VehicleSettings : Component
{
    public VehicleBehaviour Behaviour { get; set; } = VehicleBehaviour.fun;

    internal VehiclePreset Preset => VehiclePreset.For(Behaviour);
}
