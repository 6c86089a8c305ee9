using Curbside.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Curbside.Desktop.UI;

/// <summary>
/// Draws the focus ring: a bright rounded outline just outside the widget that keys and gamepads would press, while
/// the player is using them (it goes when the mouse moves).
/// </summary>
public static class FocusRing
{
    /// <summary>How far outside the widget the ring stands, and its thickness, in pixels on a 720-row window.</summary>
    private const float Margin = 5f;
    private const float Thickness = 4f;
    private const float Roundness = 0.25f;
    private const int Segments = 8;
    private static readonly Color Colour = new(255, 214, 64, 255);

    public static void Paint(Runtime runtime, int height)
    {
        var focus = runtime.Ui.Focus;
        if (!focus.RingVisible || focus.Focused!.GetComponent<RectTransform>() is not { } rt) return;
        float scale = height / 720f;
        float margin = Margin * scale;
        var r = rt.ScreenRect;
        var ring = new Rectangle(r.X - margin, r.Y - margin, r.Width + 2 * margin, r.Height + 2 * margin);
        Rlgl.DrawRenderBatchActive();
        Raylib.DrawRectangleRoundedLinesEx(ring, Roundness, Segments, Thickness * scale, Colour);
        Rlgl.DrawRenderBatchActive();
    }
}
