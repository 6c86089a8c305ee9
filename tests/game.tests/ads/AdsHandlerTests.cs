/*
 * Checks the rules of the ad facade: which network serves a format, when a reward is paid, when
 * coming back to the game shows an app-open, and how the services live across scene loads. Rewards
 * travel in two steps, a notification on a worker thread and then the callback on a game frame, so
 * the tests hold, release and await notifications before they step a frame. A return to the game
 * is played as a pause of true followed by false. Log lines serve as evidence where the screen
 * shows nothing.
 */
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Packages.AdNetworks;

namespace Curbside.Game.Tests.Ads;

[Collection(GameCollection.Name)]
public sealed class AdsHandlerTests : AdsRuntime
{
    [Fact]
    public void Each_format_is_served_by_its_own_network()
    {
        StartAndPreload();
        Ads.ShowBanner(AdPosition.Top);
        Ads.ShowMREC(AdPosition.Bottom);
        Run(1f);
        // The top request appears as position 0 and the bottom one as 1, in the order they were
        // asked for.
        Assert.Equal([(AdFormats.Banner, DirectAdNetwork.NetworkLabel, 0), (AdFormats.RectBanner, DirectAdNetwork.NetworkLabel, 1)],
            Screen.Banners.Select(b => (b.Format, b.Network, b.Position)));
        Assert.Equal(AdSize.MediumRectangle, Screen.Banners[1].Size);

        Ads.ShowInterstitial();
        Assert.Equal((AdFormats.Interstitial, MediationNetwork.NetworkLabel), (Screen.FullScreen!.Format, Screen.FullScreen.Network));
        Run(2.1f);
        Assert.True(Screen.PressClose());

        Ads.ShowRewardedVideo(() => { });
        Assert.Equal((AdFormats.Rewarded, MediationNetwork.NetworkLabel), (Screen.FullScreen!.Format, Screen.FullScreen.Network));
        Assert.True(Screen.PressClose());

        // At 1 the preference marks the first app-open chance as spent, so the request below is
        // not skipped as on a fresh installation.
        Prefs.SetInt("CheckFirstTime", 1);
        Ads.ShowAppOpen();
        Assert.Equal((AdFormats.AppOpen, DirectAdNetwork.NetworkLabel), (Screen.FullScreen!.Format, Screen.FullScreen.Network));
    }

    [Fact]
    public void A_rewarded_request_without_a_ready_advert_never_calls_back_and_a_later_one_grants_once()
    {
        // Starts without the preload time, so the first request finds no video ready.
        Start();
        int granted = 0;
        Ads.ShowRewardedVideo(() => granted++);
        Assert.Null(Screen.FullScreen);
        Run(1.5f);
        // By now a video has loaded, but the earlier callback was dropped rather than queued. Both
        // requests add to the same counter, so the final 1 also proves that the first was never
        // paid.
        Assert.Equal(0, granted);

        Ads.ShowRewardedVideo(() => granted++);
        Assert.NotNull(Screen.FullScreen);
        WatchToTheEnd();
        Frame();
        Assert.Equal(1, granted);
        Screen.PressClose();
        Run(1f);
        Assert.Equal(1, granted);
    }

    [Fact]
    public void The_reward_runs_on_the_next_frame_tick_once_even_when_notified_twice_from_another_thread()
    {
        StartAndPreload();
        // Each reward is announced twice, to show that duplicates are paid once.
        Sim.RewardNotificationCopies = 2;
        Sim.HoldRewardNotifications = true;
        int granted = 0;
        int? grantThread = null;
        Ads.ShowRewardedVideo(() =>
        {
            granted++;
            grantThread = Environment.CurrentManagedThreadId;
        });
        Run((float)Sim.Settings.Simulation.RewardedSeconds + 0.1f);
        Assert.Equal(0, granted);
        // Both notifications arrive on worker threads between two frames.
        Sim.ReleaseRewardNotifications();
        Sim.WaitForRewardDeliveries();
        // Both notifications are delivered, yet the callback waits for the frame below. Paying
        // inside the notification would run game code on a worker thread, which the thread
        // comparison further down would catch.
        Assert.Equal(0, granted);
        Frame();
        Assert.Equal(1, granted);
        Assert.Equal(Environment.CurrentManagedThreadId, grantThread);
        Screen.PressClose();
        Run(1f);
        Assert.Equal(1, granted);
    }

    [Fact]
    public void A_reward_notification_arriving_after_a_later_request_pays_its_own_video_and_not_the_later_one()
    {
        StartAndPreload();
        // Keeps the first video's reward back until the second video is on screen, so the two
        // could be confused if only the latest callback were remembered.
        Sim.HoldRewardNotifications = true;
        var granted = new List<string>();
        Ads.ShowRewardedVideo(() => granted.Add("first"));
        WatchToTheEnd();
        Screen.PressClose();
        Run(1f);
        Ads.ShowRewardedVideo(() => granted.Add("second"));
        Assert.NotNull(Screen.FullScreen);
        // The first video's reward is late: it arrives while the second is on screen.
        Sim.ReleaseRewardNotifications();
        Sim.WaitForRewardDeliveries();
        Run(0.5f);
        // The second video is showing but not watched to its end, so only the first callback may
        // have run.
        Assert.Equal(["first"], granted);
        // Lets the second video's own notification through without a release.
        Sim.HoldRewardNotifications = false;
        WatchToTheEnd();
        Frame();
        Assert.Equal(["first", "second"], granted);
    }

    [Fact]
    public void Closing_a_rewarded_video_before_its_end_forfeits_the_reward()
    {
        StartAndPreload();
        int granted = 0;
        Ads.ShowRewardedVideo(() => granted++);
        Run(2f);
        Assert.True(Screen.PressClose());
        // Runs on well after the close, so that a reward that was merely late would still be
        // caught.
        Run(6f);
        Sim.WaitForRewardDeliveries();
        Frame();
        Assert.Equal(0, granted);
    }

    [Fact]
    public void A_display_that_fails_never_grants_and_the_watched_video_before_it_still_pays_its_own_reward()
    {
        StartAndPreload(AdsMode.Failing);
        // The first reward stays pending until the second display has failed, which is when it
        // could be paid to the wrong callback.
        Sim.HoldRewardNotifications = true;
        var granted = new List<string>();
        // Failing mode fails every third show: the first video plays, an interstitial plays, the second video fails.
        Ready(Max.IsRewardedVideoAvailable, () => Sim.Mediation.LoadRewardedAd(Max.RewardedID));
        Ads.ShowRewardedVideo(() => granted.Add("first"));
        WatchToTheEnd();
        Screen.PressClose();
        Ready(() => Sim.Mediation.IsInterstitialReady(Max.InterID), () => Sim.Mediation.LoadInterstitial(Max.InterID));
        Ads.ShowInterstitial();
        Run(2.1f);
        Screen.PressClose();
        Ready(Max.IsRewardedVideoAvailable, () => Sim.Mediation.LoadRewardedAd(Max.RewardedID));
        Ads.ShowRewardedVideo(() => granted.Add("second"));
        // The failure shows at once: no time has run since the request.
        Assert.Null(Screen.FullScreen);
        Sim.ReleaseRewardNotifications();
        Sim.WaitForRewardDeliveries();
        Run(0.5f);
        // The release pays the first video alone; the failed one leaves no callback to be run by a
        // reward that is not its own.
        Assert.Equal(["first"], granted);
    }

    [Fact]
    public void Returning_after_an_interstitial_shows_no_app_open_but_the_next_ordinary_return_does()
    {
        StartAndPreload();
        Prefs.SetInt("CheckFirstTime", 1);
        Ads.ShowInterstitial();
        Assert.Equal(AdFormats.Interstitial, Screen.FullScreen!.Format);
        Run(2.1f);
        Screen.PressClose();
        Assert.Null(Screen.FullScreen);
        Assert.Contains("pause appopen", Lines);
        // By the time the interstitial is closed the suppression has been used up: the line is
        // logged and the flag is down, so the next return is an ordinary one.
        Assert.False(AdsHandler._pauseAppOpen);

        Runtime.RaiseApplicationPause(true);
        Runtime.RaiseApplicationPause(false);
        Assert.Equal(AdFormats.AppOpen, Screen.FullScreen?.Format);
        Assert.Contains("Show Appopen from adsmanagerwrapper", Lines);
    }

    [Fact]
    public void An_interstitial_request_with_nothing_ready_still_suppresses_the_next_app_open()
    {
        Start();
        // Nothing has loaded yet, so no advert appears, but the request still raises the
        // suppression that the return below consumes.
        Ads.ShowInterstitial();
        Run(1.5f);
        Prefs.SetInt("CheckFirstTime", 1);
        Runtime.RaiseApplicationPause(true);
        Runtime.RaiseApplicationPause(false);
        Assert.Null(Screen.FullScreen);
        Assert.Single(Lines, "pause appopen");
    }

    [Fact]
    public void A_full_screen_advert_stops_game_time_and_gives_the_time_scale_back_when_it_closes()
    {
        StartAndPreload();
        Runtime.Time.Scale = 0.5f;
        Ads.ShowInterstitial();
        double before = Runtime.Time.Now;
        Run(1f);
        // Run advances frames for a second while the game clock stands still, because the advert
        // has set the scale aside.
        Assert.Equal(before, Runtime.Time.Now);
        Run(1.1f);
        Screen.PressClose();
        // The start value is 0.5 so that restoring the earlier scale can be told from resetting it
        // to 1.
        Assert.Equal(0.5f, Runtime.Time.Scale);
    }

    [Fact]
    public void The_delay_between_app_opens_takes_effect_once_an_app_open_has_been_shown()
    {
        StartAndPreload();
        Prefs.SetInt("CheckFirstTime", 1);
        var now = new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        // The clock moves only when the variable is assigned, so the gaps between returns are
        // exact whatever time the frames take.
        AdsClock.UtcNow = () => now;
        // No app-open has been shown in this run, so the delay does not hold back the first
        // return.
        Assert.False(AdsHandler.showAppOpenFirstTime);
        Runtime.RaiseApplicationPause(true);
        Runtime.RaiseApplicationPause(false);
        Assert.NotNull(Screen.FullScreen);
        Assert.True(AdsHandler.showAppOpenFirstTime);
        Run(2.1f);
        Screen.PressClose();
        // The app-open's own return let through; a return one second later asks for none.
        now = now.AddSeconds(1);
        Runtime.RaiseApplicationPause(true);
        Runtime.RaiseApplicationPause(false);
        Assert.Single(Lines, "Show Appopen from adsmanagerwrapper");
        // The returns fall one and four seconds after the app-open on this clock: the first is
        // within the delay and the second past it, which brings the logged count to two.
        now = now.AddSeconds(3);
        Runtime.RaiseApplicationPause(true);
        Runtime.RaiseApplicationPause(false);
        Assert.Equal(2, Lines.Count(l => l == "Show Appopen from adsmanagerwrapper"));
    }

    [Fact]
    public void A_second_facade_destroys_itself_and_the_first_stays()
    {
        Start();
        var first = Ads;
        var copy = new SceneObject("AdsHandler copy");
        copy.AddComponent<AdsHandler>();
        // The duplicate's removal is checked after a frame has been stepped.
        Frame();
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, AdsHandler.Instance);
    }

    [Fact]
    public void The_services_survive_a_scene_load_and_are_made_once()
    {
        Runtime.Scenes.Register("A", scene => { _ = new SceneObject("a"); });
        Start();
        var ads = Ads;
        Runtime.Scenes.LoadNow("A");
        // A second call over existing services must leave them alone, which the single handler
        // found below confirms.
        Curbside.Content.Services.GameServices.Ensure(Runtime);
        Frame();
        Assert.Same(ads, AdsHandler.Instance);
        Assert.False(ads.IsDestroyed);
        Assert.Single(Runtime.Scenes.FindObjectsOfType<AdsHandler>());
        Assert.False(FbAnalytics.Instance!.IsDestroyed);
    }

    [Fact]
    public void Services_made_while_a_scene_builds_outlive_that_scene()
    {
        Runtime.Scenes.Register("Level", scene =>
        {
            // Objects made while a scene builds would normally go with that scene; the services
            // have to be kept apart from it. Loading this scene again also repeats the call.
            Curbside.Content.Services.GameServices.Ensure(scene.Runtime);
            _ = new SceneObject("level object");
        });
        Runtime.Scenes.Register("Other", scene => { _ = new SceneObject("other object"); });
        Runtime.Scenes.LoadNow("Level");
        var ads = Ads;
        Assert.Equal(0, AdsHandler.currentScene);
        Run(1.5f);
        Runtime.Scenes.LoadNow("Other");
        Runtime.Scenes.LoadNow("Level");
        Run(1f);
        Assert.Same(ads, AdsHandler.Instance);
        Assert.Single(Runtime.Scenes.FindObjectsOfType<MaxAdsManagerWrapper>());
        Assert.True(Max.InitSucceded);
        // Checks that the surviving services still work, not merely that they exist.
        Ads.ShowInterstitial();
        Assert.NotNull(Screen.FullScreen);
    }

    /// <summary>Asks again until the advert is ready, as a player would when loads fail.</summary>
    private void Ready(Func<bool> ready, Action load)
    {
        // Tests readiness before loading, so an advert that is already there costs no time. It
        // makes at most ten attempts of 0.6 s, six seconds in all, and the assertion after the
        // loop fails the test if none succeeded.
        for (int i = 0; i < 10 && !ready(); i++)
        {
            load();
            Run(0.6f);
        }
        Assert.True(ready());
    }
}
