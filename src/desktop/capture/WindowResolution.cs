using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop.Capture;

/// <summary>
/// Carries out a drawing resolution the game asked for during a frame (the low-memory tier's reduced resolution):
/// the window takes that size. The host's own fullscreen switch stays the player's, so the request's fullscreen
/// flag is not applied on the desktop.
/// </summary>
public sealed class WindowResolution
{
    private int _width;
    private int _height;

    /// <summary>Remembers the size the host last told the game.</summary>
    public void Seen(ScreenInfo screen)
    {
        _width = screen.Width;
        _height = screen.Height;
    }

    /// <summary>After a frame: when the game changed the screen size, resize the window to it once.</summary>
    public void Apply(ScreenInfo screen, Log log)
    {
        if (screen.Width == _width && screen.Height == _height) return;
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        Raylib.SetWindowSize(screen.Width, screen.Height);
        log.Line($"Window resized to {screen.Width}x{screen.Height} for the reduced graphics");
    }
}
