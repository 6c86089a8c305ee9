using Curbside.Engine;
using Curbside.Game.State;
using Curbside.Packages.AdNetworks;

namespace Curbside.Game.Ads;

/// <summary>
/// A banner unit of the direct network (the full-width banner or the rectangle): one banner view at a time, the
/// scene's ad-unit ids tried in order when a load fails. A banner shows itself once loaded and stays up until hidden.
/// </summary>
public sealed class BannerAd : Component
{
    public BannerView? AdView;

    /// <summary>The ad-unit ids to try, first to last.</summary>
    public List<string> AdUnitID = new();

    /// <summary>Index into <see cref="AdUnitID"/> of the id being tried.</summary>
    public int AdCount;

    public bool Consent = true;

    /// <summary>True from the start of a load until the banner is hidden or every id has failed: a banner is loading or up.</summary>
    public bool AdLoading;

    public AdSize BannerSize = AdSize.SmartBanner;

    public int BannerPos;

    public bool AdHideCalled;

    public bool TopBanner;

    public void ShowAd(int adPosition, AdSize _adSize)
    {
        if (AdLoading) return;
        BannerSize = _adSize;
        BannerPos = adPosition;
        AdHideCalled = false;
        AdCount = 0;
        LoadAd();
    }

    public void LoadAd()
    {
        Consent = PrefKeys.UserConsent.Get(Prefs) != 0;
        AdLoading = true;
        if (AdView is not null)
        {
            AdView.OnBannerAdLoaded -= HandleLoaded;
            AdView.OnBannerAdLoadFailed -= HandleLoadFailed;
            AdView.Destroy();
        }
        var network = AdSimulation.Current?.Direct;
        if (network is null || AdUnitID.Count == 0)
        {
            AdView = null;
            AdLoading = false;
            return;
        }
        AdView = network.CreateBannerView(AdUnitIds.At(AdUnitID, AdCount), BannerSize, BannerPos);
        AdView.OnBannerAdLoaded += HandleLoaded;
        AdView.OnBannerAdLoadFailed += HandleLoadFailed;
        AdView.OnAdPaid += HandlePaid;
        AdView.LoadAd(new AdRequest());
    }

    public void HideAd()
    {
        AdHideCalled = true;
        AdLoading = false;
        AdView?.Destroy();
    }

    private void HandleLoaded()
    {
        if (!AdHideCalled) return;
        AdLoading = false;
        AdView?.Destroy();
    }

    private void HandleLoadFailed(AdError error)
    {
        Log.Line($"Banner failed to load from {AdUnitIds.At(AdUnitID, AdCount)}: {error}");
        if (AdUnitIds.MoveOn(AdUnitID, ref AdCount))
        {
            LoadAd();
            return;
        }
        AdLoading = false;
        if (AdView is not null) AdView.OnBannerAdLoadFailed -= HandleLoadFailed;
    }

    private void HandlePaid(AdValue value) => DirectRevenue.Report(value, true);
}
