namespace Curbside.Engine;

/// <summary>
/// Writes image files: every screenshot the game takes goes through <see cref="Save"/>, which encodes, writes, reads
/// the written size back and removes a file that did not get all its bytes (a full disk leaves empty or cut files).
/// </summary>
public static class ImageFile
{
    /// <summary>The format a file name asks for: ".jpg" and ".jpeg" are JPG, anything else PNG.</summary>
    public static ImageFileFormat FormatOf(string path) =>
        Path.GetExtension(path).ToLowerInvariant() is ".jpg" or ".jpeg" ? ImageFileFormat.Jpg : ImageFileFormat.Png;

    /// <summary>Encodes <paramref name="image"/> and writes it to <paramref name="path"/>, creating its folder; null when the whole file was written, otherwise why not.</summary>
    public static string? Save(IImageEncoder encoder, Texture2D image, ImageFileFormat format, string path)
    {
        byte[] bytes;
        try
        {
            bytes = encoder.Encode(image, format);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            return e.Message;
        }
        return Write(bytes, path);
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; null when the file on disk holds all of them, otherwise why not (and no file is left).</summary>
    public static string? Write(byte[] bytes, string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        // A device such as /dev/full looks like an empty file: only a file this write made, or one that held an
        // image before, is removed when the write fails.
        var before = new FileInfo(full);
        bool removable = !before.Exists || before.Length > 0;
        try
        {
            using (var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            long written = new FileInfo(full).Length;
            if (written == bytes.Length) return null;
            if (removable) Remove(full);
            return $"only {written} of its {bytes.Length} bytes reached the disk";
        }
        catch (IOException e) when (DataFolder.IsDiskFull(e))
        {
            if (removable) Remove(full);
            return $"{DataFolder.FullDisk} ({e.Message})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (removable) Remove(full);
            return e.Message;
        }
    }

    private static void Remove(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done for a file that can neither be written nor removed.
        }
    }
}
