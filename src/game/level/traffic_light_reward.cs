using System.Collections;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Traffic;

namespace Curbside.Game.Level;

/// <summary>
/// A traffic-light check on a signalled approach: 1.3 s after the player's car enters, the light head it watches
/// is judged (green passes, anything else fails), once per junction until the report closes 2.4 s later and
/// re-arms the junction.
/// </summary>
public sealed class traffic_light_reward : Component
{
    public const string PlayerTag = "Player";
    public const int GreenPass = 23;
    public const int RedFail = 25;

    /// <summary>Seconds between entering the check and the verdict: the lamp state then is what counts.</summary>
    public const float VerdictDelay = 1.3f;

    /// <summary>Seconds the report stays up before the junction is re-armed.</summary>
    public const float ReportSeconds = 2.4f;

    /// <summary>Driving-summary entries of a light passed on green and one run.</summary>
    private const int GreenReport = 2, RedReport = 3;

    /// <summary>The report of a car that entered on amber: scored like red, but told what really happened.</summary>
    public const string AmberMessage = "You crossed on amber";


    /// <summary>The light head this check watches.</summary>
    public Traffic_Light_controller tc = null!;

    public UIController uc = null!;

    [NotCopied] private GameManager? _gm;

    protected override void OnFirstFrame()
    {
        _gm = Scenes.FindObjectOfType<GameManager>();
        uc ??= _gm!.UC;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(PlayerTag)) StartRoutine(Verdict());
    }

    private IEnumerator Verdict()
    {
        bool amberAtEntry = IsAmber;
        yield return Wait.Seconds(VerdictDelay);
        var junction = tc.tc;
        if (junction is null || !junction.Istraffic) yield break;
        junction.Istraffic = false;
        bool green = tc.greenOn;
        bool amber = !green && (amberAtEntry || IsAmber);
        var gm = _gm ??= Scenes.FindObjectOfType<GameManager>()!;
        uc.DrivingIcon_off();
        uc.objAnimate();
        if (green)
        {
            uc.ShowSummary(GreenReport, GreenReport);
            gm.IsTrafficSignal = true;
            uc.MarkSummaryRow(UIController.TrafficLightRow, pass: true, hideOther: true);
            uc.FlashRule(true);
            gm.trafficLights += GreenPass;
            gm.Report.Add(DrivingCheckKind.TrafficLight, true, "Passed on green", tc.SceneObject.Name, Transform.Position, GreenPass);
        }
        else
        {
            uc.MarkSummaryRow(UIController.TrafficLightRow, pass: false, hideOther: true);
            uc.ShowSummary(RedReport, RedReport);
            if (amber) uc.drivingText.Value = AmberMessage;
            uc.FlashRule(false);
            gm.trafficLights -= RedFail;
            gm.Report.Add(DrivingCheckKind.TrafficLight, false, "Ran a red light", tc.SceneObject.Name, Transform.Position, -RedFail);
            uc.IsTaffic_Signal = true;
        }
        CallLater(nameof(objAnimate), ReportSeconds);
    }

    /// <summary>The watched head shows amber alone: the driver may still be crossing legally.</summary>
    private bool IsAmber => tc.yellowOn && !tc.redOn && !tc.greenOn;

    /// <summary>Re-arms the junction's check and closes the report.</summary>
    public void objAnimate()
    {
        if (tc.tc is { } junction) junction.Istraffic = true;
        uc.objAnimate();
    }
}
