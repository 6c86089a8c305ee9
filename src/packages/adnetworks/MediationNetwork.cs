/*
 * Imitates a mediation SDK on top of AdSimulation, which decides outcomes and runs delayed
 * completions from its Update. Callers set a key, initialise, and wait for IsInitialized; loads
 * and banner shows requested earlier are dropped without an event. The interstitial, rewarded and
 * app-open methods are thin wrappers that bind their events as callbacks to the shared Load and
 * Show, which track each ad unit in _ads. Banners and rectangles take another path: a Create
 * method records the view, ShowView loads and displays it, and a Hide method removes it from the
 * screen through the unit's owner object.
 */
using System.Diagnostics.CodeAnalysis;

namespace Curbside.Packages.AdNetworks;

/// <summary>
/// The simulated mediation network: initialised with an SDK key (the completion arrives later), interstitial,
/// rewarded and app-open adverts loaded and shown by ad-unit id, banners and rectangles at a position, revenue
/// notifications in currency units, and a test screen. The reward notification arrives on a worker thread; every
/// other notification on the main thread.
/// </summary>
public sealed class MediationNetwork
{
    public const string NetworkLabel = "Mediation";

    /// <summary>
    /// These names go into AdInfo.AdFormat. The revenue table and the screen use the AdFormats
    /// names instead, which is why Show takes both.
    /// </summary>
    public const string FormatInterstitial = "INTER";
    public const string FormatRewarded = "REWARDED";
    public const string FormatAppOpen = "APPOPEN";

    private readonly AdSimulation _simulation;
    /// <summary>
    /// Keyed by ad-unit id alone, not by format, so two formats given the same id would share one
    /// loading and ready state.
    /// </summary>
    private readonly Dictionary<string, AdState> _ads = new();
    /// <summary>
    /// Filled by the Create methods; creating an id again replaces its entry. A banner is recorded
    /// as -1 by 50: the width -1 times 0.04 rounds to 0, which is clamped to the minimum height of
    /// 50.
    /// </summary>
    private readonly Dictionary<string, (AdSize Size, int Position, string Format)> _views = new();
    private readonly Dictionary<string, object> _viewOwners = new();
    /// <summary>
    /// Stays true once set, so a second InitializeSdk call during the delay can't schedule a second
    /// completion.
    /// </summary>
    private bool _initialising;

    internal MediationNetwork(AdSimulation simulation) => _simulation = simulation;

    public bool HasUserConsent { get; private set; }

    public string? SdkKey { get; private set; }

    public bool IsInitialized { get; private set; }

    public event Action? OnSdkInitializedEvent;

    public event Action<string, AdInfo>? OnInterstitialLoadedEvent;
    public event Action<string, AdError>? OnInterstitialLoadFailedEvent;
    public event Action<string, AdInfo>? OnInterstitialDisplayedEvent;
    public event Action<string, AdInfo>? OnInterstitialHiddenEvent;
    public event Action<string, AdError, AdInfo>? OnInterstitialAdFailedToDisplayEvent;
    public event Action<string, AdInfo>? OnInterstitialAdRevenuePaidEvent;

    public event Action<string, AdInfo>? OnRewardedAdLoadedEvent;
    public event Action<string, AdError>? OnRewardedAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnRewardedAdDisplayedEvent;
    public event Action<string, AdInfo>? OnRewardedAdHiddenEvent;
    public event Action<string, AdError, AdInfo>? OnRewardedAdFailedToDisplayEvent;
    public event Action<string, AdInfo>? OnRewardedAdRevenuePaidEvent;

    /// <summary>Raised from a worker thread when a rewarded video has run to its end.</summary>
    public event Action<string, Reward, AdInfo>? OnRewardedAdReceivedRewardEvent;

    public event Action<string, AdInfo>? OnAppOpenHiddenEvent;
    public event Action<string, AdInfo>? OnAppOpenRevenuePaidEvent;

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    public void SetSdkKey(string key) => SdkKey = key;

    /// <summary>Starts initialising; without an SDK key it never completes.</summary>
    public void InitializeSdk()
    {
        // A blank key returns before _initialising is set, so the call can be repeated after
        // SetSdkKey.
        if (IsInitialized || _initialising || string.IsNullOrWhiteSpace(SdkKey)) return;
        _initialising = true;
        _simulation.After(_simulation.Settings.Simulation.InitialiseSeconds, () =>
        {
            // Set before the event is raised, so that a handler can start loading at once; Load
            // ignores requests while this is false.
            IsInitialized = true;
            OnSdkInitializedEvent?.Invoke();
        });
    }

    /// <summary>Opens the network's test screen over the game.</summary>
    public void ShowMediationDebugger() => _simulation.Screen.OpenTestScreen();

    // ---- interstitial, rewarded and app-open ----

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, FormatInterstitial,
        info => OnInterstitialLoadedEvent?.Invoke(adUnitId, info), e => OnInterstitialLoadFailedEvent?.Invoke(adUnitId, e));

    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId);

    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) =>
        Show(adUnitId, FormatInterstitial, AdFormats.Interstitial, false,
            info => OnInterstitialDisplayedEvent?.Invoke(adUnitId, info),
            info => OnInterstitialHiddenEvent?.Invoke(adUnitId, info),
            (e, info) => OnInterstitialAdFailedToDisplayEvent?.Invoke(adUnitId, e, info),
            info => OnInterstitialAdRevenuePaidEvent?.Invoke(adUnitId, info));

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, FormatRewarded,
        info => OnRewardedAdLoadedEvent?.Invoke(adUnitId, info), e => OnRewardedAdLoadFailedEvent?.Invoke(adUnitId, e));

    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId);

    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) =>
        Show(adUnitId, FormatRewarded, AdFormats.Rewarded, true,
            info => OnRewardedAdDisplayedEvent?.Invoke(adUnitId, info),
            info => OnRewardedAdHiddenEvent?.Invoke(adUnitId, info),
            (e, info) => OnRewardedAdFailedToDisplayEvent?.Invoke(adUnitId, e, info),
            info => OnRewardedAdRevenuePaidEvent?.Invoke(adUnitId, info));

    /// <summary>
    /// Load results raise no event for this format, so callers have to poll IsAppOpenAdReady.
    /// </summary>
    public void LoadAppOpenAd(string adUnitId) => Load(adUnitId, FormatAppOpen, _ => { }, _ => { });

    public bool IsAppOpenAdReady(string adUnitId) => IsReady(adUnitId);

    /// <summary>
    /// A refused or failed show raises no event here; only closing and revenue are reported.
    /// </summary>
    public void ShowAppOpenAd(string adUnitId) =>
        Show(adUnitId, FormatAppOpen, AdFormats.AppOpen, false, _ => { },
            info => OnAppOpenHiddenEvent?.Invoke(adUnitId, info), (_, _) => { },
            info => OnAppOpenRevenuePaidEvent?.Invoke(adUnitId, info));

    // ---- banners and rectangles ----

    public void CreateBanner(string adUnitId, MediationAdPosition position) =>
        _views[adUnitId] = (AdSize.GetLandscapeAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth), (int)position, AdFormats.Banner);

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Part of the network's instance API, which callers hold as an instance; this network takes no extra banner parameters.")]
    public void SetBannerExtraParameter(string adUnitId, string key, string value) { }

    public void ShowBanner(string adUnitId) => ShowView(adUnitId);

    /// <summary>
    /// Only the screen is changed. The entry in _views remains, so ShowBanner works again without
    /// another CreateBanner.
    /// </summary>
    public void HideBanner(string adUnitId) => _simulation.Screen.RemoveBanner(ViewOwner(adUnitId));

    public void CreateMRec(string adUnitId, MediationAdPosition position) =>
        _views[adUnitId] = (AdSize.MediumRectangle, (int)position, AdFormats.RectBanner);

    public void ShowMRec(string adUnitId) => ShowView(adUnitId);

    public void HideMRec(string adUnitId) => _simulation.Screen.RemoveBanner(ViewOwner(adUnitId));

    private void ShowView(string adUnitId)
    {
        // An id that was not created, or a call before initialisation, is ignored and not queued
        // for later.
        if (!IsInitialized || !_views.TryGetValue(adUnitId, out var view)) return;
        // Each show counts as a load of this id and moves its fill pattern on. At a fill of 0.5 in
        // Test mode, the first show fills and the second does not.
        var (seconds, error) = _simulation.DecideLoad(adUnitId);
        // A view that does not fill raises no event and is not retried; the caller has to show it
        // again.
        if (error is not null) return;
        // The closure keeps the view as it was at the call, so a position changed during the delay
        // counts only from the next show.
        _simulation.After(seconds, () =>
        {
            if (_views.ContainsKey(adUnitId))
                _simulation.Screen.ShowBanner(ViewOwner(adUnitId), new ShownBanner(view.Format, NetworkLabel, adUnitId, view.Size, view.Position));
        });
    }

    // The screen keeps banners by owner; one owner object per mediation ad-unit id.
    private object ViewOwner(string adUnitId)
    {
        // The same object must come back for an id each time, since hiding finds the banner by the
        // owner it was shown with.
        if (!_viewOwners.TryGetValue(adUnitId, out var owner)) _viewOwners[adUnitId] = owner = new object();
        return owner;
    }

    // ---- shared ----

    private sealed class AdState
    {
        /// <summary>
        /// Loading and Ready are not true together: Load starts only when both are false, and its
        /// completion clears Loading before it sets Ready.
        /// </summary>
        public bool Loading;
        public bool Ready;
    }

    private AdState State(string adUnitId)
    {
        if (!_ads.TryGetValue(adUnitId, out var state)) _ads[adUnitId] = state = new AdState();
        return state;
    }

    /// <summary>
    /// Looks the id up without calling State, so polling an unknown id adds no entry.
    /// </summary>
    private bool IsReady(string adUnitId) => IsInitialized && _ads.TryGetValue(adUnitId, out var s) && s.Ready;

    private AdInfo Info(string adUnitId, string format, double revenue, long impression) =>
        new(adUnitId, format, _simulation.Settings.Mediation.ServingNetwork, revenue, impression);

    private void Load(string adUnitId, string format, Action<AdInfo> loaded, Action<AdError> failed)
    {
        if (!IsInitialized) return;
        var state = State(adUnitId);
        // A repeated request ends here without an event. It returns before DecideLoad, so it does
        // not use up a step of the fill pattern.
        if (state.Loading || state.Ready) return;
        state.Loading = true;
        // The outcome is fixed at the request and only reported after the delay, so the order of
        // requests decides which loads fail.
        var (seconds, error) = _simulation.DecideLoad(adUnitId);
        _simulation.After(seconds, () =>
        {
            // Cleared before either callback runs, so a failure handler can request the next load
            // directly; otherwise the check above would swallow it.
            state.Loading = false;
            if (error is not null)
            {
                failed(error);
                return;
            }
            state.Ready = true;
            // Ready is already true here, so the handler may show the advert at once. Revenue and
            // impression are 0 because nothing has been displayed; real impression ids start at 1.
            loaded(Info(adUnitId, format, 0, 0));
        });
    }

    private void Show(string adUnitId, string format, string revenueFormat, bool rewarded, Action<AdInfo> displayed,
        Action<AdInfo> hidden, Action<AdError, AdInfo> failed, Action<AdInfo> revenuePaid)
    {
        // Converts millionths to currency units: 12,500 becomes 0.0125. The divisor is a double
        // because integer division would give 0.
        double revenue = _simulation.RevenueMicros(revenueFormat) / 1_000_000.0;
        // The id is taken before the checks, so a refused attempt has its own id too, and all
        // notifications of one attempt carry the same info.
        var info = Info(adUnitId, format, revenue, _simulation.NextImpressionId());
        if (!IsReady(adUnitId))
        {
            failed(new AdError(AdError.NotReady, "The advert is not ready."), info);
            return;
        }
        // This refusal leaves Ready set, so the advert can still be shown once the screen is free.
        if (_simulation.Screen.CoversGame)
        {
            failed(new AdError(AdError.AlreadyShowing, "Another advert is showing."), info);
            return;
        }
        // The advert is used up from here on, even if the display fails below, and must be loaded
        // again. Clearing Ready before the callbacks lets their handlers call Load without being
        // turned away.
        State(adUnitId).Ready = false;
        // Asked only after the refusals above, so those do not advance the count. The counter is
        // shared with the direct network: in Failing mode every third attempt across both fails.
        if (_simulation.NextShowFails())
        {
            failed(new AdError(AdError.DisplayFailed, "The advert failed to display (simulated failure)."), info);
            return;
        }
        double now = _simulation.Now;
        var sim = _simulation.Settings.Simulation;
        // A rewarded advert gets a reward time, now plus RewardedSeconds. The others pass null
        // there and use CloseDelaySeconds instead.
        var presentation = rewarded
            ? new FullScreenPresentation(revenueFormat, NetworkLabel, adUnitId, now, now, now + sim.RewardedSeconds)
            : new FullScreenPresentation(revenueFormat, NetworkLabel, adUnitId, now, now + sim.CloseDelaySeconds, null);
        presentation.Closed = () => hidden(info);
        // DeliverReward may run the notification more than once and does so on a worker thread.
        // Handlers need to be thread-safe and can recognise a repeat by info.ImpressionId.
        if (rewarded)
            presentation.Earned = () => _simulation.DeliverReward(() => OnRewardedAdReceivedRewardEvent?.Invoke(adUnitId, new Reward("coins", 1), info));
        // The callbacks are attached before the screen receives the presentation, and the
        // displayed and revenue events follow, in that order, before Show returns.
        _simulation.Screen.Present(presentation);
        displayed(info);
        revenuePaid(info);
    }
}
