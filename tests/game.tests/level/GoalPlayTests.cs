/*
 * Plays levels with a driven or hand-placed car and checks what reaching a goal does to the car,
 * the HUD and the log. RuleCourse gets a session ready and drives; the tests then read the bay's
 * fillAmount, which grows by physics steps while the car is inside. Some tests raise totalAmount
 * so that the bay cannot fill while they look, others lower it to finish early. The last tests
 * cover leaving the playfield and what every level scene must contain.
 */
using System.Numerics;
using Curbside.Content.Levels;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Tests.Play;

namespace Curbside.Game.Tests.Level;

/// <summary>Winning and losing a level by driving: the parking bay, the finish line, obstacles, respawn and revive.</summary>
[Collection(GameCollection.Name)]
public sealed class GoalPlayTests
{
    /// <summary>
    /// Also asserts that the scene has exactly one bay, counting inactive ones.
    /// </summary>
    private static ParkCar Bay(PlaySession s) => Assert.Single(s.Runtime.FindObjectsOfType<ParkCar>(true));

    [Fact]
    public void Parking_forward_level_1_by_keyboard_fills_the_bar_step_by_step_and_completes_the_level()
    {
        using var s = RuleCourse.Ready();
        var bay = Bay(s);
        var bar = s.Uc.ParkFillImage;
        var fills = new List<float>();
        // Samples the bar before each frame, and only while it is shown, so the zero it is reset
        // to when hidden does not break the order check below.
        s.Runner.BeforeFrame = _ => { if (bar.SceneObject.ActiveSelf) fills.Add(bar.FillAmount); };

        RuleCourse.DriveTo(s, RuleCourse.BayApproach);
        Assert.True(s.PlayUntil(() => RuleCourse.LogCount(s, "Level complete") == 1, 8f), $"bay at {bay.fillAmount}, car at {s.Gm.CurrentCar.Transform.Position}");

        Assert.Equal(bay.totalAmount, bay.fillAmount);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Contains(fills, f => f > 0.9f);
        // A list equal to its own sorted copy never goes down.
        Assert.Equal(fills.Order(), fills);
        Assert.False(s.Car.CanControl);
        Assert.True(s.Gm.CurrentCar.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(bay.Enabled);
        Assert.Same(s.Uc.green_Parking, bay.parkingSprt!.Sprite);
        // The clock runs on through the celebration's pop-up and stops with the end camera, 3 s into it.
        Assert.True(s.Uc.isTimer);
        // Together the two waits come to 3.1 s, either side of the 3 s mark.
        s.Play(2.9f);
        Assert.True(s.Uc.isTimer);
        s.Play(0.2f);
        Assert.False(s.Uc.isTimer);
        Assert.Equal(1, RuleCourse.LogCount(s, "Level complete"));
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void A_bay_fills_by_half_a_unit_per_physics_step_and_resumes_where_it_stopped_after_the_car_left()
    {
        using var s = RuleCourse.Ready();
        var bay = Bay(s);
        // At half a unit a step this takes 800 steps, so the bay cannot complete during the test.
        bay.totalAmount = 400f;
        RuleCourse.DriveTo(s, 26f);
        Assert.True(s.PlayUntil(() => bay.fillAmount > 0f, 3f));
        // The step that made the first fill has already been counted, so one is taken off to
        // include it.
        long entered = s.Runtime.Time.PhysicsStepCount - 1;
        s.Play(1f);
        float inside = bay.fillAmount;
        // The tolerance is one step's worth of fill.
        Assert.Equal((s.Runtime.Time.PhysicsStepCount - entered) * ParkCar.FillPerStep, inside, 0.5f);
        Assert.False(s.Car.CanControl);
        Assert.Equal(ParkCar.StopDrag, s.Gm.CurrentCar.GetComponent<RigidBody>()!.drag);

        // Lift the car out: the bar reads 0 and hides, and the count stays where it was.
        s.Gm.CurrentCar.Transform.Position = new Vector3(0f, 0.05f, 10f);
        s.Play(0.1f);
        // Allows a few more steps of filling before the bay notices that the car has gone. The
        // count read next must then hold exactly.
        Assert.Equal(inside, bay.fillAmount, 3f);
        float left = bay.fillAmount;
        Assert.False(s.Uc.ParkFillImage.SceneObject.ActiveSelf);
        Assert.Equal(0f, s.Uc.ParkFillImage.FillAmount);
        Assert.True(s.Car.CanControl);
        s.Play(0.5f);
        Assert.Equal(left, bay.fillAmount);

        // Back inside the bay: the fill must continue from the kept count, and the bar shows the
        // whole count over the total, not just the new part.
        s.Gm.CurrentCar.Transform.Position = new Vector3(0f, 0.05f, 32f);
        s.Play(0.1f);
        Assert.True(bay.fillAmount > left);
        Assert.Equal(bay.fillAmount / bay.totalAmount, s.Uc.ParkFillImage.FillAmount, 3);
    }

    [Fact]
    public void A_bay_that_does_not_complete_on_park_still_fires_its_actions_freezes_and_switches_off()
    {
        using var s = RuleCourse.Ready();
        var bay = Bay(s);
        bay.CompleteOnPark = false;
        // Full after 20 steps.
        bay.totalAmount = 10f;
        int fired = 0;
        bay.OnParkEvent.Invoked += () => fired++;
        RuleCourse.DriveTo(s, RuleCourse.BayApproach);
        Assert.True(s.PlayUntil(() => fired > 0, 5f));
        // Plays on after the first firing, so a second one would be counted.
        s.Play(1f);
        Assert.Equal(1, fired);
        Assert.False(bay.Enabled);
        Assert.False(s.Car.Enabled);
        Assert.True(s.Gm.CurrentCar.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Equal(0, RuleCourse.LogCount(s, "Level complete"));
    }
}

/// <summary>The goals' mode differences and the playfield's edge.</summary>
[Collection(GameCollection.Name)]
public sealed class GoalModeTests
{
    [Theory]
    [InlineData(PlaySession.CarParking, 2f, 0.37f)]
    [InlineData(PlaySession.City, 4f, 0f)]
    public void A_bay_stops_the_car_at_once_in_the_city_and_after_0_37_seconds_elsewhere(string scene, float drag, float delay)
    {
        using var s = RuleCourse.Ready(scene);
        var car = s.Gm.CurrentCar.Transform;
        // The bay is set on the car's own line, 9 m ahead, so driving straight on is enough to
        // enter it.
        var ahead = car.Position + car.Forward * 9f;
        var bay = RuleCourse.Place<ParkCar>(s, LevelObjectKind.ParkingBay, ahead with { Y = car.Position.Y - 0.3f }, size: new Vector3(3f, 2f, 3f));
        bay.CarTag = "Player";
        // 2000 steps to fill: the bay stays unfinished while the stop is timed.
        bay.totalAmount = 1000f;
        RuleCourse.DriveUntil(s, () => bay.fillAmount > 0f);
        double entered = s.Runtime.Time.Now;
        Assert.True(s.PlayUntil(() => !s.Car.CanControl, 1f));
        // Timed from the first fill to the loss of control, with 0.05 s either way for the frame
        // in which each is noticed.
        Assert.InRange(s.Runtime.Time.Now - entered, delay - 0.05, delay + 0.05);
        Assert.Equal(drag, s.Gm.CurrentCar.GetComponent<RigidBody>()!.drag);
        Assert.Equal(scene == PlaySession.City ? 1 : 0, s.Prefs.GetInt("Tutorial_CityMode"));
    }

    [Fact]
    public void A_car_that_leaves_the_playfield_is_put_back_at_its_last_safe_position_upright_and_at_rest()
    {
        using var s = RuleCourse.Ready();
        var bounds = s.Runtime.FindObjectOfType<PlayfieldBounds>()!;
        // Gives the respawn time to record a position; the check that it is not zero guards
        // against comparing with an unset one.
        s.Play(3f);
        var safe = s.Runtime.FindObjectOfType<Car_respawn>()!.carCurrentPos;
        Assert.NotEqual(Vector3.Zero, safe);
        var car = s.Gm.CurrentCar;
        // One metre below the depth that counts as a fall. The tilt set next has to be undone as
        // well as the position.
        car.Transform.Position = new Vector3(0f, bounds.lowestFloor - PlayfieldBounds.FallDepth - 1f, 10f);
        car.Transform.Rotation = MathX.FromEuler(40f, 90f, 70f);
        s.Play(0.1f);
        Assert.Equal(safe.X, car.Transform.Position.X, 0.05f);
        Assert.Equal(safe.Z, car.Transform.Position.Z, 0.05f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.99f);
        Assert.Contains(s.LogLines, l => l.Text.StartsWith("Car left the playfield"));

        // The second way out: over the side at floor height, where the fall depth plays no part.
        car.Transform.Position = new Vector3(bounds.max.X + 1f, 0.1f, 10f);
        s.Play(0.1f);
        Assert.True(bounds.Contains(car.Transform.Position));
    }

    [Theory]
    [MemberData(nameof(PlaySession.EveryScene), MemberType = typeof(PlaySession))]
    public void Every_level_scene_bounds_its_playfield_around_the_cars_start(string scene)
    {
        using var s = PlaySession.Start(scene);
        var bounds = s.Runtime.FindObjectOfType<PlayfieldBounds>()!;
        Assert.True(bounds.Contains(s.Gm.CurrentCar.Transform.Position));
        Assert.NotNull(s.Runtime.FindObjectOfType<Car_respawn>());
        Assert.NotEmpty(s.Runtime.FindObjectsOfType<obstacles>(true));
        // A level needs a goal of either kind; a scene with only a finish line passes.
        Assert.True(s.Runtime.FindObjectsOfType<ParkCar>(true).Count + s.Runtime.FindObjectsOfType<FinishLine>(true).Count > 0);
    }
}
