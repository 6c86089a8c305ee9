namespace Curbside.Engine;

/// <summary>
/// A pending call of a component method by name, once or repeating, on game time. The scheduler reuses an entry
/// once it has left both the schedule and its owner's list, so setting one up allocates nothing.
/// </summary>
internal sealed class DelayedCall
{
    /// <summary>Fills the entry for a new call.</summary>
    internal void Set(Component owner, string method, Action<Component> invoke, double dueAt, float period, long order)
    {
        Order = order;
        Owner = owner;
        Method = method;
        Invoke = invoke;
        DueAt = dueAt;
        Period = period;
        Cancelled = false;
    }

    internal Component Owner { get; private set; } = null!;

    internal string Method { get; private set; } = "";

    internal Action<Component> Invoke { get; private set; } = null!;

    internal double DueAt { get; set; }

    /// <summary>Seconds between repeats; negative for a one-off call.</summary>
    internal float Period { get; private set; }

    internal bool Cancelled { get; set; }

    /// <summary>Scheduling order; breaks ties between calls due at the same time.</summary>
    internal long Order { get; private set; }
}
