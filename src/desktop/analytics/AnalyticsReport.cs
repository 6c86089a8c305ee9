/*
 * Summarises the analytics and attribution logs of a data folder as a plain-text report. Run
 * checks the folder and writes what Build returns. Build goes through each log line by line as
 * separate JSON objects, first counting level outcomes per mode, then adding up ad revenue per
 * format and currency. Lines it cannot use are counted across both logs and reported at the end,
 * so one bad line does not stop the report.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Curbside.Game.Ads;
using Curbside.Game.State;
using Curbside.Packages.Analytics;

namespace Curbside.Desktop.Analytics;

/// <summary>
/// "--analytics-report": reads the analytics and attribution files of a data folder and prints a per-mode funnel
/// (levels started, completed, failed, restarted, completion rate) and the ad revenue by format.
/// </summary>
public static class AnalyticsReport
{
    /// <summary>What the direct network's reports are listed as: they do not name their format.</summary>
    public const string DirectFormats = "Banner, MREC, app-open (direct)";

    /// <summary>
    /// A class rather than a struct, so the counts can be raised in place through the dictionary's
    /// reference.
    /// </summary>
    private sealed class Funnel
    {
        public int Started, Completed, Failed, Restarts;
    }

    /// <summary>Prints the report of <paramref name="dataPath"/>; returns the exit code (2 when the folder does not exist).</summary>
    public static int Run(string dataPath, TextWriter output, TextWriter errors)
    {
        if (!Directory.Exists(dataPath))
        {
            errors.WriteLine($"--analytics-report: the data folder {dataPath} does not exist.");
            return 2;
        }
        output.Write(Build(dataPath));
        return 0;
    }

    public static string Build(string dataPath)
    {
        string folder = Path.Combine(dataPath, AnalyticsService.FolderName);
        var text = new StringBuilder();
        text.AppendLine($"Curbside analytics report for {dataPath}");
        int damaged = 0;
        var sessions = new HashSet<string>();

        // Keyed by the same prefixes that ModeOf returns, so the lookup below finds its entry.
        // Prefixes must differ between modes, because ToDictionary throws on a duplicate key.
        var funnels = GameModes.All.ToDictionary(m => m.LevelNamePrefix, _ => new Funnel());
        foreach (var line in ReadLines(Path.Combine(folder, AnalyticsService.FileName)))
        {
            if (!TryParse(line, out var root)) { damaged++; continue; }
            // Sessions are collected before the event filter, so one without any level event still
            // counts.
            if (root.TryGetProperty("session", out var session) && session.ValueKind == JsonValueKind.String) sessions.Add(session.GetString()!);
            if (!root.TryGetProperty("event", out var name) || name.GetString() != AnalyticsEvents.LevelProgression) continue;
            // Other events were passed over above without being counted as damaged; a progression
            // event lacking its params object is.
            if (!root.TryGetProperty("params", out var parameters) || parameters.ValueKind != JsonValueKind.Object) { damaged++; continue; }
            foreach (var p in parameters.EnumerateObject())
            {
                // The parameter's name carries the outcome and its value the level, so values that
                // name no mode's level are skipped.
                if (p.Value.ValueKind != JsonValueKind.String || ModeOf(p.Value.GetString()!) is not { } prefix) continue;
                var f = funnels[prefix];
                switch (p.Name)
                {
                    case AnalyticsEvents.Started: f.Started++; break;
                    case AnalyticsEvents.Complete: f.Completed++; break;
                    case AnalyticsEvents.Failed: f.Failed++; break;
                    case AnalyticsEvents.Restart: f.Restarts++; break;
                }
            }
        }
        text.AppendLine($"Sessions: {sessions.Count}");
        text.AppendLine();
        // The column widths must match those in Row, or the headings shift away from their
        // numbers.
        text.AppendLine($"{"Mode",-19}{"Started",9}{"Completed",11}{"Failed",8}{"Restarts",10}{"Completion",12}");
        var total = new Funnel();
        foreach (var mode in GameModes.All)
        {
            var f = funnels[mode.LevelNamePrefix];
            total.Started += f.Started;
            total.Completed += f.Completed;
            total.Failed += f.Failed;
            total.Restarts += f.Restarts;
            text.AppendLine(Row(mode.Mode.ToString(), f));
        }
        text.AppendLine(Row("All modes", total));
        text.AppendLine();

        // The currency is part of the key, so amounts in different currencies are not added
        // together; rows come out by format, then currency.
        var revenue = new SortedDictionary<(string Format, string Currency), (int Count, double Sum)>();
        foreach (var line in ReadLines(Path.Combine(folder, AttributionService.FileName)))
        {
            // A usable line needs a numeric revenue and a string currency; the format is optional
            // and falls back to DirectFormats.
            if (!TryParse(line, out var root)
                || !root.TryGetProperty("revenue", out var value) || value.ValueKind != JsonValueKind.Number
                || !root.TryGetProperty("currency", out var currency) || currency.ValueKind != JsonValueKind.String)
            {
                damaged++;
                continue;
            }
            string format = DirectFormats;
            if (root.TryGetProperty("params", out var parameters) && parameters.ValueKind == JsonValueKind.Object
                && parameters.TryGetProperty("ad_type", out var type) && type.ValueKind == JsonValueKind.String)
                format = FormatName(type.GetString()!);
            var key = (format, currency.GetString()!);
            // A key not seen yet yields (0, 0), so the first impression needs no special case.
            var (count, sum) = revenue.GetValueOrDefault(key);
            revenue[key] = (count + 1, sum + value.GetDouble());
        }
        text.AppendLine($"{"Ad revenue by format",-34}{"Impressions",12}{"Revenue",14}");
        if (revenue.Count == 0) text.AppendLine("  (no ad revenue recorded)");
        foreach (var ((format, currency), (count, sum)) in revenue)
            text.AppendLine($"{format,-34}{count,12}{Money(sum, currency),14}");
        // Prints one total for each currency, and none when there was no revenue.
        foreach (var group in revenue.GroupBy(r => r.Key.Currency))
            text.AppendLine($"{"Total",-34}{group.Sum(r => r.Value.Count),12}{Money(group.Sum(r => r.Value.Sum), group.Key),14}");
        if (damaged > 0)
        {
            text.AppendLine();
            text.AppendLine($"{damaged} damaged line(s) skipped.");
        }
        return text.ToString();
    }

    private static string Row(string name, Funnel f)
    {
        // Completed as a share of started: 3 of 4 gives "75.0%". With nothing started it shows a
        // dash instead of dividing by zero.
        string rate = f.Started == 0 ? "-" : (100.0 * f.Completed / f.Started).ToString("0.0", CultureInfo.InvariantCulture) + "%";
        return $"{name,-19}{f.Started,9}{f.Completed,11}{f.Failed,8}{f.Restarts,10}{rate,12}";
    }

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the machine's locale: 0.0012 becomes
    /// "0.001200" before the currency.
    /// </summary>
    private static string Money(double sum, string currency) => sum.ToString("0.000000", CultureInfo.InvariantCulture) + " " + currency;

    /// <summary>
    /// A type without a case here is listed under its reported name, so its revenue still shows.
    /// </summary>
    private static string FormatName(string reported) => reported switch
    {
        "INTER" => "Interstitial",
        "REWARDED" => "Rewarded video",
        "APPOPEN" => "App-open (mediation)",
        _ => reported,
    };

    /// <summary>The level-name prefix of a level name such as "CareerLevel7"; null when it names no mode's level.</summary>
    public static string? ModeOf(string levelName)
    {
        foreach (var mode in GameModes.All)
        {
            string prefix = mode.LevelNamePrefix;
            // At least one character must follow the prefix, and digits only: with the prefix
            // "CareerLevel", "CareerLevel7" matches, but "CareerLevel" and "CareerLevel7b" do not.
            if (levelName.Length > prefix.Length && levelName.StartsWith(prefix, StringComparison.Ordinal)
                && levelName.AsSpan(prefix.Length).IndexOfAnyExceptInRange('0', '9') < 0)
                return prefix;
        }
        return null;
    }

    private static IEnumerable<string> ReadLines(string path)
    {
        // A missing log reads as empty, so a folder without logs still gets a report, with zero
        // counts.
        if (!File.Exists(path)) return [];
        try
        {
            // ReadAllLines reads the whole file inside the try; a lazy File.ReadLines could fail
            // during the caller's loop, outside this catch.
            return File.ReadAllLines(path).Where(l => l.Length > 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--analytics-report: cannot read {path} ({e.Message}).");
            return [];
        }
    }

    private static bool TryParse(string line, out JsonElement root)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            // Cloned because the document is disposed on return, after which its own elements can
            // no longer be read.
            root = doc.RootElement.Clone();
            // Valid JSON such as 3 or [] is refused too, since the callers use TryGetProperty,
            // which throws on anything but an object.
            return root.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            root = default;
            return false;
        }
    }
}
