using Curbside.Engine;
using Curbside.Game.Hud.Parts;

namespace Curbside.Game.Hud;

/// <summary>What the driving-rule checks show: the controls they point at, the summary message with its icon, and the flash.</summary>
public sealed partial class UIController
{
    /// <summary>Right-indicator button; its child 0 is the pointer a right-turn hint shows.</summary>
    public SceneObject rightTurn = null!;

    /// <summary>Brake pedal; its child 1 is the glow a stop or traffic-signal hint shows.</summary>
    public SceneObject carBrake = null!;

    /// <summary>Rows of the level-complete driving summary the rule checks mark during play.</summary>
    public const int TrafficLightRow = DrivingSummaryMarks.TrafficLightRow, IndicatorRow = DrivingSummaryMarks.IndicatorRow;

    [NotCopied] private RulePopup? _rulePopup;

    /// <summary>The rule pop-up and its text (<see cref="summaryPoint"/>, <see cref="summarText"/>), worded by the rule checks.</summary>
    private RulePopup Rule => _rulePopup ??= new RulePopup(summaryPoint);

    /// <summary>Colours the reward flash green (a rule kept) or red (a rule broken) and runs it.</summary>
    public void FlashRule(bool kept)
    {
        Flash.Colour(kept);
        carReward_hit();
    }

    /// <summary>
    /// Shows the pass (child 1) or fail (child 2) mark of row <paramref name="row"/> of the level-complete summary;
    /// with <paramref name="hideOther"/> the other mark is hidden.
    /// </summary>
    public void MarkSummaryRow(int row, bool pass, bool hideOther) => SummaryMarks.MarkRow(row, pass, hideOther);

    /// <summary>Puts driving-summary message <paramref name="message"/> and icon <paramref name="icon"/> on the pop-up.</summary>
    public void ShowSummary(int message, int icon) => SummaryPopup.Show(reward_car, message, icon);
}
