using Curbside.Engine;

namespace Curbside.Game.Hud;

/// <summary>What the driving-rule checks show: the controls they point at, the summary message with its icon, and the flash.</summary>
public sealed partial class UIController
{
    private static readonly Color FlashGreen = new(0f, 1f, 0f, 1f);
    private static readonly Color FlashRed = new(1f, 0f, 0f, 1f);

    /// <summary>Right-indicator button; its child 0 is the pointer a right-turn hint shows.</summary>
    public SceneObject rightTurn = null!;

    /// <summary>Brake pedal; its child 1 is the glow a stop or traffic-signal hint shows.</summary>
    public SceneObject carBrake = null!;

    /// <summary>Colours the reward flash green (a rule kept) or red (a rule broken) and runs it.</summary>
    public void FlashRule(bool kept)
    {
        carHit_Reward_img.GetComponent<Image>()!.Color = kept ? FlashGreen : FlashRed;
        carReward_hit();
    }

    /// <summary>Rows of the level-complete driving summary the rule checks mark during play.</summary>
    public const int TrafficLightRow = 1, IndicatorRow = 2;

    /// <summary>
    /// Shows the pass (child 1) or fail (child 2) mark of row <paramref name="row"/> of the level-complete summary;
    /// with <paramref name="hideOther"/> the other mark is hidden.
    /// </summary>
    public void MarkSummaryRow(int row, bool pass, bool hideOther)
    {
        var rows = levelComplete.GetComponent<LevelComplete_Rewarded>()?.LC_reward;
        if (rows is null || row >= rows.Length || rows[row].Transform.ChildCount < 3) return;
        var marks = rows[row].Transform;
        marks.GetChild(pass ? 1 : 2).SceneObject.SetActive(true);
        if (hideOther) marks.GetChild(pass ? 2 : 1).SceneObject.SetActive(false);
    }

    /// <summary>Puts driving-summary message <paramref name="message"/> and icon <paramref name="icon"/> on the pop-up.</summary>
    public void ShowSummary(int message, int icon)
    {
        if (message >= 0 && message < reward_car.Length) drivingText.Value = reward_car[message];
        if (icon >= 0 && icon < drivngIcon.Length) drivngIcon[icon].SetActive(true);
    }
}
