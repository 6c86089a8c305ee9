namespace Curbside.Game.Settings;

/// <summary>How the level is seen: from behind the car, from the driver's seat with the mirror, or from above the bay.</summary>
public enum CameraView
{
    Chase,
    Cockpit,
    TopDown,
}

/// <summary>The graphics quality; low is the same reduction a machine with little memory gets.</summary>
public enum QualityPreset
{
    Low,
    Medium,
    High,
}

/// <summary>The values each setting steps through, and how they are named on screen and in the settings file.</summary>
public static class SettingChoices
{
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    public static readonly float[] RenderScales = [0.5f, 0.75f, 1f];

    /// <summary>Frame-rate caps; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    public static string DisplayModeName(bool borderless) => borderless ? "BORDERLESS FULLSCREEN" : "WINDOWED";

    public static string FrameCapName(int cap) => cap == 0 ? "UNCAPPED" : $"{cap} FPS";

    public static string QualityName(QualityPreset q) => q.ToString().ToUpperInvariant();

    public static string CameraName(CameraView v) => v switch
    {
        CameraView.Cockpit => "COCKPIT",
        CameraView.TopDown => "TOP-DOWN",
        _ => "CHASE",
    };

    public static string PercentName(float fraction) => $"{MathF.Round(fraction * 100f):0}%";

    /// <summary>The index of the entry nearest <paramref name="value"/>.</summary>
    public static int Nearest(float[] values, float value)
    {
        int best = 0;
        for (int i = 1; i < values.Length; i++)
            if (MathF.Abs(values[i] - value) < MathF.Abs(values[best] - value)) best = i;
        return best;
    }

    /// <summary>The window size at or next below <paramref name="width"/> (the smallest when none is).</summary>
    public static int NearestSize(int width)
    {
        int best = 0;
        for (int i = 0; i < WindowSizes.Length; i++)
            if (WindowSizes[i].Width <= width) best = i;
        return best;
    }

    /// <summary>Steps an index by <paramref name="direction"/> and wraps round.</summary>
    public static int Step(int index, int direction, int count) => ((index + Math.Sign(direction)) % count + count) % count;
}
