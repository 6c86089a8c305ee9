/*
 * Checks that a log whose file cannot be written keeps running, counts the lines it lost and
 * reports the trouble once. NewLog collects what the log announces through Written, so tests can
 * compare that with what reached the file. The outage is played first on an injected stream, then
 * on a small real volume where one can be mounted.
 */
namespace Curbside.Engine.Tests.Logging;

public sealed class LogFullDiskTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-log-full-").FullName;
    private readonly List<(LogLevel Level, string Text)> _lines = [];

    private string LogPath => Path.Combine(_dir, "log.txt");

    private Log NewLog(Func<string, Stream>? opener = null)
    {
        var log = new Log { ToConsole = false };
        if (opener is not null) log.FileOpener = opener;
        log.Written += (level, text) => _lines.Add((level, text));
        return log;
    }

    /// <summary>
    /// Runs over _lines afresh each time it is read, so it must be read after the log calls under
    /// test.
    /// </summary>
    private IEnumerable<string> Reports => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public static TheoryData<string, int, int> Outages => new()
    {
        // name, lines written while the disk is full, lines written after space returns
        { "full from the first line", 50, 0 },
        { "full for a while, then space returns", 20, 5 },
        { "one failed line", 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Outages))]
    public void A_full_disk_costs_only_the_lines_it_could_not_take_and_is_reported_once(string name, int whileFull, int after)
    {
        var disk = new FullDiskStream();
        using var log = NewLog(_ => disk);
        log.OpenFile(LogPath);
        log.Line("before");
        disk.Full = true;
        for (int i = 0; i < whileFull; i++) log.Line($"lost {i}");
        disk.Full = false;
        for (int i = 0; i < after; i++) log.Line($"kept {i}");
        // Closes the log before the checks, so that its output is finished; the using then
        // disposes it a second time, which Log has to allow.
        log.Dispose();

        Assert.True(log.LostFileLines == whileFull, $"{name}: {log.LostFileLines} lines lost");
        var report = Assert.Single(Reports);
        Assert.Contains("No space left on device", report);
        Assert.Contains("until it can be written again", report);
        Assert.Contains(" before", disk.Text);
        Assert.DoesNotContain("lost", disk.Text);
        // The note about missing lines goes into the file with the first line that fits again, so
        // an outage with nothing written after it is not checked for one.
        if (after > 0)
        {
            Assert.Contains($"{whileFull} log line(s) could not be written here (No space left on device)", disk.Text);
            Assert.Contains($" kept {after - 1}", disk.Text);
        }
    }

    [Fact]
    public void A_log_file_that_is_a_folder_leaves_the_log_on_the_console_with_one_line_saying_so()
    {
        Directory.CreateDirectory(LogPath);
        using var log = NewLog();
        log.OpenFile(LogPath);
        log.Line("Level Fail");
        log.Error("Ad failed");
        log.Dispose();

        // Filtered by text because the "Ad failed" line above is an error as well.
        var report = Assert.Single(Reports, r => r.Contains("log file"));
        Assert.Contains("it is a folder", report);
        Assert.Contains("console only", report);
        Assert.Contains(_lines, l => l.Text == "Level Fail");
        Assert.True(Directory.Exists(LogPath));
    }

    [Fact]
    public void On_a_real_full_volume_the_log_keeps_the_game_going_and_resumes_when_space_returns()
    {
        using var volume = SmallVolume.TryMount();
        if (volume is null) return; // this machine does not let a test mount a volume; the injected disk above covers it
        string path = Path.Combine(volume.Path, "log.txt");
        using var log = NewLog();
        log.OpenFile(path);
        volume.Fill();
        // Over 20,000 characters in all, to use up any room that Fill left, so the exact number
        // lost is not known here.
        for (int i = 0; i < 200; i++) log.Line($"frame {i} " + new string('x', 100));
        Assert.True(log.LostFileLines > 0);
        volume.Free();
        log.Line("space again");
        log.Dispose();

        Assert.Single(Reports);
        string text = File.ReadAllText(path);
        Assert.Contains("could not be written here", text);
        // The note comes before the new line, so the file ends with the line that was logged after
        // space returned.
        Assert.EndsWith(" space again" + Environment.NewLine, text);
    }

    public void Dispose() => Directory.Delete(_dir, true);
}
