using Curbside.Engine;
using Curbside.Packages.AdNetworks;

namespace Curbside.Game.Ads;

/// <summary>
/// The persistent owner of the direct network's banner, rectangle and app-open units, and the only entry point
/// the facade calls for them.
/// </summary>
public sealed class AdsManagerWrapper : Component
{
    public static AdsManagerWrapper? Instance;

    public static DateTime Time1ForAds;

    /// <summary>False until the first app-open advert of the run has been loaded or shown.</summary>
    public static bool showAppOpenFirstTime;

    public BannerAd? _banner;

    public BannerAd? _rectBanner;

    public AppOpen? _appOpen;

    /// <summary>The landscape anchored adaptive banner size for the full screen width.</summary>
    public AdSize adaptiveSize = AdSize.GetLandscapeAnchoredAdaptiveBannerAdSizeWithWidth(Runtime.Current.App.Screen.Width);

    static AdsManagerWrapper() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        Instance = null;
        Time1ForAds = default;
        showAppOpenFirstTime = false;
    }

    protected override void OnCreated()
    {
        if (Instance is not null && !Instance.IsDestroyed)
        {
            SceneObject.Destroy();
            return;
        }
        Instance = this;
        Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowBanner(int adPosition) => _banner?.ShowAd(adPosition, Instance!.adaptiveSize);

    public void ShowRectBanner(int adPosition) => _rectBanner?.ShowAd(adPosition, AdSize.MediumRectangle);

    public void HideBanner() => _banner?.HideAd();

    public void HideRectBanner() => _rectBanner?.HideAd();

    public void ShowAppOpen() => _appOpen?.ShowAd(true);

    /// <summary>Starts the direct network, then loads the first app-open advert. The game does not call it.</summary>
    public void Initialize()
    {
        AdSimulation.Current?.Direct.Initialize(() => { });
        _appOpen?.LoadAd();
    }
}
