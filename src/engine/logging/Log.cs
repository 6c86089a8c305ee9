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
/// The log never stops the game: a file that cannot be opened (a folder of that name, say) leaves the run's log on the
/// console; a line that cannot be written (a full disk) is counted in <see cref="LostFileLines"/>, the first such
/// failure is reported once on the console, and the file takes lines again, with a note of how many it missed, as
/// soon as a write succeeds.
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
    private Stream? _file;
    private string? _path;
    private long _fileBytes;
    private bool _failureReported;
    private int _missed;
    private string? _missedReason;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>Echo lines to the console (on by default; tests switch it off).</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>How many lines of this run could not be written to the log file.</summary>
    public int LostFileLines { get; private set; }

    /// <summary>Opens the log file for writing; tests give one that fails as a full disk does.</summary>
    internal Func<string, Stream> FileOpener { get; set; } = static path =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);

    public static Log Current => Runtime.Current.Log;

    /// <summary>Starts a new log file at <paramref name="path"/>, keeping the earlier runs' files under numbered names.</summary>
    internal void OpenFile(string path)
    {
        string? problem = null;
        lock (_gate)
        {
            CloseFile();
            _path = path;
            _fileBytes = 0;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                KeepEarlierRuns(path);
                _file = FileOpener(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = Directory.Exists(path) ? "it is a folder" : e.Message;
                _failureReported = true;
            }
        }
        if (problem is not null) Report($"The log file {path} cannot be opened ({problem}); this run's log goes to the console only.");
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
        string? failure = null;
        lock (_gate)
        {
            if (ToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(stamped);
                else Console.WriteLine(stamped);
            }
            if (_file is not null) failure = WriteToFile($"{Stamp()} {stamped}");
        }
        Written?.Invoke(level, text);
        if (failure is not null) Report(failure);
    }

    private static string Stamp() => $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff}";

    /// <summary>Writes one line; null, or the report of the first failed write of the run.</summary>
    private string? WriteToFile(string line)
    {
        if (_missed > 0)
        {
            string note = $"{Stamp()} {_missed} log line(s) could not be written here ({_missedReason}); they went to the console only.";
            if (!TryAppend(note)) return Missed();
            _missed = 0;
        }
        long bytes = System.Text.Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
        if (_fileBytes + bytes > MaxFileBytes - FullNoteBytes)
        {
            TryAppend($"{Stamp()} The log reached {MaxFileBytes / (1024 * 1024)} MB; later lines of this run go to the console only.");
            CloseFile();
            return null;
        }
        return TryAppend(line) ? null : Missed();

        string? Missed()
        {
            LostFileLines++;
            _missed++;
            if (_failureReported) return null;
            _failureReported = true;
            return $"The log file {_path} cannot be written ({_missedReason}); lines go to the console until it can be written again.";
        }
    }

    private bool TryAppend(string line)
    {
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(line + Environment.NewLine);
        try
        {
            _file!.Write(bytes);
            _fileBytes += bytes.Length;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _missedReason = e.Message;
            return false;
        }
    }

    /// <summary>A problem of the log itself: on the console and to the subscribers, never into the file.</summary>
    private void Report(string text)
    {
        if (ToConsole) Console.Error.WriteLine("ERROR " + text);
        Written?.Invoke(LogLevel.Error, text);
    }

    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is buffered; a failing close has nothing left to lose.
        }
        _file = null;
    }

    public void Dispose()
    {
        lock (_gate) CloseFile();
    }
}
