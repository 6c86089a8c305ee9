/*
 * Keeps two jobs for the shown car: choosing a wheel design and flying the close-up camera.
 * wheel_select records a design number here and in the menu, DisplaySelectedWheel then shows
 * either its lock or its model, CarWheelSelected stores it, and _carSelectedWheel puts the stored
 * one back on the car. For the camera, car_tyrepos and paint_pos swap the showroom rig for mycam
 * and start a flight, and back_start_pos flies to the rig's view before ShowRig swaps them back.
 * The way out and the way back both read tyre_pos_id, so it has to keep its value between them.
 */
using Curbside.Engine;
using Curbside.Game.State;

namespace Curbside.Game.Menu;

/// <summary>
/// The garage's wheel view: the seven wheel designs of the shown car, their locks and the close-up camera that
/// flies to the wheel or the paint view and back. Design 1 of every car is free.
/// </summary>
public sealed class car_wheel_manager : Component
{
    /// <summary>
    /// Design numbers run from 1 to this, so every wheel model list needs at least this many
    /// entries.
    /// </summary>
    public const int DesignCount = 7;

    private const float CloseUpFieldOfView = 74f;
    private const float WheelFlight = 0.5f;
    private const float PaintFlight = 1f;
    /// <summary>
    /// Counted from the start of the first leg, so at 0.25 s the second leg begins while the 0.5 s
    /// first leg is still under way.
    /// </summary>
    private const float SecondLegDelay = 0.25f;
    private const float BackSecondLegDelay = 0.2f;

    public MainMenuController mm = null!;

    /// <summary>The close-up camera object (the wheel camera); its parent is placed like the showroom rig.</summary>
    public SceneObject mycam = null!;

    public Button button_tyre = null!;
    public Button button_paint = null!;

    /// <summary>Confirms the shown wheel design.</summary>
    public Button carSelectButton = null!;

    /// <summary>Each car's design buttons, index = car number.</summary>
    public SceneObject[] carButtonsALL = Array.Empty<SceneObject>();

    public Wheel_variety[] wheels = Array.Empty<Wheel_variety>();

    /// <summary>
    /// Counts from 1; array lookups subtract 1, so design 3 is index 2.
    /// </summary>
    public int wheelSelected = 1;

    /// <summary>Which camera path the wheel view takes: 1 over the wheel, 2 low past it, anything else straight.</summary>
    public int tyre_pos_id;

    protected override void OnFirstFrame()
    {
        // A stored 0 means unlocked, so this records design 1 as free for each car.
        for (int i = 0; i < wheels.Length; i++) PrefKeys.Wheel.For(i, 1).Set(Prefs, 0);
    }

    private int Car => mm.currentCar;

    public void wheel_select(int value)
    {
        mm.sound.PlayClickSound();
        wheelSelected = value;
        mm.car_tyreValue = value;
        DisplaySelectedWheel();
    }

    public void DisplaySelectedWheel()
    {
        var w = wheels[Car];
        int i = wheelSelected - 1;
        if (!IsUnlocked(wheelSelected))
        {
            // A locked design leaves the wheel models alone: the car keeps the wheels it had, and
            // only the badge and the hidden confirm button change.
            w.watchVideo_buttons_wheel[i].SetActive(true);
            carSelectButton.Interactable = false;
            carSelectButton.SceneObject.SetActive(false);
            w.wheel_select_butn[i].Enabled = false;
            Log.Line("idhr aya ");
        }
        else
        {
            Log.Line("buy hogya ");
            carSelectButton.SceneObject.SetActive(true);
            ApplyDesign(w, i);
            w.wheel_select_butn[i].Enabled = true;
            w.watchVideo_buttons_wheel[i].SetActive(false);
            carSelectButton.Interactable = true;
        }
        if (wheelSelected == 1)
        {
            ApplyDesign(w, 0);
            w.wheel_select_butn[0].Enabled = true;
            w.watchVideo_buttons_wheel[0].SetActive(false);
            carSelectButton.Interactable = true;
        }
        w.watchVideo_buttons_wheel[0].SetActive(false);
        w.wheel_select_butn[0].Enabled = true;
    }

    /// <summary>True when design <paramref name="design"/> of the shown car has been unlocked; design 1 always is.</summary>
    public bool IsUnlocked(int design) => design == 1 || PrefKeys.Wheel.For(Car, design).Get(Prefs) == 0;

    private static void ApplyDesign(Wheel_variety w, int index)
    {
        // Each of the four wheel positions has its own list; all its models are hidden first so
        // that exactly one stays visible.
        foreach (var list in new[] { w.fl, w.fr, w.rl, w.rr })
        {
            foreach (var model in list) model.SetActive(false);
            list[index].SetActive(true);
        }
    }

    /// <summary>Previews design <c>mm.car_tyreValue</c> on the car, locked or not.</summary>
    public void wheelSelect_no_buy_justforChecked()
    {
        int value = mm.car_tyreValue;
        if (value < 1 || value > DesignCount) return;
        ApplyDesign(wheels[Car], value - 1);
    }

    /// <summary>
    /// Makes no lock check of its own; DisplaySelectedWheel hides the confirm button while a locked
    /// design is chosen.
    /// </summary>
    public void CarWheelSelected() => PrefKeys.SelectedWheel.For(Car).Set(Prefs, wheelSelected);

    public void _carSelectedWheel()
    {
        int stored = PrefKeys.SelectedWheel.For(Car).Get(Prefs);
        // A stored number outside 1 to 7, such as 0 or 8, falls back to design 1 and so to index
        // 0.
        if (stored < 1 || stored > DesignCount) stored = 1;
        ApplyDesign(wheels[Car], stored - 1);
    }

    public void buttonOpens()
    {
        foreach (var set in carButtonsALL) set.SetActive(false);
        carButtonsALL[Car].SetActive(true);
    }

    public void tyre_pos_angle(int val) => tyre_pos_id = val;

    private Camera CloseUp => mycam.GetComponent<Camera>()!;

    /// <summary>
    /// The rig's first child carries the view's local pose, so the order of the rig's children
    /// matters.
    /// </summary>
    private Transform RigView => mm.touch_cam_move.Transform.GetChild(0);

    /// <summary>
    /// Gives mycam's parent the rig's world pose and mycam the view's local pose, so the flight
    /// starts from the view the rig was showing. mycam must have a parent.
    /// </summary>
    private void AlignToRig()
    {
        var rig = mm.touch_cam_move.Transform;
        var parent = mycam.Transform.Parent!;
        parent.Position = rig.Position;
        parent.Rotation = rig.Rotation;
        mycam.Transform.LocalPosition = RigView.LocalPosition;
        mycam.Transform.LocalRotation = RigView.LocalRotation;
    }

    /// <summary>
    /// Reads the marker's pose at the moment of the call, so a marker that has to move must be
    /// placed beforehand.
    /// </summary>
    private void FlyTo(SceneObject marker, float seconds)
    {
        Tween.Move(mycam.Transform, marker.Transform.Position, seconds);
        Tween.Rotate(mycam.Transform, MathX.ToEuler(marker.Transform.Rotation), seconds);
    }

    public void car_tyrepos()
    {
        CloseUp.FieldOfView = CloseUpFieldOfView;
        mm.touch_cam_move.SetActive(false);
        mycam.SetActive(true);
        AlignToRig();
        var first = tyre_pos_id switch { 1 => mm.tyre_great_pos, 2 => mm.tyre_less, _ => null };
        if (first is null)
        {
            FlyTo(mm.car_tyre_pos, WheelFlight);
            return;
        }
        FlyTo(first, WheelFlight);
        StartRoutine(SecondLeg(SecondLegDelay, mm.car_tyre_pos, null));
    }

    public void paint_pos()
    {
        mm.touch_cam_move.SetActive(false);
        mycam.SetActive(true);
        // The menu's camera takes the close-up camera's pose before the flight moves it; unlike
        // car_tyrepos, the flight starts from wherever mycam stands.
        mm.cam.Transform.Position = mycam.Transform.Position;
        mm.cam.Transform.Rotation = mycam.Transform.Rotation;
        CloseUp.FieldOfView = CloseUpFieldOfView;
        FlyTo(mm.paint_pos, PaintFlight);
    }

    public void back_start_pos()
    {
        var rig = mm.touch_cam_move.Transform;
        var start = mm.cam_Start_pos.Transform;
        // The start marker is moved onto the rig's present view first, so the flight ends where
        // the rig takes over and the swap does not jump.
        if (start.Parent is { } parent)
        {
            parent.Position = rig.Position;
            parent.Rotation = rig.Rotation;
        }
        start.LocalPosition = RigView.LocalPosition;
        start.LocalRotation = RigView.LocalRotation;
        var first = tyre_pos_id switch { 1 => mm.tyre_great_pos, 2 => mm.tyre_less, _ => null };
        if (first is null)
        {
            FlyTo(mm.cam_Start_pos, WheelFlight);
            CopyRigFieldOfView();
            StartRoutine(BackToRig(WheelFlight));
            return;
        }
        FlyTo(first, WheelFlight);
        // Through a waypoint the rig returns after 0.2 + 0.5 = 0.7 s; on the straight path it
        // returns after 0.5 s.
        StartRoutine(SecondLeg(BackSecondLegDelay, mm.cam_Start_pos, WheelFlight));
    }

    /// <summary>After <paramref name="delay"/>, the flight's second leg; on the way back, the rig takes over <paramref name="handOver"/> s later.</summary>
    private IEnumerator<object?> SecondLeg(float delay, SceneObject target, float? handOver)
    {
        yield return Wait.Seconds(delay);
        FlyTo(target, WheelFlight);
        // The outward flight passes null and ends here with the close-up camera still on.
        if (handOver is not { } rest) yield break;
        CopyRigFieldOfView();
        yield return Wait.Seconds(rest);
        ShowRig();
    }

    private IEnumerator<object?> BackToRig(float after)
    {
        yield return Wait.Seconds(after);
        ShowRig();
    }

    private void CopyRigFieldOfView()
    {
        // Set in one step as the last leg starts, so the view width already matches at the swap;
        // without a camera on the rig's view it stays as it was.
        if (RigView.SceneObject.GetComponent<Camera>() is { } rigCamera) CloseUp.FieldOfView = rigCamera.FieldOfView;
    }

    private void ShowRig()
    {
        mycam.SetActive(false);
        mm.touch_cam_move.SetActive(true);
    }
}
