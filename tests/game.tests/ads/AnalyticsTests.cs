/*
 * Checks what the analytics and attribution services write, by flushing them and reading their
 * files back as one JSON object per line. The login and ad impression events depend on an
 * asynchronous dependency check, while level, menu and reward events and revenue reports do not.
 * Some tests therefore install an analytics service with a chosen outcome and duration before the
 * game services start. Revenue goes to the attribution file, where a mediation number tells the
 * two networks apart.
 */
using System.Text.Json;
using Curbside.Content;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Level;
using Curbside.Game.State;
using Curbside.Packages.AdNetworks;
using Curbside.Packages.Analytics;

namespace Curbside.Game.Tests.Ads;

[Collection(GameCollection.Name)]
public sealed class AnalyticsTests : AdsRuntime
{
    /// <summary>
    /// Values are turned into text, so a number and a string with the same digits look equal here;
    /// a test that cares about the type must check the JSON kind itself. Order is kept as written,
    /// and an object without "params" throws.
    /// </summary>
    private static IEnumerable<(string Name, string Value)> Params(JsonElement e) =>
        e.GetProperty("params").EnumerateObject().Select(p => (p.Name, p.Value.ToString()));

    /// <summary>
    /// Has to be called before Start or StartAndPreload, so that the check begun at start-up has
    /// this outcome. A long duration keeps the check unfinished for a whole test, and 0 lets it end
    /// at once.
    /// </summary>
    private void SlowDependencyCheck(DependencyStatus outcome, double seconds) =>
        AnalyticsService.Instance = new AnalyticsService(Runtime.App.DataPath, Runtime.Log.Error, outcome, seconds);

    private void WaitForDependencyCheck()
    {
        // Blocks until the check ends, so the services must already have started one. The frame
        // afterwards lets the game act on the result, such as sending the login.
        AnalyticsService.Instance!.LastCheck!.Wait();
        Frame();
    }

    [Fact]
    public void A_scripted_level_run_writes_the_start_the_login_and_the_ad_impressions_as_json_lines()
    {
        GameSetup.Install(Runtime);
        // Chooses level 2 of the city mode before the scene is loaded, which is where the expected
        // "CityModeLevel2" comes from. The services are started in between, so they are there when
        // the level reports its start.
        Assert.True(GameModes.PrepareDirectStart(Prefs, Runtime.Log, "CarParking_CityMode", 2));
        Start();
        Runtime.Scenes.LoadNow("CarParking_CityMode");
        Run(1.5f);
        WaitForDependencyCheck();
        Ads.ShowInterstitial();
        Run(2.1f);
        Screen.PressClose();
        Run(1f);
        Ads.ShowRewardedVideo(() => AnalyticsEvents.LogEvent(AnalyticsEvents.RewardEventsReward100Coins));
        WatchToTheEnd();
        Frame();
        Screen.PressClose();

        var events = Events();
        // The order matters: the level start is written without waiting, and the login only after
        // the dependency check has passed. The two impressions are the interstitial and the
        // rewarded video, and the reward event comes last because its callback runs after the
        // video has ended.
        Assert.Equal(["LevelProgression", "login", "ad_impression", "ad_impression", "RewardEventsReward100Coins"],
            events.Select(e => e.GetProperty("event").GetString()));
        Assert.Equal([("Started", "CityModeLevel2")], Params(events[0]));
        Assert.Empty(Params(events[1]));
        var impression = events[2].GetProperty("params");
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], impression.EnumerateObject().Select(p => p.Name));
        Assert.Equal("AppLovin", impression.GetProperty("ad_platform").GetString());
        Assert.Equal(Sim.Settings.Mediation.ServingNetwork, impression.GetProperty("ad_source").GetString());
        Assert.Equal(Max.InterID, impression.GetProperty("ad_unit_name").GetString());
        // Comparing text would not notice a value written as a string, so the kind is checked as
        // well as the amount.
        Assert.Equal(JsonValueKind.Number, impression.GetProperty("value").ValueKind);
        Assert.Equal(0.012, impression.GetProperty("value").GetDouble());
        Assert.Equal("USD", impression.GetProperty("currency").GetString());
        Assert.Equal(Max.RewardedID, events[3].GetProperty("params").GetProperty("ad_unit_name").GetString());
    }

    /// <summary>
    /// Each row gives the text expected for a mode and level: a prefix for the mode followed by the
    /// number, as in reversePaking with 12 giving "ReverseLevel12". The prefixes differ in form
    /// from the enumeration names, so they cannot be derived from them.
    /// </summary>
    public static TheoryData<GameManager.mode, int, string, string> LevelEvents() => new()
    {
        { GameManager.mode.paking, 7, AnalyticsEvents.Complete, "CareerLevel7" },
        { GameManager.mode.reversePaking, 12, AnalyticsEvents.Resume, "ReverseLevel12" },
        { GameManager.mode.multilevelParking, 3, AnalyticsEvents.Failed, "MultiLevel3" },
        { GameManager.mode.ProLevelParking, 4, AnalyticsEvents.NextLevel, "ProLevel4" },
        { GameManager.mode.citymode, 5, AnalyticsEvents.Resume, "CityModeLevel5" },
        { GameManager.mode.citymode, 1, AnalyticsEvents.Restart, "CityModeLevel1" },
        { GameManager.mode.paking, 2, AnalyticsEvents.Pause, "CareerLevel2" },
        { GameManager.mode.paking, 9, AnalyticsEvents.BackToMainMenu, "CareerLevel9" },
    };

    [Theory]
    [MemberData(nameof(LevelEvents))]
    public void Level_progression_events_name_the_action_and_the_level(GameManager.mode mode, int level, string action, string value)
    {
        // No time is run after Start, so the login has not been written and the level event is the
        // only line. The action serves as the parameter's name and the level as its value.
        Start();
        AnalyticsEvents.LevelProgress(mode, level, action);
        var e = Assert.Single(Events());
        Assert.Equal("LevelProgression", e.GetProperty("event").GetString());
        Assert.Equal([(action, value)], Params(e));
    }

    [Fact]
    public void A_mode_outside_the_enumeration_sends_no_level_event()
    {
        Start();
        // C# lets any integer be cast to an enumeration, so 9 reaches the method as a mode with no
        // prefix. Nothing may be written, and a file that does not exist also reads as an empty
        // list.
        AnalyticsEvents.LevelProgress((GameManager.mode)9, 1, AnalyticsEvents.Started);
        Assert.Empty(Events());
    }

    [Fact]
    public void Menu_and_reward_events_carry_their_catalogue_names()
    {
        Start();
        AnalyticsEvents.MenuClick(AnalyticsEvents.MainMenuEvents, AnalyticsEvents.Play);
        AnalyticsEvents.MenuClick(AnalyticsEvents.LevelDesignEvents, AnalyticsEvents.Back_LevelSelection);
        AnalyticsEvents.LogEvent(AnalyticsEvents.RewardEventsCarTyre);
        var events = Events();
        // For menu clicks the menu is the event name and the button is the value of a single
        // ButtonClick parameter; a reward event has a name only.
        Assert.Equal([("MainMenuEvents", "ButtonClick", "Play"), ("LevelDesignEvents", "ButtonClick", "Back_LevelSelection")],
            events.Take(2).Select(e => (e.GetProperty("event").GetString()!, Params(e).Single().Name, Params(e).Single().Value)));
        Assert.Equal("RewardEventsCarTyre", events[2].GetProperty("event").GetString());
        Assert.Empty(Params(events[2]));
    }

    [Fact]
    public void Revenue_before_the_dependency_check_reaches_attribution_but_sends_no_ad_impression()
    {
        // The check would take 600 seconds and the test runs only 1.5, so it is still open when
        // the interstitial reports its revenue.
        SlowDependencyCheck(DependencyStatus.Available, 600);
        StartAndPreload();
        Ads.ShowInterstitial();
        Assert.False(FbAnalytics.Instance!.svcInitialized);
        Assert.DoesNotContain(Events(), e => e.GetProperty("event").GetString() == "ad_impression");
        var report = Assert.Single(Revenue(), r => r.GetProperty("mediation").GetInt32() == AttributionMediation.Mediation);
        Assert.Equal(Sim.Settings.Mediation.ServingNetwork, report.GetProperty("network").GetString());
        Assert.Equal(0.012, report.GetProperty("revenue").GetDouble());
        Assert.Equal("USD", report.GetProperty("currency").GetString());
        Assert.Equal([("ad_unit", Max.InterID), ("ad_type", MediationNetwork.FormatInterstitial)], Params(report));
        // Suppressing the next app-open does not depend on analytics being ready.
        Assert.True(AdsHandler._pauseAppOpen);
    }

    [Fact]
    public void A_direct_paid_event_in_micro_units_is_reported_in_32_bit_float_with_its_currency()
    {
        StartAndPreload(edit: s =>
        {
            s.Simulation.RevenueMicros["banner"] = 1500;
            s.Simulation.Currency = "EUR";
        });
        Ads.ShowBanner(AdPosition.Top);
        Run(1f);
        var report = Assert.Single(Revenue(), r => r.GetProperty("mediation").GetInt32() == AttributionMediation.Direct);
        double revenue = report.GetProperty("revenue").GetDouble();
        // 1500 micro-units are 0.0015, but dividing by 1000000f gives the nearest 32-bit value,
        // which differs slightly once widened to double. The exact comparison and the inequality
        // pin that rounding, so doing the sum in double would fail here; the tolerance of 1e-9
        // shows how small the difference is.
        Assert.Equal((double)(1500 / 1000000f), revenue);
        Assert.NotEqual(0.0015, revenue);
        Assert.Equal(0.0015, revenue, 1e-9);
        Assert.Equal(("Admob", "EUR"), (report.GetProperty("network").GetString(), report.GetProperty("currency").GetString()));
        Assert.Empty(Params(report));
        // The paid event is logged at error level as part of normal operation, so an error line
        // here does not mean that something failed.
        Assert.Contains(LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("micros 1500") && l.Text.Contains("EUR"));
    }

    [Fact]
    public void An_unavailable_dependency_logs_one_error_and_sends_no_login_nor_ad_impression()
    {
        // A duration of 0 makes the failed outcome arrive at once, and the wait below ensures it
        // has been handled before the interstitial is shown.
        SlowDependencyCheck(DependencyStatus.UnavailableMissing, 0);
        StartAndPreload();
        WaitForDependencyCheck();
        Ads.ShowInterstitial();
        AnalyticsEvents.LevelProgress(GameManager.mode.paking, 1, AnalyticsEvents.Started);
        Assert.Single(Errors, e => e.Contains("analytics dependencies") && e.Contains("UnavailableMissing"));
        Assert.False(FbAnalytics.Instance!.svcInitialized);
        // The level event still gets through, so a failed check holds back only the events that
        // depend on it, and the revenue report still reaches attribution.
        Assert.Equal(["LevelProgression"], Events().Select(e => e.GetProperty("event").GetString()));
        Assert.Single(Revenue(), r => r.GetProperty("mediation").GetInt32() == AttributionMediation.Mediation);
    }

    [Fact]
    public void An_analytics_folder_that_cannot_be_written_costs_one_error_line_and_play_goes_on()
    {
        // A plain file takes the name the folder needs, so the folder cannot be created. It must
        // be in place before the services start.
        File.WriteAllText(Path.Combine(Runtime.App.DataPath, "analytics"), "");
        StartAndPreload();
        AnalyticsEvents.LevelProgress(GameManager.mode.paking, 1, AnalyticsEvents.Started);
        Ads.ShowInterstitial();
        Run(2.1f);
        Screen.PressClose();
        // Flushing forces the waiting writes to be tried before the errors are counted. The
        // flushes must return normally, and the failures together may leave just one such line.
        AnalyticsService.Instance!.Flush();
        AttributionService.Instance!.Flush();
        Assert.Single(Errors, e => e.StartsWith("Analytics: cannot write", StringComparison.Ordinal));
        Assert.Null(Screen.FullScreen);
    }
}
