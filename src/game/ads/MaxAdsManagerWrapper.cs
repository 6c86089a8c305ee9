using System.Globalization;
using Curbside.Engine;
using Curbside.Packages.AdNetworks;
using Curbside.Packages.Analytics;

namespace Curbside.Game.Ads;

/// <summary>
/// The game's one contact with the mediation network: initialises it, keeps one interstitial and one rewarded
/// advert preloaded, turns the reward notification (which may arrive on another thread) into a one-shot callback
/// run from the frame tick, hides and restores the banner around interstitials, and reports every paid impression.
/// </summary>
public sealed class MaxAdsManagerWrapper : Component
{
    public const string AdPlatform = "AppLovin";
    public const string AdImpressionEvent = "ad_impression";
    public const string Currency = "USD";

    public static MaxAdsManagerWrapper? Instance;

    /// <summary>
    /// Held as a list so that ResetStatics can empty it, leaving no subscriber behind after a
    /// static reset.
    /// </summary>
    private static readonly List<Action> InitializeSubscribers = new();

    /// <summary>Declared for others to subscribe to; nothing raises it.</summary>
    public static event Action onInitializeEvent
    {
        add => InitializeSubscribers.Add(value);
        remove => InitializeSubscribers.Remove(value);
    }

    public string SdkKey = "";
    public string InterID = "";
    public string RewardedID = "";
    public string BannerID = "";
    public string RectBannerID = "";
    public string AppOpenID = "";

    /// <summary>The callback to run when the rewarded advert on show grants its reward.</summary>
    public Action? RewardHandle;

    /// <summary>Set by the reward notification (from any thread), consumed by the frame tick.</summary>
    public bool isRewarded;

    /// <summary>
    /// Set once, by OnInitialized, which can only run after initialize has stored a network. That
    /// is why methods that test this flag first may then use _network without a null check.
    /// </summary>
    public bool InitSucceded;

    public bool BannerShown;

    private MediationNetwork? _network;

    // Each rewarded display pays its own callback: a reward that arrives late, twice, or after its advert failed
    // cannot grant for another request, and a later request that fails to display leaves an earlier one's alone.
    [NotCopied] private RewardLedger? _ledger;
    [NotCopied] private List<Action>? _due;

    private RewardLedger Ledger => _ledger ??= new RewardLedger();

    static MaxAdsManagerWrapper() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        Instance = null;
        InitializeSubscribers.Clear();
    }

    protected override void OnCreated()
    {
        // The first live instance wins: a second one, for example from a scene loaded again,
        // destroys its own scene object and never becomes Instance. A destroyed holder is
        // replaced.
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
        // A duplicate removed in OnCreated also ends up here, so Instance is cleared only by the
        // object that holds it. Without initialize there is no network and nothing to unsubscribe.
        if (Instance == this) Instance = null;
        if (_network is null) return;
        _network.OnSdkInitializedEvent -= OnInitialized;
        _network.OnRewardedAdReceivedRewardEvent -= OnRewardReceived;
        _network.OnInterstitialHiddenEvent -= OnInterstitialHidden;
        _network.OnInterstitialAdFailedToDisplayEvent -= OnDisplayFailed;
        _network.OnInterstitialDisplayedEvent -= OnInterstitialDisplayed;
        _network.OnInterstitialAdRevenuePaidEvent -= OnRevenuePaid;
        _network.OnRewardedAdRevenuePaidEvent -= OnRevenuePaid;
        _network.OnRewardedAdHiddenEvent -= OnRewardedHidden;
        _network.OnRewardedAdFailedToDisplayEvent -= OnDisplayFailed;
        _network.OnRewardedAdDisplayedEvent -= OnRewardedDisplayed;
    }

    /// <summary>
    /// Does nothing when the run has no mediation network. The handler is attached before
    /// InitializeSdk so the completion notification cannot be missed, and removed first so that
    /// calling this again leaves a single subscription.
    /// </summary>
    public void initialize(bool agree)
    {
        _network = AdSimulation.Current?.Mediation;
        if (_network is null) return;
        _network.SetHasUserConsent(true);
        _network.OnSdkInitializedEvent -= OnInitialized;
        _network.OnSdkInitializedEvent += OnInitialized;
        _network.SetSdkKey(SdkKey);
        _network.InitializeSdk();
    }

    private void OnInitialized()
    {
        // Lets the start-up work run once. A second pass would attach the handlers below again,
        // and each impression would then be reported twice and each hidden advert reloaded twice.
        if (InitSucceded || IsDestroyed) return;
        InitSucceded = true;
        Log.Error("Mediation network initialised");
        _network!.LoadInterstitial(InterID);
        _network.LoadRewardedAd(RewardedID);
        AdsManagerWrapper.Instance?._appOpen?.LoadAd();
        _network.OnInterstitialHiddenEvent += OnInterstitialHidden;
        _network.OnInterstitialAdFailedToDisplayEvent += OnDisplayFailed;
        _network.OnInterstitialDisplayedEvent += OnInterstitialDisplayed;
        _network.OnInterstitialAdRevenuePaidEvent += OnRevenuePaid;
        _network.OnRewardedAdRevenuePaidEvent += OnRevenuePaid;
        _network.OnRewardedAdHiddenEvent += OnRewardedHidden;
        _network.OnRewardedAdFailedToDisplayEvent += OnDisplayFailed;
        _network.OnRewardedAdDisplayedEvent += OnRewardedDisplayed;
        if (AdsHandler.Instance is { isMaxTestAds: true }) _network.ShowMediationDebugger();
    }

    /// <summary>
    /// When no advert is ready this only requests a load; nothing is queued, so the caller has to
    /// ask again later to see one.
    /// </summary>
    public void ShowInterstitial()
    {
        if (!InitSucceded) return;
        if (_network!.IsInterstitialReady(InterID)) _network.ShowInterstitial(InterID);
        else _network.LoadInterstitial(InterID);
    }

    public void ShowRewardedVideo(Action _Reward)
    {
        if (!InitSucceded) return;
        _network!.OnRewardedAdReceivedRewardEvent -= OnRewardReceived;
        _network.OnRewardedAdReceivedRewardEvent += OnRewardReceived;
        if (!IsRewardedVideoAvailable())
        {
            _network.LoadRewardedAd(RewardedID);
            return;
        }
        RewardHandle = _Reward;
        Ledger.Await(_Reward);
        _network.ShowRewardedAd(RewardedID);
    }

    public bool IsRewardedVideoAvailable() => InitSucceded && _network!.IsRewardedAdReady(RewardedID);

    /// <summary>Reward delivery: runs each earned display's own callback once, on the main thread.</summary>
    protected override void OnFrame()
    {
        if (!Volatile.Read(ref isRewarded)) return;
        Volatile.Write(ref isRewarded, false);
        var due = _due ??= new List<Action>();
        Ledger.TakeReady(due);
        RewardHandle = Ledger.Newest;
        foreach (var reward in due) reward.Invoke();
        due.Clear();
    }

    // ---- notifications ----

    private void OnRewardReceived(string adUnitId, Reward reward, AdInfo info)
    {
        // May run on a worker thread: only the ledger (locked) and the flag are touched, once per display.
        if (Ledger.Earned(info.ImpressionId)) Volatile.Write(ref isRewarded, true);
    }

    private void OnRewardedDisplayed(string adUnitId, AdInfo info) => Ledger.Displayed(info.ImpressionId);

    private void OnInterstitialDisplayed(string adUnitId, AdInfo info)
    {
        // AppOpen.OnLoaded checks this flag and does not show its first advert by itself while it
        // is set.
        AdsHandler._pauseAppOpen = true;
        AdsHandler.Instance?.HideBanner();
    }

    private void OnInterstitialHidden(string adUnitId, AdInfo info)
    {
        RestoreBanner();
        _network!.LoadInterstitial(InterID);
    }

    private void OnRewardedHidden(string adUnitId, AdInfo info)
    {
        RestoreBanner();
        _network!.LoadRewardedAd(RewardedID);
    }

    private void OnDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        if (adUnitId == RewardedID)
        {
            // Only the failed request's own callback goes; an earlier display still waiting keeps its reward.
            Ledger.DisplayFailed();
            RewardHandle = Ledger.Newest;
        }
        RestoreBanner();
    }

    private void OnRevenuePaid(string adUnitId, AdInfo info)
    {
        AdsHandler._pauseAppOpen = true;
        // Invariant culture keeps a decimal point in the log text on every locale; the reports
        // themselves receive the number.
        string revenue = info.Revenue.ToString(CultureInfo.InvariantCulture);
        // The analytics event is sent only once FbAnalytics has enabled collection, whereas the
        // attribution report below does not depend on it.
        if (FbAnalytics.Instance is { svcInitialized: true })
        {
            Log.Line($"Ad impression: platform {AdPlatform}, source {info.NetworkName}, unit {info.AdUnitIdentifier}, format {info.AdFormat}, value {revenue} {Currency}");
            AnalyticsEvents.LogEvent(AdImpressionEvent,
                new AnalyticsParameter("ad_platform", AdPlatform),
                new AnalyticsParameter("ad_source", info.NetworkName),
                new AnalyticsParameter("ad_unit_name", info.AdUnitIdentifier),
                new AnalyticsParameter("ad_format", info.AdFormat),
                new AnalyticsParameter("value", info.Revenue),
                new AnalyticsParameter("currency", Currency));
        }
        Log.Error($"Ad revenue {revenue} {Currency} from {info.AdUnitIdentifier}");
        AttributionService.Instance?.TrackAdRevenue(new AdRevenue(info.NetworkName, AttributionMediation.Mediation, info.Revenue, Currency,
            new Dictionary<string, string> { ["ad_unit"] = info.AdUnitIdentifier, ["ad_type"] = info.AdFormat }));
    }

    private static void RestoreBanner() => AdsCalling.instance?.ShowBanner();

    // ---- mediation banner, rectangle and app-open (the facade does not use them) ----

    public void ShowBanner(int pos)
    {
        // BannerShown stops a repeated call from creating the banner again; after HideBanner, the
        // next call goes through creation once more.
        if (!InitSucceded || BannerShown) return;
        // The integer is cast unchecked, so callers must pass a value that MediationAdPosition
        // defines.
        _network!.CreateBanner(BannerID, (MediationAdPosition)pos);
        _network.SetBannerExtraParameter(BannerID, "adaptive_banner", "true");
        _network.ShowBanner(BannerID);
        BannerShown = true;
    }

    public void HideBanner()
    {
        if (!InitSucceded || !BannerShown) return;
        _network!.HideBanner(BannerID);
        BannerShown = false;
    }

    public void ShowRectBanner(int pos)
    {
        if (!InitSucceded) return;
        _network!.CreateMRec(RectBannerID, (MediationAdPosition)pos);
        _network.ShowMRec(RectBannerID);
    }

    public void HideRectBanner()
    {
        if (!InitSucceded) return;
        _network!.HideMRec(RectBannerID);
    }

    public void ShowAppOpen()
    {
        if (!InitSucceded) return;
        if (_network!.IsAppOpenAdReady(AppOpenID)) _network.ShowAppOpenAd(AppOpenID);
        // Runs on every call, whether or not an advert was just shown.
        _network.LoadAppOpenAd(AppOpenID);
    }
}
