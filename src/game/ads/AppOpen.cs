using Curbside.Engine;
using Curbside.Game.State;
using Curbside.Packages.AdNetworks;

namespace Curbside.Game.Ads;

/// <summary>
/// The direct network's app-open unit: holds one app-open advert for 4 hours, shows it when asked (never the very
/// first opportunity of an installation), and hides and restores the banner around it.
/// </summary>
public sealed class AppOpen : Component
{
    /// <summary>How long a loaded app-open advert stays fresh.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(4);

    /// <summary>After this moment (local clock) the held advert is stale.</summary>
    public static DateTime _expireTime;

    public AppOpenAd? AdView;

    public List<string> AdUnitID = new();

    public int AdCount;

    public bool Consent = true;

    /// <summary>True from the start of a load until a show is attempted on the held advert or every id has failed.</summary>
    public bool AdLoading;

    static AppOpen() => StaticState.Register(() => _expireTime = default);

    public bool IsAdAvailable => AdView is not null && AdsClock.LocalNow() < _expireTime;

    public void LoadAd()
    {
        if (IsAdAvailable) return;
        AdView = null;
        AdLoading = true;
        var network = AdSimulation.Current?.Direct;
        if (network is null || AdUnitID.Count == 0)
        {
            AdLoading = false;
            return;
        }
        network.LoadAppOpenAd(AdUnitIds.At(AdUnitID, AdCount), new AdRequest(), OnLoaded);
    }

    private void OnLoaded(AppOpenAd? ad, AdError? error)
    {
        if (IsDestroyed) return;
        if (ad is null)
        {
            Log.Line($"App-open advert failed to load: {error}");
            if (AdUnitIds.MoveOn(AdUnitID, ref AdCount))
            {
                LoadAd();
                return;
            }
            AdLoading = false;
            return;
        }
        _expireTime = AdsClock.LocalNow() + Lifetime;
        AdView = ad;
        Log.Line("set appopen before");
        // The handlers go on before any show, so the first app-open of a run, shown straight from here, also hides
        // the banner, reports its revenue and marks the facade's first app-open as shown.
        ad.OnAdPaid += HandlePaid;
        ad.OnAdFullScreenContentFailed += HandleFailed;
        ad.OnAdFullScreenContentClosed += HandleClosed;
        ad.OnAdFullScreenContentOpened += HandleOpened;
        if (!AdsManagerWrapper.showAppOpenFirstTime)
        {
            AdsManagerWrapper.showAppOpenFirstTime = true;
            Log.Line("Before Showing Appopen For First Time");
            if (!AdsHandler.SceneChanged() && !AdsHandler._pauseAppOpen)
            {
                ShowAd(false);
                Log.Line("Showing Appopen For First Time");
            }
        }
    }

    public void ShowAd(bool loadAd)
    {
        if (IsAdAvailable)
        {
            AdLoading = false;
            if (AdView!.CanShowAd())
            {
                if (PrefKeys.CheckFirstTime.Get(Prefs) == 0)
                {
                    Log.Line("First time appopen");
                    PrefKeys.CheckFirstTime.Set(Prefs, 1);
                    return;
                }
                AdsHandler._pauseAppOpen = true;
                AdLoading = false;
                if (!AdsManagerWrapper.showAppOpenFirstTime) AdsManagerWrapper.showAppOpenFirstTime = true;
                Log.Line("Show Appopen");
                AdView.Show();
            }
        }
        if (loadAd && !AdLoading)
        {
            AdCount = 0;
            LoadAd();
        }
    }

    /// <summary>What a foreground notification would do; nothing connects it.</summary>
    public void OnAppStateChanged(bool foreground)
    {
        Log.Line("App State is " + (foreground ? "Foreground" : "Background"));
        if (foreground) ShowAd(true);
    }

    private void HandlePaid(AdValue value) => DirectRevenue.Report(value, true);

    private void HandleFailed(AdError error) => AdsCalling.instance?.ShowBanner();

    private void HandleClosed() => AdsCalling.instance?.ShowBanner();

    private void HandleOpened()
    {
        // The first app-open shown lets the facade's delay between app-opens take effect.
        AdsHandler.showAppOpenFirstTime = true;
        AdsHandler.Instance?.HideBanner();
    }
}
