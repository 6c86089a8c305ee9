namespace Curbside.Packages.Vehicles;

/// <summary>The handling numbers behind a <see cref="VehicleBehaviour"/>.</summary>
internal readonly record struct VehiclePreset(
    float Grip,
    float LateralStiffness,
    float RollReduction,
    float DriveMultiplier,
    float SteerFalloffSpeed,
    float YawDamping)
{
    /// <summary>Forgiving: moderate grip, little body roll, calm yaw, steering that narrows early with speed.</summary>
    public static readonly VehiclePreset Fun = new(Grip: 1.05f, LateralStiffness: 0.45f, RollReduction: 0.8f, DriveMultiplier: 1f, SteerFalloffSpeed: 14f, YawDamping: 0.6f);

    /// <summary>Sharper: more grip, much more drive (the city's engine torque is its quickest car's), a little more roll and yaw freedom.</summary>
    public static readonly VehiclePreset Racing = new(Grip: 1.35f, LateralStiffness: 0.55f, RollReduction: 0.7f, DriveMultiplier: 1.8f, SteerFalloffSpeed: 16f, YawDamping: 0.3f);

    public static VehiclePreset For(VehicleBehaviour behaviour) => behaviour == VehicleBehaviour.racing ? Racing : Fun;
}
