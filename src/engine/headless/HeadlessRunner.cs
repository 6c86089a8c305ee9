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

    private void Step()
    {
        BeforeFrame?.Invoke(Runtime);
        Runtime.Frame(FrameDelta);
    }
}
