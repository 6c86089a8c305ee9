using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Game.Menu.Parts;
using Curbside.Game.State;

namespace Curbside.Game.Menu;

/// <summary>Start-up, the panels and the moves between them, the showroom cameras, settings, exit and links.</summary>
public sealed partial class MainMenuController
{
    public const string CameraAnimationState = "cameraAnimation";

    // ---- screens and overlays ----
    public SceneObject mainMenu = null!;
    public SceneObject gp = null!;
    public SceneObject CarSelect = null!;
    public SceneObject levelSelect = null!;
    public SceneObject Settings = null!;
    public SceneObject loading = null!;
    public SceneObject fadepanel = null!;
    public SceneObject loadingcar = null!;
    public SceneObject exitpanel = null!;
    public SceneObject exitanim = null!;

    // ---- side buttons of the main menu, each with an open-close tweener (optional on the exit button) ----
    public SceneObject exitbtnanim = null!;
    public SceneObject moregamesanim = null!;
    public SceneObject privacybtnanim = null!;
    public SceneObject ratebtnanim = null!;
    public SceneObject bottomanim = null!;

    // ---- cameras and markers ----
    public SceneObject cameraMain = null!;
    public SceneObject touch_cam_move = null!;
    public SceneObject cam = null!;
    public SceneObject campos = null!;
    public SceneObject carPivot = null!;
    public SceneObject startMarker = null!;
    public SceneObject startMarker_iPad = null!;
    public SceneObject endMarker = null!;
    public SceneObject endMarker_iPad = null!;
    public SceneObject endMarker2 = null!;
    public SceneObject endMarker2_ipad = null!;
    public SceneObject endTarget = null!;
    public bool _bIs_Ipad;

    // ---- camera glide ----
    public float speed = 1f;
    public float startTime;
    public float journeyLength;
    public float distCovered;
    public bool isLerping;
    public bool isCampos;

    public DateTime starttime;

    /// <summary>The scene's sound manager (click and purchase sounds, the music switch).</summary>
    public SoundManager sound = null!;

    [NotCopied] private readonly Dictionary<string, Routine> _routines = new();

    [NotCopied] private ShowroomCamera _camera = null!;

    protected override void OnCreated()
    {
        mm = this;
        _camera = new ShowroomCamera(cameraMain, new ShowroomCamera.Markers(startMarker, startMarker_iPad, endMarker, endMarker2, carPivot, campos));
        CreateSidePanelParts();
        CreateCarShopParts();
        CreateLevelParts();
        CreateOfferParts();
        starttime = DateTime.Now;
        Log.Line("start time:" + starttime.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnFirstFrame()
    {
        if (anim) ToggleSideButtons();
        ShowStars();
        Flares(cars[currentCar], bright: true);
        SelectCarControls(2);
        AdsHandler.Instance?.ShowBanner(AdPosition.Top);
        FillStatTables();
        Time.Scale = 1f;
        currentCar = StoredCar();
        checkCar();
        RefreshGarage();
        unlockLevels = PrefKeys.UnlockLevels.Get(Prefs);
        foreach (var m in GameModes.All) m.LevelLock.For(0).Set(Prefs, 0);
        unlockLevels_reverse = PrefKeys.UnlockLevelsReverse.Get(Prefs);
        unlockLevels_multiLevelParking = PrefKeys.UnlockLevelsMultiLevel.Get(Prefs);
        unlockLevels_ProLevelParking = PrefKeys.UnlockLevelsProLevel.Get(Prefs);
        unlockLevels_CityLevelParking = PrefKeys.UnlockLevelsCityMode.Get(Prefs);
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
            mainMenu.SetActive(true);
            gp.SetActive(true);
        }
        else
        {
            CarSelect.SetActive(false);
            cam.SetActive(false);
            car_wheel_manger.mycam.SetActive(false);
            mainMenu.SetActive(false);
            gp.SetActive(false);
            levelSelect.SetActive(true);
            // The mode buttons start closed and open when a car is chosen; opening straight on the selection opens them here.
            foreach (var m in modeSelection_) Tweener(m);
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

    private IEnumerator<object?> waitForCamera()
    {
        yield return Wait.RealSeconds(0.1f);
        _camera.DrivenByAnimator();
    }

    /// <summary>The return glide toward the start marker, every frame while it runs.</summary>
    private void ReturnGlide()
    {
        distCovered = ((float)Time.Now - startTime) * speed;
        float f = journeyLength > 0f ? distCovered / journeyLength : 1f;
        if (_camera.GlideStep(f, endTarget, _bIs_Ipad)) isLerping = false;
    }

    /// <summary>Toggles the side buttons' tweeners; the exit button's only when it has one.</summary>
    private void ToggleSideButtons()
    {
        exitbtnanim.GetComponent<OpenCloseTweener>()?.Toggle();
        Tweener(moregamesanim);
        Tweener(privacybtnanim);
        Tweener(ratebtnanim);
        Tweener(bottomanim);
    }

    private static void Tweener(SceneObject o) => o.GetComponent<OpenCloseTweener>()!.Toggle();

    private static void Flares(SceneObject car, bool bright) => car.GetComponent<flare_intesensity>()?.changelensSetting(bright);

    private void Click() => sound.PlayClickSound();

    /// <summary>
    /// Starts the named routine unless one of that name is still running: a second press of a button whose
    /// sequence is under way has no further effect. Returns whether it started.
    /// </summary>
    private bool StartOnce(string routine)
    {
        if (IsRunning(routine)) return false;
        _routines[routine] = StartRoutine(routine);
        return true;
    }

    /// <summary>True while the named routine of this controller runs.</summary>
    public bool IsRunning(string routine) => _routines.TryGetValue(routine, out var r) && !r.IsDone;

    /// <summary>True while a screen change (Play, equip, level start, the back moves) is under way.</summary>
    public bool IsChangingScreen => IsRunning(nameof(playclicked)) || IsRunning(nameof(carselected)) || IsRunning(nameof(WaitForLoading))
        || IsRunning(nameof(backmodesel)) || IsRunning(nameof(backcarsel));

    // ---- main menu → car shop ----

    public void PlayButton()
    {
        if (IsRunning(nameof(playclicked))) return;
        startTime = (float)Time.Now;
        _camera.StopAnimator();
        checkCarButtonMode();
        Click();
        isCampos = true;
        StartOnce(nameof(playclicked));
        _camera.FollowCar(cars[currentCar]);
        AnalyticsEvents.MenuClick(AnalyticsEvents.MainMenuEvents, AnalyticsEvents.Play);
    }

    private IEnumerator<object?> playclicked()
    {
        ToggleSideButtons();
        Tweener(fadepanel);
        yield return Wait.Seconds(0.3f);
        Tweener(fadepanel);
        loading.SetActive(true);
        Tweener(loadingcar);
        mainMenu.SetActive(false);
        gp.SetActive(false);
        yield return Wait.Seconds(1f);
        yield return Wait.Seconds(1.5f);
        Tweener(fadepanel);
        yield return Wait.Seconds(0.3f);
        Tweener(fadepanel);
        touch_cam_move.SetActive(true);
        cameraMain.SetActive(false);
        Flares(cars[currentCar], bright: false);
        car_wheel_manger.mycam.SetActive(false);
        CarSelect.SetActive(true);
        loading.SetActive(false);
        AdsHandler.Instance?.HideMREC();
        AdsHandler.Instance?.ShowBanner(AdPosition.Top);
    }

    // ---- car shop → main menu ----

    public void backFromCarSelect()
    {
        if (IsChangingScreen) return;
        mainMenu.SetActive(true);
        gp.SetActive(true);
        CarSelect.SetActive(false);
        cam.SetActive(false);
        car_wheel_manger.mycam.SetActive(false);
        ToggleSideButtons();
        endTarget = _bIs_Ipad ? endMarker2_ipad : endMarker2;
        _camera.BeginReturn();
        isLerping = true;
        startTime = (float)Time.Now;
        touch_cam_move.SetActive(false);
        if (touch_cam_move.GetComponent<Animator>() is { } rigAnimator) rigAnimator.Enabled = true;
        cameraMain.SetActive(true);
        Flares(cars[currentCar], bright: true);
        StartOnce(nameof(WaitForAnimator));
        Click();
        AnalyticsEvents.MenuClick(AnalyticsEvents.LevelDesignEvents, AnalyticsEvents.Back_CarSelection);
    }

    private IEnumerator<object?> WaitForAnimator()
    {
        yield return Wait.Seconds(1f);
        isLerping = false;
        _camera.EndReturn(CameraAnimationState);
    }
}
