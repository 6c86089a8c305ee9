namespace Curbside.Packages.AdNetworks;

/// <summary>
/// A loaded full-screen advert of the direct network. It can be shown once; showing it covers the game until the
/// player closes it. Notifications arrive on the main thread, except the reward of a rewarded advert.
/// </summary>
public abstract class FullScreenAd
{
    private readonly DirectAdNetwork _network;
    private bool _shown;
    private bool _destroyed;

    private protected FullScreenAd(DirectAdNetwork network, string adUnitId, string format)
    {
        _network = network;
        AdUnitId = adUnitId;
        Format = format;
    }

    public string AdUnitId { get; }

    public string Format { get; }

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>True while the advert has not been shown or destroyed and nothing else covers the screen.</summary>
    public bool CanShowAd() => !_shown && !_destroyed && !_network.Simulation.Screen.CoversGame;

    public void Destroy() => _destroyed = true;

    private protected void ShowCore(Action? onEarned)
    {
        var simulation = _network.Simulation;
        if (_shown || _destroyed)
        {
            OnAdFullScreenContentFailed?.Invoke(new AdError(AdError.NotReady, "The advert has already been shown."));
            return;
        }
        if (simulation.Screen.CoversGame)
        {
            OnAdFullScreenContentFailed?.Invoke(new AdError(AdError.AlreadyShowing, "Another advert is showing."));
            return;
        }
        _shown = true;
        if (simulation.NextShowFails())
        {
            OnAdFullScreenContentFailed?.Invoke(new AdError(AdError.DisplayFailed, "The advert failed to display (simulated failure)."));
            return;
        }
        double now = simulation.Now;
        var sim = simulation.Settings.Simulation;
        var presentation = onEarned is null
            ? new FullScreenPresentation(Format, DirectAdNetwork.NetworkLabel, AdUnitId, now, now + sim.CloseDelaySeconds, null)
            : new FullScreenPresentation(Format, DirectAdNetwork.NetworkLabel, AdUnitId, now, now, now + sim.RewardedSeconds);
        presentation.Closed = () => OnAdFullScreenContentClosed?.Invoke();
        presentation.Earned = onEarned;
        simulation.Screen.Present(presentation);
        OnAdFullScreenContentOpened?.Invoke();
        OnAdPaid?.Invoke(_network.PaidValue(Format));
    }
}

public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(DirectAdNetwork network, string adUnitId) : base(network, adUnitId, AdFormats.AppOpen) { }

    public void Show() => ShowCore(null);
}

public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(DirectAdNetwork network, string adUnitId) : base(network, adUnitId, AdFormats.Interstitial) { }

    public void Show() => ShowCore(null);
}

public sealed class RewardedAd : FullScreenAd
{
    private readonly DirectAdNetwork _network;

    internal RewardedAd(DirectAdNetwork network, string adUnitId) : base(network, adUnitId, AdFormats.Rewarded) => _network = network;

    /// <summary>Shows the video; <paramref name="userEarnedReward"/> is called from a worker thread when its countdown ends.</summary>
    public void Show(Action<Reward> userEarnedReward) =>
        ShowCore(() => _network.Simulation.DeliverReward(() => userEarnedReward(new Reward("coins", 1))));
}
