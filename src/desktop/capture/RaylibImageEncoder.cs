/*
 * Copies the engine's pixels into a native raylib image, strips the alpha there and has raylib
 * write the encoded file to memory, returned as a managed array; nested finally blocks free both
 * native buffers even on a throw.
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
        var native = Raylib.GenImageColor(image.Width, image.Height, Raylib_cs.Color.Blank);
        try
        {
            // The generated image holds width * height * 4 bytes, so Pixels must not be longer
            // than that.
            image.Pixels.AsSpan().CopyTo(new Span<byte>(native.Data, image.Pixels.Length));
            Raylib.ImageFormat(ref native, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            // raylib chooses the encoder by this NUL-terminated extension; a format other than Jpg
            // becomes PNG.
            byte[] extension = format == ImageFileFormat.Jpg ? ".jpg\0"u8.ToArray() : ".png\0"u8.ToArray();
            byte* data;
            fixed (byte* ext = extension) data = Raylib.ExportImageToMemory(native, (sbyte*)ext, &size);
            if (data is null || size <= 0) throw new InvalidOperationException($"The {format} encoder produced no data for a {image.Width}x{image.Height} image.");
            try
            {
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
}
