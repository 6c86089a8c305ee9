/*
 * Measures the car at low speed: creeping, holding still, part throttle, steering lock and rolling
 * up kerbs. ParkingCar places a car with KerbProbing on and lets it settle, and Tap engages the
 * creep that several tests rely on. The tests then step the car and compare its speed, position or
 * wheel angles with allowed ranges. Many also write the measured figure to the test output, which
 * shows how close a passing run came to its limits.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Vehicles;
using Xunit.Abstractions;

namespace Curbside.Packages.Tests.Vehicles;

/// <summary>The car at parking speeds: the automatic's creep, part throttle, holding on a slope, steering and kerbs.</summary>
public sealed class ParkingSpeedTests(ITestOutputHelper output) : DrivingFixture
{
    private VehicleController ParkingCar(Vector3 position)
    {
        var car = Car(position);
        car.KerbProbing = true;
        // One second at 0.02 s a step, so that the drop from the starting height is over before
        // anything is measured.
        Steps(50);
        return car;
    }

    /// <summary>A short throttle tap puts the automatic in drive; then it creeps with no pedal.</summary>
    private void Tap(VehicleController car)
    {
        car.Throttle = 0.3f;
        Steps(5);
        car.Throttle = 0f;
    }

    [Theory]
    [InlineData(VehicleGear.Drive)]
    [InlineData(VehicleGear.Reverse)]
    public void AutomaticCreepsAtWalkingPaceWithNoPedal(VehicleGear gear)
    {
        var car = ParkingCar(new Vector3(0f, 0.1f, 0f));
        // Chosen before the tap, so that the throttle already pushes in the direction under test.
        car.Gear = gear;
        Tap(car);
        Steps(500);
        output.WriteLine($"creep {car.SpeedKmh:F2} km/h");
        Assert.InRange(car.SpeedKmh, 4f, 6f);
        // SpeedKmh is positive in both gears, so the direction has to come from the sign of
        // ForwardSpeed.
        Assert.Equal(gear == VehicleGear.Reverse, car.ForwardSpeed < 0f);
    }

    [Fact]
    public void CarJustPlacedStandsStillUntilDriven()
    {
        var car = ParkingCar(new Vector3(0f, 0.1f, 0f));
        var rest = car.Transform.Position;
        Steps(200);
        // Without a tap the creep is not engaged, which is why a car that was merely placed does
        // not roll away.
        Assert.False(car.CreepEngaged);
        Assert.InRange(Vector3.Distance(rest, car.Transform.Position), 0f, 0.01f);
    }

    [Fact]
    public void BrakeHoldsTheCreepingCarStill()
    {
        var car = ParkingCar(new Vector3(0f, 0.1f, 0f));
        Tap(car);
        Steps(200);
        car.Brake = 1f;
        Assert.True(StepUntil(() => car.SpeedKmh < 0.05f, 2f));
        var held = car.Transform.Position;
        Steps(200);
        Assert.InRange(Vector3.Distance(held, car.Transform.Position), 0f, 0.01f);
        // The creep survives the stop: releasing the brake is enough, with no second tap.
        car.Brake = 0f;
        Steps(150);
        Assert.InRange(car.SpeedKmh, 3f, 6f);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void PartThrottleSettlesAtASpeed(float throttle)
    {
        // The ground reaches from -1500 to 1500, so starting near one end leaves some 2,900 m for
        // the 30 s run.
        var car = ParkingCar(new Vector3(0f, 0.1f, -1400f));
        car.TopSpeed = 87f;
        car.Throttle = throttle;
        Steps(1000);
        // Compared with a second reading 10 s later, this shows that the speed has levelled off
        // and is not still climbing.
        float settled = car.SpeedKmh;
        Steps(500);
        output.WriteLine($"throttle {throttle}: {settled:F2} then {car.SpeedKmh:F2} km/h");
        Assert.InRange(car.SpeedKmh - settled, -0.2f, 0.2f);
        // The pedal asks for its part of the way from creep to top speed.
        float asked = 5.6f + throttle * (87f - 5.6f);
        Assert.InRange(car.SpeedKmh, asked * 0.9f, asked + 0.3f);
    }

    [Fact]
    public void CarInDriveWithNoPedalHoldsOnATenPercentRamp()
    {
        // A ten percent slope is an angle of about 5.7°. The car gets the same rotation as the
        // ramp, so that it lands square on its wheels.
        float pitch = MathF.Atan(0.1f) * MathX.Rad2Deg;
        var ramp = new SceneObject("ramp");
        ramp.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 40f), MathX.FromEuler(-pitch, 0f, 0f));
        ramp.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.5f, 60f);
        var car = Car(new Vector3(0f, 3.4f, 45f));
        car.Transform.Rotation = MathX.FromEuler(-pitch, 0f, 0f);
        car.Brake = 1f;
        Steps(100);
        // Tapped with the brake still on, so the creep engages before the car is free to roll.
        // Only then is the brake released and the starting point taken.
        Tap(car);
        car.Brake = 0f;
        var start = car.Transform.Position;
        float slowest = float.MaxValue;
        for (int i = 0; i < 250; i++)
        {
            Steps(1);
            // Keeps the lowest forward speed, which is negative when rolling back. The end
            // position alone would hide a short roll back that was made up later.
            slowest = MathF.Min(slowest, car.ForwardSpeed);
        }
        // Projected on the car's forward direction, so this is the distance along the slope,
        // negative if the car slid down.
        float climbed = Vector3.Dot(car.Transform.Position - start, car.Transform.Forward);
        output.WriteLine($"climbed {climbed:F3} m in 5 s, slowest {slowest:F3} m/s");
        Assert.InRange(slowest, -0.05f, 1f);
        Assert.InRange(climbed, -0.02f, 2f);
    }

    [Fact]
    public void FullBrakeFromWalkingPaceStopsWithinAHandsbreadth()
    {
        var car = ParkingCar(new Vector3(0f, 0.1f, 0f));
        car.Throttle = 0.1f;
        Assert.True(StepUntil(() => car.SpeedKmh >= 5f, 5f));
        car.Throttle = 0f;
        car.Brake = 1f;
        var from = car.Transform.Position;
        Assert.True(StepUntil(() => car.SpeedKmh < 0.05f, 2f));
        float distance = Vector3.Distance(from, car.Transform.Position);
        output.WriteLine($"stopped from 5 km/h in {distance:F3} m");
        // 5 km/h is 1.39 m/s, so stopping within 0.3 m needs about 3.2 m/s² on average. The lower
        // limit rejects a car that simply freezes in place.
        Assert.InRange(distance, 0.05f, 0.3f);
    }

    [Fact]
    public void SteeringFollowsAckermannAndKeepsFullLockBelowTenKmh()
    {
        var car = ParkingCar(new Vector3(0f, 0.1f, 0f));
        car.Steer = 1f;
        // Gives the steering time to reach its lock before the angle becomes the reference for the
        // rest of the test.
        Steps(40);
        float standstillLock = car.SteerAngle;
        float left = car.Wheels[0].SteerAngle, right = car.Wheels[1].SteerAngle;
        output.WriteLine($"lock {standstillLock:F1}: left {left:F1}, right {right:F1}");
        // Turning right, the right front wheel is on the inside and turns further; both point square to the turn centre.
        Assert.True(right > standstillLock && standstillLock > left);
        // Both follow from the fixture's wheel positions, 1.35 m ahead and behind and 0.8 m to
        // each side, and must change with them. The two cotangents should then differ by 1.6 / 2.7
        // = 0.593.
        float wheelBase = 2.7f, track = 1.6f;
        float cotOuter = 1f / MathF.Tan(left * MathX.Deg2Rad), cotInner = 1f / MathF.Tan(right * MathX.Deg2Rad);
        Assert.Equal(track / wheelBase, cotOuter - cotInner, 0.01f);
        Assert.Equal(0f, car.Wheels[2].SteerAngle);

        car.Throttle = 0.12f;
        Assert.True(StepUntil(() => car.SpeedKmh >= 9f, 10f));
        // At 9 km/h the lock must still equal the one at a standstill.
        Assert.Equal(standstillLock, car.SteerAngle, 0.01f);
    }

    [Fact]
    public void SteeringWakesASleepingCarAndTurnsTheWheelsAtAStandstill()
    {
        var car = Car(new Vector3(0f, 0.1f, 0f));
        var visual = new SceneObject("wheel visual").Transform;
        car.Wheels[0].Visual = visual;
        // The car has to be asleep first, or the test would not show that steering wakes it.
        Assert.True(StepUntil(() => car.Body!.IsSleeping, 5f));
        var rest = car.Transform.Position;
        car.Steer = -1f;
        Steps(30);
        Assert.False(car.Body!.IsSleeping);
        Assert.InRange(car.Wheels[0].SteerAngle, -45f, -25f);
        // Heading of the drawn wheel minus heading of the car, which leaves the wheel's own
        // steering angle in degrees.
        float yaw = MathF.Atan2(visual.Forward.X, visual.Forward.Z) * MathX.Rad2Deg - MathF.Atan2(car.Transform.Forward.X, car.Transform.Forward.Z) * MathX.Rad2Deg;
        Assert.Equal(car.Wheels[0].SteerAngle, yaw, 0.5f);
        Assert.InRange(Vector3.Distance(rest, car.Transform.Position), 0f, 0.02f);
        Assert.True(StepUntil(() => car.Body.IsSleeping, 5f), "the car goes back to sleep once the wheel is still");
    }

    /// <summary>Kerb height in metres; the car creeps at it square on and must roll up without sinking in or a jolt.</summary>
    [Theory]
    [InlineData(0.08f)]
    [InlineData(0.12f)]
    [InlineData(0.15f)]
    public void WheelsRollUpAKerbWithoutSinkingIntoItsFace(float height)
    {
        var kerb = new SceneObject("kerb");
        // Raised by half its height, the box stands on the ground at Y = 0 with its top at the
        // kerb height. It spans Z from 8 to 12.
        kerb.Transform.Position = new Vector3(0f, height / 2f, 10f);
        var box = kerb.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, height, 4f);
        var car = ParkingCar(new Vector3(0f, 0.1f, 0f));
        var (sink, jolt) = KerbRun(car, kerb.Transform.Position, box.Size, 0.5f);
        output.WriteLine($"kerb {height:F2} m: deepest sink {sink * 100f:F1} cm, peak vertical {jolt:F2} g, z {car.Transform.Position.Z:F2}");
        Assert.InRange(sink, 0f, 0.02f);
        Assert.InRange(jolt, 0f, 1.5f);
        // With the car's centre at 9, the front axle is at 10.35 and so well onto the box.
        Assert.True(car.Transform.Position.Z > 9f, "the car ended on the kerb");
    }

    /// <summary>
    /// Creeps the car towards a kerb box with a little throttle for up to 12 s and returns how deep any drawn tyre went
    /// into the box (metres) and the largest vertical acceleration change of the body beyond gravity, in g.
    /// </summary>
    internal (float Sink, float Jolt) KerbRun(VehicleController car, Vector3 kerbCentre, Vector3 kerbSize, float throttle)
    {
        var min = kerbCentre - kerbSize / 2f;
        var max = kerbCentre + kerbSize / 2f;
        // Starts from the present vertical speed, so the first step does not count as a jolt from
        // zero.
        float sink = 0f, jolt = 0f, lastVy = car.Body!.Velocity.Y;
        // Ends once the car's centre passes the kerb's centre, or after 600 steps, which are 12 s.
        for (int i = 0; i < 600 && car.Transform.Position.Z < kerbCentre.Z; i++)
        {
            // Throttle is given only below 5 km/h, which keeps the approach at walking pace and
            // still lets the car push when the kerb slows it.
            car.Throttle = car.SpeedKmh < 5f ? throttle : 0f;
            Steps(1);
            foreach (var wheel in car.Wheels)
            {
                // The suspension's compression lifts the wheel centre from its local position
                // before it is turned into world space.
                var centre = car.Transform.TransformPoint(wheel.LocalPosition + new Vector3(0f, wheel.Compression, 0f));
                // Clamping finds the nearest point of the box, which works only while the kerb is
                // not rotated. A tyre of radius 0.35 m whose centre is 0.34 m from that point has
                // sunk in 1 cm; a tyre clear of the box gives a negative figure, which the maximum
                // ignores.
                var closest = Vector3.Clamp(centre, min, max);
                sink = MathF.Max(sink, wheel.Radius - Vector3.Distance(centre, closest));
            }
            float vy = car.Body.Velocity.Y;
            // A change of 0.1 m/s within one 0.02 s step is 5 m/s², or about 0.51 g. A car at rest
            // gives zero, so gravity itself is not counted.
            jolt = MathF.Max(jolt, MathF.Abs(vy - lastVy) / Rt.Time.PhysicsStep / 9.81f);
            lastVy = vy;
        }
        return (sink, jolt);
    }
}
