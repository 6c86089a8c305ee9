/*
 * Checks that analytics events and ad revenue reports reach the disk as one JSON object per line.
 * Each service gets a temporary folder and an error callback, and the tests call Flush before they
 * read the file or count errors. Parsing each line back also checks the value types, and that
 * lines written from several threads do not run into each other.
 */
using System.Text.Json;
using Curbside.Packages.Analytics;

namespace Curbside.Packages.Tests.Analytics;

public sealed class JsonLinesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-analytics-").FullName;
    private readonly List<string> _errors = new();

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// List is not thread-safe, so the lock lets a service report from whichever thread it writes
    /// on.
    /// </summary>
    private void Error(string line)
    {
        lock (_errors) _errors.Add(line);
    }

    [Fact]
    public void Events_with_typed_parameters_become_json_lines_in_the_analytics_folder()
    {
        var service = new AnalyticsService(_dir, Error);
        service.LogEvent("plain");
        service.LogEvent("one", "name", "value");
        service.LogEvent("many", new AnalyticsParameter("s", "x"), new AnalyticsParameter("n", 42L), new AnalyticsParameter("d", 0.25));
        service.Flush();
        Assert.Equal(Path.Combine(_dir, "analytics", "events.jsonl"), service.Path);
        var lines = File.ReadAllLines(service.Path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["plain", "one", "many"], lines.Select(l => l.GetProperty("event").GetString()));
        var many = lines[2].GetProperty("params");
        // GetInt64 and GetDouble throw on a JSON string, so this also proves that numbers are
        // written as numbers.
        Assert.Equal(("x", 42L, 0.25), (many.GetProperty("s").GetString(), many.GetProperty("n").GetInt64(), many.GetProperty("d").GetDouble()));
        Assert.Empty(_errors);
    }

    [Fact]
    public void Attribution_reports_keep_network_code_revenue_currency_and_extras()
    {
        var service = new AttributionService(_dir, Error);
        service.TrackAdRevenue(new AdRevenue("Net", AttributionMediation.Mediation, 0.5, "USD", new Dictionary<string, string> { ["ad_unit"] = "u" }));
        service.Flush();
        var line = JsonDocument.Parse(File.ReadAllLines(service.Path).Single()).RootElement;
        // The mediation value is stored as its number, 3, and not as its name; GetInt32 would
        // throw on text.
        Assert.Equal(("Net", 3, 0.5, "USD", "u"), (line.GetProperty("network").GetString(), line.GetProperty("mediation").GetInt32(),
            line.GetProperty("revenue").GetDouble(), line.GetProperty("currency").GetString(), line.GetProperty("params").GetProperty("ad_unit").GetString()));
    }

    [Fact]
    public void An_unwritable_folder_gives_one_error_line_and_logging_goes_on()
    {
        // A file where the folder should be: no folder can be made there, whoever runs the test.
        File.WriteAllText(Path.Combine(_dir, "analytics"), "");
        var service = new AnalyticsService(_dir, Error);
        for (int i = 0; i < 50; i++) service.LogEvent("e" + i);
        service.Flush();
        // A second batch after a flush shows that the error is reported once per service, not once
        // per event or flush: 100 events and two flushes give one line.
        for (int i = 0; i < 50; i++) service.LogEvent("later" + i);
        service.Flush();
        Assert.Single(_errors);
        Assert.Contains("events.jsonl", _errors[0]);
    }

    [Fact]
    public void Logging_from_many_threads_keeps_every_line_whole()
    {
        var service = new AnalyticsService(_dir, Error);
        Parallel.For(0, 400, i => service.LogEvent("e", "i", (long)i));
        service.Flush();
        var values = File.ReadAllLines(service.Path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("i").GetInt64());
        // Threads finish in no fixed order, so the values are sorted first. Comparing them with 0
        // to 399 finds lost and doubled events, and a torn line would already have failed to
        // parse.
        Assert.Equal(Enumerable.Range(0, 400).Select(i => (long)i), values.Order());
    }

    [Fact]
    public async Task The_dependency_check_reports_its_configured_outcome_asynchronously()
    {
        var service = new AnalyticsService(_dir, Error, DependencyStatus.UnavailablePermission, 0);
        Assert.Equal(DependencyStatus.UnavailablePermission, await service.CheckAndFixDependenciesAsync());
    }
}
