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
/// The render benchmark, run in the game's own window: a city of 3,000 boxes and 400 cylinders with 40 moving cars,
/// drawn through the game's frame (engine frame and renderer) and through a bare raylib loop drawing the same meshes
/// the same way, from a chase camera and from an overview camera. Prints "name: value" lines.
/// </summary>
public static class RenderBenchmark
{
    private const int Warmup = 30;
    private const int Measured = 200;
    private const int Cars = 40;

    public static int Run(HostOptions options)
    {
        if (options.Bench != "render")
        {
            Console.Error.WriteLine($"--bench {options.Bench}: the only benchmark is 'render'.");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, "Curbside");
        Raylib.SetTargetFPS(0);
        string dataDir = Path.Combine(Path.GetTempPath(), $"curbside-bench-{Environment.ProcessId}");
        try
        {
            using var shader = new LitShader();
            var (parts, boxes, cylinders) = BuildCity();
            using var chunks = new ChunkSet(ChunkMerger.Merge(parts, 120f));
            var car = GpuMesh.Upload(Shapes.Box());
            var carTransforms = new Matrix4x4[Cars];

            double ours, oursOverview, bare;
            using (var runtime = new Runtime(new RuntimeOptions { DataPath = dataDir, LogToConsole = false, LogToFile = false }))
            {
                void Ours(int f) { runtime.Frame(GameHost.FixedDelta); DrawCity(shader, chunks, car, carTransforms, Chase(f), f); }
                void Bare(int f) => DrawCity(shader, chunks, car, carTransforms, Chase(f), f);
                // Alternate the two loops and keep each one's best round, so warm-up and machine noise hit both alike.
                var oursRounds = new List<double>();
                var bareRounds = new List<double>();
                for (int round = 0; round < 3; round++)
                {
                    oursRounds.Add(Measure(Ours));
                    bareRounds.Add(Measure(Bare));
                }
                ours = oursRounds.Max();
                bare = bareRounds.Max();
                oursOverview = Measure(f => { runtime.Frame(GameHost.FixedDelta); DrawCity(shader, chunks, car, carTransforms, Overview(), f); });
            }
            if (options.ScreenshotPath is { } shot) SaveViews(shader, chunks, car, carTransforms, shot);
            Raylib.UnloadMesh(car);

            var c = CultureInfo.InvariantCulture;
            Console.WriteLine($"render_objects: {boxes} boxes, {cylinders} cylinders, {Cars} instanced cars in {chunks.Count} chunks");
            Console.WriteLine(string.Format(c, "render_chase_fps: {0:F1}", ours));
            Console.WriteLine(string.Format(c, "render_overview_fps: {0:F1}", oursOverview));
            Console.WriteLine(string.Format(c, "render_bare_chase_fps: {0:F1}", bare));
            Console.WriteLine(string.Format(c, "render_overhead_ratio: {0:F3}", bare / ours));
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>Saves the chase and overview pictures next to each other's name (FILE and FILE with "-overview").</summary>
    private static void SaveViews(LitShader shader, ChunkSet chunks, Mesh car, Matrix4x4[] cars, string path)
    {
        var target = Raylib.LoadRenderTexture(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach (var (view, name) in new[] { (Chase(0), path), (Overview(), Path.ChangeExtension(path, null) + "-overview" + Path.GetExtension(path)) })
        {
            Raylib.BeginTextureMode(target);
            DrawCity(shader, chunks, car, cars, view, 0, false);
            Raylib.EndTextureMode();
            Screenshot.Save(target, name);
        }
        Raylib.UnloadRenderTexture(target);
    }

    /// <summary>Frames per second over <see cref="Measured"/> frames after a warm-up.</summary>
    private static double Measure(Action<int> frame)
    {
        for (int i = 0; i < Warmup; i++) frame(i);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Measured; i++) frame(Warmup + i);
        return Measured / watch.Elapsed.TotalSeconds;
    }

    private static void DrawCity(LitShader shader, ChunkSet chunks, Mesh car, Matrix4x4[] cars, View view, int frame, bool toWindow = true)
    {
        for (int i = 0; i < cars.Length; i++)
        {
            int street = i % 20;
            float along = CarAlong(i, frame);
            var p = i % 2 == 0 ? new Vector3(street * 40f + 1.5f, 0.7f, along) : new Vector3(along, 0.7f, street * 40f - 1.5f);
            var rotation = i % 2 == 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            cars[i] = Conversion.ToRaylib(Conversion.ToGl(Conversion.WorldMatrix(p, rotation, new Vector3(1.8f, 1.4f, 4.2f))));
        }
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (toWindow) Raylib.BeginDrawing();
        var fog = new Vector3(0.62f, 0.72f, 0.82f);
        Raylib.ClearBackground(Raylib.ColorFromNormalized(new Vector4(fog, 1f)));
        shader.SetEnvironment(Conversion.ToGl(new Vector3(-0.4f, -1f, 0.3f)), new Vector3(0.9f, 0.88f, 0.8f), new Vector3(0.35f, 0.38f, 0.45f), fog, view.Far * 0.5f, view.Far, Conversion.ToGl(view.Position));
        shader.SetUnlit(false);
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(view.ToCamera3D());
        chunks.Draw(view.Frustum(w / (float)h), shader.SingleMaterial);
        var material = shader.InstancedMaterial;
        unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(200, 40, 40, 255); }
        Raylib.DrawMeshInstanced(car, material, cars, cars.Length);
        Raylib.EndMode3D();
        if (toWindow) Raylib.EndDrawing();
    }

    private static float CarAlong(int car, int frame) => (frame / 60f * 12f + car * 37f) % 800f;

    /// <summary>Behind and above car 10, which drives up the street at x = 400.</summary>
    private static View Chase(int frame) =>
        new(new Vector3(401.5f, 3f, CarAlong(10, frame) - 8f), MathX.FromEuler(10f, 0f, 0f), 60f, 0.3f, 150f);

    private static View Overview() => new(new Vector3(400f, 420f, -260f), MathX.FromEuler(45f, 0f, 0f), 60f, 1f, 1500f);

    /// <summary>Twenty by twenty blocks of 30 m with 10 m streets: 7 or 8 buildings and a lamp post a block, and a ground slab.</summary>
    private static (List<StaticPart> Parts, int Boxes, int Cylinders) BuildCity()
    {
        var box = Shapes.Box();
        var cylinder = Shapes.Cylinder();
        var parts = new List<StaticPart>();
        var random = new Random(7);
        int boxes = 0, cylinders = 0;
        parts.Add(new StaticPart(box, Conversion.WorldMatrix(new Vector3(400f, -0.5f, 400f), Quaternion.Identity, new Vector3(820f, 1f, 820f)), new Vector4(0.3f, 0.32f, 0.3f, 1f)));
        boxes++;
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
                var tint = new Vector4(0.5f + (float)random.NextDouble() * 0.4f, 0.5f + (float)random.NextDouble() * 0.3f, 0.5f + (float)random.NextDouble() * 0.3f, 1f);
                parts.Add(new StaticPart(box, Conversion.WorldMatrix(at, Quaternion.Identity, size), tint));
                boxes++;
            }
            parts.Add(new StaticPart(cylinder, Conversion.WorldMatrix(origin + new Vector3(-1.5f, 3f, -1.5f), Quaternion.Identity, new Vector3(0.3f, 6f, 0.3f)), new Vector4(0.25f, 0.25f, 0.28f, 1f)));
            cylinders++;
        }
        return (parts, boxes, cylinders);
    }
}
