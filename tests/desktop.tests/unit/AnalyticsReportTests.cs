/*
 * Checks the report that AnalyticsReport makes from the events.jsonl and adrevenue.jsonl files in
 * a data folder's analytics subfolder. A test writes its input with Write, calls Build for the
 * text or Run for the text plus an exit code, then picks single lines out of the result with Row.
 * The first class covers normal counting and summing, the second damaged, oversized and misleading
 * input, including CappedLines on its own. xUnit creates a new instance for each test case, so
 * each gets its own temporary folder and Dispose removes it afterwards.
 */
using Curbside.Desktop.Analytics;

namespace Curbside.Desktop.Tests.Unit;

public sealed class AnalyticsReportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-report-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Creates the analytics subfolder on first use, so a test that never calls this leaves a data
    /// folder without one. A second call for the same file replaces its content.
    /// </summary>
    private void Write(string file, params string[] lines)
    {
        Directory.CreateDirectory(Path.Combine(_dir, "analytics"));
        File.WriteAllLines(Path.Combine(_dir, "analytics", file), lines);
    }

    /// <summary>
    /// The action becomes the parameter's key and the level its value, with no escaping, so both
    /// must be plain text that needs none in JSON.
    /// </summary>
    private static string Level(string action, string level) =>
        "{\"time\":\"t\",\"session\":\"s1\",\"event\":\"LevelProgression\",\"params\":{\"" + action + "\":\"" + level + "\"}}";

    /// <summary>
    /// Single makes this an assertion too: it throws when no line, or more than one, starts with
    /// the given text.
    /// </summary>
    private static string Row(string report, string start) => report.Split('\n').Single(l => l.StartsWith(start, StringComparison.Ordinal));

    [Fact]
    public void The_funnel_counts_each_mode_by_its_level_names_and_revenue_is_summed_by_format()
    {
        // Two CareerLevel starts with one completion give the 50.0% expected below. The Pause and
        // the menu event are valid lines that add to no expected column; only the last line is
        // broken JSON.
        Write("events.jsonl",
            Level("Started", "CareerLevel1"), Level("Complete", "CareerLevel1"),
            Level("Started", "CareerLevel2"), Level("Failed", "CareerLevel2"), Level("Restart", "CareerLevel2"),
            Level("Started", "CityModeLevel5"), Level("Pause", "CityModeLevel5"),
            Level("Started", "MultiLevel3x"),
            """{"event":"MainMenuEvents","params":{"ButtonClick":"Play"}}""",
            "{ broken");
        // The first entry has no ad_type and is expected under DirectFormats. The two rewarded
        // entries are identical on purpose: both must count, giving 0.050000, and the total is
        // 0.0015 + 0.012 + 0.025 + 0.025 = 0.0635.
        Write("adrevenue.jsonl",
            """{"network":"Admob","mediation":1,"revenue":0.0015,"currency":"USD","params":{}}""",
            """{"network":"X","mediation":3,"revenue":0.012,"currency":"USD","params":{"ad_unit":"i","ad_type":"INTER"}}""",
            """{"network":"X","mediation":3,"revenue":0.025,"currency":"USD","params":{"ad_unit":"r","ad_type":"REWARDED"}}""",
            """{"network":"X","mediation":3,"revenue":0.025,"currency":"USD","params":{"ad_unit":"r","ad_type":"REWARDED"}}""");

        string report = AnalyticsReport.Build(_dir);

        Assert.Equal(["paking", "2", "1", "1", "1", "50.0%"], Row(report, "paking").Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(["citymode", "1", "0", "0", "0", "0.0%"], Row(report, "citymode").Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // A dash stands where the other modes show a percentage, unlike citymode, whose one start
        // without a completion gives 0.0%.
        Assert.EndsWith("-", Row(report, "multilevelParking").TrimEnd());
        Assert.Contains("0.050000 USD", Row(report, "Rewarded video"));
        Assert.Contains("0.012000 USD", Row(report, "Interstitial"));
        Assert.Contains("0.001500 USD", Row(report, AnalyticsReport.DirectFormats));
        Assert.Contains("0.063500 USD", Row(report, "Total"));
        Assert.Contains("1 damaged line(s) skipped.", report);
    }

    [Fact]
    public void A_folder_without_analytics_prints_an_empty_report_and_a_missing_folder_is_an_error()
    {
        var output = new StringWriter();
        // The folder exists but is empty, which is a success with code 0; the missing folder below
        // gives 2 and a message on the error writer.
        Assert.Equal(0, AnalyticsReport.Run(_dir, output, TextWriter.Null));
        Assert.Contains("(no ad revenue recorded)", output.ToString());
        var errors = new StringWriter();
        Assert.Equal(2, AnalyticsReport.Run(Path.Combine(_dir, "nowhere"), TextWriter.Null, errors));
        Assert.Contains("does not exist", errors.ToString());
    }
}

public sealed class AnalyticsReportHostileFileTests : IDisposable
{
    private const string Good = """{"session":"s1","event":"LevelProgression","params":{"Started":"CareerLevel1"}}""";
    private const string Revenue = """{"network":"X","mediation":3,"revenue":0.5,"currency":"USD","params":{"ad_unit":"i","ad_type":"INTER"}}""";

    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-report-hostile-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Writes the text exactly as given, so callers supply their own line ends.
    /// </summary>
    private void Write(string file, string text)
    {
        Directory.CreateDirectory(Path.Combine(_dir, "analytics"));
        File.WriteAllText(Path.Combine(_dir, "analytics", file), text);
    }

    private static string Row(string report, string start) => report.Split('\n').Single(l => l.StartsWith(start, StringComparison.Ordinal));

    /// <summary>
    /// Most cases are well-formed JSON of the wrong type, length or depth. 1e400 is beyond the
    /// range of a double, and such revenues have their own message instead of counting as damaged.
    /// The numeric ad type is the exception: its amount stays in the report, so only its currency
    /// is looked for.
    /// </summary>
    public static TheoryData<string, string, string, string> HostileLines => new()
    {
        // name, file the line is in, the line, what the report says about it
        { "an event that is a number", "events.jsonl", """{"event":42,"params":{"Started":"CareerLevel1"}}""", "1 damaged line(s) skipped." },
        { "an event that is an object", "events.jsonl", """{"event":{"x":1}}""", "1 damaged line(s) skipped." },
        { "params that are a list", "events.jsonl", """{"event":"LevelProgression","params":[1,2]}""", "1 damaged line(s) skipped." },
        { "a line that is a list", "events.jsonl", "[1,2,3]", "1 damaged line(s) skipped." },
        { "a line past the cap", "events.jsonl", "{\"event\":\"" + new string('x', CappedLines.MaxLineChars + 10) + "\"}", "1 damaged line(s) skipped." },
        { "nesting too deep", "events.jsonl", new string('[', 5000) + new string(']', 5000), "1 damaged line(s) skipped." },
        { "an infinite revenue", "adrevenue.jsonl", """{"revenue":1e400,"currency":"USD","params":{}}""", "1 revenue report(s) with an infinite or negative revenue skipped." },
        { "a negative revenue", "adrevenue.jsonl", """{"revenue":-3,"currency":"USD","params":{}}""", "1 revenue report(s) with an infinite or negative revenue skipped." },
        { "a revenue that is text", "adrevenue.jsonl", """{"revenue":"lots","currency":"USD","params":{}}""", "1 damaged line(s) skipped." },
        { "a currency that is a number", "adrevenue.jsonl", """{"revenue":1,"currency":7,"params":{}}""", "1 damaged line(s) skipped." },
        { "an ad type that is a number", "adrevenue.jsonl", """{"revenue":1,"currency":"EUR","params":{"ad_type":5}}""", "EUR" },
    };

    [Theory]
    [MemberData(nameof(HostileLines))]
    public void A_hostile_line_is_skipped_and_counted_and_the_rest_is_reported(string name, string file, string line, string said)
    {
        bool inEvents = file == "events.jsonl";
        // The bad line sits between two good ones, so the expected count of 2 shows that reading
        // resumes after it.
        Write("events.jsonl", Good + "\n" + (inEvents ? line + "\n" : "") + Good + "\n");
        Write("adrevenue.jsonl", Revenue + "\n" + (inEvents ? "" : line + "\n"));
        var output = new StringWriter();

        Assert.Equal(0, AnalyticsReport.Run(_dir, output, TextWriter.Null));

        string report = output.ToString();
        Assert.True(report.Contains(said, StringComparison.Ordinal), $"{name}:\n{report}");
        // The case with a numeric event also carries a CareerLevel1 start; counting it would make
        // this 3.
        Assert.Equal(["paking", "2", "0", "0", "0", "0.0%"], Row(report, "paking").Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("0.500000 USD", Row(report, "Interstitial"));
    }

    [Fact]
    public void Texts_from_the_files_are_printed_with_their_control_characters_escaped()
    {
        Write("events.jsonl", Good + "\n");
        // In a raw string these escapes reach the file as text, and only JSON parsing turns them
        // into real control characters. Printed unescaped, the ad type would set a terminal's
        // title.
        Write("adrevenue.jsonl", """{"revenue":1,"currency":"US\u0007D","params":{"ad_type":"\u001b]0;owned\u0007"}}""" + "\n");
        var output = new StringWriter();

        AnalyticsReport.Run(_dir, output, TextWriter.Null);

        string report = output.ToString();
        Assert.DoesNotContain('\u001b', report);
        Assert.DoesNotContain('\u0007', report);
        Assert.Contains("\\u001b]0;owned\\u0007", report);
        Assert.Contains("US\\u0007D", report);
    }

    [Fact]
    public void A_huge_single_line_file_is_read_in_small_pieces_and_skipped()
    {
        string path = Path.Combine(_dir, "analytics", "events.jsonl");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The block closes the writer, so the file is flushed and released before Run opens it.
        using (var file = new StreamWriter(path))
        {
            file.WriteLine(Good);
            var chunk = new string('x', 1 << 20);
            for (int i = 0; i < 64; i++) file.Write(chunk);
            file.WriteLine();
            file.WriteLine(Good);
        }
        // Read after the file is written, so the 1 MB chunk is not counted. The counter only
        // grows, whatever the collector frees, but covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var output = new StringWriter();

        Assert.Equal(0, AnalyticsReport.Run(_dir, output, TextWriter.Null));

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Contains("1 damaged line(s) skipped.", output.ToString());
        Assert.Equal(["paking", "2", "0", "0", "0", "0.0%"], Row(output.ToString(), "paking").Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // Held as one string, the line would take about 128 MB at two bytes a character, far over
        // this limit.
        Assert.True(allocated < 16L * 1024 * 1024, $"allocated {allocated / (1024 * 1024)} MB for a 64 MB line");
    }

    [Fact]
    public void A_file_beyond_the_cap_is_read_up_to_it_with_a_note()
    {
        // Good is 79 characters, under the line cap, and 80 with its line end. 1000 / 80 gives 12
        // whole lines and a cut 13th, inside the range asserted below.
        var lines = new CappedLines(maxLine: 100, maxFile: 1000);
        string text = string.Concat(Enumerable.Repeat(Good + "\n", 50));
        var read = lines.Read(new StringReader(text)).ToList();
        Assert.True(lines.Truncated);
        Assert.InRange(read.Count, 10, 14);
        Assert.All(read[..^1], l => Assert.Equal(Good, l));
        // The line cut by the file cap comes out as null, not as a partial text that could be
        // parsed.
        Assert.Null(read[^1]);
    }

    [Fact]
    public void A_data_folder_given_as_a_file_is_said_to_be_a_file()
    {
        string file = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(file, "{}");
        var errors = new StringWriter();
        // Shares exit code 2 with a missing folder, so the message is what tells the two apart.
        Assert.Equal(2, AnalyticsReport.Run(file, TextWriter.Null, errors));
        Assert.Contains("is a file, not a data folder", errors.ToString());
    }
}
