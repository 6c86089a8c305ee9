using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Mesh = Raylib_cs.Mesh;

namespace Curbside.Desktop;

/// <summary>
/// The render benchmark, run in the game's own window. First the game's frame against the least a picture can cost:
/// the first city level as a player sees it (chase camera, HUD, adverts in test mode: everything the host draws in a
/// level frame) and the same level's meshes drawn by a plain raylib program (<see cref="BareRaylibScene"/>), in turns,
/// for render_overhead_ratio. Then a synthetic city of 3,000 boxes and 400 cylinders with 40 moving cars through the
/// game's renderer from a chase and an overview camera, against the same merged chunks and shader drawn without the
/// engine (render_same_path_ratio: the engine's own cost on top of its renderer); then the game's demo scene and first
/// parking level with their HUDs. Prints "name: value unit (goal)" lines and exits 1 when a goal is missed.
/// </summary>
public static class RenderBenchmark
{
    private const int Warmup = 30;
    private const int Measured = 200;
    private const int Cars = 40;
    private const string SceneName = "BenchCity";
    private const int Rounds = 3;

    /// <summary>Frames a second a level must hold: the display rate.</summary>
    private const double FpsGoal = 60;

    /// <summary>How much faster the bare raylib program may draw a level than the game does.</summary>
    private const double OverheadGoal = 1.1;

    /// <summary>Frames the city level runs before it is measured: its opening flight and first seconds.</summary>
    private const int LevelWarmup = 300;

    /// <summary>Runs only the city level against the bare raylib program.</summary>
    public const string LevelPart = "render-level";

    /// <summary>Runs only the quality presets.</summary>
    public const string QualityPart = "render-quality";

    /// <summary>Runs only what the 2D layer adds to a frame.</summary>
    public const string HudPart = "hud";

    public static int Run(HostOptions options)
    {
        if (options.Bench == "scenes") return LevelBenchmark.Run(options);
        if (options.Bench is not ("render" or LevelPart or QualityPart or HudPart))
        {
            Console.Error.WriteLine($"--bench {options.Bench}: the benchmarks are 'render' (or one of its parts, '{LevelPart}', '{QualityPart}' and '{HudPart}') and 'scenes'.");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, "Curbside");
        string dataDir = Path.Combine(Path.GetTempPath(), $"curbside-bench-{Environment.ProcessId}");
        var report = new BenchmarkReport();
        try
        {
            if (!Raylib.IsWindowReady())
            {
                report.Fail("render: the window did not open, so nothing was measured");
                return report.ExitCode;
            }
            Raylib.SetTargetFPS(0);
            if (options.Bench == QualityPart)
            {
                QualityBenchmark.Run(dataDir, report);
                return report.ExitCode;
            }
            if (options.Bench == HudPart) return UI.HudPaintBenchmark.Run(report, dataDir);
            LevelAgainstBare(report, dataDir, options.ScreenshotPath, out double levelCpuMs);
            if (options.Bench == LevelPart) return report.ExitCode;
            double ours, oursOverview, bare;
            int chunkCount, merged;
            using (var runtime = NewRuntime(dataDir))
            using (var gpu = new GpuCache())
            using (var renderer = new SceneRenderer(runtime, gpu))
            {
                runtime.Scenes.Register(SceneName, _ => BuildCity());
                runtime.Scenes.LoadNow(SceneName);
                renderer.CompleteStatics();
                var camera = runtime.FindObjectOfType<Camera>()!;
                var cars = runtime.FindObjectsOfType<MeshRenderer>().Where(r => !r.IsStatic).Select(r => r.Transform).ToArray();

                void Ours(int f, View view)
                {
                    for (int i = 0; i < cars.Length; i++)
                    {
                        var (p, q) = CarPose(i, f);
                        cars[i].SetPositionAndRotation(p, q);
                    }
                    camera.Transform.SetPositionAndRotation(view.Position, view.Rotation);
                    camera.Far = view.Far;
                    camera.Near = view.Near;
                    runtime.Frame(GameHost.FixedDelta);
                    renderer.RenderTargetCameras();
                    Raylib.BeginDrawing();
                    renderer.RenderWindowCameras(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                    Raylib.EndDrawing();
                }

                // The bare loop draws the very same geometry: the city's static meshes merged the same way, the cars instanced.
                using var shader = new LitShader();
                var parts = runtime.FindObjectsOfType<MeshRenderer>().Where(r => r.IsStatic)
                    .Select(r => new StaticPart(gpu.Data(r.Mesh!, 0)!, r.Transform.LocalToWorld, r.SharedMaterial!.Color.ToVector4())).ToList();
                using var chunks = new ChunkSet(ChunkMerger.Merge(parts, 60f));
                var carMesh = gpu.Mesh(runtime.FindObjectsOfType<MeshRenderer>().First(r => !r.IsStatic).Mesh!, 0)!.Value;
                var carTransforms = new Matrix4x4[Cars];
                void Bare(int f) => DrawCity(shader, chunks, carMesh, carTransforms, Chase(f), f);

                // Alternate the two loops and keep each one's best round, so warm-up and machine noise hit both alike.
                var oursRounds = new List<double>();
                var bareRounds = new List<double>();
                for (int round = 0; round < 3; round++)
                {
                    oursRounds.Add(Measure(f => Ours(f, Chase(f))));
                    bareRounds.Add(Measure(Bare));
                }
                ours = BenchmarkReport.Median(oursRounds);
                bare = BenchmarkReport.Median(bareRounds);
                oursOverview = Measure(f => Ours(f, Overview()));
                chunkCount = renderer.ChunkCount;
                merged = renderer.MergedRenderers;
                if (options.ScreenshotPath is { } shot) SaveView(() => { Ours(0, Chase(0)); }, renderer, shot);
            }
            // The game's own scenes, HUD included: the demo block and the first parking level.
            var scenes = new List<(string Name, double Fps, double CpuMs)>();
            foreach (var scene in new[] { Curbside.Content.Scenes.BuildList.Demo, Curbside.Content.Scenes.BuildList.CarParking, Curbside.Content.Scenes.BuildList.MainMenu })
            {
                using var runtime = NewRuntime(dataDir);
                using var gpu = new GpuCache();
                using var renderer = new SceneRenderer(runtime, gpu);
                using var ui = new UI.UiPainter(runtime, UI.FontLibrary.Load(runtime.Log), gpu);
                Curbside.Content.GameSetup.Install(runtime);
                runtime.Scenes.LoadNow(scene);
                renderer.CompleteStatics();
                double fps = Measure(_ =>
                {
                    runtime.Frame(GameHost.FixedDelta);
                    ui.Update(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    renderer.RenderTargetCameras();
                    Raylib.BeginDrawing();
                    renderer.RenderWindowCameras(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                    ui.Paint(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    Raylib.EndDrawing();
                }, out double cpuMs);
                scenes.Add((scene, fps, cpuMs));
            }

            report.Note("render_objects", $"{merged} static renderers in {chunkCount} chunks, {Cars} moving cars");
            report.AtLeast("render_chase_fps", ours, "fps", 1, FpsGoal);
            report.Value("render_overview_fps", oursOverview, "fps", 1);
            report.Value("render_same_path_chase_fps", bare, "fps", 1);
            report.Value("render_same_path_ratio", bare / ours, "", 3);
            foreach (var (name, fps, _) in scenes) report.AtLeast($"render_scene_{name}_fps", fps, "fps", 1, FpsGoal);
            // The idle menu may cost no more than a level: the processor time of its frame (the software
            // rasteriser's threads included, which a frame rate on a many-core machine hides) over the city level's.
            if (levelCpuMs > 0 && scenes.Find(p => p.Name == Curbside.Content.Scenes.BuildList.MainMenu) is { CpuMs: > 0 } menu)
            {
                report.Value("render_level_cpu_ms_per_frame", levelCpuMs, "ms", 2);
                report.Value("render_menu_cpu_ms_per_frame", menu.CpuMs, "ms", 2);
                report.AtMost("render_menu_over_level_ratio", menu.CpuMs / levelCpuMs, "", 3, 1.0);
            }
            QualityBenchmark.Run(dataDir, report);
            UI.HudPaintBenchmark.Run(report, dataDir);
            return report.ExitCode;
        }
        finally
        {
            Raylib.CloseWindow();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The first city level as played, and the same meshes in a plain raylib program, in turns: frames a second of
    /// each (medians of <see cref="Rounds"/> rounds) and how much faster the bare program is; <paramref name="levelCpuMs"/>
    /// is the processor time of one of the game's frames, all threads.
    /// </summary>
    private static void LevelAgainstBare(BenchmarkReport report, string dataDir, string? screenshot, out double levelCpuMs)
    {
        const string level = Curbside.Content.Scenes.BuildList.CarParkingCityMode;
        levelCpuMs = 0;
        using var runtime = NewRuntime(dataDir);
        Ads.AdsHost.Install(runtime, "test");
        Curbside.Content.GameSetup.Install(runtime);
        Curbside.Game.State.GameModes.PrepareDirectStart(runtime.Prefs, runtime.Log, level, 1);
        var shader = FrameWarmup.CompileShaders();
        using var gpu = new GpuCache();
        var statics = new StaticScene(gpu);
        runtime.Scenes.LoadNow(level);
        statics.Plan(StaticScene.ActiveStatics(runtime));
        using var renderer = new SceneRenderer(runtime, gpu, statics, shader);
        using var ui = new UI.UiPainter(runtime, UI.FontLibrary.Load(runtime.Log), gpu);
        var ads = new Ads.AdPainter(runtime, ui.Font);
        renderer.CompleteStatics();
        void Game(int _)
        {
            // An advert that covers the level is closed as a player closes it, once it can be.
            if (Packages.AdNetworks.AdSimulation.Current?.Screen is { CoversGame: true } screen) screen.PressClose();
            runtime.Frame(GameHost.FixedDelta);
            ui.Update(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            renderer.RenderTargetCameras();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(20, 22, 28, 255));
            renderer.RenderWindowCameras(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            ui.Paint(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            ads.Paint(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
        }
        for (int i = 0; i < LevelWarmup; i++) Game(i);
        if (Camera.FindMain(runtime) is not { } camera)
        {
            report.Fail($"render: {level} has no camera to draw from");
            return;
        }
        using var bare = new BareRaylibScene(runtime, camera);
        var gameRounds = new List<double>();
        var bareRounds = new List<double>();
        var gameCpu = new List<double>();
        var bareCpu = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            gameRounds.Add(Measure(Game, out double cpu));
            gameCpu.Add(cpu);
            bareRounds.Add(Measure(_ => bare.Draw(), out double bareMs));
            bareCpu.Add(bareMs);
        }
        levelCpuMs = BenchmarkReport.Median(gameCpu);
        double gameFps = BenchmarkReport.Median(gameRounds), bareFps = BenchmarkReport.Median(bareRounds);
        report.Note("render_bare_draw_calls", $"{bare.DrawCalls} raylib draws a frame");
        report.AtLeast($"render_level_fps_{level}", gameFps, "fps", 1, FpsGoal);
        report.Value($"render_bare_fps_{level}", bareFps, "fps", 1);
        report.AtMost("render_overhead_ratio", bareFps / gameFps, "", 3, OverheadGoal);
        report.Value("render_bare_cpu_ms_per_frame", BenchmarkReport.Median(bareCpu), "ms", 2);
        if (levelCpuMs > 0) report.Value("render_level_over_bare_cpu_ratio", levelCpuMs / BenchmarkReport.Median(bareCpu), "", 3);
        if (screenshot is not null)
        {
            // The bare picture beside the others, to see that it shows the same level.
            string path = Path.ChangeExtension(screenshot, null) + "-bare" + Path.GetExtension(screenshot);
            var target = Raylib.LoadRenderTexture(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.BeginTextureMode(target);
            bare.DrawPicture();
            Raylib.EndTextureMode();
            Screenshot.Save(target, path);
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>
    /// Needs the window open, since it copies the window's size into the runtime. Logging is off so
    /// that it costs nothing in the timed frames. The caller disposes the result.
    /// </summary>
    private static Runtime NewRuntime(string dataDir)
    {
        var runtime = new Runtime(new RuntimeOptions { DataPath = dataDir, LogToConsole = false, LogToFile = false });
        runtime.App.Screen.Width = Raylib.GetScreenWidth();
        runtime.App.Screen.Height = Raylib.GetScreenHeight();
        return runtime;
    }

    /// <summary>Draws one frame of the game's path into a render texture and saves it.</summary>
    private static void SaveView(Action frame, SceneRenderer renderer, string path)
    {
        // Run once to set the poses and advance the engine; the cameras are then drawn a second
        // time, into the texture.
        frame();
        var target = Raylib.LoadRenderTexture(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginTextureMode(target);
        renderer.RenderWindowCameras(target.Texture.Width, target.Texture.Height);
        Raylib.EndTextureMode();
        Screenshot.Save(target, path);
        // Only after saving, which still reads the texture; raylib does not free it by itself.
        Raylib.UnloadRenderTexture(target);
    }

    /// <summary>Frames per second over <see cref="Measured"/> frames after a warm-up.</summary>
    private static double Measure(Action<int> frame) => Measure(frame, out _);

    /// <summary>
    /// Frames per second over <see cref="Measured"/> frames after a warm-up, and the processor time a frame took
    /// on every thread of the process (the software renderer's rasteriser threads included), in ms.
    /// </summary>
    private static double Measure(Action<int> frame, out double cpuMs)
    {
        for (int i = 0; i < Warmup; i++) frame(i);
        using var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Measured; i++) frame(Warmup + i);
        double fps = Measured / watch.Elapsed.TotalSeconds;
        process.Refresh();
        cpuMs = (process.TotalProcessorTime - cpu).TotalMilliseconds / Measured;
        return fps;
    }

    /// <summary>
    /// Cars share 20 streets, so car 30 follows car 10 on street 10. Even cars drive along Z and
    /// odd ones along X, turned a quarter so their long side points that way. The 1.5 offset puts
    /// them beside the street's centre line, and a height of 0.7, half of 1.4, rests them on the
    /// ground.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation) CarPose(int car, int frame)
    {
        int street = car % 20;
        float along = CarAlong(car, frame);
        return car % 2 == 0
            ? (new Vector3(street * 40f + 1.5f, 0.7f, along), Quaternion.Identity)
            : (new Vector3(along, 0.7f, street * 40f - 1.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
    }

    private static void DrawCity(LitShader shader, ChunkSet chunks, Mesh car, Matrix4x4[] cars, View view, int frame)
    {
        for (int i = 0; i < cars.Length; i++)
        {
            var (p, rotation) = CarPose(i, frame);
            cars[i] = Conversion.ToRaylib(Conversion.ToGl(Conversion.WorldMatrix(p, rotation, new Vector3(1.8f, 1.4f, 4.2f))));
        }
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        var fog = new Vector3(0.62f, 0.72f, 0.82f);
        Raylib.ClearBackground(Raylib.ColorFromNormalized(new Vector4(fog, 1f)));
        shader.SetEnvironment(Conversion.ToGl(new Vector3(-0.4f, -1f, 0.3f)), new Vector3(0.9f, 0.88f, 0.8f), new Vector3(0.35f, 0.38f, 0.45f), fog, view.Far * 0.5f, view.Far, Conversion.ToGl(view.Position), Conversion.ToGl(view.Forward));
        var still = shader.Static(textured: false);
        still.SetSurface(new Vector4(1f, 1f, 0f, 0f), Vector3.Zero, false);
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(view.ToCamera3D());
        chunks.Draw(view.Frustum(w / (float)h), still.Material);
        var material = shader.InstancedMaterial;
        unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(200, 40, 40, 255); }
        Raylib.DrawMeshInstanced(car, material, cars, cars.Length);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Twelve metres a second at 60 frames a second, with cars 37 m apart, wrapping at 800 m, the
    /// length of 20 blocks of 40 m. Car 10 is at 370 on frame 0 and at 382 on frame 60.
    /// </summary>
    private static float CarAlong(int car, int frame) => (frame / 60f * 12f + car * 37f) % 800f;

    /// <summary>Behind and above car 10, which drives up the street at x = 400.</summary>
    private static View Chase(int frame) =>
        new(new Vector3(401.5f, 3f, CarAlong(10, frame) - 8f), MathX.FromEuler(10f, 0f, 0f), 60f, 0.3f, 150f);

    /// <summary>
    /// Fixed above the middle of X, outside the city's near edge. The far corner of the ground is
    /// about 1,220 m away, within the far distance of 1,500.
    /// </summary>
    private static View Overview() => new(new Vector3(400f, 420f, -260f), MathX.FromEuler(45f, 0f, 0f), 60f, 1f, 1500f);

    /// <summary>
    /// Twenty by twenty blocks of 30 m with 10 m streets: 7 or 8 buildings and a lamp post a block, a ground slab,
    /// sun and fog, a camera and 40 cars sharing one mesh and material.
    /// </summary>
    private static void BuildCity()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)), Vector3.UnitZ);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Engine.Color(0.9f, 0.88f, 0.8f);
        var lighting = sun.AddComponent<Lighting>();
        lighting.AmbientColor = new Engine.Color(0.35f, 0.38f, 0.45f);
        lighting.FogEnabled = true;
        lighting.FogColor = new Engine.Color(0.62f, 0.72f, 0.82f);
        lighting.FogStart = 75f;
        lighting.FogEnd = 150f;
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = lighting.FogColor;

        var box = Engine.Mesh.Box(Vector3.One);
        var cylinder = Engine.Mesh.Cylinder(0.5f, 1f, 12);
        var random = new Random(7);
        var city = new SceneObject("City");
        void Static(Engine.Mesh mesh, Vector3 at, Vector3 size, Engine.Color color)
        {
            var o = new SceneObject("Part", city);
            o.Transform.Position = at;
            o.Transform.LocalScale = size;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = new Engine.Material(color);
            r.IsStatic = true;
        }
        Static(box, new Vector3(400f, -0.5f, 400f), new Vector3(820f, 1f, 820f), new Engine.Color(0.3f, 0.32f, 0.3f));
        for (int bx = 0; bx < 20; bx++)
            for (int bz = 0; bz < 20; bz++)
            {
                var origin = new Vector3(bx * 40f + 5f, 0f, bz * 40f + 5f);
                int count = (bx + bz) % 2 == 0 ? 7 : 8;
                if (bx == 19 && bz == 19) count = 6;
                for (int i = 0; i < count; i++)
                {
                    float height = 4f + (float)random.NextDouble() * 26f;
                    var size = new Vector3(6f + (float)random.NextDouble() * 6f, height, 6f + (float)random.NextDouble() * 6f);
                    var at = origin + new Vector3(i % 3 * 10f + 5f, height / 2f, i / 3 * 10f + 5f);
                    Static(box, at, size, new Engine.Color(0.5f + (float)random.NextDouble() * 0.4f, 0.5f + (float)random.NextDouble() * 0.3f, 0.5f + (float)random.NextDouble() * 0.3f));
                }
                Static(cylinder, origin + new Vector3(-1.5f, 3f, -1.5f), new Vector3(0.3f, 6f, 0.3f), new Engine.Color(0.25f, 0.25f, 0.28f));
            }
        var paint = new Engine.Material(new Engine.Color(200 / 255f, 40 / 255f, 40 / 255f));
        for (int i = 0; i < Cars; i++)
        {
            var car = new SceneObject($"Car {i}");
            car.Transform.LocalScale = new Vector3(1.8f, 1.4f, 4.2f);
            var r = car.AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.SharedMaterial = paint;
        }
    }
}
