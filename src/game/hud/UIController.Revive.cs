using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Game.Hud;

/// <summary>
/// The revive offer after an obstacle hit: it opens 1.2 s after the hit. "Watch" respawns the car at its last safe
/// position; "not now" lets the hit obstacle fail the level (once) and closes the offer.
/// </summary>
public sealed partial class UIController
{
    /// <summary>Seconds between a hit and the revive offer.</summary>
    private const float ReviveOfferDelay = 1.2f;

    /// <summary>Opens the revive offer shortly after a hit.</summary>
    public void rewardedInterestitial_panelOpen() => CallLater(nameof(rewarded_open), ReviveOfferDelay);

    private void rewarded_open() => rewarded_interestitial_popup.SetActive(true);

    /// <summary>The offer's "watch": the respawn is granted and the car goes back to its last safe position.</summary>
    public void ReviveOfferWatch()
    {
        var respawn = Scenes.FindObjectOfType<Car_respawn>();
        if (respawn is null) return;
        respawn.isReset_pos = true;
        respawn.car_respawn_to_currentPos();
    }

    /// <summary>The offer's "not now": the hit obstacle handles the refusal, which fails the level once.</summary>
    public void ReviveOfferNotNow()
    {
        gm.hitobj?.GetComponent<obstacles>()?.notNowbutton();
        rewarded_interestitial_popup.SetActive(false);
    }
}
