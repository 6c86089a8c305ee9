using System.Diagnostics;

namespace Curbside.Bench;

/// <summary>
/// "startup" (after the cold and warm first frames): the real game, published as players get it and started with no arguments (the way a player starts it), five
/// times on a fresh data folder each. startup_first_frame_ms runs from process start to the line the host prints once
/// the splash's first frame is on screen ("Curbside ready"); startup_menu_interactive_ms to the line the menu's
/// splash panel logs on its first frame, the frame from which a tap on the menu is taken (a menu scene without the
/// panel: its load line). Medians are printed.
/// Needs a display (run under xvfb-run).
/// </summary>
public static class StartupFlowBench
{
    public const int Runs = 5;

    /// <summary>Process start to the splash's first frame, and to a menu that takes a click, in ms.</summary>
    private const double FirstFrameGoalMs = 500, MenuGoalMs = 3000;

    private const string FirstFrameLine = "Curbside ready";
    private const string MenuLine = "Splash panel shown";
    // A menu scene without the splash panel: the load line, logged at the end of the frame before the menu's first.
    private const string MenuLoadedLine = "Scene loaded: MainMenu (2)";
    private static readonly TimeSpan PanelGrace = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static int Run(string[] args)
    {
        if (PublishedGame.Publish("startup") is not { } game) return 1;
        var first = new List<double>();
        var menu = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var (f, m) = Measure(game, args);
            if (f is null || m is null)
            {
                Console.Error.WriteLine("startup: the game did not reach the menu.");
                return 1;
            }
            first.Add(f.Value);
            menu.Add(m.Value);
        }
        var report = new Desktop.BenchmarkReport();
        report.AtMost("startup_first_frame_ms", Median(first), "ms", 0, FirstFrameGoalMs);
        report.AtMost("startup_menu_interactive_ms", Median(menu), "ms", 0, MenuGoalMs);
        return report.ExitCode;
    }

    private static (double? FirstFrame, double? Menu) Measure(string game, string[] extra)
    {
        string data = Directory.CreateTempSubdirectory("curbside-startup-flow-").FullName;
        var info = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])["--no-audio", "--data-dir", data, .. extra]) info.ArgumentList.Add(a);
        double? firstFrame = null, menu = null, menuLoaded = null;
        var done = new ManualResetEventSlim();
        using var process = new Process { StartInfo = info };
        var clock = Stopwatch.StartNew();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            double ms = clock.Elapsed.TotalMilliseconds;
            if (firstFrame is null && e.Data.Contains(FirstFrameLine, StringComparison.Ordinal)) firstFrame = ms;
            if (menuLoaded is null && e.Data.Contains(MenuLoadedLine, StringComparison.Ordinal)) menuLoaded = ms;
            if (menu is null && e.Data.Contains(MenuLine, StringComparison.Ordinal))
            {
                menu = ms;
                done.Set();
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var waited = Stopwatch.StartNew();
        while (!done.Wait(100) && waited.Elapsed < Limit)
            if (menuLoaded is { } at && clock.Elapsed.TotalMilliseconds - at > PanelGrace.TotalMilliseconds) break;
        try { process.Kill(true); } catch (InvalidOperationException) { }
        process.WaitForExit();
        try { Directory.Delete(data, true); } catch (IOException) { }
        return (firstFrame, menu ?? menuLoaded);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
