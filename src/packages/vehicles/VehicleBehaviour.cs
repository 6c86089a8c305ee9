namespace Curbside.Packages.Vehicles;

/// <summary>Global handling presets: fun is forgiving and stable, racing grips harder and goes faster.</summary>
public enum VehicleBehaviour
{
    fun,
    racing,
}
