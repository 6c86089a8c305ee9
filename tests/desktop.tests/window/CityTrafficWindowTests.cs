namespace Curbside.Desktop.Tests.Window;

/// <summary>
/// What a player sees of the city's junctions from the chase camera: city level 3 starts facing a junction whose
/// near heads run their cycle while the car waits, so screenshots at set frames show the green, its blink, the
/// yellow and the red.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CityTrafficWindowTests : IDisposable
{
    // Where the junction's two near heads stand on a 1280×720 picture from the car's start (lamps included).
    private const int X0 = 430, Y0 = 180, X1 = 800, Y1 = 280;

    /// <summary>Frames to shoot at: green, two moments of the blink 1.5 s apart (one lit, one dark), yellow, then red.</summary>
    private static readonly int[] Frames = [300, 750, 840, 1020, 1200];

    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"curbside-city-{Guid.NewGuid():N}");

    public CityTrafficWindowTests(XServer x)
    {
        _x = x;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_lights_ahead_show_green_then_blink_then_yellow_then_red()
    {
        string script = Path.Combine(_dir, "watch.txt");
        File.WriteAllLines(script, [.. Frames.Select(f => $"{f} key F12 tap"), $"{Frames[^1] + 30} quit"]);
        string data = Path.Combine(_dir, "data");
        var (code, output) = GameProcess.RunToEnd(_x.Display, "--scene", "CarParking_CityMode", "--level", "3", "--size", "1280x720",
            "--input", script, "--no-audio", "--data-dir", data);
        Assert.True(code == 0, output);
        var shots = Directory.GetFiles(Path.Combine(data, "Screenshots"), "*.png")
            .OrderBy(f => int.Parse(Path.GetFileNameWithoutExtension(f).Split('-')[^1])).Select(PngImage.Load).Select(Lamps).ToArray();
        Assert.Equal(Frames.Length, shots.Length);
        var (green, blinkA, blinkB, yellow, red) = (shots[0], shots[1], shots[2], shots[3], shots[4]);
        Assert.True(green.Green >= 40, $"no green lamp at frame {Frames[0]}: {green}");
        Assert.True(Math.Min(blinkA.Green, blinkB.Green) < 10 && Math.Max(blinkA.Green, blinkB.Green) >= 40, $"the green does not blink: {blinkA}, {blinkB}");
        Assert.True(yellow.Yellow >= green.Yellow + 40 && yellow.Green < 10, $"no yellow lamp at frame {Frames[3]}: {yellow}");
        Assert.True(red.Red >= green.Red + 40 && red.Green < 10 && red.Yellow < yellow.Yellow - 30, $"no red lamp at frame {Frames[4]}: {red}");
    }

    /// <summary>Pixels of the region in each lamp colour: lit green, lit yellow, lit red.</summary>
    private static (int Green, int Yellow, int Red) Lamps(PngImage image)
    {
        int green = 0, yellow = 0, red = 0;
        for (int y = Y0; y < Y1; y++)
            for (int x = X0; x < X1; x++)
            {
                var (r, g, b) = image[x, y];
                if (g > 150 && r < 110 && b < 150) green++;
                if (r > 170 && g > 120 && b < 80) yellow++;
                if (r > 170 && g < 90 && b < 90) red++;
            }
        return (green, yellow, red);
    }
}
