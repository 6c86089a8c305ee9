using System.Numerics;
using Curbside.Content.Levels;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Packages.Vehicles;

namespace Curbside.Content.Ui;

/// <summary>
/// Builds the level HUD on a 1920×1080 canvas and assigns every widget field of the scene's <see cref="UIController"/>
/// and the HUD fields of its <see cref="GameManager"/>, binding each control to the operation it drives:
/// <code>
/// HUD (Canvas, UIController, ImageToggle "Blinker")
///   TopBar: Pause, Settings, LevelNo, Timer
///   Mirror (mirror_view: frame over the rear camera's viewport)
///   DrivingSummary (pop-up: Icons 0..9, Text), RewardFlash, RulePopup, DoubleLineWarning, ParkFill, hints
///   Controls (controlsPanel, MobileControls)
///     SteeringWheel (drag), LeftButton, RightButton, Gas, Brake, Handbrake, Gears / Drive, Reverse,
///     Accelerate, ReverseDrive, Dashboard / IgnitionKey, SeatBeltFrame / SeatBelt,
///     Lights / HeadLights, BrakeLights, ReverseLights, Indicators / LeftTurnFrame / LeftTurn, RightTurn, LeftBlinker, RightBlinker
///   PausePanel, SettingsPanel (music, effects, steering choice), Loading, LevelComplete, LevelFail, pop-ups
/// </code>
/// </summary>
public sealed class HudBuilder
{
    /// <summary>Where the rear-view mirror sits, in fractions of the window (the rear camera draws there).</summary>
    public static readonly Rect MirrorViewport = new(0.375f, 0.115f, 0.25f, 0.16f);

    private readonly UiKit _kit = new();
    private readonly UIController _uc;
    private readonly GameManager _gm;
    private readonly MobileControls _mobile;

    private HudBuilder(UIController uc, GameManager gm, MobileControls mobile)
    {
        _uc = uc;
        _gm = gm;
        _mobile = mobile;
    }

    /// <summary>
    /// Builds the HUD. <paramref name="controlsShown"/> false hides the driving controls at load (the city's
    /// opening flight shows them when it ends); <paramref name="levelCount"/> is the mode's number of levels.
    /// </summary>
    public static UIController Build(GameManager gm, bool controlsShown, int levelCount)
    {
        var canvas = UiKit.Canvas("HUD", sortOrder: 10);
        var uc = canvas.SceneObject.AddComponent<UIController>();
        var controls = UiKit.Fill("Controls", canvas.SceneObject, controlsShown);
        var mobile = controls.AddComponent<MobileControls>();
        var builder = new HudBuilder(uc, gm, mobile);
        uc.gm = gm;
        uc.VxMobile = mobile;
        uc.controlsPanel = controls;
        uc.reward_car = (string[])HudTexts.DrivingSummary.Clone();
        uc.isTimer = true;
        uc.speed = 0.5f;
        uc.cam_Y_value = 4f;
        uc.i_TotalLevelsInGame = levelCount;
        uc.green_Parking = LevelLook.FilledBayMarking();
        builder.TopBar(canvas.SceneObject);
        builder.Feedback(canvas.SceneObject);
        builder.Steering(controls);
        builder.Pedals(controls);
        builder.Dashboard(controls, canvas.SceneObject);
        builder.Panels(canvas.SceneObject);
        return uc;
    }

    private Sprite Icon(string name, Func<PixelCanvas> draw) => _kit.Icon(name, draw);

    /// <summary>A rounded outline: the parking bar's frame and the mark of the chosen steering.</summary>
    private Sprite FrameSprite => Icon("Frame", () => new PixelCanvas(128, 128).Stroke(Sdf.Box(new Vector2(64, 64), new Vector2(60, 60), 18), 6, new Vector4(1, 1, 1, 1)));

    private void TopBar(SceneObject hud)
    {
        var bar = UiKit.Fill("TopBar", hud);
        // Pause and settings behaviour comes with the pause flow; the buttons are in place for it.
        _kit.Button("Pause", bar, UiKit.TopLeft, new Vector2(36, 30), new Vector2(110, 110), Icon("Pause", IconArt.Pause));
        _kit.Button("Settings", bar, UiKit.TopLeft, new Vector2(162, 30), new Vector2(110, 110), Icon("Settings", IconArt.Settings));
        // The level number sits on a plate like the clock, so it reads against a bright sky.
        _kit.Panel("LevelPlate", bar, UiKit.TopLeft, new Vector2(36, 156), new Vector2(300, 72));
        _uc._txtLevelNo = UiKit.Label("LevelNo", bar, UiKit.TopLeft, new Vector2(36, 156), new Vector2(300, 72), "LEVEL : 1", 46, bold: true);
        _kit.Panel("TimerPlate", bar, UiKit.TopCentre, new Vector2(0, 24), new Vector2(300, 78));
        _uc.timertext = UiKit.Label("Timer", bar, UiKit.TopCentre, new Vector2(0, 24), new Vector2(300, 78), "00:00:00", 50, bold: true);

        var mirror = UiKit.Widget("Mirror", hud, Vector2.Zero, Vector2.Zero, Vector2.Zero, active: false);
        var rect = mirror.GetComponent<RectTransform>()!;
        rect.AnchorMin = MirrorViewport.Min;
        rect.AnchorMax = MirrorViewport.Max;
        rect.OffsetMin = new Vector2(-8, -8);
        rect.OffsetMax = new Vector2(8, 8);
        UiKit.Overlay("Frame", mirror, Icon("Mirror", IconArt.Mirror), new Color(0.1f, 0.1f, 0.1f)).PreserveAspect = false;
        _gm.mirror_view = mirror;
    }

    private void Feedback(SceneObject hud)
    {
        var summary = _kit.Panel("DrivingSummary", hud, UiKit.TopRight, new Vector2(-36, 30), new Vector2(620, 150)).SceneObject;
        var tweener = summary.AddComponent<OpenCloseTweener>();
        tweener.Animation = OpenCloseAnimation.Scale;
        summary.SetActive(false);
        _uc.drivingSummaryPoint = summary;
        Func<PixelCanvas>[] icons =
        [
            IconArt.Engine, IconArt.SeatBelt, () => IconArt.TrafficLight(true), () => IconArt.TrafficLight(false), IconArt.DoubleLine,
            () => IconArt.Indicator(true), () => IconArt.Indicator(false), IconArt.CarHit, () => IconArt.Indicator(true), () => IconArt.Indicator(false),
        ];
        string[] names = ["Engine", "SeatBelt", "GreenLight", "RedLight", "DoubleLine", "LeftDone", "RightDone", "CarHit", "LeftMissed", "RightMissed"];
        var iconHolder = UiKit.Widget("Icons", summary, UiKit.MiddleLeft, new Vector2(20, 0), new Vector2(120, 120));
        _uc.drivngIcon = new SceneObject[icons.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            var tint = i is 3 or 7 or 8 or 9 ? new Color(1f, 0.45f, 0.4f) : i is 2 ? Color.White : UiKit.LitColour;
            _uc.drivngIcon[i] = UiKit.Overlay($"Icon{i}{names[i]}", iconHolder, Icon(names[i], icons[i]), tint, active: false).SceneObject;
        }
        _uc.drivingText = UiKit.Label("Text", summary, UiKit.MiddleRight, new Vector2(-20, 0), new Vector2(440, 130), "", 40, TextAlignment.MiddleLeft, bold: true);

        var flash = UiKit.Picture("RewardFlash", hud, UiKit.TopRight, new Vector2(-36, 200), new Vector2(110, 110), Icon("Star", IconArt.Star), UiKit.LitColour);
        _uc.carHit_Reward_img = flash.SceneObject.AddComponent<OpenCloseTweener>();
        _uc.carHit_Reward_img.OpenDuration = 0.12f;
        _uc.carHit_Reward_img.CloseDuration = 0.12f;
        flash.SceneObject.SetActive(false);

        var rule = _kit.Panel("RulePopup", hud, UiKit.TopCentre, new Vector2(0, 310), new Vector2(900, 110), active: false).SceneObject;
        _uc.summaryPoint = rule;
        _uc.summarText = UiKit.Label("Text", rule, UiKit.Centre, Vector2.Zero, new Vector2(860, 100), "", 44, bold: true);

        _uc.doubleRoadCross_img = UiKit.Picture("DoubleLineWarning", hud, UiKit.Centre, new Vector2(0, -140), new Vector2(170, 170),
            Icon("DoubleLine", IconArt.DoubleLine), Color.White, active: false).SceneObject;

        var park = UiKit.Widget("ParkFill", hud, UiKit.TopCentre, new Vector2(0, 440), new Vector2(520, 44), active: false);
        var fill = UiKit.Image(park, _kit.PanelSprite, UiKit.LitColour);
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UiKit.Overlay("Frame", park, FrameSprite, Color.White)
            .PreserveAspect = false;
        UiKit.Picture("Sign", park, UiKit.MiddleLeft, new Vector2(-70, 0), new Vector2(60, 60), Icon("Parking", IconArt.Parking), Color.White);
        _uc.ParkFillImage = fill;

        var drag = _kit.Panel("DragHint", hud, UiKit.BottomLeft, new Vector2(60, -440), new Vector2(420, 90), active: false).SceneObject;
        UiKit.Label("Text", drag, UiKit.Centre, Vector2.Zero, new Vector2(400, 80), "Drag the wheel to steer", 36);
        _uc._go_DraggHint = drag;
        var gear = _kit.Panel("GearHint", hud, UiKit.BottomRight, new Vector2(-250, -600), new Vector2(420, 90), active: false).SceneObject;
        UiKit.Label("Text", gear, UiKit.Centre, Vector2.Zero, new Vector2(400, 80), "Tap to change gear", 36);
        _uc._go_gearHint = gear;
    }

    private void Steering(SceneObject controls)
    {
        var wheel = UiKit.Picture("SteeringWheel", controls, UiKit.BottomLeft, new Vector2(60, -50), new Vector2(380, 380), Icon("Wheel", IconArt.SteeringWheel), Color.White);
        wheel.RaycastTarget = true;
        var rect = wheel.RectTransform!;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(60 + 190, -50 - 190);
        var drag = wheel.SceneObject.AddComponent<DragArea>();
        var widget = wheel.SceneObject.AddComponent<SteeringWheelWidget>();
        widget.controls = _mobile;
        drag.OnBeginDrag.Add(widget, nameof(SteeringWheelWidget.Grab));
        drag.OnDrag.AddDynamic<float>(widget, nameof(SteeringWheelWidget.Turn));
        drag.OnEndDrag.Add(widget, nameof(SteeringWheelWidget.Release));
        _uc._goSteeringWheel = wheel.SceneObject;

        var left = _kit.Button("LeftButton", controls, UiKit.BottomLeft, new Vector2(60, -70), new Vector2(200, 200), Icon("ArrowLeft", () => IconArt.Arrow(true)), round: true);
        left.OnPress.Add(_mobile, nameof(MobileControls.LeftDown));
        left.OnRelease.Add(_mobile, nameof(MobileControls.LeftUp));
        var right = _kit.Button("RightButton", controls, UiKit.BottomLeft, new Vector2(300, -70), new Vector2(200, 200), Icon("ArrowRight", () => IconArt.Arrow(false)), round: true);
        right.OnPress.Add(_mobile, nameof(MobileControls.RightDown));
        right.OnRelease.Add(_mobile, nameof(MobileControls.RightUp));
        _uc._goLeftRightButtons = [left.SceneObject, right.SceneObject];
    }

    private void Pedals(SceneObject controls)
    {
        var gas = Pedal("Gas", controls, new Vector2(-50, -50), new Vector2(170, 270), Icon("Gas", IconArt.GasPedal), nameof(MobileControls.GasDown), nameof(MobileControls.GasUp));
        var brake = Pedal("Brake", controls, new Vector2(-250, -50), new Vector2(210, 190), Icon("Brake", IconArt.BrakePedal), nameof(MobileControls.BrakeDown), nameof(MobileControls.BrakeUp));
        var handbrake = Pedal("Handbrake", controls, new Vector2(-490, -60), new Vector2(150, 150), Icon("Handbrake", IconArt.Handbrake), nameof(MobileControls.HandbrakeDown), nameof(MobileControls.HandbrakeUp));
        _uc._trGasButton = gas.Transform;
        _uc._trBrakeButton = brake.Transform;
        _uc._trHandbrakeButton = handbrake.Transform;

        var gears = UiKit.Widget("Gears", controls, UiKit.BottomRight, new Vector2(-50, -350), new Vector2(170, 170));
        var drive = _kit.Button("Drive", gears, UiKit.Centre, Vector2.Zero, new Vector2(170, 170), Icon("GearDrive", () => IconArt.Gear(false)), plate: new Color(0.15f, 0.5f, 0.25f, 0.92f));
        var reverse = _kit.Button("Reverse", gears, UiKit.Centre, Vector2.Zero, new Vector2(170, 170), Icon("GearReverse", () => IconArt.Gear(true)), plate: new Color(0.6f, 0.2f, 0.15f, 0.92f));
        // The button shown names the gear the car is in; pressing it engages the other one.
        drive.OnClick.Add(_uc, nameof(UIController.GearChange)).Add(_mobile, nameof(MobileControls.SelectReverse));
        reverse.OnClick.Add(_uc, nameof(UIController.GearChange)).Add(_mobile, nameof(MobileControls.SelectDrive));
        _uc.DriveGearBtn = drive.SceneObject;
        _uc.ReverseGearBtn = reverse.SceneObject;

        var accelerate = _kit.Button("Accelerate", controls, UiKit.BottomRight, new Vector2(-700, -60), new Vector2(120, 120), Icon("GearDrive", () => IconArt.Gear(false)), round: true);
        accelerate.OnPress.Add(_mobile, nameof(MobileControls.GasDown));
        accelerate.OnRelease.Add(_mobile, nameof(MobileControls.GasUp));
        var reverseDrive = _kit.Button("ReverseDrive", controls, UiKit.BottomRight, new Vector2(-840, -60), new Vector2(120, 120), Icon("GearReverse", () => IconArt.Gear(true)), round: true);
        reverseDrive.OnPress.Add(_mobile, nameof(MobileControls.BrakeDown));
        reverseDrive.OnRelease.Add(_mobile, nameof(MobileControls.BrakeUp));
        _uc._goAccelerateBtn = accelerate.SceneObject;
        _uc._goReverseBtn = reverseDrive.SceneObject;
    }

    /// <summary>A pedal: pressing drives the car and shrinks the pedal, releasing stops and restores it.</summary>
    private SceneObject Pedal(string name, SceneObject controls, Vector2 position, Vector2 size, Sprite icon, string down, string up)
    {
        var pedal = _kit.Button(name, controls, UiKit.BottomRight, position, size, icon);
        var o = pedal.SceneObject;
        var rect = o.GetComponent<RectTransform>()!;
        // Pivot in the middle so the pedal shrinks about its centre.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position - size / 2f;
        pedal.OnPress.Add(_mobile, down).Add(_uc, nameof(UIController.NewScalingOnButtonsDown), o);
        pedal.OnRelease.Add(_mobile, up).Add(_uc, nameof(UIController.NewScalingOnButtonsUp), o);
        return o;
    }

    private void Dashboard(SceneObject controls, SceneObject hud)
    {
        var dash = UiKit.Widget("Dashboard", controls, UiKit.TopLeft, new Vector2(30, 230), new Vector2(160, 300));
        var glow = Icon("Glow", () => new PixelCanvas(128, 128).Stroke(Sdf.Circle(new Vector2(64, 64), 56), 10, new Vector4(1, 1, 1, 1)));

        var key = _kit.Button("IgnitionKey", dash, UiKit.TopCentre, new Vector2(0, 0), new Vector2(130, 130), Icon("Key", IconArt.Key), round: true);
        var prompt = UiKit.Overlay("Prompt", key.SceneObject, glow, new Color(1f, 0.85f, 0.2f));
        prompt.SceneObject.AddComponent<ScaleTween>();
        key.OnClick.Add(_gm, nameof(GameManager.engineStart));
        _uc.carIgnitionKey = key.SceneObject;

        var beltFrame = UiKit.Widget("SeatBeltFrame", dash, UiKit.TopCentre, new Vector2(0, 135), new Vector2(160, 160));
        var beltGlow = UiKit.Image(beltFrame, glow, new Color(1f, 0.85f, 0.2f));
        beltGlow.Enabled = false;
        var pulse = beltFrame.AddComponent<Ui_color_lerp>();
        pulse.image = beltGlow;
        pulse.startColor = new Color(1f, 0.85f, 0.2f);
        pulse.endColor = new Color(1f, 0.45f, 0.1f);
        pulse.lerpDuration = 0.6f;
        pulse.Islerp = true;
        _gm.uiColor = pulse;
        var belt = _kit.Button("SeatBelt", beltFrame, UiKit.Centre, Vector2.Zero, new Vector2(130, 130), Icon("SeatBelt", IconArt.SeatBelt), round: true);
        belt.OnClick.Add(_gm, nameof(GameManager.seatBelt_car));
        _uc.seatBelt = belt.SceneObject;

        // The three light switches sit in a row beside the key, clear of the steering wheel below.
        var lights = UiKit.Widget("Lights", controls, UiKit.TopLeft, new Vector2(200, 250), new Vector2(400, 120));
        var head = _kit.Toggle("HeadLights", lights, UiKit.MiddleLeft, Vector2.Zero, new Vector2(110, 110), Icon("Headlight", IconArt.Headlight), on: false);
        head.OnValueChanged.AddDynamic<bool>(_gm, nameof(GameManager.light_on_off));
        var brake = _kit.Toggle("BrakeLights", lights, UiKit.Centre, Vector2.Zero, new Vector2(110, 110), Icon("BrakePedal", IconArt.BrakePedal), on: false);
        brake.OnValueChanged.AddDynamic<bool>(_gm, nameof(GameManager.brakeLIGHT));
        var back = _kit.Toggle("ReverseLights", lights, UiKit.MiddleRight, Vector2.Zero, new Vector2(110, 110), Icon("GearReverse", () => IconArt.Gear(true)), on: false);
        back.OnValueChanged.AddDynamic<bool>(_gm, nameof(GameManager.reverselight));

        var turns = UiKit.Widget("Indicators", controls, UiKit.TopCentre, new Vector2(0, 130), new Vector2(560, 130));
        var leftFrame = UiKit.Widget("LeftTurnFrame", turns, UiKit.MiddleLeft, Vector2.Zero, new Vector2(160, 160));
        UiKit.Image(leftFrame, glow, new Color(1f, 0.85f, 0.2f)).Enabled = false;
        var leftTurn = _kit.Button("LeftTurn", leftFrame, UiKit.Centre, Vector2.Zero, new Vector2(130, 130), Icon("IndicatorLeft", () => IconArt.Indicator(true)), round: true);
        leftTurn.OnClick.Add(_gm, nameof(GameManager.indicator_Left), true);
        _uc.leftTurn = leftTurn.SceneObject;
        var rightTurn = _kit.Button("RightTurn", turns, UiKit.MiddleRight, Vector2.Zero, new Vector2(130, 130), Icon("IndicatorRight", () => IconArt.Indicator(false)), round: true);
        rightTurn.OnClick.Add(_gm, nameof(GameManager.indicator_Right), true);

        // The left switch blinks right_img and the right switch left_img: each is the arrow of its own side.
        _gm.right_img = Blinker("LeftBlinker", turns, new Vector2(150, 0), "IndicatorLeft", () => IconArt.Indicator(true));
        _gm.left_img = Blinker("RightBlinker", turns, new Vector2(-150, 0), "IndicatorRight", () => IconArt.Indicator(false));
        var blinker = hud.AddComponent<ImageToggle>();
        blinker.gm = _gm;
        _gm.It = blinker;
    }

    /// <summary>A dim arrow (child 0) with its lit copy (child 1) hidden until the blinker flashes it.</summary>
    private Image Blinker(string name, SceneObject parent, Vector2 offset, string icon, Func<PixelCanvas> draw)
    {
        var anchor = offset.X > 0 ? UiKit.MiddleLeft : UiKit.MiddleRight;
        var image = UiKit.Picture(name, parent, anchor, offset, new Vector2(90, 90), null, Color.Clear);
        UiKit.Overlay("Arrow", image.SceneObject, Icon(icon, draw), new Color(0.3f, 0.3f, 0.3f, 0.7f));
        UiKit.Overlay("Lit", image.SceneObject, Icon(icon, draw), UiKit.LitColour, active: false);
        return image;
    }

    private void Panels(SceneObject hud)
    {
        var pause = Screen("PausePanel", hud, "PAUSED");
        _uc.Resumebutton = _kit.TextButton("Resume", pause, UiKit.Centre, new Vector2(0, -60), new Vector2(420, 100), "RESUME").SceneObject;
        _uc.Restartbutton = _kit.TextButton("Restart", pause, UiKit.Centre, new Vector2(0, 60), new Vector2(420, 100), "RESTART").SceneObject;
        _uc.Mainmenubutton = _kit.TextButton("MainMenu", pause, UiKit.Centre, new Vector2(0, 180), new Vector2(420, 100), "MAIN MENU").SceneObject;
        _uc.pausePanel = pause;

        var settings = Screen("SettingsPanel", hud, "SETTINGS");
        UiKit.Label("MusicLabel", settings, UiKit.Centre, new Vector2(-160, -120), new Vector2(300, 80), "Music", 44, TextAlignment.MiddleRight);
        _uc.bgSound = _kit.Toggle("Music", settings, UiKit.Centre, new Vector2(80, -120), new Vector2(110, 90), Icon("Tick", IconArt.Tick), on: true);
        _uc.bgSound.OnValueChanged.Add(_uc, nameof(UIController.bGToggle));
        UiKit.Label("EffectsLabel", settings, UiKit.Centre, new Vector2(-160, 0), new Vector2(300, 80), "Sound", 44, TextAlignment.MiddleRight);
        _uc.sfxSound = _kit.Toggle("Effects", settings, UiKit.Centre, new Vector2(80, 0), new Vector2(110, 90), Icon("Tick", IconArt.Tick), on: true);
        _uc.sfxSound.OnValueChanged.Add(_uc, nameof(UIController.sfxToggle));
        var byWheel = _kit.Button("SteerByWheel", settings, UiKit.Centre, new Vector2(-110, 150), new Vector2(170, 170), Icon("Wheel", IconArt.SteeringWheel));
        byWheel.OnClick.Add(_uc, nameof(UIController.SelectSteerSteerType));
        _uc.SteerSelectedImage = UiKit.Overlay("Selected", byWheel.SceneObject, FrameSprite, UiKit.LitColour).SceneObject;
        var byButtons = _kit.Button("SteerByButtons", settings, UiKit.Centre, new Vector2(110, 150), new Vector2(170, 170), Icon("ArrowLeft", () => IconArt.Arrow(true)));
        byButtons.OnClick.Add(_uc, nameof(UIController.SelelctButtonSteerType));
        _uc.ButtonsSelectedImage = UiKit.Overlay("Selected", byButtons.SceneObject, FrameSprite, UiKit.LitColour).SceneObject;
        _uc.settingPanel = settings;

        var loading = UiKit.Overlay("Loading", hud, null, new Color(0.02f, 0.03f, 0.05f, 0.96f), active: false).SceneObject;
        UiKit.Label("Text", loading, UiKit.Centre, Vector2.Zero, new Vector2(800, 120), "LOADING...", 64, bold: true);
        _uc.loading = loading;

        var complete = Screen("LevelComplete", hud, "LEVEL COMPLETE");
        var stars = UiKit.Widget("Stars", complete, UiKit.Centre, new Vector2(0, -190), new Vector2(480, 150));
        var star = Icon("Star", IconArt.Star);
        var gold = new Color(1f, 0.82f, 0.2f);
        _uc.star1 = UiKit.Picture("Star1", stars, UiKit.MiddleLeft, Vector2.Zero, new Vector2(140, 140), star, gold, active: false).SceneObject;
        _uc.star2 = UiKit.Picture("Star2", stars, UiKit.Centre, Vector2.Zero, new Vector2(150, 150), star, gold, active: false).SceneObject;
        _uc.star3 = UiKit.Picture("Star3", stars, UiKit.MiddleRight, Vector2.Zero, new Vector2(140, 140), star, gold, active: false).SceneObject;
        _uc.rewtxt = UiKit.Label("Score", complete, UiKit.Centre, new Vector2(0, -50), new Vector2(700, 80), "Score : 0", 54, bold: true);
        _uc.driveRewardText = UiKit.Label("DriveReward", complete, UiKit.Centre, new Vector2(0, -50), new Vector2(700, 80), "", 54, bold: true);
        _uc.traffic_Signal_text = UiKit.Label("TrafficPoints", complete, UiKit.Centre, new Vector2(-200, 40), new Vector2(380, 70), "", 38);
        _uc.car_indicatorText = UiKit.Label("IndicatorPoints", complete, UiKit.Centre, new Vector2(200, 40), new Vector2(380, 70), "", 38);
        _uc.lc_buttons = UiKit.Widget("RewardButtons", complete, UiKit.Centre, new Vector2(0, 170), new Vector2(900, 110), active: false);
        _uc.claim2x_button = _kit.TextButton("Claim2x", _uc.lc_buttons, UiKit.MiddleLeft, Vector2.Zero, new Vector2(420, 100), "CLAIM 2X", new Color(0.15f, 0.55f, 0.25f, 0.95f)).SceneObject;
        _uc.nothanksButton = _kit.TextButton("NoThanks", _uc.lc_buttons, UiKit.MiddleRight, Vector2.Zero, new Vector2(420, 100), "NO THANKS").SceneObject;
        _uc.level_com_buttons = UiKit.Widget("LevelButtons", complete, UiKit.Centre, new Vector2(0, 300), new Vector2(900, 110), active: false);
        _kit.TextButton("Next", _uc.level_com_buttons, UiKit.MiddleRight, Vector2.Zero, new Vector2(280, 100), "NEXT");
        _kit.TextButton("Restart", _uc.level_com_buttons, UiKit.Centre, Vector2.Zero, new Vector2(280, 100), "RESTART");
        _kit.TextButton("Home", _uc.level_com_buttons, UiKit.MiddleLeft, Vector2.Zero, new Vector2(280, 100), "HOME");
        var starSound = complete.AddComponent<AudioSource>();
        starSound.Clip = Audio.SoundClips.For(complete.Runtime).Of(Audio.GameSounds.Star);
        starSound.Volume = Audio.GameSounds.Star.Volume;
        _uc.audioplay = starSound;
        _uc.levelComplete = complete;

        var fail = Screen("LevelFail", hud, "YOU CRASHED");
        _uc.ReviveButton = _kit.TextButton("Revive", fail, UiKit.Centre, new Vector2(0, 0), new Vector2(420, 100), "REVIVE", new Color(0.15f, 0.55f, 0.25f, 0.95f)).SceneObject;
        _kit.TextButton("Restart", fail, UiKit.Centre, new Vector2(0, 130), new Vector2(420, 100), "RESTART");
        _uc.levelFail = fail;

        _uc.rewarded_interestitial_popup = Popup("RevivePopup", hud, "Watch a video to carry on?");
        _uc.RewardedVideoPopup = Popup("RewardedVideoPopup", hud, "Watch a video to double your reward?");
        _uc._goVideoNotAvailable_Popup = Popup("VideoNotAvailable", hud, "No video available right now");
        _uc.levelCompletePopup = UiKit.Label("Celebration", hud, UiKit.Centre, new Vector2(0, -200), new Vector2(1000, 160), "WELL PARKED!", 96, bold: true).SceneObject;
        _uc.levelCompletePopup.SetActive(false);
        _uc.CheerLeader1 = UiKit.Picture("CheerLeft", hud, UiKit.MiddleLeft, new Vector2(120, 0), new Vector2(240, 240), star, gold, active: false).SceneObject;
        _uc.cheerLeader2 = UiKit.Picture("CheerRight", hud, UiKit.MiddleRight, new Vector2(-120, 0), new Vector2(240, 240), star, gold, active: false).SceneObject;
    }

    /// <summary>A hidden full-screen panel: a dim backdrop, a plate in the middle and a title.</summary>
    private SceneObject Screen(string name, SceneObject hud, string title)
    {
        var backdrop = UiKit.Overlay(name, hud, null, new Color(0f, 0f, 0f, 0.55f), active: false);
        backdrop.RaycastTarget = true;
        _kit.Panel("Plate", backdrop.SceneObject, UiKit.Centre, Vector2.Zero, new Vector2(1100, 820));
        UiKit.Label("Title", backdrop.SceneObject, UiKit.Centre, new Vector2(0, -330), new Vector2(1000, 110), title, 72, bold: true);
        return backdrop.SceneObject;
    }

    private SceneObject Popup(string name, SceneObject hud, string message)
    {
        var popup = _kit.Panel(name, hud, UiKit.Centre, Vector2.Zero, new Vector2(900, 420), active: false).SceneObject;
        UiKit.Label("Text", popup, UiKit.Centre, new Vector2(0, -80), new Vector2(820, 160), message, 48, bold: true);
        return popup;
    }
}
