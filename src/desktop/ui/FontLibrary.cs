using Curbside.Engine;
using Raylib_cs;
using TextureFilter = Raylib_cs.TextureFilter;

namespace Curbside.Desktop.UI;

/// <summary>Loads the game's one text face (DejaVu Sans) at 64 px with mipmaps and trilinear filtering.</summary>
public static class FontLibrary
{
    public const string DefaultPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const int BaseSize = 64;

    /// <summary>Printable ASCII, Latin-1 and the few typographic marks the game's texts use.</summary>
    public static int[] CodePoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713 });
        return list.ToArray();
    }

    /// <summary>The TTF face, or raylib's built-in font (with a log line) when the file is missing or unreadable.</summary>
    public static Font Load(Log log, string path = DefaultPath)
    {
        if (File.Exists(path))
        {
            var cps = CodePoints();
            var font = Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return font;
            }
        }
        log.Line($"Font '{path}' could not be loaded; using the built-in font (install fonts-dejavu-core).");
        return Raylib.GetFontDefault();
    }
}
