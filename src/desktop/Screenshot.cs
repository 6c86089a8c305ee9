using Raylib_cs;

namespace Curbside.Desktop;

/// <summary>Saves what was drawn into a render texture as an RGB PNG or JPG.</summary>
public static class Screenshot
{
    public static bool IsSupportedPath(string path)
    {
        string ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".png" or ".jpg" or ".jpeg";
    }

    /// <summary>
    /// Reads the texture back, flips it upright, drops alpha (translucent UI would leave holes) and writes it. False
    /// when the file cannot be written.
    /// </summary>
    public static bool Save(RenderTexture2D target, string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        if (Directory.Exists(full)) return false;
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            // raylib picks the encoder by extension and knows ".jpg" only.
            string writePath = full.EndsWith(".jpeg", StringComparison.OrdinalIgnoreCase) ? full[..^5] + ".tmp.jpg" : full;
            bool ok = Raylib.ExportImage(image, writePath);
            if (ok && writePath != full) File.Move(writePath, full, true);
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
