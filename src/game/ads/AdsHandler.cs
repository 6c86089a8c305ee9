using System.Diagnostics.CodeAnalysis;
using Curbside.Engine;

namespace Curbside.Game.Ads;

/// <summary>
/// The one facade game code asks for adverts, reached through <see cref="Instance"/>. Banners, rectangles and
/// app-open adverts go to the direct network's units (<see cref="AdsManagerWrapper"/>), interstitials and rewarded
/// videos to the mediation network (<see cref="MaxAdsManagerWrapper"/>); there is no fallback between them. The
/// facade also keeps the app-open policy for returns to the foreground.
/// </summary>
public sealed class AdsHandler : Component
{
    /// <summary>The live facade; null until the start-up services have created it.</summary>
    public static AdsHandler? Instance;

    /// <summary>Set when the next return to the foreground is caused by one of the game's own full-screen adverts.</summary>
    public static bool _pauseAppOpen;

    /// <summary>Lets the delay between app-open requests take effect once the first app-open has been shown.</summary>
    public static bool showAppOpenFirstTime;

    public static bool waitForSceneLoad;

    /// <summary>Build index of the scene that was active when the facade was created.</summary>
    public static int currentScene;

    /// <summary>Seconds between two app-open requests made on returns to the foreground.</summary>
    public float delayBetweenAppopen = 3f;

    /// <summary>Opens the mediation network's test screen once it has started.</summary>
    public bool isMaxTestAds;

    /// <summary>When the resume rule last asked for an app-open advert (UTC).</summary>
    public DateTime lastTickTime = DateTime.MinValue;

    static AdsHandler() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        Instance = null;
        _pauseAppOpen = false;
        showAppOpenFirstTime = false;
        waitForSceneLoad = false;
        currentScene = 0;
    }

    protected override void OnCreated()
    {
        if (Instance is not null && !Instance.IsDestroyed)
        {
            SceneObject.Destroy();
            return;
        }
        Instance = this;
        currentScene = Scenes.Active.BuildIndex;
        Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnFirstFrame()
    {
        if (Instance != this) return;
        initialize(false);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts the mediation network, then the first app-open load of the direct network.</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Facade instance API: callers reach it through the shared instance and by name from scene bindings.")]
    public void initialize(bool agree)
    {
        MaxAdsManagerWrapper.Instance?.initialize(false);
        AdsManagerWrapper.Instance?._appOpen?.LoadAd();
    }

    public void ShowBanner(int position)
    {
        Log.Line("Show Banner");
        AdsManagerWrapper.Instance?.ShowBanner(position);
    }

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Facade instance API: callers reach it through the shared instance and by name from scene bindings.")]
    public void HideBanner() => AdsManagerWrapper.Instance?.HideBanner();

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Facade instance API: callers reach it through the shared instance and by name from scene bindings.")]
    public void ShowMREC(int position) => AdsManagerWrapper.Instance?.ShowRectBanner(position);

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Facade instance API: callers reach it through the shared instance and by name from scene bindings.")]
    public void HideMREC() => AdsManagerWrapper.Instance?.HideRectBanner();

    public void ShowInterstitial()
    {
        Log.Line("Show Interstitial");
        _pauseAppOpen = true;
        MaxAdsManagerWrapper.Instance?.ShowInterstitial();
    }

    /// <summary>
    /// Shows a rewarded video. <paramref name="_Reward"/> runs once, on the main thread, only when the player has
    /// watched the advert to its end; when no advert can be shown it never runs and the player must ask again.
    /// Put the whole grant inside the callback.
    /// </summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Facade instance API: callers reach it through the shared instance and by name from scene bindings.")]
    public void ShowRewardedVideo(Action? _Reward)
    {
        _pauseAppOpen = true;
        MaxAdsManagerWrapper.Instance?.ShowRewardedVideo(() => _Reward?.Invoke());
    }

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Facade instance API: callers reach it through the shared instance and by name from scene bindings.")]
    public void ShowAppOpen() => AdsManagerWrapper.Instance?.ShowAppOpen();

    /// <summary>True when the active scene is no longer the one the facade was created in.</summary>
    public static bool SceneChanged()
    {
        var runtime = Runtime.Current;
        runtime.Log.Line("currentScene: " + currentScene);
        int active = runtime.Scenes.Active.BuildIndex;
        runtime.Log.Line(active.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return active != currentScene;
    }

    /// <summary>
    /// The resume rule: a return to the foreground caused by the game's own advert is let through once; any other
    /// return asks for an app-open advert.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused || Instance != this) return;
        if (_pauseAppOpen)
        {
            Log.Line("pause appopen");
            _pauseAppOpen = false;
            return;
        }
        DateTime now = AdsClock.UtcNow();
        if ((now - lastTickTime).TotalSeconds >= delayBetweenAppopen || !showAppOpenFirstTime)
        {
            lastTickTime = now;
            Log.Line("Show Appopen from adsmanagerwrapper");
            ShowAppOpen();
        }
    }
}
