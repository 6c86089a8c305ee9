using System.Numerics;
using System.Runtime.CompilerServices;

namespace Curbside.Content.Ui;

/// <summary>
/// A small RGBA8 drawing surface for the HUD's generated icons. Shapes are signed-distance functions in pixel
/// units (negative inside), filled with one pixel of anti-aliasing and blended over what is already drawn.
/// </summary>
public sealed class PixelCanvas
{
    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows top to bottom, four bytes (R, G, B, A) per pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>Fills the shape <paramref name="sdf"/> (distance at a pixel centre, negative inside) with a colour.</summary>
    public PixelCanvas Fill(Func<Vector2, float> sdf, Vector4 colour)
    {
        // Every pixel blends on its own, so rows are painted on all cores; the result is the same in any order. The
        // per-pixel code is compiled optimised at once: icons are painted while the game starts, before tiering helps.
        Parallel.For(0, Height, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (int x = 0; x < Width; x++)
            {
                float d = sdf(new Vector2(x + 0.5f, y + 0.5f));
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f) Blend(x, y, colour, coverage);
            }
        });
        return this;
    }

    /// <summary>Draws the outline of a shape, <paramref name="width"/> pixels wide, centred on its edge.</summary>
    public PixelCanvas Stroke(Func<Vector2, float> sdf, float width, Vector4 colour) =>
        Fill([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Abs(sdf(p)) - width / 2f, colour);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Blend(int x, int y, Vector4 c, float coverage)
    {
        int i = (y * Width + x) * 4;
        float a = c.W * coverage;
        float dstA = Pixels[i + 3] / 255f;
        float outA = a + dstA * (1f - a);
        if (outA <= 0f) return;
        for (int k = 0; k < 3; k++)
        {
            float src = k == 0 ? c.X : k == 1 ? c.Y : c.Z;
            float dst = Pixels[i + k] / 255f;
            Pixels[i + k] = (byte)MathF.Round(Math.Clamp((src * a + dst * dstA * (1f - a)) / outA, 0f, 1f) * 255f);
        }
        Pixels[i + 3] = (byte)MathF.Round(outA * 255f);
    }

    /// <summary>The alpha (0 to 1) of a pixel; for checks.</summary>
    public float AlphaAt(int x, int y) => Pixels[(y * Width + x) * 4 + 3] / 255f;
}

/// <summary>Signed-distance shapes in pixel coordinates (y grows downward).</summary>
public static class Sdf
{
    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => Vector2.Distance(p, centre) - radius;

    public static Func<Vector2, float> Ring(Vector2 centre, float radius, float width) =>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Abs(Vector2.Distance(p, centre) - radius) - width / 2f;

    public static Func<Vector2, float> Box(Vector2 centre, Vector2 halfSize, float corner = 0f) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(corner);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
    };

    /// <summary>A thick line segment with round ends.</summary>
    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float width) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - width / 2f;
    };

    /// <summary>A convex or concave polygon given by its corners in order.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] v) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Func<Vector2, float> Subtract(Func<Vector2, float> shape, Func<Vector2, float> cut) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => MathF.Max(shape(p), -cut(p));
}
