/*
 * Feeds InputScript.Load endless devices, a folder and an overlong line, and checks the exception
 * type and message of each refusal. The last test calls Parse on a string instead, so it needs no
 * file.
 */
using Curbside.Desktop.Input;

namespace Curbside.Desktop.Tests.Unit;

/// <summary>A script file is read line by line with limits, so a device or a huge file is refused quickly.</summary>
public class InputScriptLoadTests
{
    [Theory]
    [InlineData("/dev/zero", "line 1")]
    [InlineData("/dev/urandom", "line ")]
    public async Task A_device_is_refused_at_its_first_bad_line_without_reading_it_whole(string device, string expected)
    {
        // Load blocks and these devices never end, so it runs on another thread; reading on
        // without a refusal then fails the wait after 20 seconds instead of hanging the run.
        var load = Task.Run(() => Assert.Throws<FormatException>(() => InputScript.Load(device)));
        var error = await load.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Contains(expected, error.Message);
        Assert.DoesNotContain(error.Message, c => char.IsControl(c));
    }

    [Fact]
    public void A_folder_is_refused_as_a_folder()
    {
        var e = Assert.Throws<IOException>(() => InputScript.Load(Path.GetTempPath()));
        Assert.Contains("is a folder, not an input script", e.Message);
    }

    [Fact]
    public void A_line_longer_than_the_limit_is_refused_with_its_number()
    {
        string path = Path.GetTempFileName();
        try
        {
            // The spaces alone are one character over the limit, and they sit on the second line,
            // so numbering must count from 1.
            File.WriteAllText(path, "0 key W down\n" + new string(' ', InputScript.MaxLineLength + 1) + "1 key W up\n");
            var e = Assert.Throws<FormatException>(() => InputScript.Load(path));
            Assert.Contains("line 2", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_file_without_a_final_line_break_keeps_its_last_line()
    {
        var script = InputScript.Parse("0 key W down\r\n10 quit");
        Assert.Equal(2, script.Events.Count);
        Assert.Equal(2, script.Events[1].Line);
    }
}
