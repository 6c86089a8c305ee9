using System.Runtime.InteropServices;

namespace Curbside.Desktop.UI;

/// <summary>
/// The one OpenGL call raylib does not wrap: copying a rectangle of the bound framebuffer into a texture. The
/// software driver copies it with the processor at once, so the texture is then read like any uploaded one, without
/// waiting for the frame being rasterised.
/// </summary>
internal static partial class GlCopy
{
    private const uint Texture2D = 0x0DE1;

    /// <summary>Copies (x, y, width, height) of the bound framebuffer (rows from the bottom) to the same place in <paramref name="texture"/>.</summary>
    public static void Rect(uint texture, int x, int y, int width, int height)
    {
        BindTexture(Texture2D, texture);
        CopyTexSubImage2D(Texture2D, 0, x, y, x, y, width, height);
        BindTexture(Texture2D, 0);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(uint target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glCopyTexSubImage2D")]
    private static partial void CopyTexSubImage2D(uint target, int level, int xOffset, int yOffset, int x, int y, int width, int height);
}
