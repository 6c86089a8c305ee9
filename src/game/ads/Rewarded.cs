using Curbside.Engine;
using Curbside.Packages.AdNetworks;

namespace Curbside.Game.Ads;

/// <summary>
/// A rewarded unit of the direct network. The facade serves rewarded videos through the mediation network instead.
/// The reward notification arrives on a worker thread and only raises <see cref="isRewarded"/>; the callback runs
/// from the frame tick, once per advert that was watched to its end.
/// </summary>
public sealed class Rewarded : Component
{
    public static DateTime Time1ForAds;

    public RewardedAd? AdView;

    public List<string> AdUnitID = new();

    public int AdCount;

    public bool Consent = true;

    public bool AdLoading;

    public bool isRewarded;

    public Action? RewardHandle;

    // The advert whose reward the stored callback waits for; a reward of any other advert is ignored.
    private RewardedAd? _armed;

    static Rewarded() => StaticState.Register(() => Time1ForAds = default);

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
        network.LoadRewardedAd(AdUnitIds.At(AdUnitID, AdCount), new AdRequest(), OnLoaded);
    }

    private void OnLoaded(RewardedAd? ad, AdError? error)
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
        ad.OnAdFullScreenContentFailed += _ =>
        {
            if (Volatile.Read(ref _armed) == ad) Volatile.Write(ref _armed, null);
            AdsCalling.instance?.ShowBanner();
        };
        ad.OnAdFullScreenContentClosed += () => AdsCalling.instance?.ShowBanner();
        ad.OnAdFullScreenContentOpened += () => AdsHandler.Instance?.HideBanner();
    }

    public void ShowAd(Action? _Reward)
    {
        if (AdView is { } ad)
        {
            RewardHandle = _Reward;
            AdLoading = false;
            Volatile.Write(ref _armed, ad);
            ad.Show(_ =>
            {
                if (Volatile.Read(ref _armed) == ad) Volatile.Write(ref isRewarded, true);
            });
        }
        if (!AdLoading)
        {
            AdCount = 0;
            LoadAd();
        }
    }

    protected override void OnFrame()
    {
        if (!Volatile.Read(ref isRewarded)) return;
        Volatile.Write(ref isRewarded, false);
        // One grant per watched advert: a repeated notification finds nothing armed.
        Volatile.Write(ref _armed, null);
        var reward = RewardHandle;
        RewardHandle = null;
        reward?.Invoke();
    }
}
