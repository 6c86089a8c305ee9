namespace Curbside.Engine.Tests;

/// <summary>Bytes a piece of work allocates on the test's thread (shared by the engine and game tests).</summary>
internal static class Allocations
{
    /// <summary>
    /// The fewest bytes <paramref name="work"/> allocated over <paramref name="windows"/> runs in a row. Work that
    /// allocates every time shows in each run; a one-off of the runtime's own (a method recompiled while the
    /// machine is busy) shows in one run only, so the fewest is zero when the work itself allocates nothing.
    /// </summary>
    public static long Fewest(Action work, int windows = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
