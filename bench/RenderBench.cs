using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Curbside.Bench;

/// <summary>
/// Measures the window: publishes the game in Release, compiled ahead of time (ReadyToRun, the way it ships), runs
/// "curbside --bench render" (frame rates of a 3,400-object city scene from a chase and an overview camera through
/// the game's renderer, the same meshes in a bare raylib loop, and the demo and first parking level with their HUDs), then times a normal start of
/// the game to its first frame. Needs a display: run under xvfb-run -a.
/// </summary>
public static partial class RenderBench
{
    public static int Run(string[] args)
    {
        string? root = FindRoot();
        if (root is null)
        {
            Console.Error.WriteLine("render: cannot find Curbside.sln above the benchmark.");
            return 1;
        }
        string published = Path.Combine(root, "bench", "bin", "game");
        string[] publish = ["publish", Path.Combine(root, "src", "desktop"), "-c", "Release", "-r", "linux-x64", "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", published, "-v", "quiet", "-nologo"];
        if (Exec("dotnet", publish, echo: false, out _) != 0)
        {
            Console.Error.WriteLine("render: publishing the game failed.");
            return 1;
        }
        string game = Path.Combine(published, "curbside.dll");
        if (Exec("dotnet", [game, "--bench", "render", "--size", "1280x720", .. args], echo: true, out _) != 0) return 1;

        string data = Path.Combine(Path.GetTempPath(), $"curbside-startup-{Environment.ProcessId}");
        try
        {
            var times = new List<double>();
            for (int i = 0; i < 3; i++)
            {
                if (Exec("dotnet", [game, "--frames", "1", "--no-audio", "--data-dir", data], echo: false, out string output) != 0) return 1;
                var match = FirstFrame().Match(output);
                if (!match.Success)
                {
                    Console.Error.WriteLine("render: the game did not report its first frame.");
                    return 1;
                }
                times.Add(double.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            }
            times.Sort();
            Console.WriteLine($"startup_first_frame_ms: {times[1]:F0}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [GeneratedRegex(@"First frame after (\d+) ms")]
    private static partial Regex FirstFrame();

    private static string? FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Curbside.sln"))) return dir.FullName;
        return null;
    }

    private static int Exec(string file, string[] args, bool echo, out string output)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (echo) Console.Write(output);
        if (process.ExitCode != 0) Console.Error.Write(stderr.Result);
        return process.ExitCode;
    }
}
