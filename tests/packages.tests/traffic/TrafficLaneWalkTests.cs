/*
 * Joins a lane of 100 m and one of 30 m into a ring, places a single car at a distance beyond the
 * end of the first, and runs three physics steps. The car must then be on the second lane, at a
 * distance within its length. The constructor builds the ring and Car adds the vehicle to the
 * system.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Tests.Vehicles;
using Curbside.Packages.Traffic;

namespace Curbside.Packages.Tests.Traffic;

/// <summary>A vehicle's walk from the end of one lane onto the next, for places far beyond any lane's end.</summary>
public sealed class TrafficLaneWalkTests : DrivingFixture
{
    private readonly TrafficLane _first;
    private readonly TrafficLane _second;
    private readonly TrafficSystem _system;

    public TrafficLaneWalkTests()
    {
        _first = new SceneObject("First").AddComponent<TrafficLane>();
        _first.points = [Vector3.Zero, new Vector3(0f, 0f, 100f)];
        _second = new SceneObject("Second").AddComponent<TrafficLane>();
        _second.points = [new Vector3(0f, 0f, 100f), new Vector3(0f, 0f, 130f)];
        _first.next = [_second];
        _second.next = [_first];
        _system = new SceneObject("Traffic").AddComponent<TrafficSystem>();
        _system.lanes = [_first, _second];
    }

    private AiCarController Car(float distance)
    {
        var o = new SceneObject("AiCar") { Tag = "Car" };
        var rb = o.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        o.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.3f, 4.2f);
        var car = o.AddComponent<AiCarController>();
        car.lane = _first;
        car.distance = distance;
        car.speed = 5f;
        _system.vehicles = [car];
        return car;
    }

    /// <summary>
    /// At 1e30 subtracting 100 leaves a float unchanged, so a loop taking off lane lengths would
    /// never end. At 275 the excess of 175 m is also longer than the second lane: carried round the
    /// ring it would end 15 m along the first lane, but the test demands the second.
    /// </summary>
    [Theory]
    [InlineData(1e30f)]
    [InlineData(1e9f)]
    [InlineData(100.01f)]
    [InlineData(275f)]
    public void A_vehicle_placed_beyond_its_lane_lands_on_the_next_lane_within_a_step(float distance)
    {
        var car = Car(distance);
        Steps(3);
        Assert.Same(_second, car.lane);
        Assert.InRange(car.distance, 0f, _second.Length);
    }
}
