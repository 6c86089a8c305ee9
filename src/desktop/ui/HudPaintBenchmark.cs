using System.Diagnostics;
using Curbside.Desktop.Ads;
using Curbside.Desktop.Rendering;
using Curbside.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Curbside.Desktop.UI;

/// <summary>
/// What the 2D layer costs a frame: the city level (HUD, test adverts) and the idle menu drawn as the game draws
/// them, in turns with frames that draw the same 3D view and skip the 2D layer (canvases, focus ring, adverts). The
/// difference in processor time a frame, every thread (the software rasteriser's included), is the layer's price;
/// beside it the main thread's wall time inside the painters.
/// </summary>
public static class HudPaintBenchmark
{
    private const int LevelWarmup = 300;
    private const int Warmup = 20;
    private const int Measured = 150;
    private const int Rounds = 5;

    /// <summary>Processor time a frame the 2D layer may add to a level or the menu.</summary>
    private const double GoalMs = 2.0;

    private static readonly Color Background = new(20, 22, 28, 255);

    /// <summary>Measures the level and the menu; returns the report's exit code so far.</summary>
    public static int Run(BenchmarkReport report, string dataDir)
    {
        Measure(report, dataDir, Curbside.Content.Scenes.BuildList.CarParkingCityMode, "level");
        Measure(report, dataDir, Curbside.Content.Scenes.BuildList.MainMenu, "menu");
        return report.ExitCode;
    }

    private static void Measure(BenchmarkReport report, string dataDir, string scene, string label)
    {
        using var runtime = new Runtime(new RuntimeOptions { DataPath = dataDir, LogToConsole = false, LogToFile = false });
        runtime.App.Screen.Width = Raylib.GetScreenWidth();
        runtime.App.Screen.Height = Raylib.GetScreenHeight();
        AdsHost.Install(runtime, "test");
        Curbside.Content.GameSetup.Install(runtime);
        if (scene != Curbside.Content.Scenes.BuildList.MainMenu) Curbside.Game.State.GameModes.PrepareDirectStart(runtime.Prefs, runtime.Log, scene, 1);
        using var gpu = new GpuCache();
        var statics = new StaticScene(gpu);
        runtime.Scenes.LoadNow(scene);
        statics.Plan(StaticScene.ActiveStatics(runtime));
        using var renderer = new SceneRenderer(runtime, gpu, statics, FrameWarmup.CompileShaders());
        using var ui = new UiPainter(runtime, FontLibrary.Load(runtime.Log), gpu);
        var ads = new AdPainter(runtime, ui.Font);
        renderer.CompleteStatics();
        var paint = new Stopwatch();
        void Frame(bool layer)
        {
            // An advert that covers the game is closed as a player closes it, once it can be.
            if (Packages.AdNetworks.AdSimulation.Current?.Screen is { CoversGame: true } screen) screen.PressClose();
            runtime.Frame(GameHost.FixedDelta);
            if (layer)
            {
                // As the game does: the layer is brought up to date before the frame's drawing.
                paint.Start();
                ui.Update(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                paint.Stop();
            }
            renderer.RenderTargetCameras();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            renderer.RenderWindowCameras(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            if (layer)
            {
                paint.Start();
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                ui.Paint(w, h);
                FocusRing.Paint(runtime, h);
                if (Environment.GetEnvironmentVariable("HP_NOADS") is null) ads.Paint(w, h);
                paint.Stop();
            }
            Raylib.EndDrawing();
        }
        for (int i = 0; i < LevelWarmup; i++) Frame(true);
        var with = new List<double>();
        var without = new List<double>();
        var main = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            paint.Reset();
            with.Add(CpuMsPerFrame(() => Frame(true)));
            main.Add(paint.Elapsed.TotalMilliseconds / (Warmup + Measured));
            without.Add(CpuMsPerFrame(() => Frame(false)));
        }
        double cost = BenchmarkReport.Median(with) - BenchmarkReport.Median(without);
        report.Value($"render_2d_frame_cpu_ms_{label}", BenchmarkReport.Median(with), "ms", 2);
        report.Value($"render_2d_paint_main_ms_{label}", BenchmarkReport.Median(main), "ms", 2);
        report.AtMost($"render_2d_cpu_ms_per_frame_{label}", cost, "ms", 2, GoalMs);
    }

    private static double CpuMsPerFrame(Action frame)
    {
        for (int i = 0; i < Warmup; i++) frame();
        using var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        for (int i = 0; i < Measured; i++) frame();
        process.Refresh();
        return (process.TotalProcessorTime - cpu).TotalMilliseconds / Measured;
    }
}
