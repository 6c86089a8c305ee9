/*
 * Checks what the driving rules do to the points, the HUD and the control of the car. Most tests
 * ready a session, lay triggers ahead of the car with IndicatorCheck, RulePoint or the level
 * pieces, drive through them with the keyboard, and then read the results from s.Gm and s.Uc. The
 * waits between steps are part of each test, since pop-ups close, checks re-arm and control
 * returns only after some game time. The hard-brake test lays no trigger and watches the drag grow
 * while the handbrake is held.
 */
using System.Numerics;
using Curbside.Content.Levels;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Game.Tests.Play;

namespace Curbside.Game.Tests.Level;

/// <summary>The driving-rule checks met by the real car driving through real triggers.</summary>
[Collection(GameCollection.Name)]
public sealed class RulePlayTests
{
    private static Reward_Text_On IndicatorCheck(PlaySession s, float z, Reward_Text_On.rules_types turn)
    {
        var check = RuleCourse.Place<Reward_Text_On>(s, LevelObjectKind.IndicatorCheck, new Vector3(0f, 0f, z), size: new Vector3(4.5f, 3f, 1f));
        check.mytraffic_rulesType = turn;
        check.activatorTags = ["Player"];
        return check;
    }

    private static bool PopupOpen(PlaySession s) => s.Uc.drivingSummaryPoint.GetComponent<OpenCloseTweener>()!.IsOpen;

    /// <summary>
    /// Assert.Single returns the one index that matches, so this also fails when none or several of
    /// the first ten icons are showing.
    /// </summary>
    private static int ShownIcon(PlaySession s) => Assert.Single(Enumerable.Range(0, 10), i => s.Uc.drivngIcon[i].ActiveSelf);

    /// <summary>Turn checked, whether its indicator is on, the points, the message and icon shown.</summary>
    public static TheoryData<Reward_Text_On.rules_types, bool, int, int> IndicatorCases() => new()
    {
        { Reward_Text_On.rules_types.LeftTurn, true, 20, 5 },
        { Reward_Text_On.rules_types.LeftTurn, false, -22, 8 },
        { Reward_Text_On.rules_types.RightTurn, true, 20, 6 },
        { Reward_Text_On.rules_types.RightTurn, false, -22, 9 },
    };

    [Theory]
    [MemberData(nameof(IndicatorCases))]
    public void An_indicator_check_scores_the_indicator_reports_it_and_switches_a_kept_indicator_off(Reward_Text_On.rules_types turn, bool on, int points, int report)
    {
        using var s = RuleCourse.Ready();
        IndicatorCheck(s, 8f, turn);
        bool left = turn == Reward_Text_On.rules_types.LeftTurn;
        if (on) s.Tap(left ? "LeftTurn" : "RightTurn");
        s.Play(1.2f);

        RuleCourse.DriveTo(s, 8f);
        s.Play(0.3f);

        Assert.Equal(points, s.Gm.indicator);
        Assert.Equal(on, s.Gm.IsIndicator);
        // The two flags record opposite outcomes: IsIndicator is set by a pass, isCarIndicator by
        // a miss.
        Assert.Equal(!on, s.Uc.isCarIndicator);
        Assert.Equal(s.Uc.reward_car[report], s.Uc.drivingText.Value);
        Assert.Equal(report, ShownIcon(s));
        Assert.True(PopupOpen(s));
        // In the rows with the indicator on, this shows that the check itself switched it off, as
        // the test taps the key only once.
        Assert.False(s.Gm.isCar_indicator || s.Gm.isLeft_indicator);
        var row = s.Uc.levelComplete.GetComponent<LevelComplete_Rewarded>()!.LC_reward[2].Transform;
        Assert.Equal((on, !on), (row.GetChild(1).SceneObject.ActiveSelf, row.GetChild(2).SceneObject.ActiveSelf));
        var flash = s.Uc.carHit_Reward_img.GetComponent<Image>()!.Color;
        Assert.Equal(on ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f), flash);
        s.Play(3f);
        Assert.False(PopupOpen(s));
    }

    [Fact]
    public void Two_indicator_checks_with_the_indicator_on_only_for_the_first_total_minus_2()
    {
        using var s = RuleCourse.Ready();
        IndicatorCheck(s, 6f, Reward_Text_On.rules_types.LeftTurn);
        IndicatorCheck(s, 14f, Reward_Text_On.rules_types.LeftTurn);
        // One tap serves both checks: the first scores 20 and switches the indicator off, so the
        // second finds it off and takes 22, leaving -2.
        s.Tap("LeftTurn");
        RuleCourse.DriveTo(s, 16f);
        Assert.Equal(-2, s.Gm.indicator);
    }

    [Fact]
    public void Crossing_the_double_line_halts_the_car_and_reports_it_without_points_then_gives_the_car_back()
    {
        using var s = RuleCourse.Ready();
        var line = new LevelObject { Kind = LevelObjectKind.RoadLine, Name = "DoubleLine", Position = new Vector3(0f, 0.01f, 8f), Size = new Vector3(4f, 0.02f, 0.3f) };
        // No rule component is added by hand here, unlike in the helpers; the built road line
        // brings its own behaviour.
        LevelPieces.Build(line, new SceneObject("Course"), new LevelLook());
        RuleCourse.DriveTo(s, 9f);
        s.Play(1.2f);

        Assert.True(s.Uc.doubleRoadCross_img.ActiveSelf);
        Assert.False(s.Car.CanControl);
        // Drag 2 goes with the loss of control and slows the car; both are undone together when
        // the report ends.
        Assert.Equal(2f, s.Gm.CurrentCar.GetComponent<RigidBody>()!.drag);
        Assert.Equal(s.Uc.reward_car[4], s.Uc.drivingText.Value);
        // Message and icon numbers differ for this report, message 4 with icon 3, whereas an
        // indicator check uses one number for both.
        Assert.Equal(3, ShownIcon(s));
        Assert.Equal(0, s.Gm.indicator + s.Gm.trafficLights + s.Gm.vehicleHit);
        s.Play(3f);
        Assert.False(s.Uc.doubleRoadCross_img.ActiveSelf);
        Assert.True(s.Car.CanControl);
        Assert.Equal(0f, s.Gm.CurrentCar.GetComponent<RigidBody>()!.drag);
    }

    [Fact]
    public void Three_car_touches_give_three_reports_at_most_one_per_3_5_seconds_and_one_car_hit_flag()
    {
        using var s = RuleCourse.Ready();
        var car = s.Gm.CurrentCar.GetComponent<selected_Wheel_and_Paint>()!;
        // The boxes stand at z 6, 7.5 and 9, so a single drive to 10 touches all three within one
        // report's time.
        for (int i = 0; i < 3; i++) RuleCourse.Place<LevelPiece>(s, LevelObjectKind.RulePoint, new Vector3(0f, 0f, 6f + i * 1.5f), LevelPieces.CarTag, new Vector3(4f, 3f, 0.5f));
        // A report disarms the check until it closes: count the disarmings.
        int reports = 0;
        bool armed = true;
        // Counts the frames where isCarHit falls from true to false. Comparing with the value of
        // the frame before makes a long disarmed spell count once.
        s.Runner.BeforeFrame = _ =>
        {
            if (armed && !car.isCarHit) reports++;
            armed = car.isCarHit;
        };
        RuleCourse.DriveTo(s, 10f);
        RuleCourse.Stop(s);
        // 4 s outlasts the 3.5 s spacing, so the check is armed again before the next pass;
        // without that wait the next touches would go unreported.
        s.Play(4f);
        Assert.Equal(1, reports);
        Assert.True(s.Gm.IsCarHit);
        Assert.True(car.isCarHit);

        // Back through the three: one report again, then one more after it closed.
        s.Gm.CurrentCar.Transform.Position = new Vector3(0f, 0.05f, 0f);
        s.Play(0.3f);
        RuleCourse.DriveTo(s, 10f);
        s.Play(4f);
        s.Gm.CurrentCar.Transform.Position = new Vector3(0f, 0.05f, 0f);
        s.Play(0.3f);
        RuleCourse.DriveTo(s, 10f);
        // The last pass needs no re-arming, only its report, which brings the total to 1 + 1 + 1 =
        // 3.
        s.Play(1f);
        Assert.Equal(3, reports);
        Assert.Equal(0, s.Gm.vehicleHit);
    }

    private static Traffic_Rules RulePoint(PlaySession s, Traffic_Rules.rules_types type, float z, bool hide = false)
    {
        var point = RuleCourse.Place<Traffic_Rules>(s, LevelObjectKind.RulePoint, new Vector3(0f, 0f, z), size: new Vector3(4.5f, 3f, 1f));
        point.mytraffic_rulesType = type;
        // The order matters, because the type of the point selects the entry: leftTurn shows the
        // first text and StopCar the last.
        point.my_summaryText = ["Signal left", "Signal right", "Lights ahead", "Stop here"];
        point.IsHide_Hint = hide;
        point.activatorTags = ["Player"];
        return point;
    }

    /// <summary>
    /// This is the hint panel of the rule points, separate from the scoring pop-up that PopupOpen
    /// reads.
    /// </summary>
    private static bool HintOpen(PlaySession s) => s.Uc.summaryPoint.GetComponent<OpenCloseTweener>()!.IsOpen;

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_left_turn_rule_point_shows_its_hint_and_sign_and_outside_the_tutorial_holds_the_car_until_the_left_indicator(int tutorial, bool holds)
    {
        // The setting goes in through the store callback, which is handed to the session's start.
        // With 0 the point holds the car; with 1 the car stays drivable.
        using var s = RuleCourse.Ready(store: p => p.SetInt("Tutorial_CityMode", tutorial));
        var point = RulePoint(s, Traffic_Rules.rules_types.leftTurn, 8f);
        var next = new SceneObject("Next");
        next.Transform.Position = new Vector3(5f, 0f, 30f);
        // Next starts inactive, so finding it active later proves that the point opened it.
        next.SetActive(false);
        point.next_point = next;
        point.isOpen_nextPoint = true;
        s.Play(0.1f);
        Assert.Same(point.Transform, s.Gm.carArrowFollow.target);

        // The key is released at 4 and the car rolls the rest of the way, so the hint is awaited
        // rather than expected at once.
        RuleCourse.DriveTo(s, 4f);
        Assert.True(s.PlayUntil(() => HintOpen(s), 3f));
        s.Play(0.5f);
        Assert.True(HintOpen(s));
        Assert.Equal("Signal left", s.Uc.summarText.Value);
        Assert.Same(next.Transform, s.Gm.carArrowFollow.target);
        Assert.True(next.ActiveSelf);
        var sign = s.Runtime.FindObjectOfType<traffic_sign>()!;
        Assert.Same(point, sign.tr);
        Assert.Equal([true, false, false, false], sign.myTrafficSign.Select(x => x.ActiveSelf));
        Assert.Equal(!holds, s.Car.CanControl);
        // The tutorial row ends here, since a car that was not held has no release to check.
        if (!holds) return;
        Assert.Equal(2f, s.Gm.CurrentCar.GetComponent<RigidBody>()!.drag);
        s.Tap("LeftTurn");
        Assert.True(s.Car.CanControl);
        Assert.Equal(0f, s.Gm.CurrentCar.GetComponent<RigidBody>()!.drag);
    }

    [Fact]
    public void A_player_who_signals_while_a_left_turn_point_holds_the_car_passes_the_check_that_follows()
    {
        using var s = RuleCourse.Ready();
        RulePoint(s, Traffic_Rules.rules_types.leftTurn, 7f);
        // The check stands just past the point: the held car slides into it before it comes to rest.
        IndicatorCheck(s, 8.2f, Reward_Text_On.rules_types.LeftTurn);
        RuleCourse.DriveTo(s, 5.5f);
        Assert.True(s.PlayUntil(() => !s.Car.CanControl, 3f));
        Assert.True(s.PlayUntil(() => s.Car.SpeedKmh < 0.2f, 8f));
        // The car is at rest in the check and still has no score, so the check has not judged the
        // indicator while the car is held. Judging at entry would have given -22 before the player
        // could signal.
        Assert.Equal(0, s.Gm.indicator);
        s.Tap("LeftTurn");
        s.Play(0.5f);
        RuleCourse.DriveTo(s, 12f);
        s.Play(0.3f);
        Assert.Equal(20, s.Gm.indicator);
        Assert.True(s.Gm.IsIndicator);
        Assert.False(s.Uc.isCarIndicator);
    }

    [Fact]
    public void A_rule_point_of_no_type_that_hides_its_hint_toggles_the_hint_once()
    {
        using var s = RuleCourse.Ready();
        RulePoint(s, Traffic_Rules.rules_types.none, 8f, hide: true);
        Assert.False(HintOpen(s));
        RuleCourse.DriveTo(s, 8f);
        // The hint began closed, so one toggle leaves it open; a second toggle would have closed
        // it again.
        Assert.True(HintOpen(s));
    }

    [Fact]
    public void A_stop_rule_point_lights_the_brake_hint_and_a_hidden_hint_closes_again_at_once()
    {
        using var s = RuleCourse.Ready();
        RulePoint(s, Traffic_Rules.rules_types.StopCar, 8f, hide: true);
        RuleCourse.DriveTo(s, 8f);
        Assert.False(HintOpen(s));
        // The text proves that the point fired, which the closed hint alone could not show.
        Assert.Equal("Stop here", s.Uc.summarText.Value);
        Assert.True(s.Uc.carBrake.Transform.GetChild(1).SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(120)]
    public void The_hard_brake_ramps_the_drag_by_game_time_at_any_frame_rate(int fps)
    {
        using var s = RuleCourse.Ready();
        var brake = s.Runtime.FindObjectOfType<brake_Hard>()!;
        // 30 frames of 1/30 s and 120 frames of 1/120 s both add up to one second, so the drag
        // must come out the same. A ramp counted per frame would be four times larger at 120.
        s.Runner.FrameDelta = 1f / fps;
        s.Hold("Handbrake");
        s.Play(1f);
        Assert.Equal(brake_Hard.DragPerSecond, brake.count, 0.15f);
        Assert.Equal(brake.count, s.Gm.CurrentCar.GetComponent<RigidBody>()!.drag);
        // With the time scale at 0 frames still run while game time stands still, so the held
        // brake must not add any drag.
        s.Runtime.Time.Scale = 0f;
        s.Play(1f);
        Assert.Equal(brake_Hard.DragPerSecond, brake.count, 0.15f);
        s.Runtime.Time.Scale = 1f;
        s.Lift("Handbrake");
        Assert.Equal(0f, brake.count);
        Assert.Equal(0f, s.Gm.CurrentCar.GetComponent<RigidBody>()!.drag);
    }
}
