namespace Curbside.Engine;

/// <summary>Drives a runtime without a window: a number of frames of a fixed delta, or until a condition holds.</summary>
public sealed class HeadlessRunner
{
    public HeadlessRunner(Runtime runtime, float frameDelta = 1f / 60f)
    {
        Runtime = runtime;
        FrameDelta = frameDelta;
    }

    public Runtime Runtime { get; }

    public float FrameDelta { get; set; }

    /// <summary>Called before every frame, to feed scripted input.</summary>
    public Action<Runtime>? BeforeFrame { get; set; }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>Runs until <paramref name="condition"/> holds or <paramref name="maxRealSeconds"/> pass; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds)
    {
        double end = Runtime.Time.RealNow + maxRealSeconds;
        while (!condition())
        {
            if (Runtime.Time.RealNow >= end - 1e-9) return false;
            Step();
        }
        return true;
    }

    /// <summary>
    /// Runs until <paramref name="condition"/> holds or <paramref name="maxGameSeconds"/> of game time pass; true when
    /// it held. Frames in which game time stands still (a time scale of 0) count against the bound at the runner's
    /// frame delta, so a paused game ends the run instead of hanging it.
    /// </summary>
    public bool RunUntilGameSeconds(Func<bool> condition, float maxGameSeconds)
    {
        var time = Runtime.Time;
        double end = time.Now + maxGameSeconds;
        long stillLimit = (long)MathF.Ceiling(maxGameSeconds / FrameDelta);
        long still = 0;
        while (!condition())
        {
            if (time.Now >= end - 1e-9 || still >= stillLimit) return false;
            double before = time.Now;
            Step();
            still = time.Now > before ? 0 : still + 1;
        }
        return true;
    }

    private void Step()
    {
        BeforeFrame?.Invoke(Runtime);
        Runtime.Frame(FrameDelta);
    }
}
