/*
 * Loads real level scenes through LevelFixture and checks what GameManager makes of them: which
 * car and level it picks, how it tunes the car, and what it shows or hides. Input comes from two
 * places that must be set before Load: the stored preference keys and the fields written by the
 * authoring callback. Tests then read the results off the fixture, advancing time with Frame or
 * Run only where a timed routine is involved. Stored levels count from 1, while levelNo and the
 * pose indexes count from 0.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Menu;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class GameManagerTests : GameRuntime
{
    /// <summary>
    /// Takes the level-start lines out of the log by their exact prefix, so a test can check both
    /// the text and that there was just one.
    /// </summary>
    private IEnumerable<string> Started => LogLines.Select(l => l.Text).Where(t => t.StartsWith("Analytics: LevelProgression Started=", StringComparison.Ordinal));

    /// <summary>
    /// The scene's mode and reverse flag are written first and the author callback last, so a test
    /// can override either of them.
    /// </summary>
    private LevelFixture Load(string scene, GameManager.mode authored, Action<LevelFixture>? author = null) =>
        LevelFixture.Load(Runtime, scene, f =>
        {
            f.Gm.myModeType = authored;
            f.Gm.isCarParkingReverse = scene == "CarParkingReverse";
            author?.Invoke(f);
        });

    [Fact]
    public void DebuggingPlaysTheScenesOwnCarAndLevel()
    {
        // The stored choice differs on purpose from the authored one (car 1 against 2, level 7
        // against index 4), so the asserts show which source won.
        Prefs.SetInt("CarNo", 1);
        Prefs.SetInt("LevelNoCityMode", 7);
        var f = Load("CarParking_CityMode", GameManager.mode.citymode, s =>
        {
            s.Gm.isDebugging = true;
            s.Gm.activeCar = 2;
            s.Gm.levelNo = 4;
            // A value that must not survive: level_id is worked out again as levelNo + 1, here 5.
            s.Gm.level_id = 99;
            s.Settings.Behaviour = VehicleBehaviour.fun;
        });
        Assert.Equal(2, f.Gm.activeCar);
        Assert.Equal(4, f.Gm.levelNo);
        Assert.Equal(5, f.Gm.level_id);
        Assert.Equal("Car 2", f.Car.Name);
        // A normal city load switches the behaviour to racing and reports "City mode with
        // traffic". With debugging on, the authored behaviour stays and that line is absent.
        Assert.Equal(VehicleBehaviour.fun, f.Settings.Behaviour);
        Assert.DoesNotContain("City mode with traffic", Errors);
    }

    [Theory]
    [InlineData(12, false)]
    [InlineData(13, true)]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void MultiStoreyLevels13And15RaiseTheFloorAndOpenTheGate(int level, bool raised)
    {
        // The menu's mode number is static and has to be set before the scene loads.
        MainMenuController.modeType_no = 3;
        Prefs.SetInt("LevelNoMultiLevel", level);
        var f = Load("CarParking_Multilevel", GameManager.mode.paking);
        Assert.Equal(raised ? new Vector3(0f, 9.56f, 0f) : Vector3.Zero, f.Gm.floor_parking!.Transform.Position);
        // Gate and floor go opposite ways: the gate is inactive exactly when the floor is raised.
        Assert.Equal(!raised, f.Gm.wall_gate!.ActiveSelf);
        // Level 13 starts at pose index 12. The distance is compared, not the vectors, to allow
        // for rounding.
        Assert.InRange(Vector3.Distance(LevelFixture.StartPose(level - 1, 0), f.Car.Transform.Position), 0f, 1e-4f);
    }

    [Theory]
    [InlineData(false, 50f, 26f)]
    [InlineData(true, 87f, 50f)]
    public void ParkingScenesTuneTheCar(bool reverseScene, float topSpeed, float downForce)
    {
        var f = Load(reverseScene ? "CarParkingReverse" : "CarParking", reverseScene ? GameManager.mode.reversePaking : GameManager.mode.paking);
        var car = f.Car.GetComponent<VehicleController>()!;
        Assert.Equal(topSpeed, car.TopSpeed);
        Assert.Equal(downForce, car.DownForce);
        Assert.Same(car, f.VxCamera.Target);
        Assert.False(f.Gm.carArrowFollow.SceneObject.ActiveSelf);
        // Measured as an angle between rotations, because one rotation can be written as two
        // different quaternions.
        if (reverseScene) Assert.InRange(MathX.Angle(MathX.FromEuler(0f, 180f, 0f), f.Car.Transform.Rotation), 0f, 0.01f);
    }

    [Fact]
    public void TheRearCameraRidesBehindTheCar()
    {
        var f = Load("CarParking", GameManager.mode.paking);
        var cam = f.Gm.camera_reverse.Transform;
        // The pose below is local, so it holds wherever the car stands only because the camera is
        // the car's child.
        Assert.Same(f.Car.Transform, cam.Parent);
        Assert.Equal(new Vector3(0f, 0.67f, -1.72f), cam.LocalPosition);
        Assert.InRange(MathX.Angle(MathX.FromEuler(10.768f, 180f, 0f), cam.LocalRotation), 0f, 0.01f);
    }

    [Fact]
    public void TheCityOpeningFlightHandsOverToTheChaseCameraAfterFourSeconds()
    {
        var f = Load("CarParking_CityMode", GameManager.mode.citymode, s =>
        {
            // Both start switched off, so finding them on after the flight proves that the
            // hand-over did it.
            s.Uc.controlsPanel.SetActive(false);
            s.VxCamera.GetComponentInChildren<Camera>(true)!.Enabled = false;
        });
        var car = f.Car.GetComponent<VehicleController>()!;
        Assert.Equal((120f, 7000f, 800f), (car.TopSpeed, car.EngineTorque, car.DownForce));
        Assert.Equal(VehicleBehaviour.racing, f.Settings.Behaviour);
        Assert.Contains("City mode with traffic", Errors);
        Assert.Equal(1, f.Gm.level_id);
        // In the city, the second pose index picks the object: 1 is the car's start and 2 the
        // opening camera's.
        Assert.InRange(Vector3.Distance(LevelFixture.StartPose(0, 1), f.Car.Transform.Position), 0f, 1e-4f);
        Assert.InRange(Vector3.Distance(LevelFixture.StartPose(0, 2), f.Gm.startingCam.Transform.Position), 0f, 1e-4f);
        Assert.True(f.Gm.carArrowFollow.SceneObject.ActiveSelf);
        Assert.Single(Started, "Analytics: LevelProgression Started=CityModeLevel1");

        // Stops just short of the hand-over. The next 0.05 s brings the total to 4.04 s and
        // crosses it.
        Run(3.99f, 0.01f);
        Assert.False(f.Uc.controlsPanel.ActiveSelf);
        Assert.True(f.Gm.startingCam.ActiveSelf);
        Run(0.05f, 0.01f);
        Assert.True(f.Uc.controlsPanel.ActiveSelf);
        Assert.False(f.Gm.startingCam.ActiveSelf);
        Assert.True(f.VxCamera.GetComponentInChildren<Camera>(true)!.Enabled);
    }

    [Fact]
    public void TheChaseCameraGetsItsFollowAndOrbitFlagsInRealTime()
    {
        var f = Load("CarParking", GameManager.mode.paking);
        // Game time stands still from here, so only timers that count real time can set the flags.
        // Follow is on by 0.15 s, orbit not until some time before 1.15 s.
        Runtime.Time.Scale = 0f;
        Run(0.15f, 0.05f);
        Assert.True(f.VxCamera.FollowLastPosition);
        Assert.False(f.VxCamera.OrbitInThirdPerson);
        Run(1f, 0.05f);
        Assert.True(f.VxCamera.OrbitInThirdPerson);
    }

    public static TheoryData<int> LevelIndexes() => new(Enumerable.Range(0, 19));

    [Theory]
    [MemberData(nameof(LevelIndexes))]
    public void TheCanShowsOnItsLevels(int levelIndex)
    {
        // The key holds the level number, one more than the index, so index 2 is stored as 3.
        Prefs.SetInt("LevelNoReverse", levelIndex + 1);
        var f = Load("CarParkingReverse", GameManager.mode.reversePaking);
        Frame();
        Assert.Equal(new[] { 2, 3, 9, 13, 15, 16, 17 }.Contains(levelIndex), f.Gm.can!.ActiveSelf);
        // Hides the can on any level; on those without one it simply stays hidden.
        f.Gm.disable();
        Assert.False(f.Gm.can.ActiveSelf);
    }

    /// <summary>
    /// Columns are stored car, stored level, expected car, expected level index. Car 7 or -1 falls
    /// back to car 0 and keeps level 2. Level 21 falls back to index 0, while level 20 is still
    /// accepted as index 19.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 0, 1)]
    [InlineData(-1, 2, 0, 1)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(1, 21, 1, 0)]
    [InlineData(2, 20, 2, 19)]
    public void AStoredCarOrLevelTheSceneLacksFallsBackWithoutLosingTheKeys(int storedCar, int storedLevel, int car, int levelIndex)
    {
        Prefs.SetInt("CarNo", storedCar);
        Prefs.SetInt("LevelNo", storedLevel);
        var f = Load("CarParking", GameManager.mode.paking);
        Assert.Equal(car, f.Gm.activeCar);
        Assert.Equal($"Car {car}", f.Car.Name);
        Assert.Equal(levelIndex, f.Gm.levelNo);
        Assert.Equal(levelIndex + 1, f.Gm.level_id);
        // A stored 0 is the level key's "none chosen yet": it plays level 1 with no error.
        bool faulty = storedCar != car || (storedLevel != levelIndex + 1 && storedLevel != 0);
        // Traced for stored level 21: it differs from 0 + 1 and is not 0, so an error is expected.
        // Stored level 0 also differs from 1 but is exempt.
        Assert.Equal(faulty, Errors.Any());
        // The fallback applies to this load only; the stored values must come through unchanged.
        Assert.Equal(storedCar, Prefs.GetInt("CarNo"));
        Assert.Equal(storedLevel, Prefs.GetInt("LevelNo"));
    }

    [Fact]
    public void CompletingOrFailingRunsTheHudsRoutines()
    {
        var f = Load("CarParking_CityMode", GameManager.mode.citymode);
        Frame();
        Assert.True(f.Gm.carArrowFollow.SceneObject.ActiveSelf);
        // No frame runs between this call and the asserts, so the arrow, pop-up and controls must
        // change within the call itself.
        f.Gm.LevelComplete();
        Assert.False(f.Gm.carArrowFollow.SceneObject.ActiveSelf);
        Assert.True(f.Uc.levelCompletePopup.ActiveSelf);
        Assert.False(f.Uc.controlsPanel.ActiveSelf);
        f.Gm.LevelFail();
        Assert.Contains("Level Fail", LogLines.Select(l => l.Text));
    }
}
