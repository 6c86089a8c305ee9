/*
 * Runs the built game as a child process with input it has to refuse, then judges it by exit code,
 * printed output and what lies in the data folder. The constructor makes a uniquely named
 * temporary folder, and Dispose removes it. GameProcess starts the game and collects its output;
 * the cases that depend on file permissions use its unprivileged variant. Refused runs pass
 * through one shared assertion before each test checks its own message, while two tests also run
 * the game successfully to see what it stores.
 */
using System.Globalization;
using System.Runtime.Versioning;
using Curbside.Content.Levels;
using Curbside.Content.Scenes;

namespace Curbside.Desktop.Tests.Window;

/// <summary>
/// What the executable does with arguments, files and folders it cannot use: one line saying what is wrong and
/// what to do, exit code 2, before the window opens, with nothing stored and no stack trace.
/// </summary>
[Collection(WindowCollection.Name)]
[SupportedOSPlatform("linux")]
public sealed class CommandLineTests : IDisposable
{
    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"curbside-cli-{Guid.NewGuid():N}");

    public CommandLineTests(XServer x)
    {
        _x = x;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // Removal is best effort: an IOException here does not fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The constructor does not create this folder, so the game has to, unless a test makes it
    /// first to put a file in it.
    /// </summary>
    private string Data => Path.Combine(_dir, "data");

    /// <summary>
    /// The output joins standard output and standard error, so these absence checks cover both. An
    /// indented "at" begins a .NET stack trace line, and "System." begins the full names of the
    /// framework's exceptions.
    /// </summary>
    private static void AssertRefusedBeforeTheWindow(int code, string output)
    {
        Assert.True(code == 2, $"exit code {code}. Output:\n{output}");
        Assert.DoesNotContain(GameHost.ReadyMarker, output);
        Assert.DoesNotContain("   at ", output);
        Assert.DoesNotContain("System.", output);
    }

    [Theory]
    [InlineData("'--bogus'", "--bogus")]
    [InlineData("--level takes a level number", "--level", "abc")]
    [InlineData("--frames takes a number of frames", "--frames", "1.5")]
    [InlineData("'maybe'", "--fullscreen", "maybe")]
    [InlineData("--memory-mb", "--memory-mb", "0")]
    [InlineData("--memory-mb", "--memory-mb", "-512")]
    [InlineData("--ads takes test, off, failing", "--ads", "sometimes")]
    public void Unknown_options_and_bad_values_say_what_the_option_takes(string expected, params string[] args)
    {
        var (code, output) = GameProcess.RunToEnd(_x.Display, [.. args, "--no-audio", "--data-dir", Data]);
        AssertRefusedBeforeTheWindow(code, output);
        Assert.Contains(expected, output);
    }

    [Theory]
    [InlineData(BuildList.CarParking)]
    [InlineData(BuildList.CarParkingCityMode)]
    public void A_level_beyond_the_modes_levels_is_refused_with_the_range_and_nothing_is_stored(string scene)
    {
        // The count comes from the level library, so the test follows the content. With 40 levels
        // it would ask for 41, the first number out of range, and expect "1 to 40".
        int count = LevelLibrary.FilesOf(scene).Count;
        string beyond = (count + 1).ToString(CultureInfo.InvariantCulture);
        var (code, output) = GameProcess.RunToEnd(_x.Display, "--scene", scene, "--level", beyond, "--frames", "1", "--no-audio", "--data-dir", Data);
        AssertRefusedBeforeTheWindow(code, output);
        Assert.Contains($"1 to {count}", output);
        Assert.False(File.Exists(Path.Combine(Data, "prefs.json")), "a refused level was stored");

        (code, output) = GameProcess.RunToEnd(_x.Display, "--scene", scene, "--frames", "3", "--no-audio", "--data-dir", Data);
        Assert.True(code == 0, output);
        // The second run names no level but shares the data folder, so a refused number that had
        // been stored would show up here.
        Assert.DoesNotContain($"Level {beyond}", output);
    }

    [Fact]
    public void The_events_of_a_short_run_are_on_disk_when_the_game_has_ended()
    {
        var (code, output) = GameProcess.RunToEnd(_x.Display, "--scene", BuildList.CarParking, "--frames", "2", "--no-audio", "--data-dir", Data);
        Assert.True(code == 0, output);
        // The process has already exited, so events it had only held in memory would be missing
        // from this file.
        string events = File.ReadAllText(Path.Combine(Data, "analytics", "events.jsonl"));
        Assert.Contains("LevelProgression", events);
        Assert.Contains("Started", events);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("empty")]
    [InlineData("under a file")]
    [InlineData("read-only")]
    [InlineData("home without a data folder")]
    public void A_data_folder_that_cannot_be_used_is_named_with_how_to_choose_another(string what)
    {
        // A plain file stands in for a folder in three ways: as the data folder itself, as its
        // parent and as HOME.
        string file = Path.Combine(_dir, "file");
        File.WriteAllText(file, "x");
        string readOnly = Path.Combine(_dir, "read-only");
        Directory.CreateDirectory(readOnly);
        // Without the write bit the folder can be listed and entered, but nothing can be created
        // in it. Root ignores these bits, which is why this case runs unprivileged.
        File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var (code, output) = what switch
        {
            "a file" => GameProcess.RunToEnd(_x.Display, "--data-dir", file, "--frames", "1", "--no-audio"),
            "empty" => GameProcess.RunToEnd(_x.Display, "--data-dir", "", "--frames", "1", "--no-audio"),
            "under a file" => GameProcess.RunToEnd(_x.Display, "--data-dir", Path.Combine(file, "data"), "--frames", "1", "--no-audio"),
            "read-only" => GameProcess.RunUnprivileged(_x.Display, "--data-dir", readOnly, "--frames", "1", "--no-audio"),
            "home without a data folder" => GameProcess.RunToEnd(_x.Display, new Dictionary<string, string> { ["HOME"] = file, ["XDG_DATA_HOME"] = "" }, "--frames", "1", "--no-audio"),
            _ => throw new ArgumentException($"no such case: {what}", nameof(what)),
        };
        AssertRefusedBeforeTheWindow(code, output);
        Assert.Contains("cannot use the data folder", output);
        Assert.Contains("--data-dir", output);
        // Exactly one non-empty line may be printed, counting both output streams.
        Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Saved_progress_that_cannot_be_read_stops_the_game_and_is_left_as_it_was()
    {
        Directory.CreateDirectory(Data);
        string prefs = Path.Combine(Data, "prefs.json");
        const string progress = "{\"Coins\": {\"int\": 12345}}";
        File.WriteAllText(prefs, progress);
        // No permission bits at all shuts out even the owner, but not root, hence the unprivileged
        // run.
        File.SetUnixFileMode(prefs, UnixFileMode.None);
        var (code, output) = GameProcess.RunUnprivileged(_x.Display, "--frames", "1", "--no-audio", "--data-dir", Data);
        // Access must come back before the test reads the file to compare its content.
        File.SetUnixFileMode(prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        AssertRefusedBeforeTheWindow(code, output);
        Assert.Contains("cannot be read", output);
        Assert.Equal(progress, File.ReadAllText(prefs));
        // Unreadable progress must not be set aside as damaged.
        Assert.Empty(Directory.GetFiles(Data, "prefs.json.damaged-*"));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_leaves_the_first_playing()
    {
        using var first = GameProcess.Start(_x.Display, "--no-audio", "--data-dir", Data);
        // The second copy may start only once the first is up; otherwise either could be the one
        // refused.
        first.WaitForLine(GameHost.ReadyMarker, TimeSpan.FromSeconds(60));
        var (code, output) = GameProcess.RunToEnd(_x.Display, "--frames", "1", "--no-audio", "--data-dir", Data);
        AssertRefusedBeforeTheWindow(code, output);
        Assert.Contains("another copy", output);
        Assert.Contains("--data-dir", output);
        // The refused copy never reaches a frame, so this line must come from the first copy's
        // log, still intact.
        Assert.Contains("First frame after", File.ReadAllText(Path.Combine(Data, "log.txt")));
        Assert.Empty(Directory.GetFiles(Data, "*.tmp"));
    }

    [Theory]
    [InlineData("--screenshot", "FILE/shot.png")]
    [InlineData("--screenshot", "FOLDER.png")]
    [InlineData("--dump-state", "FILE/state.txt")]
    [InlineData("--dump-state", "FOLDER.png")]
    public void An_output_file_that_cannot_be_written_is_refused_before_the_run(string option, string name)
    {
        // FILE makes the target's parent a plain file, while FOLDER.png makes the target itself an
        // existing folder despite its image extension.
        File.WriteAllText(Path.Combine(_dir, "FILE"), "x");
        Directory.CreateDirectory(Path.Combine(_dir, "FOLDER.png"));
        var (code, output) = GameProcess.RunToEnd(_x.Display, option, Path.Combine(_dir, name), "--frames", "2", "--no-audio", "--data-dir", Data);
        AssertRefusedBeforeTheWindow(code, output);
        Assert.Contains(option, output);
    }

    [Fact]
    public void An_endless_input_device_is_refused_at_its_first_line()
    {
        // This device never ends and never yields a newline, so reading a whole line or file would
        // not finish.
        var (code, output) = GameProcess.RunToEnd(_x.Display, "--input", "/dev/zero", "--no-audio", "--data-dir", Data);
        AssertRefusedBeforeTheWindow(code, output);
        Assert.Contains("zero line 1", output);
    }
}
