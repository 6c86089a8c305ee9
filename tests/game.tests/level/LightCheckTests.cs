/*
 * Drives the real car through a traffic_light_reward trigger and reads the score, message, icon
 * and result row that the verdict leaves behind. Each test readies a session, builds a junction
 * and a lamp head with Head, and ties them to a trigger box with Check. Both controllers are
 * disabled, so a test moves the lamps by writing the head's flags between waits. Where the timing
 * counts from entry, a relay component on the same trigger object reports the moment the car goes
 * in, and the waits run from there.
 */
using System.Numerics;
using Curbside.Content.Levels;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Game.Tests.Play;
using Curbside.Game.Traffic;

namespace Curbside.Game.Tests.Level;

/// <summary>The traffic-light check: the verdict 1.3 s after entry, once per junction until it re-arms 2.4 s later.</summary>
[Collection(GameCollection.Name)]
public sealed class LightCheckTests
{
    /// <summary>A junction whose cycle the test holds still, with one head whose lamps the test sets.</summary>
    private static Traffic_Light_controller Head(PlaySession s, bool green)
    {
        var junction = new SceneObject("Junction").AddComponent<Traffic_Controller>();
        junction.Enabled = false;
        var head = new SceneObject("Head").AddComponent<Traffic_Light_controller>();
        head.Enabled = false;
        head.tc = junction;
        // Only green and red are set here, as opposites. A test that wants amber has to clear
        // redOn and set yellowOn itself.
        head.greenOn = green;
        head.redOn = !green;
        return head;
    }

    /// <summary>
    /// Checks given the same head share its junction through tc, and the junction's Istraffic flag
    /// is what disarms and re-arms them.
    /// </summary>
    private static traffic_light_reward Check(PlaySession s, Traffic_Light_controller head, float z)
    {
        var check = RuleCourse.Place<traffic_light_reward>(s, LevelObjectKind.LightCheck, new Vector3(0f, 0f, z), size: new Vector3(4.5f, 3f, 1f));
        check.tc = head;
        check.uc = s.Uc;
        return check;
    }

    /// <summary>
    /// The third row separates entry from verdict: the car enters on green, the lamp changes before
    /// the verdict, and the score is -25.
    /// </summary>
    [Theory]
    [InlineData(true, true, 23)]
    [InlineData(false, false, -25)]
    [InlineData(true, false, -25)]
    public void The_lamp_1_3_seconds_after_entry_decides_the_points(bool greenAtEntry, bool greenAtVerdict, int points)
    {
        using var s = RuleCourse.Ready();
        var head = Head(s, greenAtEntry);
        var check = Check(s, head, 8f);
        // A relay on the same trigger tells the moment the car entered.
        var relay = check.SceneObject.AddComponent<TriggerActionScript_Old>();
        relay.activatorTags = ["Player"];
        bool entered = false;
        relay.TriggerEnter_Events.Actions.Invoked += () => entered = true;
        RuleCourse.DriveUntil(s, () => entered);
        // 1.2 s stops just short of the 1.3 s verdict, so the score is still 0 and the lamp can be
        // changed in the gap; the 0.2 s below carries the clock to 1.4 s.
        s.Play(1.2f);
        Assert.Equal(0, s.Gm.trafficLights);
        head.greenOn = greenAtVerdict;
        // In the second row redOn is still lit beside yellowOn and the red message is expected; in
        // the third row yellowOn is the only lamp lit.
        head.yellowOn = !greenAtVerdict;
        s.Play(0.2f);

        Assert.Equal(points, s.Gm.trafficLights);
        Assert.False(head.tc!.Istraffic);
        Assert.Equal(greenAtVerdict, s.Gm.IsTrafficSignal);
        Assert.Equal(!greenAtVerdict, s.Uc.IsTaffic_Signal);
        int report = greenAtVerdict ? 2 : 3;
        // A lamp that has turned amber is scored as not green, and the message says amber, not red.
        string expected = greenAtVerdict ? s.Uc.reward_car[report] : greenAtEntry ? traffic_light_reward.AmberMessage : s.Uc.reward_car[report];
        Assert.Equal(expected, s.Uc.drivingText.Value);
        Assert.True(s.Uc.drivngIcon[report].ActiveSelf);
        var row = s.Uc.levelComplete.GetComponent<LevelComplete_Rewarded>()!.LC_reward[1].Transform;
        Assert.Equal((greenAtVerdict, !greenAtVerdict), (row.GetChild(1).SceneObject.ActiveSelf, row.GetChild(2).SceneObject.ActiveSelf));
        // 1.4 s plus 2.5 s is 3.9 s after entry, past the re-arm at 1.3 + 2.4 = 3.7 s.
        s.Play(2.5f);
        Assert.True(head.tc.Istraffic);
        Assert.False(s.Uc.drivingSummaryPoint.GetComponent<OpenCloseTweener>()!.IsOpen);
    }

    [Fact]
    public void A_car_that_stops_at_red_inside_the_check_waits_and_drives_on_at_green_gets_one_verdict()
    {
        using var s = RuleCourse.Ready();
        var head = Head(s, green: false);
        var check = Check(s, head, 8f);
        var relay = check.SceneObject.AddComponent<TriggerActionScript_Old>();
        relay.activatorTags = ["Player"];
        int entries = 0;
        relay.TriggerEnter_Events.Actions.Invoked += () => entries++;
        RuleCourse.DriveUntil(s, () => entries > 0);
        RuleCourse.Stop(s);
        var body = s.Gm.CurrentCar.GetComponent<RigidBody>()!;
        // The body must really be asleep, because the wake-up below is meant to show that a car
        // roused inside the box does not count as entering again.
        Assert.True(s.PlayUntil(() => body.IsSleeping, 20f), "the waiting car never fell asleep");
        s.Play(3f);
        Assert.Equal(-25, s.Gm.trafficLights);
        // Something wakes the standing car (a nudge from behind) while it still waits inside the check.
        body.WakeUp();
        body.Velocity = new Vector3(0f, 0f, 0.3f);
        s.Play(2f);
        Assert.Equal(1, entries);
        head.redOn = false;
        head.greenOn = true;
        RuleCourse.DriveTo(s, 20f);
        s.Play(4f);
        // Points add up, so a second verdict, now on green, would have added 23 and left -2.
        Assert.Equal(-25, s.Gm.trafficLights);
        Assert.Equal(1, entries);
    }

    [Fact]
    public void Entering_on_amber_scores_as_not_green_and_says_amber_even_when_the_lamp_is_red_at_the_verdict()
    {
        using var s = RuleCourse.Ready();
        var head = Head(s, green: false);
        head.redOn = false;
        head.yellowOn = true;
        var check = Check(s, head, 8f);
        var relay = check.SceneObject.AddComponent<TriggerActionScript_Old>();
        relay.activatorTags = ["Player"];
        bool entered = false;
        relay.TriggerEnter_Events.Actions.Invoked += () => entered = true;
        RuleCourse.DriveUntil(s, () => entered);
        // Amber turns to red straight after entry, so the amber message can only come from the
        // lamp seen on the way in.
        head.yellowOn = false;
        head.redOn = true;
        s.Play(1.5f);
        Assert.Equal(-25, s.Gm.trafficLights);
        Assert.Equal(traffic_light_reward.AmberMessage, s.Uc.drivingText.Value);
        Assert.NotEqual(s.Uc.reward_car[3], s.Uc.drivingText.Value);
    }

    [Fact]
    public void A_second_check_of_the_same_junction_within_2_4_seconds_of_a_scored_one_does_nothing()
    {
        using var s = RuleCourse.Ready();
        var head = Head(s, green: true);
        Check(s, head, 6f);
        Check(s, head, 10f);
        RuleCourse.DriveTo(s, 9f);
        s.Play(2f);
        // Two scored greens would give 46.
        Assert.Equal(23, s.Gm.trafficLights);
    }
}
