using System.Collections;
using Curbside.Engine;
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

    /// <summary>The level-fail sequence, started by name by the level controller.</summary>
    public IEnumerator LevelFail()
    {
        yield return Wait.Seconds(FailPanelDelay);
        if (!ifDone)
        {
            levelFail.SetActive(true);
            controlsPanel.SetActive(false);
            HideHintsForLevelEnd();
            if (AdsAllowed)
            {
                ScheduleMrec(PanelAdvertDelay);
                ScheduleInterstitial(FailInterstitialDelay, () => levelFail.ActiveSelf);
            }
            if (CanRevive) ReviveButton.SetActive(true);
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
        Scenes.FindObjectOfType<reviveManager>()?.Revive();
        Ads?.HideMREC();
        ifDone = false;
        ReviveButton.SetActive(false);
    }

    /// <summary>The level has a revive point the car has passed; before the first one there is nowhere to revive at.</summary>
    private bool CanRevive => Scenes.FindObjectOfType<reviveManager>() is { CanRevive: true };
}
