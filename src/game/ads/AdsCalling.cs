using System.Diagnostics.CodeAnalysis;
using Curbside.Engine;

namespace Curbside.Game.Ads;

/// <summary>
/// A small persistent entry point to the facade, used by the ad units to put the bottom banner back after a
/// full-screen advert, and bindable to scene controls.
/// </summary>
public sealed class AdsCalling : Component
{
    /// <summary>The first live copy; later copies never register.</summary>
    public static AdsCalling? instance;

    public static bool privacyPolicyShown;

    public static string? rewardName;

    static AdsCalling() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        instance = null;
        privacyPolicyShown = false;
        rewardName = null;
    }

    protected override void OnCreated()
    {
        if (instance is not null && !instance.IsDestroyed) return;
        instance = this;
        Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Facade instance API: callers reach it through the shared instance and by name from scene bindings.")]
    public void ShowBanner() => AdsHandler.Instance?.ShowBanner(AdPosition.Bottom);

    public void HideAllBanner() => HideSmartBanner();

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Facade instance API: callers reach it through the shared instance and by name from scene bindings.")]
    public void HideSmartBanner() => AdsHandler.Instance?.HideBanner();

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Facade instance API: callers reach it through the shared instance and by name from scene bindings.")]
    public void ShowInterstitial()
    {
        AdsHandler._pauseAppOpen = true;
        AdsHandler.Instance?.ShowInterstitial();
    }

    /// <summary>Shows a rewarded video; <paramref name="callback"/> runs as for the facade. The other two arguments are not used.</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Facade instance API: callers reach it through the shared instance and by name from scene bindings.")]
    public void ShowRewardedAd(Action? callback, Action? callbackFail, string? RewardedAdName)
    {
        AdsHandler._pauseAppOpen = true;
        AdsHandler.Instance?.ShowRewardedVideo(callback);
    }
}
