/*
 * Checks routines that are written as one object and started again and again without allocating.
 * Blink is the sample: its first step runs inside StartRoutine, it waits a tenth of a second, and
 * its second step ends it. Tests start it on a Host, advance frames with RunOut and compare the
 * step total, which keeps growing over all runs and so shows where a run began or was cut short.
 */
namespace Curbside.Engine.Tests.Routines;

public sealed class ReusableRoutineTests : EngineFixture
{
    private const float Frame = 1f / 60f;

    /// <summary>A component with no hooks of its own, so a frame allocates only what its routines do.</summary>
    private sealed class Host : Component
    {
    }

    /// <summary>Counts its steps: one at its start, one after a tenth of a second, then it ends.</summary>
    private sealed class Blink() : ReusableRoutine(nameof(Blink))
    {
        private int _step;

        public int Steps { get; private set; }

        public override bool MoveNext()
        {
            Steps++;
            // The first call finds _step at 0 and goes on to wait; the second finds 1 and ends the
            // routine.
            if (_step++ > 0) return false;
            Current = Wait.Seconds(0.1f);
            return true;
        }

        /// <summary>
        /// Puts the routine back at its start for the next run. Without it a second run would end
        /// on its first step. Steps is left alone because the tests add it up over runs.
        /// </summary>
        protected override void Rewind() => _step = 0;
    }

    private static Host MakeHost() => new SceneObject("host").AddComponent<Host>();

    private void RunOut()
    {
        // Ten frames of 1/60 s make about 0.167 s, enough to outlast Blink's 0.1 s wait.
        for (int i = 0; i < 10; i++) Rt.Frame(Frame);
    }

    [Fact]
    public void A_reusable_routine_started_after_each_run_reuses_its_handle_runs_from_its_start_and_allocates_nothing()
    {
        var host = MakeHost();
        var blink = new Blink();
        // The first run happens outside the measurement, so what it creates is not counted; later
        // starts must return this same handle.
        var first = host.StartRoutine(blink);
        RunOut();
        Assert.True(first.IsDone);
        Routine? again = null;

        long bytes = Allocations.Fewest(() =>
        {
            again = host.StartRoutine(blink);
            RunOut();
        });

        Assert.Equal(0, bytes);
        Assert.Same(first, again);
        Assert.True(first.IsDone);
        Assert.Equal(nameof(Blink), first.Name);
        // The first run and the three measured ones, each a start and a resume.
        Assert.Equal(4 * 2, blink.Steps);
        Assert.Equal(0, Rt.Routines.Count);
    }

    [Fact]
    public void A_running_reusable_routine_cannot_start_again_and_stops_by_its_name()
    {
        var host = MakeHost();
        var blink = new Blink();
        host.StartRoutine(blink);

        // The refused start must leave the current run untouched, as the next line confirms.
        Assert.Throws<InvalidOperationException>(() => host.StartRoutine(blink));
        Assert.True(blink.IsRunning);
        host.StopRoutine(nameof(Blink));
        Assert.False(blink.IsRunning);
        RunOut();
        // The one step is the one taken inside StartRoutine; after the stop, the frames resume
        // nothing.
        Assert.Equal(1, blink.Steps);

        host.StartRoutine(blink);
        Assert.True(blink.IsRunning);
        RunOut();
        Assert.False(blink.IsRunning);
        // One step from the stopped run and two from the complete one. A restart that did not
        // rewind would give 2.
        Assert.Equal(3, blink.Steps);
    }

    [Fact]
    public void A_reusable_routine_stopped_with_its_object_starts_again_when_the_object_is_back()
    {
        var host = MakeHost();
        var blink = new Blink();
        host.StartRoutine(blink);
        host.SceneObject.SetActive(false);
        Assert.False(blink.IsRunning);

        host.SceneObject.SetActive(true);
        // Activating the object does not bring the old run back, or this start would be refused as
        // already running.
        host.StartRoutine(blink);
        RunOut();

        Assert.Equal(3, blink.Steps);
        Assert.False(blink.IsRunning);
    }
}
