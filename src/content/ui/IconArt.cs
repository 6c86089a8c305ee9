/*
 * Paints icons from code: a method takes an empty canvas from New, lays shapes described by Sdf
 * functions on it with chained Fill calls, and returns it. Later fills cover earlier ones, so the
 * order of the calls is the order of the layers. Coordinates are canvas pixels with y running
 * downward, so a small y is near the top. No drawing state is kept between calls; HudBuilder
 * passes these methods on as delegates, to be run when a picture is needed.
 */
using System.Numerics;

namespace Curbside.Content.Ui;

/// <summary>
/// The HUD's icons, drawn into 128×128 canvases. Most are white so an image widget can tint them; the traffic
/// lights and marks carry their own colours.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// The shape coordinates below are literals made for 128 pixels; only the canvas and its centre
    /// C follow this constant. At 256, C would move to (128, 128) while the literal points stayed
    /// in the upper left quarter. PanelArt takes its size from here too.
    /// </summary>
    public const int Size = 128;

    private static readonly Vector4 White = new(1, 1, 1, 1);
    private static readonly Vector2 C = new(Size / 2f, Size / 2f);

    private static PixelCanvas New() => new(Size, Size);

    /// <summary>
    /// Serves for positions and for half extents: in a Box the first P is the centre and the second
    /// reaches from there to the edges, so P(30, 54) around C covers x 34 to 94 and y 10 to 118.
    /// </summary>
    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>A plain white rounded rectangle: panels and buttons, tinted by their image.</summary>
    public static PixelCanvas Panel() => New().Fill(Sdf.Box(C, P(62, 62), 18), White);

    /// <summary>A plain white disc: round buttons and lamps.</summary>
    public static PixelCanvas Disc() => New().Fill(Sdf.Circle(C, 62), White);

    public static PixelCanvas SteeringWheel() => New()
        .Fill(Sdf.Ring(C, 52, 14), White)
        .Fill(Sdf.Circle(C, 14), White)
        .Fill(Sdf.Segment(P(12, 60), P(114, 60), 12), White)
        .Fill(Sdf.Segment(C, P(64, 112), 12), White);

    /// <summary>
    /// The grey ribs must come after the white pad, or the pad would cover them; they lie 20 pixels
    /// apart.
    /// </summary>
    public static PixelCanvas GasPedal() => New()
        .Fill(Sdf.Box(C, P(30, 54), 10), White)
        .Fill(Sdf.Segment(P(44, 30), P(84, 30), 6), new Vector4(0.3f, 0.3f, 0.3f, 1))
        .Fill(Sdf.Segment(P(44, 50), P(84, 50), 6), new Vector4(0.3f, 0.3f, 0.3f, 1))
        .Fill(Sdf.Segment(P(44, 70), P(84, 70), 6), new Vector4(0.3f, 0.3f, 0.3f, 1))
        .Fill(Sdf.Segment(P(44, 90), P(84, 90), 6), new Vector4(0.3f, 0.3f, 0.3f, 1));

    public static PixelCanvas BrakePedal() => New()
        .Fill(Sdf.Box(C, P(54, 36), 12), White)
        .Fill(Sdf.Segment(P(26, 52), P(102, 52), 6), new Vector4(0.3f, 0.3f, 0.3f, 1))
        .Fill(Sdf.Segment(P(26, 76), P(102, 76), 6), new Vector4(0.3f, 0.3f, 0.3f, 1));

    public static PixelCanvas Handbrake() => New()
        .Fill(Sdf.Ring(C, 42, 10), White)
        .Fill(Sdf.Segment(P(64, 38), P(64, 72), 12), White)
        .Fill(Sdf.Circle(P(64, 88), 7), White);

    /// <summary>
    /// The shank starts at x 62, inside the bow's right edge at 66, so the two join without a gap.
    /// </summary>
    public static PixelCanvas Key() => New()
        .Fill(Sdf.Subtract(Sdf.Circle(P(40, 64), 26), Sdf.Circle(P(34, 64), 9)), White)
        .Fill(Sdf.Segment(P(62, 64), P(116, 64), 12), White)
        .Fill(Sdf.Segment(P(100, 64), P(100, 84), 10), White)
        .Fill(Sdf.Segment(P(84, 64), P(84, 80), 10), White);

    private static readonly Vector4 BeltStrap = new(0.95f, 0.35f, 0.15f, 1);

    /// <summary>A fastened belt: the strap runs across the body into its buckle.</summary>
    public static PixelCanvas SeatBelt() => New()
        .Fill(Sdf.Circle(P(64, 26), 15), White)
        .Fill(Sdf.Box(P(64, 82), P(30, 38), 14), White)
        .Fill(Sdf.Segment(P(40, 48), P(86, 110), 9), BeltStrap)
        .Fill(Sdf.Box(P(88, 110), P(11, 8), 3), BeltStrap);

    /// <summary>An open belt: the strap hangs loose beside the body, its buckle empty.</summary>
    public static PixelCanvas SeatBeltOpen() => New()
        .Fill(Sdf.Circle(P(58, 26), 15), White)
        .Fill(Sdf.Box(P(58, 82), P(30, 38), 14), White)
        .Fill(Sdf.Segment(P(102, 40), P(102, 96), 7), new Vector4(0.6f, 0.6f, 0.6f, 1))
        .Fill(Sdf.Ring(P(102, 108), 8, 4), new Vector4(0.6f, 0.6f, 0.6f, 1));

    /// <summary>A camera: the switch of the reversing camera tilt.</summary>
    public static PixelCanvas Camera() => New()
        .Fill(Sdf.Box(P(56, 70), P(40, 28), 8), White)
        .Fill(Sdf.Polygon(P(96, 62), P(120, 46), P(120, 94), P(96, 78)), White)
        .Fill(Sdf.Circle(P(40, 34), 12), White)
        .Fill(Sdf.Circle(P(72, 34), 12), White);

    /// <summary>The indicator arrow; <paramref name="left"/> points it left.</summary>
    public static PixelCanvas Indicator(bool left)
    {
        // The points are written for the left arrow and mirrored about x = 64 for the right one:
        // the tip at x 10 stays at 64 - 54 = 10 for left and becomes 64 + 54 = 118 for right.
        float s = left ? 1 : -1;
        Vector2 X(float x, float y) => P(64 - s * (64 - x), y);
        return New().Fill(Sdf.Polygon(X(10, 64), X(58, 20), X(58, 46), X(116, 46), X(116, 82), X(58, 82), X(58, 108)), White);
    }

    /// <summary>
    /// The subtracted box starts at x 82 and is taller than the circle, which leaves the left part
    /// of the disc as a lamp with a flat face; the three segments to its left are the beams.
    /// </summary>
    public static PixelCanvas Headlight() => New()
        .Fill(Sdf.Subtract(Sdf.Circle(P(80, 64), 34), Sdf.Box(P(116, 64), P(34, 40))), White)
        .Fill(Sdf.Box(P(82, 64), P(0.1f, 34)), White)
        .Fill(Sdf.Segment(P(10, 40), P(36, 40), 8), White)
        .Fill(Sdf.Segment(P(10, 64), P(36, 64), 8), White)
        .Fill(Sdf.Segment(P(10, 88), P(36, 88), 8), White);

    public static PixelCanvas Pause() => New()
        .Fill(Sdf.Box(P(44, 64), P(12, 40), 4), White)
        .Fill(Sdf.Box(P(84, 64), P(12, 40), 4), White);

    public static PixelCanvas Settings()
    {
        // Eight teeth stand 45 degrees apart, running from the centre to a point 50 pixels out;
        // for i = 2 that point is (64, 114).
        var teeth = new Func<Vector2, float>[8];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            teeth[i] = Sdf.Segment(C, C + 50 * new Vector2(MathF.Cos(a), MathF.Sin(a)), 18);
        }
        // The hole is cut after the union because the teeth start at the centre: cut from the disc
        // alone, it would be filled again by their inner ends.
        return New().Fill(Sdf.Subtract(Sdf.Union([Sdf.Circle(C, 38), .. teeth]), Sdf.Circle(C, 16)), White);
    }

    /// <summary>Drive (arrow up) or reverse (arrow down) gear.</summary>
    public static PixelCanvas Gear(bool reverse)
    {
        // Flips the upward arrow about y = 64 for reverse, so the tip moves from y 10 to 64 + 54 =
        // 118.
        float s = reverse ? -1 : 1;
        Vector2 Y(float x, float y) => P(x, 64 - s * (64 - y));
        return New().Fill(Sdf.Polygon(Y(64, 10), Y(112, 58), Y(82, 58), Y(82, 116), Y(46, 116), Y(46, 58), Y(16, 58)), White);
    }

    public static PixelCanvas Engine() => New()
        .Fill(Sdf.Box(P(62, 70), P(36, 28), 6), White)
        .Fill(Sdf.Box(P(56, 34), P(16, 8)), White)
        .Fill(Sdf.Box(P(110, 70), P(8, 16)), White)
        .Fill(Sdf.Box(P(16, 70), P(8, 10)), White);

    /// <summary>
    /// The choice only swaps which end is bright: the top lamp when green is false, the bottom one
    /// when it is true. The middle lamp is dim either way.
    /// </summary>
    public static PixelCanvas TrafficLight(bool green) => New()
        .Fill(Sdf.Box(C, P(28, 60), 12), new Vector4(0.12f, 0.12f, 0.12f, 1))
        .Fill(Sdf.Circle(P(64, 30), 16), green ? new Vector4(0.35f, 0.1f, 0.1f, 1) : new Vector4(1f, 0.15f, 0.1f, 1))
        .Fill(Sdf.Circle(P(64, 64), 16), new Vector4(0.35f, 0.3f, 0.1f, 1))
        .Fill(Sdf.Circle(P(64, 98), 16), green ? new Vector4(0.2f, 1f, 0.3f, 1) : new Vector4(0.1f, 0.3f, 0.1f, 1));

    public static PixelCanvas DoubleLine() => New()
        .Fill(Sdf.Box(C, P(56, 60), 8), new Vector4(0.25f, 0.25f, 0.27f, 1))
        .Fill(Sdf.Box(P(54, 64), P(5, 56)), new Vector4(1f, 0.85f, 0.1f, 1))
        .Fill(Sdf.Box(P(74, 64), P(5, 56)), new Vector4(1f, 0.85f, 0.1f, 1));

    /// <summary>
    /// The burst is painted last because its left corner at x 70 overlaps the car body, which
    /// reaches x 82.
    /// </summary>
    public static PixelCanvas CarHit() => New()
        .Fill(Sdf.Box(P(46, 76), P(36, 20), 8), White)
        .Fill(Sdf.Box(P(40, 52), P(20, 12), 6), White)
        .Fill(Sdf.Polygon(P(96, 20), P(104, 44), P(124, 40), P(108, 58), P(120, 76), P(98, 70), P(90, 90), P(86, 66), P(70, 60), P(88, 48)), new Vector4(1f, 0.3f, 0.1f, 1));

    public static PixelCanvas Star()
    {
        var v = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starting at -90 degrees puts the first corner straight up, at (64, 4). Steps of 36
            // degrees alternate outer radius 60 with inner radius 25, giving five tips and five
            // notches.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 60 : 25;
            v[i] = C + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return New().Fill(Sdf.Polygon(v), White);
    }

    /// <summary>
    /// Both strokes end at (50, 96), which forms the corner of the tick.
    /// </summary>
    public static PixelCanvas Tick() => New()
        .Fill(Sdf.Union(Sdf.Segment(P(20, 66), P(50, 96), 18), Sdf.Segment(P(50, 96), P(108, 32), 18)), new Vector4(0.2f, 0.85f, 0.3f, 1));

    public static PixelCanvas Cross() => New()
        .Fill(Sdf.Union(Sdf.Segment(P(26, 26), P(102, 102), 18), Sdf.Segment(P(102, 26), P(26, 102), 18)), new Vector4(0.95f, 0.2f, 0.2f, 1));

    /// <summary>A steering arrow button; <paramref name="left"/> points it left.</summary>
    public static PixelCanvas Arrow(bool left)
    {
        // Mirrors the left arrow about x = 64 as Indicator does: the tip goes from 16 to 112 and
        // the flat side from 100 to 28.
        float s = left ? 1 : -1;
        Vector2 X(float x, float y) => P(64 - s * (64 - x), y);
        return New().Fill(Sdf.Polygon(X(16, 64), X(100, 12), X(100, 116)), White);
    }

    /// <summary>A parking sign: a rounded square with a P made of a bar and a ring.</summary>
    public static PixelCanvas Parking() => New()
        .Fill(Sdf.Box(C, P(58, 58), 16), new Vector4(0.15f, 0.4f, 0.9f, 1))
        .Fill(Sdf.Segment(P(46, 28), P(46, 104), 16), White)
        .Fill(Sdf.Ring(P(64, 50), 20, 14), White);
}
