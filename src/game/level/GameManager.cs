using System.Collections;
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Hud;
using Curbside.Game.Menu;
using Curbside.Game.State;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>
/// The controller of a level scene. At load it reads the player's choice of car and level, creates both from their
/// templates, tunes the car for the mode and starts the opening camera; during play it turns the HUD's ignition,
/// seat-belt, indicator and light controls into effects on the car, holds the driving-rule flags and points, and
/// ends the level through the HUD's routines.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>The game modes as the level scenes know them.</summary>
    public enum mode
    {
        paking = 0,
        reversePaking = 1,
        multilevelParking = 2,
        ProLevelParking = 3,
        citymode = 4,
    }

    /// <summary>Level indexes on which <see cref="can"/> is shown, in every mode.</summary>
    private static readonly int[] CanLevels = { 2, 3, 9, 13, 15, 16, 17 };

    private static readonly Color RewardGreen = new(0f, 1f, 0f, 1f);

    /// <summary>Camera of the city-mode opening flight.</summary>
    public SceneObject startingCam = null!;

    public VehicleSettings vx_Setting = null!;

    public int totalReward;
    public int seatBelt;
    public int trafficLights;
    public int indicator;
    public int vehicleHit;

    public Routine? myCouroutine;
    public int[] diving_Rewards = Array.Empty<int>();

    public bool IsIndicator;
    public bool IsEnginerStart;
    public bool IsseatBelt;
    public bool IsTrafficSignal;
    public bool IsCarHit;
    public bool IsCarStop;

    /// <summary>The HUD's indicator blinker.</summary>
    public ImageToggle It = null!;

    public Ui_color_lerp? uiColor;

    /// <summary>The indicator of <see cref="indicator_Left"/> is on; it flashes the car's left lights.</summary>
    public bool isCar_indicator;

    /// <summary>The indicator of <see cref="indicator_Right"/> is on; it flashes the car's right lights.</summary>
    public bool isLeft_indicator;

    /// <summary>Arrow handed to the blinker by <see cref="indicator_Left"/>.</summary>
    public Image right_img = null!;

    /// <summary>Arrow handed to the blinker by <see cref="indicator_Right"/>.</summary>
    public Image left_img = null!;

    /// <summary>Rear-view mirror, shown while in reverse.</summary>
    public SceneObject mirror_view = null!;

    public ArrowFollow carArrowFollow = null!;

    /// <summary>The obstacle hit last.</summary>
    public SceneObject? hitobj;

    /// <summary>Floor and gate of the multi-storey scene, changed for levels 13 and 15.</summary>
    public SceneObject? floor_parking;
    public SceneObject? wall_gate;

    /// <summary>Rear-view camera, attached to the car at load.</summary>
    public SceneObject camera_reverse = null!;

    /// <summary>One car template per car index.</summary>
    public ObjectTemplate[] playerCars = Array.Empty<ObjectTemplate>();

    /// <summary>Level number, 1-based.</summary>
    public int level_id;

    public ObjectTemplate? confettiPart;

    public SceneObject CurrentCar = null!;

    /// <summary>One level template per level index.</summary>
    public ObjectTemplate[] levels = Array.Empty<ObjectTemplate>();

    /// <summary>Level index, 0-based.</summary>
    public int levelNo;

    /// <summary>Car index.</summary>
    public int activeCar;

    public UIController UC = null!;

    /// <summary>When true the stored progress is not read: the scene's car and level are played.</summary>
    public bool isDebugging;

    public VehicleCamera vxCamera = null!;

    /// <summary>An object shown on some levels.</summary>
    public SceneObject? can;

    public bool isCarParkingReverse;

    public mode myModeType;

    /// <summary>The level created from <see cref="levels"/>.</summary>
    private SceneObject _level = null!;

    protected override void OnCreated()
    {
        Time.Scale = 1f;
        var chosen = GameModes.ByNumber(MainMenuController.modeType_no);
        if (chosen is { OverridesSceneMode: true }) myModeType = chosen.Mode;

        var modeInfo = GameModes.ByMode(myModeType);
        if (!isDebugging)
        {
            activeCar = PrefKeys.CarNo.Get(Prefs);
            if (modeInfo is not null)
            {
                bool city = myModeType == mode.citymode;
                vx_Setting.Behaviour = city ? VehicleBehaviour.racing : VehicleBehaviour.fun;
                int levelNumber = modeInfo.CurrentLevel.Get(Prefs, modeInfo.SceneLevelDefault);
                if (city) Log.Error("City mode with traffic");
                levelNo = LevelNumbers.ToIndex(levelNumber);
            }
        }
        CheckStoredChoice();
        level_id = LevelNumbers.ToNumber(levelNo);

        CurrentCar = Instantiate(playerCars[activeCar]);
        carArrowFollow = CurrentCar.GetComponentInChildren<ArrowFollow>(true)!;
        carArrowFollow.SceneObject.SetActive(false);
        var car = Vehicle;
        vxCamera.Target = car;

        _level = Instantiate(levels[levelNo]);

        UC = Scenes.FindObjectOfType<UIController>(true)!;
        // The on-screen controls drive the player's car, not whichever vehicle the scene happens to hold first.
        UC.VxMobile.Vehicle = car;
        UC.ChangeLevelNo(levelNo + 1);

        if (isCarParkingReverse)
        {
            CurrentCar.Transform.Rotation = MathX.FromEuler(0f, 180f, 0f);
            car.TopSpeed = 87f;
            car.DownForce = 50f;
            // The HUD starts this scene in reverse and hides its gear buttons: the car must start in reverse too,
            // or the gas pedal would drive it away from the bay with no way to back up.
            car.Gear = VehicleGear.Reverse;
        }
        else
        {
            car.TopSpeed = 50f;
            car.DownForce = 26f;
        }

        switch (myModeType)
        {
            case mode.paking:
            case mode.ProLevelParking:
                reverseCamSet();
                break;
            case mode.multilevelParking:
                if (level_id is 13 or 15)
                {
                    floor_parking!.Transform.Position = new Vector3(0f, 9.56f, 0f);
                    wall_gate!.SetActive(false);
                }
                PlaceCarAt(_level.Transform.GetChild(0));
                reverseCamSet();
                break;
            case mode.citymode:
                reverseCamSet();
                PlaceCarAt(_level.Transform.GetChild(1));
                carArrowFollow.SceneObject.SetActive(true);
                break;
        }
        AnalyticsEvents.LevelProgress(myModeType, level_id, "Started");
        if (myModeType == mode.citymode)
        {
            car.TopSpeed = 120f;
            car.EngineTorque = 7000f;
            car.DownForce = 800f;
            var camStart = _level.Transform.GetChild(2);
            startingCam.Transform.SetPositionAndRotation(camStart.Position, camStart.Rotation);
            Tween.Kill(startingCam.Transform);
            StartRoutine(nameof(startingShashka));
        }
    }

    /// <summary>
    /// A stored car or level that the scene does not have must not stop the level: play car 0 or level 1 instead,
    /// without touching what the player has stored.
    /// </summary>
    private void CheckStoredChoice()
    {
        if (activeCar < 0 || activeCar >= playerCars.Length)
        {
            Log.Error($"Car {activeCar} is not one of the scene's {playerCars.Length} cars; playing car 0.");
            activeCar = 0;
        }
        if (levelNo < 0 || levelNo >= levels.Length)
        {
            Log.Error($"Level {levelNo + 1} is not one of the scene's {levels.Length} levels; playing level 1.");
            levelNo = 0;
        }
    }

    private VehicleController Vehicle => CurrentCar.GetComponent<VehicleController>()!;

    private flare_intesensity Lights => CurrentCar.GetComponentInChildren<flare_intesensity>(true)!;

    private void PlaceCarAt(Transform pose) => CurrentCar.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);

    protected override void OnFirstFrame()
    {
        StartRoutine(nameof(waitForOrbit));
        if (Array.IndexOf(CanLevels, levelNo) >= 0) can!.SetActive(true);
    }

    private IEnumerator waitForOrbit()
    {
        yield return Wait.RealSeconds(0.1f);
        vxCamera.FollowLastPosition = true;
        yield return Wait.RealSeconds(1f);
        vxCamera.OrbitInThirdPerson = true;
    }

    /// <summary>The city-mode opening flight: from the level's camera pose down to the chase camera, then the controls.</summary>
    private IEnumerator startingShashka()
    {
        yield return Wait.Seconds(0.3f);
        yield return Wait.Seconds(1.35f);
        var chase = vxCamera.Transform;
        Tween.Move(startingCam.Transform, chase.Position, 2f);
        Tween.Rotate(startingCam.Transform, chase.Rotation, 2f);
        yield return Wait.Seconds(2.35f);
        vxCamera.GetComponentInChildren<Camera>(true)!.Enabled = true;
        startingCam.SetActive(false);
        UC.controlsPanel.SetActive(true);
    }

    /// <summary>The ignition key: starts the engine with a shake, a sound and the driving-summary message.</summary>
    public void engineStart()
    {
        if (PrefKeys.TutorialCityMode.Get(Prefs) != 1) SeatBeltHighlight.Enabled = true;
        iconDisable();
        vxCamera.Enabled = false;
        playUianim();
        UC.drivingText.Value = UC.reward_car[0];
        UC.drivngIcon[0].SetActive(true);
        FlashReward();
        var shake = vxCamera.GetComponent<CameraShake>()!;
        shake.Enabled = true;
        IsEnginerStart = true;
        CallLater(nameof(playUianim), 2f);
        shake.shakeDuration = 0.5f;
        SoundManager._instance!.key_Start();
        CallLater(nameof(cameraTrue), 0.9f);
    }

    /// <summary>The seat-belt control.</summary>
    public void seatBelt_car()
    {
        if (PrefKeys.TutorialCityMode.Get(Prefs) != 1) SeatBeltHighlight.Enabled = false;
        iconDisable();
        IsseatBelt = true;
        FlashReward();
        playUianim();
        UC.drivngIcon[1].SetActive(true);
        UC.drivingText.Value = UC.reward_car[1];
        SoundManager._instance!.car_Seat();
        CallLater(nameof(playUianim), 3f);
    }

    private Image SeatBeltHighlight => UC.seatBelt.Transform.Parent!.SceneObject.GetComponent<Image>()!;

    private void FlashReward()
    {
        UC.carHit_Reward_img.GetComponent<Image>()!.Color = RewardGreen;
        UC.carReward_hit();
    }

    /// <summary>Switches the left indicator; switching it on switches the right one off.</summary>
    public void indicator_Left(bool _)
    {
        It.cancelMethod();
        isCar_indicator = !isCar_indicator;
        if (!isCar_indicator)
        {
            SoundManager._instance!.car_indicator(false);
            It.isFirstClick = false;
        }
        else
        {
            isLeft_indicator = false;
            var car = Vehicle;
            car.CanControl = true;
            CurrentCar.GetComponent<RigidBody>()!.drag = 0f;
            UC.leftTurn.Transform.Parent!.SceneObject.GetComponent<Image>()!.Enabled = false;
            It.image = right_img;
            It.isImageOn = true;
            It.isFirstClick = true;
            SoundManager._instance!.car_indicator(true);
        }
        It.ToggleImage();
    }

    /// <summary>Switches the right indicator; switching it on switches the left one off.</summary>
    public void indicator_Right(bool _)
    {
        It.cancelMethod();
        isLeft_indicator = !isLeft_indicator;
        if (!isLeft_indicator)
        {
            SoundManager._instance!.car_indicator(false);
            It.isFirstClick = false;
            It.ToggleImage();
            Log.Line("naa indicator");
        }
        else
        {
            isCar_indicator = false;
            Log.Line("Car_indicator");
            It.image = left_img;
            It.isImageOn = true;
            It.isFirstClick = true;
            SoundManager._instance!.car_indicator(true);
            It.ToggleImage();
        }
    }

    public void light_on_off(bool on) => flare_intesensity.Show(Lights.mylens, on);

    public void brakeLIGHT(bool on) => flare_intesensity.Show(Lights.mybarke_lighFlare, on);

    public void reverselight(bool on) => flare_intesensity.Show(Lights.reverse_flare, on);

    /// <summary>Hides every driving-summary icon.</summary>
    public void iconDisable()
    {
        foreach (var icon in UC.drivngIcon) icon.SetActive(false);
    }

    public void disable() => can!.SetActive(false);

    /// <summary>Attaches the rear-view camera behind the car.</summary>
    public void reverseCamSet()
    {
        var cam = camera_reverse.Transform;
        cam.SetParent(CurrentCar.Transform, false);
        cam.LocalPosition = new Vector3(0f, 0.67f, -1.72f);
        cam.LocalRotation = MathX.FromEuler(10.768f, 180f, 0f);
    }

    /// <summary>Opens the driving-summary pop-up when closed, closes it when open.</summary>
    public void playUianim() => UC.drivingSummaryPoint.GetComponent<OpenCloseTweener>()!.Toggle();

    public void cameraTrue() => vxCamera.Enabled = true;

    /// <summary>Called by the parking bay and the finish line.</summary>
    public void LevelComplete()
    {
        carArrowFollow.SceneObject.SetActive(false);
        UC.StartRoutine("LevelComplete");
    }

    /// <summary>Called when the player declines the revive.</summary>
    public void LevelFail()
    {
        UC.StartRoutine("LevelFail");
        Log.Line("Level Fail");
    }
}
