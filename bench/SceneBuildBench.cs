using System.Diagnostics;
using Curbside.Content;
using Curbside.Content.Scenes;
using Curbside.Engine;
using Curbside.Game.State;

namespace Curbside.Bench;

/// <summary>
/// Headless load of each level scene at level 1: the first load in the process (what start-up pays, compiling
/// included) and the median of later loads in fresh runs of the game (what a scene change pays). With a display,
/// then each level scene in the published game's window, one process each, driven along a scripted route
/// ("curbside --bench scenes"): allocation per frame, simulation p99 and max, the worst frame around a restart.
/// </summary>
public static class SceneBuildBench
{
    private const int Repeats = 7;

    private static readonly string[] Scenes =
    [
        BuildList.CarParking, BuildList.CarParkingReverse, BuildList.CarParkingMultilevel,
        BuildList.CarParkingProLevel, BuildList.CarParkingCityMode,
    ];

    public static int Run(string[] args)
    {
        string dir = Directory.CreateTempSubdirectory("curbside-bench-").FullName;
        try
        {
            Console.WriteLine($"scene_build_first_ms: {LoadMilliseconds(dir, BuildList.CarParking):F1}");
            foreach (string scene in Scenes)
            {
                var times = Enumerable.Range(0, Repeats).Select(_ => LoadMilliseconds(dir, scene)).Order().ToArray();
                Console.WriteLine($"scene_build_ms_{scene}: {times[Repeats / 2]:F1}");
            }
            return InWindow(args);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static int InWindow(string[] args)
    {
        if (PublishedGame.Publish("scenes") is not { } game) return 1;
        // Every scene is measured even when one misses a goal; the benchmark fails if any did.
        int result = 0;
        foreach (string scene in Scenes)
            if (PublishedGame.Exec(game, ["--bench", "scenes", "--scene", scene, "--size", "1280x720", .. args], echo: true, out _) != 0) result = 1;
        return result;
    }

    private static double LoadMilliseconds(string dir, string scene)
    {
        using var runtime = new Runtime(new RuntimeOptions { DataPath = dir, LogToConsole = false, LogToFile = false });
        GameSetup.Install(runtime);
        GameModes.PrepareDirectStart(runtime.Prefs, runtime.Log, scene, 1);
        var watch = Stopwatch.StartNew();
        runtime.Scenes.LoadNow(scene);
        return watch.Elapsed.TotalMilliseconds;
    }
}
