namespace Curbside.Engine;

/// <summary>A pending call of a component method by name, once or repeating, on game time.</summary>
internal sealed class DelayedCall
{
    internal DelayedCall(Component owner, string method, Action<Component> invoke, double dueAt, float period, long order)
    {
        Order = order;
        Owner = owner;
        Method = method;
        Invoke = invoke;
        DueAt = dueAt;
        Period = period;
    }

    internal Component Owner { get; }

    internal string Method { get; }

    internal Action<Component> Invoke { get; }

    internal double DueAt { get; set; }

    /// <summary>Seconds between repeats; negative for a one-off call.</summary>
    internal float Period { get; }

    internal bool Cancelled { get; set; }

    /// <summary>Scheduling order; breaks ties between calls due at the same time.</summary>
    internal long Order { get; }
}
