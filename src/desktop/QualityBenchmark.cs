using System.Diagnostics;
using Curbside.Content;
using Curbside.Content.Scenes;
using Curbside.Desktop.Ads;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.UI;
using Curbside.Engine;
using Curbside.Game.Settings;
using Curbside.Game.State;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Curbside.Desktop;

/// <summary>
/// The quality presets measured on the city level from its chase camera, HUD and traffic included, the way the game
/// draws a frame (the 3D view at the preset's resolution): frames a second at low, medium and high. One level runs
/// throughout and the preset changes between short rounds, each preset's figure the median of its
/// <see cref="Rounds"/> rounds, so a busy spell of a shared machine hits the three alike. Low must reach
/// <see cref="LowOverHighGoal"/> times high.
/// </summary>
public static class QualityBenchmark
{
    /// <summary>Low quality draws at least this many times the frames of high.</summary>
    public const double LowOverHighGoal = 1.5;

    /// <summary>Frames simulated (not drawn) before measuring: past the opening flight, the traffic spread out.</summary>
    private const int PastOpening = 900;

    /// <summary>Frames drawn after a preset change before its round is timed (textures are uploaded again at their new size).</summary>
    private const int Settle = 20;

    private const int Measured = 80;
    private const int Rounds = 9;

    private static readonly Color Background = new(20, 22, 28, 255);

    /// <summary>Reports the three frame rates and low over high, whose goal is <see cref="LowOverHighGoal"/>.</summary>
    public static void Run(string dataDir, BenchmarkReport report)
    {
        QualityPreset[] presets = [QualityPreset.Low, QualityPreset.Medium, QualityPreset.High];
        var rounds = presets.ToDictionary(p => p, _ => new List<double>());
        var cpuRounds = presets.ToDictionary(p => p, _ => new List<double>());
        using var process = Process.GetCurrentProcess();
        using var runtime = new Runtime(new RuntimeOptions { DataPath = dataDir, LogToConsole = false, LogToFile = false });
        runtime.App.Screen.Width = Raylib.GetScreenWidth();
        runtime.App.Screen.Height = Raylib.GetScreenHeight();
        // No adverts: an opening advert would cover the city and stop its clock.
        AdsHost.Install(runtime, "off");
        GameSetup.Install(runtime);
        GameModes.PrepareDirectStart(runtime.Prefs, runtime.Log, BuildList.CarParkingCityMode, 1);
        runtime.Scenes.LoadNow(BuildList.CarParkingCityMode);
        using var gpu = new GpuCache();
        using var renderer = new SceneRenderer(runtime, gpu);
        using var ui = new UiPainter(runtime, FontLibrary.Load(runtime.Log), gpu);
        using var view = new ScaledView();
        renderer.CompleteStatics();
        for (int i = 0; i < PastOpening; i++) runtime.Frame(GameHost.FixedDelta);
        void Draw()
        {
            runtime.Frame(GameHost.FixedDelta);
            renderer.RenderTargetCameras();
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            view.Render(renderer, w, h, DisplayApplier.ViewScale(runtime.App.Display, runtime.App.Quality, h), Background);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            if (view.Active) view.Present(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            else renderer.RenderWindowCameras(w, h);
            ui.Paint(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
        }
        for (int round = 0; round < Rounds; round++)
            for (int turn = 0; turn < presets.Length; turn++)
            {
                // Each round starts with the next preset, so none is always timed straight after the same other.
                var preset = presets[(round + turn) % presets.Length];
                QualityLevels.Apply(preset, runtime.App.Quality);
                for (int i = 0; i < Settle; i++) Draw();
                process.Refresh();
                var cpu = process.TotalProcessorTime;
                var watch = Stopwatch.StartNew();
                for (int i = 0; i < Measured; i++) Draw();
                rounds[preset].Add(Measured / watch.Elapsed.TotalSeconds);
                process.Refresh();
                cpuRounds[preset].Add((process.TotalProcessorTime - cpu).TotalMilliseconds / Measured);
            }
        var fps = presets.ToDictionary(p => p, p => BenchmarkReport.Median(rounds[p]));
        foreach (var (preset, value) in fps) report.Value($"render_chase_fps_{preset.ToString().ToLowerInvariant()}", value, "fps", 1);
        // Processor time a frame, every thread (the rasteriser's included): steadier than frame rates on a shared machine.
        foreach (var preset in presets) report.Value($"render_chase_cpu_ms_{preset.ToString().ToLowerInvariant()}", BenchmarkReport.Median(cpuRounds[preset]), "ms", 2);
        report.AtLeast("render_quality_low_over_high", fps[QualityPreset.Low] / fps[QualityPreset.High], "", 2, LowOverHighGoal);
    }
}
