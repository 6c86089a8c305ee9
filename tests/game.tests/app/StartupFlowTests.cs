/*
 * Follows the game from launch to the menu and checks scenes, timing and surviving services, then
 * the menu's own splash panel. The first class loads the start-up or splash scene and steps frames
 * until the menu is active, comparing game times with the expected delays. The second registers a
 * builder that makes the real menu scene and keeps its controller, main panel and splash panel in
 * static fields, refreshed on every load. Game time starts at 0 in each run, so absolute times can
 * be compared with delays when the scene is loaded at once.
 */
using Curbside.Content.App;
using Curbside.Content.Scenes;
using Curbside.Engine;
using Curbside.Game.App;
using Curbside.Game.Menu;

namespace Curbside.Game.Tests.App;

/// <summary>From launch through the start-up scene and the splash to the menu, and the splash's retry path.</summary>
[Collection(GameCollection.Name)]
public sealed class StartupFlowTests
{
    // Each hand-over (a routine started on a first frame, a scene load at the end of a frame) rounds up to a frame.
    private const double Tolerance = 5 * AppRuntime.Delta;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Launch_reaches_the_menu_after_0_2_plus_1_5_seconds_with_or_without_a_network(bool offline)
    {
        using var app = new AppRuntime(offline);
        app.Runtime.Scenes.LoadNow(0);
        Assert.Equal(BuildList.Startup, app.ActiveScene);

        double splashAt = app.StepUntil(() => app.ActiveScene == BuildList.Splash);
        double menuAt = app.StepUntil(() => app.ActiveScene == BuildList.MainMenu);

        Assert.InRange(splashAt, loadScene.HandOverDelay, loadScene.HandOverDelay + Tolerance);
        // Measured from launch: 0.2 s in the start-up scene and then 1.5 s in the splash.
        Assert.InRange(menuAt, 1.7, 1.7 + Tolerance);
        Assert.Equal(2, app.Runtime.Scenes.Active.BuildIndex);
        // Expected exactly once in both cases, the offline one included.
        Assert.Single(app.LogLines, l => l.Text == splash.ReachableLine);
    }

    [Fact]
    public void The_services_made_at_start_up_live_on_in_the_menu()
    {
        using var app = new AppRuntime();
        app.Runtime.Scenes.LoadNow(0);
        // Both references are taken before the first scene change, so the later checks compare the
        // very same objects and would notice a service that was destroyed and made anew.
        var handler = LowMemoryDeviceHandler.Instance;
        var ads = Game.Ads.AdsHandler.Instance;
        app.StepUntil(() => app.ActiveScene == BuildList.MainMenu);
        app.Frame();

        Assert.NotNull(handler);
        Assert.Same(handler, LowMemoryDeviceHandler.Instance);
        Assert.False(handler.IsDestroyed);
        Assert.NotNull(ads);
        Assert.False(ads.IsDestroyed);
        // No later scene may have brought a second handler with it.
        Assert.Single(app.Runtime.FindObjectsOfType<LowMemoryDeviceHandler>(true));
    }

    [Fact]
    public void The_splash_shows_its_loading_bar_and_the_bar_keeps_moving()
    {
        using var app = new AppRuntime();
        app.Runtime.Scenes.LoadNow(BuildList.Splash);
        app.Frame(AppRuntime.Delta);
        var component = app.Runtime.FindObjectOfType<splash>()!;
        var bar = app.Runtime.FindObjectOfType<LoadingBar>()!;
        Assert.True(component.loading!.ActiveSelf);

        var fills = new List<float>();
        var glints = new List<float>();
        // Five steps of 0.2 s end about 1 s into the splash, before its 1.5 s are over, so the bar
        // still exists at every reading.
        for (int i = 0; i < 5; i++)
        {
            app.Step(0.2f);
            fills.Add(bar.fill!.FillAmount);
            glints.Add(bar.glint!.AnchoredPosition.X);
        }
        // The fill must grow at each reading and stay below 1. The glint need only take more than
        // one position, so it is free to move back or start over.
        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.Second > p.First), string.Join(", ", fills));
        Assert.True(glints.Distinct().Count() > 1);
        Assert.True(fills[^1] < 1f);
    }

    [Fact]
    public void Retry_with_a_network_fades_twice_two_seconds_apart_and_opens_the_menu_four_seconds_later()
    {
        using var app = new AppRuntime();
        app.Runtime.Scenes.LoadNow(BuildList.Splash);
        // Half a second in, the splash is still waiting to open the menu by itself. The menu is
        // expected 4 s after the retry, so the retry also has to hold back that normal opening at
        // 1.5 s.
        app.Step(0.5f);
        var component = app.Runtime.FindObjectOfType<splash>()!;
        var fade = component.fadePanel!;
        bool wasOpen = fade.IsOpen;

        double retryAt = app.Now;
        component.RetryConnection();
        // The second call at once must change nothing; a second sequence would show up as extra
        // toggles.
        component.RetryConnection();
        var toggles = new List<double>();
        bool open = fade.IsOpen;
        // Catches a toggle made inside RetryConnection itself, which the polling below would miss
        // because it starts from the new state.
        if (open != wasOpen) toggles.Add(app.Now);
        // The condition doubles as a sampler: StepUntil evaluates it before every frame, so each
        // toggle is timed to within one frame.
        double menuAt = app.StepUntil(() =>
        {
            // The panel can be destroyed when the menu replaces the splash, and it must not be
            // read after that.
            if (!fade.IsDestroyed && fade.IsOpen != open)
            {
                open = fade.IsOpen;
                toggles.Add(app.Now);
            }
            return app.ActiveScene == BuildList.MainMenu;
        });

        Assert.Equal(2, toggles.Count);
        Assert.InRange(toggles[0] - retryAt, 0, Tolerance);
        Assert.InRange(toggles[1] - toggles[0], 2 - Tolerance, 2 + Tolerance);
        Assert.InRange(menuAt - retryAt, 4, 4 + Tolerance);
        // Passes when the popup is null, destroyed with its scene or merely inactive; only a
        // visible one fails.
        Assert.False(component.InternetConnectionPopup is { IsDestroyed: false, ActiveSelf: true });
    }

    [Fact]
    public void Retry_without_a_network_shows_the_popup_and_the_menu_still_opens_on_time()
    {
        using var app = new AppRuntime(offline: true);
        app.Runtime.Scenes.LoadNow(BuildList.Splash);
        app.Step(0.5f);
        var component = app.Runtime.FindObjectOfType<splash>()!;
        Assert.False(component.InternetConnectionPopup!.ActiveSelf);

        component.RetryConnection();
        app.Frame(AppRuntime.Delta);
        // Offline, the retry shows the popup and leaves the fade closed.
        Assert.True(component.InternetConnectionPopup.ActiveSelf);
        Assert.False(component.fadePanel!.IsOpen);

        double menuAt = app.StepUntil(() => app.ActiveScene == BuildList.MainMenu);
        // Unlike a retry with a network, this one does not delay the menu, which opens at the
        // usual time counted from the splash load.
        Assert.InRange(menuAt, splash.SplashDelay, splash.SplashDelay + Tolerance);
    }

    [Fact]
    public void The_machine_counts_as_offline_with_no_interface_up_or_when_told_to()
    {
        using var app = new AppRuntime();
        var network = NetworkInfo.For(app.Runtime);
        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, network.Reachability);
        // Each cause is tried alone: first a failing probe with Offline unset, then Offline set
        // while the probe succeeds.
        network.Probe = () => false;
        Assert.Equal(NetworkReachability.NotReachable, network.Reachability);
        network.Probe = () => true;
        network.Offline = true;
        Assert.Equal(NetworkReachability.NotReachable, network.Reachability);
    }
}

/// <summary>The menu's splash panel: up on the first menu visit of a run, closing by itself or on a tap, skipped afterwards.</summary>
[Collection(GameCollection.Name)]
public sealed class SplashPanelTests
{
    private const string MenuFixture = "MenuFixture";

    private static closeSplash? _panel;
    private static MainMenuController? _mc;
    private static SceneObject? _mainPanel;

    /// <summary>The real menu scene, with the controller, its main panel and the splash panel over them picked out.</summary>
    private static void BuildMenu(Scene scene)
    {
        // Building the menu under a fixture name lets the tests open it directly, without passing
        // through the start-up and splash scenes.
        MainMenuScene.Build(scene);
        var runtime = Runtime.Current;
        _mc = runtime.Scenes.FindObjectOfType<MainMenuController>(true);
        _mainPanel = _mc!.mainMenu;
        _panel = runtime.Scenes.FindObjectOfType<closeSplash>(true);
    }

    /// <summary>
    /// Registers the menu but does not load it, so the panel fields still hold objects of an
    /// earlier run, or null, until the test loads the scene.
    /// </summary>
    private static AppRuntime Start()
    {
        var app = new AppRuntime();
        app.Runtime.Scenes.Register(MenuFixture, BuildMenu);
        return app;
    }

    [Fact]
    public void The_panel_shows_on_the_first_visit_only_and_closes_by_itself_with_no_click()
    {
        using var app = Start();
        app.Runtime.Scenes.LoadNow(MenuFixture);
        // A time scale of 0 left over from before the menu must be back at 1 after its first
        // frame.
        app.Runtime.Time.Scale = 0f;
        app.Frame(AppRuntime.Delta);
        Assert.Equal(1f, app.Runtime.Time.Scale);
        var first = _panel!;
        Assert.True(first.SceneObject.ActiveSelf);
        // The flag reads false while the panel is still due or open and turns true once it has
        // closed; true is what makes later visits skip it.
        Assert.False(closeSplash.firstTime);

        double closedAt = app.StepUntil(() => !first.SceneObject.ActiveSelf);
        Assert.InRange(closedAt, closeSplash.AutoCloseDelay, closeSplash.AutoCloseDelay + 3 * AppRuntime.Delta);
        Assert.True(closeSplash.firstTime);

        app.Runtime.Scenes.LoadNow(MenuFixture);
        app.Frame(AppRuntime.Delta);
        // The second load builds new objects, so the panel found hidden is a fresh one, kept shut
        // by the flag and not by its earlier closing.
        Assert.NotSame(first, _panel);
        Assert.False(_panel!.SceneObject.ActiveSelf);
        Assert.True(_mainPanel!.ActiveSelf);
        Assert.True(_mc!.SceneObject.ActiveSelf);
        // Counted over both visits, so the second one must not log the line again.
        Assert.Single(app.LogLines, l => l.Text == closeSplash.ShownLine);
    }

    [Fact]
    public void A_tap_closes_the_panel_at_once()
    {
        using var app = Start();
        app.Runtime.Scenes.LoadNow(MenuFixture);
        app.Frame(AppRuntime.Delta);
        _panel!.GetComponent<Button>()!.OnClick.Invoke();
        // No frame is stepped after the click: the panel has to close within the call.
        Assert.False(_panel.SceneObject.ActiveSelf);
        Assert.True(closeSplash.firstTime);
        // The tap must also cancel the pending automatic close, or it would still fire later.
        Assert.False(_panel.IsCallPending(nameof(closeSplash.closeSplashScreen)));
    }

    [Fact]
    public void A_new_run_shows_the_panel_again()
    {
        using (var app = Start())
        {
            app.Runtime.Scenes.LoadNow(MenuFixture);
            app.Frame(AppRuntime.Delta);
            _panel!.closeSplashScreen();
            Assert.True(closeSplash.firstTime);
        }
        // The first run is disposed by now and this one loads no scene, so the flag must be reset
        // by ending one run or setting up the next, not by the menu.
        using var next = Start();
        Assert.False(closeSplash.firstTime);
    }
}
