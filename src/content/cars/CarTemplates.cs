using System.Numerics;
using Curbside.Content.Levels;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Packages.Vehicles;

namespace Curbside.Content.Cars;

/// <summary>
/// Builds the car templates of the level scenes. A car's tree:
/// <code>
/// Car N Name                     root, at the spawn pose every parking scene creates the car at
///   Body / BodyCollider          tagged "Player": the car's root is two levels above its collider
///   Shell / Hull, Cabin, ...     the body parts of its style, painted with the car's body material, and its lamps
///   Wheels / WheelFL ... WheelRR each holding Design1 ... Design7 (one shown at a time)
///   Lights / HeadLights, BrakeLights, ReverseLights, IndicatorsLeft, IndicatorsRight: lens flares, hidden until switched on
///   Arrow                        the direction arrow above the car (ArrowFollow)
///   EndCamera                    the end-of-level camera, hidden
/// </code>
/// The root carries the rigid body, the vehicle controller with the catalogue's stats, the wheel fitting
/// (<c>selected_Wheel_and_Paint</c>), the confirmed paint colour (<c>CarPaint</c>), the light flares (<c>flare_intesensity</c>), the lamps that follow the brake and
/// the gear (<c>CarLamps</c>) and the end camera (<c>finishCamera</c>). Each indicator flare at a front corner carries a
/// second flare at the rear corner of its side as a child, so the pair blinks together.
/// </summary>
public static class CarTemplates
{
    public const string PlayerTag = "Player";
    public static readonly string[] WheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    public static ObjectTemplate[] BuildAll() => CarCatalog.All.Select(Build).ToArray();

    /// <summary>The body material of a car in <paramref name="runtime"/>: the same object for the menu's car and the level's.</summary>
    public static Material BodyMaterial(Runtime runtime, int car) => CarLook.For(runtime).Body(car);

    public static ObjectTemplate Build(CarSpec car) => ObjectTemplate.Create($"Car {car.Index} {car.Name}", root =>
    {
        root.Tag = PlayerTag;
        root.Transform.LocalPosition = LevelRules.CarSpawnPosition;
        var body = new SceneObject("Body", root);
        var collider = new SceneObject("BodyCollider", body) { Tag = PlayerTag };
        // The collider is the drawn body's own box, so the car meets kerbs, walls and other cars where it is drawn.
        var (bodyCentre, bodySize) = CarShape.BodyBounds(car);
        collider.Transform.LocalPosition = bodyCentre;
        var box = collider.AddComponent<BoxCollider>();
        box.Size = bodySize;
        var rigidBody = root.AddComponent<RigidBody>();
        rigidBody.Mass = car.MassKg;
        rigidBody.CenterOfMass = new Vector3(0f, CarShape.Clearance + 0.2f, 0f);
        var controller = root.AddComponent<VehicleController>();
        controller.TopSpeed = car.TopSpeedKmh;
        controller.EngineTorque = CarHandling.DriveForce(car);
        controller.PullAtTopSpeed = CarHandling.PullAtTopSpeed(car);
        controller.DownForce = 26f;
        controller.BrakeDeceleration = CarHandling.BrakeDeceleration(car.Stats);
        controller.TyreGrip = CarHandling.TyreGrip(car.Stats);
        controller.TurningCircle = car.TurningCircle;
        controller.KerbProbing = true;
        controller.KerbSound = Audio.SoundClips.For(root.Runtime).Source(Audio.GameSounds.KerbThud, root);
        var stats = root.AddComponent<VehicleStats>();
        stats.TopSpeedBar = car.Stats.TopSpeed;
        stats.BestTopSpeedBar = CarHandling.BestTopSpeedBar;
        stats.ZeroToHundredSeconds = CarHandling.ZeroToHundred(car);
        stats.CityDriveNeed = CarHandling.CityDriveNeed(car);
        stats.BestCityDriveNeed = CarHandling.BestCityDriveNeed;
        stats.ReferenceTopSpeed = CarHandling.CityTopSpeed;
        var look = CarLook.For(root.Runtime);
        var shell = new SceneObject("Shell", root);
        foreach (var part in CarShape.PartsOf(car))
        {
            var material = part.Role switch { PartRole.Paint => look.Body(car.Index), PartRole.Glass => look.Glass, _ => look.Trim };
            bool rounded = part.Name is "Hull" or "Cabin";
            Parts.Child(part.Name, shell, part.Centre, rounded ? Mesh.RoundedBox(part.Size, 0.08f, 1) : Mesh.Box(part.Size), material);
        }
        BuildLamps(car, shell, look);
        var paint = root.AddComponent<CarPaint>();
        paint.carIndex = car.Index;
        paint.body = look.Body(car.Index);
        paint.colours = CarCatalog.PaintColours.Select(CarLook.ToColor).ToArray();
        BuildWheels(car, root, controller, look);
        var flares = BuildLights(car, root);
        var lights = root.AddComponent<flare_intesensity>();
        lights.mylens = flares.Head;
        lights.mybarke_lighFlare = flares.Brake;
        lights.reverse_flare = flares.Reverse;
        lights.L_indicators = flares.Left;
        lights.R_indicators = flares.Right;
        root.AddComponent<CarLamps>();
        var arrow = new SceneObject("Arrow", root);
        arrow.Transform.LocalPosition = new Vector3(0f, car.BodySize.Y + 0.9f, 0f);
        arrow.AddComponent<ArrowFollow>();
        Parts.Child("ArrowModel", arrow, Vector3.Zero, Mesh.Plane(1.4f, 1.4f), look.Arrow);
        var endCamera = new SceneObject("EndCamera", root);
        endCamera.Transform.LocalPosition = new Vector3(-3.5f, 2.2f, car.BodySize.Z);
        endCamera.Transform.LocalEulerAngles = new Vector3(18f, 150f, 0f);
        endCamera.AddComponent<Camera>().Depth = 5f;
        endCamera.SetActive(false);
        root.AddComponent<finishCamera>().endCamera = endCamera;
    });

    /// <summary>The lamp glasses, always drawn: head lamps at the front, tail lamps at the back, indicators at the corners.</summary>
    private static void BuildLamps(CarSpec car, SceneObject shell, CarLook look)
    {
        var s = car.BodySize;
        float y = CarShape.Clearance + 0.4f, x = s.X / 2f - 0.25f;
        var lamp = Mesh.Box(new Vector3(0.34f, 0.14f, 0.06f));
        var small = Mesh.Box(new Vector3(0.1f, 0.1f, 0.1f));
        foreach (float side in new[] { -1f, 1f })
        {
            Parts.Child(side < 0 ? "HeadLampL" : "HeadLampR", shell, new Vector3(side * x, y, s.Z / 2f + 0.01f), lamp, look.HeadLamp);
            Parts.Child(side < 0 ? "TailLampL" : "TailLampR", shell, new Vector3(side * x, y, -s.Z / 2f - 0.01f), lamp, look.TailLamp);
            Parts.Child(side < 0 ? "IndicatorLampL" : "IndicatorLampR", shell, new Vector3(side * (s.X / 2f - 0.02f), y, s.Z / 2f - 0.1f), small, look.IndicatorLamp);
        }
    }

    private static void BuildWheels(CarSpec car, SceneObject root, VehicleController controller, CarLook look)
    {
        var models = WheelDesigns.All.Select(d => WheelMesh.Of(d, car.WheelRadius)).ToArray();
        var fitting = root.AddComponent<selected_Wheel_and_Paint>();
        var lists = new SceneObject[4][];
        var wheels = new SceneObject("Wheels", root);
        var centres = CarShape.WheelCentres(car);
        for (int w = 0; w < 4; w++)
        {
            var wheel = new SceneObject(WheelNames[w], wheels);
            wheel.Transform.LocalPosition = centres[w];
            // Front wheels steer, rear wheels drive; the controller spins and steers the wheel object.
            controller.Wheels.Add(new VehicleWheel { LocalPosition = centres[w], Radius = car.WheelRadius, Steered = w < 2, Driven = w >= 2 || CarHandling.AllWheelDrive(car), Visual = wheel.Transform });
            lists[w] = new SceneObject[WheelDesigns.Count];
            foreach (var design in WheelDesigns.All)
            {
                var d = Parts.Child($"Design{design.Number}", wheel, Vector3.Zero, models[design.Number - 1], look.VertexColoured);
                if (design.Number != 1) d.SetActive(false);
                lists[w][design.Number - 1] = d;
            }
        }
        fitting.Fl = lists[0];
        fitting.Fr = lists[1];
        fitting.Rl = lists[2];
        fitting.Rr = lists[3];
    }

    private static readonly Color HeadGlow = new(1f, 0.95f, 0.8f);
    private static readonly Color BrakeGlow = new(1f, 0.1f, 0.08f);
    private static readonly Color ReverseGlow = new(0.95f, 0.97f, 1f);
    private static readonly Color IndicatorGlow = new(1f, 0.6f, 0.1f);

    /// <summary>The five light groups, each lamp a lens flare whose object is shown while the light is on.</summary>
    private static CarLights BuildLights(CarSpec car, SceneObject root)
    {
        var s = car.BodySize;
        float front = s.Z / 2f + 0.05f, rear = -s.Z / 2f - 0.05f;
        float y = CarShape.Clearance + 0.4f, x = s.X / 2f - 0.25f;
        var lights = new SceneObject("Lights", root);
        return new CarLights(
            Group(lights, "HeadLights", [new(-x, y, front), new(x, y, front)], HeadGlow, flare_intesensity.HeadDim, HeadSize),
            Group(lights, "BrakeLights", [new(-x, y, rear), new(x, y, rear)], BrakeGlow, BrakeBrightness, BrakeSize),
            Group(lights, "ReverseLights", [new(-x + ReverseInset, y - ReverseDrop, rear), new(x - ReverseInset, y - ReverseDrop, rear)], ReverseGlow, ReverseBrightness, ReverseSize),
            Indicator(Group(lights, "IndicatorsLeft", [new(-s.X / 2f, y, front - 0.1f)], IndicatorGlow, IndicatorBrightness, IndicatorSize)[0], -(s.X / 2f - RearIndicatorInset), rear),
            Indicator(Group(lights, "IndicatorsRight", [new(s.X / 2f, y, front - 0.1f)], IndicatorGlow, IndicatorBrightness, IndicatorSize)[0], s.X / 2f - RearIndicatorInset, rear));
    }

    // Each light group's flare brightness and size (window-height fractions at brightness 1); the head lights start
    // at the showroom's dim setting and the brake lights at its dim brake brightness.
    private const float HeadSize = 0.1f;
    private const float BrakeBrightness = 0.27f;
    private const float BrakeSize = 0.07f;
    private const float ReverseBrightness = 0.3f;
    private const float ReverseSize = 0.06f;
    private const float IndicatorBrightness = 1f;

    /// <summary>The reversing lamps sit this far inside the tail lamps and this far below them.</summary>
    private const float ReverseInset = 0.25f;
    private const float ReverseDrop = 0.1f;
    private const float IndicatorSize = 0.06f;

    /// <summary>The rear indicator sits on the tail, this far in from the side, where a chase camera sees it.</summary>
    private const float RearIndicatorInset = 0.06f;

    /// <summary>Adds the rear lamp of an indicator's side under its front flare.</summary>
    private static LensFlare Indicator(LensFlare front, float x, float z)
    {
        var rearLamp = new SceneObject(front.SceneObject.Name + "Rear", front.SceneObject);
        var local = front.Transform.LocalPosition;
        rearLamp.Transform.LocalPosition = new Vector3(x - local.X, 0f, z - local.Z);
        var flare = rearLamp.AddComponent<LensFlare>();
        flare.Color = IndicatorGlow;
        flare.Brightness = IndicatorBrightness;
        flare.Size = IndicatorSize;
        return front;
    }

    private static LensFlare[] Group(SceneObject lights, string name, Vector3[] places, Color glow, float brightness, float size)
    {
        var group = new SceneObject(name, lights);
        var flares = new LensFlare[places.Length];
        for (int i = 0; i < places.Length; i++)
        {
            var lamp = new SceneObject($"{name}{i}", group);
            lamp.Transform.LocalPosition = places[i];
            var flare = lamp.AddComponent<LensFlare>();
            flare.Color = glow;
            flare.Brightness = brightness;
            flare.Size = size;
            lamp.SetActive(false);
            flares[i] = flare;
        }
        return flares;
    }

    private sealed record CarLights(LensFlare[] Head, LensFlare[] Brake, LensFlare[] Reverse, LensFlare Left, LensFlare Right);
}
