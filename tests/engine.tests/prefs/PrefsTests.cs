/*
 * Drives the preference store through the fixture's runtime: set values, run a frame so they reach
 * the disk, restart, and read them back. Tests of damaged files instead dispose the runtime, write
 * prefs.json by hand and restart, so that the store meets the content while loading. Restart
 * replaces the runtime, so Rt.Prefs has to be fetched again after it.
 */
namespace Curbside.Engine.Tests.Prefs;

public sealed class PrefsTests : EngineFixture
{
    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        var p = Rt.Prefs;
        p.SetInt("coins", 1250);
        p.SetInt("neg", int.MinValue);
        p.SetFloat("volume", 0.1f);
        p.SetFloat("tiny", float.Epsilon);
        p.SetString("name", "Zoë \"quoted\"\n");
        p.SetString("empty", "");
        // Saving happens as part of a frame, so without this one the restart would not be reading
        // values that a frame had saved.
        Rt.Frame(0.01f);
        Restart();
        p = Rt.Prefs;
        Assert.Equal(1250, p.GetInt("coins"));
        Assert.Equal(int.MinValue, p.GetInt("neg"));
        Assert.Equal(0.1f, p.GetFloat("volume"));
        Assert.Equal(float.Epsilon, p.GetFloat("tiny"));
        Assert.Equal("Zoë \"quoted\"\n", p.GetString("name"));
        Assert.True(p.HasKey("empty"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Missing_keys_and_other_types_read_as_the_default()
    {
        var p = Rt.Prefs;
        p.SetString("s", "text");
        Assert.Equal(1, p.GetInt("missing", 1));
        Assert.Equal(7, p.GetInt("s", 7));
        Assert.Equal(2.5f, p.GetFloat("s", 2.5f));
        Assert.Equal("d", p.GetString("missing", "d"));
        // A key holds one value of one type: storing an int replaces the text, which then reads as
        // the default.
        p.SetInt("s", 3);
        Assert.Equal("", p.GetString("s"));
        Assert.Equal(3, p.GetInt("s"));
    }

    [Fact]
    public void Keys_can_be_deleted_one_by_one_or_all_at_once()
    {
        var p = Rt.Prefs;
        p.SetInt("a", 1);
        p.SetInt("b", 2);
        p.DeleteKey("a");
        Assert.False(p.HasKey("a"));
        Assert.True(p.HasKey("b"));
        // Puts "b" on disk first, so DeleteAll has to clear the saved file and not just the values
        // in memory.
        Rt.Frame(0.01f);
        p.DeleteAll();
        Rt.Frame(0.01f);
        Restart();
        Assert.Equal(0, Rt.Prefs.Count);
    }

    [Fact]
    public void A_change_is_on_disk_by_the_end_of_its_frame_and_unchanged_values_are_not_rewritten()
    {
        Assert.False(File.Exists(Rt.Prefs.FilePath));
        Rt.Prefs.SetInt("level", 4);
        Rt.Frame(0.01f);
        Assert.Contains("\"level\"", File.ReadAllText(Rt.Prefs.FilePath));
        var written = File.GetLastWriteTimeUtc(Rt.Prefs.FilePath);
        // Moves the file's time back a day, so a rewrite would be visible however coarse the file
        // system's clock is.
        File.SetLastWriteTimeUtc(Rt.Prefs.FilePath, written.AddDays(-1));
        Rt.Prefs.SetInt("level", 4);
        Rt.Frame(0.01f);
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(Rt.Prefs.FilePath));
        Assert.Empty(Directory.GetFiles(Dir, "*.tmp"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_that_is_not_a_number_is_refused_and_the_store_keeps_saving(float bad)
    {
        Rt.Prefs.SetFloat("speed", 3f);
        // The refused value leaves the earlier 3 in place and logs one error, and the later change
        // to "other" is still saved.
        Rt.Prefs.SetFloat("speed", bad);
        Rt.Prefs.SetInt("other", 1);
        Rt.Frame(0.01f);
        Assert.Single(Errors);
        Restart();
        Assert.Equal(3f, Rt.Prefs.GetFloat("speed"));
        Assert.Equal(1, Rt.Prefs.GetInt("other"));
    }

    /// <summary>
    /// A valid entry maps a key to an object with a single typed value, such as {"a": {"int": 1}}.
    /// The cases break the JSON itself, that shape, the type or the range: 99999999999 is above
    /// int's 2147483647, and 1e39 is above float's limit of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": 5}")]
    [InlineData("{\"a\": {\"int\": 1.5}}")]
    [InlineData("{\"a\": {\"int\": \"7\"}}")]
    [InlineData("{\"a\": {\"int\": null}}")]
    [InlineData("{\"a\": {\"int\": 99999999999}}")]
    [InlineData("{\"a\": {\"float\": 1e39}}")]
    [InlineData("{\"a\": {\"int\": 1, \"float\": 2}}")]
    [InlineData("{\"a\": {\"bool\": true}}")]
    [InlineData("{\"a\": {\"string\": 3}}")]
    [InlineData("{\"a\": {\"int\": 1}} trailing")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_kept_aside_reported_and_the_store_starts_empty(string content)
    {
        Rt.Dispose();
        File.WriteAllText(Path.Combine(Dir, "prefs.json"), content);
        Restart();
        Assert.Equal(0, Rt.Prefs.Count);
        var error = Assert.Single(Errors);
        Assert.Contains("damaged", error);
        var aside = Assert.Single(Directory.GetFiles(Dir, "prefs.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The damaged file is moved rather than copied, so its old path is free until the next
        // save.
        Assert.False(File.Exists(Rt.Prefs.FilePath));
        Rt.Prefs.SetInt("fresh", 1);
        Rt.Frame(0.01f);
        Restart();
        Assert.Equal(1, Rt.Prefs.GetInt("fresh"));
        // Errors now covers the second start alone; the damage reported by the first is no longer
        // in it.
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_second_damaged_file_does_not_replace_the_first_one_kept_aside()
    {
        for (int i = 0; i < 2; i++)
        {
            Rt.Dispose();
            File.WriteAllText(Path.Combine(Dir, "prefs.json"), $"broken {i}");
            Restart();
        }
        // GetFiles promises no order, so the contents are sorted before they are compared.
        var kept = Directory.GetFiles(Dir, "prefs.json.damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["broken 0", "broken 1"], kept);
    }
}
