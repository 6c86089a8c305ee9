using System.Collections;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.State;

namespace Curbside.Game.Hud;

/// <summary>The doubled reward of the level-complete panel and the rewarded-video pop-ups.</summary>
public sealed partial class UIController
{
    private const int DoubledCoins = 1000;
    private const float NoThanksSlideSeconds = 0.55f;

    public SceneObject RewardedVideoPopup = null!;
    public SceneObject _goVideoNotAvailable_Popup = null!;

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
        _score.Restart();
        isclaimReward = false;
        isreward2x = true;
        int extra = gm.myModeType == GameManager.mode.citymode ? 2 * gm.totalReward : DoubledCoins;
        PrefKeys.Coins.Set(Prefs, PrefKeys.Coins.Get(Prefs) + extra);
        Log.Line("Rewarded Avail claimed 2x");
        if (claim2x_button.ActiveInHierarchy) SlideRewardButtonsOut();
        rewarded_interestitial_popup.SetActive(false);
    }

    /// <summary>The no-thanks button: the reward buttons slide out and the way on appears.</summary>
    public void nothanks_() => StartRoutine(NoThanks());

    private IEnumerator NoThanks()
    {
        yield return Wait.Seconds(NoThanksSlideSeconds);
        SlideRewardButtonsOut();
        level_com_buttons.SetActive(true);
    }

    private void SlideRewardButtonsOut()
    {
        claim2x_button.GetComponent<OpenCloseTweener>()!.Toggle();
        nothanksButton.GetComponent<OpenCloseTweener>()!.Toggle();
    }

    public void OpenRewardedVideoPopup()
    {
        RewardedVideoPopup.SetActive(true);
        Ads?.HideMREC();
    }

    public void RewardedVideoNotAvailable()
    {
        _goVideoNotAvailable_Popup.SetActive(true);
        rewarded_interestitial_popup.SetActive(false);
    }
}
