using System.Collections;

namespace Curbside.Engine;

/// <summary>
/// The body of a routine that is started over and over (a flash on every touch), written as a small state machine
/// instead of an iterator method, which makes a new object at every call. Starting it again once its last run has
/// ended rewinds it and reuses the same <see cref="Routine"/>, so its runs after the first allocate nothing. One body
/// runs once at a time: a run that overlaps another takes another instance. A routine that awaits the handle of such
/// a body waits for the run it saw start; the handle belongs to the body's newest run.
/// </summary>
public abstract class ReusableRoutine : IEnumerator
{
    protected ReusableRoutine(string name) => Name = name;

    /// <summary>The name its runs go by, for <see cref="Component.StopRoutine(string)"/>.</summary>
    public string Name { get; }

    /// <summary>True from a start until the run ends or is stopped.</summary>
    public bool IsRunning => Handle is { IsDone: false };

    /// <summary>The routine of the newest run; the next start reuses it.</summary>
    internal Routine? Handle { get; set; }

    /// <summary>What the current step yielded: a wait, another routine, or null for the next frame.</summary>
    public object? Current { get; protected set; }

    /// <summary>Runs the next step up to its wait; false when the run has ended.</summary>
    public abstract bool MoveNext();

    /// <summary>Goes back to the first step, before a new run.</summary>
    protected abstract void Rewind();

    /// <summary>Rewinds the body for a new run.</summary>
    public void Reset()
    {
        Current = null;
        Rewind();
    }
}
