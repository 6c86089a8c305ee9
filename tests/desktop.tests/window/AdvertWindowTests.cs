using System.Text.RegularExpressions;

namespace Curbside.Desktop.Tests.Window;

/// <summary>The simulated adverts painted over a level in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdvertWindowTests : IDisposable
{
    // The rewarded video's "Close, no reward" control at the top right of a 1280x720 window.
    private const string ForfeitClose = "1135 48";
    // The plain close control once the reward is earned.
    private const string Close = "1232 48";

    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"curbside-adverts-{Guid.NewGuid():N}");

    public AdvertWindowTests(XServer x)
    {
        _x = x;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static int Count(PngImage image, int x0, int y0, int width, int height, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y0 + height; y++)
            for (int x = x0; x < x0 + width; x++)
                if (match(image[x, y])) n++;
        return n;
    }

    private static string SavedScreenshot(string output, int index) =>
        Regex.Matches(output, @"Screenshot saved: (.*)$", RegexOptions.Multiline)[index].Groups[1].Value.Trim();

    [Fact]
    public void A_rewarded_video_shows_its_countdown_grants_only_when_watched_to_the_end_and_a_forfeit_grants_nothing()
    {
        string script = Path.Combine(_dir, "rewarded.txt");
        // The networks start and preload within a second; the first video is closed early, the second watched
        // (five seconds) and closed after its reward is earned.
        File.WriteAllText(script, $"""
            200 key F12 tap
            230 click {ForfeitClose}
            300 key F12 tap
            640 key F12 tap
            660 click {Close}
            700 quit

            """);
        var environment = new Dictionary<string, string> { ["CURBSIDE_ADS_DEMO"] = "rewarded@90,rewarded@320" };
        var (code, output) = GameProcess.RunToEnd(_x.Display, environment, "--input", script, "--no-audio", "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, output);

        string countdown = SavedScreenshot(output, 0);
        var image = PngImage.Load(countdown);
        // The countdown digit is painted in amber in the middle of the card.
        int amber = Count(image, 590, 330, 100, 100, p => p is { R: > 230, G: > 170 and < 220, B: < 100 });
        Assert.True(amber > 300, $"No countdown digit in {countdown} ({amber} amber pixels).");
        string text = Ocr.Read(countdown).ToUpperInvariant();
        Assert.Contains("REWARDED VIDEO", text);
        Assert.Contains("WATCH TO THE END", text);
        // The amber "TEST AD" badge at the top left, and the light label of the forfeit control at the top right.
        Assert.True(Count(image, 24, 24, 80, 24, p => p is { R: > 230, G: > 170 and < 220, B: < 100 }) > 400, "No test badge.");
        Assert.True(Count(image, 1010, 20, 250, 56, p => p is { R: > 175, G: > 175, B: > 175 }) > 60, "No close control.");

        // After the forfeit the level is back on screen: no advert covers it.
        Assert.DoesNotContain("REWARDED VIDEO", Ocr.Read(SavedScreenshot(output, 1)).ToUpperInvariant());
        Assert.Contains("EARNED", Ocr.Read(SavedScreenshot(output, 2)).ToUpperInvariant());
        Assert.Single(Regex.Matches(output, "Ads demo: reward granted"));
    }
}
