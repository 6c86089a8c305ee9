/*
 * Turns the advert settings in the data folder into a checked AdSettings, falling back to the
 * defaults embedded in the assembly. Load and Parse both deserialise with the shared Json options
 * and hand the result to Problem, which names the first broken rule or returns null. Load puts
 * that text in its error line, while Parse drops it and returns null. The embedded defaults pass
 * through Parse too, so a new rule in Problem must also hold for them, or Defaults throws. Nothing
 * is cached: each Load goes back to the disk.
 */
using System.Globalization;
using System.Text.Json;

namespace Curbside.Packages.AdNetworks;

/// <summary>
/// Reads "ads.json" of the data folder. A missing file is written with the shipped defaults; a damaged or
/// wrong-shaped file is reported with one error line, moved aside as "ads.json.damaged-STAMP", and the defaults
/// are used (and written in its place).
/// </summary>
public static class AdSettingsFile
{
    public const string FileName = "ads.json";

    private const string DefaultsResource = "Curbside.AdNetworks.ads.defaults.json";
    /// <summary>
    /// Inclusive upper limit, in seconds, of every duration that Problem checks.
    /// </summary>
    private const double MaxSeconds = 120;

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
        if (!File.Exists(path))
        {
            // An I/O or permission failure is reported inside WriteDefaults and not thrown, so a
            // read-only data folder still yields settings.
            WriteDefaults(path, error);
            info($"Ad settings: wrote the defaults to {path}");
            return Defaults();
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file stays where it is: failing to read it says nothing about whether its
            // content is damaged.
            error($"Ad settings: cannot read {path} ({e.Message}); using the defaults.");
            return Defaults();
        }
        string? problem;
        AdSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<AdSettings>(text, Json);
            // The JSON text "null" deserialises to a null reference without an exception, so it
            // needs a message of its own.
            problem = settings is null ? "the file holds no settings" : Problem(settings);
        }
        catch (JsonException e)
        {
            settings = null;
            problem = e.Message;
        }
        // A null problem implies that settings is not null, because both the null result and the
        // exception set a message.
        if (problem is null) return settings!;
        string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            // The move must come before WriteDefaults, which overwrites path and would destroy the
            // user's text. If the move throws, the defaults are not written and the damaged file
            // stays in place.
            File.Move(path, aside, true);
            WriteDefaults(path, error);
            error($"Ad settings: {path} is damaged ({problem}); kept as {aside}; using the defaults.");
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

    private static void WriteDefaults(string path, Action<string> error)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The text goes to a temporary file in the same folder and is then renamed over path,
            // so an interrupted write does not leave a half-written settings file under the real
            // name.
            string temp = path + ".tmp";
            File.WriteAllText(temp, DefaultsText());
            File.Move(temp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error($"Ad settings: cannot write the defaults to {path} ({e.Message}).");
        }
    }
}
