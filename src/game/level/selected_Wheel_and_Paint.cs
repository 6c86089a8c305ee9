using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Menu;
using Curbside.Packages.Vehicles;
using Curbside.Game.State;

namespace Curbside.Game.Level;

/// <summary>
/// On the car: fits the wheel set chosen in the garage for the car last equipped in the menu (every list holds one
/// wheel model per wheel set, index = wheel-set number - 1, and all four lists have the same length), and reports
/// the two rules the car itself notices: crossing the double road line and touching another car.
/// </summary>
public sealed class selected_Wheel_and_Paint : Component
{
    /// <summary>Tag of the double road line's trigger.</summary>
    public const string DoubleRoadTag = "DoubleRoad";

    /// <summary>Tag of other cars.</summary>
    public const string CarTag = "Car";

    private const float DoubleLineDelay = 1f;
    private const float CarHitDelay = 0.5f;
    private const float ReportSeconds = 3f;

    /// <summary>Drag that halts the car after it crossed the double line, until the report closes.</summary>
    private const float HoldDrag = 2f;

    /// <summary>Driving-summary entries: the double-line message and its icon, and the car touch.</summary>
    private const int DoubleLineMessage = 4, DoubleLineIcon = 3, CarHitReport = 7;

    /// <summary>The fitted wheel-set number, 1-based.</summary>
    public int wheelSelected;

    /// <summary>The car has touched another car; the first touch is the one that counts.</summary>
    public bool isCarHit = true;

    [NotCopied] private GameManager? _gm;

    /// <summary>The double-line report halted the car; only then does closing the report give it back.</summary>
    private bool _halted;

    public SceneObject[] Fl = Array.Empty<SceneObject>();
    public SceneObject[] Fr = Array.Empty<SceneObject>();
    public SceneObject[] Rl = Array.Empty<SceneObject>();
    public SceneObject[] Rr = Array.Empty<SceneObject>();

    public SceneObject? fl_wheel;
    public SceneObject? fr_wheel;
    public SceneObject? rl_wheel;
    public SceneObject? rr_wheel;

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < Fl.Length; i++)
        {
            Fl[i].SetActive(false);
            Fr[i].SetActive(false);
            Rl[i].SetActive(false);
            Rr[i].SetActive(false);
        }
        int car = MainMenuController.car_num;
        wheelSelected = PrefKeys.SelectedWheel.For(car).Get(Prefs);
        if (Fl.Length == 0) return;
        if (wheelSelected < 1 || wheelSelected > Fl.Length)
        {
            Log.Error($"Stored wheel set {wheelSelected} of car {car} is not one of the car's {Fl.Length} wheel sets; fitting wheel set 1.");
            wheelSelected = 1;
        }
        int i0 = wheelSelected - 1;
        fl_wheel = Show(Fl[i0]);
        fr_wheel = Show(Fr[i0]);
        rl_wheel = Show(Rl[i0]);
        rr_wheel = Show(Rr[i0]);
    }

    private static SceneObject Show(SceneObject wheel)
    {
        wheel.SetActive(true);
        return wheel;
    }

    private GameManager Gm => _gm ??= Scenes.FindObjectOfType<GameManager>()!;

    private UIController Uc => Gm.UC;

    protected override void OnTriggerEnter(Collider other) => Touched(other);

    /// <summary>A solid car (traffic, a parked car) is met by collision rather than by a trigger.</summary>
    protected override void OnCollisionBegin(Collision collision) => Touched(collision.Collider);

    private void Touched(Collider other)
    {
        if (other.IsTrigger && other.SceneObject.CompareTag(DoubleRoadTag))
        {
            CallLater(nameof(rulesBreak), DoubleLineDelay);
            Gm.Report.Add(DrivingCheckKind.DoubleLine, false, "Crossed the double line", other.SceneObject.Name, Transform.Position, 0);
        }
        if (other.SceneObject.CompareTag(CarTag) && isCarHit)
        {
            isCarHit = false;
            Gm.Report.Add(DrivingCheckKind.CarTouch, false, "Touched a car", other.SceneObject.Name, Transform.Position, 0);
            CallLater(nameof(carHit), CarHitDelay);
        }
    }

    /// <summary>The double line was crossed: outside the tutorial the car is halted until the report closes.</summary>
    public void rulesBreak()
    {
        if (PrefKeys.TutorialCityMode.Get(Prefs) != 1)
        {
            Uc.doubleRoadCross_img.SetActive(true);
            Halt(true);
        }
        Gm.iconDisable();
        Uc.FlashRule(false);
        Uc.objAnimate();
        Uc.ShowSummary(DoubleLineMessage, DoubleLineIcon);
        CallLater(nameof(playUianim), ReportSeconds);
    }

    /// <summary>Another car was touched: reported now, charged once at a city-mode completion.</summary>
    public void carHit()
    {
        Gm.iconDisable();
        Uc.FlashRule(false);
        Uc.objAnimate();
        Gm.IsCarHit = true;
        Uc.ShowSummary(CarHitReport, CarHitReport);
        CallLater(nameof(playUianim), ReportSeconds);
    }

    /// <summary>
    /// Closes the report, re-arms the car-touch check and gives the car back to the driver, if the double-line report
    /// halted it: a car stopped by an obstacle hit or a filled bay stays stopped.
    /// </summary>
    public void playUianim()
    {
        isCarHit = true;
        Uc.doubleRoadCross_img.SetActive(false);
        Uc.objAnimate();
        if (_halted && !obstacles.isHit) Halt(false);
    }

    private void Halt(bool halt)
    {
        _halted = halt;
        if (GetComponentInParent<VehicleController>() is { } car) car.CanControl = !halt;
        if (GetComponentInParent<RigidBody>() is { } body) body.drag = halt ? HoldDrag : 0f;
    }
}
