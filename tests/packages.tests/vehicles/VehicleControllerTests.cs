/*
 * Drives a car at full throttle along a straight and checks that it reaches 95% of its set top
 * speed, then stays within 5% of that speed with four wheels down at the end.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Packages.Tests.Vehicles;

public sealed class VehicleControllerTests : DrivingFixture
{
    [Theory]
    [InlineData(50f, 26f, 5000f, VehicleBehaviour.fun)]
    [InlineData(87f, 50f, 5000f, VehicleBehaviour.fun)]
    [InlineData(120f, 800f, 7000f, VehicleBehaviour.racing)]
    public void ReachesAndHoldsTopSpeed(float topSpeed, float downForce, float torque, VehicleBehaviour behaviour)
    {
        Settings.Behaviour = behaviour;
        var car = Car(new Vector3(0f, 0.1f, -1400f));
        car.TopSpeed = topSpeed;
        car.DownForce = downForce;
        car.EngineTorque = torque;
        car.Throttle = 1f;
        Assert.True(StepUntil(() => car.SpeedKmh >= topSpeed * 0.95f, 40f), $"reached {car.SpeedKmh} km/h");
        // The speed is checked after each single step, so even a brief overshoot fails: at 50 km/h
        // the band is 47.5 to 52.5.
        for (int i = 0; i < 150; i++)
        {
            Steps(1);
            Assert.InRange(car.SpeedKmh, topSpeed * 0.95f, topSpeed * 1.05f);
        }
        Assert.Equal(4, car.WheelsOnGround);
    }
}
