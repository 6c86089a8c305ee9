/*
 * Assembles a car on one root object: rigid body, box collider and VehicleController come first,
 * and that much is a complete car for callers that want no visuals. With visuals, a body, cabin
 * and wheels are hung under the same root, and the wheel objects are linked back to the
 * controller.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Content.TestTrack;

/// <summary>Builds the plain test car: a 1,400 kg rear-wheel-drive box on four ray-cast wheels, with simple visuals.</summary>
public static class TestCarBuilder
{
    public const float Mass = 1400f;
    public static readonly Vector3 ChassisSize = new(1.8f, 0.7f, 4.2f);
    /// <summary>
    /// Relative to the root: with a height of 0.7 the box spans 0.5 to 1.2 m. The drawn body uses
    /// the same centre and size.
    /// </summary>
    public static readonly Vector3 ChassisCenter = new(0f, 0.85f, 0f);
    public const float WheelRadius = 0.35f;

    /// <summary>
    /// Matched by index to the controller's wheels, so the order must agree with AddStandardWheels,
    /// and a fifth wheel would run past the end.
    /// </summary>
    private static readonly string[] WheelNames = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];

    /// <summary>The car object; with <paramref name="visuals"/> it also gets a body, cabin and wheel meshes.</summary>
    public static VehicleController Build(string name, Vector3 position, Quaternion rotation, bool visuals, Color? paint = null)
    {
        var root = new SceneObject(name) { Tag = "Player" };
        root.Transform.SetPositionAndRotation(position, rotation);
        var body = root.AddComponent<RigidBody>();
        body.Mass = Mass;
        // Level with the underside of the chassis box (0.85 - 0.35), which keeps the weight low
        // against rolling over.
        body.CenterOfMass = new Vector3(0f, 0.5f, 0f);
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = ChassisSize;
        chassis.Center = ChassisCenter;
        var car = root.AddComponent<VehicleController>();
        car.AddStandardWheels(0.8f, 1.35f, -1.35f, WheelRadius, 0.35f);
        if (!visuals) return car;

        var bodyMaterial = new Material(paint ?? new Color(0.85f, 0.12f, 0.1f), "TestCarPaint");
        Parts.Child("Body", root, ChassisCenter, Mesh.RoundedBox(ChassisSize, 0.12f, 2), bodyMaterial);
        Parts.Child("Cabin", root, new Vector3(0f, 1.45f, -0.25f), Mesh.RoundedBox(new Vector3(1.6f, 0.55f, 2.1f), 0.15f, 2), new Material(new Color(0.15f, 0.2f, 0.28f), "TestCarGlass"));
        var tyre = Mesh.Cylinder(WheelRadius, 0.3f, 16);
        var rubber = new Material(new Color(0.08f, 0.08f, 0.08f), "TestCarTyre");
        for (int i = 0; i < car.Wheels.Count; i++)
        {
            var wheel = new SceneObject(WheelNames[i], root);
            wheel.Transform.LocalPosition = car.Wheels[i].LocalPosition;
            var mesh = Parts.Child("Tyre", wheel, Vector3.Zero, tyre, rubber);
            // The cylinder's axis is vertical, so this lays it across the car. The turn sits on
            // the child, leaving the parent wheel transform, which the controller receives as
            // Visual, unrotated.
            mesh.Transform.LocalRotation = MathX.FromEuler(0f, 0f, 90f);
            car.Wheels[i].Visual = wheel.Transform;
        }
        return car;
    }
}
