using Curbside.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;
using TextureFilter = Raylib_cs.TextureFilter;

namespace Curbside.Desktop.UI;

/// <summary>
/// Loads the game's one text face (DejaVu Sans) at 64 px with mipmaps and trilinear filtering. The glyphs are
/// rasterised and packed on a worker thread (<see cref="Rasterise"/>, no window needed) while the window opens; only
/// the atlas upload (<see cref="Upload"/>) needs the window.
/// </summary>
public static class FontLibrary
{
    public const string DefaultPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const int BaseSize = 64;
    private const int Padding = 4;

    /// <summary>Dashes, curly quotes, bullet, ellipsis, euro, arrows, star and tick.</summary>
    private static readonly int[] TypographicMarks = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713];

    /// <summary>Printable ASCII, Latin-1 and the few typographic marks the game's texts use.</summary>
    public static int[] CodePoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(TypographicMarks);
        return list.ToArray();
    }

    /// <summary>Glyphs and their packed atlas image, made without a window; null when the file cannot be read.</summary>
    public sealed unsafe class Rasterised
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        internal int Count;
    }

    public static unsafe Rasterised? Rasterise(string path = DefaultPath)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var cps = CodePoints();
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* codepoints = cps)
            glyphs = Raylib.LoadFontData(file, data.Length, BaseSize, codepoints, cps.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, BaseSize, Padding, 0);
        // Mipmaps on the CPU, here off the main thread: the software GL driver's glGenerateMipmap compiles a shader.
        Raylib.ImageMipmaps(ref atlas);
        return new Rasterised { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = cps.Length };
    }

    /// <summary>The rasterised face as a font, or raylib's built-in font (with a log line) when there is none.</summary>
    public static unsafe Font Upload(Rasterised? face, Log log, string path = DefaultPath)
    {
        if (face is not null)
        {
            var texture = Raylib.LoadTextureFromImage(face.Atlas);
            Raylib.UnloadImage(face.Atlas);
            if (texture.Id != 0)
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                return new Font { BaseSize = BaseSize, GlyphCount = face.Count, GlyphPadding = Padding, Texture = texture, Recs = face.Recs, Glyphs = face.Glyphs };
            }
        }
        log.Line($"Font '{path}' could not be loaded; using the built-in font (install fonts-dejavu-core).");
        return Raylib.GetFontDefault();
    }

    /// <summary>Rasterises and uploads at once (the window must be open).</summary>
    public static Font Load(Log log, string path = DefaultPath) => Upload(Rasterise(path), log, path);
}
