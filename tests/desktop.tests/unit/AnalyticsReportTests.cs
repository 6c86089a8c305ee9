/*
 * Checks the analytics report by writing small event and revenue logs into a temporary folder and
 * reading the printed table back. Write puts the logs under the analytics subfolder, Level builds
 * one progression event, and Row picks a report line by how it begins. Build is tested for its
 * text, Run for its exit code and the writer it uses. xUnit makes a new instance for each test, so
 * the folder is not shared and Dispose removes it.
 */
using Curbside.Desktop.Analytics;

namespace Curbside.Desktop.Tests.Unit;

public sealed class AnalyticsReportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-report-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private void Write(string file, params string[] lines)
    {
        Directory.CreateDirectory(Path.Combine(_dir, "analytics"));
        File.WriteAllLines(Path.Combine(_dir, "analytics", file), lines);
    }

    private static string Level(string action, string level) =>
        "{\"time\":\"t\",\"session\":\"s1\",\"event\":\"LevelProgression\",\"params\":{\"" + action + "\":\"" + level + "\"}}";

    /// <summary>
    /// Single throws when no line, or more than one, begins with the text, so a missing or doubled
    /// row fails the test here.
    /// </summary>
    private static string Row(string report, string start) => report.Split('\n').Single(l => l.StartsWith(start, StringComparison.Ordinal));

    [Fact]
    public void The_funnel_counts_each_mode_by_its_level_names_and_revenue_is_summed_by_format()
    {
        // CareerLevel names belong to the paking row and CityModeLevel5 to citymode; the menu
        // event and the broken line must not reach the funnel.
        Write("events.jsonl",
            Level("Started", "CareerLevel1"), Level("Complete", "CareerLevel1"),
            Level("Started", "CareerLevel2"), Level("Failed", "CareerLevel2"), Level("Restart", "CareerLevel2"),
            Level("Started", "CityModeLevel5"), Level("Pause", "CityModeLevel5"),
            Level("Started", "MultiLevel3x"),
            """{"event":"MainMenuEvents","params":{"ButtonClick":"Play"}}""",
            "{ broken");
        Write("adrevenue.jsonl",
            """{"network":"Admob","mediation":1,"revenue":0.0015,"currency":"USD","params":{}}""",
            """{"network":"X","mediation":3,"revenue":0.012,"currency":"USD","params":{"ad_unit":"i","ad_type":"INTER"}}""",
            """{"network":"X","mediation":3,"revenue":0.025,"currency":"USD","params":{"ad_unit":"r","ad_type":"REWARDED"}}""",
            """{"network":"X","mediation":3,"revenue":0.025,"currency":"USD","params":{"ad_unit":"r","ad_type":"REWARDED"}}""");

        string report = AnalyticsReport.Build(_dir);

        // The two starts come first, the three ones are the completion, the failure and the
        // restart, and the rate is 1 / 2.
        Assert.Equal(["paking", "2", "1", "1", "1", "50.0%"], Row(report, "paking").Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // The pause adds to no column, and one start without a completion gives 0.0%, not a dash.
        Assert.Equal(["citymode", "1", "0", "0", "0", "0.0%"], Row(report, "citymode").Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // The dash stands where there are no starts to divide by, which shows that MultiLevel3x
        // was not taken as a level name.
        Assert.EndsWith("-", Row(report, "multilevelParking").TrimEnd());
        Assert.Contains("0.050000 USD", Row(report, "Rewarded video"));
        Assert.Contains("0.012000 USD", Row(report, "Interstitial"));
        Assert.Contains("0.001500 USD", Row(report, AnalyticsReport.DirectFormats));
        // 0.0015 + 0.012 + 2 × 0.025 = 0.0635: the two identical rewarded lines both count.
        Assert.Contains("0.063500 USD", Row(report, "Total"));
        Assert.Contains("1 damaged line(s) skipped.", report);
    }

    [Fact]
    public void A_folder_without_analytics_prints_an_empty_report_and_a_missing_folder_is_an_error()
    {
        var output = new StringWriter();
        // A folder that exists but holds no logs is no error, so the exit code is 0; the missing
        // folder below gives 2 and a message on the error writer.
        Assert.Equal(0, AnalyticsReport.Run(_dir, output, TextWriter.Null));
        Assert.Contains("(no ad revenue recorded)", output.ToString());
        var errors = new StringWriter();
        Assert.Equal(2, AnalyticsReport.Run(Path.Combine(_dir, "nowhere"), TextWriter.Null, errors));
        Assert.Contains("does not exist", errors.ToString());
    }
}
