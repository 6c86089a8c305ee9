/*
 * Runs the game to a fixed frame in a 1280x720 window and checks the picture and the log it leaves
 * behind. Each test goes through Run, which builds the command line, adds an input script if there
 * is one, requires exit code 0 and loads the final screenshot. The frame count decides which
 * moment of the start-up is seen, so the counts are tied to the timing of the splash and its fade.
 * The display comes from the shared XServer, while files go to a folder of the test's own.
 */
namespace Curbside.Desktop.Tests.Window;

/// <summary>
/// The start of the game as a player sees it (the splash, its connection check with and without a network), the
/// low-memory tier's smaller drawing size, and the store screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StartupWindowTests : IDisposable
{
    // The splash's "Check connection" button in a 1280x720 window.
    private const string RetryClick = "30 click 1113 663";

    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"curbside-startup-{Guid.NewGuid():N}");

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and removes
    /// it in Dispose.
    /// </summary>
    public StartupWindowTests(XServer x)
    {
        _x = x;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // A folder that can't be deleted because of an I/O error must not turn a passed test into
        // a failed one.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The name picks the screenshot, the script file and the data folder, so two runs in one test
    /// need different names to start from separate data.
    /// </summary>
    private (PngImage Image, string Shot, string Output) Run(string name, int frames, string? script, params string[] extra)
    {
        string shot = Path.Combine(_dir, name + ".png");
        var args = new List<string> { "--frames", frames.ToString(), "--size", "1280x720", "--no-audio", "--fixed-step", "--data-dir", Path.Combine(_dir, name), "--screenshot", shot };
        if (script is not null)
        {
            string path = Path.Combine(_dir, name + ".txt");
            File.WriteAllText(path, script + "\n");
            args.AddRange(["--input", path]);
        }
        args.AddRange(extra);
        var (code, output) = GameProcess.RunToEnd(_x.Display, [.. args]);
        Assert.True(code == 0, output);
        return (PngImage.Load(shot), shot, output);
    }

    private static int YellowPixels(PngImage image, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = image[x, y];
                if (r > 200 && g > 150 && b < 90) n++;
            }
        return n;
    }

    [Fact]
    public void Started_with_no_scene_the_game_shows_the_splash_with_its_name_and_loading_bar_then_the_menu()
    {
        var (image, _, output) = Run("splash", 40, null);
        Assert.Contains("Scene loaded: Startup (0)", output);
        Assert.Contains("Scene loaded: Splash (1)", output);
        Assert.True(YellowPixels(image, 380, 230, 900, 340) > 5000, "the game's name is not on the splash");
        var (r, g, b) = image[360, 495];
        Assert.True(b > 180 && r < 120, $"the loading bar has not started filling: {(r, g, b)}");

        // The splash is still up at frame 40 above; 130 frames give the check time to finish and
        // the menu time to load.
        var (_, _, later) = Run("menu", 130, null);
        Assert.Contains("Internet Is reachable", later);
        Assert.Contains("Scene loaded: MainMenu (2)", later);
    }

    [Fact]
    public void Checking_the_connection_with_a_network_fades_to_black_before_the_menu()
    {
        // Frame 80 falls between the click at frame 30 and the menu's loading. The rectangle is
        // the one that holds over 5000 yellow pixels while the splash shows, so zero means the
        // name is gone.
        var (image, _, output) = Run("retry", 80, RetryClick);
        Assert.DoesNotContain("Scene loaded: MainMenu", output);
        Assert.Equal(0, YellowPixels(image, 380, 230, 900, 340));
        var (r, g, b) = image[640, 360];
        Assert.True(r + g + b < 30, $"the screen has not faded: {(r, g, b)}");
    }

    [Fact]
    public void Checking_the_connection_offline_opens_the_no_connection_popup()
    {
        var (_, shot, _) = Run("offline", 50, RetryClick, "--offline");
        Assert.Contains("internet connection", Ocr.Read(shot), StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The two cases sit on either side of the limit: 2048 MB is still low memory, 2049 is not. The
    /// width keeps the window's shape, 560 * 1280 / 720 = 995.6, cut to 995.
    /// </summary>
    [Theory]
    [InlineData(2048, 995, 560)]
    [InlineData(2049, 1280, 720)]
    public void A_low_memory_machine_draws_the_level_at_560_rows_and_says_so_once_per_scene(int memoryMB, int width, int height)
    {
        var (image, _, output) = Run($"tier{memoryMB}", 30, null, "--scene", "CarParking", "--level", "1", "--memory-mb", memoryMB.ToString());
        // The screenshot has the size the game draws at, which may be smaller than the window
        // asked for.
        Assert.Equal((width, height), (image.Width, image.Height));
        int lines = output.Split('\n').Count(l => l.StartsWith("Low-memory graphics", StringComparison.Ordinal));
        Assert.Equal(memoryMB <= 2048 ? 1 : 0, lines);
    }

    [Fact]
    public void Q_in_the_developer_scene_writes_both_store_screenshots_of_the_camera()
    {
        var (_, _, output) = Run("store", 40, "10 key Q tap", "--scene", "Developer");
        // Run's data folder is named after the run, hence "store" in the path.
        string folder = Path.Combine(_dir, "store", "Screenshots");
        var small = PngImage.Load(Path.Combine(folder, "Screenshot1_1080x1920.png"));
        var large = PngImage.Load(Path.Combine(folder, "Screenshot1_2048x2732.png"));
        // Both sizes differ from the 1280x720 window, so these pictures can't be plain copies of
        // it.
        Assert.Equal((1080, 1920, 3), (small.Width, small.Height, small.Channels));
        Assert.Equal((2048, 2732, 3), (large.Width, large.Height, large.Channels));
        Assert.True(small.DistinctColours() > 20, "the capture is blank");
        Assert.Contains("Saved: ", output);
    }
}
