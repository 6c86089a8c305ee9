using System.Text.Json;
using System.Text.RegularExpressions;

namespace Curbside.Desktop.Tests.Window;

/// <summary>A level played to its end in the real window: the level-complete panel, then the next level.</summary>
[Collection(WindowCollection.Name)]
public sealed class LevelEndWindowTests : IDisposable
{
    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"curbside-levelend-{Guid.NewGuid():N}");

    public LevelEndWindowTests(XServer x)
    {
        _x = x;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string Data => Path.Combine(_dir, "data");

    /// <summary>
    /// Forward level 1 at 1280×720: start the engine, drive straight down the lane and let the bay stop the car (S
    /// held at a standstill would engage reverse), wait for the celebration and the panel (F12 at 20.6 s), take no
    /// thanks, press Enter for the next level (F12 once it is up).
    /// </summary>
    private const string ParkAndGoOn = """
        20 click 72 196
        0.5s key W down
        4.7s key W up
        20.6s key F12 tap
        23.5s click 800 590
        24.6s key F12 tap
        25s key Enter tap
        29s key F12 tap
        29.5s quit
        """;

    private static string Flat(string shot) => Regex.Replace(Ocr.Read(shot), @"\s+", "");

    /// <summary>Pixels of the gold stars' colour in the stars' row of the panel.</summary>
    private static int GoldIn(PngImage image, int x0, int x1, int y0, int y1)
    {
        int gold = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = image[x, y];
                if (r > 220 && g > 170 && g < 230 && b < 110) gold++;
            }
        return gold;
    }

    [Fact]
    public void Parking_forward_level_1_shows_its_stars_and_coins_and_next_loads_level_2()
    {
        string script = Path.Combine(_dir, "park.txt");
        File.WriteAllText(script, ParkAndGoOn);
        var (code, output) = GameProcess.RunToEnd(_x.Display, "--scene", "CarParking", "--level", "1", "--input", script, "--no-audio", "--ads", "off", "--data-dir", Data);
        Assert.True(code == 0, output);
        Assert.Contains("Analytics: LevelProgression Complete=CareerLevel1", output);
        Assert.Contains("Analytics: LevelProgression NextLevel=CareerLevel1", output);
        var shots = Directory.GetFiles(Path.Combine(Data, "Screenshots")).Order().ToArray();
        Assert.Equal(3, shots.Length);

        string panel = Flat(shots[0]);
        Assert.Contains("LEVELCOMPLETE", panel);
        Assert.Contains("Score:500", panel);
        Assert.Contains("@500", panel);
        var image = PngImage.Load(shots[0]);
        // Three gold stars side by side above the score: each third of the row holds one.
        Assert.All(new[] { (470, 570), (580, 700), (710, 810) }, span => Assert.True(GoldIn(image, span.Item1, span.Item2, 170, 270) > 800, $"no star in {span}"));

        string way = Flat(shots[1]);
        Assert.Contains("HOME", way);
        Assert.Contains("Enter", way);
        Assert.Contains("@500", way);
        // Level 2 is up: a different ground from level 1's, started as the menu would start it.
        Assert.Contains("Analytics: LevelProgression Started=CareerLevel2", output);
        Assert.True(PngImage.Load(shots[2]).DifferenceIn(PngImage.Load(shots[1]), 0, 0, 1280, 720) > 0.5, "the window still shows the panel");

        // What the completion earned is on disk for the next run of the game.
        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, "prefs.json"))).RootElement;
        int Stored(string key) => prefs.GetProperty(key).GetProperty("int").GetInt32();
        Assert.Equal((500, 1, 0, 3, 2), (Stored("Coins"), Stored("UnlockLevels"), Stored("Mode1_1"), Stored("StarLevel1"), Stored("LevelNo")));
        string again = Path.Combine(_dir, "again.png");
        var (code2, output2) = GameProcess.RunToEnd(_x.Display, "--scene", "CarParking", "--frames", "60", "--fixed-step", "--no-audio", "--ads", "off", "--data-dir", Data, "--screenshot", again);
        Assert.True(code2 == 0, output2);
        Assert.Contains("LEVEL:2", Flat(again));
    }
}
