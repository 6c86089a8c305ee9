using System.Collections;
using Curbside.Engine;
using Curbside.Game.Hud.Parts;
using Curbside.Game.Level;

namespace Curbside.Game.Hud;

/// <summary>The level-fail panel and the revive at a revive point.</summary>
public sealed partial class UIController
{
    private const float FailPanelDelay = 2f;
    private const float FailInterstitialDelay = 1f;

    /// <summary>The revive countdown pop-up.</summary>
    public SceneObject rewarded_interestitial_popup = null!;

    public SceneObject ReviveButton = null!;

    [NotCopied] private FailAndRevive? _failAndRevive;

    private FailAndRevive Fail => _failAndRevive ??= new FailAndRevive(levelFail, ReviveButton, Scenes);

    /// <summary>The level-fail sequence, started by name by the level controller.</summary>
    public IEnumerator LevelFail()
    {
        yield return Wait.Seconds(FailPanelDelay);
        if (!ifDone)
        {
            Fail.ShowPanel();
            controlsPanel.SetActive(false);
            HideHintsForLevelEnd();
            if (AdsAllowed)
            {
                ScheduleMrec(PanelAdvertDelay);
                ScheduleInterstitial(FailInterstitialDelay, () => Fail.PanelUp);
            }
            if (Fail.CanRevive) Fail.OfferRevive();
            ifDone = true;
        }
        LogProgress("Failed");
    }

    /// <summary>
    /// The fail panel's revive button: back to the last revive point passed, driving again. The run is open once
    /// more, so reaching the goal afterwards shows the level-complete panel, and another crash the fail panel.
    /// </summary>
    public void Revive()
    {
        obstacles.oneTime = false;
        obstacles.isHit = false;
        Fail.Revive();
        Ads?.HideMREC();
        ifDone = false;
        Fail.WithdrawRevive();
    }
}
