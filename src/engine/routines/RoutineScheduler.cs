using System.Collections;

namespace Curbside.Engine;

/// <summary>Runs timed routines at the points of the frame their waits name.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _snapshot = new();

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body, string name)
    {
        var routine = new Routine(owner, body, name);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            _runtime.Log.Error($"Routine '{name}' cannot start: '{owner.SceneObject.Name}' is inactive.");
            routine.Finish();
            return routine;
        }
        var owned = owner.OwnedRoutines ??= new();
        owned.RemoveAll(static r => r.IsDone);
        owned.Add(routine);
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>The iterator method's name for a compiler-made enumerator ("&lt;Blink&gt;d__3" is "Blink"), else the type's name.</summary>
    internal static string NameOf(IEnumerator routine)
    {
        string type = routine.GetType().Name;
        int end = type.IndexOf('>');
        return type.StartsWith('<') && end > 1 ? type[1..end] : type;
    }

    internal void StopByName(Component owner, string name)
    {
        if (owner.OwnedRoutines is null) return;
        foreach (var r in owner.OwnedRoutines)
            if (r.Name == name) r.Stop();
    }

    internal void StopAll(Component owner)
    {
        if (owner.OwnedRoutines is null) return;
        foreach (var r in owner.OwnedRoutines) r.Stop();
        owner.OwnedRoutines.Clear();
    }

    /// <summary>Resumes every routine waiting for the given point whose wait is over.</summary>
    internal void Resume(WaitKind point)
    {
        if (_routines.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_routines);
        var time = _runtime.Time;
        foreach (var r in _snapshot)
        {
            if (r.IsDone) continue;
            bool due = r.Waiting switch
            {
                WaitKind.Frame => point == WaitKind.Frame && time.FrameCount >= r.ResumeFrame,
                WaitKind.GameSeconds => point == WaitKind.Frame && time.FrameCount >= r.ResumeFrame && time.Now >= r.ResumeAt - 1e-9,
                WaitKind.RealSeconds => point == WaitKind.Frame && time.FrameCount >= r.ResumeFrame && time.RealNow >= r.ResumeAt - 1e-9,
                WaitKind.Until => point == WaitKind.Frame && r.Condition!(),
                WaitKind.EndOfFrame => point == WaitKind.EndOfFrame,
                WaitKind.PhysicsStep => point == WaitKind.PhysicsStep,
                null => point == WaitKind.Frame && r.AwaitedRoutine is not null && r.AwaitedRoutine.IsDone,
                _ => false,
            };
            if (due) Advance(r);
        }
        Compact();
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e) when (!_runtime.RethrowExceptions)
        {
            _runtime.Log.Error($"Routine '{r.Name}' of {r.Owner.GetType().Name} failed: {e}");
            more = false;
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
    }

    /// <summary>Kills every routine of <paramref name="owner"/>.</summary>
    internal void KillOwned(Component owner) => StopAll(owner);

    private void Compact()
    {
        _routines.RemoveAll(static r => r.IsDone);
    }

    internal void Clear()
    {
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }
}
