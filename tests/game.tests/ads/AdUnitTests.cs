/*
 * Checks how banners, app-opens, interstitials and rewarded videos behave when they are requested,
 * fail, expire or overlap. A test starts the services, usually letting them preload, makes
 * requests through the facade, and runs time so that loads can finish. It then compares what the
 * simulated screen holds, or looks into the direct network's units for loading state that the
 * screen does not reveal. Assertions placed right after a request, with no time run between, check
 * that the effect is immediate.
 */
using Curbside.Game.Ads;
using Curbside.Packages.AdNetworks;

namespace Curbside.Game.Tests.Ads;

/// <summary>
/// Tests of one xUnit collection run one after another, which these need because the services, the
/// clock and the handler's flags are static.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AdUnitTests : AdsRuntime
{
    /// <summary>
    /// Evaluated again at each read, so an assertion sees the screen as it is then. Medium
    /// rectangles are filtered out by format.
    /// </summary>
    private static IEnumerable<(int Position, string Network)> Banners =>
        Screen.Banners.Where(b => b.Format == AdFormats.Banner).Select(b => (b.Position, b.Network));

    [Fact]
    public void A_top_banner_is_removed_while_an_interstitial_shows_and_comes_back_at_the_bottom()
    {
        StartAndPreload();
        Ads.ShowBanner(AdPosition.Top);
        Run(1f);
        Assert.Equal([(AdPosition.Top, DirectAdNetwork.NetworkLabel)], Banners);
        Ads.ShowInterstitial();
        // No time has run since the request, so the banner must go in the same call that shows the
        // interstitial.
        Assert.Empty(Banners);
        Run(2.1f);
        Screen.PressClose();
        Run(1f);
        // The request was for the top, yet the banner that returns after the close is at the
        // bottom.
        Assert.Equal([(AdPosition.Bottom, DirectAdNetwork.NetworkLabel)], Banners);
    }

    [Fact]
    public void A_top_banner_stays_through_a_rewarded_video_and_no_second_banner_appears()
    {
        StartAndPreload();
        Ads.ShowBanner(AdPosition.Top);
        Run(1f);
        Ads.ShowRewardedVideo(() => { });
        Assert.Equal([(AdPosition.Top, DirectAdNetwork.NetworkLabel)], Banners);
        WatchToTheEnd();
        Screen.PressClose();
        Run(1f);
        // Comparing the whole list also rules out an extra banner at the bottom, which is what
        // closing an interstitial would bring.
        Assert.Equal([(AdPosition.Top, DirectAdNetwork.NetworkLabel)], Banners);
    }

    [Fact]
    public void A_second_banner_request_is_ignored_and_a_hide_while_loading_leaves_nothing_on_screen()
    {
        StartAndPreload();
        Ads.ShowBanner(AdPosition.Top);
        // The first request is still loading here, since no time has run. The second neither
        // replaces it nor moves it.
        Ads.ShowBanner(AdPosition.Bottom);
        Run(1f);
        Assert.Equal([(AdPosition.Top, DirectAdNetwork.NetworkLabel)], Banners);

        Ads.HideBanner();
        Assert.Empty(Banners);
        Ads.ShowBanner(AdPosition.Bottom);
        // Hiding in the same instant as the request catches the banner mid-load; the second that
        // follows would let a load that was not cancelled appear.
        Ads.HideBanner();
        Run(1f);
        Assert.Empty(Banners);
        // A cancelled load must not block a later request.
        Ads.ShowBanner(AdPosition.Bottom);
        Run(1f);
        Assert.Equal([(AdPosition.Bottom, DirectAdNetwork.NetworkLabel)], Banners);
    }

    [Fact]
    public void With_three_ids_whose_first_two_fail_the_third_is_tried_at_once_and_the_next_request_starts_from_the_first()
    {
        StartAndPreload(edit: s =>
        {
            s.Direct.Banner = ["b1", "b2", "b3"];
            // The two ids come up empty in different ways: b1 is set to fail and b2 to have a fill
            // of 0.
            s.Simulation.Units["b1"] = new UnitBehaviour { Fail = true };
            s.Simulation.Units["b2"] = new UnitBehaviour { Fill = 0 };
        });
        var unit = Direct._banner!;
        Ads.ShowBanner(AdPosition.Top);
        Run(0.55f);
        // AdCount is the index of the id being tried. It is 1 after 0.55 s, when b1 has failed,
        // and 2 after 1.05 s, when b2 has too; by 1.55 s b3 is on screen.
        Assert.Equal(1, unit.AdCount);
        Run(0.5f);
        Assert.Equal(2, unit.AdCount);
        Run(0.5f);
        Assert.Equal("b3", Assert.Single(Screen.Banners, b => b.Format == AdFormats.Banner).AdUnitId);

        Ads.HideBanner();
        Ads.ShowBanner(AdPosition.Top);
        // Checked before any time runs, so the index went back to 0 as part of the hide or the new
        // request.
        Assert.Equal((0, "b1"), (unit.AdCount, unit.AdView!.AdUnitId));
    }

    [Fact]
    public void When_every_id_fails_the_unit_gives_up_until_the_next_request()
    {
        StartAndPreload(AdsMode.Off);
        var unit = Direct._banner!;
        Ads.ShowBanner(AdPosition.Top);
        Run(3f);
        Assert.False(unit.AdLoading);
        // The index is back at 0 after the failures, so the next request starts from the first id.
        Assert.Equal(0, unit.AdCount);
        Assert.Empty(Screen.Banners);
    }

    [Fact]
    public void On_a_fresh_installation_the_first_app_open_chance_is_skipped_and_the_next_shows_it()
    {
        StartAndPreload();
        // The first load of the run came while the player was still where the services started: its chance was used.
        Assert.Contains("First time appopen", Lines);
        // The stored 1 records that the first chance is spent, and the request below then shows
        // the advert that is already loaded.
        Assert.Equal(1, Prefs.GetInt("CheckFirstTime", 0));
        Assert.Null(Screen.FullScreen);
        Ads.ShowAppOpen();
        Assert.Equal(AdFormats.AppOpen, Screen.FullScreen?.Format);
    }

    [Fact]
    public void The_first_app_open_of_a_run_shown_straight_from_its_load_hides_the_banner_and_reports_its_revenue()
    {
        // Not a fresh installation: the run's first app-open is shown as soon as it has loaded.
        Prefs.SetInt("CheckFirstTime", 1);
        Start();
        Ads.ShowBanner(AdPosition.Top);
        // Steps a sixtieth of a second at a time, for at most 180 steps or three seconds, and
        // stops as soon as the advert appears. The checks below then see the moment of showing.
        for (int i = 0; i < 180 && Screen.FullScreen is null; i++) Run(1f / 60f);
        Assert.Equal(AdFormats.AppOpen, Screen.FullScreen!.Format);
        Assert.Contains("Showing Appopen For First Time", Lines);
        Assert.Empty(Banners);
        Assert.True(AdsHandler.showAppOpenFirstTime);
        Run(0.2f);
        // Two direct reports: the banner's impression, then the app-open's.
        Assert.Equal(2, Revenue().Count(r => r.GetProperty("mediation").GetInt32() == Curbside.Packages.Analytics.AttributionMediation.Direct));
        Run(2.5f);
        Screen.PressClose();
        Run(1f);
        Assert.Equal([(AdPosition.Bottom, DirectAdNetwork.NetworkLabel)], Banners);
    }

    [Fact]
    public void An_app_open_advert_older_than_four_hours_is_not_shown_and_a_new_one_is_fetched()
    {
        var now = new DateTime(2030, 6, 1, 9, 0, 0, DateTimeKind.Local);
        // The lambda reads the captured variable, so assigning to it later moves the clock. It is
        // set before the start so that the advert's age counts from 9:00.
        AdsClock.LocalNow = () => now;
        StartAndPreload();
        var unit = Direct._appOpen!;
        var held = unit.AdView;
        Assert.NotNull(held);
        // One second past four hours, just over the limit.
        now = now.AddHours(4).AddSeconds(1);
        Assert.False(unit.IsAdAvailable);
        Ads.ShowAppOpen();
        Assert.Null(Screen.FullScreen);
        // The refused request itself starts the replacement load, and the new advert is shown only
        // on the next request.
        Assert.True(unit.AdLoading);
        Run(1f);
        Assert.NotNull(unit.AdView);
        Assert.NotSame(held, unit.AdView);
        Ads.ShowAppOpen();
        Assert.Equal(AdFormats.AppOpen, Screen.FullScreen?.Format);
    }

    [Fact]
    public void Showing_a_fresh_app_open_does_not_load_another_while_it_is_unexpired()
    {
        StartAndPreload();
        var unit = Direct._appOpen!;
        var held = unit.AdView;
        Ads.ShowAppOpen();
        Assert.NotNull(Screen.FullScreen);
        Assert.False(unit.AdLoading);
        // The unit still holds the advert it is showing, and no load has begun.
        Assert.Same(held, unit.AdView);
    }

    [Fact]
    public void In_off_mode_every_request_is_a_quiet_no_op()
    {
        StartAndPreload(AdsMode.Off);
        int granted = 0;
        Ads.ShowBanner(AdPosition.Top);
        Ads.ShowMREC(AdPosition.Bottom);
        Ads.ShowInterstitial();
        Ads.ShowRewardedVideo(() => granted++);
        Ads.ShowAppOpen();
        Run(3f);
        Assert.Null(Screen.FullScreen);
        Assert.Empty(Screen.Banners);
        Assert.Equal(0, granted);
        // A full-screen advert stops game time while it shows, so an untouched scale means none
        // took hold.
        Assert.Equal(1f, Runtime.Time.Scale);
    }

    [Fact]
    public void An_interstitial_that_fails_to_display_asks_for_the_bottom_banner_and_the_next_request_loads_instead_of_showing()
    {
        StartAndPreload(AdsMode.Failing);
        // Failing mode fails every third show; the first two are rewarded videos closed at once.
        for (int shown = 0; shown < 2;)
        {
            // Loads can fail in this mode too, so the loop reloads until a video is ready; the
            // counter moves only on a real show.
            if (!Max.IsRewardedVideoAvailable())
            {
                Sim.Mediation.LoadRewardedAd(Max.RewardedID);
                Run(0.6f);
                continue;
            }
            Ads.ShowRewardedVideo(() => { });
            Screen.PressClose();
            // Clears any banner between shows, so that the loading banner checked later comes from
            // the failed interstitial.
            Ads.HideBanner();
            shown++;
        }
        while (!Sim.Mediation.IsInterstitialReady(Max.InterID))
        {
            Sim.Mediation.LoadInterstitial(Max.InterID);
            Run(0.6f);
        }
        Ads.ShowInterstitial();
        Assert.Null(Screen.FullScreen);
        Assert.True(Direct._banner!.AdLoading);
        Assert.Equal(AdPosition.Bottom, Direct._banner.BannerPos);
        // The failed display used the advert up, so the request below has nothing to show.
        Assert.False(Sim.Mediation.IsInterstitialReady(Max.InterID));
        Ads.ShowInterstitial();
        Assert.Null(Screen.FullScreen);
    }

    [Fact]
    public void The_convenience_entry_point_reaches_the_facade_and_is_quiet_without_it()
    {
        StartAndPreload();
        var calling = AdsCalling.instance!;
        calling.ShowBanner();
        Run(1f);
        Assert.Equal([(AdPosition.Bottom, DirectAdNetwork.NetworkLabel)], Banners);
        calling.HideAllBanner();
        Assert.Empty(Banners);
        int granted = 0;
        // The two callbacks add 1 and 100, so a total of 1 proves that the first ran once and the
        // second did not run.
        calling.ShowRewardedAd(() => granted++, () => granted += 100, "coins");
        Assert.True(AdsHandler._pauseAppOpen);
        WatchToTheEnd();
        Frame();
        Assert.Equal(1, granted);
        Screen.PressClose();

        AdsHandler.Instance!.SceneObject.Destroy();
        Frame();
        // Lowered by hand so that finding it raised below shows the entry point sets it even with
        // the facade gone.
        AdsHandler._pauseAppOpen = false;
        calling.ShowInterstitial();
        calling.ShowBanner();
        Assert.True(AdsHandler._pauseAppOpen);
        Assert.Null(Screen.FullScreen);
    }
}
