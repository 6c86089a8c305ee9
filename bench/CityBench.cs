using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Curbside.Content;
using Curbside.Content.Scenes;
using Curbside.Content.Traffic;
using Curbside.Desktop;
using Curbside.Desktop.Ads;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.UI;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Game.State;
using Curbside.Packages.Traffic;
using Raylib_cs;

namespace Curbside.Bench;

/// <summary>
/// The city as played: city level 1 with all its traffic, the player's car driven round the city's lanes through
/// that traffic (<see cref="CityDriver"/>; the level's finish and rule checks switched off, so the drive goes on) with
/// the chase camera following, run headless at the game's 1/60 s frame
/// (the cost of a frame, bytes allocated per frame on every thread) and then, with a display, drawn in a 1280×720
/// window with its HUD (frames per second, the 99th percentile and median frame). Each is also measured with the
/// traffic switched off, as the baseline the traffic adds to. Every figure is taken once the process runs steady
/// code (no method compiled for a while), as the median of <see cref="Rounds"/> rounds.
/// With <c>--traffic K</c>: the city with K times its traffic (<see cref="TrafficScaling"/>), the player's car parked
/// on the grass, against the city as authored in the same process: the cost of a frame, the traffic's cost per
/// vehicle, and the longest any vehicle stood still (a jam that never clears would grow it without end).
/// </summary>
public static partial class CityBench
{
    private const int Level = 1;
    private const float Frame = 1f / 60f;
    private const int Rounds = 5;

    /// <summary>Frames before measuring: past the opening flight, with the traffic spread out.</summary>
    private const int MinWarmup = 900;

    /// <summary>
    /// Frames before measuring a scaled city: two and a half minutes, past the jam of its first minute and the
    /// surplus taken off its roads in the second.
    /// </summary>
    private const int ScaledWarmup = 150 * 60;

    /// <summary>Frames without a newly compiled method after which the code counts as steady, and the most warm-up frames run.</summary>
    private const int SteadyFrames = 1200, MaxWarmup = 12_000;

    private const int RoundFrames = 2000;
    private const int WindowRoundFrames = 300;

    /// <summary>Frames the scaled city runs to see whether its jams clear: three minutes of game time.</summary>
    private const int JamFrames = 3 * 60 * 60;

    /// <summary>A city frame's simulation budget, in microseconds: a sixteenth of a 60 Hz frame, the rest is drawing.</summary>
    private const double StepGoalUs = 1000;

    /// <summary>How much more a vehicle may cost in a scaled city than in the city as authored.</summary>
    private const double PerVehicleGrowthGoal = 1.5;

    /// <summary>The longest a vehicle may stand: the respawn time and one retry, plus a second of slack for the step grid.</summary>
    private const double LongestStandGoalSeconds = TrafficSystem.StuckRespawnTime + TrafficSystem.RespawnRetry + 1;

    private const double FpsGoal = 60, FrameGoalMs = 1000.0 / 60;

    /// <summary>Where the player's car waits in the scaled runs: on the grass of a block, so the traffic alone is measured.</summary>
    private static readonly Vector3 OffRoad = new(-31.5f, 0.3f, -31f);

    /// <summary>The argument that makes a child process of the benchmark measure one window half and print its figures.</summary>
    private const string WindowArgument = "--window-half";

    /// <summary>The line a window child prints its figures on, so the parent finds them among raylib's own output.</summary>
    private const string WindowLine = "city_window_figures:";

    public static int Run(string[] args)
    {
        if (args.Length == 2 && args[0] == WindowArgument) return WindowHalf(args[1] == "traffic");
        int? factor = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] != "--traffic") continue;
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], out int k) || k < 1 || k > TrafficScaling.MaxFactor)
            {
                Console.Error.WriteLine($"city: --traffic takes a factor from 1 to {TrafficScaling.MaxFactor}.");
                return 2;
            }
            factor = k;
        }
        string dir = Directory.CreateTempSubdirectory("curbside-city-").FullName;
        var report = new BenchmarkReport();
        try
        {
            if (factor is { } scaled) Scaled(report, dir, scaled);
            else AsPlayed(report, dir);
            return report.ExitCode;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static void AsPlayed(BenchmarkReport report, string dir)
    {
        using var playedRun = new CityRun(dir, traffic: true, factor: 1, drive: true);
        using var bareRun = new CityRun(dir, traffic: false, factor: 1, drive: true);
        var steps = Measure(playedRun, bareRun);
        double played = steps[0], bare = steps[1];
        report.Note("city_traffic", $"{playedRun.Vehicles} AI vehicles, {playedRun.Pedestrians} pedestrians; the player's car driven through them, {playedRun.Distance:F0} m in the timed frames");
        report.AtMost("city_step_us", played, "us", 1, StepGoalUs);
        report.Value("city_realtime_factor", Frame * 1e6 / played, "", 1);
        report.AtMost("city_alloc_bytes_per_frame", playedRun.AllocPerFrame, "B", 1, 0);
        report.Value("city_without_traffic_step_us", bare, "us", 1);
        if (playedRun.Stopped) report.Fail("city: the drive met the level's fail or revive panel, so part of it is not driving");
        if (DisplayProbe.Problem() is { } problem)
        {
            report.Fail($"city: no window could be opened ({problem}), so the window half is not measured; run under xvfb-run -a");
            return;
        }
        var window = WindowInChild(report, traffic: true);
        var bareWindow = window is null ? null : WindowInChild(report, traffic: false);
        if (window is null || bareWindow is null) return;
        var w = window.Value;
        report.AtLeast("city_chase_fps", w.Fps, "fps", 1, FpsGoal);
        report.AtMost("city_frame_p99_ms", w.P99, "ms", 2, FrameGoalMs);
        report.Value("city_frame_median_ms", w.Median, "ms", 2);
        // Where the slowest frames (the 99th percentile and above) went, on average, and whether a collection fell in them.
        report.Value("city_worst_frames_sim_ms", w.Worst.Sim, "ms", 2);
        report.Value("city_worst_frames_draw_ms", w.Worst.Draw, "ms", 2);
        report.Value("city_worst_frames_present_ms", w.Worst.Present, "ms", 2);
        report.Value("city_worst_frames_collections", w.Worst.Collections, "", 0);
        report.Value("city_worst_frames_methods_compiled", w.Worst.Compiled, "", 0);
        // The frame whose simulation took longest, and what fell in it.
        report.Value("city_frame_sim_max_ms", w.SlowestSim.Sim, "ms", 2);
        report.Value("city_frame_sim_max_collections", w.SlowestSim.Collections, "", 0);
        report.Value("city_frame_sim_max_methods_compiled", w.SlowestSim.Compiled, "", 0);
        report.Value("city_frame_sim_max_cpu_ms", w.SlowestSim.SimCpu, "ms", 2);
        report.Value("city_draw_calls", w.DrawCalls, "", 0);
        report.Value("city_without_traffic_chase_fps", bareWindow.Value.Fps, "fps", 1);
        report.Value("city_without_traffic_draw_calls", bareWindow.Value.DrawCalls, "", 0);
    }

    private static void Scaled(BenchmarkReport report, string dir, int factor)
    {
        using var noneRun = new CityRun(dir, traffic: false, factor: 1, drive: false);
        using var oneRun = new CityRun(dir, traffic: true, factor: 1, drive: false);
        using var scaledRun = factor == 1 ? null : new CityRun(dir, traffic: true, factor, drive: false);
        var steps = scaledRun is null ? Measure(noneRun, oneRun) : Measure(noneRun, oneRun, scaledRun);
        double none = steps[0], one = steps[1], scaled = steps[^1];
        var measured = scaledRun ?? oneRun;
        double perVehicleOne = Math.Max(0, one - none) / oneRun.Vehicles;
        double perVehicle = Math.Max(0, scaled - none) / measured.Vehicles;
        report.Note($"city_traffic_{factor}", $"{measured.Vehicles} AI vehicles, {measured.Pedestrians} pedestrians, {measured.OffRoad} of the vehicles waiting off the road at the end");
        report.Value("city_without_traffic_step_us", none, "us", 1);
        if (factor != 1) report.AtMost("city_step_us_traffic_1", one, "us", 1, StepGoalUs);
        report.AtMost($"city_step_us_traffic_{factor}", scaled, "us", 1, StepGoalUs);
        report.Value("city_us_per_vehicle_1", perVehicleOne, "us", 2);
        if (factor != 1) report.AtMost($"city_us_per_vehicle_{factor}", perVehicle, "us", 2, PerVehicleGrowthGoal * perVehicleOne);
        report.AtMost($"city_alloc_bytes_per_frame_traffic_{factor}", measured.AllocPerFrame, "B", 1, 0);
        report.AtMost($"city_longest_stand_s_traffic_{factor}", LongestStand(dir, factor), "s", 1, LongestStandGoalSeconds);
    }

    /// <summary>Warms each run up, then times <see cref="Rounds"/> rounds of each, taking turns so load from other work falls on all alike; medians in µs a frame.</summary>
    private static double[] Measure(params CityRun[] runs)
    {
        foreach (var run in runs) run.WarmUp();
        var rounds = runs.Select(_ => new double[Rounds]).ToArray();
        for (int round = 0; round < Rounds; round++)
            for (int k = 0; k < runs.Length; k++) rounds[k][round] = runs[k].Round();
        return rounds.Select(BenchmarkReport.Median).ToArray();
    }

    /// <summary>One city level in its own runtime, its frames timed in rounds.</summary>
    private sealed class CityRun : IDisposable
    {
        private readonly Runtime _runtime;
        private readonly Curbside.Engine.Transform _car;
        private readonly TrafficSystem _system;
        private readonly CityDriver? _driver;
        private readonly bool _traffic;
        private readonly int _factor;
        private long _bytes;
        private int _frames;

        public CityRun(string dir, bool traffic, int factor, bool drive)
        {
            _traffic = traffic;
            _factor = factor;
            _runtime = Load(dir, traffic, factor);
            var car = _runtime.FindObjectOfType<GameManager>()!.CurrentCar;
            _car = car.Transform;
            _system = _runtime.FindObjectOfType<TrafficSystem>(true)!;
            if (drive)
            {
                KeepDriving(_runtime);
                _driver = new CityDriver(car.GetComponent<Curbside.Packages.Vehicles.VehicleController>()!, _system);
            }
            else
            {
                _car.Position = CityBench.OffRoad;
                _car.Rotation = Quaternion.Identity;
            }
        }

        public int Vehicles => _traffic ? _system.vehicles.Length : 0;

        public int Pedestrians => _traffic ? _system.pedestrians.Length : 0;

        public int OffRoad => _traffic ? _system.OffRoadCount : 0;

        /// <summary>Metres the player's car covered in the timed rounds.</summary>
        public double Distance { get; private set; }

        /// <summary>Whether a fail or revive panel showed in the timed rounds.</summary>
        public bool Stopped { get; private set; }

        public double AllocPerFrame => _frames == 0 ? 0 : (double)_bytes / _frames;

        public void WarmUp() => CityBench.WarmUp(Step, _factor > 1 ? ScaledWarmup : MinWarmup);

        /// <summary>Times one round; returns its µs a frame and adds its bytes (every thread) and distance.</summary>
        public double Round()
        {
            var start = _car.Position;
            long before = GC.GetTotalAllocatedBytes(true);
            long started = Stopwatch.GetTimestamp();
            for (int i = 0; i < RoundFrames; i++) Step();
            var elapsed = Stopwatch.GetElapsedTime(started);
            _bytes += GC.GetTotalAllocatedBytes(true) - before;
            _frames += RoundFrames;
            Distance += Vector3.Distance(start, _car.Position);
            Stopped |= _runtime.FindObjectOfType<Watch_Reward_interestitial>() is not null;
            return elapsed.TotalMicroseconds / RoundFrames;
        }

        private void Step()
        {
            _driver?.Steer(_runtime.Input);
            _runtime.Frame(Frame);
        }

        public void Dispose() => _runtime.Dispose();
    }

    /// <summary>Loads the city level; without <paramref name="traffic"/> its junctions, vehicles and pedestrians are switched off, as the baseline.</summary>
    private static Runtime Load(string dir, bool traffic, int factor)
    {
        var runtime = new Runtime(new RuntimeOptions { DataPath = dir, LogToConsole = false, LogToFile = false });
        // No adverts: an opening advert would cover the city and stop its clock.
        AdsHost.Install(runtime, "off");
        GameSetup.Install(runtime);
        TrafficDensity.For(runtime).Factor = factor;
        GameModes.PrepareDirectStart(runtime.Prefs, runtime.Log, BuildList.CarParkingCityMode, Level);
        runtime.Scenes.LoadNow(BuildList.CarParkingCityMode);
        if (!traffic) runtime.FindObjectOfType<TrafficSystem>()!.SceneObject.SetActive(false);
        return runtime;
    }

    /// <summary>
    /// Switches off the level's own trigger boxes (finish line, rule points, light and indicator checks, revive
    /// points), not the junctions': the drive goes on round the city instead of ending the level at its finish or
    /// failing it at a rule the driver does not know.
    /// </summary>
    private static void KeepDriving(Runtime runtime)
    {
        var traffic = runtime.FindObjectOfType<TrafficSystem>(true)!.Transform;
        foreach (var box in runtime.FindObjectsOfType<BoxCollider>())
            if (box.IsTrigger && !box.Transform.IsChildOf(traffic)) box.SceneObject.SetActive(false);
    }

    /// <summary>Runs frames until at least <see cref="MinWarmup"/> have run and no method was compiled for <see cref="SteadyFrames"/>.</summary>
    private static void WarmUp(Action frame, int minimum = MinWarmup)
    {
        int quiet = 0;
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        for (int i = 0; i < minimum + MaxWarmup && (i < minimum || quiet < SteadyFrames); i++)
        {
            frame();
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            quiet = now == compiled ? quiet + 1 : 0;
            compiled = now;
        }
    }

    /// <summary>
    /// The longest any vehicle of the scaled city stands still in the third minute from the level's start, in
    /// seconds: a city with more traffic than its roads hold jams in its first minute, takes the surplus off the road
    /// in its second, and from then on every wait must end within the respawn time.
    /// </summary>
    private static double LongestStand(string dir, int factor)
    {
        using var runtime = Load(dir, traffic: true, factor);
        var car = runtime.FindObjectOfType<GameManager>()!.CurrentCar;
        car.Transform.Position = OffRoad;
        car.Transform.Rotation = Quaternion.Identity;
        var vehicles = runtime.FindObjectOfType<TrafficSystem>()!.vehicles;
        double longest = 0;
        for (int i = 0; i < JamFrames; i++)
        {
            runtime.Frame(Frame);
            if (i < JamFrames * 2 / 3) continue;
            foreach (var v in vehicles) longest = Math.Max(longest, v.standingTime);
        }
        return longest;
    }

    /// <summary>
    /// One window frame in its parts: the simulation (the driver's input and the runtime's frame), drawing (the scene's
    /// cameras and the HUD handed to the GPU), presenting (the GPU finishing the frame and showing it), and the garbage
    /// collections and methods compiled that fell in it; with the processor time the main thread spent on the
    /// simulation, which falls short of its wall time when the thread was waiting for a core.
    /// </summary>
    private readonly record struct FrameParts(double Sim, double Draw, double Present, int Collections, int Compiled, double SimCpu)
    {
        public double Total => Sim + Draw + Present;
    }

    private readonly record struct WindowFigures(double Fps, double P99, double Median, FrameParts Worst, FrameParts SlowestSim, double DrawCalls);

    /// <summary>
    /// Measures one window half in a child process: the window library crashes the process when the display goes
    /// away between the probe and the window opening (a race on a shared machine), and a child's crash can be reported.
    /// </summary>
    private static WindowFigures? WindowInChild(BenchmarkReport report, bool traffic)
    {
        int code = PublishedGame.Exec(Environment.ProcessPath!, ["city", WindowArgument, traffic ? "traffic" : "none"], echo: false, out string output);
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(WindowLine, StringComparison.Ordinal));
        if (code == 0 && line is not null && ParseFigures(line[WindowLine.Length..]) is { } figures) return figures;
        string why = code switch
        {
            0 => "it gave no figures",
            2 => "no display could be opened",
            3 => "raylib could not make it",
            _ => $"the window library crashed the process, exit code {code}: the display went away as it opened",
        };
        report.Fail($"city: the window did not open ({why}), so the window half is not measured; run under xvfb-run -a");
        return null;
    }

    /// <summary>The window half of a child process: 0 with its figures printed, 2 with no display, 3 when the window did not open.</summary>
    private static int WindowHalf(bool traffic)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"city: no window could be opened ({problem})");
            return 2;
        }
        string dir = Directory.CreateTempSubdirectory("curbside-city-").FullName;
        try
        {
            if (Window(dir, traffic) is not { } f) return 3;
            var parts = new double[]
            {
                f.Fps, f.P99, f.Median, f.Worst.Sim, f.Worst.Draw, f.Worst.Present, f.Worst.Collections, f.Worst.Compiled, f.Worst.SimCpu,
                f.SlowestSim.Sim, f.SlowestSim.Draw, f.SlowestSim.Present, f.SlowestSim.Collections, f.SlowestSim.Compiled, f.SlowestSim.SimCpu,
                f.DrawCalls,
            };
            Console.WriteLine(WindowLine + string.Join(' ', parts.Select(v => v.ToString("R", CultureInfo.InvariantCulture))));
            return 0;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static WindowFigures? ParseFigures(string text)
    {
        var v = new double[16];
        var fields = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length != v.Length) return null;
        for (int i = 0; i < v.Length; i++)
            if (!double.TryParse(fields[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i])) return null;
        return new WindowFigures(v[0], v[1], v[2], new FrameParts(v[3], v[4], v[5], (int)v[6], (int)v[7], v[8]), new FrameParts(v[9], v[10], v[11], (int)v[12], (int)v[13], v[14]), v[15]);
    }

    /// <summary>The city drawn in a 1280×720 window, once its code is steady; null when the window did not open.</summary>
    private static WindowFigures? Window(string dir, bool traffic)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Curbside city benchmark");
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetTargetFPS(0);
        try
        {
            using var runtime = Load(dir, traffic, 1);
            runtime.App.Screen.Width = Raylib.GetScreenWidth();
            runtime.App.Screen.Height = Raylib.GetScreenHeight();
            KeepDriving(runtime);
            var driver = new CityDriver(runtime.FindObjectOfType<GameManager>()!.CurrentCar.GetComponent<Curbside.Packages.Vehicles.VehicleController>()!, runtime.FindObjectOfType<TrafficSystem>(true)!);
            using var gpu = new GpuCache();
            using var renderer = new SceneRenderer(runtime, gpu);
            using var ui = new UiPainter(runtime, FontLibrary.Load(runtime.Log), gpu);
            FrameParts Draw()
            {
                int collections = GC.CollectionCount(0);
                long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
                double cpu = ThreadCpuMilliseconds();
                long start = Stopwatch.GetTimestamp();
                driver.Steer(runtime.Input);
                runtime.Frame(GameHost.FixedDelta);
                long simulated = Stopwatch.GetTimestamp();
                double simCpu = ThreadCpuMilliseconds() - cpu;
                renderer.RenderTargetCameras();
                Raylib.BeginDrawing();
                renderer.RenderWindowCameras(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                ui.Paint(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                long drawn = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                long presented = Stopwatch.GetTimestamp();
                return new FrameParts(Stopwatch.GetElapsedTime(start, simulated).TotalMilliseconds, Stopwatch.GetElapsedTime(simulated, drawn).TotalMilliseconds,
                    Stopwatch.GetElapsedTime(drawn, presented).TotalMilliseconds, GC.CollectionCount(0) - collections,
                    (int)(System.Runtime.JitInfo.GetCompiledMethodCount() - compiled), simCpu);
            }
            WarmUp(() => Draw());
            var fps = new double[Rounds];
            var frames = new FrameParts[Rounds * WindowRoundFrames];
            var calls = new double[frames.Length];
            for (int round = 0; round < Rounds; round++)
            {
                var total = Stopwatch.StartNew();
                for (int i = 0; i < WindowRoundFrames; i++)
                {
                    frames[round * WindowRoundFrames + i] = Draw();
                    calls[round * WindowRoundFrames + i] = renderer.LastDrawCalls;
                }
                fps[round] = WindowRoundFrames / total.Elapsed.TotalSeconds;
            }
            var times = frames.Select(f => f.Total).Order().ToArray();
            double p99 = times[(int)(times.Length * 0.99)];
            var worst = frames.Where(f => f.Total >= p99).ToArray();
            var worstParts = new FrameParts(worst.Average(f => f.Sim), worst.Average(f => f.Draw), worst.Average(f => f.Present), worst.Sum(f => f.Collections), worst.Sum(f => f.Compiled), worst.Average(f => f.SimCpu));
            return new WindowFigures(BenchmarkReport.Median(fps), p99, times[times.Length / 2], worstParts, frames.MaxBy(f => f.Sim), BenchmarkReport.Median(calls));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Processor time the calling thread has used, in milliseconds.</summary>
    private static double ThreadCpuMilliseconds() => ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : 0;

    private const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
