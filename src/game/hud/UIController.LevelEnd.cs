using System.Collections;
using System.Globalization;
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Level;
using Curbside.Game.State;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Hud;

/// <summary>The level-complete and level-fail panels and the score count-up.</summary>
public sealed partial class UIController
{
    public Text driveRewardText = null!;

    public SceneObject rewarded_interestitial_popup = null!;

    public SceneObject lc_buttons = null!;
    public SceneObject level_com_buttons = null!;
    public SceneObject claim2x_button = null!;
    public SceneObject nothanksButton = null!;

    public SceneObject summaryPoint = null!;
    public Text summarText = null!;

    public SceneObject levelComplete = null!;
    public SceneObject levelFail = null!;

    /// <summary>Star sound of the level-complete panel.</summary>
    public AudioSource audioplay = null!;

    public SceneObject star1 = null!;
    public SceneObject star2 = null!;
    public SceneObject star3 = null!;

    /// <summary>Score count-up switches raised by the level-complete flow.</summary>
    public bool isclaimReward;
    public bool isreward2x;

    public SceneObject ReviveButton = null!;

    /// <summary>Score text of the level-complete panel.</summary>
    public Text rewtxt = null!;

    public SceneObject levelCompletePopup = null!;
    public SceneObject CheerLeader1 = null!;
    public SceneObject cheerLeader2 = null!;

    private float claimCoins;

    public SceneObject RewardedVideoPopup = null!;
    public SceneObject _goVideoNotAvailable_Popup = null!;

    /// <summary>Number of levels per mode.</summary>
    public int i_TotalLevelsInGame;

    private void ScoreTick(float dt)
    {
        if (isclaimReward) CountScore(dt, 1);
        if (isreward2x)
        {
            CountScore(dt, 2);
            if (rewtxt.Value == "Score : 1000") level_com_buttons.SetActive(true);
            if (gm.totalReward >= 300) level_com_buttons.SetActive(true);
        }
    }

    /// <summary>The score count-up: rises to its end value (times <paramref name="factor"/>) in one second.</summary>
    private void CountScore(float dt, int factor)
    {
        claimCoins += dt;
        float p = MathX.Clamp01(claimCoins);
        if (gm.myModeType == GameManager.mode.citymode)
            driveRewardText.Value = ((int)(p * factor * gm.totalReward)).ToString(CultureInfo.InvariantCulture);
        else
            rewtxt.Value = "Score : " + ((int)(p * factor * 500)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The level-complete sequence; for now it stops the clock.</summary>
    public IEnumerator LevelComplete()
    {
        Log.Line("Level complete");
        isTimer = false;
        yield break;
    }

    /// <summary>The level-fail sequence; for now it stops the clock.</summary>
    public IEnumerator LevelFail()
    {
        Log.Line("Level fail");
        isTimer = false;
        yield break;
    }
}
