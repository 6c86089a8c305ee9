namespace Curbside.Packages.AdNetworks;

/// <summary>
/// The simulated direct ad network: banner views, and app-open, interstitial and rewarded adverts loaded by
/// ad-unit id. Loads complete later (on the simulation's clock), on the main thread; paid events carry the value
/// in millionths of a currency.
/// </summary>
public sealed class DirectAdNetwork
{
    public const string NetworkLabel = "Direct";

    private readonly AdSimulation _simulation;

    internal DirectAdNetwork(AdSimulation simulation) => _simulation = simulation;

    internal AdSimulation Simulation => _simulation;

    public bool Initialized { get; private set; }

    /// <summary>Starts the network; <paramref name="onComplete"/> runs once it has started.</summary>
    public void Initialize(Action? onComplete)
    {
        _simulation.After(_simulation.Settings.Simulation.InitialiseSeconds, () =>
        {
            Initialized = true;
            onComplete?.Invoke();
        });
    }

    /// <summary>A banner view at a position code; it loads, and shows itself, on <see cref="BannerView.LoadAd"/>.</summary>
    public BannerView CreateBannerView(string adUnitId, AdSize size, int position) => new(this, adUnitId, size, position);

    public void LoadAppOpenAd(string adUnitId, AdRequest request, Action<AppOpenAd?, AdError?> completion) =>
        Load(adUnitId, completion, () => new AppOpenAd(this, adUnitId));

    public void LoadInterstitialAd(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> completion) =>
        Load(adUnitId, completion, () => new InterstitialAd(this, adUnitId));

    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> completion) =>
        Load(adUnitId, completion, () => new RewardedAd(this, adUnitId));

    private void Load<T>(string adUnitId, Action<T?, AdError?> completion, Func<T> make) where T : class
    {
        var (seconds, error) = _simulation.DecideLoad(adUnitId);
        _simulation.After(seconds, () =>
        {
            if (error is null) completion(make(), null);
            else completion(null, error);
        });
    }

    internal AdValue PaidValue(string format) => new(_simulation.RevenueMicros(format), _simulation.Currency);
}

/// <summary>A banner or rectangle of the direct network. It shows itself once loaded, until destroyed.</summary>
public sealed class BannerView
{
    private readonly DirectAdNetwork _network;
    private bool _destroyed;
    private int _loadSerial;

    internal BannerView(DirectAdNetwork network, string adUnitId, AdSize size, int position)
    {
        _network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public int Position { get; }

    public bool IsDestroyed => _destroyed;

    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    public event Action<AdValue>? OnAdPaid;

    private string Format => Size == AdSize.MediumRectangle ? AdFormats.RectBanner : AdFormats.Banner;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        var simulation = _network.Simulation;
        int serial = ++_loadSerial;
        var (seconds, error) = simulation.DecideLoad(AdUnitId);
        simulation.After(seconds, () =>
        {
            if (_destroyed || serial != _loadSerial) return;
            if (error is not null)
            {
                OnBannerAdLoadFailed?.Invoke(error);
                return;
            }
            simulation.Screen.ShowBanner(this, new ShownBanner(Format, DirectAdNetwork.NetworkLabel, AdUnitId, Size, Position));
            OnBannerAdLoaded?.Invoke();
            OnAdPaid?.Invoke(_network.PaidValue(Format));
        });
    }

    /// <summary>Removes the banner from the screen at once; a load still under way is dropped.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        _network.Simulation.Screen.RemoveBanner(this);
    }
}
