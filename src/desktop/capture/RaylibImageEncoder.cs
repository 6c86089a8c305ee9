/*
 * Copies an engine image's pixels into a native raylib image, drops alpha, and returns the encoded
 * file as managed bytes. PNG is exported straight to native memory, while JPG goes through a
 * temporary file. Either path throws InvalidOperationException when no data comes out, and the
 * native image is unloaded on success and failure alike.
 */
using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop.Capture;

/// <summary>Encodes images as PNG or JPG through raylib (RGB, alpha dropped, so translucent UI leaves no holes).</summary>
public sealed class RaylibImageEncoder : IImageEncoder
{
    public const int JpgQuality = 92;

    public unsafe byte[] Encode(Engine.Texture2D image, ImageFileFormat format)
    {
        // Made for its buffer of four bytes a pixel (2x2 takes 16), which the copy below
        // overwrites.
        var native = Raylib.GenImageColor(image.Width, image.Height, Raylib_cs.Color.Blank);
        try
        {
            image.Pixels.AsSpan().CopyTo(new Span<byte>(native.Data, image.Pixels.Length));
            // Must follow the copy, which writes RGBA; the conversion swaps the pixel buffer
            // inside the struct, hence the ref.
            Raylib.ImageFormat(ref native, PixelFormat.UncompressedR8G8B8);
            if (format == ImageFileFormat.Jpg) return EncodeJpg(native);
            int size = 0;
            // Native code expects a NUL-terminated string, and ToArray copies only the literal's
            // own bytes, so the NUL is spelled out.
            byte[] extension = format == ImageFileFormat.Jpg ? ".jpg\0"u8.ToArray() : ".png\0"u8.ToArray();
            byte* data;
            fixed (byte* ext = extension) data = Raylib.ExportImageToMemory(native, (sbyte*)ext, &size);
            if (data is null || size <= 0) throw new InvalidOperationException($"The {format} encoder produced no data for a {image.Width}x{image.Height} image.");
            try
            {
                // Copied to managed memory before the finally frees the native buffer.
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(native);
        }
    }

    /// <summary>raylib encodes JPG only into a file: through a file of the system's temporary folder, read back.</summary>
    private static byte[] EncodeJpg(Raylib_cs.Image native)
    {
        // raylib picks the format from the extension; the GUID keeps concurrent encodes apart.
        string temp = Path.Combine(Path.GetTempPath(), $"curbside-{Environment.ProcessId}-{Guid.NewGuid():N}.jpg");
        try
        {
            bool exported = Raylib.ExportImage(native, temp);
            // A failed export becomes an empty array, so it shares the check below.
            byte[] bytes = exported && File.Exists(temp) ? File.ReadAllBytes(temp) : [];
            if (bytes.Length == 0) throw new InvalidOperationException($"The JPG encoder produced no data for a {native.Width}x{native.Height} image (is {Path.GetTempPath()} full?).");
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"The JPG encoder's file in {Path.GetTempPath()} could not be read back ({e.Message}).", e);
        }
        finally
        {
            try
            {
                // Does not throw when the export left no file.
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temporary file the system cleans up in time.
            }
        }
    }
}
