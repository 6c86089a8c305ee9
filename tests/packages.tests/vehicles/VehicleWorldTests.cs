/*
 * Builds small scenes from static colliders, drives a car into or over them, and checks where it
 * ends up and which contact events were raised. The event tests attach a Counter to the level
 * object, and in one case to the car as well, then compare its tallies after stepping. Counters
 * must be attached before the car arrives, since they hold only events raised from then on.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Packages.Tests.Vehicles;

/// <summary>The car against the level's pieces: ramps and floors, trigger volumes and obstacles.</summary>
public sealed class VehicleWorldTests : DrivingFixture
{
    private sealed class Counter : Component
    {
        public int Enter, Stay, Exit, Begin;
        protected override void OnTriggerEnter(Collider other) => Enter++;
        protected override void OnTriggerStay(Collider other) => Stay++;
        protected override void OnTriggerExit(Collider other) => Exit++;
        protected override void OnCollisionBegin(Collision collision) => Begin++;
    }

    /// <summary>A wedge mesh rising along +Z from the ground to <paramref name="height"/>, then a floor box on top.</summary>
    private static void RampAndFloor(float height, float length)
    {
        var ramp = new SceneObject("ramp");
        // Two triangles form the slope alone, without sides or underside. Their vertex order makes
        // (b - a) × (c - a) point upwards for both, so changing the indices can flip the face the
        // car drives on.
        ramp.AddComponent<MeshCollider>().SetMesh(
            new[] { new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f), new Vector3(4f, height, length), new Vector3(-4f, height, length) },
            [0, 3, 2, 0, 2, 1]);
        var floor = new SceneObject("floor");
        // Half the 0.5 thickness is taken off so the top lies exactly at height, and half the 30
        // length is added so the floor starts where the ramp ends: for length 24 it runs from z =
        // 24 to 54.
        floor.Transform.Position = new Vector3(0f, height - 0.25f, length + 15f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.5f, 30f);
    }

    [Fact]
    public void CarClimbsTheRampOntoTheUpperFloor()
    {
        RampAndFloor(4.78f, 24f);
        var car = Car(new Vector3(0f, 0.1f, -20f));
        car.TopSpeed = 50f;
        car.Throttle = 1f;
        // Z = 34 is 10 m onto the upper floor, which leaves 20 m to brake before its far edge.
        Assert.True(StepUntil(() => car.Transform.Position.Z > 34f, 20f), $"stuck at {car.Transform.Position}");
        car.Throttle = 0f;
        car.Brake = 1f;
        Steps(150);
        Assert.Equal(4, car.WheelsOnGround);
        Assert.Equal("floor", car.Wheels[0].GroundCollider!.Name);
        Assert.InRange(car.Transform.Position.Y, 4.78f - 0.2f, 4.78f + 0.05f);
    }

    [Fact]
    public void DrivingThroughATriggerEntersStaysAndExitsOnce()
    {
        var zone = new SceneObject("zone");
        zone.Transform.Position = new Vector3(0f, 1.5f, 30f);
        zone.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 8f);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var onZone = zone.AddComponent<Counter>();
        var car = Car(new Vector3(0f, 0.1f, 0f));
        var onCar = car.SceneObject.AddComponent<Counter>();
        car.Throttle = 1f;
        // The zone spans z = 26 to 34, so at 45 the whole car is well past it and the exit has had
        // time to arrive.
        Assert.True(StepUntil(() => car.Transform.Position.Z > 45f, 20f));
        Assert.Equal((1, 1), (onZone.Enter, onZone.Exit));
        Assert.Equal((1, 1), (onCar.Enter, onCar.Exit));
        Assert.InRange(onZone.Stay, 10, 200);
        // Both sides of the pair must hear of each overlapping step, so their counts match
        // exactly.
        Assert.Equal(onZone.Stay, onCar.Stay);
    }

    [Fact]
    public void CarParkedAndFrozenInsideATriggerStaysEveryStep()
    {
        var zone = new SceneObject("bay");
        zone.Transform.Position = new Vector3(0f, 1.5f, 10f);
        zone.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 7f);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var onZone = zone.AddComponent<Counter>();
        var car = Car(new Vector3(0f, 0.1f, 0f));
        car.Throttle = 0.6f;
        // The bay covers z = 6.5 to 13.5, so braking begins with the car already inside and must
        // stop it before it leaves.
        Assert.True(StepUntil(() => car.Transform.Position.Z > 9f, 10f));
        car.Throttle = 0f;
        car.Brake = 1f;
        Assert.True(StepUntil(() => car.SpeedKmh < 0.1f, 5f));
        Assert.Equal(1, onZone.Enter);
        car.Freeze();
        int before = onZone.Stay;
        Steps(300);
        Assert.Equal((1, 0), (onZone.Enter, onZone.Exit));
        // One stay per step is required even though a frozen car is kinematic and motionless; if
        // such a body dropped out of overlap tests, the count would fall short or a second enter
        // would appear.
        Assert.Equal(before + 300, onZone.Stay);
        car.Release();
        car.Brake = 0f;
        car.Handbrake = false;
        car.Throttle = 1f;
        Assert.True(StepUntil(() => onZone.Exit == 1, 10f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.6f)]
    public void HittingOrScrapingAnObstacleBeginsOneCollision(float sideOffset)
    {
        // Head-on (offset 0) the car hits the block and stops; at 1.6 m it scrapes along the block's side.
        var block = new SceneObject("block");
        block.Transform.Position = new Vector3(sideOffset, 1f, 25f);
        // Head-on the block is a 1.6 m square with its near face at z = 24.2. Offset, it spans x =
        // 0.8 to 2.4 and z = 15 to 35, giving a long side to scrape.
        block.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 2f, sideOffset > 0f ? 20f : 1.6f);
        var onBlock = block.AddComponent<Counter>();
        var car = Car(new Vector3(0f, 0.1f, 0f));
        car.Throttle = 1f;
        car.Steer = sideOffset > 0f ? 0.15f : 0f;
        Steps(400);
        // Contact may last for many of the 400 steps, yet it must count as one collision and not
        // begin again while the car slides or pushes.
        Assert.Equal(1, onBlock.Begin);
    }
}
