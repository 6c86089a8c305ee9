using System.Collections;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Curbside.Desktop;
using Curbside.Engine;

namespace Curbside.Bench;

/// <summary>
/// Frame cost of the engine core: 10,000 objects with one ticking component each, then 1,000 running routines,
/// and the bytes one steady-state frame allocates with objects, routines, repeating calls and typical per-frame
/// game code (switching a light on and off, looking up components, moving, reading input and preferences) running.
/// </summary>
public static class EngineBench
{
    private const float Delta = 1f / 60f;
    private const int Warmup = 1000;
    private const int Measured = 1000;
    private const int Rounds = 3;

    /// <summary>Budgets of a 60 Hz frame, in µs: 10,000 ticking objects in a sixteenth of it, 1,000 routines in a thirty-second.</summary>
    private const double TickersGoalUs = 1000, RoutinesGoalUs = 500;

    public static int Run(string[] args)
    {
        string dir = Directory.CreateTempSubdirectory("curbside-bench-").FullName;
        try
        {
            var report = new BenchmarkReport();
            report.AtMost("engine_frame_us_10k", FrameMicroseconds(dir, rt => AddTickers(10_000)), "us", 1, TickersGoalUs);
            report.AtMost("engine_frame_us_1k_routines", FrameMicroseconds(dir, rt => AddRoutines(1_000)), "us", 1, RoutinesGoalUs);
            report.AtMost("engine_alloc_bytes_per_frame", AllocatedPerFrame(dir), "B", 1, 0);
            return report.ExitCode;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static Runtime NewRuntime(string dir) =>
        new(new RuntimeOptions { DataPath = dir, LogToConsole = false, LogToFile = false });

    /// <summary>The median over <see cref="Rounds"/> rounds of the µs a frame takes.</summary>
    private static double FrameMicroseconds(string dir, Action<Runtime> populate)
    {
        using var rt = NewRuntime(dir);
        populate(rt);
        for (int i = 0; i < Warmup; i++) rt.Frame(Delta);
        var rounds = new double[Rounds];
        for (int round = 0; round < Rounds; round++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Measured; i++) rt.Frame(Delta);
            rounds[round] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / Measured;
        }
        return BenchmarkReport.Median(rounds);
    }

    /// <summary>Bytes a steady frame allocates, on every thread.</summary>
    private static double AllocatedPerFrame(string dir)
    {
        using var rt = NewRuntime(dir);
        AddTickers(10_000);
        AddRoutines(1_000);
        var caller = new SceneObject("caller").AddComponent<Ticker>();
        for (int i = 0; i < 100; i++) caller.CallRepeating(nameof(Ticker.Ping), 0.01f * i, 0.05f);
        for (int i = 0; i < 20; i++)
        {
            var blinker = new SceneObject("indicator").AddComponent<Blinker>();
            new SceneObject("lamp", new SceneObject("bulb", blinker.SceneObject)).AddComponent<Ticker>();
        }
        rt.Prefs.SetInt("level", 3);
        for (int i = 0; i < Warmup; i++) rt.Frame(Delta);
        long before = GC.GetTotalAllocatedBytes(true);
        for (int i = 0; i < Measured; i++) rt.Frame(Delta);
        return (GC.GetTotalAllocatedBytes(true) - before) / (double)Measured;
    }

    private static void AddTickers(int count)
    {
        for (int i = 0; i < count; i++) new SceneObject("ticker").AddComponent<Ticker>();
    }

    private static void AddRoutines(int count)
    {
        var owners = new Ticker[10];
        for (int i = 0; i < owners.Length; i++) owners[i] = new SceneObject("routines").AddComponent<Ticker>();
        for (int i = 0; i < count; i++) owners[i % owners.Length].StartRoutine(Ticker.Loop(i % 4));
    }

    /// <summary>Blinks its child every few frames and does the small lookups game code does every frame.</summary>
    private sealed class Blinker : Component
    {
        protected override void OnFrame()
        {
            var bulb = Transform.GetChild(0).SceneObject;
            if (Time.FrameCount % 10 == 0) bulb.SetActive(!bulb.ActiveSelf);
            if (GetComponentInChildren<Ticker>(includeInactive: true) is not null && GetComponent<Blinker>() == this)
                Transform.Position += new System.Numerics.Vector3(Input.GetAxis("Horizontal"), 0f, Prefs.GetInt("level") * Time.Delta);
        }
    }

    private sealed class Ticker : Component
    {
        public static long Ticks;

        protected override void OnFrame() => Ticks++;

        [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Reached by name from CallRepeating.")]
        public void Ping() => Ticks++;

        /// <summary>Loops forever on one kind of wait; the wait object is made once, as allocation-free game code does.</summary>
        public static IEnumerator Loop(int kind)
        {
            object? wait = kind switch
            {
                0 => null,
                1 => Wait.Frame,
                2 => Wait.EndOfFrame,
                _ => Wait.Seconds(0.1f),
            };
            while (true)
            {
                Ticks++;
                yield return wait;
            }
        }
    }
}
