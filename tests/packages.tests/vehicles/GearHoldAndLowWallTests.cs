/*
 * Checks who carries out a gear change asked for through the controls, and where the chase camera
 * goes when the wall behind the car is low. With nothing bound to OnGearRequest the controls
 * change the car's gear themselves; once GearListener is bound, it receives the request and the
 * car keeps its gear. HoldKey supplies the timed key presses for both cases.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Packages.Tests.Vehicles;

/// <summary>The controls' gear requests and the chase camera against a wall lower than its pivot.</summary>
public sealed class GearHoldAndLowWallTests : DrivingFixture
{
    private static MobileControls Controls(VehicleController car)
    {
        var controls = new SceneObject("controls").AddComponent<MobileControls>();
        controls.Vehicle = car;
        controls.SetControlScheme(2);
        return controls;
    }

    /// <summary>
    /// No frame runs after the release, so it is noticed on the next step. Two calls in a row
    /// therefore show the first key's release and the second key's press in the same frame.
    /// </summary>
    private void HoldKey(Key key, int frames)
    {
        Rt.Input.SetKey(key, true);
        Steps(frames);
        Rt.Input.SetKey(key, false);
    }

    [Fact]
    public void With_nothing_bound_a_hold_at_a_standstill_changes_the_cars_gear_itself()
    {
        var car = Car(new Vector3(0f, 0.1f, 0f));
        Controls(car);
        // Lets the car drop and come to rest, because the hold has to happen at a standstill.
        Steps(30);
        HoldKey(Key.S, 30);
        Assert.Equal(VehicleGear.Reverse, car.Gear);
    }

    [Fact]
    public void Bound_requests_go_to_the_listener_and_leave_the_car_alone()
    {
        var car = Car(new Vector3(0f, 0.1f, 0f));
        var controls = Controls(car);
        var listener = controls.SceneObject.AddComponent<GearListener>();
        controls.OnGearRequest.AddDynamic<bool>(listener, nameof(GearListener.Requested));
        Steps(30);
        HoldKey(Key.Down, 30);
        HoldKey(Key.R, 2);
        // One entry comes from the 30-frame hold and one from R. Both ask for reverse because the
        // listener leaves the car in Drive.
        Assert.Equal([true, true], listener.Seen);
        Assert.Equal(VehicleGear.Drive, car.Gear);
    }

    [Fact]
    public void A_wall_lower_than_the_pivot_keeps_the_camera_on_the_cars_side()
    {
        var car = Car(new Vector3(0f, 0.1f, 0f), yawDegrees: 90f);
        var rig = new SceneObject("rig").AddComponent<VehicleCamera>();
        rig.Target = car;
        _ = new SceneObject("eye", rig.SceneObject);
        var wall = new SceneObject("wall");
        // The centre is at a height of 1.1 m and the wall is 2 m high, so it reaches from 0.1 m to
        // 2.1 m.
        wall.Transform.Position = car.Transform.Position + new Vector3(-3f, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2f, 20f);
        Steps(2);
        // Half the wall's thickness leads from its centre to the face on the car's side.
        float wallFace = wall.Transform.Position.X + 0.25f;
        Assert.True(rig.Transform.Position.X > wallFace + 0.2f, $"camera at x {rig.Transform.Position.X}, wall face at {wallFace}");
        // Pulled in, it looks down towards the car rather than over it.
        var toCar = Vector3.Normalize(car.Transform.Position - rig.Transform.Position);
        Assert.True(Vector3.Dot(rig.Transform.Forward, toCar) > 0.8f);
    }
}

/// <summary>Records the gear requests it is sent.</summary>
public sealed class GearListener : Component
{
    public List<bool> Seen { get; } = new();

    /// <summary>
    /// Adds an entry for each call, so a repeated request would show up as an extra one.
    /// </summary>
    public void Requested(bool reverse) => Seen.Add(reverse);
}
