namespace Curbside.Engine;

/// <summary>Checks that a folder can hold what the game writes, before anything is written there.</summary>
public static class DataFolder
{
    /// <summary>The preference file's name inside the data folder.</summary>
    public const string PrefsFileName = "prefs.json";

    /// <summary>What a folder on a full disk is said to be.</summary>
    public const string FullDisk = "the disk it is on is full";

    /// <summary>
    /// Writes one byte to the file <paramref name="probe"/>, which names a file that does not exist yet, and deletes
    /// it again (an empty file can be made even on a full disk); null when that worked, otherwise the reason it did not.
    /// </summary>
    public static string? WriteProbe(string probe)
    {
        try
        {
            try
            {
                using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
                stream.WriteByte(0);
            }
            finally
            {
                File.Delete(probe);
            }
            return null;
        }
        catch (IOException e) when (IsDiskFull(e))
        {
            return $"{FullDisk} ({e.Message})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>True when <paramref name="e"/> says the disk (or the user's quota on it) has no space left.</summary>
    public static bool IsDiskFull(IOException e)
    {
        const int NoSpace = 28, QuotaExceeded = 122, WindowsDiskFull = 0x70, WindowsHandleDiskFull = 0x27;
        int code = e.HResult & 0xFFFF;
        return OperatingSystem.IsWindows() ? code is WindowsDiskFull or WindowsHandleDiskFull : e.HResult is NoSpace or QuotaExceeded;
    }

    /// <summary>Null when <paramref name="path"/> can be the data folder (it is created if missing); otherwise what is wrong.</summary>
    public static string? Problem(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "no folder was named";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"it is not a usable path ({e.Message})";
        }
        if (File.Exists(full)) return "it is a file, not a folder";
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be created ({e.Message})";
        }
        if (WriteProbe(Path.Combine(full, $".write-check-{Environment.ProcessId}")) is { } denied)
            return denied.StartsWith(FullDisk, StringComparison.Ordinal) ? denied : $"files cannot be written in it ({denied})";
        string prefs = Path.Combine(full, PrefsFileName);
        if (File.Exists(prefs))
        {
            try
            {
                using (new FileStream(prefs, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)) { }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"the saved progress in {prefs} cannot be read ({e.Message}); give that file read and write permission";
            }
        }
        return null;
    }
}
