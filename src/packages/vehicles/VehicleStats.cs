using Curbside.Engine;

namespace Curbside.Packages.Vehicles;

/// <summary>
/// What a car is built to do, from its five shop bars: the top speed bar scales the top speed a scene allows (the
/// fullest bar of the line-up gets all of it), the acceleration bar places its 0–100 km/h time inside its class's
/// range, the engine bar keeps its pull up at speed, and the brake and grip bars (already in the controller) set the
/// brakes and the tyres. A scene that caps the top speed or the drive force calls <see cref="Tune"/>.
/// </summary>
public sealed class VehicleStats : Component
{
    /// <summary>The shop's top speed bar, 0 to 1.</summary>
    public float TopSpeedBar { get; set; } = 1f;

    /// <summary>The fullest top speed bar of the line-up: that car gets a scene's whole top speed.</summary>
    public float BestTopSpeedBar { get; set; } = 1f;

    /// <summary>The 0–100 km/h time the car is built to, seconds, with a scene's full drive force in hand.</summary>
    public float ZeroToHundredSeconds { get; set; } = 10f;

    /// <summary>
    /// The drive force (newtons, before the behaviour preset's multiplier) the car needs for <see cref="ZeroToHundredSeconds"/>
    /// at <see cref="ReferenceTopSpeed"/> in the racing preset, as the city tunes it.
    /// </summary>
    public float CityDriveNeed { get; set; } = 1f;

    /// <summary>The same need for the line-up's quickest car: it gets a scene's whole drive force.</summary>
    public float BestCityDriveNeed { get; set; } = 1f;

    /// <summary>The top speed (km/h) <see cref="CityDriveNeed"/> was worked out at.</summary>
    public float ReferenceTopSpeed { get; set; } = 120f;

    /// <summary>
    /// Tunes the car for a scene: its top speed becomes its share of <paramref name="topSpeedCeiling"/>; with a
    /// <paramref name="driveCeiling"/>, its drive force becomes its share of that, the quickest car getting all of it.
    /// </summary>
    public void Tune(VehicleController car, float topSpeedCeiling, float? driveCeiling = null)
    {
        car.TopSpeed = VehicleTuning.TopSpeedShare(TopSpeedBar, BestTopSpeedBar) * topSpeedCeiling;
        if (driveCeiling is { } ceiling) car.EngineTorque = ceiling * Math.Clamp(CityDriveNeed / MathF.Max(BestCityDriveNeed, 1f), 0f, 1f);
    }
}
