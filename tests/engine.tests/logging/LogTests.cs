/*
 * Checks where log lines end up: with subscribers, in the log file and on the console. The tests
 * on files and subscribers use the fixture's runtime and dispose it before they read the file it
 * was writing. The console test builds a Log of its own and swaps the process-wide console
 * writers, so it sits in a collection that does not run in parallel with others.
 */
namespace Curbside.Engine.Tests.Logging;

public sealed class LogTests : EngineFixture
{
    [Fact]
    public void Lines_go_to_subscribers_and_to_the_log_file_in_the_data_folder()
    {
        Rt.Log.Line("Level Fail");
        Rt.Log.Error("Rewarded not ready");
        Assert.Equal(new[] { (LogLevel.Info, "Level Fail"), (LogLevel.Error, "Rewarded not ready") }, Lines);
        Rt.Dispose();
        var file = File.ReadAllLines(Path.Combine(Dir, "log.txt"));
        // Only the line ends are compared, because the file puts a prefix before the text; errors
        // also carry the word ERROR.
        Assert.EndsWith(" Level Fail", file[^2]);
        Assert.EndsWith(" ERROR Rewarded not ready", file[^1]);
    }

    [Fact]
    public void A_component_and_code_without_one_reach_the_same_log()
    {
        Assert.Same(Rt.Log, Log.Current);
        Assert.Same(Rt.Log, new SceneObject("o").AddComponent<Core.Recorder>().Log);
    }
}

[CollectionDefinition(nameof(SharedConsole), DisableParallelization = true)]
public sealed class SharedConsole;

[Collection(nameof(SharedConsole))]
public sealed class LogConsoleTests
{
    [Fact]
    public void Ordinary_lines_go_to_standard_output_and_errors_to_standard_error()
    {
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            using var log = new Log();
            log.Line("Level Fail");
            log.Error("Ad failed");
        }
        finally
        {
            // The writers are put back even when logging throws, or later tests would print into
            // these buffers.
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
        Assert.Equal("Level Fail" + Environment.NewLine, stdout.ToString());
        Assert.Equal("ERROR Ad failed" + Environment.NewLine, stderr.ToString());
    }
}

public sealed class LogFileTests : EngineFixture
{
    /// <summary>
    /// The current log has no number; older ones count upwards, so one run ago is log.1.txt.
    /// </summary>
    private string LogPath(int runsAgo = 0) => runsAgo == 0 ? Path.Combine(Dir, "log.txt") : Path.Combine(Dir, $"log.{runsAgo}.txt");

    [Fact]
    public void Each_run_starts_a_new_log_and_keeps_the_two_before()
    {
        for (int run = 1; run <= 4; run++)
        {
            Rt.Log.Line($"run {run}");
            Restart();
        }
        Rt.Dispose();
        // The fourth restart opened a fifth log with no run line in it. That moves run 4 to
        // log.1.txt and run 3 to log.2.txt, while runs 1 and 2 are gone.
        Assert.DoesNotContain("run", File.ReadAllText(LogPath()));
        Assert.EndsWith(" run 4", File.ReadAllLines(LogPath(1)).Last());
        Assert.EndsWith(" run 3", File.ReadAllLines(LogPath(2)).Last());
        Assert.DoesNotContain("run 3", File.ReadAllText(LogPath(1)));
        Assert.False(File.Exists(LogPath(3)));
    }

    [Fact]
    public void A_log_file_stops_at_its_size_limit_with_a_line_saying_so()
    {
        string line = new('x', 1000);
        for (int i = 0; i < 6000; i++) Rt.Log.Line(line);
        Rt.Log.Line("after the limit");
        Rt.Dispose();
        var info = new FileInfo(LogPath());
        // About 6 million characters were logged, yet the file ends within 2000 bytes below the
        // limit, closing line included.
        Assert.InRange(info.Length, Log.MaxFileBytes - 2000, Log.MaxFileBytes);
        string last = File.ReadLines(LogPath()).Last();
        Assert.Contains("reached 5 MB", last);
        // Subscribers still get every line past the limit, 6000 plus 1, and the closing notice in
        // the file is not sent to them.
        Assert.Equal(6001, Lines.Count);
    }
}
