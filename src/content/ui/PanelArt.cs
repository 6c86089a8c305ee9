/*
 * Paints icons for the end panels the way IconArt does, layering Sdf shapes on a new canvas and
 * returning it. The two star pictures get their outlines from StarPoints, with different radii for
 * their layers, while the others are built directly from basic shapes. The coordinates assume the
 * 128-pixel canvas shared with IconArt.
 */
using System.Numerics;

namespace Curbside.Content.Ui;

/// <summary>The end panels' own icons, drawn into 128×128 canvases like the HUD's.</summary>
public static class PanelArt
{
    private const int Size = IconArt.Size;

    private static readonly Vector4 White = new(1, 1, 1, 1);
    private static readonly Vector2 C = new(Size / 2f, Size / 2f);

    private static PixelCanvas New() => new(Size, Size);

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Returns ten corners around C, outer and inner radius in turn, beginning with a tip straight
    /// up. StarPoints(60, 25) starts at (64, 4), and a smaller pair such as (52, 21) nests inside
    /// it, which leaves the darker star showing as a rim.
    /// </summary>
    private static Vector2[] StarPoints(float outer, float inner)
    {
        var v = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = C + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return v;
    }

    /// <summary>An empty star: the slot a won star fills.</summary>
    public static PixelCanvas StarSlot() => New()
        .Fill(Sdf.Polygon(StarPoints(60, 25)), new Vector4(0.12f, 0.14f, 0.2f, 0.9f))
        .Stroke(Sdf.Polygon(StarPoints(58, 24)), 5, new Vector4(0.55f, 0.6f, 0.7f, 1f));

    /// <summary>A gold star with a darker rim and a highlight.</summary>
    public static PixelCanvas GoldStar() => New()
        .Fill(Sdf.Polygon(StarPoints(60, 25)), new Vector4(0.85f, 0.55f, 0.05f, 1f))
        .Fill(Sdf.Polygon(StarPoints(52, 21)), new Vector4(1f, 0.82f, 0.2f, 1f))
        .Fill(Sdf.Circle(P(52, 46), 9), new Vector4(1f, 0.95f, 0.7f, 0.9f));

    /// <summary>A coin.</summary>
    public static PixelCanvas Coin() => New()
        .Fill(Sdf.Circle(C, 58), new Vector4(0.8f, 0.52f, 0.05f, 1f))
        .Fill(Sdf.Circle(C, 48), new Vector4(1f, 0.8f, 0.2f, 1f))
        .Fill(Sdf.Box(C, P(8, 28), 4), new Vector4(0.8f, 0.52f, 0.05f, 1f));

    /// <summary>The play mark of a video offer.</summary>
    public static PixelCanvas Video() => New()
        .Fill(Sdf.Box(C, P(56, 42), 14), White)
        .Fill(Sdf.Polygon(P(52, 40), P(92, 64), P(52, 88)), new Vector4(0.1f, 0.45f, 0.2f, 1f));

    /// <summary>A thick ring: the countdown circle's track and fill.</summary>
    public static PixelCanvas Ring() => New().Fill(Sdf.Ring(C, 52, 10), White);

    /// <summary>
    /// The walls begin at y 56, above the roof's base at 60, so no seam shows. The door is cut down
    /// to y 114, past the walls' foot at 112, so it is open at the bottom.
    /// </summary>
    public static PixelCanvas Home() => New()
        .Fill(Sdf.Polygon(P(64, 18), P(112, 60), P(16, 60)), White)
        .Fill(Sdf.Subtract(Sdf.Box(P(64, 84), P(34, 28)), Sdf.Box(P(64, 100), P(10, 14))), White);

    /// <summary>
    /// The box cuts a gap in the ring's upper right, and the triangle is filled afterwards so that
    /// the cut leaves the arrowhead whole.
    /// </summary>
    public static PixelCanvas Restart() => New()
        .Fill(Sdf.Subtract(Sdf.Ring(C, 40, 10), Sdf.Box(P(96, 40), P(24, 18))), White)
        .Fill(Sdf.Polygon(P(84, 14), P(112, 40), P(78, 52)), White);

    /// <summary>
    /// The second triangle starts at x 62, before the first one's tip at 78, so the two join into
    /// one mark.
    /// </summary>
    public static PixelCanvas Next() => New()
        .Fill(Sdf.Polygon(P(30, 22), P(78, 64), P(30, 106)), White)
        .Fill(Sdf.Polygon(P(62, 22), P(110, 64), P(62, 106)), White);

    public static PixelCanvas Play() => New().Fill(Sdf.Polygon(P(38, 20), P(106, 64), P(38, 108)), White);
}
