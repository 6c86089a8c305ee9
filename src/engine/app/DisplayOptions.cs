namespace Curbside.Engine;

/// <summary>
/// How the player wants the window: windowed or borderless fullscreen, the window's size, the fraction of the
/// window's pixels the 3D view is drawn at, the frame-rate cap and vertical sync. The game sets them; the host
/// applies every change once (it watches <see cref="Version"/>).
/// </summary>
public sealed class DisplayOptions
{
    /// <summary>No frame-rate cap.</summary>
    public const int Uncapped = 0;

    public bool Borderless { get; private set; }

    public int WindowWidth { get; private set; } = 1280;

    public int WindowHeight { get; private set; } = 720;

    /// <summary>The 3D view's drawing size as a fraction of the window's (0.25 to 1); the HUD is always drawn sharp.</summary>
    public float RenderScale { get; private set; } = 1f;

    /// <summary>Frames a second at most; <see cref="Uncapped"/> for no cap.</summary>
    public int FrameCap { get; private set; } = 60;

    public bool VSync { get; private set; }

    /// <summary>Grows with every change, so the host can tell it has something to apply.</summary>
    public int Version { get; private set; }

    public void Set(bool borderless, int windowWidth, int windowHeight, float renderScale, int frameCap, bool vsync)
    {
        Borderless = borderless;
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        RenderScale = Math.Clamp(renderScale, 0.25f, 1f);
        FrameCap = Math.Max(Uncapped, frameCap);
        VSync = vsync;
        Version++;
    }
}
