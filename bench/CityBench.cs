using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Curbside.Content;
using Curbside.Content.Scenes;
using Curbside.Desktop;
using Curbside.Desktop.Ads;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.UI;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.State;
using Curbside.Packages.Traffic;
using Raylib_cs;

namespace Curbside.Bench;

/// <summary>
/// The city with all its traffic: city level 1 simulated headless on one thread at the game's 1/60 s frame (the
/// cost of a frame, how many times faster than real time that is, and the bytes allocated per frame), then, when a
/// display is there (run under xvfb-run -a), the same level drawn in a 1280×720 window from the chase camera with
/// its HUD while the traffic moves (frames per second, the 99th percentile and the median frame time). Each half is
/// also measured with the level's traffic switched off, in the same run, as the baseline the traffic adds to.
/// </summary>
public static class CityBench
{
    private const int Level = 1;
    private const float Frame = 1f / 60f;

    /// <summary>Frames before measuring: past the opening flight, with every code path compiled and the traffic spread out.</summary>
    private const int Warmup = 900;

    private const int MeasuredHeadless = 6000;
    private const int MeasuredWindow = 900;

    /// <summary>Where the player's car waits in the headless run: on the grass of a block, so the traffic flows freely.</summary>
    private static readonly Vector3 OffRoad = new(-31.5f, 0.3f, -31f);

    public static int Run(string[] args)
    {
        string dir = Directory.CreateTempSubdirectory("curbside-city-").FullName;
        try
        {
            var c = CultureInfo.InvariantCulture;
            var (stepUs, allocPerFrame, vehicles) = Headless(dir, traffic: true);
            var (bareUs, bareAlloc, _) = Headless(dir, traffic: false);
            Console.WriteLine($"city_traffic: {vehicles} AI vehicles");
            Console.WriteLine(string.Format(c, "city_step_us: {0:F1}", stepUs));
            Console.WriteLine(string.Format(c, "city_realtime_factor: {0:F1}", Frame * 1e6 / stepUs));
            Console.WriteLine(string.Format(c, "city_alloc_bytes_per_frame: {0:F1}", allocPerFrame));
            Console.WriteLine(string.Format(c, "city_without_traffic_step_us: {0:F1}", bareUs));
            Console.WriteLine(string.Format(c, "city_without_traffic_alloc_bytes_per_frame: {0:F1}", bareAlloc));
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Console.Error.WriteLine("city: no display, so the window half is left out (run under xvfb-run -a).");
                return 0;
            }
            var (fps, p99, median) = Window(dir, traffic: true);
            var (bareFps, _, _) = Window(dir, traffic: false);
            Console.WriteLine(string.Format(c, "city_chase_fps: {0:F1}", fps));
            Console.WriteLine(string.Format(c, "city_frame_p99_ms: {0:F2}", p99));
            Console.WriteLine(string.Format(c, "city_frame_median_ms: {0:F2}", median));
            Console.WriteLine(string.Format(c, "city_without_traffic_chase_fps: {0:F1}", bareFps));
            return 0;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Loads the city level; without <paramref name="traffic"/> its junctions, vehicles and pedestrians are switched off, as the baseline.</summary>
    private static Runtime Load(string dir, bool traffic)
    {
        var runtime = new Runtime(new RuntimeOptions { DataPath = dir, LogToConsole = false, LogToFile = false });
        // No adverts: an opening advert would cover the city and stop its clock.
        AdsHost.Install(runtime, "off");
        GameSetup.Install(runtime);
        GameModes.PrepareDirectStart(runtime.Prefs, runtime.Log, BuildList.CarParkingCityMode, Level);
        runtime.Scenes.LoadNow(BuildList.CarParkingCityMode);
        if (!traffic) runtime.FindObjectOfType<TrafficSystem>()!.SceneObject.SetActive(false);
        return runtime;
    }

    private static (double StepUs, double AllocPerFrame, int Vehicles) Headless(string dir, bool traffic)
    {
        using var runtime = Load(dir, traffic);
        var car = runtime.FindObjectOfType<GameManager>()!.CurrentCar;
        car.Transform.Position = OffRoad;
        car.Transform.Rotation = Quaternion.Identity;
        for (int i = 0; i < Warmup; i++) runtime.Frame(Frame);
        int vehicles = runtime.FindObjectOfType<TrafficSystem>(true)!.vehicles.Length;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredHeadless; i++) runtime.Frame(Frame);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (watch.Elapsed.TotalMilliseconds * 1000.0 / MeasuredHeadless, (double)allocated / MeasuredHeadless, vehicles);
    }

    private static (double Fps, double P99, double Median) Window(string dir, bool traffic)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Curbside city benchmark");
        Raylib.SetTargetFPS(0);
        try
        {
            using var runtime = Load(dir, traffic);
            runtime.App.Screen.Width = Raylib.GetScreenWidth();
            runtime.App.Screen.Height = Raylib.GetScreenHeight();
            using var gpu = new GpuCache();
            using var renderer = new SceneRenderer(runtime, gpu);
            using var ui = new UiPainter(runtime, FontLibrary.Load(runtime.Log), gpu);
            void Draw()
            {
                runtime.Frame(GameHost.FixedDelta);
                renderer.RenderTargetCameras();
                Raylib.BeginDrawing();
                renderer.RenderWindowCameras(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                ui.Paint(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Raylib.EndDrawing();
            }
            for (int i = 0; i < Warmup; i++) Draw();
            var times = new double[MeasuredWindow];
            var total = Stopwatch.StartNew();
            var frame = new Stopwatch();
            for (int i = 0; i < MeasuredWindow; i++)
            {
                frame.Restart();
                Draw();
                times[i] = frame.Elapsed.TotalMilliseconds;
            }
            total.Stop();
            Array.Sort(times);
            return (MeasuredWindow / total.Elapsed.TotalSeconds, times[(int)(MeasuredWindow * 0.99)], times[MeasuredWindow / 2]);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
