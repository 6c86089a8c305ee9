using Curbside.Engine;
using Curbside.Packages.AdNetworks;
using Curbside.Packages.Analytics;

namespace Curbside.Game.Ads;

/// <summary>Reports a paid impression of the direct network to the attribution service.</summary>
public static class DirectRevenue
{
    public const string NetworkName = "Admob";

    private const float MicrosPerUnit = 1000000f;

    /// <summary>The value in currency units, computed in 32-bit float the way the attribution report expects.</summary>
    public static float Revenue(AdValue value) => value.Value / MicrosPerUnit;

    /// <param name="value">The paid value the direct network reported for one impression.</param>
    /// <param name="withLogLine">Banner, rectangle and app-open reports are preceded by an error-level line.</param>
    public static void Report(AdValue value, bool withLogLine)
    {
        float revenue = Revenue(value);
        if (withLogLine)
            Runtime.Current.Log.Error($"Ad revenue: {revenue.ToString(System.Globalization.CultureInfo.InvariantCulture)} {value.CurrencyCode} (micros {value.Value}, currency {value.CurrencyCode})");
        AttributionService.Instance?.TrackAdRevenue(new AdRevenue(NetworkName, AttributionMediation.Direct, revenue,
            value.CurrencyCode, new Dictionary<string, string>()));
    }
}
