namespace Curbside.Desktop.Tests.Window;

/// <summary>A level won and lost by driving, in the real window: the bay's parking bar and the revive offer.</summary>
[Collection(WindowCollection.Name)]
public sealed class RulesWindowTests : IDisposable
{
    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"curbside-rules-{Guid.NewGuid():N}");

    public RulesWindowTests(XServer x)
    {
        _x = x;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>Runs forward level 1 with <paramref name="script"/> for <paramref name="frames"/> frames; returns the screenshot and the output.</summary>
    private (PngImage Shot, string Output) Run(string name, string script, int frames)
    {
        string input = Path.Combine(_dir, name + ".txt");
        File.WriteAllText(input, script);
        string shot = Path.Combine(_dir, name + ".png");
        var (code, output) = GameProcess.RunToEnd(_x.Display, "--scene", "CarParking", "--level", "1", "--input", input, "--frames", frames.ToString(),
            "--no-audio", "--ads", "off", "--data-dir", Path.Combine(_dir, name), "--screenshot", shot);
        Assert.True(code == 0, output);
        return (PngImage.Load(shot), output);
    }

    private static int WhitePixels(PngImage shot, int x0, int x1, int y0, int y1)
    {
        int n = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (shot[x, y] is { R: > 220, G: > 220, B: > 220 }) n++;
        return n;
    }

    private static bool Green((byte R, byte G, byte B) p) => p.G > 180 && p.R < 150 && p.B < 150;

    /// <summary>A darker green, such as the WATCH button's plate.</summary>
    private static bool Greenish((byte R, byte G, byte B) p) => p.G > p.R + 60 && p.G > p.B + 40;

    /// <summary>The share of the parking bar's row, across its length, that is lit green (1280×720 window).</summary>
    private static double BarFill(PngImage shot)
    {
        int lit = 0, total = 0;
        for (int x = 480; x <= 790; x += 2, total++)
            if (Green(shot[x, 308])) lit++;
        return lit / (double)total;
    }

    // Held W from 1 s to 5.2 s drives the car straight down the lane of cones into the bay, which stops it; the bay
    // then fills for 150 physics steps (3 s) and completes at about frame 511.
    private const string ParkScript = "1s key W down\n5.2s key W up\n20s quit\n";

    [Fact]
    public void Driving_forward_level_1_into_its_bay_fills_the_parking_bar_and_completes_the_level()
    {
        var (half, _) = Run("half", ParkScript, 424);
        Assert.InRange(BarFill(half), 0.3, 0.8);

        var (full, output) = Run("full", ParkScript, 504);
        Assert.True(BarFill(full) > 0.95, $"the bar is {BarFill(full):P0} lit");
        Assert.DoesNotContain("Level complete", output);

        var (done, after) = Run("done", ParkScript, 579);
        Assert.Contains("Level complete", after);
        Assert.True(BarFill(done) < 0.05, "the bar is hidden once the bay is full");
        // The bay's marking, each side of the car, has turned green.
        bool GreenAlong(int x0, int x1) => Enumerable.Range(x0, x1 - x0).Count(x => Green(done[x, 620])) >= 8;
        Assert.True(GreenAlong(440, 560) && GreenAlong(720, 840), "the filled bay's marking is green");
    }

    [Fact]
    public void Steering_into_the_cones_opens_the_revive_offer_with_its_two_buttons()
    {
        var (shot, output) = Run("crash", "1s key W down\n2s key A down\n3s key A up\n3s key W up\n20s quit\n", 330);
        Assert.DoesNotContain("Level complete", output);
        // The offer's plate darkens the middle of the screen and its green WATCH button sits left of NOT NOW.
        Assert.True(Greenish(shot[420, 432]) && Greenish(shot[600, 432]), "the WATCH button is shown");
        Assert.True(WhitePixels(shot, 700, 840, 422, 442) > 40, "the NOT NOW caption is shown");
        Assert.True(WhitePixels(shot, 450, 560, 422, 442) > 40, "the WATCH caption is shown");
    }
}
