/*
 * Follows a run from a hit through the revive offer and the fail panel to the revive, checking
 * delays, log lines and stored rewards. Hit opens the offer; Fail goes on from there by declining
 * it and closing the advert. PassRevivePoint has to come before the fail panel if its Revive
 * button is to show. The steps share the session's managers and the static obstacles.isHit, which
 * a revive must clear.
 */
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Game.Tests.Play;

namespace Curbside.Game.Tests.Hud;

/// <summary>The revive offer, the level-fail panel and the revive at a revive point, in the real level scenes.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelFailTests
{
    /// <summary>An obstacle of the level is hit: the car stops and the revive offer opens 1.2 s later.</summary>
    private static obstacles Hit(PlaySession s)
    {
        var obstacle = s.Runtime.FindObjectOfType<obstacles>()!;
        // The hit object and the static flag are set by hand in place of a collision, so no
        // driving is needed.
        s.Gm.hitobj = obstacle.SceneObject;
        obstacles.isHit = true;
        s.Uc.rewardedInterestitial_panelOpen();
        s.Play(1.25f);
        Assert.True(s.Uc.rewarded_interestitial_popup.ActiveSelf);
        return obstacle;
    }

    /// <summary>Hit, decline the offer, wait for the fail panel and close the interstitial that follows it a second later.</summary>
    private static void Fail(PlaySession s)
    {
        Hit(s);
        s.Tap("NotNow");
        s.Play(2.1f);
        s.CloseAdvert();
    }

    /// <summary>The car passes the level's first revive point.</summary>
    private static void PassRevivePoint(PlaySession s)
    {
        var point = s.Runtime.FindObjectOfType<reviveTriggerPoint>()!;
        // Fills in the car and the revive position directly instead of driving through the
        // trigger.
        point.Rm.car = s.Gm.CurrentCar;
        point.Rm.revivePosition = point.positionForCar;
    }

    /// <summary>
    /// Matches the start of the line, so a failure of any level counts.
    /// </summary>
    private static int FailedEvents(PlaySession s) => s.LogLines.Count(l => l.Text.StartsWith("Analytics: LevelProgression Failed=", StringComparison.Ordinal));

    [Fact]
    public void Declining_the_offer_shows_the_fail_panel_two_seconds_later_and_logs_the_failure()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        Hit(s);
        s.Tap("NotNow");
        Assert.False(s.Uc.rewarded_interestitial_popup.ActiveSelf);
        // The two steps bracket the delay: no panel at 1.9 s, the panel at 2.1 s.
        s.Play(1.9f);
        Assert.False(s.Uc.levelFail.ActiveSelf);
        s.Play(0.2f);
        Assert.True(s.Uc.levelFail.ActiveSelf);
        Assert.False(s.Uc.controlsPanel.ActiveSelf);
        Assert.False(s.Uc.ReviveButton.ActiveSelf);
        Assert.Contains("Analytics: LevelProgression Failed=CareerLevel1", s.LogLines.Select(l => l.Text));
    }

    [Fact]
    public void A_fail_after_a_completion_shows_no_fail_panel_but_logs_the_failure()
    {
        using var s = PlaySession.Start(PlaySession.ProLevel);
        s.Gm.LevelComplete();
        s.Play(8.5f);
        // The run is already completed, so this late fail may add its log line but must leave
        // levelComplete on screen.
        s.Gm.LevelFail();
        s.Play(2.1f);
        Assert.False(s.Uc.levelFail.ActiveSelf);
        Assert.True(s.Uc.levelComplete.ActiveSelf);
        Assert.Equal(1, FailedEvents(s));
    }

    [Fact]
    public void A_revived_run_gets_its_fail_panel_again_and_then_its_completion_once()
    {
        using var s = PlaySession.Start(PlaySession.City);
        PassRevivePoint(s);
        Fail(s);
        Assert.True(s.Uc.levelFail.ActiveSelf);
        Assert.True(s.Uc.ReviveButton.ActiveSelf);

        s.Tap("Revive");
        Assert.False(s.Uc.levelFail.ActiveSelf);
        Assert.True(s.Uc.controlsPanel.ActiveSelf);
        Assert.False(obstacles.isHit);
        // Looks the point up as PassRevivePoint did, and relies on both lookups finding the same
        // one.
        Assert.Equal(s.Runtime.FindObjectOfType<reviveTriggerPoint>()!.positionForCar!.Position, s.Gm.CurrentCar.Transform.Position);

        s.Play(2f);
        Fail(s);
        Assert.True(s.Uc.levelFail.ActiveSelf);
        // One failure for each call of Fail: the revive has to re-arm the log line as well as the
        // panel.
        Assert.Equal(2, FailedEvents(s));
        s.Tap("Revive");

        s.Gm.LevelComplete();
        s.Play(9f);
        Assert.True(s.Uc.levelComplete.ActiveSelf);
        Assert.Equal(500, s.Prefs.GetInt("Coins"));
        // The default of 1 tells a stored 0 from a missing key.
        Assert.Equal(0, s.Prefs.GetInt("Mode5_1", 1));
        // Completes the same run a second time: another payment would make the coins 1000 instead
        // of 500.
        s.Gm.LevelComplete();
        s.Play(9f);
        Assert.Equal(500, s.Prefs.GetInt("Coins"));
        Assert.Equal(1, s.Prefs.GetInt("UnlockLevels_CityModeLevel"));
    }

    [Fact]
    public void A_revive_before_the_fail_panels_interstitial_is_due_keeps_it_from_covering_the_revived_run()
    {
        using var s = PlaySession.Start(PlaySession.City);
        PassRevivePoint(s);
        Hit(s);
        s.Tap("NotNow");
        Assert.True(s.PlayUntil(() => s.Uc.levelFail.ActiveSelf, 3f));
        // 0.3 s falls within the second between the fail panel and its interstitial, so the advert
        // is still pending when the revive comes.
        s.Play(0.3f);
        s.Tap("Revive");
        double revived = s.Runtime.Time.Now;
        s.Play(2f);
        Assert.Null(Curbside.Packages.AdNetworks.AdSimulation.Current!.Screen.FullScreen);
        Assert.Equal(1f, s.Runtime.Time.Scale);
        // Nearly all of the 2 s played must show on the clock; an advert holding the game would
        // leave it short.
        Assert.True(s.Runtime.Time.Now - revived > 1.9, "the revived run's clock was held");
    }

    [Fact]
    public void Without_a_revive_point_passed_the_fail_panel_offers_no_revive()
    {
        using var s = PlaySession.Start(PlaySession.City);
        Fail(s);
        Assert.True(s.Uc.levelFail.ActiveSelf);
        Assert.False(s.Uc.ReviveButton.ActiveSelf);
    }

    [Fact]
    public void The_revive_countdown_reads_3_2_1_0_as_its_circle_fills_then_asks_for_one_video()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        var countdown = s.Uc.rewarded_interestitial_popup.GetComponent<Watch_Reward_interestitial>()!;
        Hit(s);
        Assert.False(countdown.isCar);
        // About 0.6 s after the offer opened (1.25 + 0.55 - 1.2) the counter must still stand at
        // 3, so the loop below sees the count from its first number.
        s.Play(0.55f);
        Assert.False(countdown.isActive);
        Assert.Equal("3", countdown.counter.Value);

        var seen = new List<string>();
        float lastFill = -1f;
        // 240 frames of 1/60 s, or 4 s, cover the whole count. lastFill starts below zero so that
        // an empty circle passes the first comparison.
        for (int i = 0; i < 4 * 60; i++)
        {
            s.Play(1f / 60f);
            // Keeps a value when it differs from the last one kept: many frames of "3" leave one
            // entry, while a jump back to an earlier number would add another and fail the
            // comparison.
            if (seen.Count == 0 || seen[^1] != countdown.counter.Value) seen.Add(countdown.counter.Value);
            Assert.True(countdown.circle_img.FillAmount >= lastFill);
            lastFill = countdown.circle_img.FillAmount;
        }
        Assert.Equal(["3", "2", "1", "0"], seen);
        Assert.Equal(1f, lastFill);
        Assert.False(countdown.isActive);
        // A request repeated on later frames would give a second line and fail.
        Assert.Single(s.LogLines, l => l.Text == "Countdown over: rewarded video requested");
        Assert.True(s.Uc.rewarded_interestitial_popup.ActiveSelf);
    }

    [Fact]
    public void A_watched_revive_video_puts_the_car_back_and_closes_the_offer()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        var respawn = s.Runtime.FindObjectOfType<Car_respawn>()!;
        // Read before the hit, as the place the car has to return to.
        var safe = respawn.carCurrentPos;
        Hit(s);
        s.Play(4f);
        // Calls the reward handler directly, so no advert has to be played to its end.
        s.Uc.rewarded_interestitial_popup.GetComponent<Watch_Reward_interestitial>()!.OnVideoWatched();
        Assert.False(s.Uc.rewarded_interestitial_popup.ActiveSelf);
        Assert.False(obstacles.isHit);
        Assert.Equal(safe, s.Gm.CurrentCar.Transform.Position);
        Assert.False(s.Uc.levelFail.ActiveSelf);
    }
}
