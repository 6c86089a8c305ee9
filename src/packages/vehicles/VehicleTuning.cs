namespace Curbside.Packages.Vehicles;

/// <summary>
/// The sums behind a car's shop bars: how much of a scene's top speed a top speed bar gets, how much pull an engine
/// bar keeps at top speed, and the drive force a car of a given mass needs for a 0–100 km/h time, found on a straight
/// road model of the controller (drive, its fade at top speed, creep, rolling resistance and air drag).
/// </summary>
public static class VehicleTuning
{
    /// <summary>The share of a scene's top speed an empty top speed bar gets; a full one gets all of it.</summary>
    public const float LeastTopSpeedShare = 0.92f;

    /// <summary>The share of the drive force an empty engine bar keeps at top speed; a full one keeps all of it.</summary>
    public const float LeastPullAtTopSpeed = 0.5f;

    /// <summary>
    /// The share of the drive force that shows as forward acceleration on a whole car rather than on this model: the
    /// chassis pitching on its springs and the tyres' slip take the rest. Measured on the line-up.
    /// </summary>
    private const float DriveEfficiency = 0.93f;

    /// <summary>
    /// The share of the down-force that a whole car loses as forward drag (the tyres press harder into the road and
    /// the springs work harder). Measured on the line-up.
    /// </summary>
    private const float DownForceDrag = 0.05f;

    /// <summary>The speed squared the controller's down-force is given at: (10 m/s)².</summary>
    private const float DownForceReferenceSpeed2 = 100f;

    private const float Hundred = 100f / 3.6f;
    private const float ModelStep = 0.02f;
    private const float ModelSeconds = 60f;
    private const int SearchRounds = 40;
    private const float MaxDriveForce = 100_000f;

    /// <summary>The share of a scene's top speed that a car with top speed bar <paramref name="bar"/> gets.</summary>
    public static float TopSpeedShare(float bar, float bestBar) =>
        LeastTopSpeedShare + (1f - LeastTopSpeedShare) * Math.Clamp(bar / MathF.Max(bestBar, 1e-3f), 0f, 1f);

    /// <summary>The share of the drive force an engine bar keeps at top speed (it falls off linearly from rest).</summary>
    public static float PullAtTopSpeed(float engineBar) => LeastPullAtTopSpeed + (1f - LeastPullAtTopSpeed) * Math.Clamp(engineBar, 0f, 1f);

    /// <summary>Multiplier of the drive force in a behaviour preset.</summary>
    public static float DriveMultiplier(VehicleBehaviour behaviour) => VehiclePreset.For(behaviour).DriveMultiplier;

    /// <summary>
    /// The drive force (newtons, before the preset's multiplier) with which a car of <paramref name="mass"/> kg, topping
    /// out at <paramref name="topSpeedKmh"/> and keeping <paramref name="pullAtTop"/> of its pull there, reaches 100 km/h
    /// from rest in <paramref name="seconds"/> on level ground, pressed down by <paramref name="downForce"/> newtons per
    /// (10 m/s)².
    /// </summary>
    public static float DriveForceFor(float mass, float seconds, float topSpeedKmh, float pullAtTop, VehicleBehaviour behaviour, float downForce = 0f)
    {
        float multiplier = DriveMultiplier(behaviour);
        float low = 0f, high = MaxDriveForce;
        for (int i = 0; i < SearchRounds; i++)
        {
            float mid = (low + high) / 2f;
            if (ZeroToHundred(mass, mid * multiplier, topSpeedKmh, pullAtTop, downForce) > seconds) low = mid;
            else high = mid;
        }
        return high;
    }

    /// <summary>The straight road model: seconds from rest to 100 km/h, or infinity when the car never gets there.</summary>
    public static float ZeroToHundred(float mass, float drive, float topSpeedKmh, float pullAtTop, float downForce = 0f)
    {
        float v = 0f;
        for (float t = 0f; t < ModelSeconds; t += ModelStep)
        {
            if (v >= Hundred) return t;
            float a = (DriveEfficiency * VehicleController.DriveAt(drive, v, topSpeedKmh / 3.6f, 1f, pullAtTop) + VehicleController.CreepForce(mass, v, true)) / mass
                - VehicleController.RollingResistance * VehicleController.Gravity - (VehicleController.AirDrag + DownForceDrag * downForce / DownForceReferenceSpeed2) * v * v / mass;
            v += a * ModelStep;
        }
        return float.PositiveInfinity;
    }
}
