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

[CollectionDefinition(nameof(ConsoleCollection), DisableParallelization = true)]
public sealed class ConsoleCollection;

[Collection(nameof(ConsoleCollection))]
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
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
        Assert.Equal("Level Fail" + Environment.NewLine, stdout.ToString());
        Assert.Equal("ERROR Ad failed" + Environment.NewLine, stderr.ToString());
    }
}
