/*
 * Checks calls scheduled by method name on a component: when they run, in what order, how they are
 * cancelled and how failures surface. Tests schedule on a Worker, advance game time by hand with
 * Rt.Frame, then read the log lines that Ping and Pong leave behind. Scheduling alone runs
 * nothing; a due call runs inside a frame.
 */
namespace Curbside.Engine.Tests.Routines;

public sealed class CallTests : EngineFixture
{
    private readonly Worker _w;

    public CallTests() => _w = new SceneObject("w").AddComponent<Worker>();

    /// <summary>
    /// Keeps just the lines of the fixture's own worker, joined in the order logged, so one string
    /// shows both count and order.
    /// </summary>
    private string Calls() => string.Join(" ", Lines.Select(l => l.Text).Where(t => t is "w.ping" or "w.pong"));

    [Fact]
    public void A_delayed_call_runs_once_after_its_game_seconds()
    {
        _w.CallLater(nameof(Worker.Ping), 0.3f);
        Assert.True(_w.IsCallPending(nameof(Worker.Ping)));
        // Game time reaches 0.2, short of 0.3. The next frame reaches 0.4 and runs the call, and
        // the one after it would expose a second run.
        Rt.Frame(0.2f);
        Assert.Equal("", Calls());
        Rt.Frame(0.2f);
        Rt.Frame(0.2f);
        Assert.Equal("w.ping", Calls());
        Assert.False(_w.IsAnyCallPending());
    }

    [Fact]
    public void A_delayed_call_waits_while_time_is_stopped()
    {
        _w.CallLater(nameof(Worker.Ping), 0.1f);
        // At scale 0 the ten frames add no game seconds, so the call still needs its whole 0.1
        // afterwards.
        Rt.Time.Scale = 0f;
        for (int i = 0; i < 10; i++) Rt.Frame(0.1f);
        Assert.Equal("", Calls());
        Rt.Time.Scale = 1f;
        Rt.Frame(0.1f);
        Assert.Equal("w.ping", Calls());
    }

    [Fact]
    public void A_repeating_call_repeats_until_cancelled()
    {
        _w.CallRepeating(nameof(Worker.Ping), 0.1f, 0.2f);
        for (int i = 0; i < 6; i++) Rt.Frame(0.1f);   // due at 0.1, 0.3, 0.5
        Assert.Equal("w.ping w.ping w.ping", Calls());
        _w.CancelCalls(nameof(Worker.Ping));
        Assert.False(_w.IsCallPending(nameof(Worker.Ping)));
        // Reaches 1.2 game seconds, past the 0.7, 0.9 and 1.1 at which the cancelled call would
        // have run.
        for (int i = 0; i < 6; i++) Rt.Frame(0.1f);
        Assert.Equal("w.ping w.ping w.ping", Calls());
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_in_due_then_scheduling_order()
    {
        for (int i = 0; i < 20; i++)
        {
            _w.CallLater(nameof(Worker.Ping), 0.5f);
            _w.CallLater(nameof(Worker.Pong), 0.5f);
        }
        // Scheduled last but due first, so it must lead. The 40 calls before it tie at 0.5, and a
        // sort by due time alone could mix them; ties have to keep their scheduling order.
        _w.CallLater(nameof(Worker.Pong), 0.1f);
        Rt.Frame(1f);
        Assert.Equal("w.pong " + string.Join(" ", Enumerable.Repeat("w.ping w.pong", 20)), Calls());
    }

    [Fact]
    public void Cancel_all_stops_every_call_of_the_component_only()
    {
        var other = new SceneObject("other").AddComponent<Worker>();
        _w.CallLater(nameof(Worker.Ping), 0.1f);
        _w.CallRepeating(nameof(Worker.Pong), 0.1f, 0.1f);
        other.CallLater(nameof(Worker.Ping), 0.1f);
        _w.CancelAllCalls();
        Rt.Frame(0.5f);
        Assert.Equal(["other.ping"], Lines.Select(l => l.Text).Where(t => t.EndsWith("ping") || t.EndsWith("pong")));
    }

    [Fact]
    public void A_missing_method_fails_when_scheduled_and_a_failing_one_reports_its_own_exception()
    {
        Assert.Throws<MissingMethodException>(() => _w.CallLater("NoSuchMethod", 1f));
        // A delay of zero still waits for the next frame; were it run here, the exception would
        // escape before the assertion below.
        _w.CallLater(nameof(Worker.Fail), 0f);
        // Assert.Throws wants this exact type, so an exception wrapped by reflection would fail
        // the test.
        var e = Assert.Throws<InvalidOperationException>(() => Rt.Frame(0.1f));
        Assert.Equal("boom", e.Message);
    }

    [Fact]
    public void Without_rethrow_a_failing_call_is_logged_and_the_frame_goes_on()
    {
        Rt.RethrowExceptions = false;
        _w.CallLater(nameof(Worker.Fail), 0f);
        // Due together with the failing call but scheduled after it, so its line proves that the
        // frame carried on.
        _w.CallLater(nameof(Worker.Ping), 0f);
        Rt.Frame(0.1f);
        Assert.Contains(Errors, e => e.Contains("Fail") && e.Contains("boom") && !e.Contains("TargetInvocationException"));
        Assert.Equal("w.ping", Calls());
    }

    /// <summary>A quiet component whose call schedules its next one, as a game's timed reaction chains its steps.</summary>
    private sealed class Rearming : Component
    {
        public int Runs { get; private set; }

        public void Rearm()
        {
            Runs++;
            // Due in half a frame of the test's 0.1 s, yet it does not run again within the same
            // frame, so the chain advances once a frame.
            CallLater(nameof(Rearm), 0.05f);
        }

        public void Never() => Runs = -1;
    }

    [Fact]
    public void A_call_that_schedules_the_next_one_allocates_nothing_once_running()
    {
        // Removes the fixture's worker so that it takes no part in the measured frames.
        _w.SceneObject.Destroy();
        var r = new SceneObject("r").AddComponent<Rearming>();
        r.Rearm();
        r.CallRepeating(nameof(Rearming.Never), 0.2f, 0.2f);
        for (int i = 0; i < 5; i++) Rt.Frame(0.1f);
        // Cancelling by name ends the repeating call and must leave the Rearm chain going. Never
        // may have overwritten Runs by now, which is why the starting count is read after this.
        r.CancelCalls(nameof(Rearming.Never));
        Rt.Frame(0.1f);
        int before = r.Runs;
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 10; i++) Rt.Frame(0.1f);
        }));
        // Three measured runs of 10 frames with one call each make 30.
        Assert.Equal(before + 30, r.Runs);
    }

    [Fact]
    public void An_ended_call_reused_for_another_component_leaves_the_first_with_nothing_pending()
    {
        var other = new SceneObject("other").AddComponent<Worker>();
        _w.CallLater(nameof(Worker.Ping), 0.1f);
        _w.CallLater(nameof(Worker.Pong), 5f);
        // One call of the first worker ends by cancelling and the other by running, which covers
        // both ways a call can end before the second worker schedules its own.
        _w.CancelCalls(nameof(Worker.Pong));
        Rt.Frame(0.2f);
        other.CallLater(nameof(Worker.Pong), 0.1f);
        other.CallLater(nameof(Worker.Ping), 0.1f);
        Assert.False(_w.IsAnyCallPending());
        Assert.True(other.IsCallPending(nameof(Worker.Pong)));
        // Must not reach the other worker's calls, even if they took over what the ended ones
        // used.
        _w.CancelAllCalls();
        Rt.Frame(0.2f);
        Assert.Equal(["w.ping", "other.pong", "other.ping"], Lines.Select(l => l.Text).Where(t => t.EndsWith("ping") || t.EndsWith("pong")));
        Assert.False(other.IsAnyCallPending());
    }
}
