using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.State;

namespace Curbside.Game.Menu;

/// <summary>
/// The menu scene's controller. Its statics carry the player's choices from the menu to a level scene and back;
/// they live as long as the process and return to their initial values with every new run. The controller is the
/// facade the scene's bindings, delayed calls and routines name: it keeps the widgets and the state fields the scene
/// and the garage components use, and forwards to small classes in <c>Curbside.Game.Menu.Parts</c>, each handed only
/// the widgets of its one concern: the screen moves, the showroom camera, the car line-up, the stat bars, car
/// ownership, the shop's buttons, the purchase and trial offers, the garage display, the video offers, the gift, the
/// level grids and the level choice, the settings panel, the exit overlay, links, control-scheme buttons, coin labels,
/// the content scroll, the store eraser and the shop's keys. No part holds another; where one needs another's work
/// the controller hands it a delegate. The timed routines keep their names here (they are started by name) and
/// return the parts' sequences. Its partial files group the forwards: start-up here, then the screens and their
/// moves, side panels, the car shop, the garage, mode and level selection, the rewarded offers and the keyboard.
/// </summary>
public sealed partial class MainMenuController : Component
{
    /// <summary>What a rewarded video of the menu pays out.</summary>
    public enum rewardedType
    {
        coins = 0,
        wheel_ = 1,
        color = 2,
        none = 3,
    }

    /// <summary>Selected mode number, 1 to 5; 0 until a mode is chosen.</summary>
    public static int modeType_no;

    /// <summary>Car index of the last equip attempt in the menu.</summary>
    public static int car_num;

    /// <summary>True: the menu opens on its main panel with the camera intro; false: on level selection.</summary>
    public static bool isMainMenu = true;

    /// <summary>The menu plays its opening button animations.</summary>
    public static bool anim = true;

    /// <summary>A rewarded video has unlocked a car in this menu visit.</summary>
    public static bool isRewardedVideoWatched;

    /// <summary>The driving-control scheme every menu start stores.</summary>
    private const int StartControlScheme = 2;

    /// <summary>The live menu controller; set when the menu scene loads.</summary>
    public static MainMenuController? mm;

    protected override void OnCreated()
    {
        mm = this;
        CreateNavigationParts();
        CreateSidePanelParts();
        CreateCarShopParts();
        CreateGarageParts();
        CreateLevelParts();
        CreateOfferParts();
        CreateKeyParts();
        starttime = DateTime.Now;
        Log.Line("start time:" + starttime.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnFirstFrame()
    {
        if (anim) _screens.ToggleSideButtons();
        ShowStars();
        _lineup.Flares(currentCar, bright: true);
        SelectCarControls(StartControlScheme);
        AdsHandler.Instance?.ShowBanner(AdPosition.Top);
        FillStatTables();
        Time.Scale = 1f;
        currentCar = StoredCar();
        checkCar();
        RefreshGarage();
        ReadUnlockCounters();
        TotalCoins = PrefKeys.Coins.Get(Prefs);
        checklevelAfterRewarded();
        UpdateCoins();
        endTarget = _bIs_Ipad ? endMarker_iPad : endMarker;
        _camera.DrivenByAnimator();
        journeyLength = _camera.JourneyTo(endTarget, _bIs_Ipad);
        CheckControls();
        if (isMainMenu)
        {
            StartOnce(nameof(waitForCamera));
            _screens.ShowMainMenu();
        }
        else
        {
            _screens.OpenOnLevelSelection();
            ShowSelectionOfMode();
        }
        WritePriceLabels();
        _settings.ShowStoredChoices();
        isRewardedVideoWatched = false;
        CheckStoredGarbage();
    }

    protected override void OnFrame()
    {
        if (isLerping) ReturnGlide();
        if (meterLerp) MeterLerp();
        ReadKeys();
    }

    protected override void OnPhysicsStep()
    {
        if (isCampos) _camera.StepTowardShop(Time.PhysicsStep);
    }

    static MainMenuController() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        mm = null;
        modeType_no = 0;
        car_num = 0;
        isMainMenu = true;
        anim = true;
        isRewardedVideoWatched = false;
    }
}
