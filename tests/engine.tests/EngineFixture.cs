namespace Curbside.Engine.Tests;

/// <summary>A fresh runtime in a temporary data folder, with every log line captured.</summary>
public abstract class EngineFixture : IDisposable
{
    protected string Dir { get; } = Directory.CreateTempSubdirectory("curbside-engine-").FullName;
    protected List<(LogLevel Level, string Text)> Lines { get; } = new();

    protected EngineFixture() => Rt = NewRuntime(Dir, Lines);

    protected Runtime Rt { get; private set; }

    protected IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    protected static Runtime NewRuntime(string dir, List<(LogLevel, string)> lines) => new(new RuntimeOptions
    {
        DataPath = dir,
        LogToConsole = false,
        RethrowExceptions = true,
        LogWritten = (level, text) => lines.Add((level, text)),
    });

    /// <summary>Disposes the runtime and starts a new one on the same data folder (a restart of the game).</summary>
    protected void Restart()
    {
        Rt.Dispose();
        Lines.Clear();
        Rt = NewRuntime(Dir, Lines);
    }

    public virtual void Dispose()
    {
        Rt.Dispose();
        Directory.Delete(Dir, true);
        GC.SuppressFinalize(this);
    }
}
