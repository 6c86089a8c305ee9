using Curbside.Engine;

namespace Curbside.Desktop;

/// <summary>Checks, before the window opens, that a file the run will write at its end can be written.</summary>
public static class OutputFile
{
    /// <summary>Null when <paramref name="path"/> can be written (or is null); otherwise what stands in the way.</summary>
    public static string? Problem(string? path)
    {
        if (path is null) return null;
        if (string.IsNullOrWhiteSpace(path)) return "no file was named";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"not a usable path ({e.Message})";
        }
        if (Directory.Exists(full)) return "it is a folder";
        string folder = Path.GetDirectoryName(full)!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"its folder cannot be created ({e.Message})";
        }
        return DataFolder.WriteProbe(Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.check")) switch
        {
            null => null,
            var noSpace when noSpace.StartsWith(DataFolder.FullDisk, StringComparison.Ordinal) => noSpace,
            var denied => $"it cannot be written ({denied})",
        };
    }
}
