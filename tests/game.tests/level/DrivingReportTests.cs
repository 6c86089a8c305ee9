using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Game.State;
using Curbside.Game.Tests.Content;
using Curbside.Game.Tests.Play;
using Curbside.Game.Traffic;
using Curbside.Packages.Traffic;
using Xunit.Abstractions;

namespace Curbside.Game.Tests.Level;

/// <summary>The city's speed limit and kerb faults, and the driving report after a city drive with one fault of each kind.</summary>
[Collection(GameCollection.Name)]
public sealed class DrivingReportTests(ITestOutputHelper output)
{
    /// <summary>Speed (km/h) held in a 30 zone for a time, and whether that is a fault: more than 5 over for 2 s.</summary>
    [Theory]
    [InlineData(30f, 10f, false)]
    [InlineData(35f, 10f, false)]
    [InlineData(35.5f, 1.9f, false)]
    [InlineData(35.5f, 2.1f, true)]
    [InlineData(50f, 2.1f, true)]
    [InlineData(50f, 1.5f, false)]
    public void Driving_more_than_5_kmh_over_the_limit_for_2_seconds_is_a_fault(float kmh, float seconds, bool fault)
    {
        using var content = ContentRuntime.Create();
        var rule = new SceneObject("Rules").AddComponent<SpeedLimitRule>();
        rule.limit = 30f;
        int faults = 0;
        for (float t = 0f; t < seconds - 1e-4f; t += 0.02f)
            if (rule.Step(kmh, 0.02f)) faults++;
        Assert.Equal(fault ? 1 : 0, faults);
    }

    [Fact]
    public void A_second_speeding_fault_needs_the_car_back_within_the_limit_first()
    {
        using var content = ContentRuntime.Create();
        var rule = new SceneObject("Rules").AddComponent<SpeedLimitRule>();
        rule.limit = 30f;
        int faults = 0;
        void Hold(float kmh, float seconds)
        {
            for (float t = 0f; t < seconds - 1e-4f; t += 0.02f)
                if (rule.Step(kmh, 0.02f)) faults++;
        }
        Hold(45f, 6f);
        Assert.Equal(1, faults);
        Hold(34f, 0.5f);
        Hold(45f, 2.1f);
        Assert.Equal(2, faults);
    }

    /// <summary>Moves the player's car to a pose at rest, facing along <paramref name="yaw"/> degrees.</summary>
    private static void Put(PlaySession s, Vector3 at, float yaw) => s.Car.Teleport(at, MathX.FromEuler(0f, yaw, 0f));

    /// <summary>Holds W until the report holds a fault of <paramref name="kind"/>.</summary>
    private static void DriveUntilFault(PlaySession s, DrivingCheckKind kind, float seconds = 8f)
    {
        s.Runtime.Input.SetKey(Key.W, true);
        bool found = s.PlayUntil(() => s.Gm.Report.Faults(kind) > 0, seconds);
        s.Runtime.Input.SetKey(Key.W, false);
        Assert.True(found, $"no {kind} fault; the car is at {s.Gm.CurrentCar.Transform.Position}");
        RuleCourse.Stop(s);
    }

    [Fact]
    public void A_city_drive_with_one_fault_of_each_kind_lists_every_check_with_its_points_on_the_report()
    {
        using var s = PlaySession.Start(PlaySession.City, 1, p => PrefKeys.TutorialCityMode.Set(p, 1));
        s.Play(5f);
        var report = s.Gm.Report;

        // Past the 30 sign and on up the road: too fast.
        DriveUntilFault(s, DrivingCheckKind.Speeding, 12f);
        // Into the left-turn check without the indicator.
        var turn = s.Runtime.FindObjectsOfType<Reward_Text_On>().First(c => c.mytraffic_rulesType == Reward_Text_On.rules_types.LeftTurn);
        Put(s, turn.Transform.Position - new Vector3(6f, 0f, 0f), 90f);
        DriveUntilFault(s, DrivingCheckKind.Indicator);
        // Through a light check while its light is red.
        var light = s.Runtime.FindObjectsOfType<traffic_light_reward>().First(l => l.tc.tc is not null);
        light.tc.tc!.Istraffic = true;
        Put(s, light.Transform.Position - light.Transform.Forward * 5f, light.Transform.EulerAngles.Y);
        s.Runtime.Input.SetKey(Key.W, true);
        Assert.True(s.PlayUntil(() => { light.tc.DisableGreen(); return report.Checks.Any(c => c.Kind == DrivingCheckKind.TrafficLight); }, 8f), "no light verdict");
        s.Runtime.Input.SetKey(Key.W, false);
        RuleCourse.Stop(s);
        // Across a double line.
        var line = new SceneObject("DoubleLine") { Tag = selected_Wheel_and_Paint.DoubleRoadTag };
        line.Transform.Position = new Vector3(-5f, 0.5f, -43f);
        var box = line.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.3f, 1f, 10f);
        box.IsTrigger = true;
        Put(s, new Vector3(-9f, 0.3f, -43f), 90f);
        DriveUntilFault(s, DrivingCheckKind.DoubleLine);
        // Up the kerb at the road's edge.
        Put(s, new Vector3(0f, 0.3f, -48f), 0f);
        DriveUntilFault(s, DrivingCheckKind.Kerb);
        // Into the back of an AI car.
        var ai = s.Runtime.FindObjectsOfType<AiCarController>().First();
        Put(s, ai.Transform.Position - ai.Transform.Forward * 6f + Vector3.UnitY * 0.3f, ai.Transform.EulerAngles.Y);
        DriveUntilFault(s, DrivingCheckKind.CarTouch);
        // Into a pedestrian: a crash.
        var walker = s.Runtime.FindObjectsOfType<Pedestrian>().First();
        var towards = Vector3.Normalize(walker.Transform.Position - walker.crossing!.Transform.Position with { Y = walker.Transform.Position.Y });
        Put(s, walker.Transform.Position - towards * 5f + Vector3.UnitY * 0.3f, MathF.Atan2(towards.X, towards.Z) * MathX.Rad2Deg);
        s.Runtime.Input.SetKey(Key.W, true);
        Assert.True(s.PlayUntil(() => obstacles.isHit, 6f), "the car never reached the pedestrian");
        s.Runtime.Input.SetKey(Key.W, false);
        Assert.Same(walker.SceneObject, s.Gm.hitobj);

        var rows = report.Rows(s.Gm);
        foreach (var row in rows) output.WriteLine($"{(row.Passed ? "pass" : "FAIL")}  {row.Rule,-14} {row.What,-40} {row.Where,-28} {row.PointsText}");
        // The route crosses the city's own double lines and kerbs too: the first fault of each kind is the scripted one.
        DrivingCheck Only(DrivingCheckKind kind) => rows.First(r => r.Kind == kind && !r.Passed && r.Where != "Whole drive");
        Assert.All(Enum.GetValues<DrivingCheckKind>(), kind => Assert.Contains(rows, r => r.Kind == kind && !r.Passed));
        Assert.Equal(-Reward_Text_On.IndicatorFail, Only(DrivingCheckKind.Indicator).Points);
        Assert.Equal(-traffic_light_reward.RedFail, Only(DrivingCheckKind.TrafficLight).Points);
        Assert.Equal(0, Only(DrivingCheckKind.DoubleLine).Points);
        Assert.StartsWith("DoubleLine (", Only(DrivingCheckKind.DoubleLine).Where);
        Assert.StartsWith("Hit a ", Only(DrivingCheckKind.Kerb).What);
        Assert.StartsWith("Too fast: ", Only(DrivingCheckKind.Speeding).What);
        Assert.Contains("30 zone", Only(DrivingCheckKind.Speeding).What);
        Assert.Equal("Touched a car", Only(DrivingCheckKind.CarTouch).What);
        Assert.Equal("Hit a pedestrian", Only(DrivingCheckKind.Crash).What);
        Assert.StartsWith(walker.SceneObject.Name, Only(DrivingCheckKind.Crash).Where);
        // The summary rows score what the level-complete summary scores: no belt, and the contact charge once.
        Assert.Equal(DrivingReport.BeltOff, rows[^2].Points);
        Assert.Equal(DrivingReport.ContactCharge, rows[^1].Points);
        Assert.True(s.Gm.IsCarHit);

        // Declined offer: the fail panel shows, and its report lists the same rows.
        s.Play(1.3f);
        s.Tap("NotNow");
        Assert.True(s.PlayUntil(() => s.Uc.levelFail.ActiveSelf, 3f));
        var panel = s.Runtime.FindObjectOfType<DrivingReportPanel>()!;
        s.Tap("FailReport");
        Assert.True(panel.IsOpen);
        Assert.Equal(rows.TakeLast(panel.rule.Length).Select(r => (r.Kind, r.What)), panel.Shown.Select(r => (r.Kind, r.What)));
        Assert.Contains(panel.what, t => t.Value == "Hit a pedestrian");
        s.Tap("CloseReport");
        Assert.False(panel.IsOpen);
    }
}
