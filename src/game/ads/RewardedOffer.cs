namespace Curbside.Game.Ads;

/// <summary>
/// A rewarded offer's request for its video, which also tells the offer whether a video is on its way: with none
/// ready (adverts off, a failed load) the offer says so and keeps its "not now", instead of waiting at "0".
/// </summary>
public static class RewardedOffer
{
    /// <summary>What an offer shows when no video can be had.</summary>
    public const string NoVideoText = "No video available right now";

    /// <summary>True when a rewarded video is ready to be shown now.</summary>
    public static bool VideoReady => AdsHandler.Instance is not null && MaxAdsManagerWrapper.Instance?.IsRewardedVideoAvailable() == true;

    /// <summary>
    /// Asks for a rewarded video that pays <paramref name="reward"/> when watched; returns false when none is ready
    /// (the request then only starts loading one, and the reward never runs for it).
    /// </summary>
    public static bool Request(Action reward)
    {
        bool ready = VideoReady;
        AdsHandler.Instance?.ShowRewardedVideo(reward);
        return ready;
    }
}
