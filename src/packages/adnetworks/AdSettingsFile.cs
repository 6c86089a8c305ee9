using System.Globalization;
using System.Text.Json;

namespace Curbside.Packages.AdNetworks;

/// <summary>
/// Reads "ads.json" of the data folder. A missing file is written with the shipped defaults; a damaged,
/// wrong-shaped or oversized (above <see cref="MaxFileBytes"/>) file is reported with one error line, moved aside as
/// "ads.json.damaged-STAMP", and the defaults are used (and written in its place). A folder of that name is left
/// alone and the defaults are used.
/// </summary>
public static class AdSettingsFile
{
    public const string FileName = "ads.json";

    private const string DefaultsResource = "Curbside.AdNetworks.ads.defaults.json";
    /// <summary>
    /// Inclusive upper limit, in seconds, of every duration that Problem checks.
    /// </summary>
    private const double MaxSeconds = 120;

    /// <summary>The largest settings file read; the shipped one is about 1 KB.</summary>
    public const long MaxFileBytes = 256 * 1024;

    /// <summary>
    /// Comments and trailing commas are accepted, but a key with no matching member raises
    /// JsonException. A misspelt setting therefore sends the file down the damaged path in Load
    /// instead of being silently ignored.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The shipped defaults, as text.</summary>
    public static string DefaultsText()
    {
        // The lookup gives null when no resource has exactly this name. The exception is not among
        // those Load or WriteDefaults catch, so it reaches the caller.
        using var stream = typeof(AdSettingsFile).Assembly.GetManifestResourceStream(DefaultsResource)
            ?? throw new InvalidOperationException($"The build lacks its resource {DefaultsResource}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Parses afresh on every call, so callers do not share one settings object.
    /// </summary>
    public static AdSettings Defaults() => Parse(DefaultsText()) ?? throw new InvalidOperationException("The shipped ad settings are invalid.");

    /// <summary>Loads the settings of <paramref name="dataPath"/>, creating or replacing the file as described above.</summary>
    public static AdSettings Load(string dataPath, Action<string> info, Action<string> error)
    {
        string path = Path.Combine(dataPath, FileName);
        if (Directory.Exists(path))
        {
            error($"Ad settings: {path} is a folder, not a settings file; using the defaults.");
            return Defaults();
        }
        if (!File.Exists(path))
        {
            if (WriteDefaults(path, error)) info($"Ad settings: wrote the defaults to {path}");
            return Defaults();
        }
        string? text;
        try
        {
            text = ReadCapped(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error($"Ad settings: cannot read {path} ({e.Message}); using the defaults.");
            return Defaults();
        }
        string? problem;
        AdSettings? settings = null;
        if (text is null)
        {
            problem = $"larger than {MaxFileBytes / 1024} KB";
        }
        else
        {
            try
            {
                settings = JsonSerializer.Deserialize<AdSettings>(text, Json);
                problem = settings is null ? "the file holds no settings" : Problem(settings);
            }
            catch (JsonException e)
            {
                problem = e.Message;
            }
        }
        if (problem is null) return settings!;
        string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, true);
            error($"Ad settings: {path} is damaged ({problem}); kept as {aside}; using the defaults.");
            WriteDefaults(path, error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error($"Ad settings: {path} is damaged ({problem}) and could not be moved aside ({e.Message}); using the defaults.");
        }
        return Defaults();
    }

    /// <summary>Parses settings text; null when it is not valid settings.</summary>
    public static AdSettings? Parse(string text)
    {
        try
        {
            var s = JsonSerializer.Deserialize<AdSettings>(text, Json);
            return s is not null && Problem(s) is null ? s : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>What is wrong with <paramref name="s"/>; null when nothing is.</summary>
    public static string? Problem(AdSettings s)
    {
        // Sections are tested first because all later checks dereference them.
        if (s.Direct is null || s.Mediation is null || s.Simulation is null) return "a section is missing";
        var d = s.Direct;
        if (string.IsNullOrWhiteSpace(d.ApplicationId)) return "direct.applicationId is empty";
        // The first item of each pair is the JSON key used in the message, so it has to follow the
        // file's spelling.
        foreach (var (name, list) in new[] { ("banner", d.Banner), ("rectBanner", d.RectBanner), ("appOpen", d.AppOpen),
                     ("interstitial", d.Interstitial), ("rewarded", d.Rewarded), ("rewardInterstitial", d.RewardInterstitial) })
        {
            if (list is null || list.Count == 0) return $"direct.{name} lists no ad-unit id";
            if (list.Any(string.IsNullOrWhiteSpace)) return $"direct.{name} holds an empty ad-unit id";
        }
        var m = s.Mediation;
        foreach (var (name, value) in new[] { ("sdkKey", m.SdkKey), ("interstitial", m.Interstitial), ("rewarded", m.Rewarded),
                     ("banner", m.Banner), ("rectBanner", m.RectBanner), ("appOpen", m.AppOpen), ("servingNetwork", m.ServingNetwork) })
            if (string.IsNullOrWhiteSpace(value)) return $"mediation.{name} is empty";
        var sim = s.Simulation;
        if (!InRange(sim.InitialiseSeconds, 0, MaxSeconds)) return "simulation.initialiseSeconds is out of range";
        if (!InRange(sim.LoadSeconds, 0, MaxSeconds)) return "simulation.loadSeconds is out of range";
        if (!InRange(sim.Fill, 0, 1)) return "simulation.fill must be between 0 and 1";
        if (!InRange(sim.CloseDelaySeconds, 0, MaxSeconds)) return "simulation.closeDelaySeconds is out of range";
        // The lower limit is 0.1 rather than 0, so a rewarded countdown can't be zero: 0.05 is
        // refused and 0.1 accepted.
        if (!InRange(sim.RewardedSeconds, 0.1, MaxSeconds)) return "simulation.rewardedSeconds is out of range";
        if (string.IsNullOrWhiteSpace(sim.Currency) || sim.Currency.Length != 3) return "simulation.currency must be a three-letter code";
        // Empty tables pass. AdSimulation then takes 0 as a format's revenue, and the general
        // latency and fill for a unit without an entry.
        if (sim.RevenueMicros is null || sim.Units is null) return "a simulation table is missing";
        foreach (var (format, micros) in sim.RevenueMicros)
        {
            if (!AdFormats.All.Contains(format)) return $"simulation.revenueMicros names an unknown format '{format}'";
            if (micros < 0) return $"simulation.revenueMicros.{format} is negative";
        }
        foreach (var (id, unit) in sim.Units)
        {
            if (unit is null) return $"simulation.units.{id} is empty";
            // A unit's latency and fill are optional; null means the general value applies, so
            // only values that are set are checked.
            if (unit.LoadSeconds is { } l && !InRange(l, 0, MaxSeconds)) return $"simulation.units.{id}.loadSeconds is out of range";
            if (unit.Fill is { } f && !InRange(f, 0, 1)) return $"simulation.units.{id}.fill must be between 0 and 1";
        }
        return null;
    }

    /// <summary>
    /// Both ends are inclusive. NaN is refused, and so is infinity wherever max is finite.
    /// </summary>
    private static bool InRange(double v, double min, double max) => !double.IsNaN(v) && v >= min && v <= max;

    /// <summary>The file's text; null when it is larger than <see cref="MaxFileBytes"/> (nothing more is read).</summary>
    private static string? ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length > MaxFileBytes) return null;
        var bytes = new byte[MaxFileBytes + 1];
        int total = 0, read;
        while (total < bytes.Length && (read = stream.Read(bytes, total, bytes.Length - total)) > 0) total += read;
        // A file that grows while it is read (a device, a pipe) is as oversized as one that starts large.
        return total > MaxFileBytes ? null : new System.Text.UTF8Encoding(false).GetString(bytes, 0, total).TrimStart('\uFEFF');
    }

    /// <summary>Writes the defaults through a temporary file; false (with one error line, and no temporary file left) when that fails.</summary>
    private static bool WriteDefaults(string path, Action<string> error)
    {
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temp, DefaultsText());
            File.Move(temp, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error($"Ad settings: cannot write the defaults to {path} ({e.Message}).");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // The temporary file stays; the next start writes over it.
            }
            return false;
        }
    }
}
