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

    /// <summary>Takes the hold; null (with <paramref name="problem"/> saying why) when another copy holds it or the file cannot be made.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string? problem)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            using (var writer = new StreamWriter(stream, leaveOpen: true)) writer.Write(Environment.ProcessId);
            stream.Flush();
            problem = null;
            return new DataFolderLock(stream);
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"the lock file {path} cannot be opened ({e.Message})";
            return null;
        }
        catch (IOException)
        {
            problem = "another copy of Curbside is already using it";
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
