using System.Diagnostics.CodeAnalysis;
using Curbside.Engine;
using Curbside.Packages.Analytics;

namespace Curbside.Game.Tests;

/// <summary>The game's statics are process-wide, so every game test runs in this one collection, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "xUnit's convention names a collection definition ...Collection; dozens of test classes refer to it by this name.")]
public sealed class GameCollection
{
    public const string Name = "Game statics";
}

/// <summary>A fresh run of the game with its own data folder; records the log.</summary>
public class GameRuntime : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-game-").FullName;

    public GameRuntime()
    {
        Runtime = new Runtime(new RuntimeOptions { DataPath = _dir, LogToConsole = false, LogToFile = false, RethrowExceptions = true });
        Runtime.Log.Written += (level, text) => LogLines.Add((level, text));
    }

    public Runtime Runtime { get; }

    public Prefs Prefs => Runtime.Prefs;

    public List<(LogLevel Level, string Text)> LogLines { get; } = new();

    public IEnumerable<string> Errors => LogLines.Where(l => l.Level == LogLevel.Error && !AnnouncedErrorLines.IsAnnounced(l.Text)).Select(l => l.Text);

    public void Frame(float delta = 1f / 60f) => Runtime.Frame(delta);

    /// <summary>Runs frames of <paramref name="delta"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float delta = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        for (int i = 0; i < frames; i++) Runtime.Frame(delta);
    }

    public virtual void Dispose()
    {
        Runtime.Dispose();
        // The run's analytics and attribution services write their files on worker tasks: let them finish before
        // their folder goes.
        AnalyticsService.Instance?.Flush();
        AttributionService.Instance?.Flush();
        Directory.Delete(_dir, true);
        GC.SuppressFinalize(this);
    }
}
