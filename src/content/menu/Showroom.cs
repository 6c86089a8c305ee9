/*
 * Build assembles the menu's 3D scene once and writes the objects into public fields of the
 * MainMenuController it is given, so that controller works with the same instances made here. The
 * room comes first, then the turntable, because the cars and garage markers are made as its
 * children and need it to exist. Camera poses come from OrbitPose and Look, which turn a position
 * into Euler angles aimed at a shared look point. Several objects are left inactive or disabled,
 * and nothing here switches them on again.
 */
using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Menu;
using Curbside.Packages.Vehicles;

namespace Curbside.Content.Menu;

/// <summary>
/// The menu's 3D showroom and its cameras:
/// <code>
/// Sun (light, ambient)  Floor  Backdrop / Panel0..  LightStrips  Posts
/// Turntable (Turntable) / Plate, Ring, CarPoint, the nine cars, garage markers (TyreView, TyreHigh, TyreLow, PaintView)
/// MainCameraRig (Animator "cameraAnimation", VehicleCamera off) / MainCamera
/// ShowroomRig (Animator, InputManager, CameraController) / ShowroomCamera        CloseUpRig / CloseUpCamera (hidden)    CamStartRig / CamStart
/// Markers: Start, Start_iPad, End, End_iPad, End2, End2_iPad, FlyTo, CarPivot; SecondCamera (hidden)
/// </code>
/// </summary>
public static class Showroom
{
    /// <summary>
    /// Its height is the plate's top, so changing TableHeight moves the plate and the cars
    /// together.
    /// </summary>
    public static readonly Vector3 CarSpot = new(0f, TableHeight, 0f);
    private const float TableHeight = 0.16f;
    private const float TableRadius = 3.6f;
    /// <summary>
    /// The orbit has to stay between the table's edge at 3.6 and the wall panels, which stand 14
    /// units from the centre.
    /// </summary>
    private const float OrbitRadius = 8.2f;
    private const float OrbitHeight = 2.5f;
    private const float OrbitSeconds = 36f;
    private static readonly Vector3 LookPoint = new(0f, 0.8f, 0f);
    private static readonly Vector3 ShowroomView = new(4.6f, 2.1f, 6.4f);

    /// <summary>
    /// Shared by the cameras' clear colour and the fog, so distant geometry fades into the same
    /// colour that fills the empty part of the picture.
    /// </summary>
    private static readonly Color Background = new(0.07f, 0.08f, 0.11f);

    /// <summary>Builds the showroom and its cameras into the controller's fields; returns the garage's close-up camera.</summary>
    public static SceneObject Build(MainMenuController mm)
    {
        Environment();
        var table = new SceneObject("Turntable");
        var turntable = table.AddComponent<Turntable>();
        // A cylinder centred on its origin and raised by half its height stands on the floor, with
        // its top at 0.16, where CarSpot places the cars.
        Render(new SceneObject("Plate", table), Mesh.Cylinder(TableRadius, TableHeight, 48), new Color(0.26f, 0.28f, 0.32f), y: TableHeight / 2f);
        // Being 0.12 wider than the plate and only 0.06 high, it shows as a thin glowing rim round
        // the plate's foot.
        Render(new SceneObject("Ring", table), Mesh.Cylinder(TableRadius + 0.12f, 0.06f, 48), new Color(0.2f, 0.75f, 1f), y: 0.03f, unlit: true);
        var carPoint = new SceneObject("CarPoint", table);
        carPoint.Transform.LocalPosition = CarSpot;
        mm.carPoint = carPoint;
        mm.cars = Cars(table);
        mm.carPrices = CarCatalog.Prices;

        mm.carPivot = Marker("CarPivot", LookPoint, null);
        // The plain and iPad markers get equal poses but are separate objects, so one can be moved
        // without affecting the other.
        mm.startMarker = Marker("Start", OrbitPose(0f).Position, OrbitPose(0f).Euler);
        mm.startMarker_iPad = Marker("Start_iPad", OrbitPose(0f).Position, OrbitPose(0f).Euler);
        // Swings 25 degrees back along the orbit: the angle goes from 35 to 10 degrees, which
        // moves the position from about (4.70, 2.5, 6.72) to (1.42, 2.5, 8.08).
        var end = OrbitPose(-25f);
        mm.endMarker = Marker("End", end.Position, end.Euler);
        mm.endMarker_iPad = Marker("End_iPad", end.Position, end.Euler);
        // End2 has the same pose as Start, so a move from End to End2 finishes at the starting
        // view.
        mm.endMarker2 = Marker("End2", OrbitPose(0f).Position, OrbitPose(0f).Euler);
        mm.endMarker2_ipad = Marker("End2_iPad", OrbitPose(0f).Position, OrbitPose(0f).Euler);
        // Refers to the End marker itself, not to a copy: moving that marker moves the target too,
        // while assigning this field leaves the marker alone.
        mm.endTarget = mm.endMarker;
        mm.campos = Marker("FlyTo", new Vector3(3.2f, 1.8f, 5.2f), Look(new Vector3(3.2f, 1.8f, 5.2f)));

        mm.cameraMain = MainCamera();
        mm.touch_cam_move = ShowroomRig();
        mm.cam = new SceneObject("SecondCamera");
        mm.cam.AddComponent<Camera>().ClearColor = Background;
        mm.cam.SetActive(false);

        // The garage markers are children of the table, so their positions are relative to it and
        // they turn with the car. This one aims at a low point off to the car's side; the others
        // aim at the common look point.
        mm.car_tyre_pos = Marker("TyreView", new Vector3(2.7f, 0.75f, 2.9f), Look(new Vector3(2.7f, 0.75f, 2.9f), new Vector3(0.9f, 0.4f, 1.35f)), table);
        mm.tyre_great_pos = Marker("TyreHigh", new Vector3(3.6f, 2.6f, 3.6f), Look(new Vector3(3.6f, 2.6f, 3.6f)), table);
        mm.tyre_less = Marker("TyreLow", new Vector3(4.4f, 0.5f, 1.2f), Look(new Vector3(4.4f, 0.5f, 1.2f)), table);
        mm.paint_pos = Marker("PaintView", new Vector3(-4.6f, 1.7f, 3.4f), Look(new Vector3(-4.6f, 1.7f, 3.4f)), table);
        var startRig = new SceneObject("CamStartRig");
        mm.cam_Start_pos = Marker("CamStart", Vector3.Zero, null, startRig);
        var closeUp = CloseUpCamera();
        // The turntable needs the close-up view itself, so this can only be set once that camera
        // has been built.
        turntable.holdWhile = closeUp;
        return closeUp;
    }

    /// <summary>The close-up camera of the garage, on a rig of its own; hidden until a garage view opens.</summary>
    private static SceneObject CloseUpCamera()
    {
        // Only the child view is hidden and returned. The rig stays active, so showing the
        // returned object is enough to bring the camera up.
        var rig = new SceneObject("CloseUpRig");
        var view = new SceneObject("CloseUpCamera", rig);
        var camera = view.AddComponent<Camera>();
        camera.ClearColor = Background;
        camera.Depth = 1f;
        camera.FieldOfView = 74f;
        view.SetActive(false);
        return view;
    }

    private static void Environment()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(52f, -30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 1.1f;
        var lighting = sun.AddComponent<Lighting>();
        lighting.AmbientColor = new Color(0.55f, 0.57f, 0.62f);
        lighting.FogEnabled = true;
        lighting.FogColor = Background;
        // From the orbit the opposite wall is about 14 + 8.2 = 22 units away, a little past the
        // fog's start, so it is tinted but still visible.
        lighting.FogStart = 18f;
        lighting.FogEnd = 40f;

        Render(new SceneObject("Floor"), Mesh.Plane(80f, 80f), new Color(0.16f, 0.17f, 0.2f), still: true);
        var backdrop = new SceneObject("Backdrop");
        const int panels = 16;
        const float radius = 14f, height = 7f;
        for (int i = 0; i < panels; i++)
        {
            // Sixteen panels stand 22.5 degrees apart, each turned by its own angle so that its
            // flat side faces the centre.
            float angle = 360f / panels * i;
            var panel = new SceneObject($"Panel{i}", backdrop);
            var dir = new Vector3(MathF.Sin(angle * MathF.PI / 180f), 0f, MathF.Cos(angle * MathF.PI / 180f));
            panel.Transform.LocalPosition = dir * radius + new Vector3(0f, height / 2f, 0f);
            panel.Transform.LocalEulerAngles = new Vector3(0f, angle, 0f);
            // The width is the side of a 16-sided polygon whose sides lie 14 units from the
            // centre: 2 × 14 × tan(11.25°), about 5.57. The extra 0.05 makes neighbours overlap
            // slightly, so no gap shows at the corners.
            Render(panel, Mesh.Box(new Vector3(2f * radius * MathF.Tan(MathF.PI / panels) + 0.05f, height, 0.3f)), i % 2 == 0 ? new Color(0.2f, 0.22f, 0.27f) : new Color(0.18f, 0.2f, 0.25f), still: true);
            var strip = new SceneObject($"Strip{i}", panel);
            // Local to the panel, whose origin is at half height: -3.5 + 0.5 puts the strip 0.5
            // above the floor, and the negative Z brings it out on the room's side of the wall.
            strip.Transform.LocalPosition = new Vector3(0f, -height / 2f + 0.5f, -0.2f);
            Render(strip, Mesh.Box(new Vector3(2f * radius * MathF.Tan(MathF.PI / panels), 0.08f, 0.05f)), new Color(0.2f, 0.75f, 1f), unlit: true, still: true);
            // Lamps hang on the even panels only, which gives eight lamps round the room.
            if (i % 2 != 0) continue;
            var lamp = new SceneObject($"Lamp{i}", panel);
            lamp.Transform.LocalPosition = new Vector3(0f, height / 2f - 0.6f, -0.25f);
            Render(lamp, Mesh.Box(new Vector3(1.6f, 0.18f, 0.1f)), new Color(1f, 0.97f, 0.9f), unlit: true, still: true);
        }
        var posts = new SceneObject("Posts");
        foreach (var (x, z) in new[] { (-6f, -5f), (6f, -5f), (-7.5f, 3f), (7.5f, 3f) })
        {
            var post = new SceneObject("Post", posts);
            post.Transform.LocalPosition = new Vector3(x, 0f, z);
            Render(new SceneObject("Pole", post), Mesh.Cylinder(0.08f, 3.4f, 10), new Color(0.12f, 0.12f, 0.14f), y: 1.7f, still: true);
            Render(new SceneObject("Head", post), Mesh.Cylinder(0.28f, 0.16f, 16), new Color(1f, 0.95f, 0.85f), y: 3.45f, unlit: true, still: true);
        }
    }

    /// <summary>The nine cars on the turntable, built from the level's templates with their driving parts switched off.</summary>
    private static SceneObject[] Cars(SceneObject table)
    {
        var runtime = table.Runtime;
        var cars = new SceneObject[CarCatalog.All.Count];
        // Templates are matched to catalogue entries by index, so there must be at least as many
        // templates as entries and in the same order.
        var templates = Scenes.TemplateCache.Cars(runtime);
        for (int i = 0; i < cars.Length; i++)
        {
            var car = runtime.Instantiate(templates[i], CarSpot, Quaternion.Identity, table.Transform);
            // Set again as a local position, so the car stands at CarSpot relative to the table.
            car.Transform.LocalPosition = CarSpot;
            // The body, the controller and the other parts below are optional: a template without
            // one is simply passed over.
            if (car.GetComponent<RigidBody>() is { } body)
            {
                body.IsKinematic = true;
                body.Enabled = false;
            }
            if (car.GetComponent<VehicleController>() is { } controller)
            {
                controller.CanControl = false;
                controller.Enabled = false;
            }
            if (car.GetComponent<selected_Wheel_and_Paint>() is { } fitting) fitting.Enabled = false;
            if (car.GetComponent<finishCamera>() is { } finish) finish.Enabled = false;
            car.Transform.Find("Arrow")?.SceneObject.SetActive(false);
            // Unlike the parts above, this component is required: a template lacking it makes the
            // next line throw.
            var flares = car.GetComponent<flare_intesensity>()!;
            flare_intesensity.Show(flares.mylens, true);
            // Every car starts hidden, so the turntable is empty until other code activates one.
            car.SetActive(false);
            cars[i] = car;
        }
        return cars;
    }

    /// <summary>The main-menu camera: a slow orbit of the turntable played by its animator.</summary>
    private static SceneObject MainCamera()
    {
        var rig = new SceneObject("MainCameraRig");
        var start = OrbitPose(0f);
        rig.Transform.LocalPosition = start.Position;
        rig.Transform.LocalEulerAngles = start.Euler;
        var clip = new AnimationClip(MainMenuController.CameraAnimationState) { WrapMode = WrapMode.Loop };
        const int keys = 24;
        // One key more than the number of steps: the last repeats the first position a full turn
        // later, so the loop closes without a jump.
        var poses = new (float, Vector3, Vector3)[keys + 1];
        float lastYaw = start.Euler.Y;
        for (int k = 0; k <= keys; k++)
        {
            var pose = OrbitPose(360f * k / keys);
            // Euler yaw can jump by a full turn between neighbouring keys, and interpolating
            // across that would spin the camera the long way round. Each yaw is shifted by whole
            // turns to within 180 degrees of the previous one: after 175, a raw -170 becomes 190,
            // a step of 15.
            float yaw = pose.Euler.Y;
            while (yaw - lastYaw > 180f) yaw -= 360f;
            while (yaw - lastYaw < -180f) yaw += 360f;
            lastYaw = yaw;
            // Keys are 15 degrees and 1.5 seconds apart, which gives a steady 36-second lap.
            poses[k] = (OrbitSeconds * k / keys, pose.Position, pose.Euler with { Y = yaw });
        }
        clip.AddPoses("", poses);
        var animator = rig.AddComponent<Animator>();
        animator.AddState(MainMenuController.CameraAnimationState, clip);
        // The orbit stands still until the animator is enabled; the rig already holds the pose of
        // the first key, so starting it causes no jump.
        animator.Enabled = false;
        var vehicleCamera = rig.AddComponent<VehicleCamera>();
        vehicleCamera.Enabled = false;
        var view = new SceneObject("MainCamera", rig) { Tag = Camera.MainCameraTag };
        var camera = view.AddComponent<Camera>();
        camera.ClearColor = Background;
        camera.FieldOfView = 60f;
        camera.Far = 200f;
        return rig;
    }

    /// <summary>The car shop's camera rig: a three-quarter view of the car with a gentle sway; hidden until Play.</summary>
    private static SceneObject ShowroomRig()
    {
        var rig = new SceneObject("ShowroomRig");
        var view = new SceneObject("ShowroomCamera", rig);
        view.Transform.LocalPosition = ShowroomView;
        // Aiming 0.9 to the side of the look point moves the car off the middle of the picture.
        view.Transform.LocalEulerAngles = Look(ShowroomView, LookPoint + new Vector3(0.9f, 0f, 0f));
        var camera = view.AddComponent<Camera>();
        camera.ClearColor = Background;
        camera.FieldOfView = 52f;
        camera.Far = 200f;
        var sway = new AnimationClip("Sway") { WrapMode = WrapMode.Loop };
        // The rig sits at the centre and the camera is offset from it, so turning the rig by 4
        // degrees and back over 12 seconds swings the camera round the car.
        sway.AddRotation("", new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(6f, new Vector3(0f, 4f, 0f)), new Keyframe<Vector3>(12f, Vector3.Zero));
        rig.AddComponent<Animator>().AddState("Sway", sway);
        // A right-button drag or the right stick turns the car shop's view round the car (the sway stops then).
        rig.AddComponent<InputManager>();
        rig.AddComponent<CameraController>();
        rig.SetActive(false);
        return rig;
    }

    /// <summary>
    /// Zero degrees means 35 degrees round from the Z axis. Position and aim are worked out
    /// together, so each pose on the circle faces the look point.
    /// </summary>
    private static (Vector3 Position, Vector3 Euler) OrbitPose(float degrees)
    {
        float a = (35f + degrees) * MathF.PI / 180f;
        var p = new Vector3(OrbitRadius * MathF.Sin(a), OrbitHeight, OrbitRadius * MathF.Cos(a));
        return (p, Look(p));
    }

    private static Vector3 Look(Vector3 from) => Look(from, LookPoint);

    /// <summary>
    /// The two points must differ and must not lie one straight above the other, since the
    /// direction would then be zero or parallel to the up axis and leave the yaw undefined.
    /// </summary>
    private static Vector3 Look(Vector3 from, Vector3 to) => MathX.ToEuler(MathX.LookRotation(to - from, Vector3.UnitY));

    /// <summary>
    /// A null euler leaves the new object's rotation untouched, for markers where only the position
    /// is given.
    /// </summary>
    private static SceneObject Marker(string name, Vector3 position, Vector3? euler, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        return o;
    }

    /// <summary>
    /// Gives <paramref name="o"/> a renderer of <paramref name="mesh"/> in <paramref name="colour"/>, raised by
    /// <paramref name="y"/>, <paramref name="unlit"/> for lamps and light strips. A <paramref name="still"/> part never
    /// moves (the room itself): it is merged with the other still parts into a few meshes drawn after the turntable and
    /// the car, nearest first, so the depth test skips the floor and walls hidden behind them.
    /// </summary>
    private static void Render(SceneObject o, Mesh mesh, Color colour, float y = 0f, bool unlit = false, bool still = false)
    {
        // A non-zero y replaces the whole local position, X and Z included. Callers that have
        // already placed their object, such as the panels and strips, leave y at zero to keep that
        // place.
        if (y != 0f) o.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.IsStatic = still;
        r.Mesh = mesh;
        r.SharedMaterial = new Material(colour, o.Name) { Unlit = unlit };
    }
}
