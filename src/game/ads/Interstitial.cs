/*
 * Loads one interstitial at a time by trying the unit ids in order, shows it on request and starts
 * loading its successor straight away. LoadAd and OnLoaded call each other until an advert arrives
 * or the ids run out, and ShowAd starts again from the first id.
 */
using Curbside.Engine;
using Curbside.Packages.AdNetworks;

namespace Curbside.Game.Ads;

/// <summary>An interstitial unit of the direct network. The facade serves interstitials through the mediation network instead.</summary>
public sealed class Interstitial : Component
{
    public static DateTime Time1ForAds;

    public InterstitialAd? AdView;

    public List<string> AdUnitID = new();

    public int AdCount;

    public bool Consent = true;

    /// <summary>
    /// Stays true after a successful load until ShowAd uses the advert; it turns false earlier only
    /// when there is no network or id, or when every id has failed.
    /// </summary>
    public bool AdLoading;

    static Interstitial() => StaticState.Register(() => Time1ForAds = default);

    public bool IsAdAvailable => AdView is not null;

    public void LoadAd()
    {
        AdLoading = true;
        AdView = null;
        var network = AdSimulation.Current?.Direct;
        if (network is null || AdUnitID.Count == 0)
        {
            AdLoading = false;
            return;
        }
        network.LoadInterstitialAd(AdUnitIds.At(AdUnitID, AdCount), new AdRequest(), OnLoaded);
    }

    private void OnLoaded(InterstitialAd? ad, AdError? error)
    {
        if (IsDestroyed) return;
        if (ad is null)
        {
            if (AdUnitIds.MoveOn(AdUnitID, ref AdCount))
            {
                LoadAd();
                return;
            }
            AdLoading = false;
            return;
        }
        AdView = ad;
        ad.OnAdPaid += v => DirectRevenue.Report(v, false);
        ad.OnAdFullScreenContentFailed += _ => AdsCalling.instance?.ShowBanner();
        ad.OnAdFullScreenContentClosed += () => AdsCalling.instance?.ShowBanner();
        ad.OnAdFullScreenContentOpened += () => AdsHandler.Instance?.HideBanner();
    }

    public void ShowAd()
    {
        if (AdView is not null)
        {
            AdLoading = false;
            AdView.Show();
        }
        // A request made while a load is still running shows nothing and starts no second load;
        // after a show or a finished failure this begins a new one.
        if (!AdLoading)
        {
            AdCount = 0;
            LoadAd();
        }
    }
}
