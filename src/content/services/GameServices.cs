using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Packages.AdNetworks;
using Curbside.Packages.Analytics;

namespace Curbside.Content.Services;

/// <summary>
/// Creates the run's persistent services once and keeps them across scene loads: the analytics and attribution
/// services, the simulated ad networks (configured from the data folder's ad settings), and the scene objects of
/// the advert layer and the analytics bootstrap, with the fields a scene editor would set. Calling it again while
/// they are alive does nothing, so every scene that may open first can call it.
/// </summary>
public static class GameServices
{
    private static AdsMode _mode = AdsMode.Test;

    static GameServices() => StaticState.Register(() => _mode = AdsMode.Test);

    /// <summary>How the simulated networks answer in this run; set by the host before the first scene opens.</summary>
    public static AdsMode Mode
    {
        get => _mode;
        set => _mode = value;
    }

    /// <summary>
    /// Makes the services of <paramref name="runtime"/> unless they are already alive, or a build is only being
    /// rehearsed (the services are the run's, kept across loads: a rehearsal must leave no trace of them).
    /// </summary>
    public static void Ensure(Runtime runtime)
    {
        if (AdsHandler.Instance is { IsDestroyed: false } || runtime.Scenes.IsRehearsing) return;
        var log = runtime.Log;
        string data = runtime.App.DataPath;
        // Both services write to the same folder: a folder that cannot be written is reported once for the two.
        int reported = 0;
        void ReportOnce(string line)
        {
            if (Interlocked.Exchange(ref reported, 1) == 0) log.Error(line);
        }
        AnalyticsService.Instance ??= new AnalyticsService(data, ReportOnce);
        AttributionService.Instance ??= new AttributionService(data, ReportOnce);
        var settings = AdSettingsFile.Load(data, log.Line, log.Error);
        var simulation = AdSimulation.Current ??= new AdSimulation(settings, _mode, () => runtime.Time.RealNow);
        log.Line($"Adverts: simulated networks in {_mode.ToString().ToLowerInvariant()} mode");

        runtime.BeginBatch();
        try
        {
            Build(runtime, simulation.Settings, simulation);
        }
        finally
        {
            runtime.EndBatch();
        }
    }

    private static void Build(Runtime runtime, AdSettings settings, AdSimulation simulation)
    {
        var networks = new SceneObject("AdNetworks");
        networks.AddComponent<AdNetworkDriver>().Simulation = simulation;
        runtime.Scenes.KeepAcrossLoads(networks);

        var wrapperObject = new SceneObject("AdsManagerWrapper");
        var wrapper = wrapperObject.AddComponent<AdsManagerWrapper>();
        var direct = settings.Direct;
        wrapper._banner = new SceneObject("Banner", wrapperObject).AddComponent<BannerAd>();
        wrapper._banner.AdUnitID = [.. direct.Banner];
        wrapper._banner.TopBanner = true;
        wrapper._rectBanner = new SceneObject("RectBanner", wrapperObject).AddComponent<BannerAd>();
        wrapper._rectBanner.AdUnitID = [.. direct.RectBanner];
        wrapper._appOpen = new SceneObject("AppOpen", wrapperObject).AddComponent<AppOpen>();
        wrapper._appOpen.AdUnitID = [.. direct.AppOpen];
        var loader = new SceneObject("AdsUnitLoader", wrapperObject).AddComponent<AdsUnitLoader>();
        loader._model = new AdsUnitModel
        {
            _inter = [.. direct.Interstitial],
            _rewarded = [.. direct.Rewarded],
            _banner = [.. direct.Banner],
            _rectBanner = [.. direct.RectBanner],
            _appOpen = [.. direct.AppOpen],
            _rewardInter = [.. direct.RewardInterstitial],
        };

        var max = new SceneObject("MaxAdsManagerWrapper").AddComponent<MaxAdsManagerWrapper>();
        var mediation = settings.Mediation;
        max.SdkKey = mediation.SdkKey;
        max.InterID = mediation.Interstitial;
        max.RewardedID = mediation.Rewarded;
        max.BannerID = mediation.Banner;
        max.RectBannerID = mediation.RectBanner;
        max.AppOpenID = mediation.AppOpen;

        var facade = new SceneObject("AdsHandler");
        facade.AddComponent<AdsHandler>();
        facade.AddComponent<AdsCalling>();

        var analytics = new SceneObject("FbAnalytics");
        analytics.AddComponent<FbAnalytics>();
        // Kept at once, not on its first frame: a scene load in the frame it was made in must not end it.
        runtime.Scenes.KeepAcrossLoads(analytics);
    }
}
