using Curbside.Engine;
using Curbside.Game.State;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>
/// A rule point on the route: when the car arrives it shows its hint and road sign, fires its scene actions and
/// turns the direction arrow on to the next point. A level keeps only its first rule point active and chains the
/// rest through <see cref="next_point"/>, because every active point aims the arrow at itself on its first frame.
/// </summary>
public sealed class Traffic_Rules : Component
{
    /// <summary>What a rule point teaches.</summary>
    public enum rules_types
    {
        none = 0,
        leftTurn = 1,
        RightTurn = 2,
        TrafficSignal = 3,
        StopCar = 4,
    }

    /// <summary>Drag that holds the car at a left-turn point until the left indicator is switched on.</summary>
    private const float HoldDrag = 2f;

    /// <summary>Hint texts: 0 left turn, 1 right turn, 2 traffic signal, 3 stop.</summary>
    public string[] my_summaryText = Array.Empty<string>();

    /// <summary>Close the hint again at once.</summary>
    public bool IsHide_Hint;

    public traffic_sign? tf;
    public GameManager gm = null!;
    public bool isIndicator_Off;

    /// <summary>Hide the driving controls when the car arrives.</summary>
    public bool Is_Closed_UI;

    /// <summary>Show <see cref="next_point"/> when the car arrives.</summary>
    public bool isOpen_nextPoint;

    /// <summary>The following rule point or goal; the arrow turns to it.</summary>
    public SceneObject? next_point;

    public rules_types mytraffic_rulesType;

    /// <summary>Tags of the colliders that trigger the point.</summary>
    public List<string> activatorTags = new();

    /// <summary>The point's scene actions on entry and on exit.</summary>
    [CopiedByValue]
    public sealed class TriggerEvents : TriggerEventList;

    public TriggerEvents TriggerEnter_Events = new();
    public TriggerEvents TriggerExit_Events = new();

    protected override void OnFirstFrame()
    {
        gm = Scenes.FindObjectOfType<GameManager>()!;
        change_Arrow_Direction(Transform);
        tf = Scenes.FindObjectOfType<traffic_sign>(true);
    }

    /// <summary>Makes <paramref name="target"/> the point the car's direction arrow faces.</summary>
    public void change_Arrow_Direction(Transform? target)
    {
        if (target is not null && gm.carArrowFollow is { } arrow) arrow.target = target;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Activators.Match(activatorTags, other)) return;
        if (tf is not null) tf.tr = this;
        TriggerEnter_Events.Invoke();
        traffic_rulesFollow();
        change_Arrow_Direction(next_point?.Transform);
        tf?.setSign();
        if (isOpen_nextPoint) next_point?.SetActive(true);
        if (Is_Closed_UI) gm.UC.controlsPanel.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Activators.Match(activatorTags, other)) TriggerExit_Events.Invoke();
    }

    /// <summary>Shows the hint of this point's rule type on the HUD.</summary>
    public void traffic_rulesFollow()
    {
        var uc = gm.UC;
        var hint = uc.summaryPoint.GetComponent<OpenCloseTweener>()!;
        switch (mytraffic_rulesType)
        {
            case rules_types.leftTurn:
                ShowHint(hint, uc.leftTurn, 0, 0);
                if (PrefKeys.TutorialCityMode.Get(Prefs) != 1)
                {
                    // The car waits here until the left indicator is on (the indicator restores control and drag).
                    gm.CurrentCar.GetComponent<VehicleController>()!.CanControl = false;
                    gm.heldForIndicator = true;
                    gm.CurrentCar.GetComponent<RigidBody>()!.drag = HoldDrag;
                    uc.leftTurn.Transform.Parent!.SceneObject.GetComponent<Image>()!.Enabled = true;
                }
                break;
            case rules_types.RightTurn:
                ShowHint(hint, uc.rightTurn, 0, 1);
                break;
            case rules_types.TrafficSignal:
                ShowHint(hint, uc.carBrake, 1, 2);
                break;
            case rules_types.StopCar:
                ShowHint(hint, uc.carBrake, 1, 3);
                break;
        }
        if (IsHide_Hint) hint.Toggle();
    }

    private void ShowHint(OpenCloseTweener hint, SceneObject control, int child, int text)
    {
        hint.Open();
        control.Transform.GetChild(child).SceneObject.SetActive(true);
        gm.UC.summarText.Value = text < my_summaryText.Length ? my_summaryText[text] : "";
    }
}
