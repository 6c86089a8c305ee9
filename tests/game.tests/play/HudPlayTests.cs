/*
 * Plays the level HUD in the real scenes through a headless session and checks what a press does
 * to the game manager, car, sounds, lights and stored preferences. A test starts its own session,
 * taps, holds or flips widgets by name, advances game time where an effect needs frames, then
 * reads the state back through session shortcuts such as Gm, Uc, Car and Sound. Order matters:
 * Tap, Hold and Flip fail on a widget that is off screen, so a panel is opened or the city's
 * opening flight waited out first. Classes in one xUnit collection do not run in parallel, which
 * matters because the game keeps static state.
 */
using Curbside.Content.Ui;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Tests.Play;

/// <summary>The level HUD used the way a player uses it, in the real level scenes.</summary>
[Collection(GameCollection.Name)]
public sealed class HudPlayTests
{
    /// <summary>
    /// The highlight image sits on the control's parent, not on the control, so moving a button to
    /// another parent in the scene breaks this lookup.
    /// </summary>
    private static Image Highlight(SceneObject control) => control.Transform.Parent!.SceneObject.GetComponent<Image>()!;

    /// <summary>Watches the left and right car lights and the two lit arrows for a while; returns the states seen.</summary>
    private static (HashSet<bool> Left, HashSet<bool> Right) WatchBlinking(PlaySession s)
    {
        // The field names run opposite to the sides: the arrow that must match L_indicators hangs
        // under right_img, and the one that must match R_indicators under left_img. Child 1 is the
        // lit arrow, so the order of children in the scene counts.
        var leftArrow = s.Gm.right_img.Transform.GetChild(1).SceneObject;
        var rightArrow = s.Gm.left_img.Transform.GetChild(1).SceneObject;
        // A set collapses the samples: {false} means the side stayed dark throughout, {true,
        // false} means it was seen both lit and dark.
        var left = new HashSet<bool>();
        var right = new HashSet<bool>();
        // Sixty frames of 1/60 s make one second of play, so a blinking side has to show both
        // states within that second. Arrow and car light are compared on each frame, which also
        // catches a blink that is out of step by a single frame.
        for (int i = 0; i < 60; i++)
        {
            s.Play(1f / 60f);
            Assert.Equal(leftArrow.ActiveSelf, s.Lights.L_indicators.SceneObject.ActiveSelf);
            Assert.Equal(rightArrow.ActiveSelf, s.Lights.R_indicators.SceneObject.ActiveSelf);
            left.Add(leftArrow.ActiveSelf);
            right.Add(rightArrow.ActiveSelf);
        }
        return (left, right);
    }

    [Fact]
    public void The_left_indicator_pressed_twice_flashes_with_its_ticking_then_stops_both()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        // Control is taken away and the highlight lit beforehand, so the checks after the tap
        // prove that the press itself reverses both.
        s.Car.CanControl = false;
        Highlight(s.Uc.leftTurn).Enabled = true;

        s.Tap("LeftTurn");
        Assert.True(s.Gm.isCar_indicator);
        Assert.True(s.Car.CanControl);
        Assert.Equal(0f, s.Gm.CurrentCar.GetComponent<RigidBody>()!.drag);
        Assert.False(Highlight(s.Uc.leftTurn).Enabled);
        Assert.True(s.Sound.carindicator.IsPlaying);
        var (left, right) = WatchBlinking(s);
        // False sorts before true, so the reversed order is true, false exactly when both states
        // were seen.
        Assert.Equal([true, false], left.Order().Reverse());
        Assert.Equal([false], right);
        Assert.True(s.Sound.carindicator.IsPlaying);

        s.Tap("LeftTurn");
        Assert.False(s.Gm.isCar_indicator);
        Assert.False(s.Sound.carindicator.IsPlaying);
        (left, right) = WatchBlinking(s);
        // A lone false means the lights were already dark on the first sampled frame, with no last
        // flash after the second press.
        Assert.Equal([false], left);
        Assert.Equal([false], right);
    }

    [Fact]
    public void The_right_indicator_pressed_while_the_left_flashes_takes_over()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        s.Tap("LeftTurn");
        // The left side gets 0.4 s of flashing, so the right press interrupts a running indicator
        // and not one that has just been set.
        s.Play(0.4f);
        s.Tap("RightTurn");
        // The left press had set isCar_indicator; the right press clears it and sets
        // isLeft_indicator. Like left_img below, that flag belongs to the right-hand side despite
        // its name.
        Assert.False(s.Gm.isCar_indicator);
        Assert.True(s.Gm.isLeft_indicator);
        Assert.Same(s.Gm.left_img, s.Gm.It.image);
        Assert.Contains("Car_indicator", s.LogLines.Select(l => l.Text));
        Assert.True(s.Sound.carindicator.IsPlaying);
        var (left, right) = WatchBlinking(s);
        // The left side must be dark from the first frame after the takeover, so the two sides
        // never flash together.
        Assert.Equal([false], left);
        Assert.Equal([true, false], right.Order().Reverse());

        s.Tap("RightTurn");
        Assert.False(s.Sound.carindicator.IsPlaying);
        (left, right) = WatchBlinking(s);
        Assert.Equal([false], right);
        Assert.Contains("naa indicator", s.LogLines.Select(l => l.Text));
    }

    [Fact]
    public void The_city_opening_flight_lasts_four_seconds_and_only_then_shows_the_controls()
    {
        using var s = PlaySession.Start(PlaySession.City);
        // The lookup passes true to reach inactive objects too, since the chase camera is not yet
        // in use during the flight.
        var chase = s.Gm.vxCamera.GetComponentInChildren<Camera>(true)!;
        Assert.False(s.Button("IgnitionKey").SceneObject.ActiveInHierarchy);
        Assert.True(s.Gm.startingCam.ActiveSelf);
        Assert.False(chase.Enabled);
        // PlayUntil returns false if the panel has not appeared after 5 s of game time. The range
        // below then pins the moment: at 60 frames a second it allows about one frame before four
        // seconds and three after.
        Assert.True(s.PlayUntil(() => s.Uc.controlsPanel.ActiveSelf, 5f));
        Assert.InRange(s.Runtime.Time.SinceSceneLoad, 3.98, 4.05);
        Assert.False(s.Gm.startingCam.ActiveSelf);
        Assert.True(chase.Enabled);
        s.Tap("IgnitionKey");
        Assert.True(s.Gm.IsEnginerStart);
    }

    [Fact]
    public void The_clock_shows_game_time_since_the_start_as_hours_minutes_seconds()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        s.Play(1f);
        Assert.Equal("00:00:01", s.Uc.timertext.Value);
        // One long frame carries the clock to 3725.4 s, which is 1 × 3600 + 2 × 60 + 5, hence
        // 01:02:05; the remaining 0.4 s does not show.
        s.Runtime.Frame(3725.4f - (float)s.Runtime.Time.Now);
        Assert.Equal("01:02:05", s.Uc.timertext.Value);
    }

    [Theory]
    [InlineData(PlaySession.CarParking)]
    [InlineData(PlaySession.Multilevel)]
    [InlineData(PlaySession.ProLevel)]
    public void In_the_parking_scenes_the_gear_button_engages_reverse_with_mirror_and_rear_camera(string scene)
    {
        using var s = PlaySession.Start(scene);
        // Drive and Reverse are two separate buttons, and the one on show names the current gear.
        // Tapping Drive therefore shifts into reverse, and tapping Reverse shifts back.
        Assert.True(s.Button("Drive").SceneObject.ActiveSelf);
        Assert.False(s.Button("Reverse").SceneObject.ActiveSelf);
        Assert.False(s.Gm.mirror_view.ActiveSelf);

        s.Tap("Drive");
        Assert.Equal(VehicleGear.Reverse, s.Car.Gear);
        Assert.True(s.Button("Reverse").SceneObject.ActiveSelf);
        Assert.False(s.Button("Drive").SceneObject.ActiveSelf);
        Assert.True(s.Gm.mirror_view.ActiveSelf);
        Assert.True(s.Gm.camera_reverse.ActiveSelf);
        Assert.True(s.Uc.IsCam_pitch_Set);

        s.Tap("Reverse");
        Assert.Equal(VehicleGear.Drive, s.Car.Gear);
        Assert.True(s.Button("Drive").SceneObject.ActiveSelf);
        Assert.False(s.Gm.mirror_view.ActiveSelf);
        Assert.False(s.Gm.camera_reverse.ActiveSelf);
        Assert.False(s.Uc.IsCam_pitch_Set);
    }

    [Fact]
    public void The_reverse_scene_starts_in_reverse_with_no_gear_buttons()
    {
        using var s = PlaySession.Start(PlaySession.Reverse);
        Assert.Equal(VehicleGear.Reverse, s.Car.Gear);
        Assert.True(s.Uc._isReverse);
        // ActiveInHierarchy is also false when a parent is hidden, so this holds whether the
        // buttons or their container are switched off.
        Assert.False(s.Button("Drive").SceneObject.ActiveInHierarchy);
        Assert.False(s.Button("Reverse").SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void In_the_city_the_gear_button_swaps_gear_without_mirror_or_rear_camera()
    {
        using var s = PlaySession.Start(PlaySession.City);
        // The controls appear after the four-second opening flight; a tap before that would fail
        // the on-screen check.
        s.Play(4.1f);
        s.Tap("Drive");
        Assert.Equal(VehicleGear.Reverse, s.Car.Gear);
        Assert.True(s.Button("Reverse").SceneObject.ActiveSelf);
        Assert.False(s.Gm.mirror_view.ActiveSelf);
        Assert.False(s.Gm.camera_reverse.ActiveSelf);
        Assert.False(s.Uc.IsCam_pitch_Set);
        s.Tap("Reverse");
        Assert.Equal(VehicleGear.Drive, s.Car.Gear);
        Assert.True(s.Button("Drive").SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Gas")]
    [InlineData("Brake")]
    [InlineData("Handbrake")]
    public void A_pedal_shrinks_while_held_and_comes_back_when_released(string pedal)
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        var t = s.Button(pedal).Transform;
        var rest = t.LocalScale;
        // The resting scale is pinned to one so that the factor 0.8 below is measured from a known
        // size.
        Assert.Equal(System.Numerics.Vector3.One, rest);
        s.Hold(pedal);
        Assert.Equal(rest * 0.8f, t.LocalScale);
        // Half a second of holding shows that the shrink neither springs back nor builds up: the
        // scale stays 0.8 and does not become 0.64.
        s.Play(0.5f);
        Assert.Equal(rest * 0.8f, t.LocalScale);
        s.Lift(pedal);
        Assert.Equal(rest, t.LocalScale);
    }

    /// <summary>
    /// The drag hint belongs to level 1 and the gear hint to level 2. A stored hintDragg of 1
    /// suppresses the drag hint on level 1, and level 3 shows neither.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, false)]
    [InlineData(2, 0, false, true)]
    [InlineData(1, 1, false, false)]
    [InlineData(3, 0, false, false)]
    public void The_first_forward_levels_show_their_hints(int level, int hintDragg, bool dragHint, bool gearHint)
    {
        // The callback stores hintDragg before the scene loads, so the value is already there when
        // the HUD decides on its hints.
        using var s = PlaySession.Start(PlaySession.CarParking, level, p => p.SetInt("hintDragg", hintDragg));
        Assert.Equal(dragHint, s.Uc._go_DraggHint!.ActiveSelf);
        Assert.Equal(gearHint, s.Uc._go_gearHint!.ActiveSelf);
    }

    /// <summary>
    /// Wheel and buttons exclude each other, so one flag fixes the controls on screen, the
    /// selection marks in the settings and the control scheme, which is 0 for the wheel and 1 for
    /// the buttons.
    /// </summary>
    private static void AssertSteering(PlaySession s, bool wheel)
    {
        Assert.Equal(wheel, s.Uc._goSteeringWheel.ActiveSelf);
        Assert.Equal(!wheel, s.Button("LeftButton").SceneObject.ActiveSelf);
        Assert.Equal(!wheel, s.Button("RightButton").SceneObject.ActiveSelf);
        Assert.Equal(wheel, s.Uc.SteerSelectedImage.ActiveSelf);
        Assert.Equal(!wheel, s.Uc.ButtonsSelectedImage.ActiveSelf);
        Assert.Equal(wheel ? 0 : 1, s.Uc.VxMobile.ControlScheme);
    }

    [Fact]
    public void A_first_launch_steers_by_wheel_and_the_settings_switch_to_buttons_and_back()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        // The test stores no steering choice of its own, so this checks the default that a launch
        // writes.
        Assert.Equal("Steerwheels", s.Prefs.GetString("SteerType"));
        AssertSteering(s, wheel: true);

        // The settings button opens this panel with the pause flow; here it is opened directly.
        s.Uc.settingPanel.SetActive(true);
        s.Tap("SteerByButtons");
        Assert.Equal("Steerbuttons", s.Prefs.GetString("SteerType"));
        AssertSteering(s, wheel: false);
        s.Tap("SteerByWheel");
        Assert.Equal("Steerwheels", s.Prefs.GetString("SteerType"));
        AssertSteering(s, wheel: true);
    }

    [Theory]
    [InlineData("Music")]
    public void The_music_toggle_switches_the_music(string toggle)
    {
        using var s = PlaySession.Start(PlaySession.ProLevel);
        var music = s.Sound.bfxSound.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        // Flip refuses a toggle that is off screen, so the settings panel has to be active first.
        s.Uc.settingPanel.SetActive(true);

        s.Flip(toggle);
        // The stored value is inverted: 1 means the music is off and 0 means it is on. The
        // fallback of -1 keeps a missing key from passing as either.
        Assert.Equal(1, s.Prefs.GetInt("BFX", -1));
        Assert.False(s.Sound.bfxSound.ActiveSelf);
        Assert.False(music.IsPlaying);
        // The click sound still plays while the music is being silenced, so the two do not share
        // one switch.
        Assert.True(s.Sound.clickSound.GetComponent<AudioSource>()!.IsPlaying);

        s.Flip(toggle);
        Assert.Equal(0, s.Prefs.GetInt("BFX", -1));
        Assert.True(s.Sound.bfxSound.ActiveSelf);
        Assert.True(music.IsPlaying);
        // The music toggle writes BFX alone; after two flips SFX must still be absent.
        Assert.False(s.Prefs.HasKey("SFX"));
    }

    [Fact]
    public void Starting_the_engine_then_fastening_the_belt_reports_each_step()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        var popup = s.Uc.drivingSummaryPoint.GetComponent<OpenCloseTweener>()!;
        var shake = s.Gm.vxCamera.GetComponent<CameraShake>()!;
        var belt = Highlight(s.Uc.seatBelt);
        Assert.False(belt.Enabled);

        s.Tap("IgnitionKey");
        Assert.True(s.Gm.IsEnginerStart);
        Assert.True(s.Sound.carEngineStart.IsPlaying);
        Assert.True(popup.IsOpen);
        Assert.Equal(HudTexts.DrivingSummary[0], s.Uc.drivingText.Value);
        Assert.True(s.Uc.drivngIcon[0].ActiveSelf);
        Assert.True(shake.Enabled);
        Assert.Equal(0.5f, shake.shakeDuration);
        // The chase camera is disabled for as long as the shake runs and enabled again once it
        // ends, so the two do not move the rig at the same time.
        Assert.False(s.Gm.vxCamera.Enabled);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), s.Uc.carHit_Reward_img.GetComponent<Image>()!.Color);
        Assert.True(s.Uc.carHit_Reward_img.IsOpen);
        // Starting the engine lights the belt's highlight and fastening the belt puts it out,
        // which marks the belt as the next step.
        Assert.True(belt.Enabled);
        // The position is taken straight after the tap; 0.1 s later, well inside the 0.5 s shake,
        // the rig must have moved from it.
        var rig = s.Gm.vxCamera.Transform.LocalPosition;
        s.Play(0.1f);
        Assert.NotEqual(rig, s.Gm.vxCamera.Transform.LocalPosition);
        // By now 1.1 s have passed since the ignition, beyond the 0.5 s shake. The summary popup
        // stays up longer and is checked a second later.
        s.Play(1f);
        Assert.False(shake.Enabled);
        Assert.True(s.Gm.vxCamera.Enabled);
        s.Play(1f);
        Assert.False(popup.IsOpen);

        s.Tap("SeatBelt");
        Assert.True(s.Gm.IsseatBelt);
        Assert.True(s.Sound.seatbelt.IsPlaying);
        Assert.False(belt.Enabled);
        Assert.True(popup.IsOpen);
        Assert.Equal(HudTexts.DrivingSummary[1], s.Uc.drivingText.Value);
        // Text and icon share an index, 0 for the engine and 1 for the belt, and the earlier icon
        // has to go when the next one shows.
        Assert.False(s.Uc.drivngIcon[0].ActiveSelf);
        Assert.True(s.Uc.drivngIcon[1].ActiveSelf);
        s.Play(3.1f);
        Assert.False(popup.IsOpen);
    }

    [Theory]
    [InlineData("HeadLights")]
    [InlineData("BrakeLights")]
    [InlineData("ReverseLights")]
    public void A_light_switch_shows_its_lamps_and_hides_them_again(string toggle)
    {
        using var s = PlaySession.Start(PlaySession.Multilevel);
        // ReverseLights is handled by the default arm, so a new switch name needs its own arm or
        // it will be tested against the reverse lamps.
        LensFlare[] lamps = toggle switch
        {
            "HeadLights" => s.Lights.mylens,
            "BrakeLights" => s.Lights.mybarke_lighFlare,
            _ => s.Lights.reverse_flare,
        };
        // The lamps of the two groups not under test are gathered so that a switch which also
        // lights a neighbouring group fails.
        var others = s.Lights.mylens.Concat(s.Lights.mybarke_lighFlare).Concat(s.Lights.reverse_flare).Except(lamps).ToList();
        Assert.All(lamps, l => Assert.False(l.SceneObject.ActiveSelf));
        s.Flip(toggle);
        Assert.All(lamps, l => Assert.True(l.SceneObject.ActiveSelf));
        Assert.All(others, l => Assert.False(l.SceneObject.ActiveSelf));
        s.Flip(toggle);
        Assert.All(lamps, l => Assert.False(l.SceneObject.ActiveSelf));
    }
}
