/*
 * Checks when routines resume, how they nest and wait for one another, and how they are stopped.
 * Each test starts Worker routines, by name or from an enumerator, and steps the runtime with
 * Rt.Frame. The evidence is the order of the logged lines, from which most tests filter the
 * Worker's per-frame notes. Failures to start are covered too: an unknown name throws, while an
 * inactive object gives a finished handle and an error.
 */
namespace Curbside.Engine.Tests.Routines;

public sealed class RoutineTests : EngineFixture
{
    private static Worker MakeWorker(string name = "w", SceneObject? parent = null) => new SceneObject(name, parent).AddComponent<Worker>();

    private List<string> Notes(string suffix) => Lines.Select(l => l.Text).Where(t => t.EndsWith(suffix, StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData("GameSeconds", 1f, "w.game")]
    [InlineData("GameSeconds", 0f, null)]
    [InlineData("RealSeconds", 0f, "w.real")]
    [InlineData("NextFrame", 0f, "w.frame")]
    [InlineData("Null", 0f, "w.null")]
    [InlineData("EndOfFrame", 0f, "w.end")]
    [InlineData("Until", 0f, "w.until")]
    [InlineData("PhysicsStep", 1f, "w.step")]
    [InlineData("PhysicsStep", 0f, null)]
    public void Game_time_waits_stop_at_time_scale_zero_and_real_time_waits_do_not(string routine, float scale, string? expected)
    {
        var w = MakeWorker();
        Rt.Time.Scale = scale;
        w.StartRoutine(routine);
        // Seventy frames of a sixtieth make about 1.17 seconds, enough for the one-second waits.
        // At scale zero that is still real time, so only the waits on game seconds and physics
        // steps stay stuck.
        for (int i = 0; i < 70; i++) Rt.Frame(1f / 60f);
        var reached = Lines.Select(l => l.Text).Where(t => t != "w.onframe" && t != "w.onlate").ToList();
        Assert.Equal(expected is null ? [] : new[] { expected }, reached);
    }

    [Fact]
    public void Waits_resume_at_their_point_of_the_frame()
    {
        var w = MakeWorker();
        w.StartRoutine("Null");
        w.StartRoutine("EndOfFrame");
        Rt.Frame(0.01f);
        Rt.Frame(0.01f);
        // A plain wait resumes between OnFrame and OnLateFrame, and an end-of-frame wait after
        // both. The second frame shows just the two hooks, because both routines have finished.
        Assert.Equal("w.onframe w.null w.onlate w.end w.onframe w.onlate",
            string.Join(" ", Lines.Select(l => l.Text)));
    }

    [Fact]
    public void A_routine_moving_between_points_resumes_once_at_each()
    {
        var w = MakeWorker();
        w.StartRoutine("Alternate");
        // Each frame lasts one fixed step, so physics has a step to run in each of them.
        for (int i = 0; i < 6; i++) Rt.Frame(GameTime.FixedStep);
        var reached = Lines.Select(l => l.Text).Where(t => t is not ("w.onframe" or "w.onlate"));
        // The numbers are frame counts. Physics steps come before the frame's plain resume point,
        // so the wait begun in frame 2 ends in frame 3, which still has its end of frame to come.
        Assert.Equal("w.end1 w.frame2 w.step3 w.end3 w.frame4 w.step5 w.end5 w.frame6", string.Join(" ", reached));
    }

    /// <summary>
    /// The routine loops without end, so a zero wait that resumed at once would never let the frame
    /// finish.
    /// </summary>
    [Fact]
    public void A_wait_of_no_time_resumes_once_per_frame()
    {
        var w = MakeWorker();
        w.StartRoutine("ZeroSeconds");
        for (int i = 0; i < 3; i++) Rt.Frame(0.01f);
        Assert.Equal(3, Notes(".zero").Count);
    }

    [Theory]
    [InlineData(0.6f, "w.outer w.inner")]
    [InlineData(1.1f, "w.outer w.inner w.inner-done w.outer-done")]
    public void A_yielded_enumerator_runs_inside_its_routine(float seconds, string expected)
    {
        var w = MakeWorker();
        w.StartRoutine(w.Outer());
        // Inner notes at 0.5 and again at 1.0, so 0.6 and 1.1 seconds stop clear of both times
        // even if rounding adds a frame.
        for (float t = 0; t < seconds; t += 0.05f) Rt.Frame(0.05f);
        Assert.Equal(expected, string.Join(" ", Lines.Select(l => l.Text).Where(t => t.Contains("outer") || t.Contains("inner"))));
    }

    [Theory]
    [InlineData("handle")]
    [InlineData("name")]
    [InlineData("all")]
    public void Stopping_a_routine_stops_the_enumerator_it_is_running(string how)
    {
        var w = MakeWorker();
        var outer = w.StartRoutine(w.Outer());
        Assert.Equal("Outer", outer.Name);
        // Stops in the middle of Inner's second wait. The two seconds of frames after the stop
        // would let both methods reach their "-done" notes if either were still running.
        Rt.Frame(0.6f);
        switch (how)
        {
            case "handle": w.StopRoutine(outer); break;
            case "name": w.StopRoutine("Outer"); break;
            default: w.StopAllRoutines(); break;
        }
        for (int i = 0; i < 10; i++) Rt.Frame(0.2f);
        Assert.True(outer.IsDone);
        Assert.Empty(Notes("-done"));
        Assert.Equal(0, Rt.Routines.Count);
    }

    [Fact]
    public void A_routine_can_wait_for_another_routines_handle()
    {
        var a = MakeWorker("a");
        var b = MakeWorker("b");
        // Awaited has to be set before AwaitOther runs, since the routine yields whatever the
        // property holds at that moment.
        b.Awaited = a.StartRoutine("GameSeconds");
        b.StartRoutine("AwaitOther");
        Rt.Frame(0.5f);
        Assert.Empty(Notes(".awaited"));
        Rt.Frame(0.6f);
        // The waiting routine resumes in the same frame in which the other one ends, and after it.
        Assert.Equal(["a.game", "b.awaited"], Lines.Select(l => l.Text).Where(t => t is "a.game" or "b.awaited"));
    }

    [Fact]
    public void A_missing_routine_name_fails_when_started()
    {
        var w = MakeWorker();
        Assert.Throws<MissingMethodException>(() => w.StartRoutine("NoSuchRoutine"));
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var w = MakeWorker();
        w.SceneObject.SetActive(false);
        var r = w.StartRoutine("Forever");
        Assert.True(r.IsDone);
        Assert.Single(Errors);
    }

    [Theory]
    [InlineData("by handle")]
    [InlineData("by name")]
    [InlineData("all")]
    public void A_stopped_routine_runs_its_finally_and_using_blocks_once(string how)
    {
        var w = MakeWorker();
        var guarded = w.StartRoutine("Guarded");
        var holding = w.StartRoutine("Holding");
        // Brings both routines inside their blocks and lets Guarded loop once, which accounts for
        // the single ".guarded" note expected at the end.
        Rt.Frame(0.01f);
        switch (how)
        {
            case "by handle": w.StopRoutine(guarded); w.StopRoutine(holding); break;
            case "by name": w.StopRoutine("Guarded"); w.StopRoutine("Holding"); break;
            case "all": w.StopAllRoutines(); break;
            default: throw new ArgumentException($"no such way to stop: {how}", nameof(how));
        }
        // Stopping again what has already stopped must not run the clean-up a second time.
        w.StopAllRoutines();
        for (int i = 0; i < 3; i++) Rt.Frame(0.01f);
        Assert.Single(Notes(".cleanup"));
        Assert.Single(Notes(".released"));
        Assert.Single(Notes(".guarded"));
    }

    [Fact]
    public void A_routine_that_stops_itself_finishes_its_step_before_its_finally_runs()
    {
        var w = MakeWorker();
        w.StartRoutine("StopsItself");
        for (int i = 0; i < 3; i++) Rt.Frame(0.01f);
        var reached = Lines.Select(l => l.Text).Where(t => t is not ("w.onframe" or "w.onlate"));
        // The stop takes hold at the next yield: the rest of the step runs, then the finally, and
        // the note after that yield is not reached.
        Assert.Equal("w.after-stop w.cleanup", string.Join(" ", reached));
    }
}
