using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;

namespace Curbside.Engine;

/// <summary>The file formats an image can be written in.</summary>
public enum ImageFileFormat
{
    Png,
    Jpg,
}

/// <summary>Turns an image into the bytes of an image file: RGB, 8 bits a channel, alpha dropped.</summary>
public interface IImageEncoder
{
    /// <summary>The file's bytes; throws <see cref="NotSupportedException"/> for a format it cannot write.</summary>
    byte[] Encode(Texture2D image, ImageFileFormat format);
}

/// <summary>
/// The image encoder of one runtime. The host installs its own with <c>ImageEncoding.For(runtime).Encoder = ...</c>;
/// until then <see cref="PngOnlyEncoder"/> stands in.
/// </summary>
public sealed class ImageEncoding
{
    private static readonly ConditionalWeakTable<Runtime, ImageEncoding> All = new();

    private ImageEncoding()
    {
    }

    public static ImageEncoding For(Runtime runtime) => All.GetValue(runtime, static _ => new ImageEncoding());

    public IImageEncoder Encoder { get; set; } = new PngOnlyEncoder();
}

/// <summary>A window-free encoder that writes PNG (RGB, unfiltered rows, deflated) and refuses JPG.</summary>
public sealed class PngOnlyEncoder : IImageEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public byte[] Encode(Texture2D image, ImageFileFormat format)
    {
        if (format != ImageFileFormat.Png) throw new NotSupportedException($"{format} images need the desktop host's encoder.");
        using var file = new MemoryStream();
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        WriteChunk(file, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                var row = new byte[1 + image.Width * 3];
                for (int y = 0; y < image.Height; y++)
                {
                    int src = y * image.Width * 4;
                    for (int x = 0; x < image.Width; x++)
                    {
                        row[1 + x * 3] = image.Pixels[src + x * 4];
                        row[2 + x * 3] = image.Pixels[src + x * 4 + 1];
                        row[3 + x * 3] = image.Pixels[src + x * 4 + 2];
                    }
                    z.Write(row);
                }
            }
            WriteChunk(file, "IDAT", raw.ToArray());
        }
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        s.Write(number);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typed));
        s.Write(number);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
