using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Hud;
using Curbside.Game.Menu.Parts;
using Curbside.Game.State;

namespace Curbside.Game.Menu;

/// <summary>The screens, the showroom cameras and the moves between the screens.</summary>
public sealed partial class MainMenuController
{
    /// <summary>
    /// Name of the state WaitForAnimator restarts on the main camera, so the animator needs a state
    /// called exactly this.
    /// </summary>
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
    /// <summary>
    /// Engine time in seconds from which the glide is measured; starttime, by contrast, is
    /// wall-clock time that OnCreated logs.
    /// </summary>
    public float startTime;
    public float journeyLength;
    public float distCovered;
    public bool isLerping;
    public bool isCampos;

    public DateTime starttime;

    /// <summary>The scene's sound manager (click and purchase sounds, the music switch).</summary>
    public SoundManager sound = null!;

    /// <summary>
    /// Last handle for each routine name. A finished entry stays until the next start replaces it,
    /// so a look-up must also check IsDone, as IsRunning does. Routines begun directly with
    /// StartRoutine are not listed.
    /// </summary>
    [NotCopied] private readonly Dictionary<string, Routine> _routines = new();

    [NotCopied] private ShowroomCamera _camera = null!;
    [NotCopied] private ScreenMoves _screens = null!;

    /// <summary>Hands the showroom camera and the screen moves their widgets; called when the scene has wired them.</summary>
    private void CreateNavigationParts()
    {
        _camera = new ShowroomCamera(cameraMain, new ShowroomCamera.Markers(startMarker, startMarker_iPad, endMarker, endMarker2, carPivot, campos));
        _screens = new ScreenMoves(
            new ScreenMoves.Screens(mainMenu, gp, CarSelect, levelSelect, loading, fadepanel, loadingcar, modeSelet_Panel, modeSelection_),
            new ScreenMoves.Cameras(cameraMain, touch_cam_move, cam, car_wheel_manger.mycam),
            new ScreenMoves.SideButtons(exitbtnanim, moregamesanim, privacybtnanim, ratebtnanim, bottomanim),
            new ScreenMoves.Hooks(() => currentCar, bright => _lineup.Flares(currentCar, bright), modeSelection, () => lvnum,
                () => GameModes.ByNumber(modeType_no)?.SceneName),
            Prefs, Log, Scenes);
    }

    private IEnumerator<object?> waitForCamera() => _camera.AnimatorAfterStart();

    /// <summary>The return glide toward the start marker, every frame while it runs.</summary>
    private void ReturnGlide()
    {
        distCovered = ((float)Time.Now - startTime) * speed;
        float f = journeyLength > 0f ? distCovered / journeyLength : 1f;
        if (_camera.GlideStep(f, endTarget, _bIs_Ipad)) isLerping = false;
    }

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

    private IEnumerator<object?> playclicked() => _screens.ToShop();

    // ---- car shop → main menu ----

    public void backFromCarSelect()
    {
        if (IsChangingScreen) return;
        _screens.LeaveShop();
        endTarget = _bIs_Ipad ? endMarker2_ipad : endMarker2;
        _camera.BeginReturn();
        isLerping = true;
        startTime = (float)Time.Now;
        _screens.MainCameraBack();
        _lineup.Flares(currentCar, bright: true);
        StartOnce(nameof(WaitForAnimator));
        Click();
        AnalyticsEvents.MenuClick(AnalyticsEvents.LevelDesignEvents, AnalyticsEvents.Back_CarSelection);
    }

    private IEnumerator<object?> WaitForAnimator() => _camera.EndReturnAfterGlide(CameraAnimationState, () => isLerping = false);

    // ---- car shop → level selection → level, and back ----

    private IEnumerator<object?> carselected() => _screens.ToLevelSelection();

    public void Startlevel()
    {
        if (lvnum > 0) StartOnce(nameof(WaitForLoading));
    }

    private IEnumerator<object?> WaitForLoading() => _screens.ToLevel();

    public void backFrom_ModeSelect()
    {
        if (IsChangingScreen) return;
        _screens.CloseLevelSelection(slideSideButtons: anim);
        StartOnce(nameof(backmodesel));
        checkCarButtonMode();
        Click();
        AnalyticsEvents.MenuClick(AnalyticsEvents.LevelDesignEvents, AnalyticsEvents.Back_ModeSelection);
    }

    private IEnumerator<object?> backmodesel() => _screens.BackFromModes();

    public void backFromLevelSelect()
    {
        if (IsChangingScreen) return;
        StartOnce(nameof(backcarsel));
        Click();
        AnalyticsEvents.MenuClick(AnalyticsEvents.LevelDesignEvents, AnalyticsEvents.Back_LevelSelection);
    }

    private IEnumerator<object?> backcarsel() => _screens.BackFromLevels();
}
