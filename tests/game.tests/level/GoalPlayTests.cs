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
    private static ParkCar Bay(PlaySession s) => Assert.Single(s.Runtime.FindObjectsOfType<ParkCar>(true));

    [Fact]
    public void Parking_forward_level_1_by_keyboard_fills_the_bar_step_by_step_and_completes_the_level()
    {
        using var s = RuleCourse.Ready();
        var bay = Bay(s);
        var bar = s.Uc.ParkFillImage;
        var fills = new List<float>();
        s.Runner.BeforeFrame = _ => { if (bar.SceneObject.ActiveSelf) fills.Add(bar.FillAmount); };

        RuleCourse.DriveTo(s, 28.5f);
        Assert.True(s.PlayUntil(() => RuleCourse.LogCount(s, "Level complete") == 1, 8f), $"bay at {bay.fillAmount}, car at {s.Gm.CurrentCar.Transform.Position}");

        Assert.Equal(bay.totalAmount, bay.fillAmount);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Contains(fills, f => f > 0.9f);
        Assert.Equal(fills.Order(), fills);
        Assert.False(s.Car.CanControl);
        Assert.True(s.Gm.CurrentCar.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(bay.Enabled);
        Assert.Same(s.Uc.green_Parking, bay.parkingSprt!.Sprite);
        Assert.False(s.Uc.isTimer);
        s.Play(2f);
        Assert.Equal(1, RuleCourse.LogCount(s, "Level complete"));
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void A_bay_fills_by_half_a_unit_per_physics_step_and_resumes_where_it_stopped_after_the_car_left()
    {
        using var s = RuleCourse.Ready();
        var bay = Bay(s);
        bay.totalAmount = 400f;
        RuleCourse.DriveTo(s, 26f);
        Assert.True(s.PlayUntil(() => bay.fillAmount > 0f, 3f));
        long entered = s.Runtime.Time.PhysicsStepCount - 1;
        s.Play(1f);
        float inside = bay.fillAmount;
        Assert.Equal((s.Runtime.Time.PhysicsStepCount - entered) * ParkCar.FillPerStep, inside, 0.5f);
        Assert.False(s.Car.CanControl);
        Assert.Equal(ParkCar.StopDrag, s.Gm.CurrentCar.GetComponent<RigidBody>()!.drag);

        // Lift the car out: the bar reads 0 and hides, and the count stays where it was.
        s.Gm.CurrentCar.Transform.Position = new Vector3(0f, 0.05f, 10f);
        s.Play(0.1f);
        Assert.Equal(inside, bay.fillAmount, 3f);
        float left = bay.fillAmount;
        Assert.False(s.Uc.ParkFillImage.SceneObject.ActiveSelf);
        Assert.Equal(0f, s.Uc.ParkFillImage.FillAmount);
        Assert.True(s.Car.CanControl);
        s.Play(0.5f);
        Assert.Equal(left, bay.fillAmount);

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
        bay.totalAmount = 10f;
        int fired = 0;
        bay.OnParkEvent.Invoked += () => fired++;
        RuleCourse.DriveTo(s, 28.5f);
        Assert.True(s.PlayUntil(() => fired > 0, 5f));
        s.Play(1f);
        Assert.Equal(1, fired);
        Assert.False(bay.Enabled);
        Assert.False(s.Car.Enabled);
        Assert.True(s.Gm.CurrentCar.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Equal(0, RuleCourse.LogCount(s, "Level complete"));
    }
}
