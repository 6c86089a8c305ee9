using Curbside.Game.Ads;
using Curbside.Game.Level;

namespace Curbside.Game.Hud;

/// <summary>
/// The revive offer after an obstacle hit: it opens 1.2 s after the hit and counts down to a rewarded video that
/// puts the car back at its last safe position. "Watch" asks for the video at once instead of waiting for the
/// count; "not now" lets the hit obstacle fail the level (once) and closes the offer.
/// </summary>
public sealed partial class UIController
{
    /// <summary>Seconds between a hit and the revive offer.</summary>
    private const float ReviveOfferDelay = 1.2f;

    /// <summary>Opens the revive offer shortly after a hit.</summary>
    public void rewardedInterestitial_panelOpen() => CallLater(nameof(rewarded_open), ReviveOfferDelay);

    private void rewarded_open() => rewarded_interestitial_popup.SetActive(true);

    private Watch_Reward_interestitial? ReviveCountdown => rewarded_interestitial_popup.GetComponent<Watch_Reward_interestitial>();

    /// <summary>
    /// The offer's "watch": the countdown stops and the rewarded video is asked for now; its end respawns the car.
    /// Without an advert service (a build with adverts off) the respawn is granted at once.
    /// </summary>
    public void ReviveOfferWatch()
    {
        var countdown = ReviveCountdown;
        if (countdown is not null && AdsHandler.Instance is not null)
        {
            countdown.isActive = false;
            countdown.CancelCalls(nameof(Watch_Reward_interestitial.startCounter));
            if (!RewardedOffer.Request(countdown.OnVideoWatched)) countdown.ShowNoVideo();
            return;
        }
        if (Scenes.FindObjectOfType<Car_respawn>() is not { } respawn) return;
        respawn.isReset_pos = true;
        respawn.car_respawn_to_currentPos();
    }

    /// <summary>The offer's "not now": the hit obstacle handles the refusal, which fails the level once.</summary>
    public void ReviveOfferNotNow()
    {
        if (ReviveCountdown is { } countdown)
        {
            countdown.not_Now_button();
            return;
        }
        gm.hitobj?.GetComponent<obstacles>()?.notNowbutton();
        rewarded_interestitial_popup.SetActive(false);
    }
}
