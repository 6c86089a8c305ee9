/*
 * Checks the in-level HUD by loading a parking scene in one of the game modes, advancing simulated
 * frames and reading back what the HUD shows. Load picks the scene, lets a test adjust it, and
 * runs one frame so that the HUD's start-up work is done before the first assertion. The stored
 * preferences, obstacles.oneTime and UIController.instance are static, so a test that depends on
 * stored values has to write them before it calls Load. After that a test calls a HUD operation
 * directly, advances time with Frame where the effect needs it, and compares texts, active flags
 * or the camera pitch.
 */
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Game.Menu;

namespace Curbside.Game.Tests.Hud;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests read and write static state such as the preferences and obstacles.oneTime.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class UIControllerTests : GameRuntime
{
    private static readonly string[] OneClick = ["Click"];

    /// <summary>
    /// Loads the scene for the mode and plays its first frame. The author callback is handed on to
    /// the loader, after the mode is set and ahead of that frame, so it can prepare objects that
    /// the HUD will then hide, show or read.
    /// </summary>
    private LevelFixture Load(GameManager.mode mode, Action<LevelFixture>? author = null)
    {
        string scene = mode switch
        {
            GameManager.mode.reversePaking => "CarParkingReverse",
            GameManager.mode.multilevelParking => "CarParking_Multilevel",
            GameManager.mode.ProLevelParking => "CarParking_ProLevel",
            GameManager.mode.citymode => "CarParking_CityMode",
            _ => "CarParking",
        };
        var f = LevelFixture.Load(Runtime, scene, s =>
        {
            s.Gm.myModeType = mode;
            // The reverse flag is kept in step with the mode; a reverse scene with only one of the
            // two set would be an inconsistent level.
            s.Gm.isCarParkingReverse = mode == GameManager.mode.reversePaking;
            author?.Invoke(s);
        });
        Frame();
        return f;
    }

    /// <summary>
    /// The clock drops fractions and whole days: 59.99 stays at 59 seconds, and 90000 seconds is 25
    /// hours, shown as 01:00:00. The field t keeps the unwrapped seconds.
    /// </summary>
    [Theory]
    [InlineData(3725.4f, "01:02:05")]
    [InlineData(90000f, "01:00:00")]
    [InlineData(59.99f, "00:00:59")]
    public void TheClockShowsGameTimeSinceStartWrappingAtADay(float seconds, string shown)
    {
        var f = Load(GameManager.mode.paking);
        // Load has already used up some game time, so the frame lasts only the remainder and ends
        // at the wanted time.
        Runtime.Frame(seconds - (float)Runtime.Time.Now);
        Assert.Equal(shown, f.Uc.timertext.Value);
        Assert.Equal(seconds, f.Uc.t, 2);
    }

    /// <summary>
    /// The 70 seconds after the stop would have moved the text past a minute, so an unchanged
    /// 00:00:02 shows that they were not counted.
    /// </summary>
    [Fact]
    public void TheClockStandsWhileStopped()
    {
        var f = Load(GameManager.mode.paking);
        Frame(2f);
        f.Uc.isTimer = false;
        Frame(70f);
        Assert.Equal("00:00:02", f.Uc.timertext.Value);
    }

    /// <summary>
    /// Here speed is the length of the blend in seconds, and zero must mean an immediate change.
    /// </summary>
    [Fact]
    public void WithNoBlendDurationTheGearChangeSetsThePitchOnTheNextFrame()
    {
        var f = Load(GameManager.mode.multilevelParking, s => s.Uc.speed = 0f);
        f.Uc.isCamBack_view();
        f.Uc.GearChange();
        // With the time scale at zero the next frame adds no game time, so the pitch can only
        // arrive if a blend of no length counts as finished at once. The second gear change brings
        // it back to 10.
        Runtime.Time.Scale = 0f;
        Frame();
        Assert.Equal(f.Uc.cam_Y_value, f.VxCamera.ThirdPersonPitch, 4);
        f.Uc.GearChange();
        Frame();
        Assert.Equal(10f, f.VxCamera.ThirdPersonPitch);
    }

    /// <summary>
    /// The pitch goes from 10 to 4 in two seconds. After one second it is half way, 10 - 6 * 0.5 =
    /// 7, and five more seconds must leave it at 4 without overshooting.
    /// </summary>
    [Fact]
    public void TheCameraPitchBlendsOverTheBlendDuration()
    {
        var f = Load(GameManager.mode.paking, s => s.Uc.speed = 2f);
        f.Uc.isCamBack_view();
        f.Uc.GearChange();
        Assert.Equal(4f, f.Uc.cam_Y_value);
        Frame(1f);
        Assert.Equal(7f, f.VxCamera.ThirdPersonPitch, 3);
        Frame(5f);
        Assert.Equal(4f, f.VxCamera.ThirdPersonPitch, 3);
    }

    [Fact]
    public void TheFirstFrameHandsTheStoredControlSchemeOverAndClicksOnce()
    {
        var f = Load(GameManager.mode.paking);
        Assert.Equal(0, f.Mobile.ControlScheme);
        // Comparing with a one-element list checks the count as well as the name, so a second
        // click at start-up would fail.
        Assert.Equal(OneClick, LevelFixture.SoundsStarted(Runtime).Where(n => n == "Click"));
        Assert.False(f.Uc._goAccelerateBtn.ActiveSelf);
        Assert.False(f.Uc._goReverseBtn.ActiveSelf);
    }

    [Fact]
    public void TheStoredControlSchemeIsUsed()
    {
        Prefs.SetInt("CarControls", 2);
        var f = Load(GameManager.mode.paking);
        Assert.Equal(2, f.Mobile.ControlScheme);
    }

    [Fact]
    public void TheReverseSceneStartsInReverseWithTheGearGroupHidden()
    {
        var f = Load(GameManager.mode.reversePaking);
        Assert.True(f.Uc._isReverse);
        Assert.False(f.GearGroup.ActiveSelf);
        // The group is switched on by hand so that the next assertion proves GearChange hides it
        // again, rather than seeing the state left from the start.
        f.GearGroup.SetActive(true);
        f.Uc.GearChange();
        Assert.False(f.GearGroup.ActiveSelf);
        Assert.False(f.Gm.mirror_view.ActiveSelf);
    }

    /// <summary>
    /// Pedals shrink to 0.8 of their resting scale and must return to it exactly. The accelerate
    /// button goes through the same two calls but keeps its size.
    /// </summary>
    [Theory]
    [InlineData("Handbrake", true)]
    [InlineData("Gas", true)]
    [InlineData("Accelerate", false)]
    public void PedalButtonsShrinkWhilePressed(string button, bool pedal)
    {
        var f = Load(GameManager.mode.paking);
        var btn = button == "Accelerate" ? f.Uc._goAccelerateBtn : Runtime.FindObject(button)!;
        var rest = btn.Transform.LocalScale;
        f.Uc.NewScalingOnButtonsDown(btn);
        Assert.Equal(pedal ? rest * 0.8f : rest, btn.Transform.LocalScale);
        f.Uc.NewScalingOnButtonsUp(btn);
        Assert.Equal(rest, btn.Transform.LocalScale);
    }

    /// <summary>
    /// The drag hint needs level 1 and hintDragg still at 0, the gear hint comes on level 2, and
    /// level 3 has neither.
    /// </summary>
    [Theory]
    [InlineData(GameManager.mode.paking, 0, 1, true, false)]
    [InlineData(GameManager.mode.paking, 1, 1, false, false)]
    [InlineData(GameManager.mode.paking, 0, 2, false, true)]
    [InlineData(GameManager.mode.paking, 0, 3, false, false)]
    [InlineData(GameManager.mode.ProLevelParking, 0, 1, false, false)]
    public void HintsShowOnTheFirstForwardParkingLevels(GameManager.mode mode, int hintDragg, int levelNo, bool drag, bool gear)
    {
        Prefs.SetInt("hintDragg", hintDragg);
        // Both level keys get the same number, so the ProLevelParking row is also on level 1 and
        // its missing hints come from the mode, not from a different level.
        Prefs.SetInt("LevelNo", levelNo);
        Prefs.SetInt("LevelNoProLevel", levelNo);
        var f = Load(mode);
        Assert.Equal(drag, f.Uc._go_DraggHint!.ActiveSelf);
        Assert.Equal(gear, f.Uc._go_gearHint!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheFirstReverseLevelHidesTheHintsAndGears(int levelNo, bool shown)
    {
        Prefs.SetInt("LevelNoReverse", levelNo);
        // Both hints are switched on beforehand. On level 1 the HUD therefore has to turn them
        // off, while on level 2 it has to leave them alone.
        var f = Load(GameManager.mode.reversePaking, s =>
        {
            s.Uc._go_DraggHint!.SetActive(true);
            s.Uc._go_gearHint!.SetActive(true);
        });
        Assert.Equal(shown, f.Uc._go_DraggHint!.ActiveSelf);
        Assert.Equal(shown, f.Uc._go_gearHint!.ActiveSelf);
    }

    /// <summary>
    /// Choosing a layout stores it and applies it at once. ChangeSteerType then changes nothing,
    /// because the stored choice is one the HUD recognises.
    /// </summary>
    [Fact]
    public void TheStoredLayoutWinsOverChangeSteerType()
    {
        var f = Load(GameManager.mode.paking);
        f.Uc.SelelctButtonSteerType();
        Assert.Equal("Steerbuttons", Prefs.GetString("SteerType"));
        AssertLayout(f, UIController.SteeringType.SteeringButtons);
        f.Uc.ChangeSteerType();
        AssertLayout(f, UIController.SteeringType.SteeringButtons);
        f.Uc.SelectSteerSteerType();
        AssertLayout(f, UIController.SteeringType.SteeringWheel);
    }

    /// <summary>
    /// An unrecognised name starts with the wheel and no longer blocks ChangeSteerType, which
    /// switches the layout without overwriting the stored text.
    /// </summary>
    [Fact]
    public void AnUnknownStoredLayoutLetsChangeSteerTypeSwitch()
    {
        Prefs.SetString("SteerType", "Joystick");
        var f = Load(GameManager.mode.paking);
        AssertLayout(f, UIController.SteeringType.SteeringWheel);
        f.Uc.ChangeSteerType();
        AssertLayout(f, UIController.SteeringType.SteeringButtons);
        Assert.Equal("Joystick", Prefs.GetString("SteerType"));
    }

    /// <summary>
    /// Wheel and buttons exclude each other, so the type, the controls on screen and the two
    /// selection marks must agree.
    /// </summary>
    private static void AssertLayout(LevelFixture f, UIController.SteeringType type)
    {
        bool wheel = type == UIController.SteeringType.SteeringWheel;
        Assert.Equal(type, f.Uc._StreeningType);
        Assert.Equal(wheel, f.Uc._goSteeringWheel.ActiveSelf);
        Assert.All(f.Uc._goLeftRightButtons, b => Assert.Equal(!wheel, b.ActiveSelf));
        Assert.Equal(wheel, f.Uc.SteerSelectedImage.ActiveSelf);
        Assert.Equal(!wheel, f.Uc.ButtonsSelectedImage.ActiveSelf);
    }

    /// <summary>
    /// The two checks fall at 0.15 and 0.25 seconds, either side of the 0.2-second closing time.
    /// </summary>
    [Fact]
    public void TheRewardFlashOpensAndClosesAfterAFifthOfASecond()
    {
        var f = Load(GameManager.mode.paking);
        f.Uc.carReward_hit();
        Assert.True(f.Uc.carHit_Reward_img.IsOpen);
        Frame(0.15f);
        Assert.True(f.Uc.carHit_Reward_img.IsOpen);
        Frame(0.1f);
        Assert.False(f.Uc.carHit_Reward_img.IsOpen);
    }

    [Fact]
    public void TheParkingFillAndSmallOperations()
    {
        var f = Load(GameManager.mode.paking);
        f.Uc.FillParkAmount(0.4f);
        Assert.Equal(0.4f, f.Uc.ParkFillImage.FillAmount);
        f.Uc.SetActivationParkImage(false);
        Assert.False(f.Uc.ParkFillImage.SceneObject.ActiveSelf);
        f.Uc.ChangeLevelNo(12);
        Assert.Equal("LEVEL : 12", f.Uc._txtLevelNo.Value);
        foreach (var icon in f.Uc.drivngIcon) icon.SetActive(true);
        f.Uc.DrivingIcon_off();
        Assert.All(f.Uc.drivngIcon, i => Assert.False(i.ActiveSelf));
        f.Uc.objAnimate();
        Assert.True(f.Uc.drivingSummaryPoint.GetComponent<OpenCloseTweener>()!.IsOpen);
        Assert.Same(f.Uc, UIController.instance);
    }

    /// <summary>
    /// City mode counts up to totalReward and shows the bare number in its own text; forward
    /// parking ends at 500 behind a prefix, even with totalReward at 0.
    /// </summary>
    [Theory]
    [InlineData(GameManager.mode.paking, 0, "Score : 500")]
    [InlineData(GameManager.mode.citymode, 343, "343")]
    public void TheScoreCountsUpInOneSecond(GameManager.mode mode, int totalReward, string end)
    {
        var f = Load(mode);
        f.Gm.totalReward = totalReward;
        f.Uc.isclaimReward = true;
        Frame(0.5f);
        var text = mode == GameManager.mode.citymode ? f.Uc.driveRewardText : f.Uc.rewtxt;
        // Half a second in, the count must still be on its way; the next 0.6 seconds carry it past
        // the one-second end.
        Assert.NotEqual(end, text.Value);
        Frame(0.6f);
        Assert.Equal(end, text.Value);
    }

    /// <summary>
    /// The doubled count ends at 1000 instead of 500, and the buttons must stay hidden until it
    /// gets there.
    /// </summary>
    [Fact]
    public void TheDoubledScoreShowsTheButtonsAtItsEnd()
    {
        var f = Load(GameManager.mode.paking);
        f.Uc.isreward2x = true;
        Frame(0.5f);
        Assert.False(f.Uc.level_com_buttons.ActiveSelf);
        Frame(0.6f);
        Assert.Equal("Score : 1000", f.Uc.rewtxt.Value);
        Assert.True(f.Uc.level_com_buttons.ActiveSelf);
    }

    [Fact]
    public void AFinishedCityTutorialHidesTheIgnitionPromptAndBeltHighlight()
    {
        Prefs.SetInt("Tutorial_CityMode", 1);
        // The belt highlight is enabled first, so that finding it off shows the HUD disabled it.
        // Starting the engine afterwards must not bring it back.
        var f = Load(GameManager.mode.citymode, s => s.Uc.seatBelt.Transform.Parent!.SceneObject.GetComponent<Image>()!.Enabled = true);
        Assert.False(f.Uc.carIgnitionKey.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.False(f.Uc.seatBelt.Transform.Parent!.SceneObject.GetComponent<Image>()!.Enabled);
        f.Gm.engineStart();
        Assert.False(f.Uc.seatBelt.Transform.Parent!.SceneObject.GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void TheHudClearsThePendingFailFlag()
    {
        // A flag left set by an earlier level would survive the load, being static, so the HUD has
        // to clear it at start-up.
        obstacles.oneTime = true;
        Load(GameManager.mode.paking);
        Assert.False(obstacles.oneTime);
        Assert.Equal(0, MainMenuController.modeType_no);
    }
}
