using Curbside.Game.Level;
using Curbside.Packages.Vehicles;

namespace Curbside.Content.Cars;

/// <summary>The road-test class a car is measured against, with its 0–100 km/h range in seconds.</summary>
public readonly record struct CarClass(string Name, float ZeroToHundredMin, float ZeroToHundredMax);

/// <summary>
/// Turns a car's shop stats into how it drives, within what road tests measure for its class:
/// <list type="bullet">
/// <item>top speed bar: the car's own top speed (110 to 290 km/h), and the share of a scene's capped top speed the car
/// gets (the fullest bar of the line-up all of it, an empty one 92 %);</item>
/// <item>acceleration bar: where the car's 0–100 km/h time falls inside its class's range (a fuller bar is quicker);
/// the drive force is what the car's mass needs for that time;</item>
/// <item>engine bar: how much of that pull the engine keeps at top speed (half for an empty bar, all of it for a full one);</item>
/// <item>brake bar: a full bar stops from 100 km/h in about 33 m, an empty one in about 48 m;</item>
/// <item>grip bar: tyres from an economy car's to a sports car's.</item>
/// </list>
/// The parking scenes keep the car's own drive force; the city caps the drive force and the top speed, and the line-up's
/// quickest car gets the whole cap while the others get their share of it.
/// </summary>
public static class CarHandling
{
    /// <summary>Full-brake deceleration of an empty brake bar, m/s².</summary>
    public const float WeakestBrake = 8f;

    /// <summary>Full-brake deceleration of a full brake bar, m/s².</summary>
    public const float StrongestBrake = 11.75f;

    /// <summary>Tyre grip of an empty grip bar, relative to the behaviour preset's (about 0.85 g in the fun preset).</summary>
    public const float LeastGrip = 0.8f;

    /// <summary>Tyre grip of a full grip bar, relative to the behaviour preset's (about 1.25 g in the fun preset).</summary>
    public const float MostGrip = 1.2f;

    /// <summary>
    /// The part of its class's 0–100 range an acceleration bar places a car in: an empty bar at this fraction from the
    /// slow end, a full one at this fraction from the quick end, so every car keeps a margin inside its range.
    /// </summary>
    public const float ClassRangeMargin = 0.1f;

    /// <summary>The top speed (km/h) the city gives the line-up's fastest car; the drive figures are worked out there.</summary>
    public const float CityTopSpeed = GameManager.CityTopSpeed;

    public static readonly CarClass Hatchback = new("hatch", 10f, 13f);
    public static readonly CarClass Saloon = new("saloon", 8f, 10f);
    public static readonly CarClass Suv = new("suv", 8f, 11f);
    public static readonly CarClass Van = new("van", 12f, 15f);
    public static readonly CarClass Sports = new("sports", 4f, 6f);
    public static readonly CarClass GrandTourer = new("gt", 3f, 4f);

    /// <summary>The car's own top speed (the test track's) of an empty top speed bar and of a full one, km/h.</summary>
    public const float SlowestTopSpeed = 110f, FastestTopSpeed = 290f;

    /// <summary>The car's own top speed, km/h: a city car's for an empty top speed bar to a supercar's for a full one.</summary>
    public static float OwnTopSpeed(CarStats stats) => Lerp(SlowestTopSpeed, FastestTopSpeed, stats.TopSpeed);

    public static float BrakeDeceleration(CarStats stats) => Lerp(WeakestBrake, StrongestBrake, stats.Brake);

    public static float TyreGrip(CarStats stats) => Lerp(LeastGrip, MostGrip, stats.Grip);

    /// <summary>The class a body style is measured against: estates with the saloons, pickups with the SUVs, coupés with the sports cars.</summary>
    public static CarClass ClassOf(BodyStyle style) => style switch
    {
        BodyStyle.Hatchback => Hatchback,
        BodyStyle.Sedan or BodyStyle.Estate => Saloon,
        BodyStyle.Suv or BodyStyle.Pickup => Suv,
        BodyStyle.Van => Van,
        BodyStyle.Coupe or BodyStyle.Sports => Sports,
        _ => GrandTourer,
    };

    /// <summary>The 0–100 km/h time a car is built to: its acceleration bar's place inside its class's range.</summary>
    public static float ZeroToHundred(CarSpec car)
    {
        var range = ClassOf(car.Style);
        float place = ClassRangeMargin + (1f - 2f * ClassRangeMargin) * Math.Clamp(car.Stats.Acceleration, 0f, 1f);
        return range.ZeroToHundredMax - (range.ZeroToHundredMax - range.ZeroToHundredMin) * place;
    }

    /// <summary>The share of the drive force the car's engine keeps at top speed.</summary>
    public static float PullAtTopSpeed(CarSpec car) => VehicleTuning.PullAtTopSpeed(car.Stats.Engine);

    /// <summary>The car's own drive force (newtons): its 0–100 time at its own top speed, in the fun preset.</summary>
    public static float DriveForce(CarSpec car) =>
        VehicleTuning.DriveForceFor(car.MassKg, ZeroToHundred(car), car.TopSpeedKmh, PullAtTopSpeed(car), VehicleBehaviour.fun);

    /// <summary>The drive force the car needs for its 0–100 time in the city (racing preset, its share of the city's top speed).</summary>
    public static float CityDriveNeed(CarSpec car) =>
        VehicleTuning.DriveForceFor(car.MassKg, ZeroToHundred(car), CityTopSpeedOf(car), PullAtTopSpeed(car), VehicleBehaviour.racing, GameManager.CityDownForce);

    /// <summary>The car's top speed in the city, km/h.</summary>
    public static float CityTopSpeedOf(CarSpec car) => CityTopSpeed * VehicleTuning.TopSpeedShare(car.Stats.TopSpeed, BestTopSpeedBar);

    /// <summary>The fullest top speed bar of the line-up.</summary>
    public static float BestTopSpeedBar => CarCatalog.All.Max(c => c.Stats.TopSpeed);

    /// <summary>The city drive need of the line-up's quickest car: it gets the city's whole drive force.</summary>
    public static float BestCityDriveNeed => BestNeed.Value;

    private static readonly Lazy<float> BestNeed = new(() => CarCatalog.All.Max(CityDriveNeed));

    /// <summary>True for the cars that drive all four wheels: those whose pull is more than two tyres can put down.</summary>
    public static bool AllWheelDrive(CarSpec car) => car.Style == BodyStyle.Supercar;

    private static float Lerp(float from, float to, float bar) => from + (to - from) * Math.Clamp(bar, 0f, 1f);
}
