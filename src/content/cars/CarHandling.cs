namespace Curbside.Content.Cars;

/// <summary>
/// Turns a car's shop stats into its brakes and tyres, within what road tests measure: a full bar of brake stops from
/// 100 km/h in about 33 m, an empty one in about 48 m; grip runs from an economy car's tyres to a sports car's. The
/// level scenes tune top speed, torque and down-force per mode on top; brake and grip stay the car's own.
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

    public static float BrakeDeceleration(CarStats stats) => Lerp(WeakestBrake, StrongestBrake, stats.Brake);

    public static float TyreGrip(CarStats stats) => Lerp(LeastGrip, MostGrip, stats.Grip);

    private static float Lerp(float from, float to, float bar) => from + (to - from) * Math.Clamp(bar, 0f, 1f);
}
