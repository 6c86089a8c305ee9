using System.Diagnostics;
using System.Globalization;

namespace Curbside.Desktop.Tests.Window;

/// <summary>
/// Sends keys and clicks to the game's window on a display. The game must run with --log-input: each key or button
/// is held down until the game's log says it saw it down, and released until it saw it up, so no input is lost
/// between two frames and no test waits longer than the game needs.
/// </summary>
public static class Xdotool
{
    private static readonly TimeSpan Seen = TimeSpan.FromSeconds(30);

    /// <summary>Presses and releases <paramref name="key"/> (an X key name that is also the engine's name, like F12).</summary>
    public static void Key(string display, string windowTitle, GameProcess game, string key)
    {
        string window = FindWindow(display, windowTitle);
        Run(display, "windowfocus", "--sync", window);
        int before = game.LineCount;
        Run(display, "keydown", key);
        int down = game.LineIndexOf($" key {key} down", Seen, before);
        Run(display, "keyup", key);
        game.LineIndexOf($" key {key} up", Seen, down + 1);
    }

    /// <summary>Moves the pointer to window pixel (x, y) and clicks there, holding the button until the game saw it.</summary>
    public static void Click(string display, string windowTitle, GameProcess game, int x, int y)
    {
        string window = FindWindow(display, windowTitle);
        Run(display, "windowfocus", "--sync", window);
        Run(display, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        int before = game.LineCount;
        Run(display, "mousedown", "1");
        int down = game.LineIndexOf($" button Left down at {x} {y}", Seen, before);
        Run(display, "mouseup", "1");
        game.LineIndexOf(" button Left up", Seen, down + 1);
    }

    /// <summary>Gives the keyboard focus to the root window, as a click on another program's window would take it from the game.</summary>
    public static void FocusAway(string display)
    {
        var (code, output) = Try(display, "search", "--maxdepth", "0", "--name", "");
        var root = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        if (code != 0 || root is null) throw new InvalidOperationException($"No root window on {display}: {output}");
        Run(display, "windowfocus", root.Trim());
    }

    private static string FindWindow(string display, string title)
    {
        var (code, output) = Try(display, "search", "--sync", "--name", title);
        var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        if (code != 0 || id is null) throw new TimeoutException($"No window titled '{title}' on {display}: {output}");
        return id.Trim();
    }

    private static void Run(string display, params string[] args)
    {
        var (code, output) = Try(display, args);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({code}): {output}");
    }

    private static (int Code, string Output) Try(string display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd() + stderr.Result;
        if (!p.WaitForExit(15000))
        {
            p.Kill();
            return (-1, "timed out");
        }
        return (p.ExitCode, output);
    }
}
