using Curbside.Engine;
using Curbside.Game.Hud.Parts;

namespace Curbside.Game.Hud;

/// <summary>
/// The revive offer after an obstacle hit: it opens 1.2 s after the hit and counts down to a rewarded video that
/// puts the car back at its last safe position.
/// </summary>
public sealed partial class UIController
{
    /// <summary>Seconds between a hit and the revive offer.</summary>
    private const float ReviveOfferDelay = 1.2f;

    [NotCopied] private ReviveOffer? _reviveOffer;

    private ReviveOffer ReviveOffer => _reviveOffer ??= new ReviveOffer(rewarded_interestitial_popup, Scenes);

    /// <summary>Opens the revive offer shortly after a hit.</summary>
    public void rewardedInterestitial_panelOpen() => CallLater(nameof(rewarded_open), ReviveOfferDelay);

    private void rewarded_open() => ReviveOffer.Open();

    /// <summary>
    /// The offer's "watch": the countdown stops and the rewarded video is asked for now; its end respawns the car.
    /// Without an advert service (a build with adverts off) the respawn is granted at once.
    /// </summary>
    public void ReviveOfferWatch() => ReviveOffer.Watch();

    /// <summary>The offer's "not now": the hit obstacle handles the refusal, which fails the level once.</summary>
    public void ReviveOfferNotNow() => ReviveOffer.NotNow(gm.hitobj);
}
