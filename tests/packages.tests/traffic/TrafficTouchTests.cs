/*
 * Sets up a looped 600 m lane and a traffic system, then lets the player's car meet either a
 * walker on a crossing or an AI car. The constructor builds the lane and the system, and each test
 * assigns its own pedestrians or vehicles to it. Cruise brings the player's car to speed, after
 * which the tests advance the physics step by step and read the outcome from the walker, the AI
 * car and the player's car. Distances along Z therefore double as distances along the road.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Tests.Vehicles;
using Curbside.Packages.Traffic;
using Curbside.Packages.Vehicles;
using Xunit.Abstractions;

namespace Curbside.Packages.Tests.Traffic;

/// <summary>The player's car meeting the traffic on a straight road along +Z: a pedestrian on a crossing in its path, and an AI car it runs into.</summary>
public sealed class TrafficTouchTests : DrivingFixture
{
    private readonly ITestOutputHelper _output;
    private readonly TrafficLane _lane;
    private readonly TrafficSystem _system;

    public TrafficTouchTests(ITestOutputHelper output)
    {
        _output = output;
        _lane = new SceneObject("Lane").AddComponent<TrafficLane>();
        _lane.points = [Vector3.Zero, new Vector3(0f, 0f, 600f)];
        _lane.next = [_lane];
        _system = new SceneObject("Traffic").AddComponent<TrafficSystem>();
        _system.lanes = [_lane];
    }

    /// <summary>Drives the player's car up to <paramref name="kmh"/> and holds it there with the throttle.</summary>
    private void Cruise(VehicleController car, float kmh)
    {
        // The top speed acts as the governor: full throttle holds the car near it, and 1 km/h
        // short counts as reached. The throttle stays down on return, so a caller that wants the
        // car to slow must release it.
        car.TopSpeed = kmh;
        car.Throttle = 1f;
        Assert.True(StepUntil(() => car.SpeedKmh >= kmh - 1f, 20f));
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(50f)]
    public void A_pedestrian_in_the_path_of_a_moving_car_stops_steps_back_and_is_never_reached(float kmh)
    {
        var crossing = new SceneObject("Zebra").AddComponent<PedestrianCrossing>();
        crossing.Transform.Position = new Vector3(0f, 0f, 200f);
        var walker = new SceneObject("Walker").AddComponent<Pedestrian>();
        walker.crossing = crossing;
        _system.pedestrians = [walker];
        var player = Car(new Vector3(0f, 0.5f, 0f));
        Steps(30);
        Cruise(player, kmh);
        // Waits until the car is 30 m short of the crossing, about 3.6 s away at 30 km/h and 2.2 s
        // at 50 km/h.
        Assert.True(StepUntil(() => player.Transform.Position.Z > crossing.Transform.Position.Z - 30f, 30f));
        // On the road, at the edge of the car's path, walking into it.
        float total = crossing.Length + 2f * TrafficSystem.KerbStandOff;
        // The state is set by hand so that the meeting is timed by the car's position. The walk
        // runs over the crossing's length plus a stand-off at each kerb, so half the total is the
        // middle of the road, on the car's line at X = 0. Starting 1.5 m short of it leaves 0.6 m
        // to the side of a car 1.8 m wide.
        walker.state = Pedestrian.State.Crossing;
        walker.walked = total / 2f - 1.5f;
        float startedAt = walker.walked;
        float lowest = walker.walked, closest = float.MaxValue;
        bool stood = false;
        while (player.Transform.Position.Z < crossing.Transform.Position.Z + 10f)
        {
            float before = walker.walked;
            Steps(1);
            // Standing still and stepping back both count as stopping: the walker must be yielding
            // and have made no progress in this step. Checking after each single step catches even
            // a brief stop.
            if (walker.yielding && walker.walked <= before) stood = true;
            lowest = MathF.Min(lowest, walker.walked);
            // The sideways gap matters only while the car is alongside, taken as within 2.6 m of
            // the walker along the road.
            if (MathF.Abs(player.Transform.Position.Z - walker.Transform.Position.Z) < 2.6f)
                closest = MathF.Min(closest, MathF.Abs(walker.Transform.Position.X - player.Transform.Position.X));
        }
        _output.WriteLine($"{kmh} km/h: stepped back {startedAt - lowest:F2} m, closest {closest:F2} m from the car's centre line");
        Assert.True(stood, "they stopped for the car");
        Assert.True(startedAt - lowest > 0.5f, "they stepped back");
        // Half the car's width is 0.9 m and another 0.25 m is kept for the walker, so the gap to
        // the centre line must exceed 1.15 m.
        Assert.True(closest > 0.9f + 0.25f, "the car reached them");
        // The car gone, they walk on and finish.
        Assert.True(StepUntil(() => walker.state == Pedestrian.State.Resting, 15f));
    }

    [Fact]
    public void A_pedestrian_never_walks_into_a_car_standing_on_the_crossing()
    {
        var crossing = new SceneObject("Zebra").AddComponent<PedestrianCrossing>();
        crossing.Transform.Position = new Vector3(0f, 0f, 100f);
        var walker = new SceneObject("Walker").AddComponent<Pedestrian>();
        walker.crossing = crossing;
        walker.state = Pedestrian.State.Crossing;
        walker.walked = 1f;
        _system.pedestrians = [walker];
        var player = Car(new Vector3(0f, 0.5f, 100f));
        Steps((int)(10f / Rt.Time.PhysicsStep));
        Assert.True(walker.yielding);
        // The walker comes from the negative X side, so stopping short of the car means staying
        // below -1.1: half the car's width and a gap of 0.2 m.
        Assert.True(walker.Transform.Position.X < -0.9f - 0.2f, $"walked to {walker.Transform.Position.X:F2}");
        // Moves the car 40 m past the crossing. With the way free the walker must finish, which
        // shows that yielding is not a lasting state.
        player.Transform.Position = new Vector3(0f, 0.5f, 140f);
        Assert.True(StepUntil(() => walker.state == Pedestrian.State.Resting, 15f));
    }

    [Fact]
    public void A_car_that_runs_into_an_ai_car_rebounds_off_a_heavy_body_and_the_ai_car_brakes_with_its_hazards_on()
    {
        // 6 m/s is 21.6 km/h, so the player's car at 50 km/h catches up from behind.
        var ai = AiCarOnLane(6f);
        ai.hazardLights = new SceneObject("Hazards", ai.SceneObject);
        // Starts switched off, so that finding it active later proves the AI car turned it on.
        ai.hazardLights.SetActive(false);
        var player = Car(new Vector3(0f, 0.5f, 0f));
        Steps(30);
        Cruise(player, 50f);
        float before = player.ForwardSpeed, aiBefore = ai.speed;
        Assert.True(StepUntil(() => ai.touches > 0, 20f), "the cars met");
        Steps(1);
        float after = player.ForwardSpeed, aiAfter = ai.speed;
        // The player's car must brake now, or it could catch the slowing AI car again and spoil
        // the count of exactly one touch below.
        player.Throttle = 0f;
        player.Brake = 1f;
        _output.WriteLine($"player {before * 3.6f:F1} -> {after * 3.6f:F1} km/h, AI car {aiBefore * 3.6f:F1} -> {aiAfter * 3.6f:F1} km/h");
        // Two bodies of about the same mass: the player's car keeps going slower than the AI car, which is shoved
        // on; nothing stops dead as against a wall.
        Assert.InRange(after, 0.3f * before, 0.85f * before);
        Assert.True(aiAfter > after, "the cars part after the touch");
        Assert.True(ai.HazardsOn);
        bool flashed = false;
        // The lamps are sampled at each check on the way to standstill, because flashing lights
        // may happen to be dark at the moment the car stops.
        Assert.True(StepUntil(() => { flashed |= ai.hazardLights.ActiveSelf; return ai.speed == 0f; }, 4f), "the AI car braked to a stop");
        Assert.True(flashed);
        Assert.Equal(1, ai.touches);
        var stoodAt = ai.distance;
        Steps((int)(1f / Rt.Time.PhysicsStep));
        // The distance must be exactly the same after a second, so even a slow creep fails.
        Assert.Equal(stoodAt, ai.distance);
        Assert.True(StepUntil(() => !ai.HazardsOn && ai.speed > 1f, AiVehicle.TouchStandSeconds + 6f), "it drove on");
        Assert.False(ai.hazardLights.ActiveSelf);
    }

    [Fact]
    public void A_car_that_runs_into_an_ai_car_standing_on_its_brakes_bounces_back_off_it()
    {
        // A speed of zero is also the cruise speed here, so the AI car has no reason to drive off
        // before it is hit.
        var ai = AiCarOnLane(0f);
        var player = Car(new Vector3(0f, 0.5f, 0f));
        Steps(30);
        Cruise(player, 30f);
        Assert.True(StepUntil(() => ai.touches > 0, 20f), "the cars met");
        // By the time the touch is counted the current speed may already include the rebound, so
        // the incoming speed is taken from before the step.
        float before = player.VelocityBeforeStep.Z;
        player.Throttle = 0f;
        Steps(2);
        _output.WriteLine($"player {before * 3.6f:F1} -> {player.ForwardSpeed * 3.6f:F1} km/h, AI car {ai.speed * 3.6f:F1} km/h");
        // Negative values mean rolling backwards. Coming in at 30 km/h, the car must leave at 3
        // km/h or more in reverse, and no faster than the restitution bound.
        Assert.InRange(player.ForwardSpeed, -(1f + AiVehicle.TouchRestitution) * before, -0.1f * before);
        Assert.Equal(0f, ai.speed);
        Assert.True(ai.HazardsOn);
    }

    /// <summary>A heavy AI car 60 m along the test lane, cruising at <paramref name="speed"/>, the only vehicle of the system.</summary>
    private AiCarController AiCarOnLane(float speed)
    {
        var o = new SceneObject("AiCar") { Tag = "Car" };
        // The position must agree with the distance of 60 set on the controller below, or the body
        // would start away from its place on the lane.
        o.Transform.Position = _lane.PointAt(60f, out _);
        var rb = o.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        rb.Mass = 1300f;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.3f, 4.2f);
        box.Center = new Vector3(0f, 0.77f, 0f);
        var ai = o.AddComponent<AiCarController>();
        ai.lane = _lane;
        ai.distance = 60f;
        ai.speed = speed;
        // Cruise speed equals the starting speed, so the car neither speeds up nor slows down
        // until something touches it.
        ai.cruiseSpeed = speed;
        _system.vehicles = [ai];
        return ai;
    }
}
