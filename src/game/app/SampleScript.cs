/*
 * Forwards developer button presses to the shared AdsHandler and keeps no state of its own. The
 * handler is looked up afresh on each press, so a press while Instance is null does nothing and
 * raises no error. Buttons are bound by method name, so renaming a public method here also means
 * rebinding its button in the scene.
 */
using System.Diagnostics.CodeAnalysis;
using Curbside.Engine;
using Curbside.Game.Ads;

namespace Curbside.Game.App;

/// <summary>A developer's panel of advert test buttons over the ad facade.</summary>
public sealed class SampleScript : Component
{
    /// <summary>Position code of the bottom-right medium rectangle.</summary>
    public const int BottomRight = 5;

    /// <summary>Position code of the top banner.</summary>
    public const int Top = 0;

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Bound by name to the developer scene's buttons.")]
    public void initialize(bool agree) => AdsHandler.Instance?.initialize(false);

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Bound by name to the developer scene's buttons.")]
    public void ShowInterstitial() => AdsHandler.Instance?.ShowInterstitial();

    /// <summary>
    /// Passes TestReward as the reward callback; its body is empty, so a rewarded test grants
    /// nothing through it.
    /// </summary>
    public void ShowRewardedVideo() => AdsHandler.Instance?.ShowRewardedVideo(TestReward);

    /// <summary>
    /// Sends position code 0, the top of the screen.
    /// </summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Bound by name to the developer scene's buttons.")]
    public void ShowSmartBanner() => AdsHandler.Instance?.ShowBanner(Top);

    /// <summary>
    /// Sends position code 5; the rectangle goes through the MREC calls, apart from ShowBanner.
    /// </summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Bound by name to the developer scene's buttons.")]
    public void ShowRectBanner() => AdsHandler.Instance?.ShowMREC(BottomRight);

    /// <summary>
    /// Counterpart of ShowRectBanner; takes no position code.
    /// </summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Bound by name to the developer scene's buttons.")]
    public void HideRectBanner() => AdsHandler.Instance?.HideMREC();

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Bound by name to the developer scene's buttons.")]
    public void HideBanner() => AdsHandler.Instance?.HideMREC();

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Bound by name to the developer scene's buttons.")]
    public void ShowAppOpen() => AdsHandler.Instance?.ShowAppOpen();

    private void TestReward()
    {
    }
}
