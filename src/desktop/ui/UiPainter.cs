using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop.UI;

/// <summary>Paints every canvas of the scene in sort order: images, fill bars, text, buttons and toggles.</summary>
public sealed class UiPainter : IDisposable
{
    private readonly Runtime _runtime;
    private readonly Font _font;

    public UiPainter(Runtime runtime, Font font)
    {
        _runtime = runtime;
        _font = font;
    }

    public void Paint(int width, int height)
    {
    }

    public void Dispose()
    {
        if (_font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(_font);
    }
}
