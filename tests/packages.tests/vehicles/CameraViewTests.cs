/*
 * Attaches a camera rig to a car in a physics world and checks where the rig ends up after a few
 * steps. The obstacle test records the camera's free position, drops a block in the way and
 * requires a clear line from the car's body to a camera that has moved closer. The other test
 * leaves the surroundings empty and checks position and direction of the cockpit and top-down
 * views. Body gives the point the line starts from, and Block builds the obstacle.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Packages.Tests.Vehicles;

/// <summary>Each camera view comes in towards the car rather than through a wall, a pillar or another car.</summary>
public sealed class CameraViewTests : DrivingFixture
{
    /// <summary>The point inside the car's body the camera must always see from.</summary>
    private static Vector3 Body(VehicleController car) => car.Transform.Position + car.Transform.Up * 0.8f;

    /// <summary>
    /// A collider alone gives fixed scenery, and adding a rigid body makes it a moving object.
    /// Gravity is off so that a block hung in the air is still there when the camera looks for it.
    /// </summary>
    private static SceneObject Block(string name, Vector3 position, Vector3 size, bool moving)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        if (moving)
        {
            var body = o.AddComponent<RigidBody>();
            body.Mass = 1200f;
            body.UseGravity = false;
        }
        return o;
    }

    // View, obstacle: position relative to the car (facing +Z), size, whether it is a moving body.
    [Theory]
    [InlineData(VehicleCameraView.Chase, "wall", 0f, 0f, -3f, 20f, 20f, 0.5f, false)]
    [InlineData(VehicleCameraView.Chase, "pillar", 0f, 1.5f, -4.5f, 0.6f, 3f, 0.6f, false)]
    [InlineData(VehicleCameraView.Chase, "parked car", 0f, 0.8f, -5f, 1.8f, 1.5f, 4.2f, false)]
    [InlineData(VehicleCameraView.Chase, "moving van", 0f, 1.3f, -3.5f, 4.2f, 2.6f, 1.8f, true)]
    [InlineData(VehicleCameraView.Chase, "low ceiling", 0f, 3.2f, -3f, 20f, 0.3f, 20f, false)]
    [InlineData(VehicleCameraView.TopDown, "ceiling", 0f, 4f, 0f, 30f, 0.3f, 30f, false)]
    [InlineData(VehicleCameraView.TopDown, "moving car on a ramp above", 0f, 7f, 0f, 1.8f, 1.5f, 4.2f, true)]
    [InlineData(VehicleCameraView.Cockpit, "beam through the cab", 0f, 1.2f, 0.1f, 3f, 0.2f, 0.3f, false)]
    public void The_camera_stays_on_the_car_side_of_what_is_in_the_way(VehicleCameraView view, string what, float x, float y, float z, float sx, float sy, float sz, bool moving)
    {
        var car = Car(new Vector3(0f, 0.1f, 0f));
        var rig = new SceneObject("rig").AddComponent<VehicleCamera>();
        rig.Target = car;
        rig.View = view;
        _ = new SceneObject("eye", rig.SceneObject);
        Steps(2);
        // The unobstructed position has to be read before the block exists, as the last assertion
        // measures against it.
        var free = rig.Transform.Position;
        Block(what, car.Transform.Position + new Vector3(x, y, z), new Vector3(sx, sy, sz), moving);
        // One step is all the camera gets, so it must come in at once and not glide through the
        // obstacle.
        Steps(1);
        var seen = rig.Transform.Position;
        var from = Body(car);
        var line = seen - from;
        // The ray ends at the camera, so things behind it do not count. It starts inside the car,
        // whose own body must be left out or it could be reported as the obstacle.
        bool blocked = Rt.Physics.Raycast(from, Vector3.Normalize(line), line.Length(), out _, ~0, false, car.Body);
        Assert.False(blocked, $"{view}: the camera is behind the {what}");
        // A clear line alone would also pass if the block had missed the view. Coming at least 5
        // cm closer shows that the camera reacted to it.
        Assert.True(Vector3.Distance(seen, from) < Vector3.Distance(free, from) - 0.05f, $"{view}: the camera did not come in for the {what}");
    }

    [Theory]
    [InlineData(VehicleCameraView.Cockpit)]
    [InlineData(VehicleCameraView.TopDown)]
    public void Cockpit_looks_ahead_from_the_seat_and_top_down_looks_straight_down_nose_up(VehicleCameraView view)
    {
        // Turned by 90 degrees, the car's axes differ from the world's, so a view that ignored the
        // heading would fail.
        var car = Car(new Vector3(0f, 0.1f, 0f), yawDegrees: 90f);
        var rig = new SceneObject("rig").AddComponent<VehicleCamera>();
        rig.Target = car;
        rig.View = view;
        _ = new SceneObject("eye", rig.SceneObject);
        Steps(2);
        var t = rig.Transform;
        if (view == VehicleCameraView.Cockpit)
        {
            Assert.InRange(Vector3.Distance(t.Position, car.Transform.TransformPoint(rig.CockpitEye)), 0f, 0.01f);
            // A dot product of 0.98 allows about 11 degrees between the two directions, and the
            // bound just above 1 leaves room for rounding.
            Assert.InRange(Vector3.Dot(t.Forward, car.Transform.Forward), 0.98f, 1.001f);
        }
        else
        {
            Assert.InRange(t.Position.Y - car.Transform.Position.Y, 10f, 14f);
            Assert.InRange(Vector3.Dot(t.Forward, -Vector3.UnitY), 0.999f, 1.001f);
            // Looking straight down, the camera's up direction is the top of the picture, so this
            // is what puts the car's nose there.
            Assert.InRange(Vector3.Dot(t.Up, car.Transform.Forward), 0.98f, 1.001f);
        }
    }
}
