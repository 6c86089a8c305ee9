using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Tests.Play;
using Curbside.Game.Traffic;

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
        Assert.True(won, $"the car ended at {s.Gm.CurrentCar.Transform.Position}, hit {s.Gm.hitobj?.Name}, control {s.Car.CanControl}, {s.Car.SpeedKmh} km/h");
        Assert.InRange(s.Gm.CurrentCar.Transform.Position.Y, 4.5f, 5.2f);
        Assert.False(obstacles.isHit);
    }
}

/// <summary>A city level driven along its route as a careful learner drives it.</summary>
[Collection(GameCollection.Name)]
public sealed class CityRoutePlayTests
{
    [Fact]
    public void City_level_1_reports_each_rule_as_the_car_drives_its_route_and_the_finish_completes_it()
    {
        using var s = RuleCourse.Ready(PlaySession.City, 1);
        var lights = s.Runtime.FindObjectsOfType<Traffic_Light_controller>(true).Single(h => h.SceneObject.Name == "J2-S");
        var hint = s.Uc.summaryPoint.GetComponent<OpenCloseTweener>()!;
        var texts = new List<string>();
        bool signalled = false;
        RuleCourse.FollowHolding(s, () =>
        {
            var p = s.Gm.CurrentCar.Transform.Position;
            if (!texts.Contains(s.Uc.drivingText.Value)) texts.Add(s.Uc.drivingText.Value);
            // Held at the left-turn point: the learner switches the left indicator on.
            if (!signalled && !s.Car.CanControl && hint.IsOpen && s.Uc.summarText.Value.Contains("left"))
            {
                signalled = true;
                s.Tap("LeftTurn");
            }
            // Wait at the stop line while the light is not green.
            return p.X > 40f && p.Z is > -12f and < -7f && !lights.greenOn;
        }, new(30f, -43f), new(38f, -42f), new(43f, -35f), new(43f, -8f), new(43f, 30f));
        bool won = s.PlayUntil(() => RuleCourse.LogCount(s, "Level complete") == 1, 120f);
        s.Runner.BeforeFrame = null;
        Assert.True(won, $"the car ended at {s.Gm.CurrentCar.Transform.Position}; reports {string.Join(" | ", texts)}");
        Assert.True(signalled);
        Assert.Equal(20, s.Gm.indicator);
        Assert.Equal(23, s.Gm.trafficLights);
        Assert.Contains(s.Uc.reward_car[5], texts);
        Assert.Contains(s.Uc.reward_car[2], texts);
        Assert.False(obstacles.isHit);
    }
}
