/*
 * Makes a screenshot fail in two ways and checks what the running game reports. One test takes
 * write permission off the Screenshots folder before the game starts and presses F12 from an input
 * script; the other replaces the output folder with a file while the game runs. Both work below
 * one temporary folder, whose permissions Dispose restores before deleting it.
 */
using System.Runtime.Versioning;
using Curbside.Content.Scenes;

namespace Curbside.Desktop.Tests.Window;

/// <summary>A screenshot that cannot be written is one error line and no file, never "Screenshot saved".</summary>
[Collection(WindowCollection.Name)]
[SupportedOSPlatform("linux")]
public sealed class ScreenshotWindowTests : IDisposable
{
    private const string Failed = "Screenshot could not be written";

    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"curbside-shot-{Guid.NewGuid():N}");

    public ScreenshotWindowTests(XServer x)
    {
        _x = x;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try
        {
            // 0x1ff is octal 777, full access for everyone. It undoes LockedFolder, because
            // entries cannot be deleted from a folder that lacks write permission.
            foreach (var d in Directory.GetDirectories(_dir, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(d, (UnixFileMode)0x1ff);
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    private string Data => Path.Combine(_dir, "data");

    private string LockedFolder()
    {
        string folder = Path.Combine(Data, "Screenshots");
        Directory.CreateDirectory(folder);
        // Read and execute without write: the folder can be listed and entered, but no file can be
        // created in it. Root bypasses these bits, so the check only means something for a game
        // run without root rights.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        return folder;
    }

    [Fact]
    public void F12_into_an_unwritable_folder_logs_one_error_and_writes_no_file()
    {
        string folder = LockedFolder();
        string script = Path.Combine(_dir, "f12.txt");
        // The tap comes at frame 30 and the quit at frame 60, which leaves 30 frames for the
        // failure to be logged.
        File.WriteAllText(script, "30 key F12 tap\n60 quit\n");

        var (code, output) = GameProcess.RunUnprivileged(_x.Display, "--data-dir", Data, "--scene", BuildList.CarParking, "--level", "1", "--no-audio", "--input", script);

        Assert.True(code == 0, $"exit code {code}. Output:\n{output}");
        // Exactly one matching line: a silent failure and a repeated error both fail here.
        Assert.Single(output.Split('\n'), l => l.Contains(Failed, StringComparison.Ordinal));
        Assert.DoesNotContain("Screenshot saved", output);
        Assert.DoesNotContain("   at ", output);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_screenshot_option_that_cannot_be_written_at_the_end_exits_with_1_and_leaves_no_file()
    {
        string folder = Path.Combine(_dir, "out");
        Directory.CreateDirectory(folder);
        string shot = Path.Combine(folder, "end.png");
        using var game = GameProcess.Start(_x.Display, "--data-dir", Data, "--scene", BuildList.CarParking, "--level", "1", "--no-audio", "--frames", "240", "--fixed-step", "--screenshot", shot);
        // Swapping the folder before this point could trip the check made at the start instead of
        // the write at the end.
        game.WaitForLine(GameHost.ReadyMarker, TimeSpan.FromSeconds(60));
        // The folder is checked before the window opens; it is taken away while the game runs.
        Directory.Delete(folder);
        // With a plain file in the folder's place, no path below it can be opened, not even by
        // root.
        File.WriteAllText(folder, "a file where the folder was");

        int code = game.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(code == GameHost.OutputFailed, $"exit code {code}. Output:\n{game.Output}");
        Assert.Single(game.Output.Split('\n'), l => l.Contains(Failed, StringComparison.Ordinal));
        Assert.DoesNotContain("Screenshot saved", game.Output);
        // True only for a file, so the game has not put a folder back, and end.png cannot exist
        // beneath it.
        Assert.True(File.Exists(folder));
    }
}
