using System.Globalization;
using System.Text.Json;
using Curbside.Engine;

namespace Curbside.Packages.Analytics;

/// <summary>
/// A local attribution service: each ad-revenue report becomes one JSON line in "adrevenue.jsonl" of the data
/// folder's "analytics" folder, written off the frame loop.
/// </summary>
public sealed class AttributionService
{
    public const string FileName = "adrevenue.jsonl";

    /// <summary>The service of the current run; null until the game's services are made.</summary>
    public static AttributionService? Instance { get; set; }

    private readonly JsonLinesFile _file;
    private readonly string _session = Guid.NewGuid().ToString("N");

    static AttributionService() => StaticState.Register(() => Instance = null);

    public AttributionService(string dataPath, Action<string> reportError) =>
        _file = new JsonLinesFile(System.IO.Path.Combine(dataPath, AnalyticsService.FolderName, FileName), reportError);

    public string Path => _file.Path;

    /// <summary>Records one report; returns at once. Safe to call from any thread.</summary>
    public void TrackAdRevenue(AdRevenue report)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("session", _session);
            json.WriteString("network", report.NetworkName);
            json.WriteNumber("mediation", report.MediationNetwork);
            json.WriteNumber("revenue", report.Revenue);
            json.WriteString("currency", report.Currency);
            json.WriteStartObject("params");
            foreach (var (key, value) in report.ExtraParameters) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        _file.Append(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }

    public void Flush() => _file.Flush();
}
