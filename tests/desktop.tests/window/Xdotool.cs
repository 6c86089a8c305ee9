using System.Diagnostics;

namespace Curbside.Desktop.Tests.Window;

/// <summary>Sends keys and clicks to the game's window on a display, holding each one down across several frames.</summary>
public static class Xdotool
{
    /// <summary>Presses and releases a key with a pause between, so the game sees it down for at least one frame.</summary>
    public static void Key(string display, string windowTitle, string key)
    {
        string window = FindWindow(display, windowTitle);
        Run(display, "windowfocus", "--sync", window);
        Run(display, "keydown", key);
        Thread.Sleep(150);
        Run(display, "keyup", key);
    }

    /// <summary>Moves the pointer to window pixel (x, y) and holds the left button down across several frames.</summary>
    public static void Click(string display, string windowTitle, int x, int y)
    {
        string window = FindWindow(display, windowTitle);
        Run(display, "windowfocus", "--sync", window);
        Run(display, "mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        Run(display, "mousedown", "1");
        Thread.Sleep(150);
        Run(display, "mouseup", "1");
    }

    private static string FindWindow(string display, string title)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (true)
        {
            var (code, output) = Try(display, "search", "--name", title);
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (code == 0 && id is not null) return id.Trim();
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"No window titled '{title}' on {display}.");
            Thread.Sleep(100);
        }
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
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        if (!p.WaitForExit(15000))
        {
            p.Kill();
            return (-1, "timed out");
        }
        return (p.ExitCode, output);
    }
}
