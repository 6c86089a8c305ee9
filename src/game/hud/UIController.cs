using System.Collections;
using System.Globalization;
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Level;
using Curbside.Game.State;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Hud;

/// <summary>
/// The level scene's HUD: driving controls, the driving-summary pop-up, the clock, the level number, the parking
/// fill, hints and the end-of-level panels. Every widget is assigned by the scene.
/// </summary>
public sealed class UIController : Component
{
    /// <summary>The two steering layouts of the driving controls.</summary>
    public enum SteeringType
    {
        SteeringWheel = 0,
        SteeringButtons = 1,
    }

    public const string SteerWheels = "Steerwheels";
    public const string SteerButtons = "Steerbuttons";

    /// <summary>Preference key of the steering layout.</summary>
    public static readonly string Pref_SteerType = PrefKeys.SteerType.Key;

    /// <summary>Pitch of the chase camera, in degrees, while driving forward.</summary>
    private const float DrivePitch = 10f;

    private const float PedalPressedScale = 0.8f;

    public SceneObject doubleRoadCross_img = null!;

    /// <summary>The reward or penalty flash; callers colour its image first, then call <see cref="carReward_hit"/>.</summary>
    public OpenCloseTweener carHit_Reward_img = null!;

    public Text traffic_Signal_text = null!;
    public Text car_indicatorText = null!;
    public Text driveRewardText = null!;

    /// <summary>An indicator was missed.</summary>
    public bool isCarIndicator;

    /// <summary>A red light was run.</summary>
    public bool IsTaffic_Signal;

    /// <summary>Left-indicator button; the image on its parent is its highlight.</summary>
    public SceneObject leftTurn = null!;

    /// <summary>Ignition-key button; its child 1 is the tutorial prompt.</summary>
    public SceneObject carIgnitionKey = null!;

    /// <summary>Seat-belt button; the image on its parent is its highlight.</summary>
    public SceneObject seatBelt = null!;

    /// <summary>Driving-summary messages, indexes 0 to 9.</summary>
    public string[] reward_car = Array.Empty<string>();

    public Text drivingText = null!;

    /// <summary>The driving-summary pop-up; it carries an open-close tweener.</summary>
    public SceneObject drivingSummaryPoint = null!;

    /// <summary>Driving-summary icons, indexes 0 to 9.</summary>
    public SceneObject[] drivngIcon = Array.Empty<SceneObject>();

    /// <summary>The HUD enabled last.</summary>
    public static UIController? instance;

    /// <summary>Once true, the camera pitch follows the gear every frame.</summary>
    public bool isCamBack;

    /// <summary>Parking-progress fill, 0 to 1.</summary>
    public Image ParkFillImage = null!;

    public SceneObject rewarded_interestitial_popup = null!;

    public GameManager gm = null!;

    public SceneObject lc_buttons = null!;
    public SceneObject level_com_buttons = null!;
    public SceneObject claim2x_button = null!;
    public SceneObject nothanksButton = null!;

    public SceneObject summaryPoint = null!;
    public Text summarText = null!;

    public SceneObject levelComplete = null!;
    public SceneObject levelFail = null!;

    /// <summary>The driving controls.</summary>
    public SceneObject controlsPanel = null!;

    public SceneObject pausePanel = null!;
    public SceneObject loading = null!;
    public SceneObject Resumebutton = null!;
    public SceneObject Restartbutton = null!;
    public SceneObject Mainmenubutton = null!;
    public SceneObject settingPanel = null!;

    /// <summary>Star sound of the level-complete panel.</summary>
    public AudioSource audioplay = null!;

    /// <summary>Parking-marker sprite of a filled bay.</summary>
    public Sprite? green_Parking;

    public SceneObject star1 = null!;
    public SceneObject star2 = null!;
    public SceneObject star3 = null!;

    /// <summary>Score count-up switches raised by the level-complete flow.</summary>
    public bool isclaimReward;
    public bool isreward2x;

    public Text timertext = null!;

    /// <summary>The vehicle package's on-screen controls.</summary>
    public MobileControls VxMobile = null!;

    /// <summary>Music and effects toggles.</summary>
    public Toggle bgSound = null!;
    public Toggle sfxSound = null!;

    public SceneObject ReviveButton = null!;

    /// <summary>Score text of the level-complete panel.</summary>
    public Text rewtxt = null!;

    public int sec;
    public int minutes;
    public int hours;

    /// <summary>Clock reading in seconds.</summary>
    public float t;

    /// <summary>The clock runs while true.</summary>
    public bool isTimer;

    public SceneObject? _go_DraggHint;
    public SceneObject? _go_gearHint;

    /// <summary>Pedal buttons that shrink while pressed.</summary>
    public Transform? _trGasButton;
    public Transform? _trBrakeButton;
    public Transform? _trHandbrakeButton;

    public Vector3 OrignalScaleGasbutton;
    public Vector3 OrignalScaleBrakebutton;
    public Vector3 OrignalScaleHandBrakeButton;

    /// <summary>Gear buttons; their common parent is the gear group.</summary>
    public SceneObject ReverseGearBtn = null!;
    public SceneObject DriveGearBtn = null!;

    public SceneObject _goAccelerateBtn = null!;
    public SceneObject _goReverseBtn = null!;

    /// <summary>HUD gear: true for reverse.</summary>
    public bool _isReverse;

    public SteeringType _StreeningType;

    public SceneObject[] _goLeftRightButtons = Array.Empty<SceneObject>();
    public SceneObject _goSteeringWheel = null!;
    public SceneObject SteerSelectedImage = null!;
    public SceneObject ButtonsSelectedImage = null!;

    public Text _txtLevelNo = null!;

    public SceneObject levelCompletePopup = null!;
    public SceneObject CheerLeader1 = null!;
    public SceneObject cheerLeader2 = null!;

    /// <summary>True while in reverse: the target of the camera-pitch blend.</summary>
    public bool IsCam_pitch_Set;

    private float claimCoins;

    /// <summary>Seconds of the camera-pitch blend.</summary>
    public float speed;

    private float time;
    private float time2;

    /// <summary>Camera pitch in degrees while reversing.</summary>
    public float cam_Y_value = 0.7f;

    public SceneObject RewardedVideoPopup = null!;
    public SceneObject _goVideoNotAvailable_Popup = null!;

    /// <summary>Number of levels per mode.</summary>
    public int i_TotalLevelsInGame;

    static UIController() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => instance = null;

    protected override void OnCreated() => AdsHandler.Instance?.HideMREC();

    protected override void OnEnabled()
    {
        if (gm.myModeType == GameManager.mode.citymode && PrefKeys.TutorialCityMode.Get(Prefs) == 1)
        {
            carIgnitionKey.Transform.GetChild(1).SceneObject.SetActive(false);
            SeatBeltHighlight.Enabled = false;
        }
        instance = this;
        if (_trGasButton is not null) OrignalScaleGasbutton = _trGasButton.LocalScale;
        if (_trBrakeButton is not null) OrignalScaleBrakebutton = _trBrakeButton.LocalScale;
        if (_trHandbrakeButton is not null) OrignalScaleHandBrakeButton = _trHandbrakeButton.LocalScale;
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
        if (isCamBack) BlendCameraPitch(dt);

        if (isclaimReward) CountScore(dt, 1);
        if (isreward2x)
        {
            CountScore(dt, 2);
            if (rewtxt.Value == "Score : 1000") level_com_buttons.SetActive(true);
            if (gm.totalReward >= 300) level_com_buttons.SetActive(true);
        }

        if (isTimer)
        {
            t = (float)Time.Now;
            timertext.Value = FormatClock(t, out hours, out minutes, out sec);
        }
    }

    /// <summary>The clock text "hh:mm:ss" of a reading in seconds; hours wrap at 24.</summary>
    public static string FormatClock(float seconds, out int hours, out int minutes, out int sec)
    {
        sec = (int)(seconds % 60f);
        minutes = (int)(seconds / 60f % 60f);
        hours = (int)(seconds / 3600f % 24f);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, sec);
    }

    private void BlendCameraPitch(float dt)
    {
        float pitch;
        if (IsCam_pitch_Set)
        {
            time += dt;
            pitch = DrivePitch + (cam_Y_value - DrivePitch) * BlendRatio(time);
        }
        else
        {
            time2 += dt;
            pitch = cam_Y_value + (DrivePitch - cam_Y_value) * BlendRatio(time2);
        }
        gm.vxCamera.ThirdPersonPitch = pitch;
    }

    /// <summary>How far a pitch blend has run; a blend of no duration is complete at once.</summary>
    private float BlendRatio(float elapsed) => speed > 0f ? MathX.Clamp01(elapsed / speed) : 1f;

    /// <summary>The score count-up: rises to its end value (times <paramref name="factor"/>) in one second.</summary>
    private void CountScore(float dt, int factor)
    {
        claimCoins += dt;
        float p = MathX.Clamp01(claimCoins);
        if (gm.myModeType == GameManager.mode.citymode)
            driveRewardText.Value = ((int)(p * factor * gm.totalReward)).ToString(CultureInfo.InvariantCulture);
        else
            rewtxt.Value = "Score : " + ((int)(p * factor * 500)).ToString(CultureInfo.InvariantCulture);
    }

    private Image SeatBeltHighlight => seatBelt.Transform.Parent!.SceneObject.GetComponent<Image>()!;

    private SceneObject GearGroup => ReverseGearBtn.Transform.Parent!.SceneObject;

    private void ShowHints()
    {
        if (gm.isCarParkingReverse)
        {
            if (PrefKeys.HintGear.Get(Prefs) == 0 && PrefKeys.LevelNoReverse.Get(Prefs) == 1)
            {
                _go_gearHint!.SetActive(false);
                _go_DraggHint!.SetActive(false);
                GearGroup.SetActive(false);
            }
            return;
        }
        if (gm.myModeType != GameManager.mode.paking) return;
        int level = PrefKeys.LevelNo.Get(Prefs);
        if (PrefKeys.HintDragg.Get(Prefs) == 0 && level == 1) _go_DraggHint!.SetActive(true);
        if (PrefKeys.HintGear.Get(Prefs) == 0 && level == 2) _go_gearHint!.SetActive(true);
    }

    /// <summary>Shows the stored steering layout; an unknown stored value keeps the current one.</summary>
    private void ApplySteering()
    {
        switch (Prefs.GetString(Pref_SteerType))
        {
            case SteerWheels: _StreeningType = SteeringType.SteeringWheel; break;
            case SteerButtons: _StreeningType = SteeringType.SteeringButtons; break;
        }
        if (_StreeningType == SteeringType.SteeringWheel)
        {
            _goSteeringWheel.SetActive(true);
            foreach (var b in _goLeftRightButtons) b.SetActive(false);
            SteerSelectedImage.SetActive(true);
            ButtonsSelectedImage.SetActive(false);
        }
        else if (_StreeningType == SteeringType.SteeringButtons)
        {
            foreach (var b in _goLeftRightButtons) b.SetActive(true);
            _goSteeringWheel.SetActive(false);
            SteerSelectedImage.SetActive(false);
            ButtonsSelectedImage.SetActive(true);
        }
    }

    public void SelectSteerSteerType()
    {
        Prefs.SetString(Pref_SteerType, SteerWheels);
        ApplySteering();
    }

    public void SelelctButtonSteerType()
    {
        Prefs.SetString(Pref_SteerType, SteerButtons);
        ApplySteering();
    }

    public void ChangeSteerType()
    {
        _StreeningType = _StreeningType == SteeringType.SteeringWheel ? SteeringType.SteeringButtons : SteeringType.SteeringWheel;
        ApplySteering();
    }

    /// <summary>Switches the HUD gear between drive and reverse, with the mirror, the rear camera and the pitch target.</summary>
    public void GearChange()
    {
        bool old = _isReverse;
        _isReverse = !old;
        DriveGearBtn.SetActive(old);
        ReverseGearBtn.SetActive(_isReverse);
        switch (gm.myModeType)
        {
            case GameManager.mode.paking:
            case GameManager.mode.ProLevelParking:
                time = 0f;
                time2 = 0f;
                cam_Y_value = 4f;
                break;
            case GameManager.mode.multilevelParking:
                time = 0f;
                time2 = 0f;
                break;
            case GameManager.mode.reversePaking:
                GearGroup.SetActive(false);
                return;
            case GameManager.mode.citymode:
                return;
        }
        gm.mirror_view.SetActive(_isReverse);
        gm.camera_reverse.SetActive(_isReverse);
        IsCam_pitch_Set = _isReverse;
    }

    public void isCamBack_view() => isCamBack = true;

    /// <summary>Hands the control scheme to the on-screen controls and plays the click.</summary>
    public void SelectCarControls(int controlNo)
    {
        VxMobile.SetControlScheme(controlNo);
        Scenes.FindObjectOfType<SoundManager>()!.PlayClickSound();
    }

    public void ChangeLevelNo(int levelNumber) => _txtLevelNo.Value = "LEVEL : " + levelNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>The reward or penalty flash: the icon opens and closes 0.2 s later.</summary>
    public void carReward_hit() => StartRoutine(RewardFlash());

    private IEnumerator RewardFlash()
    {
        carHit_Reward_img.Toggle();
        yield return Wait.Seconds(0.2f);
        carHit_Reward_img.Toggle();
    }

    public void objAnimate() => drivingSummaryPoint.GetComponent<OpenCloseTweener>()!.Toggle();

    public void DrivingIcon_off()
    {
        foreach (var icon in drivngIcon) icon.SetActive(false);
    }

    public void FillParkAmount(float amount) => ParkFillImage.FillAmount = amount;

    public void SetActivationParkImage(bool show) => ParkFillImage.SceneObject.SetActive(show);

    /// <summary>Shrinks a pressed pedal button; any other button is left alone.</summary>
    public void NewScalingOnButtonsDown(SceneObject btn)
    {
        if (RestScaleOf(btn) is Vector3 rest) btn.Transform.LocalScale = rest * PedalPressedScale;
    }

    public void NewScalingOnButtonsUp(SceneObject btn)
    {
        if (RestScaleOf(btn) is Vector3 rest) btn.Transform.LocalScale = rest;
    }

    private Vector3? RestScaleOf(SceneObject btn)
    {
        if (_trGasButton is not null && _trGasButton.SceneObject == btn) return OrignalScaleGasbutton;
        if (_trBrakeButton is not null && _trBrakeButton.SceneObject == btn) return OrignalScaleBrakebutton;
        if (_trHandbrakeButton is not null && _trHandbrakeButton.SceneObject == btn) return OrignalScaleHandBrakeButton;
        return null;
    }

    /// <summary>The music toggle: off stores 1 and silences the music, on stores 0 and plays it.</summary>
    public void bGToggle() => SoundToggled(bgSound);

    /// <summary>The effects toggle; it switches the background music just as the music toggle does.</summary>
    public void sfxToggle() => SoundToggled(sfxSound);

    private void SoundToggled(Toggle toggle)
    {
        bool on = toggle.IsOn;
        var sound = Scenes.FindObjectOfType<SoundManager>()!;
        sound.PlayClickSound();
        sound.CheckSoundsbfx(on ? 0 : 1);
    }

    /// <summary>The level-complete sequence; for now it stops the clock.</summary>
    public IEnumerator LevelComplete()
    {
        Log.Line("Level complete");
        isTimer = false;
        yield break;
    }

    /// <summary>The level-fail sequence; for now it stops the clock.</summary>
    public IEnumerator LevelFail()
    {
        Log.Line("Level fail");
        isTimer = false;
        yield break;
    }
}
