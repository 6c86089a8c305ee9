using System.Numerics;
using Curbside.Content.Levels;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Packages.Vehicles;

namespace Curbside.Content.Ui;

/// <summary>
/// Builds the level HUD on a 1920×1080 canvas and assigns every widget field of the scene's <see cref="UIController"/>
/// and the HUD fields of its <see cref="GameManager"/>, binding each control to the operation it drives:
/// <code>
/// HUD (Canvas, UIController, ImageToggle "Blinker")
///  SafeArea (AdvertSafeArea: the screen less the banners in use), holding all of what follows
///   TopBar: Pause, Settings, LevelNo, Timer
///   Mirror (mirror_view: Picture, the rear camera's viewport, and its Frame), between the indicator buttons
///   DrivingSummary (pop-up: Icons 0..9, Text), RewardFlash, RulePopup, DoubleLineWarning, ParkFill, hints
///   Controls (controlsPanel, MobileControls)
///     SteeringWheel (drag), LeftButton, RightButton, Gas, Brake, Handbrake, Gears / Drive, Reverse,
///     Accelerate, ReverseDrive, Dashboard / IgnitionKey, SeatBeltFrame / SeatBelt,
///     Lights / HeadLights, BrakeLights, ReverseLights, Indicators / LeftTurnFrame / LeftTurn, RightTurn, LeftBlinker, RightBlinker,
///     CameraView (switch: the camera tilts for reversing), ReverseHint (first reverse-parking level)
///   PausePanel, SettingsPanel (music, effects, steering choice), Loading, LevelComplete, LevelFail, pop-ups
/// </code>
/// </summary>
public sealed partial class HudBuilder
{
    /// <summary>
    /// Where the rear-view mirror's picture sits in a 1920×1080 window, in fractions of the window: the rear
    /// camera's viewport until the mirror, once shown, fits it to its frame at the window's real size.
    /// </summary>
    public static Rect MirrorViewport => new(
        (960f - MirrorSize.X / 2f) / 1920f, (MirrorTop + MirrorBorder) / 1080f, MirrorSize.X / 1920f, MirrorSize.Y / 1080f);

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
        // Everything stands inside the area the banners leave free: the top bar moves below a top banner, the
        // controls stay above a bottom one.
        var hud = UiKit.Fill("SafeArea", canvas.SceneObject);
        hud.AddComponent<AdvertSafeArea>();
        var controls = UiKit.Fill("Controls", hud, controlsShown);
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
        builder.TopBar(hud);
        builder.Feedback(hud);
        builder.Steering(controls);
        builder.Pedals(controls);
        builder.Dashboard(controls, hud);
        builder.Panels(hud);
        builder.Rules(hud);
        builder.DrivingReport(canvas.SceneObject);
        builder.ShowMeBanner(canvas.SceneObject);
        builder.BindKeys(canvas.SceneObject);
        builder.StackPanels();
        return uc;
    }

    private Sprite Icon(string name, Func<PixelCanvas> draw) => _kit.Icon(name, draw);

    /// <summary>A rounded outline: the parking bar's frame and the mark of the chosen steering.</summary>
    private Sprite FrameSprite => Icon("Frame", IconSet.Frame);
}
