using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Level;

namespace Curbside.Game.Hud.Parts;

/// <summary>
/// The revive offer after an obstacle hit, with its countdown to a rewarded video that puts the car back at its last
/// safe position. "Watch" asks for the video at once instead of waiting for the count; "not now" lets the hit obstacle
/// fail the level (once) and closes the offer.
/// </summary>
internal sealed class ReviveOffer(SceneObject popup, SceneManager scenes)
{
    private Watch_Reward_interestitial? Countdown => popup.GetComponent<Watch_Reward_interestitial>();

    public void Open() => popup.SetActive(true);

    public void Close() => popup.SetActive(false);

    /// <summary>
    /// The countdown stops and the rewarded video is asked for now; its end respawns the car. Without an advert
    /// service (a build with adverts off) the respawn is granted at once.
    /// </summary>
    public void Watch()
    {
        var countdown = Countdown;
        if (countdown is not null && AdsHandler.Instance is not null)
        {
            countdown.isActive = false;
            countdown.CancelCalls(nameof(Watch_Reward_interestitial.startCounter));
            if (!RewardedOffer.Request(countdown.OnVideoWatched)) countdown.ShowNoVideo();
            return;
        }
        if (scenes.FindObjectOfType<Car_respawn>() is not { } respawn) return;
        respawn.isReset_pos = true;
        respawn.car_respawn_to_currentPos();
    }

    /// <summary>The countdown, or without one <paramref name="hitObstacle"/>, handles the refusal, which fails the level once.</summary>
    public void NotNow(SceneObject? hitObstacle)
    {
        if (Countdown is { } countdown)
        {
            countdown.not_Now_button();
            return;
        }
        hitObstacle?.GetComponent<obstacles>()?.notNowbutton();
        Close();
    }
}
