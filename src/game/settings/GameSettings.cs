using System.Runtime.CompilerServices;
using System.Text.Json;
using Curbside.Engine;

namespace Curbside.Game.Settings;

/// <summary>
/// The player's settings: display, quality, volumes and camera view, kept in "settings.json" in the data folder.
/// Every change is applied to the engine and written at once (a temporary file renamed over the old one). A file
/// that cannot be read is kept aside and the game starts from the defaults with one error line; a value out of
/// range falls back to its default, also with one error line.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>The smallest and largest window sides a stored size may have, in pixels.</summary>
    private const int MinWidth = 320;
    private const int MinHeight = 240;
    private const int MaxSide = 8192;

    private static readonly ConditionalWeakTable<Runtime, GameSettings> All = new();

    private readonly Runtime _runtime;
    private readonly string _path;

    private GameSettings(Runtime runtime)
    {
        _runtime = runtime;
        _path = Path.Combine(runtime.App.DataPath, FileName);
        Load();
        Apply();
    }

    /// <summary>The settings of a run, read from the data folder on first use and applied to its engine.</summary>
    public static GameSettings For(Runtime runtime) => All.GetValue(runtime, static r => new GameSettings(r));

    public bool Borderless { get; private set; }

    public int WindowWidth { get; private set; } = SettingChoices.WindowSizes[0].Width;

    public int WindowHeight { get; private set; } = SettingChoices.WindowSizes[0].Height;

    public float RenderScale { get; private set; } = 1f;

    /// <summary>Frames a second at most; 0 for no cap.</summary>
    public int FrameCap { get; private set; } = 60;

    public bool VSync { get; private set; }

    public QualityPreset Quality { get; private set; } = QualityPreset.High;

    public float MasterVolume { get; private set; } = 1f;

    public float MusicVolume { get; private set; } = 1f;

    public float EffectsVolume { get; private set; } = 1f;

    public CameraView Camera { get; private set; } = CameraView.Chase;

    /// <summary>When set (the command line's --size or --fullscreen), the display settings of this run are these, whatever is stored.</summary>
    public (bool Borderless, int Width, int Height)? DisplayOverride { get; private set; }

    /// <summary>Raised after every change has been applied and stored.</summary>
    public event Action? Changed;

    public void SetBorderless(bool on) => Change(() => Borderless = on, windowChoice: true);

    public void SetWindowSize(int width, int height) => Change(() => (WindowWidth, WindowHeight) = (width, height), windowChoice: true);

    public void SetRenderScale(float scale) => Change(() => RenderScale = SettingChoices.RenderScales[SettingChoices.Nearest(SettingChoices.RenderScales, scale)]);

    public void SetFrameCap(int cap) => Change(() => FrameCap = Array.IndexOf(SettingChoices.FrameCaps, cap) >= 0 ? cap : FrameCap);

    public void SetVSync(bool on) => Change(() => VSync = on);

    public void SetQuality(QualityPreset preset) => Change(() => Quality = preset);

    public void SetMasterVolume(float v) => Change(() => MasterVolume = Volume(v));

    public void SetMusicVolume(float v) => Change(() => MusicVolume = Volume(v));

    public void SetEffectsVolume(float v) => Change(() => EffectsVolume = Volume(v));

    public void SetCamera(CameraView view) => Change(() => Camera = view);

    /// <summary>The command line's display choice for this run; it is applied but never stored.</summary>
    public void OverrideDisplay(bool borderless, int width, int height)
    {
        DisplayOverride = (borderless, width, height);
        Apply();
    }

    private static float Volume(float v) => MathF.Round(MathX.Clamp01(v) * 100f) / 100f;

    private void Change(Action change, bool windowChoice = false)
    {
        change();
        // A window mode or size the player picks wins over the command line's from then on; any other setting
        // leaves the command line's window as it is.
        if (windowChoice) DisplayOverride = null;
        Apply();
        Save();
        Changed?.Invoke();
    }

    /// <summary>Hands the settings to the engine: the display to the host, the preset to the renderer, the volumes to the audio.</summary>
    private void Apply()
    {
        var app = _runtime.App;
        var (borderless, width, height) = DisplayOverride ?? (Borderless, WindowWidth, WindowHeight);
        app.Display.Set(borderless, width, height, RenderScale, FrameCap, VSync);
        QualityLevels.Apply(Quality, app.Quality);
        AudioSystem.For(_runtime).SetVolumes(MasterVolume, MusicVolume, EffectsVolume);
    }

    private void Save()
    {
        string temp = $"{_path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var json = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteString("displayMode", Borderless ? "borderless" : "windowed");
                json.WriteNumber("windowWidth", WindowWidth);
                json.WriteNumber("windowHeight", WindowHeight);
                json.WriteNumber("renderScale", RenderScale);
                json.WriteNumber("frameCap", FrameCap);
                json.WriteBoolean("vsync", VSync);
                json.WriteString("quality", Quality.ToString().ToLowerInvariant());
                json.WriteNumber("masterVolume", MasterVolume);
                json.WriteNumber("musicVolume", MusicVolume);
                json.WriteNumber("effectsVolume", EffectsVolume);
                json.WriteString("camera", Camera.ToString().ToLowerInvariant());
                json.WriteEndObject();
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Error($"Settings could not be written to {_path}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception ignored) when (ignored is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(_path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            KeepAside(e.Message);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                KeepAside("it does not hold an object");
                return;
            }
            var bad = new List<string>();
            var root = doc.RootElement;
            if (Read(root, "displayMode", bad, s => s is "windowed" or "borderless", out string? mode)) Borderless = mode == "borderless";
            bool widthOk = ReadInt(root, "windowWidth", bad, MinWidth, MaxSide, out int w);
            if (ReadInt(root, "windowHeight", bad, MinHeight, MaxSide, out int h) && widthOk) (WindowWidth, WindowHeight) = (w, h);
            if (ReadFloat(root, "renderScale", bad, v => Array.IndexOf(SettingChoices.RenderScales, v) >= 0, out float scale)) RenderScale = scale;
            if (ReadInt(root, "frameCap", bad, 0, 1000, out int cap, v => Array.IndexOf(SettingChoices.FrameCaps, v) >= 0)) FrameCap = cap;
            if (root.TryGetProperty("vsync", out var vs))
            {
                if (vs.ValueKind is JsonValueKind.True or JsonValueKind.False) VSync = vs.GetBoolean();
                else bad.Add("vsync");
            }
            if (Read(root, "quality", bad, s => Enum.TryParse<QualityPreset>(s, true, out _) && !int.TryParse(s, out _), out string? q)) Quality = Enum.Parse<QualityPreset>(q!, true);
            if (ReadFloat(root, "masterVolume", bad, v => v is >= 0f and <= 1f, out float mv)) MasterVolume = mv;
            if (ReadFloat(root, "musicVolume", bad, v => v is >= 0f and <= 1f, out float muv)) MusicVolume = muv;
            if (ReadFloat(root, "effectsVolume", bad, v => v is >= 0f and <= 1f, out float ev)) EffectsVolume = ev;
            if (Read(root, "camera", bad, s => Enum.TryParse<CameraView>(s, true, out _) && !int.TryParse(s, out _), out string? cam)) Camera = Enum.Parse<CameraView>(cam!, true);
            if (bad.Count > 0) _runtime.Log.Error($"Settings file {_path}: {string.Join(", ", bad)} out of range or unreadable; those use their defaults.");
        }
    }

    private static bool Read(JsonElement root, string name, List<string> bad, Func<string, bool> valid, out string? value)
    {
        value = null;
        if (!root.TryGetProperty(name, out var e)) return false;
        if (e.ValueKind == JsonValueKind.String && e.GetString() is { } s && valid(s))
        {
            value = s;
            return true;
        }
        bad.Add(name);
        return false;
    }

    private static bool ReadInt(JsonElement root, string name, List<string> bad, int min, int max, out int value, Func<int, bool>? valid = null)
    {
        value = 0;
        if (!root.TryGetProperty(name, out var e)) return false;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) && v >= min && v <= max && (valid is null || valid(v)))
        {
            value = v;
            return true;
        }
        bad.Add(name);
        return false;
    }

    private static bool ReadFloat(JsonElement root, string name, List<string> bad, Func<float, bool> valid, out float value)
    {
        value = 0f;
        if (!root.TryGetProperty(name, out var e)) return false;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float v) && float.IsFinite(v) && valid(v))
        {
            value = v;
            return true;
        }
        bad.Add(name);
        return false;
    }

    private void KeepAside(string reason)
    {
        string aside = $"{_path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{_path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}-{n}";
        try
        {
            File.Move(_path, aside);
            _runtime.Log.Error($"Settings file {_path} is damaged ({reason}); kept as {aside}, the defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Error($"Settings file {_path} is damaged ({reason}) and could not be moved aside ({e.Message}); the defaults are used.");
        }
    }
}
