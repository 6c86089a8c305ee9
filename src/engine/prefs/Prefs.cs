using System.Text;
using System.Text.Json;

namespace Curbside.Engine;

/// <summary>
/// The persisted key-value store: ints, floats and strings, one type per key. It lives in one JSON file,
/// rewritten atomically (a temporary file of this process, renamed over the store) by the end of the frame in which
/// it changed; a worker then syncs the file and its folder to the disk, so the frame does not wait for the disk (a
/// sync takes 2–14 ms on a busy one, a whole frame's budget when it lands in a scene change). Closing the store
/// (<see cref="FlushNow"/>) waits for the syncs.
/// <para>A damaged file (unparsable, or larger than <see cref="MaxFileBytes"/>) is moved aside, reported with an
/// error line, and the store starts empty; a file with some bad entries keeps every valid entry, is moved aside, and
/// the line names the entries dropped. A file that exists but cannot be read (permissions) is not damaged: it is left
/// alone and the store runs without saving, so the player's progress on disk is never overwritten.</para>
/// <para>A save that fails is reported once and retried with a growing pause; a line says when saving works again.</para>
/// </summary>
public sealed class Prefs
{
    /// <summary>A preference file above this size is treated as damaged rather than read.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    /// <summary>How much of a stored name or reason an error line quotes.</summary>
    private const int QuoteLength = 40;

    /// <summary>How many dropped entries an error line names before it only counts the rest.</summary>
    private const int NamedDropped = 5;

    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly Log _log;
    private readonly TimeProvider _clock;
    private bool _dirty;
    private int _failedSaves;
    private TimeSpan _retryPause;
    private long _nextAttempt;
    private Task _syncs = Task.CompletedTask;
    private Exception? _syncFailure;

    internal Prefs(string path, Log log, TimeProvider? clock = null)
    {
        _path = path;
        _log = log;
        _clock = clock ?? TimeProvider.System;
        RemoveStrayTemporaryFiles();
        Load();
    }

    public string FilePath => _path;

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>True when the file on disk could not be read: nothing is saved, so it is not overwritten.</summary>
    public bool SavingDisabled { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        key is not null && _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        key is not null && _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        key is not null && _values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0f, null));

    /// <summary>Stores a float; NaN and infinities cannot be stored and are refused with an error line.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Error($"Preference {Quote(key)} not saved: {value} is not a finite number.");
            return;
        }
        Set(key, new Value(Kind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0f, value ?? string.Empty));

    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key is not null && _values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Writes if anything changed since the last write, unless a failed save is waiting out its pause.</summary>
    public void FlushIfDirty()
    {
        ReportSyncFailure();
        if (!_dirty || SavingDisabled) return;
        if (_failedSaves > 0 && _clock.GetTimestamp() < _nextAttempt) return;
        Save();
    }

    /// <summary>Writes now if anything changed, whatever pause a failed save is waiting out (the game is closing).</summary>
    public void FlushNow()
    {
        if (_dirty && !SavingDisabled) Save();
        _syncs.Wait();
        ReportSyncFailure();
    }

    /// <summary>A sync the worker could not finish is reported once, on the main thread.</summary>
    private void ReportSyncFailure()
    {
        if (Interlocked.Exchange(ref _syncFailure, null) is { } e)
            _log.Error($"Preferences written to {_path} may not have reached the disk: {Quote(e.Message, 200)}");
    }

    private void Save()
    {
        try
        {
            Write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFailed(e);
            return;
        }
        _dirty = false;
        if (_failedSaves > 0)
        {
            _log.Line($"Preferences saved to {_path} again, after {_failedSaves} failed attempt(s).");
            _failedSaves = 0;
        }
    }

    private void SaveFailed(Exception e)
    {
        _failedSaves++;
        _retryPause = _failedSaves == 1 ? FirstRetry : TimeSpan.FromTicks(Math.Min(_retryPause.Ticks * 2, LongestRetry.Ticks));
        _nextAttempt = _clock.GetTimestamp() + (long)(_retryPause.TotalSeconds * _clock.TimestampFrequency);
        if (_failedSaves == 1)
            _log.Error($"Preferences could not be saved to {_path}: {Quote(e.Message, 200)} Retrying every few seconds; progress is kept in memory meanwhile.");
    }

    private void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    private string TemporaryPattern => Path.GetFileName(_path) + ".*tmp";

    private void Write()
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
            {
                var v = _values[key];
                json.WriteStartObject(key);
                switch (v.Kind)
                {
                    case Kind.Int: json.WriteNumber("int", v.Int); break;
                    case Kind.Float: json.WriteNumber("float", v.Float); break;
                    default: json.WriteString("string", v.String); break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        string folder = Path.GetDirectoryName(_path)!;
        Directory.CreateDirectory(folder);
        // A name of this process's own, so two writers can never share (and truncate) one temporary file.
        string temp = $"{_path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
        // Readers share it: the handle stays open, under the store's name, until the worker has synced it.
        var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        try
        {
            buffer.WriteTo(fs);
            fs.Flush();
            // Replacing a file by a rename makes ext4 and btrfs write the new data before the rename is committed.
            File.Move(temp, _path, overwrite: true);
        }
        catch
        {
            fs.Dispose();
            TryDelete(temp);
            throw;
        }
        _syncs = _syncs.ContinueWith(_ => SyncToDisk(fs, folder), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>
    /// On a worker: the written file (still open, under its new name) to the disk, then the folder, whose entry the
    /// rename changed, so a power cut keeps this save.
    /// </summary>
    private void SyncToDisk(FileStream written, string folder)
    {
        try
        {
            written.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _syncFailure = e;
        }
        finally
        {
            written.Dispose();
        }
        FolderSync.Sync(folder);
    }

    /// <summary>
    /// Temporary files left by a write that was killed half-way hold nothing the store needs. One whose name carries
    /// the id of a process still running is left alone: that writer may be about to rename it.
    /// </summary>
    private void RemoveStrayTemporaryFiles()
    {
        string? folder = Path.GetDirectoryName(_path);
        if (folder is null || !Directory.Exists(folder)) return;
        try
        {
            foreach (var stray in Directory.EnumerateFiles(folder, TemporaryPattern))
                if (!WriterStillRunning(stray)) TryDelete(stray);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private bool WriterStillRunning(string temporaryFile)
    {
        string rest = Path.GetFileName(temporaryFile)[(Path.GetFileName(_path).Length + 1)..];
        int dash = rest.IndexOf('-');
        if (dash <= 0 || !int.TryParse(rest.AsSpan(0, dash), out int pid) || pid == Environment.ProcessId) return false;
        try
        {
            using var writer = System.Diagnostics.Process.GetProcessById(pid);
            return !writer.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        byte[] bytes;
        try
        {
            using var fs = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > MaxFileBytes)
            {
                fs.Dispose();
                MoveAside($"larger than {MaxFileBytes / (1024 * 1024)} MB");
                return;
            }
            bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException and not FileNotFoundException)
        {
            SavingDisabled = true;
            _log.Error($"Preferences file {_path} cannot be read ({Quote(e.Message, 200)}). It is left untouched and nothing will be saved this run; give the file read and write permission, or choose another data folder with --data-dir.");
            return;
        }

        ReadOnlySpan<byte> json = bytes;
        if (json.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
        var dropped = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray());
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (TryRead(entry, out var value)) _values[entry.Name] = value;
                else dropped.Add(entry.Name);
            }
        }
        catch (JsonException e)
        {
            _values.Clear();
            MoveAside(Quote(e.Message, 200));
            return;
        }
        if (dropped.Count == 0) return;
        // Keep what was valid: it is written back at once, with the original kept aside for reference.
        foreach (var name in dropped) _values.Remove(name);
        string named = string.Join(", ", dropped.Take(NamedDropped).Select(n => Quote(n)));
        if (dropped.Count > NamedDropped) named += $" and {dropped.Count - NamedDropped} more";
        MoveAside($"{dropped.Count} entr{(dropped.Count == 1 ? "y" : "ies")} with no valid value dropped: {named}; the other {_values.Count} kept");
        if (_values.Count > 0) _dirty = true;
    }

    /// <summary>One stored entry: an object with exactly one member, "int", "float" or "string".</summary>
    private static bool TryRead(JsonProperty entry, out Value value)
    {
        value = default;
        var typed = entry.Value;
        if (typed.ValueKind != JsonValueKind.Object) return false;
        JsonProperty? only = null;
        foreach (var member in typed.EnumerateObject())
        {
            if (only is not null) return false;
            only = member;
        }
        if (only is not { } typedValue) return false;
        var (type, v) = (typedValue.Name, typedValue.Value);
        switch (type)
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                value = new Value(Kind.Int, i, 0f, null);
                return true;
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f):
                value = new Value(Kind.Float, 0, f, null);
                return true;
            case "string" when v.ValueKind == JsonValueKind.String:
                value = new Value(Kind.String, 0, 0f, v.GetString());
                return true;
            default:
                return false;
        }
    }

    private void MoveAside(string reason)
    {
        string stamp = $"{_path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
        string aside = stamp;
        for (int n = 1; File.Exists(aside); n++) aside = $"{stamp}-{n}";
        try
        {
            File.Move(_path, aside);
            _log.Error($"Preferences file {_path} is damaged ({reason}); kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences file {_path} is damaged ({reason}) and could not be moved aside ({Quote(e.Message, 200)}).");
        }
    }

    /// <summary>A short, escaped excerpt of text taken from a file, safe to put in one log line.</summary>
    internal static string Quote(string text, int max = QuoteLength)
    {
        var sb = new StringBuilder(Math.Min(text.Length, max) + 8);
        sb.Append('\'');
        foreach (char c in text.AsSpan(0, Math.Min(text.Length, max)))
        {
            if (c == '\'' || c == '\\') sb.Append('\\').Append(c);
            else if (char.IsControl(c) || char.IsSurrogate(c)) sb.Append($"\\u{(int)c:x4}");
            else sb.Append(c);
        }
        if (text.Length > max) sb.Append("...");
        sb.Append('\'');
        return sb.ToString();
    }

    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Value(Kind Kind, int Int, float Float, string? String);
}
