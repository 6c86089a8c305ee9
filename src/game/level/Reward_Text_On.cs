using Curbside.Engine;
using Curbside.Game.Hud;

namespace Curbside.Game.Level;

/// <summary>
/// An indicator check before a turn: passing it with the turn's indicator on scores and switches the indicator off;
/// passing it with the indicator off costs points. Reported through the driving-summary pop-up.
/// </summary>
public sealed class Reward_Text_On : Component
{
    /// <summary>What a check watches; only the two turns act.</summary>
    public enum rules_types
    {
        none = 0,
        trafficSignal = 1,
        doubleRoad = 2,
        LeftTurn = 3,
        RightTurn = 4,
        StopCar = 5,
    }

    public const int IndicatorPass = 20;
    public const int IndicatorFail = 22;

    /// <summary>Seconds the report stays up.</summary>
    private const float ReportSeconds = 3f;

    /// <summary>Driving-summary messages and icons of the two turns.</summary>
    private const int LeftPassed = 5, RightPassed = 6, LeftMissed = 8, RightMissed = 9;

    public UIController uc = null!;
    public GameManager gm = null!;
    public rules_types mytraffic_rulesType;
    public List<string> activatorTags = new();

    protected override void OnFirstFrame()
    {
        gm = Scenes.FindObjectOfType<GameManager>()!;
        uc = gm.UC;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Activators.Match(activatorTags, other)) return;
        if (gm.heldForIndicator) StartRoutine(JudgeOnceReleased());
        else traffic_rulesFollow();
    }

    /// <summary>The car slid in while a rule point holds it for the indicator: the verdict waits for the player's answer.</summary>
    private System.Collections.IEnumerator JudgeOnceReleased()
    {
        yield return Wait.Until(() => !gm.heldForIndicator);
        traffic_rulesFollow();
    }

    /// <summary>The indicator check of this point's turn.</summary>
    public void traffic_rulesFollow()
    {
        bool left = mytraffic_rulesType == rules_types.LeftTurn;
        if (!left && mytraffic_rulesType != rules_types.RightTurn) return;
        bool on = left ? gm.isCar_indicator : gm.isLeft_indicator;
        uc.DrivingIcon_off();
        uc.objAnimate();
        if (on)
        {
            gm.IsIndicator = true;
            int report = left ? LeftPassed : RightPassed;
            uc.MarkSummaryRow(UIController.IndicatorRow, pass: true, hideOther: false);
            uc.ShowSummary(report, report);
            uc.FlashRule(true);
            gm.indicator += IndicatorPass;
            gm.Report.Add(DrivingCheckKind.Indicator, true, left ? "Signalled left" : "Signalled right", SceneObject.Name, Transform.Position, IndicatorPass);
            if (left && gm.isCar_indicator) gm.indicator_Left(true);
            if (!left && gm.isLeft_indicator) gm.indicator_Right(true);
        }
        else
        {
            int report = left ? LeftMissed : RightMissed;
            uc.ShowSummary(report, report);
            uc.MarkSummaryRow(UIController.IndicatorRow, pass: false, hideOther: false);
            uc.FlashRule(false);
            gm.indicator -= IndicatorFail;
            gm.Report.Add(DrivingCheckKind.Indicator, false, left ? "Turned left without signalling" : "Turned right without signalling", SceneObject.Name, Transform.Position, -IndicatorFail);
            uc.isCarIndicator = true;
        }
        CallLater(nameof(objAnimate), ReportSeconds);
    }

    /// <summary>Closes the report.</summary>
    public void objAnimate() => uc.objAnimate();
}
