using Curbside.Engine;

namespace Curbside.Game.Ads;

/// <summary>The game's one contact with the mediation network: interstitials and rewarded videos.</summary>
public sealed class MaxAdsManagerWrapper : Component
{
    public static MaxAdsManagerWrapper? Instance;

    static MaxAdsManagerWrapper() => StaticState.Register(() => Instance = null);

    public void initialize(bool agree) { }

    public void ShowInterstitial() { }

    public void ShowRewardedVideo(Action _Reward) { }
}
