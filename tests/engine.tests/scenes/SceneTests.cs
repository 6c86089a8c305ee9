/*
 * Checks scene registration, loading, unloading, idle work and rehearsed builds. The constructor
 * registers a menu and a level before each test and records the Loaded event, so tests can compare
 * which scenes came up and in what order. LoadNow switches at once, while Load leaves a request
 * that the next Rt.Frame carries out at its end. Part is the probe: its hooks note what was
 * visible at creation, request a load in mid-frame, or write preferences and make objects during
 * destruction.
 */
namespace Curbside.Engine.Tests.Scenes;

public sealed class SceneTests : EngineFixture
{
    /// <summary>A component a builder wires up; it records what it saw when created.</summary>
    private sealed class Part : Component
    {
        public Part? Link;
        public string SawAtCreation = "";
        public string DestroyKey = "";
        public bool LoadOnFrame;
        public bool LeaveDebris;

        /// <summary>
        /// Shows whether Link was already set when the hook ran, which tells if creation hooks wait
        /// for the builder to finish.
        /// </summary>
        protected internal override void OnCreated() => SawAtCreation = Link?.Name ?? "nothing";

        protected internal override void OnFrame()
        {
            if (!LoadOnFrame) return;
            // Cleared first, so the load is requested a single time.
            LoadOnFrame = false;
            Scenes.Load("level");
            // Load just leaves a request, so this line still runs and names the old scene.
            Log.Line($"still here in {Scenes.Active.Name}");
        }

        protected internal override void OnDestroyed()
        {
            if (DestroyKey.Length > 0) Prefs.SetInt(DestroyKey, 1);
            // Debris made by "a" leaves debris of its own, but that second piece does not, since
            // its name is not "a". Unloading thus faces objects created while it clears up
            // objects, two levels deep, and the chain ends.
            if (LeaveDebris) new SceneObject("debris").AddComponent<Part>().LeaveDebris = Name == "a";
        }
    }

    private readonly List<string> _loaded = new();

    public SceneTests()
    {
        // Register returns the build index, which counts up from 0 in order of registration.
        Assert.Equal(0, Rt.Scenes.Register("menu", _ =>
        {
            var a = new SceneObject("a").AddComponent<Part>();
            var b = new SceneObject("b").AddComponent<Part>();
            // Set after both components were added; "a" can see its link on creation only if hooks
            // run once the builder is done.
            a.Link = b;
            a.DestroyKey = "menu_closed";
        }));
        Assert.Equal(1, Rt.Scenes.Register("level", _ => new SceneObject("car").AddComponent<Part>()));
        Rt.Scenes.Loaded += s => _loaded.Add($"{s.Name}:{s.BuildIndex}");
    }

    [Fact]
    public void The_build_list_names_and_numbers_scenes()
    {
        Assert.Equal(2, Rt.Scenes.BuildCount);
        Assert.Equal(1, Rt.Scenes.IndexOf("level"));
        Assert.Equal(-1, Rt.Scenes.IndexOf("nowhere"));
        Assert.Equal("menu", Rt.Scenes.NameOf(0));
        // A name can be registered once; a second builder for it is refused.
        Assert.Throws<ArgumentException>(() => Rt.Scenes.Register("menu", _ => { }));
    }

    [Fact]
    public void A_builder_creates_its_objects_in_one_batch()
    {
        Rt.Scenes.LoadNow(0);
        var a = Rt.FindObject("a")!.GetComponent<Part>()!;
        Assert.Equal("b", a.SawAtCreation);
        Assert.Equal(("menu", 0), (Rt.Scenes.Active.Name, Rt.Scenes.Active.BuildIndex));
        Assert.Equal(["menu:0"], _loaded);
        Assert.Contains(Lines, l => l.Text == "Scene loaded: menu (0)");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_load_requested_in_a_frame_happens_at_its_end(bool byName)
    {
        Rt.Scenes.LoadNow("menu");
        var a = Rt.FindObject("a")!;
        a.GetComponent<Part>()!.LoadOnFrame = true;
        if (!byName)
        {
            // The index case makes its request from outside a frame instead, and it too must wait
            // for the frame's end.
            a.GetComponent<Part>()!.LoadOnFrame = false;
            Rt.Scenes.Load(1);
        }
        Assert.False(a.IsDestroyed);
        Rt.Frame(0.02f);
        Assert.True(a.IsDestroyed);
        Assert.Equal(("level", 1), (Rt.Scenes.Active.Name, Rt.Scenes.Active.BuildIndex));
        Assert.Equal(["menu:0", "level:1"], _loaded);
        Assert.NotNull(Rt.FindObject("car"));
        Assert.Null(Rt.FindObject("b"));
        if (byName) Assert.Contains(Lines, l => l.Text == "still here in menu");
    }

    [Fact]
    public void Changes_made_while_a_scene_unloads_reach_the_disk_in_that_frame()
    {
        Rt.Scenes.LoadNow("menu");
        Rt.Scenes.Load("level");
        Rt.Frame(0.02f);
        // The key is written by the destroy hook of "a" while the menu unloads, so preferences
        // have to be saved after the unload, within the same frame.
        Assert.Contains("menu_closed", File.ReadAllText(Rt.Prefs.FilePath));
    }

    [Fact]
    public void Objects_made_by_the_old_scenes_destroy_hooks_go_with_it()
    {
        Rt.Scenes.LoadNow("menu");
        Rt.FindObject("a")!.GetComponent<Part>()!.LeaveDebris = true;
        Rt.Scenes.LoadNow("level");
        Assert.Null(Rt.FindObject("debris"));
        Assert.Equal(["car"], Rt.Objects.Select(o => o.Name));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_with_their_children_and_keep_running()
    {
        Rt.Scenes.LoadNow("menu");
        var keeper = new SceneObject("keeper");
        var child = new SceneObject("child", keeper);
        var w = child.AddComponent<Routines.Worker>();
        w.StartRoutine("Forever");
        // Asked for the child, yet its parent must survive too, as the assertion on keeper below
        // checks.
        Rt.Scenes.KeepAcrossLoads(child);
        Rt.Scenes.Load("level");
        Rt.Frame(0.02f);
        Rt.Scenes.Load("menu");
        Rt.Frame(0.02f);
        // Drops earlier output so that the tick found below comes from the last frame, after both
        // loads.
        Lines.Clear();
        Rt.Frame(0.02f);
        Assert.False(keeper.IsDestroyed || child.IsDestroyed);
        // Kept objects belong to a scene outside the build list, hence the index of -1.
        Assert.Equal(-1, keeper.Scene!.BuildIndex);
        Assert.Contains(Lines, l => l.Text == "child.tick");
        Assert.Single(Rt.Scenes.FindObjectsOfType<Part>(), p => p.Name == "a");
    }

    [Fact]
    public void A_builder_receives_the_runtime_that_loads_it_even_when_another_is_current()
    {
        Runtime? seen = null;
        Rt.Scenes.Register("probe", scene => seen = scene.Runtime);
        var otherLines = new List<(LogLevel, string)>();
        string otherDir = Directory.CreateTempSubdirectory("curbside-engine-").FullName;
        try
        {
            // Creating a second runtime makes it the current one. It is disposed at the end of the
            // try block, before its folder is deleted.
            using var other = NewRuntime(otherDir, otherLines);
            Assert.Same(other, Runtime.Current);
            Rt.Scenes.LoadNow("probe");
            Assert.Same(Rt, seen);
            Assert.Same(Rt, Rt.Scenes.Active.Runtime);
        }
        finally
        {
            Directory.Delete(otherDir, true);
        }
    }

    [Theory]
    [InlineData("nowhere", -1)]
    [InlineData(null, 7)]
    public void An_unknown_scene_is_refused_with_an_error_line(string? name, int index)
    {
        if (name is null) Rt.Scenes.Load(index);
        else Rt.Scenes.Load(name);
        // An unknown name or index does not throw; it logs one error and leaves no load pending.
        // Index 7 is out of range because just 0 and 1 are registered.
        Assert.False(Rt.Scenes.IsLoadPending);
        Assert.Single(Errors);
    }

    [Fact]
    public void Idle_work_runs_one_step_a_frame_until_it_says_it_is_done()
    {
        Rt.Scenes.LoadNow("menu");
        var steps = new List<long>();
        Rt.Scenes.AddIdleWork(() =>
        {
            steps.Add(Rt.Time.FrameCount);
            // True asks for another step and false ends the work: steps one and two return true,
            // the third returns false, so the last two of the five frames add nothing.
            return steps.Count < 3;
        });
        for (int i = 0; i < 5; i++) Rt.Frame(0.02f);
        Assert.Equal(3, steps.Count);
        Assert.Equal(steps.Distinct().Count(), steps.Count);
        Assert.False(Rt.Scenes.HasIdleWork);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Idle_work_takes_no_step_in_the_first_frame_of_its_scene(bool loadedInAFrame)
    {
        Rt.Scenes.LoadNow("menu");
        if (loadedInAFrame)
        {
            Rt.Scenes.Load("level");
            Rt.Frame(0.02f);
        }
        long loadedIn = Rt.Time.FrameCount;
        var steps = new List<long>();
        Rt.Scenes.AddIdleWork(() =>
        {
            steps.Add(Rt.Time.FrameCount);
            return true;
        });
        for (int i = 0; i < 3; i++) Rt.Frame(0.02f);
        // Three frames run but the first after the load takes no step, so steps fall in the second
        // and third, whether the scene came from LoadNow or from a load at a frame's end.
        Assert.Equal([loadedIn + 2, loadedIn + 3], steps);
    }

    [Fact]
    public void Idle_work_dies_with_its_scene_and_waits_out_a_frame_that_loads()
    {
        Rt.Scenes.LoadNow("menu");
        int steps = 0;
        Rt.Scenes.AddIdleWork(() =>
        {
            steps++;
            return true;
        });
        Rt.Scenes.Load("level");
        Rt.Frame(0.02f);
        Assert.Equal("level", Rt.Scenes.Active.Name);
        // The frame that performs the load gives the old scene's work no step, and the work is
        // then dropped with its scene.
        Assert.Equal(0, steps);
        Assert.False(Rt.Scenes.HasIdleWork);
    }

    [Fact]
    public void A_rehearsed_build_runs_once_and_leaves_nothing_live_until_the_scene_really_loads()
    {
        int builds = 0;
        Part? built = null;
        Rt.Scenes.Register("garage", _ =>
        {
            builds++;
            var root = new SceneObject("garage");
            built = new SceneObject("lift", root).AddComponent<Part>();
            built.Link = root.AddComponent<Part>();
            // Also reached during the rehearsal, where it must leave no idle work behind; after
            // the real load it must.
            Rt.Scenes.AddIdleWork(() => false);
        });
        Rt.Scenes.LoadNow("menu");
        int live = Rt.Objects.Count;

        Rt.Scenes.Rehearse("garage");
        // The second request for the same scene must not build it again.
        Rt.Scenes.Rehearse("garage");
        Rt.Frame(0.02f);

        Assert.Equal(1, builds);
        Assert.Equal(live, Rt.Objects.Count);
        // Rehearsed objects stay dormant: they have no scene, are not counted among the live ones
        // and have not had their creation hook run.
        Assert.True(built!.SceneObject.IsDormant);
        Assert.Null(built.SceneObject.Scene);
        Assert.Equal("", built.SawAtCreation);
        Assert.False(Rt.Scenes.HasIdleWork);
        Assert.Equal("menu", Rt.Scenes.Active.Name);
        Assert.DoesNotContain(Lines, l => l.Text.Contains("garage", StringComparison.Ordinal));

        Rt.Scenes.LoadNow("garage");
        // The real load builds afresh, and the builder assigns built again, so the checks below
        // look at the new lift and not at the rehearsed one.
        Assert.Equal(2, builds);
        Assert.False(built.SceneObject.IsDormant);
        // The link leads to the Part on the root object, whose name is "garage"; the hook has now
        // run, with the link in place.
        Assert.Equal("garage", built.SawAtCreation);
        Assert.Equal("garage", built.SceneObject.Scene!.Name);
        Assert.True(Rt.Scenes.HasIdleWork);
    }
}
