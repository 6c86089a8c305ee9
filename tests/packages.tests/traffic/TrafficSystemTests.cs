/*
 * Drives AI cars and pedestrians on a 400 m lane with a signal-controlled stop line at 60 m, and
 * checks stopping, queueing, giving way and crossing. The constructor builds the lane and the
 * traffic system, and Car(float) adds an AI car and hands the system the new list. The tests then
 * change the light, the stop lines or the crossing's flags between steps and watch speeds and
 * distances. The inherited Car(Vector3) makes the physics-driven player's car instead, so the
 * argument type decides which kind is created.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Tests.Vehicles;
using Curbside.Packages.Traffic;

namespace Curbside.Packages.Tests.Traffic;

/// <summary>AI vehicles and pedestrians on a straight test road along +Z, stepped one physics step a frame.</summary>
public sealed class TrafficSystemTests : DrivingFixture
{
    private const float LineAt = 60f;

    private sealed class Light : ITrafficSignal
    {
        public bool Hold;

        public bool HoldsTraffic => Hold;
    }

    private readonly Light _light = new();
    private readonly TrafficLane _lane;
    private readonly TrafficSystem _system;
    private readonly List<AiVehicle> _vehicles = new();

    public TrafficSystemTests()
    {
        // The lane starts at the origin and runs along +Z, so a distance along it equals the world
        // Z. It is its own successor, which gives a car reaching the end a lane to go on to.
        _lane = new SceneObject("Lane").AddComponent<TrafficLane>();
        _lane.points = [Vector3.Zero, new Vector3(0f, 0f, 400f)];
        _lane.next = [_lane];
        _lane.stops = [new StopLine { at = LineAt, signal = _light }];
        _system = new SceneObject("Traffic").AddComponent<TrafficSystem>();
        _system.lanes = [_lane];
    }

    /// <summary>
    /// The body is kinematic and without gravity, so forces do not move it. The box is 4.2 m long,
    /// which gives the 2.1 m from centre to front that a test below uses for placing a car.
    /// </summary>
    private AiCarController Car(float distance, float speed = 0f)
    {
        var o = new SceneObject("AiCar " + _vehicles.Count) { Tag = "Car" };
        o.Transform.Position = _lane.PointAt(distance, out _);
        var rb = o.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.3f, 4.2f);
        box.Center = new Vector3(0f, 0.77f, 0f);
        var car = o.AddComponent<AiCarController>();
        car.lane = _lane;
        car.distance = distance;
        car.speed = speed;
        _vehicles.Add(car);
        // The system holds an array, so it is rebuilt for each added car.
        _system.vehicles = _vehicles.ToArray();
        return car;
    }

    /// <summary>
    /// A vehicle's distance is measured at its centre; stop lines and gaps concern its front end.
    /// </summary>
    private static float Front(AiVehicle v) => v.distance + v.halfLength;

    [Fact]
    public void A_car_brakes_smoothly_to_a_stop_before_a_red_line_and_drives_on_at_green()
    {
        _light.Hold = true;
        var car = Car(10f, speed: 9f);
        float worst = 0f, hardest = 0f, last = car.speed;
        // The condition returns false each time, so StepUntil runs the full 15 s and the lambda
        // serves as a probe before each step. Braking is the speed lost in one step divided by the
        // step time: 0.05 m/s lost in 0.02 s is 2.5 m/s².
        StepUntil(() =>
        {
            float braking = (last - car.speed) / Rt.Time.PhysicsStep;
            hardest = MathF.Max(hardest, braking);
            if (last > 1f) worst = MathF.Max(worst, braking);
            last = car.speed;
            return false;
        }, 15f);
        Assert.Equal(0f, car.speed);
        Assert.InRange(Front(car), LineAt - 1f, LineAt);
        // Comfortable braking all the way down to walking pace; the last creep to a stop may be firmer.
        Assert.True(worst <= TrafficSystem.ComfortBraking + 0.3f, $"braked at {worst:F1} m/s²");
        Assert.True(hardest <= TrafficSystem.MaxBraking + 0.01f, $"braked at {hardest:F1} m/s²");
        // Checks the scene object as well as the lane distance, so the car must really have moved
        // to where its numbers say.
        Assert.InRange(car.Transform.Position.Z, LineAt - car.halfLength - 1f, LineAt - car.halfLength);
        _light.Hold = false;
        Assert.True(StepUntil(() => Front(car) > LineAt + 10f, 8f));
        Assert.Equal(1, car.stopLinesPassed);
    }

    [Fact]
    public void A_car_too_close_to_stop_comfortably_when_the_light_turns_goes_through()
    {
        // The front starts 5 m before the line. Stopping from 9 m/s in that space would take 81 /
        // (2 × 5) = 8.1 m/s², so driving on is the expected choice.
        var car = Car(LineAt - 2.1f - 5f, speed: 9f);
        // One step with the light open, so that it turns while the car is already under way.
        Steps(1);
        _light.Hold = true;
        Assert.True(StepUntil(() => Front(car) > LineAt + 5f, 3f));
    }

    [Fact]
    public void A_car_inside_its_junction_no_longer_stops_for_the_light()
    {
        _light.Hold = true;
        // The front is 9.9 m from the line, where about 1.8 m/s² would stop the car from 6 m/s. It
        // could stop easily, so only the junction flag explains its driving on.
        var car = Car(LineAt - 12f, speed: 6f);
        car.insideJunction = true;
        Assert.True(StepUntil(() => Front(car) > LineAt + 5f, 5f));
    }

    [Fact]
    public void A_queue_keeps_its_gaps_at_a_red_line_and_never_overlaps()
    {
        _light.Hold = true;
        var first = Car(30f, speed: 9f);
        var second = Car(15f, speed: 9f);
        var third = Car(2f, speed: 9f);
        Steps((int)(20f / Rt.Time.PhysicsStep));
        Assert.All(_vehicles, v => Assert.Equal(0f, v.speed));
        // Rear end of the car ahead minus front end of the one behind; a negative gap would be an
        // overlap.
        float gap1 = (first.distance - first.halfLength) - Front(second);
        float gap2 = (second.distance - second.halfLength) - Front(third);
        Assert.InRange(gap1, TrafficSystem.VehicleGap - 0.1f, TrafficSystem.VehicleGap + 1.5f);
        Assert.InRange(gap2, TrafficSystem.VehicleGap - 0.1f, TrafficSystem.VehicleGap + 1.5f);
    }

    [Fact]
    public void A_players_car_standing_in_the_lane_holds_the_traffic_back_unpushed_until_it_leaves()
    {
        var player = Car(new Vector3(0f, 0.5f, 40f));
        // The player's car drops onto its wheels first, so that its settling is not later taken
        // for a push.
        Steps(60);
        var parked = player.Transform.Position;
        var ai = Car(5f, speed: 9f);
        Steps((int)(15f / Rt.Time.PhysicsStep));
        Assert.Equal(0f, ai.speed);
        // Half the player's car is 2.1 m long, so a limit of 3.4 m from its centre leaves at least
        // 1.3 m between the two.
        Assert.True(Front(ai) < parked.Z - 2.4f - 1f, $"the AI car's front is at {Front(ai):F2} m, the player's car at {parked.Z:F2} m");
        Assert.True(Vector3.Distance(parked, player.Transform.Position) < 0.05f, "the player's car was pushed");
        Assert.True(Tilt(player) < 2f);
        player.Transform.Position = new Vector3(8f, 0.5f, 40f);
        Assert.True(StepUntil(() => Front(ai) > 50f, 10f), "the traffic did not go on once the lane was clear");
    }

    [Fact]
    public void Two_cars_that_each_wait_for_the_other_do_not_wait_for_ever()
    {
        // This lane crosses the main one at Z = 30, which is 30 m along both. The fronts start at
        // 22.1 m and 28.1 m, so each car has the crossing point just ahead of it.
        var across = new SceneObject("Across").AddComponent<TrafficLane>();
        across.points = [new Vector3(-30f, 0f, 30f), new Vector3(30f, 0f, 30f)];
        across.next = [_lane];
        var a = Car(20f, speed: 0f);
        var b = Car(0f);
        // Lane, distance and position are changed together before the first step; otherwise the
        // car would stand in one place and be reckoned in another.
        b.lane = across;
        b.distance = 26f;
        b.Transform.Position = across.PointAt(26f, out _);
        // One car getting 10 m past the crossing point is enough to show that the deadlock was
        // broken.
        Assert.True(StepUntil(() => a.distance > 40f || b.distance > 40f, 20f));
    }

    [Fact]
    public void Pedestrians_start_only_when_they_can_finish_and_always_finish_once_started()
    {
        var crossing = new SceneObject("Zebra").AddComponent<PedestrianCrossing>();
        crossing.Transform.Position = new Vector3(0f, 0f, LineAt + 4f);
        crossing.clearPeriod = 12f;
        var walker = new SceneObject("Walker").AddComponent<Pedestrian>();
        walker.crossing = crossing;
        _system.pedestrians = [walker];
        Steps((int)(3.5f / Rt.Time.PhysicsStep));
        Assert.Equal(Pedestrian.State.Waiting, walker.state);
        // 12 m at 1.6 m/s is 7.5 s, and 1.5 s of margin: with 12 s of clear road, once 3.5 s have gone it is too late.
        crossing.peopleMayPass = true;
        Steps((int)(1f / Rt.Time.PhysicsStep));
        Assert.Equal(Pedestrian.State.Waiting, walker.state);
        // A fresh stop of the cars: after the settling time there is time enough.
        crossing.carsMayPass = true;
        // The step between the two writes lets a frame run with cars allowed, so the stop that
        // follows counts as a new one.
        Steps(1);
        crossing.carsMayPass = false;
        Assert.True(StepUntil(() => walker.OnRoad, PedestrianCrossing.SettleTime + 0.5f));
        Assert.Equal(1, crossing.PeopleOnRoad);
        // Permission is withdrawn while the walker is on the road. It must still reach the other
        // side, and 9 s leaves room for the 7.5 s walk.
        crossing.peopleMayPass = false;
        Assert.True(StepUntil(() => !walker.OnRoad, 9f));
        Assert.Equal(1, walker.side);
        Assert.Equal(0, crossing.PeopleOnRoad);
        Assert.True(walker.Transform.Position.X > crossing.Length / 2f);
    }

    [Fact]
    public void A_car_leaving_a_junction_waits_for_people_on_the_crossing_but_not_for_its_cars_flag()
    {
        var crossing = new SceneObject("Zebra").AddComponent<PedestrianCrossing>();
        // Replaces the constructor's stop line, so the light plays no part here. The count of
        // people is set by hand and no walker is needed.
        _lane.stops = [new StopLine { at = LineAt, crossing = crossing, peopleOnly = true }];
        var car = Car(LineAt - 20f, speed: 6f);
        crossing.PeopleOnRoad = 1;
        Steps((int)(8f / Rt.Time.PhysicsStep));
        Assert.Equal(0f, car.speed);
        Assert.True(Front(car) <= LineAt);
        crossing.PeopleOnRoad = 0;
        Assert.True(StepUntil(() => Front(car) > LineAt + 5f, 6f));
    }
}
