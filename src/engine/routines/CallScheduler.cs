namespace Curbside.Engine;

/// <summary>Runs the delayed and repeating calls that are due, in the order they fall due.</summary>
public sealed class CallScheduler
{
    private readonly Runtime _runtime;
    private readonly List<DelayedCall> _calls = new();
    private readonly List<DelayedCall> _due = new();
    private readonly Stack<DelayedCall> _free = new();
    private long _scheduled;

    internal CallScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _calls.Count;

    internal void Schedule(Component owner, string method, float delay, float period)
    {
        var invoke = MethodCache.Action(owner.GetType(), method);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            _runtime.Log.Error($"Call '{method}' cannot be scheduled: '{owner.SceneObject.Name}' is inactive.");
            return;
        }
        if (period >= 0f && period < 1e-4f) period = 1e-4f;
        var call = _free.Count > 0 ? _free.Pop() : new DelayedCall();
        call.Set(owner, method, invoke, _runtime.Time.Now + Math.Max(0f, delay), period, _scheduled++);
        var owned = owner.OwnedCalls ??= new(Component.OwnedRoom);
        owned.RemoveAll(static c => c.Cancelled);
        owned.Add(call);
        _calls.Add(call);
    }

    internal static void Cancel(Component owner, string? method)
    {
        if (owner.OwnedCalls is null) return;
        foreach (var c in owner.OwnedCalls)
            if (method is null || c.Method == method) c.Cancelled = true;
    }

    internal static bool IsPending(Component owner, string? method)
    {
        if (owner.OwnedCalls is null) return false;
        foreach (var c in owner.OwnedCalls)
            if (!c.Cancelled && (method is null || c.Method == method)) return true;
        return false;
    }

    internal static void KillOwned(Component owner)
    {
        // Flag before clearing: the shared list still holds these calls and would run them
        // otherwise.
        Cancel(owner, null);
        owner.OwnedCalls?.Clear();
    }

    internal void RunDue()
    {
        if (_calls.Count == 0) return;
        double now = _runtime.Time.Now;
        _due.Clear();
        foreach (var c in _calls)
            if (!c.Cancelled && c.DueAt <= now + 1e-9) _due.Add(c);
        // Calls that fall due in the same frame run in the order of their due time, then of scheduling.
        if (_due.Count > 1) _due.Sort(static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Order.CompareTo(b.Order));
        foreach (var c in _due)
        {
            if (c.Cancelled) continue;
            if (c.Period < 0f) c.Cancelled = true;
            else c.DueAt += c.Period;
            try
            {
                c.Invoke(c.Owner);
            }
            catch (Exception e) when (!_runtime.RethrowExceptions)
            {
                _runtime.Log.Error($"Call '{c.Method}' of {c.Owner.GetType().Name} failed: {e}");
            }
        }
        Retire();
    }

    /// <summary>
    /// Drops ended and cancelled calls from the schedule, keeping the order of the rest, and takes each off its
    /// owner's list too, so nothing holds it any more and the next call scheduled can reuse it.
    /// </summary>
    private void Retire()
    {
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Cancelled)
            {
                _calls[kept++] = c;
                continue;
            }
            c.Owner.OwnedCalls?.Remove(c);
            _free.Push(c);
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }
}
