/*
 * Drives the game as a separate process and judges it by exit code, log, saved files and text read
 * off the screen. Most tests use RunToEnd with a frame limit or a script that quits, and look at
 * the results afterwards. The live ones use Start, wait for the "Curbside ready" line, then send
 * real keys and clicks through Xdotool and wait for the log to answer. The shared XServer supplies
 * the display, and each test case has its own temporary folder, from which Data is derived.
 */
namespace Curbside.Desktop.Tests.Window;

/// <summary>The real game in a real window under Xvfb.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"curbside-window-{Guid.NewGuid():N}");

    public WindowTests(XServer x)
    {
        _x = x;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string Data => Path.Combine(_dir, "data");

    [Fact]
    public void Without_a_display_it_explains_how_to_run_under_xvfb_and_fails()
    {
        // The null display stands for a machine without one, and exit code 3 sets this failure
        // apart from the 2 given for bad arguments.
        var (code, output) = GameProcess.RunToEnd(null, "--frames", "1", "--data-dir", Data);
        Assert.Equal(3, code);
        Assert.Contains("DISPLAY", output);
        Assert.Contains("xvfb-run -a", output);
    }

    [Fact]
    public void A_fixed_run_saves_an_rgb_png_of_the_window()
    {
        string shot = Path.Combine(_dir, "shot.png");
        var (code, output) = GameProcess.RunToEnd(_x.Display, "--frames", "5", "--size", "960x540", "--no-audio", "--data-dir", Data, "--screenshot", shot);
        Assert.True(code == 0, output);
        var image = PngImage.Load(shot);
        Assert.Equal((960, 540, 3), (image.Width, image.Height, image.Channels));
    }

    [Fact]
    public void A_jpg_screenshot_is_a_jpeg_file()
    {
        string shot = Path.Combine(_dir, "shot.jpg");
        var (code, output) = GameProcess.RunToEnd(_x.Display, "--frames", "2", "--no-audio", "--data-dir", Data, "--screenshot", shot);
        Assert.True(code == 0, output);
        var bytes = File.ReadAllBytes(shot);
        // JPEG files begin with these three bytes, so this shows that the extension chose the
        // format and not just the name.
        Assert.Equal(new byte[] { 0xFF, 0xD8, 0xFF }, bytes[..3]);
    }

    [Fact]
    public void A_scripted_run_ends_in_the_same_state_twice()
    {
        string script = Path.Combine(_dir, "drive.txt");
        // Mixes keys, clicks and a gamepad, with times in both frames and seconds, so that each
        // kind of input is part of what must repeat. The last line ends the run, as no frame limit
        // is passed.
        File.WriteAllText(script, "0 key W down\n20 click 640 360\n30 click 107 660\n0.5s key D tap\n40 key W up\n50 pad connect\n55 axis LeftX 0.75\n70 quit\n");
        // Each run gets its own data folder, so nothing saved by the first can change the second.
        string Run(int n)
        {
            string hash = Path.Combine(_dir, $"state{n}.txt");
            var (code, output) = GameProcess.RunToEnd(_x.Display, "--input", script, "--no-audio", "--data-dir", Path.Combine(_dir, $"data{n}"), "--dump-state", hash);
            Assert.True(code == 0, output);
            return File.ReadAllText(hash).Trim();
        }
        string first = Run(1), second = Run(2);
        // The dump must be 64 lowercase hex digits; without this check two empty or broken dumps
        // would compare as equal.
        Assert.Matches("^[0-9a-f]{64}$", first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_demo_scene_shows_the_city_and_the_hud_text()
    {
        string shot = Path.Combine(_dir, "demo.png");
        var (code, output) = GameProcess.RunToEnd(_x.Display, "--scene", "Demo", "--frames", "40", "--fixed-step", "--no-audio", "--data-dir", Data, "--screenshot", shot);
        Assert.True(code == 0, output);
        Assert.Contains("Audio: off (--no-audio), running silent", output);
        var image = PngImage.Load(shot);
        Assert.True(image.DistinctColours() > 300, $"The picture looks blank: {image.DistinctColours()} colours");
        // Upper case on both sides keeps the check independent of how OCR reads the letters' case.
        string text = Ocr.Read(shot).ToUpperInvariant();
        Assert.Contains("CURBSIDE DEMO", text);
        Assert.Contains("MENU", text);
    }

    /// <summary>
    /// The click aims at the button's centre: (40 + 240 / 2) * 2/3 is about 107 across, and 720 -
    /// (40 + 100 / 2) * 2/3 = 660 down.
    /// </summary>
    [Fact]
    public void Clicking_the_menu_button_opens_the_menu_panel()
    {
        // --log-input is needed because Xdotool holds each key or button until the log reports it.
        using var game = GameProcess.Start(_x.Display, "--scene", "Demo", "--no-audio", "--log-input", "--data-dir", Data);
        game.WaitForLine("Curbside ready", TimeSpan.FromSeconds(60));
        // Taken before the click, as the baseline the later pictures are compared with.
        var before = PngImage.Load(Screenshot(game));
        // The MENU button sits at the bottom left: 240x100 reference pixels, 40 in from the corner, at 2/3 scale.
        Xdotool.Click(_x.Display, "Curbside", game, 107, 660);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        string after;
        // The panel needs some frames to open, so new screenshots are taken until over half of the
        // middle area has changed. The deadline is checked only after a picture fails, so at least
        // one is compared.
        while (true)
        {
            after = Screenshot(game);
            // The panel covers the middle of the window once open.
            if (PngImage.Load(after).DifferenceIn(before, 440, 260, 400, 200) > 0.5) break;
            Assert.True(DateTime.UtcNow < deadline, "The menu panel did not open after the click.");
        }
        Assert.Contains("MENU OPEN", Ocr.Read(after));
    }

    /// <summary>Presses F12 and returns the path of the screenshot the game saved.</summary>
    private string Screenshot(GameProcess game)
    {
        // Counted before the key press, so the wait starts past the lines of earlier screenshots
        // and can't return an old path.
        int seen = game.LineCount;
        Xdotool.Key(_x.Display, "Curbside", game, "F12");
        string line = game.WaitForLine("Screenshot saved: ", TimeSpan.FromSeconds(30), seen);
        // Cuts by position because the log line may have text in front of the marker; what follows
        // it is the path.
        return line[(line.IndexOf("Screenshot saved: ", StringComparison.Ordinal) + "Screenshot saved: ".Length)..].Trim();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_scene_started_with_a_level_number_shows_the_hud_and_that_level(int level)
    {
        string shot = Path.Combine(_dir, $"level{level}.png");
        var (code, output) = GameProcess.RunToEnd(_x.Display, "--scene", "CarParking", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "60", "--fixed-step", "--no-audio", "--data-dir", Data, "--screenshot", shot);
        Assert.True(code == 0, output);
        var image = PngImage.Load(shot);
        Assert.True(image.DistinctColours() > 100, $"The picture looks blank: {image.DistinctColours()} colours");
        // The HUD reads "LEVEL : n"; OCR is unsure about the spaces round the colon.
        string text = System.Text.RegularExpressions.Regex.Replace(Ocr.Read(shot), @"\s+", "");
        Assert.Contains($"LEVEL:{level}", text);
    }

    /// <summary>
    /// Each case ends with the option at fault and its value, so args[^2] is the option the message
    /// must name: "--level" for the Demo case, not "--scene". A new case has to keep that order.
    /// </summary>
    [Theory]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--scene", "99")]
    [InlineData("--scene", "Demo", "--level", "2")]
    [InlineData("--scene", "CarParking", "--level", "0")]
    [InlineData("--size", "12x12")]
    public void Bad_arguments_exit_with_code_2_and_say_why(params string[] args)
    {
        var (code, output) = GameProcess.RunToEnd(_x.Display, [.. args, "--frames", "1", "--no-audio", "--data-dir", Data]);
        Assert.Equal(2, code);
        Assert.Contains(args[^2], output);
    }

    [Fact]
    public void A_bad_input_script_stops_before_the_window_with_the_line()
    {
        string script = Path.Combine(_dir, "bad.txt");
        File.WriteAllText(script, "0 key W down\n5 key W sideways\n");
        var (code, output) = GameProcess.RunToEnd(_x.Display, "--input", script, "--no-audio", "--data-dir", Data);
        Assert.Equal(2, code);
        Assert.Contains("bad.txt line 2", output);
    }

    [Fact]
    public void F12_in_a_live_window_saves_a_screenshot_in_the_data_folder()
    {
        using var game = GameProcess.Start(_x.Display, "--no-audio", "--log-input", "--data-dir", Data);
        game.WaitForLine("Curbside ready", TimeSpan.FromSeconds(60));
        Xdotool.Key(_x.Display, "Curbside", game, "F12");
        // No start position is needed here, as this run takes a single screenshot.
        string line = game.WaitForLine("Screenshot saved: ", TimeSpan.FromSeconds(30));
        string path = line[(line.IndexOf("Screenshot saved: ", StringComparison.Ordinal) + "Screenshot saved: ".Length)..].Trim();
        // Without --screenshot the game picks the file name itself, so only the folder is checked
        // and the path comes from the log.
        Assert.StartsWith(Path.Combine(Data, "Screenshots"), path);
        Assert.Equal(3, PngImage.Load(path).Channels);
    }
}
