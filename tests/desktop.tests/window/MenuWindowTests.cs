using System.Text.RegularExpressions;

namespace Curbside.Desktop.Tests.Window;

/// <summary>The menu scene in the real window: its first screen at two sizes and a whole round trip through a level.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests : IDisposable
{
    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"curbside-menu-{Guid.NewGuid():N}");

    public MenuWindowTests(XServer x)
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

    [Theory]
    [InlineData("1280x720")]
    [InlineData("1920x1080")]
    public void The_menu_opens_from_the_command_line_with_the_games_name_coins_and_play(string size)
    {
        string shot = Path.Combine(_dir, $"menu-{size}.png");
        var (code, output) = GameProcess.RunToEnd(_x.Display, "--scene", "MainMenu", "--size", size, "--frames", "150", "--fixed-step", "--no-audio", "--ads", "off",
            "--data-dir", Path.Combine(_dir, "data-" + size), "--screenshot", shot);
        Assert.True(code == 0, output);
        var image = PngImage.Load(shot);
        Assert.True(image.DistinctColours() > 300, "The showroom looks blank.");
        string text = Regex.Replace(Ocr.Read(shot).ToUpperInvariant(), @"\s+", "");
        Assert.Contains("PLAY", text);
        // The free-coins offer is a green disc at the right edge (its small label over the showroom reads unreliably).
        float k = image.Width / 1280f;
        int offer = Count(image, (int)(1163 * k), (int)(231 * k), (int)(80 * k), (int)(80 * k), p => p.G > 120 && p.R < 90 && p.B < 110);
        Assert.True(offer > 1500 * k * k, $"No free-coins offer ({offer} green pixels)");
        // The game's name stands in gold at the top left (the reader does not take gold on dark reliably).
        int gold = Count(image, (int)(20 * k), (int)(60 * k), (int)(300 * k), (int)(70 * k), p => p.R > 200 && p.G > 160 && p.B < 90);
        Assert.True(gold > 2000 * k * k, $"No gold title ({gold} pixels)");
    }

    [Fact]
    public void The_free_coins_offer_plays_a_rewarded_video_and_writes_its_reward_and_revenue_events()
    {
        // Fixed-step frames with test adverts: the free-coins offer after the first-visit panel has closed; its
        // countdown, the rewarded video and its reward run by themselves.
        string script = Path.Combine(_dir, "coins.txt");
        File.WriteAllText(script, "220 click 1203 271\n14s quit\n");
        string data = Path.Combine(_dir, "data-coins");
        var (code, output) = GameProcess.RunToEnd(_x.Display, "--scene", "MainMenu", "--input", script, "--no-audio", "--ads", "test", "--data-dir", data);
        Assert.True(code == 0, output);
        string[] events = File.ReadAllLines(Path.Combine(data, "analytics", "events.jsonl"));
        Assert.Single(events, e => e.Contains("\"event\":\"RewardEventsReward100Coins\",\"params\":{}", StringComparison.Ordinal));
        Assert.Single(events, e => e.Contains("\"event\":\"ad_impression\"", StringComparison.Ordinal) && e.Contains("\"ad_format\":\"REWARDED\"", StringComparison.Ordinal));
        Assert.Contains("\"ad_type\":\"REWARDED\"", File.ReadAllText(Path.Combine(data, "analytics", "adrevenue.jsonl")));
    }

    [Fact]
    public void The_daily_gift_is_claimed_and_then_play_leads_on_to_a_level_with_the_menu_taking_every_click()
    {
        // Fixed-step frames at 1280x720 with test adverts: the gift, its video to the end and the video's close
        // control; then Play, select car 0, the parking tab, level 1 and start. Every click after the gift lands
        // only if the gift has left nothing over the menu.
        string script = Path.Combine(_dir, "gift.txt");
        File.WriteAllText(script, """
            150 click 77 450
            200 click 513 480
            560 click 1232 48
            700 click 640 630
            920 click 640 637
            1200 click 193 181
            1220 click 273 295
            1240 click 1107 650
            1700 quit

            """);
        string data = Path.Combine(_dir, "data-gift");
        var (code, output) = GameProcess.RunToEnd(_x.Display, "--scene", "MainMenu", "--size", "1280x720", "--input", script, "--no-audio", "--ads", "test", "--data-dir", data);
        Assert.True(code == 0, output);
        int gift = output.IndexOf("Analytics: RewardEventsReward1000Coins", StringComparison.Ordinal);
        int play = output.IndexOf("Analytics: MainMenuEvents ButtonClick=Play", StringComparison.Ordinal);
        int started = output.IndexOf("Analytics: LevelProgression Started=CareerLevel1", StringComparison.Ordinal);
        Assert.True(gift >= 0, "The gift paid nothing:\n" + output);
        Assert.True(play > gift, "Play did not take the click after the gift:\n" + output);
        Assert.True(started > play, "No level started:\n" + output);
    }

    [Fact]
    public void From_a_fresh_install_level_one_parked_and_the_next_level_the_menu_shows_level_two_unlocked_and_level_ones_stars()
    {
        // Fixed-step frames at 1280x720 without adverts, from the start-up scene: the splash and the menu's
        // first-visit panel take the first 200 frames; then Play, select car 0, the parking tab, level 1, start; the
        // ignition key, gas for six seconds, brake, the level's completion, no thanks to the doubled reward, Enter for
        // the next level, Esc to pause, main menu; Play, select, the parking tab again.
        string script = Path.Combine(_dir, "roundtrip.txt");
        File.WriteAllText(script, """
            220 click 640 630
            440 click 640 637
            720 click 193 181
            740 click 230 276
            760 click 1107 650
            1160 click 73 197
            1220 key W down
            1583 key W up
            1583 key S down
            1670 key S up
            2600 click 1000 590
            2720 key Enter tap
            2920 key Escape tap
            3000 click 640 413
            3200 click 640 630
            3420 click 640 637
            3700 click 193 181
            3730 key F12 tap
            3750 quit

            """);
        string data = Path.Combine(_dir, "data");
        var (code, output) = GameProcess.RunToEnd(_x.Display, "--input", script, "--no-audio", "--ads", "off", "--data-dir", data);
        Assert.True(code == 0, output);
        Assert.Contains("Analytics: LevelProgression Complete=CareerLevel1", output);
        Assert.Contains("Analytics: LevelProgression Started=CareerLevel2", output);
        Assert.Contains("Analytics: LevelProgression BackToMainMenu=CareerLevel2", output);

        // The same run's analytics, as written to the data folder: the menu clicks and the level's whole progression,
        // in order, each with its catalogue name, parameter and value.
        string[] events = File.ReadAllLines(Path.Combine(data, "analytics", "events.jsonl"));
        string[] expected =
        [
            """{"event":"MainMenuEvents","params":{"ButtonClick":"Play"}}""",
            """{"event":"LevelDesignEvents","params":{"ButtonClick":"CarSelect"}}""",
            """{"event":"LevelProgression","params":{"Started":"CareerLevel1"}}""",
            """{"event":"LevelProgression","params":{"Complete":"CareerLevel1"}}""",
            """{"event":"LevelProgression","params":{"NextLevel":"CareerLevel1"}}""",
            """{"event":"LevelProgression","params":{"Started":"CareerLevel2"}}""",
            """{"event":"LevelProgression","params":{"Pause":"CareerLevel2"}}""",
            """{"event":"LevelProgression","params":{"BackToMainMenu":"CareerLevel2"}}""",
        ];
        int at = -1;
        foreach (string line in expected)
        {
            int found = Array.FindIndex(events, at + 1, e => e.Contains(line[1..^1], StringComparison.Ordinal));
            Assert.True(found > at, $"{line} is missing or out of order in:\n{string.Join('\n', events)}");
            at = found;
        }

        string grid = SavedScreenshot(output, 0);
        var image = PngImage.Load(grid);
        Assert.Contains("CHOOSE A LEVEL", Ocr.Read(grid).ToUpperInvariant());
        // Level 1's button (its stars along its bottom) holds gold stars; level 2's shows the green frame of the
        // selected, unlocked level; level 3 is still under its dark lock.
        int gold = Count(image, 176, 289, 108, 34, p => p.R > 200 && p.G > 150 && p.B < 90);
        Assert.True(gold > 150, $"Level 1 shows no stars ({gold} gold pixels)");
        int frame = Count(image, 300, 219, 134, 114, p => p.G > 200 && p.R < 140 && p.B < 140);
        Assert.True(frame > 300, $"Level 2 is not shown unlocked and selected ({frame} green pixels)");
        int lockWhite = Count(image, 478, 253, 50, 45, p => p.R > 220 && p.G > 220 && p.B > 220);
        Assert.True(lockWhite > 200, $"Level 3 shows no lock ({lockWhite} white pixels)");
    }
}
