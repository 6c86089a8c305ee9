namespace Curbside.Packages.Vehicles;

/// <summary>The handling numbers behind a <see cref="VehicleBehaviour"/>.</summary>
internal readonly record struct VehiclePreset(
    float Grip,
    float LateralStiffness,
    float RollReduction,
    float DriveMultiplier,
    float MaxSteerAngle,
    float SteerFalloffSpeed,
    float YawDamping)
{
    /// <summary>Forgiving: moderate grip, little body roll, calm yaw, wide steering at low speed.</summary>
    public static readonly VehiclePreset Fun = new(Grip: 1.05f, LateralStiffness: 0.45f, RollReduction: 0.8f, DriveMultiplier: 1f, MaxSteerAngle: 34f, SteerFalloffSpeed: 14f, YawDamping: 0.6f);

    /// <summary>Sharper: more grip and drive, a little more roll and yaw freedom.</summary>
    public static readonly VehiclePreset Racing = new(Grip: 1.35f, LateralStiffness: 0.55f, RollReduction: 0.7f, DriveMultiplier: 1.2f, MaxSteerAngle: 32f, SteerFalloffSpeed: 16f, YawDamping: 0.3f);

    public static VehiclePreset For(VehicleBehaviour behaviour) => behaviour == VehicleBehaviour.racing ? Racing : Fun;
}
