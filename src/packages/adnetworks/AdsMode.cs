namespace Curbside.Packages.AdNetworks;

/// <summary>How the simulated networks answer: fill as the settings say, never fill, or fail often.</summary>
public enum AdsMode
{
    /// <summary>Loads follow the settings file (whose defaults fill everything after a short latency).</summary>
    Test,

    /// <summary>No load ever fills.</summary>
    Off,

    /// <summary>Every other load fails and every third show fails to display.</summary>
    Failing,
}

public static class AdsModes
{
    /// <summary>Reads "test", "off" or "failing" (any case); null for anything else.</summary>
    public static AdsMode? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "test" => AdsMode.Test,
        "off" => AdsMode.Off,
        "failing" => AdsMode.Failing,
        _ => null,
    };
}
