namespace Curbside.Engine;

/// <summary>Textures drawn in code: solid colours, road surfaces and markings, parking-bay lines, signs and UI shapes.</summary>
public static class TextureFactory
{
    /// <summary>A small texture of one colour.</summary>
    public static Texture2D Solid(Color color, int size = 4)
    {
        var t = new Texture2D(size, size, "Solid");
        t.Fill(color);
        t.Mipmaps = false;
        return t;
    }

    /// <summary>A checkerboard of <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static Texture2D Checker(Color a, Color b, int size = 64, int cells = 8)
    {
        var t = new Texture2D(size, size, "Checker");
        int cell = Math.Max(1, size / cells);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) t.SetPixel(x, y, (x / cell + y / cell) % 2 == 0 ? a : b);
        return t;
    }

    /// <summary>Asphalt: a base colour with a fixed speckle so large surfaces do not look flat.</summary>
    public static Texture2D Asphalt(Color baseColor, int size = 128, int seed = 7)
    {
        var t = new Texture2D(size, size, "Asphalt");
        uint s = (uint)seed * 747796405u + 2891336453u;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                s ^= s << 13; s ^= s >> 17; s ^= s << 5;
                float n = ((s >> 8) & 0xFF) / 255f * 0.12f - 0.06f;
                t.SetPixel(x, y, new Color(baseColor.R + n, baseColor.G + n, baseColor.B + n, baseColor.A));
            }
        return t;
    }

    /// <summary>
    /// A road section seen from above, tiled along v: asphalt with edge lines and a centre line, dashed or, with
    /// <paramref name="doubleCentre"/>, a solid double line.
    /// </summary>
    public static Texture2D Road(Color asphalt, Color marking, bool doubleCentre = false, int width = 128, int length = 128)
    {
        var t = Asphalt(asphalt, Math.Max(width, length));
        var road = new Texture2D(width, length, doubleCentre ? "RoadDoubleLine" : "RoadDashed");
        for (int y = 0; y < length; y++)
            for (int x = 0; x < width; x++) road.SetPixel(x, y, t.GetPixel(x, y));
        int line = Math.Max(2, width / 40);
        road.FillRect(line, 0, line, length, marking);
        road.FillRect(width - 2 * line, 0, line, length, marking);
        int mid = width / 2;
        if (doubleCentre)
        {
            road.FillRect(mid - 2 * line, 0, line, length, marking);
            road.FillRect(mid + line, 0, line, length, marking);
        }
        else
        {
            road.FillRect(mid - line / 2, 0, line, length / 2, marking);
        }
        return road;
    }

    /// <summary>A parking bay's outline: lines along both sides and the far end on a transparent ground.</summary>
    public static Texture2D ParkingBay(Color line, int width = 64, int length = 128, bool closedFront = false)
    {
        var t = new Texture2D(width, length, "ParkingBay");
        int w = Math.Max(2, width / 16);
        t.FillRect(0, 0, w, length, line);
        t.FillRect(width - w, 0, w, length, line);
        t.FillRect(0, 0, width, w, line);
        if (closedFront) t.FillRect(0, length - w, width, w, line);
        t.Wrap = TextureWrap.Clamp;
        return t;
    }

    /// <summary>A filled disc, anti-aliased at its edge, on a transparent square; with a ring when <paramref name="ring"/> is given.</summary>
    public static Texture2D Disc(Color fill, int size = 64, Color? ring = null, float ringWidth = 0.15f)
    {
        var t = new Texture2D(size, size, "Disc");
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                float edge = MathX.Clamp01(r - d);
                var c = ring is { } rc && d > r * (1f - ringWidth) ? rc : fill;
                t.SetPixel(x, y, c with { A = c.A * edge });
            }
        t.Wrap = TextureWrap.Clamp;
        return t;
    }

    /// <summary>A round road sign: a coloured ring around a fill, optionally with a horizontal bar (no entry).</summary>
    public static Texture2D RoundSign(Color ring, Color fill, Color? bar = null, int size = 64)
    {
        var t = Disc(fill, size, ring, 0.18f);
        t.Name = "RoundSign";
        if (bar is { } b) t.FillRect(size / 5, size * 2 / 5, size * 3 / 5, size / 5, b);
        return t;
    }

    /// <summary>An arrow pointing up on a transparent square, for direction signs and road arrows.</summary>
    public static Texture2D Arrow(Color color, int size = 64)
    {
        var t = new Texture2D(size, size, "Arrow");
        int shaft = size / 5;
        t.FillRect(size / 2 - shaft / 2, size * 2 / 5, shaft, size * 3 / 5 - 2, color);
        for (int y = 2; y < size * 2 / 5 + 1; y++)
        {
            float frac = (y - 2f) / (size * 2 / 5f);
            int half = (int)(frac * size * 0.4f);
            t.FillRect(size / 2 - half, y, 2 * half, 1, color);
        }
        t.Wrap = TextureWrap.Clamp;
        return t;
    }

    /// <summary>A rounded rectangle on a transparent ground, for buttons and panels.</summary>
    public static Texture2D RoundedRect(Color fill, int width = 64, int height = 64, int radius = 12, Color? border = null, int borderWidth = 0)
    {
        var t = new Texture2D(width, height, "RoundedRect");
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float cx = Math.Clamp(x + 0.5f, radius, width - radius), cy = Math.Clamp(y + 0.5f, radius, height - radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float edge = radius > 0 ? MathX.Clamp01(radius - d) : 1f;
                float inset = MathF.Min(MathF.Min(x, width - 1 - x), MathF.Min(y, height - 1 - y));
                var c = border is { } b && (d > radius - borderWidth || inset < borderWidth) ? b : fill;
                t.SetPixel(x, y, c with { A = c.A * edge });
            }
        t.Wrap = TextureWrap.Clamp;
        return t;
    }
}
