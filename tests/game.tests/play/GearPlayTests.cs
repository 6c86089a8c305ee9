/*
 * Drives a car through level scenes and checks that the gear, whatever changes it, stays in step
 * with the HUD buttons, the mirror and the cameras. Each test starts its own PlaySession, sets
 * keys or pad buttons on Runtime.Input, lets frames run, then reads the car, the UIController and
 * the GameManager. A key stays down until the test sets it up again, so the tests that hold one
 * release it themselves. The standstill speed and hold time come from MobileControls, so those
 * tests follow its constants.
 */
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Tests.Play;

/// <summary>Gears from every source, the rear view, the camera switch and the hold-to-reverse at a standstill.</summary>
[Collection(GameCollection.Name)]
public sealed class GearPlayTests
{
    /// <summary>
    /// Runs one frame with the input down and one with it up. Without the second frame, two calls
    /// in a row would look like one long hold instead of two presses.
    /// </summary>
    private static void Press(PlaySession s, Action<InputState, bool> set)
    {
        set(s.Runtime.Input, true);
        s.Frame();
        set(s.Runtime.Input, false);
        s.Frame();
    }

    public static TheoryData<string, Action<InputState, bool>> GearKeys() => new()
    {
        { "R key", (input, down) => input.SetKey(Key.R, down) },
        { "gamepad North", (input, down) => { input.SetGamepadConnected(true); input.SetGamepadButton(GamepadButton.North, down); } },
    };

    /// <summary>
    /// Checks the whole set of things that must change together. The Drive and Reverse buttons show
    /// the engaged gear and are exact opposites, while the mirror, the reverse camera and the pitch
    /// flag are on in reverse only.
    /// </summary>
    private static void AssertGear(PlaySession s, bool reverse)
    {
        Assert.Equal(reverse ? VehicleGear.Reverse : VehicleGear.Drive, s.Car.Gear);
        Assert.Equal(reverse, s.Uc._isReverse);
        Assert.Equal(reverse, s.Button("Reverse").SceneObject.ActiveSelf);
        Assert.Equal(!reverse, s.Button("Drive").SceneObject.ActiveSelf);
        Assert.Equal(reverse, s.Gm.mirror_view.ActiveSelf);
        Assert.Equal(reverse, s.Gm.camera_reverse.ActiveSelf);
        Assert.Equal(reverse, s.Uc.IsCam_pitch_Set);
    }

    [Theory]
    [MemberData(nameof(GearKeys))]
    public void A_gear_key_changes_gear_through_the_hud_so_buttons_and_mirror_follow(string source, Action<InputState, bool> set)
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        AssertGear(s, reverse: false);
        Press(s, set);
        AssertGear(s, reverse: true);
        Press(s, set);
        Assert.True(source.Length > 0);
        AssertGear(s, reverse: false);
    }

    [Fact]
    public void The_reverse_scene_shows_the_rear_view_and_refuses_drive_from_keys_and_holds()
    {
        using var s = PlaySession.Start(PlaySession.Reverse);
        s.Frame();
        Assert.True(s.Gm.mirror_view.ActiveSelf);
        Assert.True(s.Gm.camera_reverse.ActiveSelf);
        // The reverse camera has to be a child of the car's transform, so that it moves with the
        // car.
        Assert.Same(s.Gm.CurrentCar.Transform, s.Gm.camera_reverse.Transform.Parent);
        Assert.False(s.Button("Drive").SceneObject.ActiveInHierarchy);

        Press(s, (input, down) => input.SetKey(Key.R, down));
        Assert.Equal(VehicleGear.Reverse, s.Car.Gear);
        // A held forward key is the other way into drive, so it is tried for a full second after
        // the R key has failed to change the gear.
        s.Runtime.Input.SetKey(Key.W, true);
        s.Play(1f);
        s.Runtime.Input.SetKey(Key.W, false);
        Assert.Equal(VehicleGear.Reverse, s.Car.Gear);
        Assert.True(s.Uc._isReverse);
        Assert.True(s.Gm.mirror_view.ActiveSelf);
    }

    [Fact]
    public void In_the_reverse_scene_the_back_key_backs_the_car_towards_the_bay()
    {
        using var s = PlaySession.Start(PlaySession.Reverse);
        float startZ = s.Gm.CurrentCar.Transform.Position.Z;
        s.Runtime.Input.SetKey(Key.S, true);
        s.Play(1.5f);
        s.Runtime.Input.SetKey(Key.S, false);
        Assert.True(s.Car.ForwardSpeed < -0.5f, $"forward speed {s.Car.ForwardSpeed}");
        // The car faces away from the bay, which lies towards +Z.
        Assert.True(s.Gm.CurrentCar.Transform.Position.Z > startZ + 0.3f);
    }

    [Theory]
    [InlineData(Key.S)]
    [InlineData(Key.Down)]
    public void Holding_back_at_a_standstill_engages_reverse_after_the_hold_and_then_backs_up(Key back)
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        s.Play(0.5f);
        var input = s.Runtime.Input;
        input.SetKey(back, true);
        // Stops 0.1 s short of the hold time, where the gear must still be drive. The next 0.15 s
        // end 0.05 s past it, about three frames at 60 a second.
        s.Play(MobileControls.StandstillHoldSeconds - 0.1f);
        Assert.Equal(VehicleGear.Drive, s.Car.Gear);
        s.Play(0.15f);
        AssertGear(s, reverse: true);
        s.Play(1.5f);
        Assert.True(s.Car.ForwardSpeed < -0.5f, $"forward speed {s.Car.ForwardSpeed}");
        input.SetKey(back, false);

        // Forward now brakes; held once the car stands, it engages drive again.
        input.SetKey(Key.W, true);
        Assert.True(s.PlayUntil(() => s.Car.Gear == VehicleGear.Drive, 5f));
        // PlayUntil returns as soon as the gear changes, so this speed is the one at the moment of
        // the change. It shows that drive waited for the car to stand, with 0.5 km/h to spare.
        Assert.True(s.Car.SpeedKmh < MobileControls.StandstillKmh + 0.5f);
        AssertGear(s, reverse: false);
        input.SetKey(Key.W, false);
    }

    [Fact]
    public void Braking_while_moving_stays_in_drive_until_the_car_stands()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        var input = s.Runtime.Input;
        input.SetKey(Key.W, true);
        Assert.True(s.PlayUntil(() => s.Car.SpeedKmh > 15f, 5f));
        input.SetKey(Key.W, false);
        input.SetKey(Key.S, true);
        s.Play(0.4f);
        Assert.Equal(VehicleGear.Drive, s.Car.Gear);
        // Proves that the gear check above was made on a moving car; below the standstill speed it
        // would say nothing about braking.
        Assert.True(s.Car.SpeedKmh > MobileControls.StandstillKmh);
        Assert.True(s.PlayUntil(() => s.Car.Gear == VehicleGear.Reverse, 6f));
        input.SetKey(Key.S, false);
    }

    [Fact]
    public void The_camera_control_makes_the_pitch_follow_the_gear_and_its_key_cycles_the_views()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        s.Play(0.2f);
        s.Tap("Drive");
        s.Play(1f);
        Assert.Equal(10f, s.Gm.vxCamera.ThirdPersonPitch, 3);

        s.Flip("CameraView");
        Assert.True(s.Uc.isCamBack);
        Assert.Equal(VehicleCameraView.Cockpit, s.Gm.vxCamera.View);
        Assert.True(s.Toggle("CameraView").IsOn);
        // Here speed serves as a time in seconds: after that long, plus 0.1 s of margin, the pitch
        // must have arrived at cam_Y_value.
        s.Play(s.Uc.speed + 0.1f);
        Assert.Equal(s.Uc.cam_Y_value, s.Gm.vxCamera.ThirdPersonPitch, 3);

        var seen = new List<VehicleCameraView>();
        // Three presses make one full round, starting from the cockpit view that the toggle chose
        // and ending there again. The key changes the view but leaves isCamBack set.
        for (int i = 0; i < 3; i++)
        {
            s.Runtime.Input.SetKey(Key.C, true);
            s.Frame();
            s.Runtime.Input.SetKey(Key.C, false);
            s.Frame();
            seen.Add(s.Gm.vxCamera.View);
        }
        Assert.Equal([VehicleCameraView.TopDown, VehicleCameraView.Chase, VehicleCameraView.Cockpit], seen);
        Assert.True(s.Uc.isCamBack);
    }
}
