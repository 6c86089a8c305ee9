/*
 * Feeds keys, gamepad and on-screen buttons into MobileControls and reads the throttle, brake,
 * steering and gear that arrive at the car, then checks the chase camera's placement and orbit
 * angles. The Controls helper connects the component to a car and picks a scheme. Pedal and
 * steering input takes effect only when the physics steps run, so those tests step between setting
 * an input and reading the car, whereas the gear buttons act within the call. The camera tests
 * need no controls, just a rig with the car as its target.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Packages.Tests.Vehicles;

public sealed class ControlsAndCameraTests : DrivingFixture
{
    private static MobileControls Controls(VehicleController car, int scheme)
    {
        var controls = new SceneObject("controls").AddComponent<MobileControls>();
        controls.Vehicle = car;
        controls.SetControlScheme(scheme);
        return controls;
    }

    [Fact]
    public void KeyboardAndGamepadReachTheCarInEveryScheme()
    {
        var car = Car(new Vector3(0f, 0.1f, 0f));
        var controls = Controls(car, 2);
        Rt.Input.SetKey(Key.W, true);
        Rt.Input.SetKey(Key.Left, true);
        // Key steering turns the wheel gradually: about a second to full lock.
        Steps(60);
        Assert.Equal(1f, car.Throttle, 0.0001f);
        Assert.Equal((0f, -1f, false), (car.Brake, car.Steer, car.Handbrake));
        // The keys must be let go first, or their throttle and steering would mix with the gamepad
        // values checked next.
        Rt.Input.ReleaseAll();
        Rt.Input.SetGamepadConnected(true);
        Rt.Input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.5f);
        Rt.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.6f);
        Rt.Input.SetGamepadButton(GamepadButton.South, true);
        // Changing the scheme on the same component shows that the gamepad works outside scheme 2
        // as well.
        controls.SetControlScheme(0);
        Steps(1);
        // The pad's trigger and stick come through their dead zones, the stick through its curve too.
        Assert.Equal((0f, ControlSettings.ShapeTrigger(0.5f), Rt.Input.Actions.Settings.ShapeStick(0.6f), true), (car.Throttle, car.Brake, car.Steer, car.Handbrake));
    }

    /// <summary>
    /// Every menu start stores scheme 2, while the HUD still shows a wheel or arrow buttons: whatever is on screen
    /// must steer, so the wheel and the arrows add up in every scheme.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void OnScreenSteeringWorksInEveryScheme(int scheme)
    {
        var car = Car(new Vector3(0f, 0.1f, 0f));
        var controls = Controls(car, scheme);
        controls.SetWheelSteer(0.4f);
        controls.LeftDown();
        controls.GasDown();
        Steps(60);
        // The wheel gives 0.4 and the held left arrow, after 60 steps, a full -1. Their sum is
        // -0.6, so neither source replaces the other.
        Assert.Equal(-0.6f, car.Steer, 0.0001f);
        Assert.Equal(1f, car.Throttle, 0.0001f);
        controls.GasUp();
        controls.LeftUp();
        Steps(1);
        Assert.Equal(0f, car.Throttle);
    }

    /// <summary>A throttle key is on or off, so the throttle follows it in over 0.3 s, and drops at once on release.</summary>
    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.Up)]
    public void ThrottleKeyRampsInOverAMomentAndLiftsAtOnce(Key key)
    {
        var car = Car(new Vector3(0f, 0.1f, 0f));
        Controls(car, 2);
        Steps(1);
        Rt.Input.SetKey(key, true);
        var seen = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            Steps(1);
            seen.Add(car.Throttle);
        }
        // A step is 0.02 s and the ramp lasts 0.3 s, so the first step gives about 0.07, the
        // seventh 0.14 / 0.3 = 0.47 and the fifteenth exactly full throttle.
        Assert.InRange(seen[0], 0.01f, 0.1f);
        Assert.InRange(seen[6], 0.4f, 0.55f);
        Assert.Equal(1f, seen[14], 0.0001f);
        // The list equals its own sorted copy only if the throttle never dropped along the way.
        Assert.Equal(seen.Order(), seen);
        Rt.Input.SetKey(key, false);
        Steps(1);
        Assert.Equal(0f, car.Throttle);
    }

    [Fact]
    public void GearFollowsButtonsAndTheKey()
    {
        var car = Car(new Vector3(0f, 0.1f, 0f));
        var controls = Controls(car, 2);
        controls.SelectReverse();
        Assert.Equal(VehicleGear.Reverse, car.Gear);
        controls.ToggleGear();
        Assert.Equal(VehicleGear.Drive, car.Gear);
        Rt.Input.SetKey(Key.R, true);
        // The key stays down for two steps but must change the gear once. A toggle on each step
        // would bring the car back to Drive and fail the check.
        Steps(1);
        Steps(1);
        Assert.Equal(VehicleGear.Reverse, car.Gear);
        controls.SelectDrive();
        Assert.Equal(VehicleGear.Drive, car.Gear);
    }

    [Fact]
    public void UnknownSchemeFallsBackToKeyboard()
    {
        var controls = Controls(Car(new Vector3(0f, 0.1f, 0f)), 7);
        Assert.Equal(2, controls.ControlScheme);
    }

    [Fact]
    public void CameraFollowsFromBehindAndPullsInFrontOfWalls()
    {
        var car = Car(new Vector3(0f, 0.1f, 0f), yawDegrees: 90f);
        var rig = new SceneObject("rig").AddComponent<VehicleCamera>();
        rig.Target = car;
        _ = new SceneObject("eye", rig.SceneObject);
        Steps(2);
        // The car faces +X, so behind it is -X. The arm is raised by 10 degrees, which splits the
        // distance into a cosine part backwards and a sine part added to the height.
        var expected = car.Transform.Position + new Vector3(-rig.Distance * MathF.Cos(10f * MathX.Deg2Rad), rig.Height + rig.Distance * MathF.Sin(10f * MathX.Deg2Rad), 0f);
        Assert.InRange(Vector3.Distance(rig.Transform.Position, expected), 0f, 0.05f);
        Assert.InRange(Vector3.Dot(rig.Transform.Forward, Vector3.UnitX), 0.95f, 1f);

        var wall = new SceneObject("wall");
        wall.Transform.Position = car.Transform.Position + new Vector3(-3f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 20f, 20f);
        Steps(1);
        float behind = car.Transform.Position.X - rig.Transform.Position.X;
        // The wall is centred 3 m behind the car and 0.5 m thick, so its near face is at 2.75 m.
        // The camera must be closer than that, yet not pulled into the car's centre.
        Assert.InRange(behind, 0.5f, 2.75f);
    }

    [Fact]
    public void ResetOrbitRestoresTheStartingAngles()
    {
        var car = Car(new Vector3(0f, 0.1f, 0f));
        var rig = new SceneObject("rig").AddComponent<VehicleCamera>();
        rig.Target = car;
        // This angle must be set before the first step, when the rig takes it as its starting
        // angle. The later 120 and 30 come after that step, so the reset returns to 15 and 0.
        rig.OrbitX = 15f;
        Steps(1);
        rig.OrbitX = 120f;
        rig.OrbitY = 30f;
        rig.ResetOrbit();
        Assert.Equal((15f, 0f), (rig.OrbitX, rig.OrbitY));
    }
}
