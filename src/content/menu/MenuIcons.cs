using System.Numerics;
using Curbside.Content.Ui;

namespace Curbside.Content.Menu;

/// <summary>The menu's own icons, drawn into 128×128 canvases like the HUD's; white unless they carry their own colours.</summary>
public static class MenuIcons
{
    private const int Size = IconArt.Size;
    private static readonly Vector4 White = new(1, 1, 1, 1);
    private static readonly Vector4 Gold = new(1f, 0.78f, 0.16f, 1);
    private static readonly Vector4 DarkGold = new(0.8f, 0.52f, 0.05f, 1);
    private static readonly Vector2 C = new(Size / 2f, Size / 2f);

    private static PixelCanvas New() => new(Size, Size);

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>A gold coin with a raised rim.</summary>
    public static PixelCanvas Coin() => New()
        .Fill(Sdf.Circle(C, 58), DarkGold)
        .Fill(Sdf.Circle(C, 48), Gold)
        .Fill(Sdf.Box(C, P(8, 26), 4), DarkGold);

    public static PixelCanvas Lock() => New()
        .Fill(Sdf.Ring(P(64, 50), 26, 12), White)
        .Fill(Sdf.Box(P(64, 82), P(40, 32), 8), White)
        .Fill(Sdf.Circle(P(64, 78), 8), new Vector4(0.15f, 0.15f, 0.18f, 1));

    public static PixelCanvas Play() => New().Fill(Sdf.Polygon(P(38, 18), P(110, 64), P(38, 110)), White);

    public static PixelCanvas Close() => New()
        .Fill(Sdf.Union(Sdf.Segment(P(30, 30), P(98, 98), 16), Sdf.Segment(P(98, 30), P(30, 98), 16)), White);

    public static PixelCanvas Power() => New()
        .Fill(Sdf.Subtract(Sdf.Ring(C, 42, 14), Sdf.Box(P(64, 20), P(18, 26))), White)
        .Fill(Sdf.Segment(P(64, 12), P(64, 60), 14), White);

    /// <summary>A video badge: a rounded screen with a play mark.</summary>
    public static PixelCanvas Video() => New()
        .Fill(Sdf.Box(C, P(56, 42), 14), new Vector4(0.9f, 0.2f, 0.25f, 1))
        .Fill(Sdf.Polygon(P(50, 40), P(88, 64), P(50, 88)), White);

    public static PixelCanvas Wheel() => New()
        .Fill(Sdf.Ring(C, 50, 16), White)
        .Fill(Sdf.Ring(C, 22, 6), White)
        .Fill(Sdf.Union(Sdf.Segment(P(64, 20), P(64, 108), 8), Sdf.Segment(P(26, 42), P(102, 86), 8), Sdf.Segment(P(26, 86), P(102, 42), 8)), White);

    /// <summary>A paint drop.</summary>
    public static PixelCanvas Paint() => New()
        .Fill(Sdf.Union(Sdf.Circle(P(64, 80), 34), Sdf.Polygon(P(64, 8), P(95, 64), P(33, 64))), White);

    public static PixelCanvas Shield() => New()
        .Fill(Sdf.Polygon(P(64, 10), P(110, 28), P(104, 74), P(64, 118), P(24, 74), P(18, 28)), White)
        .Fill(Sdf.Union(Sdf.Segment(P(42, 64), P(58, 80), 10), Sdf.Segment(P(58, 80), P(88, 46), 10)), new Vector4(0.2f, 0.25f, 0.35f, 1));

    public static PixelCanvas Gift() => New()
        .Fill(Sdf.Box(P(64, 82), P(46, 34), 6), White)
        .Fill(Sdf.Box(P(64, 42), P(52, 12), 4), White)
        .Fill(Sdf.Box(P(64, 74), P(7, 44)), new Vector4(0.9f, 0.2f, 0.25f, 1))
        .Fill(Sdf.Union(Sdf.Ring(P(48, 22), 12, 6), Sdf.Ring(P(80, 22), 12, 6)), White);

    public static PixelCanvas Plus() => New()
        .Fill(Sdf.Union(Sdf.Segment(P(64, 24), P(64, 104), 20), Sdf.Segment(P(24, 64), P(104, 64), 20)), White);

    /// <summary>A side view of a car: the loading overlay's car.</summary>
    public static PixelCanvas Car() => New()
        .Fill(Sdf.Box(P(64, 74), P(56, 18), 10), White)
        .Fill(Sdf.Polygon(P(34, 58), P(48, 34), P(86, 34), P(102, 58)), White)
        .Fill(Sdf.Circle(P(34, 94), 14), new Vector4(0.12f, 0.12f, 0.14f, 1))
        .Fill(Sdf.Circle(P(94, 94), 14), new Vector4(0.12f, 0.12f, 0.14f, 1));

    /// <summary>A rounded outline: the mark of a selected level or mode.</summary>
    public static PixelCanvas Frame() => New().Stroke(Sdf.Box(C, P(60, 60), 18), 7, White);

    /// <summary>A small round pip: the completion marks of a level button.</summary>
    public static PixelCanvas Pip() => New().Fill(Sdf.Circle(C, 50), White);

    /// <summary>A soft round glow for the countdown rings.</summary>
    public static PixelCanvas RingFull() => New().Fill(Sdf.Ring(C, 54, 12), White);
}
