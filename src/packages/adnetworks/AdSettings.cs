using System.Text.Json.Serialization;

namespace Curbside.Packages.AdNetworks;

/// <summary>
/// The advert configuration of the data folder's "ads.json": the networks' application id and SDK key, the ad-unit
/// ids of every unit, and how the simulated networks behave (latency, fill, failures, revenue).
/// </summary>
public sealed class AdSettings
{
    [JsonPropertyName("direct")]
    public DirectAdSettings Direct { get; set; } = new();

    [JsonPropertyName("mediation")]
    public MediationAdSettings Mediation { get; set; } = new();

    [JsonPropertyName("simulation")]
    public SimulationSettings Simulation { get; set; } = new();
}

/// <summary>The direct network: its application id and an ordered list of ad-unit ids per unit.</summary>
public sealed class DirectAdSettings
{
    [JsonPropertyName("applicationId")]
    public string ApplicationId { get; set; } = "";

    [JsonPropertyName("banner")]
    public List<string> Banner { get; set; } = new();

    [JsonPropertyName("rectBanner")]
    public List<string> RectBanner { get; set; } = new();

    [JsonPropertyName("appOpen")]
    public List<string> AppOpen { get; set; } = new();

    [JsonPropertyName("interstitial")]
    public List<string> Interstitial { get; set; } = new();

    [JsonPropertyName("rewarded")]
    public List<string> Rewarded { get; set; } = new();

    [JsonPropertyName("rewardInterstitial")]
    public List<string> RewardInterstitial { get; set; } = new();
}

/// <summary>The mediation network: its SDK key and one ad-unit id per format.</summary>
public sealed class MediationAdSettings
{
    [JsonPropertyName("sdkKey")]
    public string SdkKey { get; set; } = "";

    [JsonPropertyName("interstitial")]
    public string Interstitial { get; set; } = "";

    [JsonPropertyName("rewarded")]
    public string Rewarded { get; set; } = "";

    [JsonPropertyName("banner")]
    public string Banner { get; set; } = "";

    [JsonPropertyName("rectBanner")]
    public string RectBanner { get; set; } = "";

    [JsonPropertyName("appOpen")]
    public string AppOpen { get; set; } = "";

    /// <summary>The name the mediation network reports as the source of its impressions.</summary>
    [JsonPropertyName("servingNetwork")]
    public string ServingNetwork { get; set; } = "";
}

/// <summary>How the simulated networks behave. Times are seconds of unscaled time.</summary>
public sealed class SimulationSettings
{
    [JsonPropertyName("initialiseSeconds")]
    public double InitialiseSeconds { get; set; }

    [JsonPropertyName("loadSeconds")]
    public double LoadSeconds { get; set; }

    /// <summary>Fraction of loads that fill, 0 to 1, for ids without their own entry in <see cref="Units"/>.</summary>
    [JsonPropertyName("fill")]
    public double Fill { get; set; } = 1;

    /// <summary>How long an interstitial or app-open advert keeps its close control hidden.</summary>
    [JsonPropertyName("closeDelaySeconds")]
    public double CloseDelaySeconds { get; set; }

    /// <summary>How long a rewarded video runs before it grants its reward.</summary>
    [JsonPropertyName("rewardedSeconds")]
    public double RewardedSeconds { get; set; }

    [JsonPropertyName("currency")]
    public string Currency { get; set; } = "";

    /// <summary>Revenue of one impression per format, in millionths of the currency.</summary>
    [JsonPropertyName("revenueMicros")]
    public Dictionary<string, long> RevenueMicros { get; set; } = new();

    /// <summary>Per ad-unit id: its own latency, fill and failure.</summary>
    [JsonPropertyName("units")]
    public Dictionary<string, UnitBehaviour> Units { get; set; } = new();
}

/// <summary>How loads of one ad-unit id behave; an absent value takes the simulation's default.</summary>
public sealed class UnitBehaviour
{
    [JsonPropertyName("loadSeconds")]
    public double? LoadSeconds { get; set; }

    [JsonPropertyName("fill")]
    public double? Fill { get; set; }

    /// <summary>Every load of this id fails with a network error.</summary>
    [JsonPropertyName("fail")]
    public bool Fail { get; set; }
}

/// <summary>The format names used for revenue and by the painter.</summary>
public static class AdFormats
{
    public const string Banner = "banner";
    public const string RectBanner = "rectBanner";
    public const string AppOpen = "appOpen";
    public const string Interstitial = "interstitial";
    public const string Rewarded = "rewarded";

    public static readonly IReadOnlyList<string> All = [Banner, RectBanner, AppOpen, Interstitial, Rewarded];
}
