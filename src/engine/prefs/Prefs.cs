using System.Text.Json;
using System.Text.Json.Nodes;

namespace Curbside.Engine;

/// <summary>
/// The persisted key-value store: ints, floats and strings, one type per key. It lives in one JSON file,
/// rewritten atomically (temporary file, flush, rename) by the end of the frame in which it changed.
/// A damaged file is moved aside, reported with an error line, and the store starts empty.
/// </summary>
public sealed class Prefs
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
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
        key is not null && _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        key is not null && _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        key is not null && _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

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
        catch (IOException e)
        {
            _dirty = true;
            _log.Error($"Preferences could not be saved to {_path}: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            _dirty = true;
            _log.Error($"Preferences could not be saved to {_path}: {e.Message}");
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    private void Write()
    {
        var root = new JsonObject();
        foreach (var (key, value) in _values.OrderBy(static kv => kv.Key, StringComparer.Ordinal))
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f },
                string s => new JsonObject { ["string"] = s },
                _ => throw new InvalidOperationException("Unknown preference type."),
            };
        }
        var bytes = JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        string temp = _path + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, _path, overwrite: true);
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllBytes(_path)) as JsonObject
                ?? throw new JsonException("the top level is not an object");
            foreach (var (key, entry) in node)
            {
                if (entry is not JsonObject typed || typed.Count != 1) throw new JsonException($"entry '{key}' is not a typed value");
                var (type, value) = typed.First();
                _values[key] = type switch
                {
                    "int" => value!.GetValue<int>(),
                    "float" => value!.GetValue<float>(),
                    "string" => value!.GetValue<string>(),
                    _ => throw new JsonException($"entry '{key}' has the unknown type '{type}'"),
                };
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException or IOException)
        {
            _values.Clear();
            string aside = $"{_path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try
            {
                File.Move(_path, aside, overwrite: true);
                _log.Error($"Preferences file {_path} is damaged ({e.Message}); kept as {aside}, starting from defaults.");
            }
            catch (IOException moveError)
            {
                _log.Error($"Preferences file {_path} is damaged ({e.Message}) and could not be moved aside ({moveError.Message}); starting from defaults.");
            }
        }
    }
}
