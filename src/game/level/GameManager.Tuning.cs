using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>The car's physics tuned for the scene and the mode at load; each value replaces the car template's own.</summary>
public sealed partial class GameManager
{
    /// <summary>Top speed (km/h) and down-force of the car in the reverse-parking scene.</summary>
    public const float ReverseSceneTopSpeed = 87f;
    public const float ReverseSceneDownForce = 50f;

    /// <summary>Top speed (km/h) and down-force of the car in the other parking scenes.</summary>
    public const float ParkingTopSpeed = 50f;
    public const float ParkingDownForce = 26f;

    /// <summary>Top speed (km/h), engine torque and down-force of the car in the city.</summary>
    public const float CityTopSpeed = 120f;
    public const float CityEngineTorque = 7000f;
    public const float CityDownForce = 800f;

    /// <summary>
    /// The tuning every scene gives: the reverse-parking scene's or the other parking scenes'. The top speed is the
    /// fastest car's; a car with a shorter top speed bar gets its share of it.
    /// </summary>
    private void TuneForScene(VehicleController car)
    {
        car.TopSpeed = isCarParkingReverse ? ReverseSceneTopSpeed : ParkingTopSpeed;
        car.DownForce = isCarParkingReverse ? ReverseSceneDownForce : ParkingDownForce;
        car.GetComponent<VehicleStats>()?.Tune(car, car.TopSpeed);
    }

    /// <summary>
    /// The city's tuning, on top of the scene's: the top speed and the engine torque are those of the line-up's best
    /// car, and every other car gets its share of them by its shop bars.
    /// </summary>
    public static void TuneForCity(VehicleController car)
    {
        car.TopSpeed = CityTopSpeed;
        car.EngineTorque = CityEngineTorque;
        car.DownForce = CityDownForce;
        car.GetComponent<VehicleStats>()?.Tune(car, CityTopSpeed, CityEngineTorque);
    }
}
