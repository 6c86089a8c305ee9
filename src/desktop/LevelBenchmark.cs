using System.Diagnostics;
using Curbside.Content;
using Curbside.Content.Scenes;
using Curbside.Desktop.Ads;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.UI;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Game.State;
using Curbside.Packages.AdNetworks;
using Curbside.Packages.Vehicles;
using Raylib_cs;

namespace Curbside.Desktop;

/// <summary>
/// One level scene played in the game's window the way a player meets it, adverts in test mode unless --ads says
/// otherwise: the game starts at its start-up scene, the splash hands over to the menu (the worst frame around
/// that load), the menu's showroom idles (bytes allocated per frame), the menu opens level 1 (the worst frame around
/// the load, and the level's first drawn frame); the level is driven along a scripted route that reaches speed,
/// turns both ways, reverses and, in most levels, meets a kerb or a wall (simulation time per frame after the first
/// frame); restarted (the worst frame around the restart); driven gently from its start (bytes allocated per frame
/// on every thread once the opening is behind it and until an obstacle hit if it meets one, and the median whole
/// frame); revived through the offer after such a hit; completed (bytes per frame with the level-complete
/// panel up, once its celebration is over and its openings have settled); covered by an interstitial advert (bytes
/// per frame while it shows); then the next level opens (other geometry: the worst frame around it) and the level
/// goes back to the menu (the worst frame around it). Adverts that come up on their own are closed the way a player
/// closes them, once their close control shows. Run in a fresh process per scene, so compiling shows where a player
/// meets it. Prints "name: value unit (goal)" lines and exits 1 when a goal is missed; standard error says where the
/// worst frame around each load went (game code or drawing, behind the loading panel or not, methods compiled,
/// collections), to tell a repeatable cost from a spike of a busy machine.
/// </summary>
public static class LevelBenchmark
{
    /// <summary>Frames of one lap of the route (ten seconds at 60 frames a second).</summary>
    private const int LapFrames = 600;

    /// <summary>Frames of the steady lap after which a frame counts as steady: the level's opening is behind it.</summary>
    private const int SteadyFrom = 120;

    /// <summary>Frames of one throttle-and-brake pulse of the steady lap.</summary>
    private const int CruisePulse = 40;

    /// <summary>Frames of one swing of the wheel to a side of the steady lap.</summary>
    private const int CruiseSwing = 90;

    /// <summary>Frames after a load's first drawn frame that still count as "around the load".</summary>
    private const int FramesAfterLoad = 30;

    /// <summary>The most frames a load may take to be drawn, and the splash to hand over to the menu.</summary>
    private const int LoadTimeoutFrames = 60 * 30;

    /// <summary>Frames a panel or advert is on screen before its frames count as steady, and how many are counted.</summary>
    private const int PanelSettle = 120, PanelFrames = 240;

    /// <summary>
    /// Frames the level-complete panel is on screen before its frames count as steady: its coins are paid and
    /// counted up, its "no thanks" slides in and its rectangle advert comes within the first four seconds.
    /// </summary>
    private const int LevelCompleteSettle = 240;

    /// <summary>The most frames the level-complete panel may take to come up (its celebration runs eight seconds).</summary>
    private const int LevelCompleteTimeoutFrames = 60 * 15;

    /// <summary>Metres a second below which the player's car counts as standing, and the most frames it may take to stop.</summary>
    private const float StandingSpeed = 0.05f;

    private const int HaltTimeoutFrames = 60 * 5;

    /// <summary>The line the game logs when a level is completed.</summary>
    private const string LevelCompleteLine = "Level complete";

    /// <summary>The most frames the revive offer may take to come up after a hit.</summary>
    private const int ReviveOfferTimeoutFrames = 60 * 3;

    /// <summary>The most frames an interstitial may take to come up once asked for.</summary>
    private const int AdvertTimeoutFrames = 60 * 5;

    /// <summary>A 60 Hz frame, in milliseconds: no frame around a load, and no driving frame, may take longer.</summary>
    private const double FrameGoalMs = 1000.0 / 60;

    /// <summary>Simulation of a driving frame: a quarter of a 60 Hz frame, the rest is drawing.</summary>
    private const double SimP99GoalMs = 4;

    public static int Run(HostOptions options)
    {
        string? scene = options.Scene;
        if (scene is null)
        {
            Console.Error.WriteLine("--bench scenes needs --scene NAME (a level scene).");
            return 2;
        }
        string dataDir = Directory.CreateTempSubdirectory("curbside-level-bench-").FullName;
        var report = new BenchmarkReport();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, "Curbside");
        try
        {
            if (!Raylib.IsWindowReady())
            {
                report.Fail($"{scene}: the window did not open, so nothing was measured");
                return report.ExitCode;
            }
            Raylib.SetTargetFPS(0);
            var shader = FrameWarmup.CompileShaders();
            using var runtime = new Runtime(new RuntimeOptions { DataPath = dataDir, LogToConsole = false, LogToFile = false });
            runtime.App.Screen.Width = Raylib.GetScreenWidth();
            runtime.App.Screen.Height = Raylib.GetScreenHeight();
            AdsHost.Install(runtime, options.Ads ?? "test");
            GameSetup.Install(runtime);
            if (runtime.Scenes.IndexOf(scene) < 0 || !GameModes.PrepareDirectStart(runtime.Prefs, runtime.Log, scene, options.Level ?? 1))
            {
                Console.Error.WriteLine($"--scene {scene}: not a level scene.");
                return 2;
            }
            using var gpu = new GpuCache();
            var statics = new StaticScene(gpu);
            runtime.Scenes.LoadNow(BuildList.Startup);
            statics.Plan(StaticScene.ActiveStatics(runtime));
            using var renderer = new SceneRenderer(runtime, gpu, statics, shader);
            using var ui = new UiPainter(runtime, FontLibrary.Load(runtime.Log), gpu);
            var ads = new AdPainter(runtime, ui.Font);
            FrameWarmup.Prepare(renderer, ui, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var play = new Play(runtime, renderer, ui, ads);
            Measure(play, report, scene, options.Level ?? 1);
            return report.ExitCode;
        }
        finally
        {
            Raylib.CloseWindow();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    private static void Measure(Play play, BenchmarkReport report, string scene, int level)
    {
        var runtime = play.Runtime;
        // The splash hands over to the menu on its own once the game has started.
        if (play.Load(null, BuildList.MainMenu) is not { } splash)
        {
            report.Fail($"{scene}: the splash did not hand over to the menu");
            return;
        }
        report.AtMost("load_frame_ms_splash_menu", splash.Worst, "ms", 1, FrameGoalMs);
        report.AtMost($"game_alloc_bytes_per_frame_menu_{scene}", play.Idle(PanelSettle, PanelFrames), "B", 1, 0);

        GameModes.PrepareDirectStart(runtime.Prefs, runtime.Log, scene, level);
        if (play.Load(() => runtime.Scenes.Load(scene), scene) is not { } opened)
        {
            report.Fail($"{scene}: the menu did not open the level");
            return;
        }
        report.AtMost($"load_frame_ms_menu_{scene}", opened.Worst, "ms", 1, FrameGoalMs);
        report.AtMost($"level_first_frame_ms_{scene}", opened.First, "ms", 1, FrameGoalMs);

        var sim = new List<double>(LapFrames);
        var watch = new Stopwatch();
        for (int frame = 0; frame < LapFrames; frame++)
        {
            Route(runtime.Input, frame);
            Play.CloseAdverts();
            watch.Restart();
            runtime.Frame(GameHost.FixedDelta);
            double simMs = watch.Elapsed.TotalMilliseconds;
            play.Draw();
            if (frame > 0) sim.Add(simMs);
        }
        runtime.Input.ReleaseAll();
        sim.Sort();
        report.AtMost($"level_sim_p99_ms_{scene}", sim[(int)(sim.Count * 0.99)], "ms", 2, SimP99GoalMs);
        report.AtMost($"level_sim_max_ms_{scene}", sim[^1], "ms", 2, FrameGoalMs);

        // Restarted the way the player restarts it, which also forgets an obstacle hit of the route.
        if (play.Load(() => UIController.instance?.Restart(), scene) is not { } restarted)
        {
            report.Fail($"{scene}: the restart did not load");
            return;
        }
        report.AtMost($"level_load_frame_ms_{scene}", restarted.Worst, "ms", 1, FrameGoalMs);

        var frames = new List<double>(LapFrames);
        long steadyFrom = 0, steadyTo = 0, hitFrameBytes = 0;
        int steadyEnd = LapFrames;
        for (int frame = 0; frame < LapFrames; frame++)
        {
            Cruise(runtime.Input, frame);
            Play.CloseAdverts();
            // Every thread's count is read once where the steady frames start and once after them, as the idle
            // windows do: a precise read retires each thread's allocation buffer, so reading it around every frame
            // would count the reads' own cost as the game's. The main thread's own count is exact and free to read.
            if (frame == SteadyFrom) steadyFrom = GC.GetTotalAllocatedBytes(true);
            long mainBefore = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            runtime.Frame(GameHost.FixedDelta);
            play.Draw();
            frames.Add(watch.Elapsed.TotalMilliseconds);
            // An obstacle hit or the level's completion ends the driving: the frames from then on are the revive
            // offer or the celebration, not driving.
            if (steadyEnd == LapFrames && (obstacles.isHit || play.Completed) && frame >= SteadyFrom)
            {
                steadyTo = GC.GetTotalAllocatedBytes(true);
                hitFrameBytes = GC.GetAllocatedBytesForCurrentThread() - mainBefore;
                steadyEnd = frame;
            }
        }
        if (steadyEnd == LapFrames) steadyTo = GC.GetTotalAllocatedBytes(true);
        runtime.Input.ReleaseAll();
        if (steadyEnd < LapFrames)
            Console.Error.WriteLine($"{scene}: the steady lap {(play.Completed ? "completed the level" : "met an obstacle")} {steadyEnd - SteadyFrom} frames into its steady part; only the frames before count as driving.");
        frames.Sort();
        if (steadyEnd > SteadyFrom)
            report.AtMost($"game_alloc_bytes_per_frame_{scene}", (steadyTo - steadyFrom - hitFrameBytes) / (double)(steadyEnd - SteadyFrom), "B", 1, 0);
        else report.Fail($"{scene}: the steady lap stopped driving as its steady part began, so no driving frame was measured");
        report.AtMost($"level_frame_median_ms_{scene}", frames[frames.Count / 2], "ms", 1, FrameGoalMs);

        if (runtime.FindObjectOfType<GameManager>() is { } gm)
        {
            if (!play.Revive()) report.Fail($"{scene}: the car was not revived after the steady lap's obstacle hit");
            // Brought to rest first, so it cannot roll on into a parking bay and complete the level a second time.
            if (!play.Completed) play.Halt(gm);
            if (!play.Completed) gm.LevelComplete();
            if (play.Until(() => gm.UC.levelComplete.ActiveInHierarchy, LevelCompleteTimeoutFrames))
                report.AtMost($"game_alloc_bytes_per_frame_level_complete_{scene}", play.Idle(LevelCompleteSettle, PanelFrames), "B", 1, 0);
            else report.Fail($"{scene}: the level-complete panel did not come up");
        }
        else report.Fail($"{scene}: no level controller to complete the level");

        if (play.Interstitial(PanelSettle / 2) is { } advert) report.AtMost($"game_alloc_bytes_per_frame_interstitial_{scene}", advert, "B", 1, 0);
        else report.Fail($"{scene}: no interstitial came up when the game asked for one");

        if (LevelCount(runtime, scene) > level)
        {
            GameModes.PrepareDirectStart(runtime.Prefs, runtime.Log, scene, level + 1);
            if (play.Load(() => runtime.Scenes.Load(scene), scene) is { } next) report.AtMost($"load_frame_ms_{scene}_next_level", next.Worst, "ms", 1, FrameGoalMs);
            else report.Fail($"{scene}: the next level did not load");
        }
        if (play.Load(() => runtime.Scenes.Load(BuildList.MainMenu), BuildList.MainMenu) is { } menu)
            report.AtMost($"load_frame_ms_{scene}_menu", menu.Worst, "ms", 1, FrameGoalMs);
        else report.Fail($"{scene}: the level did not go back to the menu");
    }

    private static int LevelCount(Runtime runtime, string scene) => TemplateCache.Levels(runtime, scene).Length;

    /// <summary>The game's frame as the host runs it: engine frame, then cameras, canvases and adverts, or the loading panel.</summary>
    private sealed class Play
    {
        private readonly SceneRenderer _renderer;
        private readonly UiPainter _ui;
        private readonly AdPainter _ads;
        private readonly Stopwatch _watch = new();
        private bool _loaded;

        public Play(Runtime runtime, SceneRenderer renderer, UiPainter ui, AdPainter ads)
        {
            Runtime = runtime;
            _renderer = renderer;
            _ui = ui;
            _ads = ads;
            runtime.Scenes.Loaded += _ =>
            {
                _loaded = true;
                Completed = false;
            };
            runtime.Log.Written += (_, line) => Completed |= line == LevelCompleteLine;
        }

        /// <summary>The level has been completed since its scene loaded (by the player's driving or by the benchmark).</summary>
        public bool Completed { get; private set; }

        public Runtime Runtime { get; }

        public void Draw()
        {
            _renderer.RenderTargetCameras();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(20, 22, 28, 255));
            if (_renderer.IsLoading) _ui.PaintLoading(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            else
            {
                _renderer.RenderWindowCameras(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                _ui.Paint(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                _ads.Paint(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
            Raylib.EndDrawing();
        }

        /// <summary>One whole frame; returns its milliseconds, and notes where they went (see <see cref="LastFrame"/>).</summary>
        public double Frame()
        {
            long methods = System.Runtime.JitInfo.GetCompiledMethodCount();
            int collections = GC.CollectionCount(0);
            _lastLoading = _renderer.IsLoading;
            _watch.Restart();
            Runtime.Frame(GameHost.FixedDelta);
            _lastGame = _watch.Elapsed.TotalMilliseconds;
            _lastLoading |= _renderer.IsLoading;
            Draw();
            _lastMs = _watch.Elapsed.TotalMilliseconds;
            _lastMethods = System.Runtime.JitInfo.GetCompiledMethodCount() - methods;
            _lastCollections = GC.CollectionCount(0) - collections;
            return _lastMs;
        }

        private double _lastMs, _lastGame;
        private long _lastMethods;
        private int _lastCollections;
        private bool _lastLoading;

        /// <summary>Where the last <see cref="Frame"/>'s time went: the engine frame, the drawing, compiling and collections.</summary>
        private string LastFrame() =>
            $"{_lastMs:0.0} ms: game {_lastGame:0.0}, drawing {_lastMs - _lastGame:0.0}{(_lastLoading ? " (loading panel)" : "")}, "
            + $"{_lastMethods} methods compiled, {_lastCollections} collections";

        /// <summary>Closes an advert that covers the game once its close control shows, as a player would.</summary>
        public static void CloseAdverts()
        {
            if (AdSimulation.Current?.Screen is { CoversGame: true } screen) screen.PressClose();
        }

        /// <summary>
        /// Runs <paramref name="request"/> (null: waits for a load the game makes itself) and frames until
        /// <paramref name="scene"/> has loaded and been drawn, then <see cref="FramesAfterLoad"/> more: the worst
        /// frame from the request on, and the first frame drawn after the loading panel. Null when it never loads.
        /// </summary>
        public (double Worst, double First)? Load(Action? request, string scene)
        {
            Runtime.Input.ReleaseAll();
            _loaded = false;
            request?.Invoke();
            double worst = 0, first = 0;
            string worstFrame = "";
            int after = -1;
            for (int frame = 0; frame < LoadTimeoutFrames && after < FramesAfterLoad; frame++)
            {
                CloseAdverts();
                double ms = Frame();
                bool arrived = _loaded && Runtime.Scenes.Active.Name == scene;
                if ((request is not null || arrived) && ms > worst)
                {
                    worst = ms;
                    worstFrame = $"frame {frame} from the request, {LastFrame()}";
                }
                if (after >= 0) after++;
                else if (arrived && !_renderer.IsLoading)
                {
                    first = ms;
                    after = 0;
                }
            }
            if (after >= 0) Console.Error.WriteLine($"{scene}: the worst frame around its load was {worstFrame}.");
            return after < 0 ? null : (worst, first);
        }

        /// <summary>Frames until <paramref name="condition"/> holds, at most <paramref name="limit"/>; false when it never did.</summary>
        public bool Until(Func<bool> condition, int limit)
        {
            for (int frame = 0; frame < limit; frame++)
            {
                if (condition()) return true;
                CloseAdverts();
                Frame();
            }
            return condition();
        }

        /// <summary>
        /// After an obstacle hit, takes the revive offer as a player would once it is up (its "watch": the rewarded
        /// video, closed once it can be) until the car is back on the road; when no video comes, the respawn is
        /// granted as without adverts. True when no hit was pending or the car was revived.
        /// </summary>
        public bool Revive()
        {
            if (!obstacles.isHit) return true;
            Runtime.Input.ReleaseAll();
            if (UIController.instance is not { } uc) return false;
            if (!Until(() => uc.rewarded_interestitial_popup.ActiveInHierarchy, ReviveOfferTimeoutFrames)) return false;
            uc.ReviveOfferWatch();
            if (Until(() => !obstacles.isHit, AdvertTimeoutFrames)) return true;
            // No video could be had: the respawn is granted the way a build without adverts grants it.
            if (Runtime.FindObjectOfType<Car_respawn>() is not { } respawn) return false;
            respawn.isReset_pos = true;
            respawn.car_respawn_to_currentPos();
            return Until(() => !obstacles.isHit, ReviveOfferTimeoutFrames);
        }

        /// <summary>
        /// Holds the handbrake until the player's car stands (at most a few seconds), then takes its control away as
        /// the game's own finishes do, so it does not creep on in gear.
        /// </summary>
        public void Halt(GameManager gm)
        {
            var body = gm.CurrentCar.GetComponentInChildren<RigidBody>();
            Runtime.Input.ReleaseAll();
            Runtime.Input.SetKey(Engine.Key.Space, true);
            Until(() => body is null || body.Velocity.Length() < StandingSpeed, HaltTimeoutFrames);
            if (gm.CurrentCar.GetComponentInChildren<VehicleController>() is { } car) car.CanControl = false;
            Runtime.Input.ReleaseAll();
        }

        /// <summary>Frames with nothing pressed: after <paramref name="settle"/> frames, the bytes a frame allocates on every thread over <paramref name="count"/>.</summary>
        public double Idle(int settle, int count)
        {
            Runtime.Input.ReleaseAll();
            for (int i = 0; i < settle; i++)
            {
                CloseAdverts();
                Frame();
            }
            long before = GC.GetTotalAllocatedBytes(true);
            for (int i = 0; i < count; i++)
            {
                CloseAdverts();
                Runtime.Frame(GameHost.FixedDelta);
                Draw();
            }
            return (GC.GetTotalAllocatedBytes(true) - before) / (double)count;
        }

        /// <summary>Asks for an interstitial; once it has been up <paramref name="settle"/> frames, the bytes a frame allocates while it stays up. Null when none comes.</summary>
        public double? Interstitial(int settle)
        {
            var screen = AdSimulation.Current?.Screen;
            if (screen is null || AdsHandler.Instance is not { } ads) return null;
            CloseAdverts();
            ads.ShowInterstitial();
            int frame = 0;
            while (screen.FullScreen is null && frame++ < AdvertTimeoutFrames) Frame();
            if (screen.FullScreen is not { } shown) return null;
            for (int i = 0; i < settle && screen.FullScreen is not null; i++) Frame();
            long before = GC.GetTotalAllocatedBytes(true);
            int counted = 0;
            while (ReferenceEquals(screen.FullScreen, shown) && counted < PanelFrames && !shown.CanClose(AdSimulation.Current!.Now))
            {
                Runtime.Frame(GameHost.FixedDelta);
                Draw();
                counted++;
            }
            long bytes = GC.GetTotalAllocatedBytes(true) - before;
            CloseAdverts();
            return counted == 0 ? null : bytes / (double)counted;
        }
    }

    /// <summary>
    /// The steady lap: the restarted level driven gently, throttle on and off and the wheel swung left and right,
    /// so the car keeps moving and turning without reaching the walls and obstacles that would end the drive.
    /// </summary>
    private static void Cruise(InputState input, int frame)
    {
        input.SetKey(Engine.Key.W, frame >= 30 && frame % CruisePulse < CruisePulse / 2);
        input.SetKey(Engine.Key.A, frame % (2 * CruiseSwing) < CruiseSwing / 2);
        input.SetKey(Engine.Key.D, frame % (2 * CruiseSwing) is >= CruiseSwing and < CruiseSwing * 3 / 2);
        input.SetKey(Engine.Key.S, frame % CruisePulse >= CruisePulse * 3 / 4);
    }

    /// <summary>
    /// Throttle from half a second in, a left and a right bend, a stretch of reverse and on again: enough to reach
    /// speed, turn the wheels both ways and, in most levels, meet a kerb or a wall.
    /// </summary>
    private static void Route(InputState input, int frame)
    {
        input.SetKey(Engine.Key.W, frame is >= 30 and < 330 or >= 420);
        input.SetKey(Engine.Key.A, frame is >= 120 and < 170);
        input.SetKey(Engine.Key.D, frame is >= 220 and < 280 or >= 480 and < 520);
        input.SetKey(Engine.Key.S, frame is >= 340 and < 410);
    }
}
