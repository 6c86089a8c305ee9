using System.Collections;

namespace Curbside.Engine;

/// <summary>A running timed routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body, string name)
    {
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

    internal void Finish() => IsDone = true;

    /// <summary>Stops the routine and the nested routine it is waiting for; neither resumes.</summary>
    public void Stop()
    {
        IsDone = true;
        Nested?.Stop();
    }
}
