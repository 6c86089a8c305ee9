using System.Globalization;
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Level;
using Curbside.Game.State;

namespace Curbside.Game.Hud;

/// <summary>
/// The level scene's HUD: driving controls, the driving-summary pop-up, the clock, the level number, the parking
/// fill, hints and the end-of-level panels. Every widget is assigned by the scene. The class is the facade the
/// scene's bindings, delayed calls and routines name; concerns that own their widgets and state live in
/// <c>Curbside.Game.Hud.Parts</c> (level stars, score count-up, coin balance, driving-summary marks, pause buttons, sound toggles),
/// each handed only its widgets. The partial files: Controls, Gears, Dashboard, Steering, CameraPitch, Clock, Hints,
/// Summary, Rules, LevelEnd, LevelFail, Revive, Reward, Coins, Pause, Navigation, Keys, ControlsHelp, ShowMe, Adverts.
/// </summary>
public sealed partial class UIController : Component
{
    /// <summary>The two steering layouts of the driving controls.</summary>
    public enum SteeringType
    {
        SteeringWheel = 0,
        SteeringButtons = 1,
    }

    /// <summary>The HUD enabled last.</summary>
    public static UIController? instance;

    public GameManager gm = null!;

    static UIController() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => instance = null;

    protected override void OnCreated()
    {
        AdsHandler.Instance?.HideMREC();
        CreateLevelEndParts();
        CreatePauseParts();
        CreateCoinParts();
    }

    protected override void OnEnabled()
    {
        if (gm.myModeType == GameManager.mode.citymode && PrefKeys.TutorialCityMode.Get(Prefs) == 1)
            Dashboard.HideTutorialPrompts();
        instance = this;
        ReadPedalRestScales();
        if (!Prefs.HasKey(Pref_SteerType)) Prefs.SetString(Pref_SteerType, SteerWheels);
        ShowHints();
    }

    protected override void OnFirstFrame()
    {
        _goAccelerateBtn.SetActive(false);
        _goReverseBtn.SetActive(false);
        obstacles.oneTime = false;
        ApplySteering();
        SelectCarControls(PrefKeys.CarControls.Get(Prefs));
        _soundToggles.ShowStoredChoices();
        _isReverse = true;
        GearChange();
        if (gm.isCarParkingReverse)
        {
            _isReverse = false;
            GearChange();
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        ShowDashboard();
        if (isCamBack) BlendCameraPitch(dt);
        ScoreTick(dt);
        ClockTick();
        KeysTick();
    }
}
