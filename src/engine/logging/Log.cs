namespace Curbside.Engine;

/// <summary>Severity of an engine log line.</summary>
public enum LogLevel
{
    Info,
    Error,
}

/// <summary>
/// The engine log: ordinary and error-level lines go to the console and to "log.txt" in the data folder.
/// Each run starts a new "log.txt"; the previous two runs' logs are kept as "log.1.txt" and "log.2.txt". A file stops
/// at <see cref="MaxFileBytes"/> with a line saying so, and later lines go to the console only.
/// Tests watch <see cref="Written"/> to capture lines.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>The most one run's log file grows to.</summary>
    public const long MaxFileBytes = 5L * 1024 * 1024;

    /// <summary>How many earlier runs' logs are kept next to the current one.</summary>
    public const int KeptRuns = 2;

    /// <summary>Room kept at the end of a full file for the line that says it is full.</summary>
    private const int FullNoteBytes = 256;

    private readonly object _gate = new();
    private StreamWriter? _file;
    private long _fileBytes;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>Echo lines to the console (on by default; tests switch it off).</summary>
    public bool ToConsole { get; set; } = true;

    public static Log Current => Runtime.Current.Log;

    /// <summary>Starts a new log file at <paramref name="path"/>, keeping the earlier runs' files under numbered names.</summary>
    internal void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            KeepEarlierRuns(path);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            _fileBytes = 0;
        }
    }

    /// <summary>"log.txt" of run n is "log.1.txt" in run n + 1 and "log.2.txt" in run n + 2, then it goes.</summary>
    internal static string EarlierRunPath(string path, int runsAgo) =>
        Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(path)}.{runsAgo}{Path.GetExtension(path)}");

    private static void KeepEarlierRuns(string path)
    {
        try
        {
            File.Delete(EarlierRunPath(path, KeptRuns));
            for (int n = KeptRuns - 1; n >= 1; n--)
            {
                string older = EarlierRunPath(path, n);
                if (File.Exists(older)) File.Move(older, EarlierRunPath(path, n + 1), overwrite: true);
            }
            if (File.Exists(path)) File.Move(path, EarlierRunPath(path, 1), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The earlier logs are a courtesy; the new one is opened (and replaces the last one) all the same.
        }
    }

    public void Line(string text) => Write(LogLevel.Info, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    private void Write(LogLevel level, string text)
    {
        string stamped = level == LogLevel.Error ? "ERROR " + text : text;
        lock (_gate)
        {
            if (ToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(stamped);
                else Console.WriteLine(stamped);
            }
            if (_file is not null) WriteToFile($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {stamped}");
        }
        Written?.Invoke(level, text);
    }

    private void WriteToFile(string line)
    {
        long bytes = System.Text.Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
        if (_fileBytes + bytes > MaxFileBytes - FullNoteBytes)
        {
            _file!.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} The log reached {MaxFileBytes / (1024 * 1024)} MB; later lines of this run go to the console only.");
            _file.Dispose();
            _file = null;
            return;
        }
        _fileBytes += bytes;
        _file!.WriteLine(line);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
