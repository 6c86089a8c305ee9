namespace Curbside.Engine;

/// <summary>
/// An exclusive hold on a data folder for the life of one copy of the game, so two copies never write one
/// preference file or one log. The system drops the hold when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The file the hold is taken on, inside the data folder.</summary>
    public const string FileName = ".lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the hold; null (with <paramref name="problem"/> saying why) when another copy holds it or the file cannot
    /// be made or written. A hold that cannot be taken leaves no lock file behind.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string? problem)
    {
        string path = Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"the lock file {path} cannot be opened ({e.Message})";
            return null;
        }
        catch (IOException e) when (DataFolder.IsDiskFull(e))
        {
            problem = $"{DataFolder.FullDisk} ({e.Message})";
            return null;
        }
        catch (IOException)
        {
            problem = "another copy of Curbside is already using it";
            return null;
        }
        try
        {
            stream.SetLength(0);
            using (var writer = new StreamWriter(stream, leaveOpen: true)) writer.Write(Environment.ProcessId);
            stream.Flush();
            problem = null;
            return new DataFolderLock(stream);
        }
        catch (IOException e)
        {
            problem = DataFolder.IsDiskFull(e) ? $"{DataFolder.FullDisk} ({e.Message})" : $"the lock file {path} cannot be written ({e.Message})";
            Abandon(stream, path);
            return null;
        }
    }

    /// <summary>Closes and removes a lock file this copy holds but could not write.</summary>
    private static void Abandon(FileStream stream, string path)
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // The PID that did not fit is still buffered; the file goes below all the same.
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left as it is; the next start takes the hold on it again.
        }
    }

    public void Dispose() => _stream.Dispose();
}
