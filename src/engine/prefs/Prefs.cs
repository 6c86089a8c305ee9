using System.Text.Json;

namespace Curbside.Engine;

/// <summary>
/// The persisted key-value store: ints, floats and strings, one type per key. It lives in one JSON file,
/// rewritten atomically (temporary file, flush, rename) by the end of the frame in which it changed.
/// A damaged file is moved aside, reported with an error line, and the store starts empty.
/// </summary>
public sealed class Prefs
{
    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly Log _log;
    private bool _dirty;

    internal Prefs(string path, Log log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string FilePath => _path;

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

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
            _log.Error($"Preference '{key}' not saved: {value} is not a finite number.");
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

    /// <summary>Writes now if anything changed since the last write.</summary>
    public void FlushIfDirty()
    {
        if (!_dirty) return;
        _dirty = false;
        try
        {
            Write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            _log.Error($"Preferences could not be saved to {_path}: {e.Message}");
        }
    }

    private void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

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
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        string temp = _path + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            buffer.WriteTo(fs);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, _path, overwrite: true);
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var entry in doc.RootElement.EnumerateObject())
                _values[entry.Name] = Read(entry);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            MoveAside(e.Message);
        }
    }

    /// <summary>One stored entry: an object with exactly one member, "int", "float" or "string".</summary>
    private static Value Read(JsonProperty entry)
    {
        var typed = entry.Value;
        if (typed.ValueKind != JsonValueKind.Object) throw new JsonException($"entry '{entry.Name}' is not a typed value");
        var members = typed.EnumerateObject().ToArray();
        if (members.Length != 1) throw new JsonException($"entry '{entry.Name}' is not a typed value");
        var (type, value) = (members[0].Name, members[0].Value);
        return type switch
        {
            "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) => new Value(Kind.Int, i, 0f, null),
            "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f) => new Value(Kind.Float, 0, f, null),
            "string" when value.ValueKind == JsonValueKind.String => new Value(Kind.String, 0, 0f, value.GetString()),
            _ => throw new JsonException($"entry '{entry.Name}' has no valid {type} value"),
        };
    }

    private void MoveAside(string reason)
    {
        string stamp = $"{_path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
        string aside = stamp;
        for (int n = 1; File.Exists(aside); n++) aside = $"{stamp}-{n}";
        try
        {
            File.Move(_path, aside);
            _log.Error($"Preferences file {_path} is damaged ({reason}); kept as {aside}, starting from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences file {_path} is damaged ({reason}) and could not be moved aside ({e.Message}); starting from defaults.");
        }
    }

    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Value(Kind Kind, int Int, float Float, string? String);
}
