/*
 * Checks the services a runtime offers its host through Rt.App: opening addresses, the quit
 * request, device, screen and quality values, and pause notices. The fixture's runtime is used
 * directly, with the address opener replaced by a list so that nothing is launched. PauseWatcher
 * records each pause hook it receives and can raise a pause from inside its own frame, which lets
 * the last test check that the frame still completes for the other components.
 */
namespace Curbside.Engine.Tests.App;

public sealed class AppServicesTests : EngineFixture
{
    private sealed class PauseWatcher : Component
    {
        public List<bool> Seen = new();
        public bool PauseOnFrame;
        public int Frames;

        protected internal override void OnApplicationPause(bool paused) => Seen.Add(paused);

        protected internal override void OnFrame()
        {
            Frames++;
            if (PauseOnFrame) Runtime.RaiseApplicationPause(true);
        }
    }

    /// <summary>
    /// Only the http and https rows are accepted. "example.com" has no scheme, so it is refused
    /// like the other schemes and the empty text.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/app?id=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened_and_anything_else_is_refused_with_a_line(string address, bool opens)
    {
        var opened = new List<Uri>();
        Rt.App.UrlOpener = opened.Add;
        Assert.Equal(opens, Rt.App.OpenUrl(address));
        Assert.Equal(opens ? 1 : 0, opened.Count);
        // A refusal returns false and logs exactly one error; it does not throw, even with
        // RethrowExceptions on.
        Assert.Equal(opens ? 0 : 1, Errors.Count());
    }

    [Fact]
    public void Quit_is_a_request_the_host_reads()
    {
        Assert.False(Rt.App.QuitRequested);
        Rt.App.Quit();
        Assert.True(Rt.App.QuitRequested);
    }

    [Fact]
    public void Machine_facts_are_read_and_can_be_overridden()
    {
        Assert.Equal(Dir, Rt.App.DataPath);
        // The expected value comes from the Linux proc file system, so this test needs a Linux
        // machine. The second field of the MemTotal line is the size in kB.
        string total = File.ReadLines("/proc/meminfo").First(l => l.StartsWith("MemTotal:"));
        long kb = long.Parse(total.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        // Whole division drops the remainder: 2000000 kB gives 1953 MB.
        Assert.Equal((int)(kb / 1024), Rt.App.Device.SystemMemoryMB);
        Rt.App.Device.SystemMemoryMB = 1024;
        Assert.Equal(1024, Rt.App.Device.SystemMemoryMB);
        // A width of 0 is raised to 1, while the height is kept as given.
        Rt.App.Screen.SetResolution(0, 540, true);
        Assert.Equal((1, 540, true), (Rt.App.Screen.Width, Rt.App.Screen.Height, Rt.App.Screen.Fullscreen));
        Rt.App.Quality.TextureMipmapLimit = 1;
        Rt.App.Quality.VSyncCount = 0;
        Assert.Equal((1, 0), (Rt.App.Quality.TextureMipmapLimit, Rt.App.Quality.VSyncCount));
    }

    [Fact]
    public void Pause_and_resume_reach_active_components_and_subscribers()
    {
        var active = new SceneObject("a").AddComponent<PauseWatcher>();
        var inactive = new SceneObject("b").AddComponent<PauseWatcher>();
        inactive.SceneObject.SetActive(false);
        var events = new List<bool>();
        Rt.App.Paused += events.Add;
        // The hook goes only to components on active objects, but the Paused event reaches its
        // subscriber regardless of them.
        Rt.RaiseApplicationPause(true);
        Rt.RaiseApplicationPause(false);
        Assert.Equal([true, false], active.Seen);
        Assert.Empty(inactive.Seen);
        Assert.Equal([true, false], events);
    }

    [Fact]
    public void A_pause_raised_inside_a_frame_leaves_the_frame_whole()
    {
        var first = new SceneObject("a").AddComponent<PauseWatcher>();
        var second = new SceneObject("b").AddComponent<PauseWatcher>();
        // The first component raises the pause before the second has had its frame hook. Both must
        // still count one frame, and the second must also get the pause once.
        first.PauseOnFrame = true;
        Rt.Frame(0.01f);
        Assert.Equal((1, 1), (first.Frames, second.Frames));
        Assert.Equal([true], second.Seen);
    }
}
