namespace Curbside.Packages.AdNetworks;

/// <summary>A banner or rectangle on screen, as the host paints it.</summary>
/// <param name="Format">The advert format shown, as the networks name it.</param>
/// <param name="Network">The network that serves the advert.</param>
/// <param name="AdUnitId">The ad unit the advert was loaded for.</param>
/// <param name="Size">The drawn size of the advert.</param>
/// <param name="Position">Position code: 0 top, 1 bottom, 2 top-left, 3 top-right, 4 bottom-left, 5 bottom-right, 6 centre.</param>
public sealed record ShownBanner(string Format, string Network, string AdUnitId, AdSize Size, int Position);

/// <summary>A full-screen advert on screen: an interstitial, an app-open advert or a rewarded video.</summary>
public sealed class FullScreenPresentation
{
    internal FullScreenPresentation(string format, string network, string adUnitId, double openedAt, double closeAt, double? rewardAt)
    {
        Format = format;
        Network = network;
        AdUnitId = adUnitId;
        OpenedAt = openedAt;
        CloseAt = closeAt;
        RewardAt = rewardAt;
    }

    public string Format { get; }

    public string Network { get; }

    public string AdUnitId { get; }

    public double OpenedAt { get; }

    /// <summary>When the close control appears.</summary>
    public double CloseAt { get; }

    /// <summary>For a rewarded video, when its countdown ends and the reward is granted; null otherwise.</summary>
    public double? RewardAt { get; }

    public bool RewardEarned { get; internal set; }

    public bool IsRewarded => RewardAt is not null;

    public bool CanClose(double now) => now >= CloseAt;

    /// <summary>Seconds until the close control appears (interstitial, app-open) or the reward is earned (rewarded).</summary>
    public double Remaining(double now) => Math.Max(0, (RewardAt ?? CloseAt) - now);

    internal Action? Closed;
    internal Action? Earned;
}

/// <summary>
/// What the simulated networks put on the screen: banners, at most one full-screen advert and the mediation test
/// screen. While a full-screen advert or the test screen is up the game is covered and takes no input.
/// </summary>
public sealed class AdScreen
{
    private readonly AdSimulation _simulation;
    private readonly List<(object Owner, ShownBanner Banner)> _banners = new();

    // The banners as last handed out: callers read them every frame, so a new list is made only when they change.
    private IReadOnlyList<ShownBanner>? _bannerList;

    internal AdScreen(AdSimulation simulation) => _simulation = simulation;

    /// <summary>The banners on screen, oldest first; a list that stays as it is when banners come or go later.</summary>
    public IReadOnlyList<ShownBanner> Banners => _bannerList ??= _banners.Select(b => b.Banner).ToList();

    /// <summary>Fills <paramref name="into"/> with the banners on screen, in the order <see cref="Banners"/> gives, without making a list.</summary>
    public void CopyBanners(List<ShownBanner> into)
    {
        into.Clear();
        foreach (var (_, banner) in _banners) into.Add(banner);
    }

    public FullScreenPresentation? FullScreen { get; private set; }

    public bool TestScreenOpen { get; private set; }

    /// <summary>True while the game is covered: a full-screen advert or the test screen is up.</summary>
    public bool CoversGame => FullScreen is not null || TestScreenOpen;

    /// <summary>Raised with true when a full-screen advert opens and with false once it has closed.</summary>
    public event Action<bool>? FullScreenChanged;

    /// <summary>Raised with true when the test screen opens and false when it closes.</summary>
    public event Action<bool>? TestScreenChanged;

    /// <summary>
    /// The close control. Closes the full-screen advert once its close control is shown (a rewarded video closed
    /// before its countdown ends forfeits the reward), else the test screen. Returns whether anything closed.
    /// </summary>
    public bool PressClose()
    {
        if (FullScreen is { } shown)
        {
            if (!shown.CanClose(_simulation.Now)) return false;
            FullScreen = null;
            shown.Closed?.Invoke();
            FullScreenChanged?.Invoke(false);
            return true;
        }
        if (!TestScreenOpen) return false;
        TestScreenOpen = false;
        TestScreenChanged?.Invoke(false);
        return true;
    }

    internal void OpenTestScreen()
    {
        if (TestScreenOpen) return;
        TestScreenOpen = true;
        TestScreenChanged?.Invoke(true);
    }

    /// <summary>Puts a full-screen advert up; false when one is already showing.</summary>
    internal bool Present(FullScreenPresentation presentation)
    {
        if (FullScreen is not null) return false;
        FullScreen = presentation;
        FullScreenChanged?.Invoke(true);
        return true;
    }

    internal void ShowBanner(object owner, ShownBanner banner)
    {
        RemoveBanner(owner);
        _banners.Add((owner, banner));
        _bannerList = null;
    }

    internal void RemoveBanner(object owner)
    {
        for (int i = _banners.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_banners[i].Owner, owner)) continue;
            _banners.RemoveAt(i);
            _bannerList = null;
        }
    }

    internal void Update(double now)
    {
        if (FullScreen is { RewardAt: { } at, RewardEarned: false } shown && now >= at)
        {
            shown.RewardEarned = true;
            shown.Earned?.Invoke();
        }
    }
}
