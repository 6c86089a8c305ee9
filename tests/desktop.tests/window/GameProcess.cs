using System.Collections.Concurrent;
using System.Diagnostics;

namespace Curbside.Desktop.Tests.Window;

/// <summary>The built game (curbside.dll next to the tests) run as a child process, with its output collected.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly SemaphoreSlim _lineArrived = new(0);

    private GameProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "curbside.dll");

    /// <summary>Starts the game with <paramref name="display"/> as DISPLAY (null removes it).</summary>
    public static GameProcess Start(string? display, params string[] args) => Start(display, new Dictionary<string, string>(), args);

    /// <summary>Starts the game with <paramref name="display"/> as DISPLAY and <paramref name="environment"/> set on top of ours.</summary>
    public static GameProcess Start(string? display, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        new(Process.Start(Info(display, environment, ["dotnet", GameDll, .. args]))!);

    /// <summary>
    /// Starts the game with SIGINT and SIGTERM at their default handling, as a game started from a terminal has them
    /// (a test host started in the background may have been told to ignore SIGINT, and children inherit that).
    /// </summary>
    public static GameProcess StartWithDefaultSignals(string? display, params string[] args) =>
        new(Process.Start(Info(display, new Dictionary<string, string>(), ["env", "--default-signal=INT,TERM", "dotnet", GameDll, .. args]))!);

    /// <summary>Sends the game a signal by name ("INT", "TERM").</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
    }

    /// <summary>
    /// How long a run may take before it counts as hung: long scripted runs play about a minute of frames, and a
    /// busy machine can draw them at half speed.
    /// </summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(240);

    /// <summary>
    /// Runs the game to its end without the rights to override file permissions (when the tests run as root, those
    /// rights are dropped), so a folder or file mode that shuts a player out shuts the game out too.
    /// </summary>
    public static (int Code, string Output) RunUnprivileged(string? display, params string[] args)
    {
        bool root = File.ReadLines("/proc/self/status").Any(l => l.StartsWith("Uid:", StringComparison.Ordinal) && l.Split('\t', StringSplitOptions.RemoveEmptyEntries)[1] == "0");
        string[] command = root ? ["setpriv", "--bounding-set", "-all", "--inh-caps", "-all", "dotnet", GameDll, .. args] : ["dotnet", GameDll, .. args];
        using var game = new GameProcess(Process.Start(Info(display, new Dictionary<string, string>(), command))!);
        int code = game.WaitForExit(HangGuard);
        return (code, game.Output);
    }

    private static ProcessStartInfo Info(string? display, IReadOnlyDictionary<string, string> environment, string[] command)
    {
        var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var a in command[1..]) info.ArgumentList.Add(a);
        if (display is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment) info.Environment[name] = value;
        return info;
    }

    /// <summary>Runs the game to its end and returns its exit code and everything it printed.</summary>
    public static (int Code, string Output) RunToEnd(string? display, params string[] args) => RunToEnd(display, new Dictionary<string, string>(), args);

    /// <summary>Runs the game to its end with extra environment variables and returns its exit code and everything it printed.</summary>
    public static (int Code, string Output) RunToEnd(string? display, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        using var game = Start(display, environment, args);
        int code = game.WaitForExit(HangGuard);
        return (code, game.Output);
    }

    public string Output => string.Join("\n", _lines);

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(true);
            throw new TimeoutException($"The game did not finish within {timeout}. Output:\n{Output}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Waits until a printed line contains <paramref name="text"/> and returns that line.</summary>
    public string WaitForLine(string text, TimeSpan timeout, int after = 0) => _lines.ElementAt(LineIndexOf(text, timeout, after));

    /// <summary>Waits until a line from number <paramref name="after"/> on contains <paramref name="text"/> and returns its number.</summary>
    public int LineIndexOf(string text, TimeSpan timeout, int after = 0)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            bool exited = _process.HasExited;
            int index = 0;
            foreach (var line in _lines)
            {
                if (index >= after && line.Contains(text, StringComparison.Ordinal)) return index;
                index++;
            }
            if (exited && _lineArrived.CurrentCount == 0)
                throw new InvalidOperationException($"The game exited ({_process.ExitCode}) before printing '{text}'. Output:\n{Output}");
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) throw new TimeoutException($"No line with '{text}' within {timeout}. Output:\n{Output}");
            _lineArrived.Wait(left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
        }
    }

    public int LineCount => _lines.Count;

    private void Add(string? line)
    {
        if (line is null) return;
        _lines.Enqueue(line);
        _lineArrived.Release();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(true);
            _process.WaitForExit(5000);
        }
        _process.Dispose();
        _lineArrived.Dispose();
    }
}
