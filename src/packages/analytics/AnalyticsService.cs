using System.Globalization;
using System.Text.Json;
using Curbside.Engine;

namespace Curbside.Packages.Analytics;

/// <summary>
/// A local analytics service with the shape of a real one: an asynchronous dependency check, a collection switch,
/// and events with zero, one or several typed parameters. Every event becomes one JSON line in "events.jsonl" of
/// the data folder's "analytics" folder, written off the frame loop.
/// </summary>
public sealed class AnalyticsService
{
    /// <summary>The service's predefined login event.</summary>
    public const string EventLogin = "login";

    public const string EventPostScore = "post_score";
    public const string EventJoinGroup = "join_group";
    public const string EventLevelUp = "level_up";
    public const string ParameterScore = "score";
    public const string ParameterGroupId = "group_id";
    public const string ParameterLevel = "level";
    public const string ParameterCharacter = "character";

    public const string FolderName = "analytics";
    public const string FileName = "events.jsonl";

    /// <summary>The service of the current run; null until the game's services are made.</summary>
    public static AnalyticsService? Instance { get; set; }

    private readonly JsonLinesFile _file;
    private readonly DependencyStatus _dependencyOutcome;
    private readonly double _dependencyDelaySeconds;
    private readonly string _session = Guid.NewGuid().ToString("N");

    static AnalyticsService() => StaticState.Register(() => Instance = null);

    /// <param name="dataPath">The data folder; events go to its "analytics" folder.</param>
    /// <param name="reportError">Receives the one error line written when the folder cannot be written.</param>
    /// <param name="dependencyOutcome">What the dependency check reports.</param>
    /// <param name="dependencyDelaySeconds">How long the check takes, on a worker thread.</param>
    public AnalyticsService(string dataPath, Action<string> reportError,
        DependencyStatus dependencyOutcome = DependencyStatus.Available, double dependencyDelaySeconds = 0.05)
    {
        _file = new JsonLinesFile(System.IO.Path.Combine(dataPath, FolderName, FileName), reportError);
        _dependencyOutcome = dependencyOutcome;
        _dependencyDelaySeconds = dependencyDelaySeconds;
    }

    public string Path => _file.Path;

    public bool CollectionEnabled { get; private set; } = true;

    /// <summary>The check started last, for whoever needs to wait for its outcome; null before any.</summary>
    public Task<DependencyStatus>? LastCheck { get; private set; }

    /// <summary>Checks the service's dependencies on a worker thread; the task completes with the outcome.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var outcome = _dependencyOutcome;
        var delay = TimeSpan.FromSeconds(_dependencyDelaySeconds);
        var check = Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
            return outcome;
        });
        LastCheck = check;
        return check;
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name) => Write(name, []);

    public void LogEvent(string name, string parameterName, string value) => Write(name, [new AnalyticsParameter(parameterName, value)]);

    public void LogEvent(string name, string parameterName, long value) => Write(name, [new AnalyticsParameter(parameterName, value)]);

    public void LogEvent(string name, string parameterName, double value) => Write(name, [new AnalyticsParameter(parameterName, value)]);

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Write(name, parameters);

    /// <summary>Forgets what was collected: the event file starts again empty.</summary>
    public void ResetAnalyticsData()
    {
        _file.Flush();
        try
        {
            File.Delete(_file.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Waits until every event logged so far is on disk (or dropped); for tests and the end of a run.</summary>
    public void Flush() => _file.Flush();

    private void Write(string name, AnalyticsParameter[] parameters)
    {
        if (!CollectionEnabled) return;
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("session", _session);
            json.WriteString("event", name);
            json.WriteStartObject("params");
            foreach (var p in parameters)
            {
                switch (p.Value)
                {
                    case string s: json.WriteString(p.Name, s); break;
                    case long l: json.WriteNumber(p.Name, l); break;
                    case double d: json.WriteNumber(p.Name, d); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        _file.Append(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }
}
