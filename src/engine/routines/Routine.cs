using System.Collections;

namespace Curbside.Engine;

/// <summary>
/// A running timed routine; yield it from another routine to wait for it to finish. However it ends (finished,
/// stopped, or its owner gone), its iterator is disposed, so the routine's <c>finally</c> and <c>using</c> blocks
/// run; a routine stopped while it is running is disposed once its current step returns.
/// </summary>
public sealed class Routine
{
    private readonly RoutineScheduler _scheduler;

    internal Routine(RoutineScheduler scheduler, Component owner, IEnumerator body, string name)
    {
        _scheduler = scheduler;
        Owner = owner;
        Body = body;
        Name = name;
    }

    public Component Owner { get; }

    public string Name { get; }

    internal IEnumerator Body { get; }

    internal WaitKind? Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? AwaitedRoutine { get; set; }

    internal long ResumeFrame { get; set; }

    /// <summary>Counts the routine's placements on the scheduler's lists; only the latest one is live.</summary>
    internal int Placement { get; set; }

    /// <summary>The routine started for an enumerator this one yielded; it is part of this one and stops with it.</summary>
    internal Routine? Nested { get; set; }

    public bool IsDone { get; private set; }

    /// <summary>True while the routine's current step runs.</summary>
    internal bool Running { get; set; }

    internal bool Disposed { get; set; }

    /// <summary>Makes an ended routine of a reusable body live again for the body's next run.</summary>
    internal void Rerun()
    {
        Waiting = null;
        Condition = null;
        AwaitedRoutine = null;
        Nested = null;
        IsDone = false;
        Running = false;
        Disposed = false;
    }

    internal void Finish()
    {
        IsDone = true;
        if (!Running) _scheduler.DisposeBody(this);
    }

    /// <summary>Stops the routine and the nested routine it is waiting for; neither resumes.</summary>
    public void Stop()
    {
        Nested?.Stop();
        Finish();
    }
}
