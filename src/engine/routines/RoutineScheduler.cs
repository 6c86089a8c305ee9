using System.Collections;
using System.Collections.Concurrent;

namespace Curbside.Engine;

/// <summary>
/// Runs timed routines at the points of the frame their waits name. Each point (the frame, the end of the frame,
/// the physics step) keeps its own list of waiting routines, so a point only visits the routines waiting for it.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Slot> _atFrame = new();
    private readonly List<Slot> _atEndOfFrame = new();
    private readonly List<Slot> _atPhysicsStep = new();
    private readonly List<Slot> _snapshot = new();

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>Routines that have not finished or been stopped.</summary>
    public int Count => Live(_atFrame) + Live(_atEndOfFrame) + Live(_atPhysicsStep);

    internal Routine Start(Component owner, IEnumerator body, string name)
    {
        var routine = body is ReusableRoutine reusable ? Rerun(reusable, owner, name) : new Routine(this, owner, body, name);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            _runtime.Log.Error($"Routine '{name}' cannot start: '{owner.SceneObject.Name}' is inactive.");
            routine.Finish();
            return routine;
        }
        var owned = owner.OwnedRoutines ??= new(Component.OwnedRoom);
        owned.RemoveAll(static r => r.IsDone);
        owned.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// The handle for a new run of a reusable body: its last run's routine, rewound, when that run has ended under the
    /// same owner and name; else a new one, which later runs reuse.
    /// </summary>
    private Routine Rerun(ReusableRoutine body, Component owner, string name)
    {
        if (body.IsRunning) throw new InvalidOperationException($"Routine '{name}' is already running; a run that overlaps it needs another instance of its body.");
        body.Reset();
        if (body.Handle is { } last && ReferenceEquals(last.Owner, owner) && last.Name == name)
        {
            // Off its owner's list while it counts as live again, so the start below lists it once. Found by
            // reference: List.Remove would make the routine type's equality comparer the first time it ran.
            if (owner.OwnedRoutines is { } owned)
                for (int i = owned.Count - 1; i >= 0; i--)
                    if (ReferenceEquals(owned[i], last)) owned.RemoveAt(i);
            last.Rerun();
            return last;
        }
        return body.Handle = new Routine(this, owner, body, name);
    }

    /// <summary>
    /// The routine's name: a reusable body's own, the iterator method's name for a compiler-made enumerator
    /// ("&lt;Blink&gt;d__3" is "Blink"), else the type's name. Worked out once a type, as routines start every frame.
    /// </summary>
    internal static string NameOf(IEnumerator routine) =>
        routine is ReusableRoutine reusable ? reusable.Name : Names.GetOrAdd(routine.GetType(), static t => MethodName(t.Name));

    private static readonly ConcurrentDictionary<Type, string> Names = new();

    private static string MethodName(string type)
    {
        int end = type.IndexOf('>');
        return type.StartsWith('<') && end > 1 ? type[1..end] : type;
    }

    // Stopping runs the routines' finally blocks, which may start routines of their own: walk a copy.
    internal static void StopByName(Component owner, string name)
    {
        if (owner.OwnedRoutines is not { Count: > 0 } owned) return;
        foreach (var r in owned.ToArray())
            if (r.Name == name) r.Stop();
    }

    internal static void StopAll(Component owner)
    {
        if (owner.OwnedRoutines is not { Count: > 0 } owned) return;
        var stopping = owned.ToArray();
        owned.Clear();
        foreach (var r in stopping) r.Stop();
    }

    /// <summary>Resumes every routine waiting for the given point whose wait is over.</summary>
    internal void Resume(WaitKind point)
    {
        var list = point switch
        {
            WaitKind.EndOfFrame => _atEndOfFrame,
            WaitKind.PhysicsStep => _atPhysicsStep,
            _ => _atFrame,
        };
        if (list.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(list);
        var time = _runtime.Time;
        foreach (var slot in _snapshot)
        {
            var r = slot.Routine;
            if (r.IsDone || r.Placement != slot.Placement) continue;
            bool due = r.Waiting switch
            {
                WaitKind.Frame => time.FrameCount >= r.ResumeFrame,
                WaitKind.GameSeconds => time.FrameCount >= r.ResumeFrame && time.Now >= r.ResumeAt - 1e-9,
                WaitKind.RealSeconds => time.FrameCount >= r.ResumeFrame && time.RealNow >= r.ResumeAt - 1e-9,
                WaitKind.Until => r.Condition!(),
                WaitKind.EndOfFrame or WaitKind.PhysicsStep => true,
                null => r.AwaitedRoutine is not null && r.AwaitedRoutine.IsDone,
                _ => false,
            };
            if (due) Advance(r);
        }
        _snapshot.Clear();
        Compact(list);
    }

    private void Advance(Routine r)
    {
        bool more;
        r.Running = true;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e) when (!_runtime.RethrowExceptions)
        {
            _runtime.Log.Error($"Routine '{r.Name}' of {r.Owner.GetType().Name} failed: {e}");
            more = false;
        }
        finally
        {
            r.Running = false;
        }
        if (!more || r.IsDone)
        {
            r.Finish();
            return;
        }
        var time = _runtime.Time;
        r.AwaitedRoutine = null;
        r.Nested = null;
        r.Condition = null;
        switch (r.Body.Current)
        {
            case null:
                r.Waiting = WaitKind.Frame;
                r.ResumeFrame = time.FrameCount + 1;
                break;
            case Wait.Timed timed:
                r.Waiting = timed.Kind;
                r.ResumeAt = (timed.Kind == WaitKind.GameSeconds ? time.Now : time.RealNow) + timed.Seconds;
                // Even a wait of no time resumes on a later frame, so a routine never runs twice in one frame.
                r.ResumeFrame = time.FrameCount + 1;
                break;
            case Wait.Conditional cond:
                r.Waiting = WaitKind.Until;
                r.Condition = cond.Condition;
                if (cond.Condition()) { r.Waiting = WaitKind.Frame; r.ResumeFrame = time.FrameCount + 1; }
                break;
            case WaitInstruction w:
                r.Waiting = w.Kind;
                r.ResumeFrame = time.FrameCount + 1;
                break;
            case Routine other:
                r.Waiting = null;
                r.AwaitedRoutine = other;
                break;
            case IEnumerator nested:
                r.Waiting = null;
                r.Nested = Start(r.Owner, nested, r.Name);
                r.AwaitedRoutine = r.Nested;
                break;
            default:
                r.Waiting = WaitKind.Frame;
                r.ResumeFrame = time.FrameCount + 1;
                break;
        }
        Place(r);
    }

    /// <summary>Puts the routine on the list of the point its wait resumes at; an earlier slot of it goes stale.</summary>
    private void Place(Routine r)
    {
        var list = r.Waiting switch
        {
            WaitKind.EndOfFrame => _atEndOfFrame,
            WaitKind.PhysicsStep => _atPhysicsStep,
            _ => _atFrame,
        };
        r.Placement++;
        list.Add(new Slot(r, r.Placement));
    }

    /// <summary>Disposes a routine's iterator once, so its <c>finally</c> blocks run; a fault there is logged like one in a step.</summary>
    internal void DisposeBody(Routine r)
    {
        if (r.Disposed) return;
        r.Disposed = true;
        if (r.Body is not IDisposable body) return;
        r.Running = true;
        try
        {
            body.Dispose();
        }
        catch (Exception e) when (!_runtime.RethrowExceptions)
        {
            _runtime.Log.Error($"Routine '{r.Name}' of {r.Owner.GetType().Name} failed while stopping: {e}");
        }
        finally
        {
            r.Running = false;
        }
    }

    /// <summary>Kills every routine of <paramref name="owner"/>.</summary>
    internal static void KillOwned(Component owner) => StopAll(owner);

    /// <summary>Drops finished routines and stale slots in place, keeping the order of the rest.</summary>
    private static void Compact(List<Slot> list)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var slot = list[i];
            if (slot.Routine.IsDone || slot.Routine.Placement != slot.Placement) continue;
            list[kept++] = slot;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    private static int Live(List<Slot> list)
    {
        int n = 0;
        foreach (var slot in list)
            if (!slot.Routine.IsDone && slot.Routine.Placement == slot.Placement) n++;
        return n;
    }

    /// <summary>One placement of a routine on a point's list; only its latest placement is live.</summary>
    private readonly record struct Slot(Routine Routine, int Placement);
}
