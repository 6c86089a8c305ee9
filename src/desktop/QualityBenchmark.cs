using System.Diagnostics;
using System.Globalization;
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
/// draws a frame (the 3D view at the preset's resolution): frames a second at low, medium and high. Low must reach
/// <see cref="LowOverHighGoal"/> times high.
/// </summary>
public static class QualityBenchmark
{
    /// <summary>Low quality draws at least this many times the frames of high.</summary>
    public const double LowOverHighGoal = 1.5;

    /// <summary>Frames simulated (not drawn) before measuring: past the opening flight, the traffic spread out.</summary>
    private const int PastOpening = 900;

    private const int Warmup = 60;
    private const int Measured = 300;

    private static readonly Color Background = new(20, 22, 28, 255);

    /// <summary>Prints the three lines and the ratio; false when low misses its goal.</summary>
    public static bool Run(string dataDir)
    {
        var c = CultureInfo.InvariantCulture;
        var fps = new Dictionary<QualityPreset, double>();
        foreach (var preset in new[] { QualityPreset.Low, QualityPreset.Medium, QualityPreset.High }) fps[preset] = Measure(dataDir, preset);
        foreach (var (preset, value) in fps)
            Console.WriteLine(string.Format(c, "render_chase_fps_{0}: {1:F1} fps", preset.ToString().ToLowerInvariant(), value));
        double ratio = fps[QualityPreset.Low] / fps[QualityPreset.High];
        Console.WriteLine(string.Format(c, "render_quality_low_over_high: {0:F2} (goal ≥ {1:F1})", ratio, LowOverHighGoal));
        return ratio >= LowOverHighGoal;
    }

    private static double Measure(string dataDir, QualityPreset preset)
    {
        using var runtime = new Runtime(new RuntimeOptions { DataPath = dataDir, LogToConsole = false, LogToFile = false });
        runtime.App.Screen.Width = Raylib.GetScreenWidth();
        runtime.App.Screen.Height = Raylib.GetScreenHeight();
        // No adverts: an opening advert would cover the city and stop its clock.
        AdsHost.Install(runtime, "off");
        GameSetup.Install(runtime);
        QualityLevels.Apply(preset, runtime.App.Quality);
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
        for (int i = 0; i < Warmup; i++) Draw();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Measured; i++) Draw();
        return Measured / watch.Elapsed.TotalSeconds;
    }
}
