/*
 * Runs the real game on the X display it is given, sends it SIGINT or SIGTERM once it reports
 * ready, and judges the shutdown from the exit code, the output and the files left in the data
 * folder.
 */
using System.Runtime.Versioning;
using Curbside.Content.Scenes;

namespace Curbside.Desktop.Tests.Window;

/// <summary>Ctrl+C in the terminal and a polite kill end the game the way the menu's Exit does.</summary>
[Collection(WindowCollection.Name)]
[SupportedOSPlatform("linux")]
public sealed class QuitSignalTests : IDisposable
{
    private readonly XServer _x;
    /// <summary>
    /// A new name for each test instance, so the two signal cases never read each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"curbside-signal-{Guid.NewGuid():N}");

    public QuitSignalTests(XServer x) => _x = x;

    public void Dispose()
    {
        // A folder that was never created also ends here, since DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("INT", "Quitting on Ctrl+C (SIGINT)")]
    [InlineData("TERM", "Quitting on SIGTERM")]
    public void A_quit_signal_saves_progress_flushes_analytics_and_exits_with_0(string signal, string said)
    {
        using var game = GameProcess.StartWithDefaultSignals(_x.Display, "--data-dir", _dir, "--scene", BuildList.CarParking, "--level", "2", "--no-audio");
        // A signal sent before this line appears would test the start, not a level in play.
        game.WaitForLine(GameHost.ReadyMarker, TimeSpan.FromSeconds(60));
        game.Signal(signal);

        int code = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(code == 0, $"exit code {code}. Output:\n{game.Output}");
        Assert.Contains(said, game.Output);
        // .NET stack trace lines begin this way, so a printed exception fails the test even when
        // the exit code is 0.
        Assert.DoesNotContain("   at ", game.Output);
        Assert.Contains("\"Started\":\"CareerLevel2\"", File.ReadAllText(Path.Combine(_dir, "analytics", "events.jsonl")));
        Assert.Contains("\"LevelNo\"", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        Assert.Contains(said, File.ReadAllText(Path.Combine(_dir, "log.txt")));
    }
}
