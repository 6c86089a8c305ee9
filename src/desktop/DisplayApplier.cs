using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop;

/// <summary>
/// Puts the player's display choices on the window: borderless fullscreen or a window of the chosen size, vertical
/// sync and the frame-rate cap. Out of focus (or minimised) the game draws at most
/// <see cref="UnfocusedFrameRate"/> frames a second until it comes back.
/// </summary>
public sealed class DisplayApplier
{
    /// <summary>Frames a second drawn while the window is out of focus.</summary>
    public const int UnfocusedFrameRate = 10;

    private int _appliedVersion = -1;
    private int _targetFps = -1;

    /// <summary>Applies what changed since the last call; <paramref name="focused"/> picks the frame-rate cap.</summary>
    public void Update(DisplayOptions display, Engine.Log log, bool focused)
    {
        if (display.Version != _appliedVersion)
        {
            _appliedVersion = display.Version;
            ApplyWindow(display, log);
        }
        int fps = !focused ? UnfocusedFrameRate : display.FrameCap;
        if (fps == _targetFps) return;
        _targetFps = fps;
        Raylib.SetTargetFPS(fps);
    }

    private static void ApplyWindow(DisplayOptions display, Engine.Log log)
    {
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (borderless && !display.Borderless) Raylib.ToggleBorderlessWindowed();
        if (!display.Borderless && (Raylib.GetScreenWidth() != display.WindowWidth || Raylib.GetScreenHeight() != display.WindowHeight))
        {
            Raylib.SetWindowSize(display.WindowWidth, display.WindowHeight);
        }
        if (display.Borderless && !borderless) Raylib.ToggleBorderlessWindowed();
        if (display.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        string mode = display.Borderless ? "borderless fullscreen" : $"windowed {display.WindowWidth}x{display.WindowHeight}";
        string cap = display.FrameCap == DisplayOptions.Uncapped ? "uncapped" : $"{display.FrameCap} fps";
        log.Line($"Display: {mode}, render scale {display.RenderScale * 100f:0}%, frame cap {cap}, vsync {(display.VSync ? "on" : "off")}");
    }

    /// <summary>
    /// The largest share of the window's rows a quality's row cap leaves for it still to be applied. Stretching a
    /// smaller picture over the window is a whole-window pass of its own, which on a software renderer costs about
    /// as much as drawing the cheap (per-corner lit) view straight into the window: only a cap that removes more
    /// than half the rows saves time.
    /// </summary>
    public const float WorthwhileRowShare = 0.5f;

    /// <summary>
    /// The fraction of the window's rows the 3D view is drawn at: the player's render scale, lowered further when the
    /// quality caps the rows and that saves time (see <see cref="WorthwhileRowShare"/>).
    /// </summary>
    public static float ViewScale(DisplayOptions display, QualityInfo quality, int windowRows)
    {
        float scale = display.RenderScale;
        if (quality.RenderHeightLimit > 0 && windowRows > quality.RenderHeightLimit)
        {
            float capped = quality.RenderHeightLimit / (float)windowRows;
            if (capped <= WorthwhileRowShare) scale = MathF.Min(scale, capped);
        }
        return scale;
    }
}
