using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Curbside.Engine;

/// <summary>
/// controls.json in the data folder: every action's bindings (first key, second key, gamepad, in the stored form of
/// <see cref="InputBinding"/>) and the control settings. Written whole, atomically, each time something changes.
/// A missing file means the defaults. A file that cannot be read as such is kept aside and reported in one error
/// line, and the defaults are used; a file with some bad entries keeps every good one, gives the others their
/// defaults, is kept aside the same way and written back at once.
/// </summary>
public sealed class ControlsFile
{
    public const string FileName = "controls.json";

    /// <summary>A controls file is a few kilobytes; anything far larger is not one.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private const string BindingsKey = "bindings";
    private const string SensitivityKey = "steeringSensitivity";
    private const string HoldKey = "holdSteeringAngle";
    private const string DeadZoneKey = "stickDeadZone";
    private const string CurveKey = "stickCurve";

    private readonly Log _log;

    public ControlsFile(string path, Log log)
    {
        Path = path;
        _log = log;
    }

    public string Path { get; }

    /// <summary>Fills the map and the settings from the file; both keep their defaults where it says nothing usable.</summary>
    public void Read(ActionMap map, ControlSettings settings)
    {
        if (!System.IO.File.Exists(Path)) return;
        string text;
        try
        {
            if (new FileInfo(Path).Length > MaxFileBytes)
            {
                MoveAside($"larger than {MaxFileBytes / 1024} KB");
                return;
            }
            text = System.IO.File.ReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Controls file {Path} cannot be read ({e.Message}); the default controls are used.");
            return;
        }
        JsonObject root;
        try
        {
            root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("not a JSON object");
        }
        catch (JsonException e)
        {
            MoveAside(e.Message);
            return;
        }
        var bad = new List<string>();
        ReadBindings(root, map, bad);
        ReadSettings(root, settings, bad);
        if (bad.Count == 0) return;
        MoveAside($"{string.Join(", ", bad)} not usable, defaults used for them");
        Write(map, settings);
    }

    private static void ReadBindings(JsonObject root, ActionMap map, List<string> bad)
    {
        if (root[BindingsKey] is not { } node) return;
        if (node is not JsonObject bindings)
        {
            bad.Add(BindingsKey);
            return;
        }
        foreach (var (name, value) in bindings)
        {
            if (!Enum.TryParse(name, false, out InputAction action) || !Enum.GetNames<InputAction>().Contains(name))
            {
                bad.Add(name);
                continue;
            }
            if (value is not JsonArray slots || slots.Count != ActionMap.SlotCount)
            {
                bad.Add(name);
                continue;
            }
            var parsed = new InputBinding[ActionMap.SlotCount];
            bool ok = true;
            for (int s = 0; s < ActionMap.SlotCount && ok; s++)
                ok = slots[s] is JsonValue v && v.TryGetValue(out string? t) && InputBinding.TryParse(t, out parsed[s]) && ActionMap.Fits(s, parsed[s]);
            if (!ok)
            {
                bad.Add(name);
                continue;
            }
            for (int s = 0; s < ActionMap.SlotCount; s++) map.TrySet(action, s, parsed[s]);
        }
    }

    private static void ReadSettings(JsonObject root, ControlSettings settings, List<string> bad)
    {
        if (Number(root, SensitivityKey, ControlSettings.MinSensitivity, ControlSettings.MaxSensitivity, bad) is { } sensitivity) settings.SteeringSensitivity = sensitivity;
        if (Number(root, DeadZoneKey, ControlSettings.MinDeadZone, ControlSettings.MaxDeadZone, bad) is { } deadZone) settings.StickDeadZone = deadZone;
        if (Number(root, CurveKey, ControlSettings.MinCurve, ControlSettings.MaxCurve, bad) is { } curve) settings.StickCurve = curve;
        if (root[HoldKey] is { } hold)
        {
            if (hold is JsonValue v && v.TryGetValue(out bool on)) settings.HoldSteeringAngle = on;
            else bad.Add(HoldKey);
        }
    }

    private static float? Number(JsonObject root, string key, float min, float max, List<string> bad)
    {
        if (root[key] is not { } node) return null;
        if (node is JsonValue v && v.TryGetValue(out double d) && ControlSettings.IsInRange((float)d, min, max)) return (float)d;
        bad.Add(key);
        return null;
    }

    /// <summary>Writes the whole file now (temporary file, then rename); a failure is one error line and the controls stay as they are in memory.</summary>
    public void Write(ActionMap map, ControlSettings settings)
    {
        var bindings = new JsonObject();
        foreach (var action in InputActionInfo.All)
        {
            var slots = new JsonArray();
            for (int s = 0; s < ActionMap.SlotCount; s++) slots.Add(map.Get(action, s).ToString());
            bindings[action.ToString()] = slots;
        }
        var root = new JsonObject
        {
            [BindingsKey] = bindings,
            [SensitivityKey] = Math.Round(settings.SteeringSensitivity, 3),
            [HoldKey] = settings.HoldSteeringAngle,
            [DeadZoneKey] = Math.Round(settings.StickDeadZone, 3),
            [CurveKey] = Math.Round(settings.StickCurve, 3),
        };
        string temp = $"{Path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            System.IO.File.WriteAllText(temp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n");
            System.IO.File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            _log.Error($"Controls could not be saved to {Path}: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            System.IO.File.Delete(path);
        }
        catch (IOException)
        {
            // A temporary file that cannot be removed is left behind; the next save uses a new name.
        }
        catch (UnauthorizedAccessException)
        {
            // As above.
        }
    }

    private void MoveAside(string reason)
    {
        string stamp = $"{Path}.damaged-{DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        string aside = stamp;
        for (int n = 1; System.IO.File.Exists(aside); n++) aside = $"{stamp}-{n}";
        try
        {
            System.IO.File.Move(Path, aside);
            _log.Error($"Controls file {Path} is damaged ({reason}); kept as {aside}, default controls used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Controls file {Path} is damaged ({reason}) and could not be moved aside ({e.Message}); default controls used.");
        }
    }
}
