using Curbside.Engine;

namespace Curbside.Content.Ui;

/// <summary>
/// Keeps a camera's viewport on a widget's window rectangle, so the camera's picture fills the widget exactly at
/// any window size: the rear-view mirror's picture inside its frame. Runs while the widget is shown.
/// </summary>
public sealed class CameraViewportFit : Component
{
    /// <summary>The camera drawn into the widget.</summary>
    public Camera camera { get; set; } = null!;

    private int _fittedWidth;
    private int _fittedHeight;

    protected override void OnEnabled()
    {
        _fittedWidth = 0;
        Fit();
    }

    /// <summary>The widget stays where it is laid out, so it is fitted again only when the window's size changes.</summary>
    protected override void OnLateFrame()
    {
        if (App.Screen.Width != _fittedWidth || App.Screen.Height != _fittedHeight) Fit();
    }

    private void Fit()
    {
        var screen = App.Screen;
        if (screen.Width <= 0 || screen.Height <= 0 || GetComponent<RectTransform>() is not { } rect) return;
        _fittedWidth = screen.Width;
        _fittedHeight = screen.Height;
        var r = rect.ScreenRect;
        camera.Viewport = new Rect(r.X / screen.Width, r.Y / screen.Height, r.Width / screen.Width, r.Height / screen.Height);
    }
}
