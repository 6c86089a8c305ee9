using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Level;
using Curbside.Game.State;

namespace Curbside.Game.Hud;

/// <summary>
/// The level scene's HUD: driving controls, the driving-summary pop-up, the clock, the level number, the parking
/// fill, hints and the end-of-level panels. Every widget is assigned by the scene. The class is a facade: it keeps the
/// fields the scene assigns and other components read and write, and the operations the scene's bindings, delayed
/// calls, routines and the level controller name; each operation forwards to a class of
/// <c>Curbside.Game.Hud.Parts</c> that owns one concern and is handed only its widgets (made on first use). Where two
/// concerns meet (a gear change moves the camera pitch, the end of a level clears the hints and the rule pop-up), the
/// facade wires them; no concern holds another. The partial files, each the facade of one area: Controls (pedals,
/// gear change), Gears (gear requests), Dashboard, Steering, CameraPitch (pitch blend, camera button), Clock (clock,
/// level number), Hints, Summary (pop-up, reward flash, parking fill), Rules, LevelEnd (celebration, stars, score,
/// summary marks, reward buttons, coins), LevelFail, Revive (revive offer), Reward (doubling, video pop-ups), Coins
/// (balance count-up), Pause (pause buttons, sound toggles), Navigation (ways out, loading screen), Keys, ControlsHelp,
/// ShowMe, Adverts.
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
    }

    protected override void OnEnabled()
    {
        if (gm.myModeType == GameManager.mode.citymode && PrefKeys.TutorialCityMode.Get(Prefs) == 1)
            Dashboard.HideTutorialPrompts();
        instance = this;
        ReadPedalRestScales();
        Steering.StoreWheelUnlessChosen();
        ShowHints();
    }

    protected override void OnFirstFrame()
    {
        _goAccelerateBtn.SetActive(false);
        _goReverseBtn.SetActive(false);
        obstacles.oneTime = false;
        ApplySteering();
        SelectCarControls(PrefKeys.CarControls.Get(Prefs));
        SoundToggles.ShowStoredChoices();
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
