using System.Globalization;
using System.Text.RegularExpressions;

namespace Curbside.Bench;

/// <summary>
/// From process start to the first frame on screen, as the game reports it, for the published game opening its
/// default level: cold (a fresh, empty GL shader cache each run, as on a machine that never ran the game) and warm
/// (a cache primed by an earlier run). The median of <see cref="Runs"/> each. Needs a display: run under xvfb-run -a.
/// </summary>
public static partial class StartupBench
{
    private const int Runs = 5;

    /// <summary>Process start to the first frame on screen, in ms: within a second on a machine that never ran the game, half a second after.</summary>
    private const double ColdGoalMs = 1000, WarmGoalMs = 500;

    public static int Run(string[] args)
    {
        if (PublishedGame.Publish("startup") is not { } game) return 1;
        string work = Directory.CreateTempSubdirectory("curbside-startup-").FullName;
        try
        {
            var cold = new List<double>();
            for (int i = 0; i < Runs; i++)
            {
                if (FirstFrame(game, Path.Combine(work, $"cold-cache-{i}"), Path.Combine(work, $"cold-data-{i}"), args) is not { } ms) return 1;
                cold.Add(ms);
            }
            string warmCache = Path.Combine(work, "warm-cache");
            if (FirstFrame(game, warmCache, Path.Combine(work, "prime-data"), args) is null) return 1;
            var warm = new List<double>();
            for (int i = 0; i < Runs; i++)
            {
                if (FirstFrame(game, warmCache, Path.Combine(work, $"warm-data-{i}"), args) is not { } ms) return 1;
                warm.Add(ms);
            }
            cold.Sort();
            warm.Sort();
            var report = new Desktop.BenchmarkReport();
            report.AtMost("startup_first_frame_ms_cold", cold[Runs / 2], "ms", 0, ColdGoalMs);
            report.AtMost("startup_first_frame_ms_warm", warm[Runs / 2], "ms", 0, WarmGoalMs);
            return report.ExitCode;
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    private static double? FirstFrame(string game, string shaderCache, string data, string[] args)
    {
        var environment = new Dictionary<string, string> { ["MESA_SHADER_CACHE_DIR"] = shaderCache };
        if (PublishedGame.Exec(game, ["--frames", "1", "--no-audio", "--data-dir", data, .. args], echo: false, out string output, environment) != 0) return null;
        var match = FirstFrameLine().Match(output);
        if (!match.Success)
        {
            Console.Error.WriteLine("startup: the game did not report its first frame.");
            return null;
        }
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"First frame after (\d+) ms")]
    private static partial Regex FirstFrameLine();
}
