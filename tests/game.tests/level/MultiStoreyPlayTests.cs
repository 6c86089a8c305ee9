using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Tests.Play;

namespace Curbside.Game.Tests.Level;

/// <summary>The multi-storey levels driven from their start to their bay.</summary>
[Collection(GameCollection.Name)]
public sealed class MultiStoreyPlayTests
{
    /// <summary>Cruising speed of the test driver, km/h: walking pace and a little more, as a careful player parks.</summary>
    private const float Cruise = 12f;

    /// <summary>
    /// Drives through <paramref name="waypoints"/> (x, z) with the keyboard: steer towards the next point, hold W
    /// below the cruising speed; a point counts as passed within 1.5 m.
    /// </summary>
    private static void Follow(PlaySession s, params Vector2[] waypoints)
    {
        int next = 0;
        var input = s.Runtime.Input;
        s.Runner.BeforeFrame = _ =>
        {
            var car = s.Gm.CurrentCar.Transform;
            var at = new Vector2(car.Position.X, car.Position.Z);
            while (next < waypoints.Length && Vector2.Distance(at, waypoints[next]) < 1.5f) next++;
            if (next >= waypoints.Length)
            {
                input.SetKey(Key.W, false);
                input.SetKey(Key.A, false);
                input.SetKey(Key.D, false);
                return;
            }
            var to = waypoints[next] - at;
            var forward = new Vector2(car.Forward.X, car.Forward.Z);
            float side = forward.X * to.Y - forward.Y * to.X;
            float angle = MathF.Atan2(side, Vector2.Dot(forward, to)) * MathX.Rad2Deg;
            input.SetKey(Key.A, angle > 4f);
            input.SetKey(Key.D, angle < -4f);
            input.SetKey(Key.W, s.Car.SpeedKmh < Cruise);
        };
    }

    [Fact]
    public void Level_2_is_won_by_driving_up_the_ramp_onto_the_deck_and_into_the_bay()
    {
        using var s = RuleCourse.Ready(PlaySession.Multilevel, 2);
        Follow(s, new(-11.5f, 0f), new(-11.5f, 26f), new(-7f, 30.5f), new(2f, 31f), new(6f, 35f), new(6f, 40.5f));
        bool won = s.PlayUntil(() => RuleCourse.LogCount(s, "Level complete") == 1, 60f);
        s.Runner.BeforeFrame = null;
        Assert.True(won, $"the car ended at {s.Gm.CurrentCar.Transform.Position}, hit {s.Gm.hitobj?.Name}, control {s.Car.CanControl}, {s.Car.SpeedKmh} km/h");
        Assert.InRange(s.Gm.CurrentCar.Transform.Position.Y, 4.5f, 5.2f);
        Assert.False(obstacles.isHit);
    }
}
