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
/// ends the level through the HUD's routines. One class for the scene's bindings, split into files by concern:
/// Controls, Tuning, Rules, Opening, SceneObjects, LevelEnd.
/// </summary>
public sealed partial class GameManager : Component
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

    public VehicleSettings vx_Setting = null!;

    /// <summary>One car template per car index.</summary>
    public ObjectTemplate[] playerCars = Array.Empty<ObjectTemplate>();

    /// <summary>Level number, 1-based.</summary>
    public int level_id;

    public SceneObject CurrentCar = null!;

    /// <summary>One level template per level index.</summary>
    public ObjectTemplate[] levels = Array.Empty<ObjectTemplate>();

    /// <summary>Level indexes whose level files cannot be played (their templates are empty); the level keeps its number.</summary>
    public int[] unplayableLevels = [];

    /// <summary>Level index, 0-based.</summary>
    public int levelNo;

    /// <summary>Car index.</summary>
    public int activeCar;

    public UIController UC = null!;

    /// <summary>When true the stored progress is not read: the scene's car and level are played.</summary>
    public bool isDebugging;

    public VehicleCamera vxCamera = null!;

    public bool isCarParkingReverse;

    public mode myModeType;

    /// <summary>The car's heading in the reverse-parking scene: it starts facing away from the bay.</summary>
    private const float ReverseSceneCarYaw = 180f;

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
                int levelNumber = modeInfo.PlayedLevel(Prefs);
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

        TuneForScene(car);
        if (isCarParkingReverse)
        {
            CurrentCar.Transform.Rotation = MathX.FromEuler(0f, ReverseSceneCarYaw, 0f);
            // The HUD starts this scene in reverse and hides its gear buttons: the car must start in reverse too,
            // or the gas pedal would drive it away from the bay with no way to back up.
            car.Gear = VehicleGear.Reverse;
        }

        switch (myModeType)
        {
            case mode.paking:
            case mode.ProLevelParking:
                reverseCamSet();
                break;
            case mode.reversePaking:
                // The player backs into the bay here: the mirror's camera rides on the car like in every other mode.
                reverseCamSet();
                break;
            case mode.multilevelParking:
                if (level_id is 13 or 15)
                {
                    floor_parking!.Transform.Position = new Vector3(0f, MultiStorey.RaisedFloorHeight, 0f);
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
            TuneForCity(car);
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
        if (Array.IndexOf(unplayableLevels, levelNo) >= 0)
        {
            // The next level that can be played, else the first.
            var playable = Enumerable.Range(0, levels.Length).Where(i => Array.IndexOf(unplayableLevels, i) < 0).ToArray();
            int instead = playable.FirstOrDefault(i => i > levelNo, playable.FirstOrDefault());
            Log.Error($"Level {levelNo + 1} cannot be played (its level file is broken or missing); playing level {instead + 1}.");
            levelNo = instead;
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
}
