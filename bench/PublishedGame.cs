using System.Diagnostics;

namespace Curbside.Bench;

/// <summary>
/// The game published the way scripts/play.sh ships it (scripts/publish.sh), and runs of it as a
/// child process (window benchmarks need a fresh process per measurement and a display: run under xvfb-run -a).
/// </summary>
public static class PublishedGame
{
    private static string? _published;

    /// <summary>Set by "all" for the benchmarks it starts: the game it has already published.</summary>
    public const string PublishedVariable = "CURBSIDE_BENCH_GAME";

    /// <summary>
    /// Publishes the game with scripts/publish.sh (once a process: "all" runs several benchmarks of the same build);
    /// returns the path of its executable, or null (with a message) when that fails or when no window can open.
    /// </summary>
    public static string? Publish(string benchmark)
    {
        if (Desktop.DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"{benchmark}: no window can be opened ({problem}), so the benchmark cannot run; run it under xvfb-run -a.");
            return null;
        }
        _published ??= Environment.GetEnvironmentVariable(PublishedVariable) is { Length: > 0 } given && File.Exists(given) ? given : null;
        if (_published is not null) return _published;
        string? root = FindRoot();
        if (root is null)
        {
            Console.Error.WriteLine($"{benchmark}: cannot find Curbside.sln above the benchmark.");
            return null;
        }
        string published = Path.Combine(root, "bench", "bin", "game");
        if (Exec("bash", [Path.Combine(root, "scripts", "publish.sh"), published], echo: false, out _) != 0)
        {
            Console.Error.WriteLine($"{benchmark}: publishing the game failed.");
            return null;
        }
        return _published = Path.Combine(published, "curbside");
    }

    private static string? FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Curbside.sln"))) return dir.FullName;
        return null;
    }

    /// <summary>Runs a program to its end; its standard output is returned (and echoed when asked), its errors shown on failure.</summary>
    public static int Exec(string file, string[] args, bool echo, out string output, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (echo) Console.Write(output);
        if (process.ExitCode != 0) Console.Error.Write(stderr.Result);
        return process.ExitCode;
    }
}
