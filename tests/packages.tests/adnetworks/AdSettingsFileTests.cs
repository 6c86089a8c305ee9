/*
 * Checks how the ad settings file is created, read back and recovered after damage, working on
 * real files in a temporary folder. Load passes the two lists as the info and error callbacks, so
 * a test can count the reports as well as inspect the returned settings. Damaged inputs are either
 * small fragments or the default text with one edit made by Replace.
 */
using Curbside.Packages.AdNetworks;

namespace Curbside.Packages.Tests.AdNetworks;

public sealed class AdSettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case starts in an empty folder with
    /// empty lists.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-ads-").FullName;
    private readonly List<string> _info = new();
    private readonly List<string> _errors = new();

    public void Dispose() => Directory.Delete(_dir, true);

    private string FilePath => Path.Combine(_dir, AdSettingsFile.FileName);

    private AdSettings Load() => AdSettingsFile.Load(_dir, _info.Add, _errors.Add);

    [Fact]
    public void The_first_start_writes_the_defaults_and_reads_them_back_unchanged()
    {
        var first = Load();
        Assert.True(File.Exists(FilePath));
        Assert.Empty(_errors);
        Assert.Single(_info);
        var again = Load();
        // Both loads append to the same list, so this covers them together.
        Assert.Empty(_errors);
        Assert.Equal(first.Mediation.SdkKey, again.Mediation.SdkKey);
        Assert.Equal(first.Direct.Banner, again.Direct.Banner);
        Assert.NotEmpty(again.Direct.AppOpen);
    }

    public static TheoryData<string, string> DamagedFiles() => new()
    {
        { "{ \"direct\": ", "not JSON" },
        { "[1, 2, 3]", "an array" },
        { "{ \"direct\": { \"banner\": 7 } }", "a number for a list" },
        { Replace("\"fill\": 1,", "\"fill\": 3,"), "a fill above 1" },
        { Replace("\"banner\": [\"test-direct-banner-1\", \"test-direct-banner-2\"]", "\"banner\": []"), "no banner id" },
        { Replace("\"sdkKey\": \"test-mediation-sdk-key-0000000001\"", "\"sdkKey\": \"\""), "an empty key" },
        { Replace("\"loadSeconds\": 0.5,", "\"loadSeconds\": -1,"), "a negative latency" },
        { Replace("\"direct\": {", "\"surprise\": 1, \"direct\": {"), "an unknown field" },
    };

    /// <summary>
    /// The assertion matters because string.Replace returns the text unchanged when nothing
    /// matches, and a case would then test a valid file. The searched text must match the spacing
    /// of the defaults exactly.
    /// </summary>
    private static string Replace(string from, string to)
    {
        string text = AdSettingsFile.DefaultsText();
        Assert.Contains(from, text);
        return text.Replace(from, to);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_reported_once_kept_aside_and_replaced_by_the_defaults(string text, string what)
    {
        File.WriteAllText(FilePath, text);
        var settings = Load();
        Assert.True(_errors.Count == 1, what);
        Assert.Contains("damaged", _errors[0]);
        Assert.Equal(AdSettingsFile.Defaults().Mediation.SdkKey, settings.Mediation.SdkKey);
        var aside = Assert.Single(Directory.GetFiles(_dir, AdSettingsFile.FileName + ".damaged-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        // Parsing the file on disk shows that the defaults were written back and not only returned
        // in memory.
        Assert.NotNull(AdSettingsFile.Parse(File.ReadAllText(FilePath)));
    }

    [Fact]
    public void Per_id_behaviour_is_read_from_the_units_table()
    {
        File.WriteAllText(FilePath, Replace("\"units\": {}", "\"units\": { \"x\": { \"fill\": 0.5, \"loadSeconds\": 2 }, \"y\": { \"fail\": true } }"));
        var s = Load();
        Assert.Empty(_errors);
        Assert.Equal(0.5, s.Simulation.Units["x"].Fill);
        Assert.Equal(2, s.Simulation.Units["x"].LoadSeconds);
        Assert.True(s.Simulation.Units["y"].Fail);
    }
}
