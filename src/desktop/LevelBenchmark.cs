using System.Diagnostics;
using System.Globalization;
using Curbside.Content;
using Curbside.Desktop.Ads;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.UI;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.State;
using Raylib_cs;

namespace Curbside.Desktop;

/// <summary>
/// One level scene played in the game's window the way a player starts it (level 1, the game's own loading and
/// warm-up): first driven along a scripted route that reaches speed, turns both ways, reverses and, in most levels,
/// meets a kerb or a wall (simulation time per frame after the first frame: the level's first seconds, where
/// compiling would show); then restarted (the worst frame around the load); then driven gently from its start
/// (bytes allocated per frame once the opening is behind it: engine, game, HUD, renderer and UI painter together,
/// and the median whole frame). Run in a fresh process per scene, so compiling shows where a player meets it.
/// Adverts are off unless --ads is given. Prints "name: value unit" lines.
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

    /// <summary>Frames after the restart request that count as "around the load".</summary>
    private const int FramesAfterLoad = 30;

    public static int Run(HostOptions options)
    {
        string? scene = options.Scene;
        if (scene is null)
        {
            Console.Error.WriteLine("--bench scenes needs --scene NAME (a level scene).");
            return 2;
        }
        string dataDir = Directory.CreateTempSubdirectory("curbside-level-bench-").FullName;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, "Curbside");
        Raylib.SetTargetFPS(0);
        try
        {
            var shader = FrameWarmup.CompileShaders();
            using var runtime = new Runtime(new RuntimeOptions { DataPath = dataDir, LogToConsole = false, LogToFile = false });
            runtime.App.Screen.Width = Raylib.GetScreenWidth();
            runtime.App.Screen.Height = Raylib.GetScreenHeight();
            // Adverts are off unless --ads asks for them: a full-screen advert would stop the car mid-route, and an
            // impression's analytics lines are not a driving frame.
            AdsHost.Install(runtime, options.Ads ?? "off");
            GameSetup.Install(runtime);
            if (!GameModes.PrepareDirectStart(runtime.Prefs, runtime.Log, scene, options.Level ?? 1))
            {
                Console.Error.WriteLine($"--scene {scene}: not a level scene.");
                return 2;
            }
            using var gpu = new GpuCache();
            var statics = new StaticScene(gpu);
            runtime.Scenes.LoadNow(scene);
            statics.Plan(StaticScene.ActiveStatics(runtime));
            using var renderer = new SceneRenderer(runtime, gpu, statics, shader);
            using var ui = new UiPainter(runtime, FontLibrary.Load(runtime.Log), gpu);
            FrameWarmup.Prepare(renderer, ui, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            var sim = new List<double>(LapFrames);
            var watch = new Stopwatch();
            for (int frame = 0; frame < LapFrames; frame++)
            {
                Route(runtime.Input, frame);
                watch.Restart();
                runtime.Frame(GameHost.FixedDelta);
                double simMs = watch.Elapsed.TotalMilliseconds;
                Draw(renderer, ui);
                if (frame > 0) sim.Add(simMs);
            }

            runtime.Input.ReleaseAll();
            runtime.Scenes.Load(scene);
            double worstLoadFrame = 0;
            for (int frame = 0; frame <= FramesAfterLoad; frame++)
            {
                watch.Restart();
                runtime.Frame(GameHost.FixedDelta);
                Draw(renderer, ui);
                worstLoadFrame = Math.Max(worstLoadFrame, watch.Elapsed.TotalMilliseconds);
            }

            var frames = new List<double>(LapFrames);
            long steadyBytes = 0;
            bool stoppedDriving = false;
            for (int frame = 0; frame < LapFrames; frame++)
            {
                Cruise(runtime.Input, frame);
                long before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                runtime.Frame(GameHost.FixedDelta);
                Draw(renderer, ui);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                frames.Add(watch.Elapsed.TotalMilliseconds);
                if (frame >= SteadyFrom) steadyBytes += bytes;
                stoppedDriving |= runtime.FindObjectOfType<Watch_Reward_interestitial>() is not null;
            }
            if (stoppedDriving) Console.Error.WriteLine($"{scene}: the steady lap met an obstacle, so part of it is the revive offer, not driving.");

            sim.Sort();
            frames.Sort();
            var c = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Format(c, "game_alloc_bytes_per_frame_{0}: {1:F1} B", scene, steadyBytes / (double)(LapFrames - SteadyFrom)));
            Console.WriteLine(string.Format(c, "level_sim_p99_ms_{0}: {1:F2} ms", scene, sim[(int)(sim.Count * 0.99)]));
            Console.WriteLine(string.Format(c, "level_sim_max_ms_{0}: {1:F2} ms", scene, sim[^1]));
            Console.WriteLine(string.Format(c, "level_load_frame_ms_{0}: {1:F1} ms", scene, worstLoadFrame));
            Console.WriteLine(string.Format(c, "level_frame_median_ms_{0}: {1:F1} ms", scene, frames[frames.Count / 2]));
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>The host's drawing: cameras and canvases, or the loading panel while a scene is being prepared.</summary>
    private static void Draw(SceneRenderer renderer, UiPainter ui)
    {
        renderer.RenderTargetCameras();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (renderer.IsLoading) ui.PaintLoading(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        else
        {
            renderer.RenderWindowCameras(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            ui.Paint(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        Raylib.EndDrawing();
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
