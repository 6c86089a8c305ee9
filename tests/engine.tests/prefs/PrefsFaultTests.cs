/*
 * Puts damaged, oversized or blocked files in the way of the preference store and checks what
 * survives and what is logged. RestartWith swaps the file between two runtimes, which covers
 * loading. For saving, a directory placed at the path of the file makes every write fail until it
 * is deleted. Most tests use the fixture's runtime; the back-off test builds its own store with a
 * FakeClock, so that time moves only when told to.
 */
using System.Text;

namespace Curbside.Engine.Tests.Prefs;

/// <summary>What the store does with files it cannot fully trust and with saves the disk refuses.</summary>
public sealed class PrefsFaultTests : EngineFixture
{
    private string PrefsPath => Path.Combine(Dir, "prefs.json");

    private void RestartWith(byte[] content)
    {
        // The running store has to close before the file is written, or its last save could
        // overwrite the content under test.
        Rt.Dispose();
        File.WriteAllBytes(PrefsPath, content);
        Restart();
    }

    [Fact]
    public void A_file_starting_with_a_utf8_byte_order_mark_is_read()
    {
        RestartWith([.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes("{\"Coins\": {\"int\": 1500}}")]);
        Assert.Equal(1500, Rt.Prefs.GetInt("Coins"));
        Assert.Empty(Errors);
        Assert.Empty(Directory.GetFiles(Dir, "prefs.json.damaged-*"));
    }

    [Fact]
    public void One_bad_entry_is_dropped_and_named_while_every_valid_entry_is_kept_and_saved_back()
    {
        // LevelNo is larger than the 32-bit maximum of 2147483647, and odd is a bare number where
        // an object with a type name is expected.
        const string content = "{\"Coins\": {\"int\": 500}, \"LevelNo\": {\"int\": 99999999999}, \"Bought\": {\"string\": \"13\"}, \"odd\": 4}";
        RestartWith(Encoding.UTF8.GetBytes(content));
        Assert.Equal(500, Rt.Prefs.GetInt("Coins"));
        Assert.Equal("13", Rt.Prefs.GetString("Bought"));
        Assert.False(Rt.Prefs.HasKey("LevelNo"));
        var error = Assert.Single(Errors);
        Assert.Contains("'LevelNo'", error);
        Assert.Contains("'odd'", error);
        Assert.DoesNotContain("'Coins'", error);
        // The untouched original is set aside in full, so the dropped entries can still be
        // recovered by hand.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(Dir, "prefs.json.damaged-*"))));
        Rt.Frame(0.01f);
        Restart();
        // Restart begins with an empty error list, so this shows that the file saved back was
        // clean.
        Assert.Empty(Errors);
        Assert.Equal(500, Rt.Prefs.GetInt("Coins"));
        Assert.Equal("13", Rt.Prefs.GetString("Bought"));
    }

    [Fact]
    public void A_file_above_the_size_limit_is_damaged_and_not_read()
    {
        // One byte over the limit is enough. The padding is spaces because they are plain JSON
        // whitespace; the message about 8 MB shows that size was the reason.
        var big = new byte[Engine.Prefs.MaxFileBytes + 1];
        Array.Fill(big, (byte)' ');
        big[0] = (byte)'{';
        RestartWith(big);
        Assert.Equal(0, Rt.Prefs.Count);
        var error = Assert.Single(Errors);
        Assert.Contains("8 MB", error);
        Assert.Single(Directory.GetFiles(Dir, "prefs.json.damaged-*"));
    }

    [Theory]
    [InlineData("{\"NAME\": 1}")]
    [InlineData("{\"NAME\": {\"int\": 1}} NAME")]
    [InlineData("{\"a\": {\"NAME\": 1}}")]
    public void A_damaged_file_is_quoted_in_a_short_escaped_excerpt(string shape)
    {
        // Escaped in the file, so the stored name itself holds a bell and a line break.
        string name = new string('x', 100_000) + "\\u0007\\n";
        RestartWith(Encoding.UTF8.GetBytes(shape.Replace("NAME", name, StringComparison.Ordinal)));
        var error = Assert.Single(Errors);
        // The name alone is 100,000 characters long, so the message can stay this short only by
        // cutting it.
        Assert.True(error.Length < 600, $"the error line is {error.Length} characters long");
        Assert.DoesNotContain('\n', error);
        Assert.DoesNotContain('\u0007', error);
    }

    [Fact]
    public void A_failing_save_is_reported_once_retried_with_back_off_and_its_recovery_is_said()
    {
        Rt.Dispose();
        var clock = new FakeClock();
        var lines = new List<(LogLevel Level, string Text)>();
        using var log = new Log { ToConsole = false };
        log.Written += (level, text) => lines.Add((level, text));
        var prefs = new Engine.Prefs(PrefsPath, log, clock);
        // No file may exist at the path yet, since creating a directory over a file throws.
        Directory.CreateDirectory(PrefsPath);
        prefs.SetInt("Coins", 700);
        // These are ten seconds of frames at 60 a second. A store that reported each failed
        // attempt would log more than one line.
        for (int i = 0; i < 600; i++)
        {
            prefs.FlushIfDirty();
            clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
        }
        Assert.Single(lines);
        Assert.Equal(LogLevel.Error, lines[0].Level);
        Assert.Contains(PrefsPath, lines[0].Text);
        Assert.Empty(Directory.GetFiles(Dir, "*.tmp"));

        Directory.Delete(PrefsPath);
        // The jump is meant to outlast whatever wait the back-off has reached, so the next flush
        // tries again.
        clock.Advance(TimeSpan.FromSeconds(31));
        prefs.FlushIfDirty();
        Assert.Equal(2, lines.Count);
        Assert.Equal(LogLevel.Info, lines[1].Level);
        Assert.Contains("again", lines[1].Text);
        Assert.Contains("\"Coins\"", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void Closing_the_game_tries_a_last_save_whatever_the_back_off()
    {
        Directory.CreateDirectory(PrefsPath);
        Rt.Prefs.SetInt("Coins", 300);
        Rt.Frame(0.01f);
        Assert.Single(Errors);
        Directory.Delete(PrefsPath);
        Rt.Prefs.SetInt("Coins", 400);
        // No time is given for the wait to run out, so the value 400 can only reach the disk
        // through the save made on closing.
        Restart();
        Assert.Equal(400, Rt.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_writer_are_removed_at_start()
    {
        Rt.Dispose();
        File.WriteAllText(Path.Combine(Dir, "prefs.json.tmp"), "");
        // Both forms of name are covered, the plain one and one with a middle part, as are empty
        // and half-written content.
        File.WriteAllText(Path.Combine(Dir, "prefs.json.4242-0123abcd.tmp"), "{");
        Restart();
        Assert.Empty(Directory.GetFiles(Dir, "*.tmp"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_save_never_touches_a_temporary_file_another_writer_is_filling()
    {
        string theirs = Path.Combine(Dir, "prefs.json.tmp");
        // Sharing is left open on purpose: a save that used this name could open the file, and the
        // length check would then show the damage.
        using (var other = new FileStream(theirs, FileMode.Create, FileAccess.ReadWrite, FileShare.ReadWrite))
        {
            other.Write("{\"half\": "u8);
            other.Flush();
            Rt.Prefs.SetInt("Coins", 800);
            Rt.Frame(0.01f);
            Assert.Empty(Errors);
            Assert.Equal(9, other.Length);
        }
        // This is read before Restart, because starting up removes leftover temporary files.
        Assert.Equal("{\"half\": ", File.ReadAllText(theirs));
        Restart();
        Assert.Equal(800, Rt.Prefs.GetInt("Coins"));
    }
}
