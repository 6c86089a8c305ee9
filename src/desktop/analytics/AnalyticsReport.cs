using System.Globalization;
using System.Text;
using System.Text.Json;
using Curbside.Game.Ads;
using Curbside.Game.State;
using Curbside.Packages.Analytics;

namespace Curbside.Desktop.Analytics;

/// <summary>
/// "--analytics-report": reads the analytics and attribution files of a data folder and prints a per-mode funnel
/// (levels started, completed, failed, restarted, completion rate) and the ad revenue by format. The files are read
/// line by line with a cap on a line and on a file (<see cref="CappedLines"/>); a line that is not an event or a
/// revenue report of the expected shape is skipped and counted, a revenue that is infinite or below 0 is skipped and
/// counted apart, and every text taken from the files is printed with its control characters escaped.
/// </summary>
public static class AnalyticsReport
{
    /// <summary>What the direct network's reports are listed as: they do not name their format.</summary>
    public const string DirectFormats = "Banner, MREC, app-open (direct)";

    /// <summary>What revenue of further formats is listed as, once <see cref="MaxRevenueRows"/> rows are listed.</summary>
    public const string OtherFormats = "(other formats)";

    /// <summary>The most rows of the revenue table, the most sessions counted, and the longest format or currency printed.</summary>
    public const int MaxRevenueRows = 50, MaxSessions = 1_000_000, MaxNameChars = 40;

    /// <summary>
    /// A class rather than a struct, so the counts can be raised in place through the dictionary's
    /// reference.
    /// </summary>
    private sealed class Funnel
    {
        public int Started, Completed, Failed, Restarts;
    }

    /// <summary>Prints the report of <paramref name="dataPath"/>; returns the exit code (2 when the folder does not exist or is a file).</summary>
    public static int Run(string dataPath, TextWriter output, TextWriter errors)
    {
        if (File.Exists(dataPath))
        {
            errors.WriteLine($"--analytics-report: {Printable.Text(dataPath)} is a file, not a data folder.");
            return 2;
        }
        if (!Directory.Exists(dataPath))
        {
            errors.WriteLine($"--analytics-report: the data folder {Printable.Text(dataPath)} does not exist.");
            return 2;
        }
        output.Write(Build(dataPath, errors));
        return 0;
    }

    public static string Build(string dataPath) => Build(dataPath, Console.Error);

    private static string Build(string dataPath, TextWriter errors)
    {
        string folder = Path.Combine(dataPath, AnalyticsService.FolderName);
        var text = new StringBuilder();
        text.AppendLine($"Curbside analytics report for {Printable.Text(dataPath)}");
        int damaged = 0, badRevenue = 0;
        var notes = new List<string>();
        var sessions = new HashSet<string>();

        var funnels = GameModes.All.ToDictionary(m => m.LevelNamePrefix, _ => new Funnel());
        foreach (var line in ReadLines(Path.Combine(folder, AnalyticsService.FileName), errors, notes))
        {
            if (line is null || !TryParse(line, out var root)) { damaged++; continue; }
            if (root.TryGetProperty("session", out var session) && session.ValueKind == JsonValueKind.String && sessions.Count < MaxSessions)
                sessions.Add(session.GetString() is { Length: > MaxNameChars } id ? id[..MaxNameChars] : session.GetString()!);
            if (!root.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String) { damaged++; continue; }
            if (name.GetString() != AnalyticsEvents.LevelProgression) continue;
            if (!root.TryGetProperty("params", out var parameters) || parameters.ValueKind != JsonValueKind.Object) { damaged++; continue; }
            foreach (var p in parameters.EnumerateObject())
            {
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

        var revenue = new SortedDictionary<(string Format, string Currency), (int Count, double Sum)>();
        foreach (var line in ReadLines(Path.Combine(folder, AttributionService.FileName), errors, notes))
        {
            if (line is null || !TryParse(line, out var root)
                || !root.TryGetProperty("revenue", out var value) || value.ValueKind != JsonValueKind.Number
                || !root.TryGetProperty("currency", out var currency) || currency.ValueKind != JsonValueKind.String)
            {
                damaged++;
                continue;
            }
            if (!value.TryGetDouble(out double amount) || !double.IsFinite(amount) || amount < 0)
            {
                badRevenue++;
                continue;
            }
            string format = DirectFormats;
            if (root.TryGetProperty("params", out var parameters) && parameters.ValueKind == JsonValueKind.Object
                && parameters.TryGetProperty("ad_type", out var type) && type.ValueKind == JsonValueKind.String)
                format = FormatName(Printable.Text(type.GetString()!, MaxNameChars));
            var key = (format, Printable.Text(currency.GetString()!, MaxNameChars));
            if (!revenue.ContainsKey(key) && revenue.Count >= MaxRevenueRows) key = (OtherFormats, key.Item2);
            var (count, sum) = revenue.GetValueOrDefault(key);
            revenue[key] = (count + 1, sum + amount);
        }
        text.AppendLine($"{"Ad revenue by format",-34}{"Impressions",12}{"Revenue",14}");
        if (revenue.Count == 0) text.AppendLine("  (no ad revenue recorded)");
        foreach (var ((format, currency), (count, sum)) in revenue)
            text.AppendLine($"{format,-34}{count,12}{Money(sum, currency),14}");
        foreach (var group in revenue.GroupBy(r => r.Key.Currency))
            text.AppendLine($"{"Total",-34}{group.Sum(r => r.Value.Count),12}{Money(group.Sum(r => r.Value.Sum), group.Key),14}");
        if (damaged > 0 || badRevenue > 0 || notes.Count > 0) text.AppendLine();
        if (damaged > 0) text.AppendLine($"{damaged} damaged line(s) skipped.");
        if (badRevenue > 0) text.AppendLine($"{badRevenue} revenue report(s) with an infinite or negative revenue skipped.");
        foreach (var note in notes) text.AppendLine(note);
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

    /// <summary>The lines of one file, null for a line over the cap; a file cut at its cap adds a note.</summary>
    private static IEnumerable<string?> ReadLines(string path, TextWriter errors, List<string> notes)
    {
        if (!File.Exists(path)) yield break;
        StreamReader reader;
        try
        {
            reader = new StreamReader(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"--analytics-report: cannot read {Printable.Text(path)} ({Printable.Text(e.Message)}).");
            yield break;
        }
        using (reader)
        {
            var lines = new CappedLines();
            using var each = lines.Read(reader).GetEnumerator();
            while (true)
            {
                try
                {
                    if (!each.MoveNext()) break;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    errors.WriteLine($"--analytics-report: cannot read all of {Printable.Text(path)} ({Printable.Text(e.Message)}).");
                    break;
                }
                yield return each.Current;
            }
            if (lines.Truncated)
                notes.Add($"{Printable.Text(Path.GetFileName(path))} is larger than {CappedLines.MaxFileChars / (1024 * 1024)} MB; only its first {CappedLines.MaxFileChars / (1024 * 1024)} MB were read.");
        }
    }

    private static bool TryParse(string line, out JsonElement root)
    {
        try
        {
            using var doc = JsonDocument.Parse(line, new JsonDocumentOptions { MaxDepth = 16 });
            root = doc.RootElement.Clone();
            return root.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            root = default;
            return false;
        }
    }
}
