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

    public void initialize(bool agree) => AdsHandler.Instance?.initialize(false);

    public void ShowInterstitial() => AdsHandler.Instance?.ShowInterstitial();

    public void ShowRewardedVideo() => AdsHandler.Instance?.ShowRewardedVideo(TestReward);

    public void ShowSmartBanner() => AdsHandler.Instance?.ShowBanner(Top);

    public void ShowRectBanner() => AdsHandler.Instance?.ShowMREC(BottomRight);

    public void HideRectBanner() => AdsHandler.Instance?.HideMREC();

    public void HideBanner() => AdsHandler.Instance?.HideMREC();

    public void ShowAppOpen() => AdsHandler.Instance?.ShowAppOpen();

    private void TestReward()
    {
    }
}
