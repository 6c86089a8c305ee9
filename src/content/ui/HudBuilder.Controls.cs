/*
 * Lays out the on-screen driving controls and wires each one to the object that acts on it.
 * Steering, Pedals and Dashboard create the widgets, bind their events by method name, and hand
 * _uc and _gm references to those they work on later. Steering and pedal presses go to _mobile,
 * gear and camera clicks to _uc, and ignition, belt, lights and indicators to _gm, so those three
 * must be set before these methods run. Widget names matter as well: BindKeys finds widgets by
 * name after they are built, and a name it can't find gets no key cap and raises no error.
 */
using System.Numerics;
using Curbside.Content.Levels;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Packages.Vehicles;

namespace Curbside.Content.Ui;

/// <summary>The driving controls: steering wheel or arrow buttons, pedals, gears and the dashboard.</summary>
public sealed partial class HudBuilder
{
    /// <summary>
    /// Offsets have y growing downwards, so 150 puts the row below the top edge, while widgets
    /// anchored at the bottom need a negative y to move up.
    /// </summary>
    private const float IndicatorRowTop = 150f;
    /// <summary>
    /// Distance of a blinker from its end of the row. The row width counts it too: 140, plus 90 for
    /// the arrow, plus 20 of margin is 250 a side, so the row is the bordered mirror plus 500.
    /// </summary>
    private const float BlinkerOffset = 140f;

    /// <summary>Two buttons and two blinkers either side, with the mirror and a margin between them.</summary>
    private static float IndicatorRowWidth => MirrorSize.X + 2 * MirrorBorder + 2 * (BlinkerOffset + 90f + 20f);

    /// <summary>
    /// Builds both steering schemes in the same corner: the wheel covers x 60 to 440 and the arrows
    /// 60 to 260 and 300 to 500. Neither is hidden here, so _uc receives both and has to show one
    /// at a time.
    /// </summary>
    private void Steering(SceneObject controls)
    {
        var wheel = UiKit.Picture("SteeringWheel", controls, UiKit.BottomLeft, new Vector2(60, -50), new Vector2(380, 380), Icon("Wheel", IconArt.SteeringWheel), Color.White);
        wheel.RaycastTarget = true;
        var rect = wheel.RectTransform!;
        // With the pivot in the middle a rotation turns the wheel about its hub. The position then
        // means the centre rather than the bottom-left corner, so half of the 380 size is added to
        // keep the wheel in place, giving (250, -240).
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(60 + 190, -50 - 190);
        var drag = wheel.SceneObject.AddComponent<DragArea>();
        var widget = wheel.SceneObject.AddComponent<SteeringWheelWidget>();
        widget.controls = _mobile;
        drag.OnBeginDrag.Add(widget, nameof(SteeringWheelWidget.Grab));
        // AddDynamic passes on the value the event carries, here the drag's float; Add calls its
        // target with no value or with the fixed one given at binding.
        drag.OnDrag.AddDynamic<float>(widget, nameof(SteeringWheelWidget.Turn));
        drag.OnEndDrag.Add(widget, nameof(SteeringWheelWidget.Release));
        _uc._goSteeringWheel = wheel.SceneObject;

        var left = _kit.Button("LeftButton", controls, UiKit.BottomLeft, new Vector2(60, -70), new Vector2(200, 200), Icon("ArrowLeft", IconSet.ArrowLeft), round: true);
        left.OnPress.Add(_mobile, nameof(MobileControls.LeftDown));
        left.OnRelease.Add(_mobile, nameof(MobileControls.LeftUp));
        var right = _kit.Button("RightButton", controls, UiKit.BottomLeft, new Vector2(300, -70), new Vector2(200, 200), Icon("ArrowRight", IconSet.ArrowRight), round: true);
        right.OnPress.Add(_mobile, nameof(MobileControls.RightDown));
        right.OnRelease.Add(_mobile, nameof(MobileControls.RightUp));
        _uc._goLeftRightButtons = [left.SceneObject, right.SceneObject];
    }

    /// <summary>
    /// The controls run leftwards from the right edge without overlapping: gas covers 50 to 220,
    /// brake 250 to 460, handbrake 490 to 640, then the two round buttons 700 to 820 and 840 to
    /// 960. Changing one width means moving its neighbours.
    /// </summary>
    private void Pedals(SceneObject controls)
    {
        var gas = Pedal("Gas", controls, new Vector2(-50, -50), new Vector2(170, 270), Icon("Gas", IconArt.GasPedal), nameof(MobileControls.GasDown), nameof(MobileControls.GasUp));
        var brake = Pedal("Brake", controls, new Vector2(-250, -50), new Vector2(210, 190), Icon("Brake", IconArt.BrakePedal), nameof(MobileControls.BrakeDown), nameof(MobileControls.BrakeUp));
        var handbrake = Pedal("Handbrake", controls, new Vector2(-490, -60), new Vector2(150, 150), Icon("Handbrake", IconArt.Handbrake), nameof(MobileControls.HandbrakeDown), nameof(MobileControls.HandbrakeUp));
        _uc._trGasButton = gas.Transform;
        _uc._trBrakeButton = brake.Transform;
        _uc._trHandbrakeButton = handbrake.Transform;

        var gears = UiKit.Widget("Gears", controls, UiKit.BottomRight, new Vector2(-50, -350), new Vector2(170, 170));
        // Drive and Reverse fill the same 170 square, so just one may be active at a time; _uc
        // gets both objects for that.
        var drive = _kit.Button("Drive", gears, UiKit.Centre, Vector2.Zero, new Vector2(170, 170), Icon("GearDrive", IconSet.GearDrive), plate: new Color(0.15f, 0.5f, 0.25f, 0.92f));
        var reverse = _kit.Button("Reverse", gears, UiKit.Centre, Vector2.Zero, new Vector2(170, 170), Icon("GearReverse", IconSet.GearReverse), plate: new Color(0.6f, 0.2f, 0.15f, 0.92f));
        // The button shown names the gear the car is in; pressing it engages the other one. The keys, the gamepad
        // and the hold at a standstill change gear through the HUD too, so the buttons and the mirror follow them.
        drive.OnClick.Add(_uc, nameof(UIController.GearChange));
        reverse.OnClick.Add(_uc, nameof(UIController.GearChange));
        // Gear requests from _mobile carry a bool that reaches ShiftGear, whereas the two buttons
        // call GearChange with no value.
        _mobile.OnGearRequest.AddDynamic<bool>(_uc, nameof(UIController.ShiftGear));
        _uc.DriveGearBtn = drive.SceneObject;
        _uc.ReverseGearBtn = reverse.SceneObject;

        // These two buttons share the gas and brake handlers of the pedals. They are made without
        // Pedal, so a press does not trigger the scaling calls.
        var accelerate = _kit.Button("Accelerate", controls, UiKit.BottomRight, new Vector2(-700, -60), new Vector2(120, 120), Icon("GearDrive", IconSet.GearDrive), round: true);
        accelerate.OnPress.Add(_mobile, nameof(MobileControls.GasDown));
        accelerate.OnRelease.Add(_mobile, nameof(MobileControls.GasUp));
        var reverseDrive = _kit.Button("ReverseDrive", controls, UiKit.BottomRight, new Vector2(-840, -60), new Vector2(120, 120), Icon("GearReverse", IconSet.GearReverse), round: true);
        reverseDrive.OnPress.Add(_mobile, nameof(MobileControls.BrakeDown));
        reverseDrive.OnRelease.Add(_mobile, nameof(MobileControls.BrakeUp));
        _uc._goAccelerateBtn = accelerate.SceneObject;
        _uc._goReverseBtn = reverseDrive.SceneObject;

        var cameraView = _kit.Toggle("CameraView", controls, UiKit.TopLeft, new Vector2(288, 30), new Vector2(110, 110), Icon("Camera", IconArt.Camera), on: false);
        // Bound without the toggle's bool, unlike the light switches, so CameraButton is not told
        // whether the toggle is on.
        cameraView.OnValueChanged.Add(_uc, nameof(UIController.CameraButton));
        _uc._tgCamBack = cameraView;

        var reverseHint = _kit.Panel("ReverseHint", controls, UiKit.BottomLeft, new Vector2(60, -440), new Vector2(560, 110), active: false).SceneObject;
        UiKit.Label("Text", reverseHint, UiKit.Centre, Vector2.Zero, new Vector2(540, 100), UIController.ReverseHintText, 34);
        _uc._go_reverseHint = reverseHint;
    }

    /// <summary>A pedal: pressing drives the car and shrinks the pedal, releasing stops and restores it.</summary>
    private SceneObject Pedal(string name, SceneObject controls, Vector2 position, Vector2 size, Sprite icon, string down, string up)
    {
        // The names in down and up are looked up on _mobile, so they must be methods of
        // MobileControls.
        var pedal = _kit.Button(name, controls, UiKit.BottomRight, position, size, icon);
        var o = pedal.SceneObject;
        var rect = o.GetComponent<RectTransform>()!;
        // Pivot in the middle so the pedal shrinks about its centre.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // Moves the position from the bottom-right corner to the centre so the new pivot leaves
        // the pedal where it was: gas at (-50, -50) with size (170, 270) ends at (-135, -185).
        rect.AnchoredPosition = position - size / 2f;
        // The pedal itself is bound as a fixed argument, which lets one scaling method serve all
        // three pedals.
        pedal.OnPress.Add(_mobile, down).Add(_uc, nameof(UIController.NewScalingOnButtonsDown), o);
        pedal.OnRelease.Add(_mobile, up).Add(_uc, nameof(UIController.NewScalingOnButtonsUp), o);
        return o;
    }

    /// <summary>
    /// Widgets go under controls, while the blinking components at the end are added to hud. In the
    /// 300-high column the key takes 0 to 130 and the belt frame 135 to 295.
    /// </summary>
    private void Dashboard(SceneObject controls, SceneObject hud)
    {
        var dash = UiKit.Widget("Dashboard", controls, UiKit.TopLeft, new Vector2(30, 230), new Vector2(160, 300));
        var glow = Icon("Glow", IconSet.Glow);

        var key = _kit.Button("IgnitionKey", dash, UiKit.TopCentre, new Vector2(0, 0), new Vector2(130, 130), Icon("Key", IconArt.Key), round: true);
        // A child of the key, so the pulsing glow disappears whenever the key is hidden.
        var prompt = UiKit.Overlay("Prompt", key.SceneObject, glow, new Color(1f, 0.85f, 0.2f));
        prompt.SceneObject.AddComponent<ScaleTween>();
        key.OnClick.Add(_gm, nameof(GameManager.engineStart));
        _uc.carIgnitionKey = key.SceneObject;

        // The frame is 160 wide and the button on it 130, which leaves a 15-unit rim where the
        // glow can show.
        var beltFrame = UiKit.Widget("SeatBeltFrame", dash, UiKit.TopCentre, new Vector2(0, 135), new Vector2(160, 160));
        var beltGlow = UiKit.Image(beltFrame, glow, new Color(1f, 0.85f, 0.2f));
        // The colour pulse below is switched on at once, but nothing shows until this image is
        // enabled.
        beltGlow.Enabled = false;
        var pulse = beltFrame.AddComponent<Ui_color_lerp>();
        pulse.image = beltGlow;
        pulse.startColor = new Color(1f, 0.85f, 0.2f);
        pulse.endColor = new Color(1f, 0.45f, 0.1f);
        pulse.lerpDuration = 0.6f;
        pulse.Islerp = true;
        _gm.uiColor = pulse;
        var belt = _kit.Button("SeatBelt", beltFrame, UiKit.Centre, Vector2.Zero, new Vector2(130, 130), Icon("SeatBeltOpen", IconArt.SeatBeltOpen), round: true);
        belt.OnClick.Add(_gm, nameof(GameManager.seatBelt_car));
        _uc.seatBelt = belt.SceneObject;
        // Depends on the kit's button naming its picture child "Icon". The image is kept, with the
        // fastened sprite, so that the open-belt picture can be swapped.
        _uc._imgSeatBelt = belt.SceneObject.Transform.Find("Icon")!.SceneObject.GetComponent<Image>();
        _uc._spriteSeatBeltFastened = Icon("SeatBelt", IconArt.SeatBelt);

        // The three light switches sit in a row beside the key, clear of the steering wheel below and of the
        // indicator row above.
        var lights = UiKit.Widget("Lights", controls, UiKit.TopLeft, new Vector2(200, 270), new Vector2(400, 120));
        // Three 110-wide switches at the left, centre and right of a 400-wide row leave gaps of
        // 35. Each passes its new on or off state to _gm.
        var head = _kit.Toggle("HeadLights", lights, UiKit.MiddleLeft, Vector2.Zero, new Vector2(110, 110), Icon("Headlight", IconArt.Headlight), on: false);
        head.OnValueChanged.AddDynamic<bool>(_gm, nameof(GameManager.light_on_off));
        var brake = _kit.Toggle("BrakeLights", lights, UiKit.Centre, Vector2.Zero, new Vector2(110, 110), Icon("BrakePedal", IconArt.BrakePedal), on: false);
        brake.OnValueChanged.AddDynamic<bool>(_gm, nameof(GameManager.brakeLIGHT));
        var back = _kit.Toggle("ReverseLights", lights, UiKit.MiddleRight, Vector2.Zero, new Vector2(110, 110), Icon("GearReverse", IconSet.GearReverse), on: false);
        back.OnValueChanged.AddDynamic<bool>(_gm, nameof(GameManager.reverselight));

        // The indicator row leaves its middle free for the rear-view mirror.
        var turns = UiKit.Widget("Indicators", controls, UiKit.TopCentre, new Vector2(0, IndicatorRowTop), new Vector2(IndicatorRowWidth, 130));
        var leftFrame = UiKit.Widget("LeftTurnFrame", turns, UiKit.MiddleLeft, Vector2.Zero, new Vector2(160, 160));
        UiKit.Image(leftFrame, glow, new Color(1f, 0.85f, 0.2f)).Enabled = false;
        var leftTurn = _kit.Button("LeftTurn", leftFrame, UiKit.Centre, Vector2.Zero, new Vector2(130, 130), Icon("IndicatorLeft", IconSet.IndicatorLeft), round: true);
        // The click passes a fixed true every time, not an on or off state, so the method can't
        // tell from its argument whether to start or stop.
        leftTurn.OnClick.Add(_gm, nameof(GameManager.indicator_Left), true);
        _uc.leftTurn = leftTurn.SceneObject;
        var rightTurn = _kit.Button("RightTurn", turns, UiKit.MiddleRight, Vector2.Zero, new Vector2(130, 130), Icon("IndicatorRight", IconSet.IndicatorRight), round: true);
        rightTurn.OnClick.Add(_gm, nameof(GameManager.indicator_Right), true);

        // The left switch blinks right_img and the right switch left_img: each is the arrow of its own side.
        _gm.right_img = Blinker("LeftBlinker", turns, new Vector2(BlinkerOffset, 0), "IndicatorLeft", IconSet.IndicatorLeft);
        _gm.left_img = Blinker("RightBlinker", turns, new Vector2(-BlinkerOffset, 0), "IndicatorRight", IconSet.IndicatorRight);
        var blinker = hud.AddComponent<ImageToggle>();
        blinker.gm = _gm;
        _gm.It = blinker;
        hud.AddComponent<HazardLights>().gm = _gm;
    }

    /// <summary>A dim arrow (child 0) with its lit copy (child 1) hidden until the blinker flashes it.</summary>
    private Image Blinker(string name, SceneObject parent, Vector2 offset, string icon, Func<PixelCanvas> draw)
    {
        // The sign of the offset picks the side: 140 measures from the left end of the row, -140
        // from the right end.
        var anchor = offset.X > 0 ? UiKit.MiddleLeft : UiKit.MiddleRight;
        // The parent picture is clear and has no sprite; it only holds the two arrows and is the
        // reference _gm keeps.
        var image = UiKit.Picture(name, parent, anchor, offset, new Vector2(90, 90), null, Color.Clear);
        // Creation order sets the child indexes, so the dim arrow has to be made before the lit
        // one.
        UiKit.Overlay("Arrow", image.SceneObject, Icon(icon, draw), new Color(0.3f, 0.3f, 0.3f, 0.7f));
        UiKit.Overlay("Lit", image.SceneObject, Icon(icon, draw), UiKit.LitColour, active: false);
        return image;
    }
}
