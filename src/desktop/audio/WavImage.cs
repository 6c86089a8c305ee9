/*
 * Lays out a complete WAV file in unmanaged memory, a 44-byte header followed by the samples, for
 * RaylibAudioBackend to open loop streams over. Of allocates and fills the block, and the returned
 * object owns it until Dispose frees it.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Curbside.Desktop.Audio;

/// <summary>
/// A mono 16-bit PCM WAV file in native memory. Raylib streams music from memory without copying it, so the image
/// must outlive every stream opened over it.
/// </summary>
public sealed unsafe class WavImage : IDisposable
{
    private const int HeaderSize = 44;

    private WavImage(byte* data, int length)
    {
        Data = data;
        Length = length;
    }

    public byte* Data { get; private set; }

    public int Length { get; }

    public static WavImage Of(short[] pcm, int sampleRate)
    {
        int dataBytes = pcm.Length * 2;
        int length = HeaderSize + dataBytes;
        var data = (byte*)NativeMemory.Alloc((nuint)length);
        var file = new Span<byte>(data, length);
        "RIFF"u8.CopyTo(file);
        // The RIFF size leaves out the first 8 bytes, the tag and this field: 100 samples make 200
        // data bytes, a 244-byte file and 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], length - 8);
        "WAVE"u8.CopyTo(file[8..]);
        "fmt "u8.CopyTo(file[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(file[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], 16);
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], dataBytes);
        MemoryMarshal.AsBytes(pcm.AsSpan()).CopyTo(file[HeaderSize..]);
        return new WavImage(data, length);
    }

    public void Dispose()
    {
        // The pointer is nulled after the free, so a second call returns here instead of freeing
        // the block twice.
        if (Data is null) return;
        NativeMemory.Free(Data);
        Data = null;
    }
}
