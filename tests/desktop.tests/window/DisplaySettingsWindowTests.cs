/*
 * Runs the built game as a child process against a private data folder and judges it by what it
 * leaves behind: the pixel size of its final screenshot, its log and its settings file. A test
 * seeds settings.json where stored values matter, then calls the shared run helper, which fails on
 * a nonzero exit code. The files are read only after the process has ended, so the run must come
 * before the checks.
 */
namespace Curbside.Desktop.Tests.Window;

/// <summary>The display settings on the real window: the stored ones at start, the command line's over them, and a change made on the settings screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class DisplaySettingsWindowTests : IDisposable
{
    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"curbside-display-{Guid.NewGuid():N}");

    public DisplaySettingsWindowTests(XServer x)
    {
        _x = x;
        // Creates the parent folder too; it has to exist before a test writes settings.json into
        // it.
        Directory.CreateDirectory(Data);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string Data => Path.Combine(_dir, "data");

    private string Shot => Path.Combine(_dir, "shot.png");

    private string SettingsFile => Path.Combine(Data, "settings.json");

    /// <summary>
    /// The returned size is read from the screenshot, so it reports what was really drawn, not what
    /// was requested.
    /// </summary>
    private (int Width, int Height) Run(params string[] args)
    {
        var (code, output) = GameProcess.RunToEnd(_x.Display, ["--no-audio", "--data-dir", Data, "--screenshot", Shot, .. args]);
        Assert.True(code == 0, output);
        var image = PngImage.Load(Shot);
        return (image.Width, image.Height);
    }

    private string Log => File.ReadAllText(Path.Combine(Data, "log.txt"));

    [Fact]
    public void The_stored_window_size_opens_the_window_and_the_command_line_size_wins_for_its_run()
    {
        File.WriteAllText(SettingsFile, """{ "windowWidth": 1024, "windowHeight": 576 }""");
        Assert.Equal((1024, 576), Run("--frames", "5"));
        Assert.Contains("Display: windowed 1024x576", Log);
        Assert.Equal((800, 450), Run("--frames", "5", "--size", "800x450"));
        // The 800x450 override must not be written back over the stored width.
        Assert.Contains("\"windowWidth\": 1024", File.ReadAllText(SettingsFile));
    }

    [Fact]
    public void Stored_borderless_fullscreen_fills_the_screen()
    {
        // The stored 800x450 differs from the expected 1280x720, so a run that ignored the mode
        // would show.
        File.WriteAllText(SettingsFile, """{ "displayMode": "borderless", "windowWidth": 800, "windowHeight": 450 }""");
        Assert.Equal((1280, 720), Run("--frames", "5"));
        Assert.Contains("Display: borderless fullscreen", Log);
    }

    [Fact]
    public void Render_scale_frame_cap_and_vsync_reach_the_window_and_the_picture_keeps_the_window_size()
    {
        File.WriteAllText(SettingsFile, """{ "renderScale": 0.5, "frameCap": 30, "vsync": true }""");
        // At half scale 960x540 would be 480x270; the shot must still have the window's size.
        Assert.Equal((960, 540), Run("--frames", "5", "--size", "960x540"));
        Assert.Contains("render scale 50%, frame cap 30 fps, vsync on", Log);
    }

    [Fact]
    public void The_window_size_changed_on_the_settings_screen_resizes_the_window_at_once_and_is_stored()
    {
        string script = Path.Combine(_dir, "settings.txt");
        // Menu: the settings button, MORE, then the window size's next arrow.
        File.WriteAllText(script, "0 mouse 5 5\n120 click 988 96\n160 click 640 560\n200 click 957 214\n");
        // The last click comes at frame 200, leaving 40 frames for the resize before the run ends.
        var (w, h) = Run("--scene", "MainMenu", "--frames", "240", "--input", script);
        Assert.Equal((1600, 900), (w, h));
        Assert.Contains("\"windowWidth\": 1600", File.ReadAllText(SettingsFile));
    }

    [Fact]
    public void F11_switches_to_borderless_fullscreen_and_keeps_it()
    {
        string script = Path.Combine(_dir, "f11.txt");
        File.WriteAllText(script, "30 key F11 tap\n");
        // Starting at 800x450 means that only the key press at frame 30 can account for a 1280x720
        // shot.
        Assert.Equal((1280, 720), Run("--frames", "60", "--size", "800x450", "--input", script));
        Assert.Contains("\"displayMode\": \"borderless\"", File.ReadAllText(SettingsFile));
    }
}
