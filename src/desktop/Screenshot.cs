using Curbside.Desktop.Capture;
using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop;

/// <summary>Saves what was drawn into a render texture as an RGB PNG or JPG, through the game's one image-file writer.</summary>
public static class Screenshot
{
    private static readonly RaylibImageEncoder Encoder = new();

    public static bool IsSupportedPath(string path)
    {
        string ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".png" or ".jpg" or ".jpeg";
    }

    /// <summary>
    /// Reads the texture back, flips it upright and writes it (alpha is dropped by the encoder: translucent UI would
    /// leave holes). Null when the whole file was written; otherwise why not, and no file is left behind.
    /// </summary>
    public static unsafe string? Save(RenderTexture2D target, string path)
    {
        Raylib_cs.Image image = Raylib.LoadImageFromTexture(target.Texture);
        Engine.Texture2D upright;
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            upright = new Engine.Texture2D(image.Width, image.Height, "Screenshot");
            new ReadOnlySpan<byte>(image.Data, upright.Pixels.Length).CopyTo(upright.Pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return ImageFile.Save(Encoder, upright, ImageFile.FormatOf(path), path);
    }
}
