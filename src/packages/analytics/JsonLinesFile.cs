using System.Collections.Concurrent;
using System.Text;

namespace Curbside.Packages.Analytics;

/// <summary>
/// Appends JSON lines to one file from a worker task, so a caller on the frame loop never waits for the disk.
/// A folder that cannot be written (or a full disk) is reported once through <c>reportError</c>; lines that
/// cannot be written are dropped and later lines are tried again.
/// </summary>
public sealed class JsonLinesFile
{
    private readonly ConcurrentQueue<string> _pending = new();
    private readonly Action<string> _reportError;
    private readonly object _gate = new();
    private Task _drain = Task.CompletedTask;
    private bool _draining;
    private int _errorReported;

    public JsonLinesFile(string path, Action<string> reportError)
    {
        Path = path;
        _reportError = reportError;
    }

    public string Path { get; }

    /// <summary>True once a write has failed.</summary>
    public bool Failed => Volatile.Read(ref _errorReported) != 0;

    /// <summary>Queues one line (without its line break) and returns at once.</summary>
    public void Append(string line)
    {
        _pending.Enqueue(line);
        lock (_gate)
        {
            if (_draining) return;
            _draining = true;
            _drain = Task.Run(Drain);
        }
    }

    /// <summary>Waits until every line queued so far has been written or dropped.</summary>
    public void Flush()
    {
        Task drain;
        lock (_gate) drain = _drain;
        drain.GetAwaiter().GetResult();
    }

    private void Drain()
    {
        while (true)
        {
            var batch = new StringBuilder();
            while (_pending.TryDequeue(out var line)) batch.Append(line).Append('\n');
            if (batch.Length > 0) Write(batch.ToString());
            lock (_gate)
            {
                if (_pending.IsEmpty)
                {
                    _draining = false;
                    return;
                }
            }
        }
    }

    private void Write(string text)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            var bytes = Encoding.UTF8.GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (Interlocked.Exchange(ref _errorReported, 1) == 0)
                _reportError($"Analytics: cannot write {Path} ({e.Message}); events are not recorded.");
        }
    }
}
