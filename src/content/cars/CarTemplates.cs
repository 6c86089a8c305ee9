using System.Numerics;
using Curbside.Content.Levels;
using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Content.Cars;

/// <summary>
/// Builds the car templates of the level scenes. A car's tree:
/// <code>
/// Car N Name                     root, at the spawn pose every parking scene creates the car at
///   Body / BodyCollider          tagged "Player": the car's root is two levels above its collider
///   Shell / Hull, Cabin, ...     the body parts of its style
///   Wheels / WheelFL ... WheelRR each holding Design1 ... Design7 (one shown at a time)
///   Lights / HeadLights, BrakeLights, ReverseLights, IndicatorsLeft, IndicatorsRight (hidden until switched on)
///   Arrow                        the direction arrow above the car
///   EndCamera                    the end-of-level camera, hidden
/// </code>
/// </summary>
public static class CarTemplates
{
    public const string PlayerTag = "Player";
    public static readonly string[] WheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    public static ObjectTemplate[] BuildAll() => CarCatalog.All.Select(Build).ToArray();

    public static ObjectTemplate Build(CarSpec car) => ObjectTemplate.Create($"Car {car.Index} {car.Name}", root =>
    {
        root.Tag = PlayerTag;
        root.Transform.LocalPosition = LevelRules.CarSpawnPosition;
        var body = new SceneObject("Body", root);
        var collider = new SceneObject("BodyCollider", body) { Tag = PlayerTag };
        float bodyHeight = car.BodySize.Y - CarShape.Clearance;
        collider.Transform.LocalPosition = new Vector3(0f, CarShape.Clearance + bodyHeight / 2f, 0f);
        var box = collider.AddComponent<BoxCollider>();
        box.Size = new Vector3(car.BodySize.X, bodyHeight, car.BodySize.Z);
        var rigidBody = root.AddComponent<RigidBody>();
        rigidBody.Mass = car.MassKg;
        rigidBody.CenterOfMass = new Vector3(0f, CarShape.Clearance + 0.2f, 0f);
        var controller = root.AddComponent<VehicleController>();
        controller.TopSpeed = car.TopSpeedKmh;
        controller.EngineTorque = car.EngineTorque;
        var shell = new SceneObject("Shell", root);
        foreach (var part in CarShape.PartsOf(car))
        {
            var o = new SceneObject(part.Name, shell);
            o.Transform.LocalPosition = part.Centre;
        }
        BuildWheels(car, root, controller);
        BuildLights(car, root);
        var arrow = new SceneObject("Arrow", root);
        arrow.Transform.LocalPosition = new Vector3(0f, car.BodySize.Y + 0.9f, 0f);
        var endCamera = new SceneObject("EndCamera", root);
        endCamera.Transform.LocalPosition = new Vector3(-3.5f, 2.2f, car.BodySize.Z);
        endCamera.Transform.LocalEulerAngles = new Vector3(18f, 150f, 0f);
        endCamera.SetActive(false);
    });

    private static void BuildWheels(CarSpec car, SceneObject root, VehicleController controller)
    {
        var wheels = new SceneObject("Wheels", root);
        var centres = CarShape.WheelCentres(car);
        for (int w = 0; w < 4; w++)
        {
            var wheel = new SceneObject(WheelNames[w], wheels);
            wheel.Transform.LocalPosition = centres[w];
            // Front wheels steer, rear wheels drive; the controller spins and steers the wheel object.
            controller.Wheels.Add(new VehicleWheel { LocalPosition = centres[w], Radius = car.WheelRadius, Steered = w < 2, Driven = w >= 2, Visual = wheel.Transform });
            foreach (var design in WheelDesigns.All)
            {
                var d = new SceneObject($"Design{design.Number}", wheel);
                if (design.Number != 1) d.SetActive(false);
            }
        }
    }

    private static void BuildLights(CarSpec car, SceneObject root)
    {
        var s = car.BodySize;
        float front = s.Z / 2f + 0.05f, rear = -s.Z / 2f - 0.05f;
        float y = CarShape.Clearance + 0.4f, x = s.X / 2f - 0.25f;
        var lights = new SceneObject("Lights", root);
        Group(lights, "HeadLights", [new(-x, y, front), new(x, y, front)]);
        Group(lights, "BrakeLights", [new(-x, y, rear), new(x, y, rear)]);
        Group(lights, "ReverseLights", [new(-x + 0.25f, y - 0.1f, rear), new(x - 0.25f, y - 0.1f, rear)]);
        Group(lights, "IndicatorsLeft", [new(-s.X / 2f, y, front - 0.1f)]);
        Group(lights, "IndicatorsRight", [new(s.X / 2f, y, front - 0.1f)]);
    }

    private static void Group(SceneObject lights, string name, Vector3[] places)
    {
        var group = new SceneObject(name, lights);
        for (int i = 0; i < places.Length; i++)
        {
            var lamp = new SceneObject($"{name}{i}", group);
            lamp.Transform.LocalPosition = places[i];
            lamp.SetActive(false);
        }
    }
}
