namespace Curbside.Desktop.Tests.Window;

/// <summary>
/// A level played from the keyboard alone, in the real window: ignition, seat belt, left indicator, a drive, an
/// instant restart and the controls help, each key press and action logged, with screenshots saved along the way.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ControlsWindowTests : IDisposable
{
    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"curbside-controls-{Guid.NewGuid():N}");

    public ControlsWindowTests(XServer x)
    {
        _x = x;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // F12 saves a screenshot into the data folder mid-run: after the dashboard keys, after the drive, with the help up.
    private const string Script = """
        60 key I tap
        120 key F tap
        150 key Q tap
        200 key F12 tap
        210 key W down
        330 key W up
        345 key F12 tap
        360 key Backspace tap
        460 key F1 tap
        500 key F12 tap
        """;

    private static int Count(PngImage shot, int x0, int x1, int y0, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (match(shot[x, y])) n++;
        return n;
    }

    private static bool Lit((byte R, byte G, byte B) p) => p.G > 180 && p.R < 150 && p.B < 150;

    /// <summary>The key caps' yellow letters.</summary>
    private static bool CapLetter((byte R, byte G, byte B) p) => p.R > 200 && p.G > 190 && p.B is > 90 and < 190;

    [Fact]
    public void A_level_is_played_from_the_keyboard_with_every_press_logged_and_the_help_over_it()
    {
        string input = Path.Combine(_dir, "script.txt");
        File.WriteAllText(input, Script);
        string data = Path.Combine(_dir, "data");
        var (code, output) = GameProcess.RunToEnd(_x.Display, "--scene", "CarParking", "--level", "1", "--input", input, "--frames", "520",
            "--no-audio", "--ads", "off", "--log-input", "--size", "1280x720", "--data-dir", data, "--screenshot", Path.Combine(_dir, "end.png"));
        Assert.True(code == 0, output);

        foreach (var line in new[] { "Input: frame 60 key I down", "Action: Ignition frame 60", "Action: SeatBelt frame 120", "Action: IndicatorLeft frame 150",
                     "Action: Throttle frame 210", "Action: Restart frame 360", "Action: ControlsHelp frame 460", "Action: Screenshot frame 500" })
            Assert.Contains(line, output);
        Assert.Contains("Analytics: LevelProgression Restart=CareerLevel1", output);

        var shots = Directory.GetFiles(Path.Combine(data, "Screenshots"), "screenshot-*.png").OrderBy(f => f).Select(PngImage.Load).ToArray();
        Assert.Equal(3, shots.Length);
        var (dashboard, driven, help) = (shots[0], shots[1], shots[2]);

        // The key caps are on the HUD's buttons (ignition, seat belt, the indicators, the pedals).
        Assert.True(Count(dashboard, 0, 420, 150, 350, CapLetter) > 30, "no key caps beside the dashboard buttons");
        Assert.True(Count(dashboard, 850, 1280, 640, 700, CapLetter) > 30, "no key caps on the pedals");
        // The left indicator's arrow blinks green while the car is driven (somewhere in the frames it is lit).
        Assert.True(Count(driven, 430, 490, 120, 165, Lit) > 50 || Count(dashboard, 430, 490, 120, 165, Lit) > 50, "the left indicator is not lit");
        // The car moved: the road under the cones changed between the two shots.
        int changed = 0;
        for (int y = 300; y < 600; y += 4)
            for (int x = 350; x < 950; x += 4)
                if (Math.Abs(dashboard[x, y].R - driven[x, y].R) > 40) changed++;
        Assert.True(changed > 200, $"only {changed} samples changed: the car did not move");
        // The help covers the level with its dark plate and its blue ribbon.
        int dark = Count(help, 100, 1180, 200, 560, p => p.R < 50 && p.G < 60 && p.B < 80);
        Assert.True(dark > (1080 * 360) / 2, $"the help's plate covers only {dark} pixels");
        Assert.True(Count(help, 450, 830, 35, 80, p => p.B > 200 && p.G > 150 && p.R < 120) > 2000, "no CONTROLS ribbon");
    }
}
