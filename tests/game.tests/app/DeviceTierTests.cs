/*
 * Checks that a machine with little memory gets smaller, cheaper graphics and that others are left
 * alone. Start makes a whole-game run, sets its memory and screen size, and registers a small
 * scene; a test then loads that scene and reads back the screen, quality settings, cameras and
 * light. Log lines count how often the handler acted, which shows repeated or missing runs that
 * the final state would hide.
 */
using Curbside.Engine;
using Curbside.Game.App;

namespace Curbside.Game.Tests.App;

/// <summary>The low-memory tier: decided from the machine's memory alone, applied after every scene load.</summary>
[Collection(GameCollection.Name)]
public sealed class DeviceTierTests
{
    private const string Level = "TierFixture";

    /// <summary>
    /// One reach below the 150 limit, one on it and one beyond, so a reduced machine ends with 120,
    /// 150 and 150.
    /// </summary>
    private static readonly float[] CameraFars = [120f, 150f, 1000f];

    /// <summary>A scene with a shadow-casting sun and three cameras of different reach.</summary>
    private static void BuildLevel(Scene scene)
    {
        new SceneObject("Sun").AddComponent<DirectionalLight>();
        foreach (float far in CameraFars) new SceneObject($"Camera {far}").AddComponent<Camera>().Far = far;
    }

    private static AppRuntime Start(int memoryMB, int width = 2400, int height = 1080)
    {
        var app = new AppRuntime();
        // Memory and screen size are set before a scene is loaded, because the handler acts on
        // scene loads.
        app.Runtime.App.Device.SystemMemoryMB = memoryMB;
        app.Runtime.App.Screen.Width = width;
        app.Runtime.App.Screen.Height = height;
        app.Runtime.Scenes.Register(Level, BuildLevel);
        return app;
    }

    /// <summary>
    /// 2048 and 2049 pin the boundary: the limit itself counts as low memory.
    /// </summary>
    [Theory]
    [InlineData(2048, true)]
    [InlineData(2049, false)]
    [InlineData(512, true)]
    public void A_machine_at_or_under_2048_MB_gets_the_reduced_graphics(int memoryMB, bool reduced)
    {
        using var app = Start(memoryMB);
        app.Runtime.Scenes.LoadNow(Level);
        var quality = app.Runtime.App.Quality;
        var screen = app.Runtime.App.Screen;

        Assert.Contains(app.LogLines, l => l.Text == LowMemoryDeviceHandler.SceneLoadedLine);
        // 560 lines at the 2400 to 1080 ratio give 1244.4 columns, cut to 1244.
        Assert.Equal(reduced ? (1244, 560) : (2400, 1080), (screen.Width, screen.Height));
        Assert.Equal(reduced, screen.Fullscreen);
        Assert.Equal(!reduced, app.Runtime.FindObjectOfType<DirectionalLight>()!.Shadows);
        Assert.Equal(reduced ? 1 : 0, quality.TextureMipmapLimit);
        Assert.Equal(reduced, quality.PerVertexLighting);
        Assert.Equal(reduced ? 0 : 1, quality.VSyncCount);
        Assert.Equal(reduced ? [120f, 150f, 150f] : CameraFars, app.Runtime.FindObjectsOfType<Camera>().Select(c => c.Far));
        Assert.Equal(reduced ? 1 : 0, app.LogLines.Count(l => l.Text.StartsWith("Low-memory graphics", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_2400_by_1080_screen_drops_to_1244_by_560_and_stays_there_on_later_loads()
    {
        using var app = Start(2048);
        var screen = app.Runtime.App.Screen;
        // Repeated loads would expose a reduction that shrinks the already reduced size further.
        // The logged size, counted below, shows that the step did run on each of the three loads.
        for (int load = 0; load < 3; load++)
        {
            app.Runtime.Scenes.LoadNow(Level);
            Assert.Equal((1244, 560), (screen.Width, screen.Height));
        }
        Assert.Equal(3, app.LogLines.Count(l => l.Text == "(1244, 560)"));
    }

    [Fact]
    public void The_reductions_reach_each_new_scene_through_the_start_up_sequence()
    {
        using var app = Start(1024, 1280, 720);
        // Enters by build index and steps on to the menu, so the handler has lived through several
        // scene changes before the fixture loads.
        app.Runtime.Scenes.LoadNow(0);
        app.StepUntil(() => app.ActiveScene == Curbside.Content.Scenes.BuildList.MainMenu);
        app.Runtime.Scenes.LoadNow(Level);
        Assert.All(app.Runtime.FindObjectsOfType<Camera>(), c => Assert.True(c.Far <= 150f));
        Assert.False(app.Runtime.FindObjectOfType<DirectionalLight>()!.Shadows);
        // One line per load: the start-up scene, the splash, the menu and this one.
        Assert.Equal(4, app.LogLines.Count(l => l.Text == LowMemoryDeviceHandler.SceneLoadedLine));
    }

    [Fact]
    public void A_second_handler_removes_itself_and_the_first_stays()
    {
        using var app = Start(4096);
        var first = LowMemoryDeviceHandler.Instance!;
        var second = new SceneObject("Another handler").AddComponent<LowMemoryDeviceHandler>();
        app.Frame();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, LowMemoryDeviceHandler.Instance);
        app.Runtime.Scenes.LoadNow(Level);
        // One line for one load: a second handler still listening would have logged another.
        Assert.Single(app.LogLines, l => l.Text == LowMemoryDeviceHandler.SceneLoadedLine);
    }
}
