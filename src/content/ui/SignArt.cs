using System.Numerics;

namespace Curbside.Content.Ui;

/// <summary>
/// The road signs, drawn in their own colours into 128×128 canvases: turn left, turn right, traffic signals ahead,
/// stop, no entry and a 30 km/h limit.
/// </summary>
public static class SignArt
{
    private const int Size = IconArt.Size;
    private static readonly Vector4 White = new(1, 1, 1, 1);
    private static readonly Vector4 SignBlue = new(0.1f, 0.35f, 0.85f, 1);
    private static readonly Vector4 SignRed = new(0.85f, 0.1f, 0.1f, 1);
    private static readonly Vector2 C = new(Size / 2f, Size / 2f);

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>A blue disc with a white arrow turning left (or right).</summary>
    public static PixelCanvas Turn(bool left)
    {
        float s = left ? 1 : -1;
        Vector2 X(float x, float y) => P(64 - s * (64 - x), y);
        return new PixelCanvas(Size, Size)
            .Fill(Sdf.Circle(C, 62), White)
            .Fill(Sdf.Circle(C, 56), SignBlue)
            .Fill(Sdf.Union(Sdf.Segment(X(78, 100), X(78, 56), 16), Sdf.Segment(X(78, 56), X(56, 56), 16)), White)
            .Fill(Sdf.Polygon(X(28, 56), X(58, 32), X(58, 80)), White);
    }

    /// <summary>A red-rimmed warning triangle with a small three-lamp signal.</summary>
    public static PixelCanvas TrafficSignals() => new PixelCanvas(Size, Size)
        .Fill(Sdf.Polygon(P(64, 6), P(124, 116), P(4, 116)), SignRed)
        .Fill(Sdf.Polygon(P(64, 30), P(104, 104), P(24, 104)), White)
        .Fill(Sdf.Box(P(64, 74), P(12, 26), 4), new Vector4(0.1f, 0.1f, 0.1f, 1))
        .Fill(Sdf.Circle(P(64, 56), 6), new Vector4(1f, 0.15f, 0.1f, 1))
        .Fill(Sdf.Circle(P(64, 74), 6), new Vector4(1f, 0.8f, 0.1f, 1))
        .Fill(Sdf.Circle(P(64, 92), 6), new Vector4(0.2f, 0.9f, 0.3f, 1));

    /// <summary>A red octagon with a white rim and a white bar.</summary>
    public static PixelCanvas Stop()
    {
        Vector2[] Octagon(float r)
        {
            var v = new Vector2[8];
            for (int i = 0; i < 8; i++)
            {
                float a = MathF.PI / 8f + i * MathF.PI / 4f;
                v[i] = C + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
            return v;
        }
        return new PixelCanvas(Size, Size)
            .Fill(Sdf.Polygon(Octagon(62)), White)
            .Fill(Sdf.Polygon(Octagon(55)), SignRed)
            .Fill(Sdf.Box(C, P(38, 10), 4), White);
    }

    /// <summary>No entry: a red disc with a white bar.</summary>
    public static PixelCanvas NoEntry() => new PixelCanvas(Size, Size)
        .Fill(Sdf.Circle(C, 62), White)
        .Fill(Sdf.Circle(C, 57), SignRed)
        .Fill(Sdf.Box(C, P(40, 10), 3), White);

    /// <summary>A 30 km/h limit: a red ring round a white disc with the figures drawn in strokes.</summary>
    public static PixelCanvas Speed30()
    {
        var black = new Vector4(0.08f, 0.08f, 0.08f, 1);
        const float w = 7f;
        var three = Sdf.Union(
            Sdf.Segment(P(30, 40), P(56, 40), w), Sdf.Segment(P(56, 40), P(56, 88), w), Sdf.Segment(P(30, 88), P(56, 88), w),
            Sdf.Segment(P(36, 64), P(56, 64), w));
        return new PixelCanvas(Size, Size)
            .Fill(Sdf.Circle(C, 62), SignRed)
            .Fill(Sdf.Circle(C, 50), White)
            .Fill(three, black)
            .Fill(Sdf.Box(P(86, 64), P(11, 19), 11), black)
            .Fill(Sdf.Box(P(86, 64), P(4, 12), 4), White);
    }
}
