/*
 * Drives a simulated car by setting its inputs and stepping the physics, then checks how it moved,
 * tilted, steered or slept. Inputs stay set until a test changes them, so their order against the
 * stepping calls matters. Steps advances a fixed count, while StepUntil reports whether its
 * condition came true within a limit. The reproducibility test instead compares the state hashes
 * of two identical scripted drives.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Vehicles;
using Xunit.Abstractions;

namespace Curbside.Packages.Tests.Vehicles;

public sealed class VehicleHandlingTests(ITestOutputHelper output) : DrivingFixture
{
    [Theory]
    [InlineData(50f, 26f, 5000f, VehicleBehaviour.fun, 1f)]
    [InlineData(87f, 50f, 5000f, VehicleBehaviour.fun, -1f)]
    [InlineData(120f, 800f, 7000f, VehicleBehaviour.racing, 1f)]
    [InlineData(120f, 800f, 7000f, VehicleBehaviour.fun, -1f)]
    public void FullLockTurnAtTopSpeedKeepsFourWheelsDown(float topSpeed, float downForce, float torque, VehicleBehaviour behaviour, float steer)
    {
        Settings.Behaviour = behaviour;
        var car = Car(new Vector3(0f, 0.1f, -1400f));
        car.TopSpeed = topSpeed;
        car.DownForce = downForce;
        car.EngineTorque = torque;
        car.Throttle = 1f;
        Assert.True(StepUntil(() => car.SpeedKmh >= topSpeed * 0.95f, 40f));
        car.Steer = steer;
        float maxTilt = 0f;
        // Keeps the lowest count seen over the whole turn, so one wheel lifting for a single step
        // is enough to fail.
        int minWheels = 4;
        float turned = 0f;
        var heading = car.Transform.Forward;
        for (int i = 0; i < 250; i++)
        {
            Steps(1);
            maxTilt = MathF.Max(maxTilt, Tilt(car));
            minWheels = Math.Min(minWheels, car.WheelsOnGround);
            // Clamping stops rounding from pushing the dot product past 1, where Acos gives NaN
            // and would spoil the sum. The angle is unsigned, so left and right turns both add up,
            // and adding per step lets the total pass 180 degrees.
            turned += MathF.Acos(Math.Clamp(Vector3.Dot(heading, car.Transform.Forward), -1f, 1f)) * MathX.Rad2Deg;
            heading = car.Transform.Forward;
        }
        output.WriteLine($"tilt {maxTilt:F1} deg, min wheels {minWheels}, speed {car.SpeedKmh:F0} km/h, turned {turned:F0} deg");
        Assert.Equal(4, minWheels);
        Assert.InRange(maxTilt, 0f, 8f);
        // It really turned: at least a quarter circle in five seconds.
        Assert.InRange(turned, 90f, 720f);
    }

    [Fact]
    public void BrakeStopsTheCarAndHandbrakeHoldsItOnARamp()
    {
        var ramp = new SceneObject("ramp");
        ramp.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 40f), MathX.FromEuler(-15f, 0f, 0f));
        ramp.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.5f, 60f);
        var car = Car(new Vector3(0f, 4.5f, 45f));
        car.Transform.Rotation = MathX.FromEuler(-15f, 0f, 0f);
        car.Handbrake = true;
        // The car starts above the slope, tilted to match it, so these steps let it land and
        // settle before its parked position is recorded.
        Steps(100);
        var parked = car.Transform.Position;
        Steps(300);
        output.WriteLine($"moved {Vector3.Distance(parked, car.Transform.Position):F3} m, wheels {car.WheelsOnGround}, sleeping {car.Body!.IsSleeping}");
        Assert.InRange(Vector3.Distance(parked, car.Transform.Position), 0f, 0.05f);
        // The same slope must now move the car, which shows that the handbrake was holding it and
        // not friction alone.
        car.Handbrake = false;
        Steps(100);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) > 0.5f, "the car rolls back down once the handbrake is off");
    }

    [Fact]
    public void BrakeStopsFromTopSpeed()
    {
        var car = Car(new Vector3(0f, 0.1f, 0f));
        car.TopSpeed = 87f;
        car.Throttle = 1f;
        Assert.True(StepUntil(() => car.SpeedKmh >= 85f, 30f));
        car.Throttle = 0f;
        car.Brake = 1f;
        Assert.True(StepUntil(() => car.SpeedKmh < 0.5f, 4f), $"still {car.SpeedKmh} km/h");
        Assert.InRange(Tilt(car), 0f, 5f);
    }

    [Fact]
    public void ReverseGearDrivesBackwardsAtItsOwnTopSpeed()
    {
        var car = Car(new Vector3(0f, 0.1f, 0f));
        car.TopSpeed = 87f;
        car.Gear = VehicleGear.Reverse;
        car.Throttle = 1f;
        Steps(500);
        // ForwardSpeed carries the direction while SpeedKmh stays positive in reverse, so both
        // checks are needed.
        Assert.True(car.ForwardSpeed < 0f);
        Assert.InRange(car.SpeedKmh, car.ReverseTopSpeed * 0.95f, car.ReverseTopSpeed * 1.05f);
    }

    [Fact]
    public void ClearedControlFlagIgnoresTheDriverAndCoasts()
    {
        var car = Car(new Vector3(0f, 0.1f, 0f));
        car.Throttle = 1f;
        Steps(150);
        float speed = car.ForwardSpeed;
        // Throttle stays at 1, so a speed that does not rise shows the input is ignored. The lower
        // bound of 70% tells coasting from hard braking.
        car.CanControl = false;
        car.Steer = 1f;
        Steps(50);
        Assert.InRange(car.ForwardSpeed, speed * 0.7f, speed);
        Assert.Equal(0f, car.SteerAngle);
        // Throttle is still 1 here too, so the body's drag can bring the car to rest only while
        // the driver stays ignored.
        car.Body!.drag = 2f;
        Assert.True(StepUntil(() => car.SpeedKmh < 1f, 4f));
    }

    [Fact]
    public void SteeringIsProgressiveAndNarrowsWithSpeed()
    {
        var car = Car(new Vector3(0f, 0.1f, 0f));
        Steps(30);
        car.Steer = 1f;
        // After 5 steps the angle may be at most half of what 45 steps reach, so a wheel that
        // jumps straight to full lock fails.
        Steps(5);
        float early = car.SteerAngle;
        Steps(40);
        float parkedLock = car.SteerAngle;
        Assert.InRange(early, 1f, parkedLock * 0.5f);
        car.Steer = 0f;
        car.TopSpeed = 120f;
        car.EngineTorque = 7000f;
        car.Throttle = 1f;
        Assert.True(StepUntil(() => car.SpeedKmh > 100f, 40f));
        car.Steer = 1f;
        // Sixty steps are more than the 45 that gave the parked angle, so a small angle here comes
        // from speed and not from steering still on its way.
        Steps(60);
        Assert.InRange(car.SteerAngle, 1f, parkedLock * 0.5f);
    }

    [Fact]
    public void IdleCarFallsAsleepAndWakesOnThrottle()
    {
        var car = Car(new Vector3(0f, 0.1f, 0f));
        Assert.True(StepUntil(() => car.Body!.IsSleeping, 5f));
        var rest = car.Transform.Position;
        output.WriteLine($"rest height {rest.Y:F3}");
        Steps(100);
        // Exact equality is intended: a sleeping body must not drift at all, not even by a
        // rounding error.
        Assert.Equal(rest, car.Transform.Position);
        car.Throttle = 1f;
        Steps(50);
        Assert.False(car.Body!.IsSleeping);
        Assert.True(car.ForwardSpeed > 2f);
    }

    [Fact]
    public void FreezeHoldsTheCarAndReleaseHandsItBack()
    {
        var car = Car(new Vector3(0f, 0.1f, 0f));
        car.Throttle = 1f;
        Steps(100);
        car.Freeze();
        var held = car.Transform.Position;
        Steps(100);
        Assert.True(car.Body!.IsKinematic);
        Assert.Equal(held, car.Transform.Position);
        Assert.Equal(Vector3.Zero, car.Body.Velocity);
        // Throttle was left at 1 through the freeze, so the car must pull away from zero speed
        // without any new input.
        car.Release();
        Steps(100);
        Assert.False(car.Body.IsKinematic);
        Assert.True(car.ForwardSpeed > 3f);
    }

    [Fact]
    public void TeleportPlacesTheCarAtRest()
    {
        var car = Car(new Vector3(0f, 0.1f, 0f));
        car.Throttle = 1f;
        Steps(100);
        car.Throttle = 0f;
        // A yaw of 90 degrees turns forward from +Z to +X, which the last assertion checks. The
        // speed gathered over 100 steps must be gone one step later.
        car.Teleport(new Vector3(50f, 0.1f, 50f), MathX.FromEuler(0f, 90f, 0f));
        Steps(1);
        Assert.InRange(Vector3.Distance(car.Transform.Position, new Vector3(50f, 0.1f, 50f)), 0f, 0.05f);
        Assert.InRange(car.SpeedKmh, 0f, 0.5f);
        Assert.InRange(Vector3.Distance(car.Transform.Forward, Vector3.UnitX), 0f, 0.01f);
    }

    [Fact]
    public void ScriptedDriveIsReproducible()
    {
        Assert.Equal(ScriptedDriveHash(), ScriptedDriveHash());
    }

    private static ulong ScriptedDriveHash()
    {
        // The fixture is disposed once the hash has been taken, so the second run builds its own
        // world after the first is gone.
        using var fixture = new Scripted();
        return fixture.Run();
    }

    private sealed class Scripted : DrivingFixture
    {
        public ulong Run()
        {
            // Lays twelve loose boxes across the car's way, from x = -12 to 12.2, in staggered
            // rows at z = 30, 34 and 38, so collisions can feed into the hash as well.
            for (int i = 0; i < 12; i++)
            {
                var box = new SceneObject("box" + i);
                box.Transform.Position = new Vector3(-12f + i * 2.2f, 0.5f, 30f + (i % 3) * 4f);
                box.AddComponent<BoxCollider>();
                box.AddComponent<RigidBody>().Mass = 40f;
            }
            var car = Car(new Vector3(0f, 0.1f, 0f));
            car.TopSpeed = 87f;
            for (int step = 0; step < 1000; step++)
            {
                car.Throttle = step < 600 ? 1f : 0f;
                car.Brake = step >= 700 ? 1f : 0f;
                // Inputs depend only on the step number, which keeps both runs identical. One
                // weave takes about 483 steps (2π / 0.013), so the drive holds roughly two, with a
                // handbrake pull under throttle at steps 401 to 449.
                car.Steer = MathF.Sin(step * 0.013f);
                car.Handbrake = step is > 400 and < 450;
                Steps(1);
            }
            return Rt.Physics.StateHash();
        }
    }
}
