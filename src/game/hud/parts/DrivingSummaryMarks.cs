using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Game.Hud.Parts;

/// <summary>
/// The city's driving summary on the level-complete panel: the pass or fail mark of each row (seat belt, traffic
/// signals, indicator, other cars) and the points behind them, written into the level's score terms.
/// </summary>
internal sealed class DrivingSummaryMarks(SceneObject panel, Text indicatorText, Text signalText)
{
    /// <summary>Rows the rule checks mark during play.</summary>
    public const int TrafficLightRow = 1, IndicatorRow = 2;

    private const int SeatBeltPoints = 38;
    private const int NoSeatBeltPoints = -40;
    private const int CarHitPoints = -45;

    /// <summary>Marks every row for the run <paramref name="gm"/> has recorded and sets its points.</summary>
    public void Fill(GameManager gm, bool indicatorFailed, bool signalFailed)
    {
        var rows = panel.GetComponent<LevelComplete_Rewarded>()!.LC_reward;
        Mark(rows[0], gm.IsseatBelt);
        gm.seatBelt = gm.IsseatBelt ? SeatBeltPoints : NoSeatBeltPoints;
        gm.indicator = Row(rows[IndicatorRow], gm.IsIndicator, indicatorFailed, gm.indicator, indicatorText);
        Mark(rows[3], !gm.IsCarHit);
        gm.vehicleHit = gm.IsCarHit ? CarHitPoints : 0;
        gm.trafficLights = Row(rows[TrafficLightRow], gm.IsTrafficSignal, signalFailed, gm.trafficLights, signalText);
    }

    /// <summary>
    /// Shows the pass (child 1) or fail (child 2) mark of row <paramref name="row"/>; with <paramref name="hideOther"/>
    /// the other mark is hidden. A panel without the rows, or a row without both marks, is left alone.
    /// </summary>
    public void MarkRow(int row, bool pass, bool hideOther)
    {
        var rows = panel.GetComponent<LevelComplete_Rewarded>()?.LC_reward;
        if (rows is null || row >= rows.Length || rows[row].Transform.ChildCount < 3) return;
        var marks = rows[row].Transform;
        marks.GetChild(pass ? 1 : 2).SceneObject.SetActive(true);
        if (hideOther) marks.GetChild(pass ? 2 : 1).SceneObject.SetActive(false);
    }

    /// <summary>One points row (indicator or traffic signal); returns the row's points.</summary>
    private static int Row(SceneObject row, bool passedOnce, bool failed, int points, Text text)
    {
        var red = new Color(1f, 0f, 0f, 1f);
        string value = points.ToString(CultureInfo.InvariantCulture);
        if (passedOnce)
        {
            text.Value = value;
            if (points < 0)
            {
                ShowMark(row, pass: false, fail: true);
                text.Color = red;
            }
            else
            {
                ShowMark(row, pass: true, fail: false);
                text.Value = "+" + value;
            }
            return points;
        }
        if (failed)
        {
            ShowMark(row, pass: false, fail: true);
            text.Color = red;
            text.Value = value;
            return points;
        }
        ShowMark(row, pass: true, fail: false);
        text.Value = "0";
        return 0;
    }

    /// <summary>Shows a row's pass mark (child 1) or its fail mark (child 2).</summary>
    private static void Mark(SceneObject row, bool pass) => row.Transform.GetChild(pass ? 1 : 2).SceneObject.SetActive(true);

    private static void ShowMark(SceneObject row, bool pass, bool fail)
    {
        row.Transform.GetChild(1).SceneObject.SetActive(pass);
        row.Transform.GetChild(2).SceneObject.SetActive(fail);
    }
}
