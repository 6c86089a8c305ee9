using System.Collections.Concurrent;

namespace Curbside.Engine;

/// <summary>What a routine waits for before it resumes.</summary>
public abstract class WaitInstruction
{
    internal abstract WaitKind Kind { get; }
}

internal enum WaitKind
{
    Frame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    PhysicsStep,
    Until,
}

/// <summary>The waits a timed routine can yield.</summary>
public static class Wait
{
    /// <summary>Resume on the next frame.</summary>
    public static readonly WaitInstruction Frame = new Simple(WaitKind.Frame);

    /// <summary>Resume at the end of this frame, after every component's frame.</summary>
    public static readonly WaitInstruction EndOfFrame = new Simple(WaitKind.EndOfFrame);

    /// <summary>Resume after the next physics step.</summary>
    public static readonly WaitInstruction PhysicsStep = new Simple(WaitKind.PhysicsStep);

    /// <summary>How many different lengths of wait of each kind are kept for reuse; lengths past them are made anew.</summary>
    private const int MostKeptLengths = 256;

    private static readonly ConcurrentDictionary<float, WaitInstruction> GameWaits = new(), RealWaits = new();

    /// <summary>Resume after <paramref name="seconds"/> of scaled game time (stops while the time scale is 0).</summary>
    public static WaitInstruction Seconds(float seconds) => Kept(GameWaits, WaitKind.GameSeconds, seconds);

    /// <summary>Resume after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => Kept(RealWaits, WaitKind.RealSeconds, seconds);

    /// <summary>A timed wait is never changed once made, so one per length serves every routine that waits that long.</summary>
    private static WaitInstruction Kept(ConcurrentDictionary<float, WaitInstruction> kept, WaitKind kind, float seconds)
    {
        if (kept.TryGetValue(seconds, out var wait)) return wait;
        wait = new Timed(kind, seconds);
        if (kept.Count < MostKeptLengths) kept.TryAdd(seconds, wait);
        return wait;
    }

    /// <summary>Resume on the first frame on which <paramref name="condition"/> holds.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new Conditional(condition);

    private sealed class Simple(WaitKind kind) : WaitInstruction
    {
        internal override WaitKind Kind => kind;
    }

    internal sealed class Timed(WaitKind kind, float seconds) : WaitInstruction
    {
        internal override WaitKind Kind => kind;
        internal float Seconds => seconds;
    }

    internal sealed class Conditional(Func<bool> condition) : WaitInstruction
    {
        internal override WaitKind Kind => WaitKind.Until;
        internal Func<bool> Condition => condition;
    }
}
