/*
 * Turns an environment variable into advert requests tied to frame numbers. FromEnvironment parses
 * the text once and gives null when there is nothing to do; Run is then called with the current
 * frame and issues the requests that are due.
 */
using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Ads;

namespace Curbside.Desktop.Ads;

/// <summary>
/// A developer's way to request adverts from outside the game's flows, for screenshots and scripted checks: the
/// environment variable CURBSIDE_ADS_DEMO lists "format@frame" entries (banner, mrec, interstitial, rewarded,
/// appopen, testscreen), each requested through the ad facade at that frame.
/// </summary>
public sealed class AdsDemo
{
    public const string Variable = "CURBSIDE_ADS_DEMO";

    private static readonly string[] Formats = ["banner", "mrec", "interstitial", "rewarded", "appopen", "testscreen"];

    private readonly Log _log;
    /// <summary>
    /// Kept in the order of the text, and entries stay after use, so Run must see a frame number
    /// only once or it repeats that frame's requests.
    /// </summary>
    private readonly List<(long Frame, string Format)> _requests;

    private AdsDemo(Log log, List<(long, string)> requests)
    {
        _log = log;
        _requests = requests;
    }

    public static AdsDemo? FromEnvironment(Log log)
    {
        string? text = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(text)) return null;
        var requests = new List<(long, string)>();
        foreach (var entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split('@');
            // NumberStyles.None takes bare digits only, and formats are case-sensitive:
            // "banner@120" passes, while "Banner@120", "banner@+5" and "banner@ 5" are logged and
            // skipped.
            if (parts.Length != 2 || !Formats.Contains(parts[0]) || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long frame))
            {
                log.Error($"{Variable}: '{entry}' is not format@frame with a format of {string.Join(", ", Formats)}; ignored.");
                continue;
            }
            requests.Add((frame, parts[0]));
        }
        return new AdsDemo(log, requests);
    }

    public void Run(long frame)
    {
        var ads = AdsHandler.Instance;
        if (ads is null) return;
        foreach (var (at, format) in _requests)
        {
            // Only an exact match fires, so a request is not made up for on a later frame.
            if (at != frame) continue;
            switch (format)
            {
                case "banner": ads.ShowBanner(AdPosition.Top); break;
                case "mrec": ads.ShowMREC(AdPosition.Bottom); break;
                case "interstitial": ads.ShowInterstitial(); break;
                case "rewarded": ads.ShowRewardedVideo(() => _log.Line("Ads demo: reward granted")); break;
                case "appopen": ads.ShowAppOpen(); break;
                // Only "testscreen" gets here, since FromEnvironment admits nothing outside
                // Formats; a format added there needs its own case.
                default: Packages.AdNetworks.AdSimulation.Current?.Mediation.ShowMediationDebugger(); break;
            }
        }
    }
}
