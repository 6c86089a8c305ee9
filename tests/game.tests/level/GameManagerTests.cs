using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Menu;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class GameManagerTests : GameRuntime
{
    private IEnumerable<string> Started => LogLines.Select(l => l.Text).Where(t => t.StartsWith("Analytics: LevelProgression Started=", StringComparison.Ordinal));

    private LevelFixture Load(string scene, GameManager.mode authored, Action<LevelFixture>? author = null) =>
        LevelFixture.Load(Runtime, scene, f =>
        {
            f.Gm.myModeType = authored;
            f.Gm.isCarParkingReverse = scene == "CarParkingReverse";
            author?.Invoke(f);
        });

    [Theory]
    [InlineData(0, GameManager.mode.ProLevelParking, "ProLevel3")]
    [InlineData(1, GameManager.mode.paking, "CareerLevel3")]
    [InlineData(2, GameManager.mode.reversePaking, "ReverseLevel3")]
    [InlineData(3, GameManager.mode.multilevelParking, "MultiLevel3")]
    [InlineData(4, GameManager.mode.ProLevelParking, "ProLevel3")]
    [InlineData(5, GameManager.mode.ProLevelParking, "ProLevel3")]
    public void TheMenusModeNumberOverridesOnlyTheThreeParkingModes(int modeTypeNo, GameManager.mode expected, string levelName)
    {
        MainMenuController.modeType_no = modeTypeNo;
        foreach (var key in new[] { "LevelNo", "LevelNoReverse", "LevelNoMultiLevel", "LevelNoProLevel" }) Prefs.SetInt(key, 3);
        var f = Load("CarParking_ProLevel", GameManager.mode.ProLevelParking);
        Assert.Equal(expected, f.Gm.myModeType);
        Assert.Equal(2, f.Gm.levelNo);
        Assert.Equal(3, f.Gm.level_id);
        Assert.Equal(new[] { "Analytics: LevelProgression Started=" + levelName }, Started);
        Assert.Equal(VehicleBehaviour.fun, f.Settings.Behaviour);
        Assert.Equal("LEVEL : 3", f.Uc._txtLevelNo.Value);
        Assert.Equal(1f, Runtime.Time.Scale);
    }

    [Fact]
    public void DebuggingPlaysTheScenesOwnCarAndLevel()
    {
        Prefs.SetInt("CarNo", 1);
        Prefs.SetInt("LevelNoCityMode", 7);
        var f = Load("CarParking_CityMode", GameManager.mode.citymode, s =>
        {
            s.Gm.isDebugging = true;
            s.Gm.activeCar = 2;
            s.Gm.levelNo = 4;
            s.Gm.level_id = 99;
            s.Settings.Behaviour = VehicleBehaviour.fun;
        });
        Assert.Equal(2, f.Gm.activeCar);
        Assert.Equal(4, f.Gm.levelNo);
        Assert.Equal(5, f.Gm.level_id);
        Assert.Equal("Car 2", f.Car.Name);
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
        MainMenuController.modeType_no = 3;
        Prefs.SetInt("LevelNoMultiLevel", level);
        var f = Load("CarParking_Multilevel", GameManager.mode.paking);
        Assert.Equal(raised ? new Vector3(0f, 9.56f, 0f) : Vector3.Zero, f.Gm.floor_parking!.Transform.Position);
        Assert.Equal(!raised, f.Gm.wall_gate!.ActiveSelf);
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
        if (reverseScene) Assert.InRange(MathX.Angle(MathX.FromEuler(0f, 180f, 0f), f.Car.Transform.Rotation), 0f, 0.01f);
    }

    [Fact]
    public void TheRearCameraRidesBehindTheCar()
    {
        var f = Load("CarParking", GameManager.mode.paking);
        var cam = f.Gm.camera_reverse.Transform;
        Assert.Same(f.Car.Transform, cam.Parent);
        Assert.Equal(new Vector3(0f, 0.67f, -1.72f), cam.LocalPosition);
        Assert.InRange(MathX.Angle(MathX.FromEuler(10.768f, 180f, 0f), cam.LocalRotation), 0f, 0.01f);
    }

    [Fact]
    public void TheCityOpeningFlightHandsOverToTheChaseCameraAfterFourSeconds()
    {
        var f = Load("CarParking_CityMode", GameManager.mode.citymode, s =>
        {
            s.Uc.controlsPanel.SetActive(false);
            s.VxCamera.GetComponentInChildren<Camera>(true)!.Enabled = false;
        });
        var car = f.Car.GetComponent<VehicleController>()!;
        Assert.Equal((120f, 7000f, 800f), (car.TopSpeed, car.EngineTorque, car.DownForce));
        Assert.Equal(VehicleBehaviour.racing, f.Settings.Behaviour);
        Assert.Contains("City mode with traffic", Errors);
        Assert.Equal(1, f.Gm.level_id);
        Assert.InRange(Vector3.Distance(LevelFixture.StartPose(0, 1), f.Car.Transform.Position), 0f, 1e-4f);
        Assert.InRange(Vector3.Distance(LevelFixture.StartPose(0, 2), f.Gm.startingCam.Transform.Position), 0f, 1e-4f);
        Assert.True(f.Gm.carArrowFollow.SceneObject.ActiveSelf);
        Assert.Single(Started, "Analytics: LevelProgression Started=CityModeLevel1");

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
        Prefs.SetInt("LevelNoReverse", levelIndex + 1);
        var f = Load("CarParkingReverse", GameManager.mode.reversePaking);
        Frame();
        Assert.Equal(new[] { 2, 3, 9, 13, 15, 16, 17 }.Contains(levelIndex), f.Gm.can!.ActiveSelf);
        f.Gm.disable();
        Assert.False(f.Gm.can.ActiveSelf);
    }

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
        bool faulty = storedCar != car || storedLevel != levelIndex + 1;
        Assert.Equal(faulty, Errors.Any());
        Assert.Equal(storedCar, Prefs.GetInt("CarNo"));
        Assert.Equal(storedLevel, Prefs.GetInt("LevelNo"));
    }

    [Fact]
    public void StartingTheEngineShakesTheCameraAndReportsTheStep()
    {
        var f = Load("CarParking", GameManager.mode.paking);
        Frame();
        f.Gm.engineStart();
        Assert.True(f.Gm.IsEnginerStart);
        Assert.True(f.Uc.seatBelt.Transform.Parent!.SceneObject.GetComponent<Image>()!.Enabled);
        Assert.Equal("message 0", f.Uc.drivingText.Value);
        Assert.True(f.Uc.drivngIcon[0].ActiveSelf);
        Assert.True(f.Uc.drivingSummaryPoint.GetComponent<OpenCloseTweener>()!.IsOpen);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), f.Uc.carHit_Reward_img.GetComponent<Image>()!.Color);
        Assert.True(f.Sound.carEngineStart.IsPlaying);
        Assert.False(f.VxCamera.Enabled);
        var shake = f.VxCamera.GetComponent<CameraShake>()!;
        Assert.True(shake.Enabled);
        Assert.Equal(0.5f, shake.shakeDuration);

        Run(1f, 0.05f);
        Assert.True(f.VxCamera.Enabled);
        Assert.False(shake.Enabled);
        Run(1.05f, 0.05f);
        Assert.False(f.Uc.drivingSummaryPoint.GetComponent<OpenCloseTweener>()!.IsOpen);
    }

    [Fact]
    public void FasteningTheBeltClearsTheHighlightAndReportsTheStep()
    {
        var f = Load("CarParking", GameManager.mode.paking);
        Frame();
        f.Gm.engineStart();
        Run(2.1f, 0.05f);
        f.Gm.seatBelt_car();
        Assert.True(f.Gm.IsseatBelt);
        Assert.False(f.Uc.seatBelt.Transform.Parent!.SceneObject.GetComponent<Image>()!.Enabled);
        Assert.False(f.Uc.drivngIcon[0].ActiveSelf);
        Assert.True(f.Uc.drivngIcon[1].ActiveSelf);
        Assert.Equal("message 1", f.Uc.drivingText.Value);
        Assert.True(f.Sound.seatbelt.IsPlaying);
        var popup = f.Uc.drivingSummaryPoint.GetComponent<OpenCloseTweener>()!;
        Assert.True(popup.IsOpen);
        Run(3.05f, 0.05f);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void TheLeftIndicatorPressedTwiceFlashesThenStops()
    {
        var f = Load("CarParking", GameManager.mode.paking);
        Frame();
        var car = f.Car.GetComponent<VehicleController>()!;
        car.CanControl = false;
        var lit = f.Gm.right_img.Transform.GetChild(1).SceneObject;

        f.Gm.indicator_Left(true);
        Assert.True(f.Gm.isCar_indicator);
        Assert.True(car.CanControl);
        Assert.Equal(0f, f.Car.GetComponent<RigidBody>()!.drag);
        Assert.False(f.Uc.leftTurn.Transform.Parent!.SceneObject.GetComponent<Image>()!.Enabled);
        Assert.True(f.Sound.carindicator.IsPlaying);
        var seen = new HashSet<bool>();
        for (int i = 0; i < 20; i++)
        {
            Frame(0.05f);
            seen.Add(lit.ActiveSelf);
            Assert.Equal(lit.ActiveSelf, f.Lights.L_indicators.SceneObject.ActiveSelf);
            Assert.False(f.Lights.R_indicators.SceneObject.ActiveSelf);
        }
        Assert.Equal(2, seen.Count);

        f.Gm.indicator_Left(true);
        Assert.False(f.Gm.isCar_indicator);
        Assert.False(f.Sound.carindicator.IsPlaying);
        Run(1f, 0.05f);
        Assert.False(lit.ActiveSelf);
        Assert.False(f.Lights.L_indicators.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheRightIndicatorTakesOverFromTheLeft()
    {
        var f = Load("CarParking", GameManager.mode.paking);
        Frame();
        f.Gm.indicator_Left(true);
        Run(0.4f, 0.05f);
        f.Gm.indicator_Right(true);
        Assert.False(f.Gm.isCar_indicator);
        Assert.True(f.Gm.isLeft_indicator);
        Assert.Contains("Car_indicator", LogLines.Select(l => l.Text));
        Assert.Same(f.Gm.left_img, f.Blinker.image);
        var leftLit = f.Gm.right_img.Transform.GetChild(1).SceneObject;
        var rightLit = f.Gm.left_img.Transform.GetChild(1).SceneObject;
        var seen = new HashSet<bool>();
        for (int i = 0; i < 20; i++)
        {
            Frame(0.05f);
            seen.Add(rightLit.ActiveSelf);
            Assert.False(leftLit.ActiveSelf);
            Assert.False(f.Lights.L_indicators.SceneObject.ActiveSelf);
            Assert.Equal(rightLit.ActiveSelf, f.Lights.R_indicators.SceneObject.ActiveSelf);
        }
        Assert.Equal(2, seen.Count);
        f.Gm.indicator_Right(true);
        Assert.Contains("naa indicator", LogLines.Select(l => l.Text));
        Assert.False(rightLit.ActiveSelf);
        Assert.False(f.Lights.R_indicators.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheLightSwitchesShowAndHideTheirGroups()
    {
        var f = Load("CarParking", GameManager.mode.paking);
        f.Gm.light_on_off(false);
        f.Gm.brakeLIGHT(false);
        f.Gm.reverselight(true);
        Assert.All(f.Lights.mylens, l => Assert.False(l.SceneObject.ActiveSelf));
        Assert.All(f.Lights.mybarke_lighFlare, l => Assert.False(l.SceneObject.ActiveSelf));
        Assert.All(f.Lights.reverse_flare, l => Assert.True(l.SceneObject.ActiveSelf));
        f.Gm.light_on_off(true);
        Assert.All(f.Lights.mylens, l => Assert.True(l.SceneObject.ActiveSelf));
    }

    [Fact]
    public void CompletingOrFailingRunsTheHudsRoutines()
    {
        var f = Load("CarParking_CityMode", GameManager.mode.citymode);
        Frame();
        Assert.True(f.Gm.carArrowFollow.SceneObject.ActiveSelf);
        f.Gm.LevelComplete();
        Assert.False(f.Gm.carArrowFollow.SceneObject.ActiveSelf);
        Assert.False(f.Uc.isTimer);
        Assert.Contains("Level complete", LogLines.Select(l => l.Text));
        f.Uc.isTimer = true;
        f.Gm.LevelFail();
        Assert.False(f.Uc.isTimer);
        Assert.Contains("Level Fail", LogLines.Select(l => l.Text));
    }
}
