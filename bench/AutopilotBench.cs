using System.Diagnostics;
using System.Globalization;
using Curbside.Content.Autopilot;
using Curbside.Content.Levels;

namespace Curbside.Bench;

/// <summary>
/// Every shipped level, headless on one thread: the level validator over all files, then the autopilot driving each
/// level from the scene's load to its completion, as CI does. Prints the total time, the levels won by the rules
/// within three times their par, and every level that was not, by file.
/// </summary>
public static class AutopilotBench
{
    /// <summary>Goal for validating and driving every level, seconds of one core.</summary>
    public const double GoalSeconds = 60;

    public static int Run(string[] args)
    {
        int only = Array.IndexOf(args, "--level");
        if (only >= 0 && only + 2 < args.Length) return RunOne(args[only + 1], int.Parse(args[only + 2], CultureInfo.InvariantCulture), args.Contains("--trace"));
        var c = CultureInfo.InvariantCulture;
        var clock = Stopwatch.StartNew();
        var faults = LevelFileCheck.Faults(LevelFileCheck.ShippedFiles());
        double validateSeconds = clock.Elapsed.TotalSeconds;
        foreach (var fault in faults) Console.Error.WriteLine(fault);
        int won = 0, total = 0;
        foreach (var rules in LevelRules.All)
            for (int n = 1; n <= LevelLibrary.FilesOf(rules.Scene).Count; n++)
            {
                total++;
                var result = AutopilotTrial.Run(rules.Scene, n);
                if (result.Passed) won++;
                else Console.Error.WriteLine("autopilot missed " + result);
                if (args.Contains("--each")) Console.Error.WriteLine(result);
            }
        double seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine(string.Format(c, "autopilot_validate_s: {0:F2} s ({1} faults)", validateSeconds, faults.Count));
        Console.WriteLine(string.Format(c, "autopilot_all_levels_s: {0:F1} s (goal ≤ {1})", seconds, GoalSeconds));
        Console.WriteLine(string.Format(c, "autopilot_levels_won: {0} of {1} (goal {1})", won, total));
        return seconds <= GoalSeconds && won == total && faults.Count == 0 ? 0 : 1;
    }

    /// <summary>One level only, for working on it: its result, and with <paramref name="trace"/> the car's state twice a second.</summary>
    private static int RunOne(string scene, int level, bool trace)
    {
        var result = AutopilotTrial.Run(scene, level, trace ? Console.Error.WriteLine : null);
        Console.WriteLine(result);
        return result.Passed ? 0 : 1;
    }
}
