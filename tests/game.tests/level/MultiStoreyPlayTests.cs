using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Tests.Play;
using Curbside.Game.Traffic;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Tests.Level;

/// <summary>The multi-storey levels driven from their start to their bay.</summary>
[Collection(GameCollection.Name)]
public sealed class MultiStoreyPlayTests
{
    [Fact]
    public void Level_2_is_won_by_driving_up_the_ramp_onto_the_deck_and_into_the_bay()
    {
        using var s = RuleCourse.Ready(PlaySession.Multilevel, 2);
        RuleCourse.Follow(s, new(-11.5f, 0f), new(-11.5f, 26f), new(-7f, 30.5f), new(2f, 31f), new(6f, 35f), new(6f, 40.5f));
        bool won = s.PlayUntil(() => RuleCourse.LogCount(s, "Level complete") == 1, 60f);
        s.Runner.BeforeFrame = null;
        var near = string.Join(", ", s.Runtime.FindObjectsOfType<Collider>(true).Where(c => c.SceneObject.ActiveInHierarchy && Vector3.Distance(c.Transform.Position, s.Gm.CurrentCar.Transform.Position) < 6f && c.GetComponentInParent<VehicleController>() != s.Car).Select(c => $"{c.SceneObject.Name}/{c.SceneObject.Tag}@{c.Transform.Position}"));
        Assert.True(won, $"near {near}; the car ended at {s.Gm.CurrentCar.Transform.Position}, hit {s.Gm.hitobj?.Name}, control {s.Car.CanControl}, {s.Car.SpeedKmh} km/h");
        Assert.InRange(s.Gm.CurrentCar.Transform.Position.Y, 4.5f, 5.2f);
        Assert.False(obstacles.isHit);
    }
}

/// <summary>A city level driven along its route as a careful learner drives it.</summary>
[Collection(GameCollection.Name)]
public sealed class CityRoutePlayTests
{
    /// <summary>A stop line: the light head that governs it and the box (x0, z0, x1, z1) of car positions, just short of the line, in which the car waits for its green.</summary>
    public sealed record StopLine(string Head, Vector4 Box);

    /// <summary>
    /// Drives a city level as a careful learner: through <paramref name="route"/>, switching on the indicator a held
    /// or warned turn asks for, and waiting at each stop line for green. Returns the driving-summary messages seen.
    /// </summary>
    private static List<string> Drive(PlaySession s, StopLine[] stops, params Vector2[] route)
    {
        var heads = s.Runtime.FindObjectsOfType<Traffic_Light_controller>(true);
        var lights = stops.Select(l => (Head: heads.Single(h => h.SceneObject.Name == l.Head), l.Box)).ToArray();
        var hint = s.Uc.summaryPoint.GetComponent<OpenCloseTweener>()!;
        var texts = new List<string>();
        string lastHint = "";
        RuleCourse.FollowHolding(s, () =>
        {
            var p = s.Gm.CurrentCar.Transform.Position;
            if (texts.LastOrDefault()?.StartsWith(s.Uc.drivingText.Value) != true) texts.Add($"{s.Uc.drivingText.Value} @{p.X:0.0},{p.Z:0.0} t{s.Runtime.Time.Now:0.0}");
            if (hint.IsOpen && s.Uc.summarText.Value != lastHint)
            {
                lastHint = s.Uc.summarText.Value;
                if (lastHint.Contains("left indicator")) s.Tap("LeftTurn");
                if (lastHint.Contains("right indicator")) s.Tap("RightTurn");
            }
            return lights.Any(l => p.X > l.Box.X && p.Z > l.Box.Y && p.X < l.Box.Z && p.Z < l.Box.W && !l.Head.greenOn);
        }, route);
        return texts;
    }

    /// <summary>Level, the route's points, its stop lines, and the indicator and light points a careful drive earns.</summary>
    public static TheoryData<int, Vector2[], StopLine[], int, int> Routes() => new()
    {
        { 1, [new(30f, -43f), new(38f, -42f), new(43f, -35f), new(43f, -8f), new(43f, 30f)], [new("J2-S", new(40f, -11f, 46f, -8.2f))], 20, 23 },
        { 2, [new(-37f, -8f), new(-37f, 31f), new(-33f, 36f), new(-25f, 37f), new(24f, 37f), new(29f, 34f), new(30f, 31f)], [new("J1-S", new(-40f, -11f, -34f, -8.2f))], 20, 23 },
        // Level 3 shows the scene's litter bin in the westbound lane at the middle crossing: the route passes it.
        { 3, [new(37f, 9f), new(33f, 4f), new(28f, 3f), new(12f, 4.6f), new(0f, 4.6f), new(-8f, 3f), new(-37f, 3f), new(-43f, -2f), new(-43f, -20f)],
            [new("J2-N", new(34f, 8.2f, 40f, 11f)), new("J3-E", new(16.7f, 0f, 19.5f, 6f)), new("J1-E", new(-25f, 0f, -22.7f, 6f))], 40, 46 },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_city_level_reports_each_rule_as_the_car_drives_its_route_and_its_goal_completes_it(int level, Vector2[] route, StopLine[] stops, int indicator, int lights)
    {
        using var s = RuleCourse.Ready(PlaySession.City, level);
        var texts = Drive(s, stops, route);
        bool won = s.PlayUntil(() => RuleCourse.LogCount(s, "Level complete") == 1, 150f);
        s.Runner.BeforeFrame = null;
        var near = string.Join(", ", s.Runtime.FindObjectsOfType<Collider>(true).Where(c => c.SceneObject.ActiveInHierarchy && Vector3.Distance(c.Transform.Position, s.Gm.CurrentCar.Transform.Position) < 6f && c.GetComponentInParent<VehicleController>() != s.Car).Select(c => $"{c.SceneObject.Name}/{c.SceneObject.Tag}@{c.Transform.Position}"));
        Assert.True(won, $"near {near}; the car ended at {s.Gm.CurrentCar.Transform.Position}, control {s.Car.CanControl}, {s.Car.SpeedKmh:0.0} km/h, drag {s.Gm.CurrentCar.GetComponent<RigidBody>()!.drag}, hit {s.Gm.hitobj?.Name}, throttle {s.Car.Throttle}, brake {s.Car.Brake}; reports {string.Join(" | ", texts)}");
        Assert.True(indicator == s.Gm.indicator, $"indicator {s.Gm.indicator}; reports {string.Join(" | ", texts)}");
        Assert.Equal(lights, s.Gm.trafficLights);
        Assert.Contains(texts, t => t.StartsWith(s.Uc.reward_car[2]));
        Assert.False(obstacles.isHit);
        // A city bay celebrates with its own burst instead of the parking scenes' confetti.
        foreach (var bay in s.Runtime.FindObjectsOfType<ParkCar>(true)) Assert.True(bay.particle!.ActiveSelf);
    }
}
