namespace Curbside.Engine;

/// <summary>
/// The registry of process-wide statics: each owner registers how to put its statics back to their initial values,
/// and every new <see cref="Runtime"/> resets them all, so one run cannot leak into the next.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> Resets = new();
    private static readonly object Gate = new();

    public static void Register(Action reset)
    {
        lock (Gate)
            if (!Resets.Contains(reset)) Resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] resets;
        lock (Gate) resets = Resets.ToArray();
        foreach (var r in resets) r();
    }
}
