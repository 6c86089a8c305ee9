using System.Collections;
using Curbside.Engine;
using Curbside.Game.Hud.Parts;

namespace Curbside.Game.Hud;

/// <summary>The doubled reward of the level-complete panel and the rewarded-video pop-ups.</summary>
public sealed partial class UIController
{
    private const float NoThanksSlideSeconds = 0.55f;

    public SceneObject RewardedVideoPopup = null!;
    public SceneObject _goVideoNotAvailable_Popup = null!;

    [NotCopied] private VideoPopups? _videoPopups;

    private VideoPopups Videos => _videoPopups ??= new VideoPopups(RewardedVideoPopup, _goVideoNotAvailable_Popup);

    /// <summary>The claim-2x button: a rewarded video whose completion doubles the reward.</summary>
    public void RewardedTowXCoins()
    {
        if (!isreward2x) Ads?.ShowRewardedVideo(DoubleTheReward);
    }

    /// <summary>The doubled reward: the count-up starts again towards twice the score and the extra coins are paid.</summary>
    public void DoubleTheReward()
    {
        // One doubling per level: a second video finished before the buttons slid away pays nothing more.
        if (isreward2x) return;
        Score.Restart();
        isclaimReward = false;
        isreward2x = true;
        Coins.PayDoubling(CityRun, gm.totalReward);
        Log.Line("Rewarded Avail claimed 2x");
        if (RewardRow.ClaimShown) RewardRow.SlideRewardOut();
        ReviveOffer.Close();
    }

    /// <summary>The no-thanks button: the reward buttons slide out and the way on appears.</summary>
    public void nothanks_() => StartRoutine(NoThanks());

    private IEnumerator NoThanks()
    {
        yield return Wait.Seconds(NoThanksSlideSeconds);
        RewardRow.SlideRewardOut();
        RewardRow.ShowNavigation();
    }

    public void OpenRewardedVideoPopup()
    {
        Videos.ShowOffer();
        Ads?.HideMREC();
    }

    public void RewardedVideoNotAvailable()
    {
        Videos.ShowNotAvailable();
        ReviveOffer.Close();
    }

    public void CloseRewardedVideoPopup() => Videos.CloseOffer();

    public void CloseVideoNotAvailable() => Videos.CloseNotAvailable();
}
