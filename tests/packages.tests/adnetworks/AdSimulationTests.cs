/*
 * Exercises the simulated ad networks with time that moves only when a test moves it. Make builds
 * a simulation over the default settings, optionally edited, and gives it a clock that reads _now.
 * Advance moves that field and then calls Update, after which the tests look at callbacks, the
 * simulated screen or the ready flags. Rewards are the exception: they arrive on another thread,
 * so a test has to wait for their delivery before it checks them.
 */
using Curbside.Packages.AdNetworks;

namespace Curbside.Packages.Tests.AdNetworks;

/// <summary>The simulated networks on a hand-driven clock.</summary>
public sealed class AdSimulationTests
{
    private double _now;

    private AdSimulation Make(AdsMode mode = AdsMode.Test, Action<AdSettings>? edit = null)
    {
        var settings = AdSettingsFile.Defaults();
        edit?.Invoke(settings);
        // The lambda captures the field and not its value, so each later change to _now is seen by
        // the simulation.
        return new AdSimulation(settings, mode, () => _now);
    }

    /// <summary>
    /// The clock moves before the update; the other way round, the update would still see the old
    /// time.
    /// </summary>
    private void Advance(AdSimulation sim, double seconds)
    {
        _now += seconds;
        sim.Update();
    }

    /// <summary>
    /// Starts one load at a time and gives it a second to finish. A result is added only when the
    /// callback runs, so a load still pending would leave the list short instead of counting as a
    /// failure.
    /// </summary>
    private static List<bool> LoadResults(AdSimulation sim, string id, int count, Action<AdSimulation, double> advance)
    {
        var results = new List<bool>();
        for (int i = 0; i < count; i++)
        {
            sim.Direct.LoadInterstitialAd(id, new AdRequest(), (ad, _) => results.Add(ad is not null));
            advance(sim, 1);
        }
        return results;
    }

    [Fact]
    public void A_load_completes_only_after_its_latency_on_the_simulation_clock()
    {
        var sim = Make(edit: s => s.Simulation.Units["slow"] = new UnitBehaviour { LoadSeconds = 2 });
        InterstitialAd? loaded = null;
        sim.Direct.LoadInterstitialAd("slow", new AdRequest(), (ad, _) => loaded = ad);
        // 1.9 s is just short of the 2 s latency; another 0.2 s brings the clock to 2.1 s.
        Advance(sim, 1.9);
        Assert.Null(loaded);
        Advance(sim, 0.2);
        Assert.NotNull(loaded);
        Assert.True(loaded!.CanShowAd());
    }

    /// <summary>
    /// Each letter is one load in order, T for an ad and F for none. The patterns are exact, so
    /// fill has to be counted and not drawn at random: a rate of 0.5 fills loads 1, 3 and 5, while
    /// failing mode at full rate fills 2, 4 and 6.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Test, 1.0, "TTTTTT")]
    [InlineData(AdsMode.Test, 0.5, "TFTFTF")]
    [InlineData(AdsMode.Test, 0.0, "FFFFFF")]
    [InlineData(AdsMode.Off, 1.0, "FFFFFF")]
    [InlineData(AdsMode.Failing, 1.0, "FTFTFT")]
    public void Fill_follows_the_mode_and_the_rate_of_the_id(AdsMode mode, double fill, string expected)
    {
        var sim = Make(mode, s => s.Simulation.Units["id"] = new UnitBehaviour { Fill = fill });
        var results = LoadResults(sim, "id", 6, Advance);
        Assert.Equal(expected, string.Concat(results.Select(r => r ? 'T' : 'F')));
    }

    [Fact]
    public void In_failing_mode_every_third_show_fails_to_display()
    {
        var sim = Make(AdsMode.Failing);
        var outcomes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            InterstitialAd? ad = null;
            // Loads also fail in this mode, so the request is repeated until an ad arrives; only
            // shows are counted in the outcomes.
            while (ad is null)
            {
                sim.Direct.LoadInterstitialAd("id", new AdRequest(), (a, _) => ad = a);
                Advance(sim, 1);
            }
            ad.OnAdFullScreenContentOpened += () => outcomes.Add("opened");
            ad.OnAdFullScreenContentFailed += _ => outcomes.Add("failed");
            ad.Show();
            Advance(sim, 3);
            sim.Screen.PressClose();
        }
        Assert.Equal(["opened", "opened", "failed"], outcomes);
    }

    [Fact]
    public void A_rewarded_video_grants_from_a_worker_thread_only_at_the_end_of_its_countdown()
    {
        var sim = Make();
        RewardedAd? ad = null;
        sim.Direct.LoadRewardedAd("r", new AdRequest(), (a, _) => ad = a);
        Advance(sim, 1);
        // Null means no reward has arrived yet; afterwards it holds the id of the thread that
        // delivered it.
        int? thread = null;
        ad!.Show(_ => thread = Environment.CurrentManagedThreadId);
        var shown = sim.Screen.FullScreen!;
        Assert.True(shown.IsRewarded);
        // A rewarded video may be closed from the start; only the reward has to wait for the
        // countdown.
        Assert.True(shown.CanClose(_now));
        Advance(sim, sim.Settings.Simulation.RewardedSeconds - 0.5);
        // Waiting first makes the null check meaningful: a reward sent too early could otherwise
        // still be on its way to the worker thread.
        sim.WaitForRewardDeliveries();
        Assert.Null(thread);
        Assert.Equal(0.5, shown.Remaining(_now), 6);
        // With 0.5 s remaining, 0.6 s carries the clock past the end of the countdown.
        Advance(sim, 0.6);
        sim.WaitForRewardDeliveries();
        Assert.NotNull(thread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.True(shown.RewardEarned);
    }

    [Fact]
    public void An_interstitial_keeps_its_close_control_hidden_for_the_close_delay()
    {
        var sim = Make();
        InterstitialAd? ad = null;
        sim.Direct.LoadInterstitialAd("i", new AdRequest(), (a, _) => ad = a);
        Advance(sim, 1);
        bool closed = false;
        ad!.OnAdFullScreenContentClosed += () => closed = true;
        ad.Show();
        Assert.False(sim.Screen.PressClose());
        // Advancing by exactly the delay must be enough, so the limit itself counts as elapsed.
        Advance(sim, sim.Settings.Simulation.CloseDelaySeconds);
        Assert.True(sim.Screen.PressClose());
        Assert.True(closed);
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void A_destroyed_banner_view_leaves_the_screen_and_a_load_still_under_way_is_dropped()
    {
        var sim = Make();
        var view = sim.Direct.CreateBannerView("b", AdSize.MediumRectangle, 1);
        int loaded = 0;
        view.OnBannerAdLoaded += () => loaded++;
        view.LoadAd(new AdRequest());
        // Destroyed before any update has run, so the load is still pending when the clock moves
        // on.
        view.Destroy();
        Advance(sim, 1);
        Assert.Equal(0, loaded);
        Assert.Empty(sim.Screen.Banners);
    }

    [Fact]
    public void The_mediation_network_starts_only_with_a_key_and_loads_only_once_started()
    {
        var sim = Make();
        var m = sim.Mediation;
        // Requested before the network has started, this load must be dropped and not queued: the
        // same id is still not ready after the start, until it is loaded again.
        m.LoadInterstitial("i");
        m.InitializeSdk();
        Advance(sim, 1);
        Assert.False(m.IsInitialized);
        m.SetSdkKey("key");
        int started = 0;
        m.OnSdkInitializedEvent += () => started++;
        // The second call comes while the first start is still pending and must not raise the
        // event again.
        m.InitializeSdk();
        m.InitializeSdk();
        Advance(sim, 1);
        Assert.Equal(1, started);
        Assert.False(m.IsInterstitialReady("i"));
        m.LoadInterstitial("i");
        Advance(sim, 1);
        Assert.True(m.IsInterstitialReady("i"));
    }

    [Fact]
    public void Adaptive_banners_span_the_width_with_a_height_between_50_and_90()
    {
        // 1280 gives a height inside the range, 3840 is held at the upper limit of 90 and 400 is
        // raised to the lower limit of 50.
        Assert.Equal(new AdSize(1280, 51), AdSize.GetLandscapeAnchoredAdaptiveBannerAdSizeWithWidth(1280));
        Assert.Equal(new AdSize(3840, 90), AdSize.GetLandscapeAnchoredAdaptiveBannerAdSizeWithWidth(3840));
        Assert.Equal(new AdSize(400, 50), AdSize.GetLandscapeAnchoredAdaptiveBannerAdSizeWithWidth(400));
        Assert.Equal(new AdSize(300, 250), AdSize.MediumRectangle);
    }
}
