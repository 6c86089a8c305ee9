using System.Numerics;
using Curbside.Content.Audio;
using Curbside.Content.Cars;
using Curbside.Content.Levels;
using Curbside.Content.Services;
using Curbside.Content.Ui;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Packages.Vehicles;

namespace Curbside.Content.Scenes;

/// <summary>What sets one level scene apart from the others.</summary>
public sealed record LevelSceneSetup(string Scene, GameManager.mode Mode)
{
    public bool IsReverse => Mode == GameManager.mode.reversePaking;

    public bool IsMultiStorey => Mode == GameManager.mode.multilevelParking;

    public bool IsCity => Mode == GameManager.mode.citymode;
}

/// <summary>
/// Builds a level scene the way a scene editor would hold it: sun, ambient light and fog; the vehicle settings; the
/// chase camera rig (with its drawing camera on a child and a disabled camera shake); the rear-view camera; the
/// sound objects and their manager; the level controller with the nine car templates and the mode's level
/// templates; the HUD; and the mode's own objects (the city's opening camera, the multi-storey floor and gate).
/// The level controller creates the car and the level from the templates when the scene loads.
/// </summary>
public static class LevelScene
{
    public static readonly LevelSceneSetup CarParking = new(BuildList.CarParking, GameManager.mode.paking);
    public static readonly LevelSceneSetup CarParkingReverse = new(BuildList.CarParkingReverse, GameManager.mode.reversePaking);
    public static readonly LevelSceneSetup CarParkingMultilevel = new(BuildList.CarParkingMultilevel, GameManager.mode.multilevelParking);
    public static readonly LevelSceneSetup CarParkingProLevel = new(BuildList.CarParkingProLevel, GameManager.mode.ProLevelParking);
    public static readonly LevelSceneSetup CarParkingCityMode = new(BuildList.CarParkingCityMode, GameManager.mode.citymode);

    public static void Build(Scene scene, LevelSceneSetup setup)
    {
        var runtime = scene.Runtime;
        // A level started straight from the command line still has its adverts and analytics.
        GameServices.Ensure(runtime);
        // What the build needs that is the same in every run (samples, level files, textures, wheel models) is made
        // on worker threads while the objects below are created; each part waits only for what it uses.
        SoundSamples.Prepare();
        LevelLibrary.Prepare(setup.Scene);
        LevelLook.Prepare();
        WheelMesh.Prepare(CarCatalog.All.Select(c => c.WheelRadius));
        Environment(setup);
        var levels = TemplateCache.Levels(runtime, setup.Scene);

        var gmObject = new SceneObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        gm.myModeType = setup.Mode;
        gm.isCarParkingReverse = setup.IsReverse;
        gm.playerCars = TemplateCache.Cars(runtime);
        gm.levels = levels;
        gm.unplayableLevels = LevelTemplates.UnplayableIndexes(setup.Scene);
        gm.vx_Setting = new SceneObject("VehicleSettings").AddComponent<VehicleSettings>();
        gm.vxCamera = ChaseCamera(setup.IsCity);
        gm.vxCamera.SceneObject.AddComponent<CameraViews>().gm = gm;
        gm.startingCam = StartingCamera(setup.IsCity);
        gm.camera_reverse = RearCamera();
        gm.can = Can(setup.Scene);
        gm.confettiPart = Confetti();
        if (setup.IsMultiStorey)
        {
            gm.floor_parking = Parts.Box("FloorParking", null, new Vector3(0f, MultiStorey.RaisedFloorHeight, 14f), new Vector3(30f, 0.3f, 72f), new Material(new Color(0.48f, 0.49f, 0.5f), "FloorParking"));
            gm.wall_gate = Parts.Box("WallGate", null, new Vector3(0f, 1.5f, 49.7f), new Vector3(8f, 3f, 0.3f), new Material(new Color(0.95f, 0.75f, 0.1f), "WallGate"));
        }

        Sounds(runtime);
        HudBuilder.Build(gm, controlsShown: !setup.IsCity, gm.levels.Length);
    }

    private static void Environment(LevelSceneSetup setup)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 1.05f;
        var lighting = sun.AddComponent<Lighting>();
        lighting.AmbientColor = new Color(0.5f, 0.52f, 0.56f);
        lighting.FogEnabled = true;
        lighting.FogColor = new Color(0.72f, 0.8f, 0.88f);
        // The city is drawn to 150 m under fog; the parking grounds are small and need little.
        lighting.FogStart = setup.IsCity ? 60f : 80f;
        lighting.FogEnd = setup.IsCity ? 150f : 220f;
    }

    /// <summary>The chase camera rig; in the city its drawing camera waits for the opening flight to end.</summary>
    private static VehicleCamera ChaseCamera(bool city)
    {
        var rig = new SceneObject("VehicleCamera");
        var vehicleCamera = rig.AddComponent<VehicleCamera>();
        vehicleCamera.Distance = 6.5f;
        vehicleCamera.Height = 2.2f;
        rig.AddComponent<CameraShake>().Enabled = false;
        var view = new SceneObject("ChaseCamera", rig) { Tag = Camera.MainCameraTag };
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Far = 400f;
        camera.ClearColor = new Color(0.62f, 0.76f, 0.9f);
        camera.Enabled = !city;
        return vehicleCamera;
    }

    /// <summary>The camera of the city's opening flight; the level controller places it at the level's camera pose.</summary>
    private static SceneObject StartingCamera(bool city)
    {
        var o = new SceneObject("StartingCamera");
        var camera = o.AddComponent<Camera>();
        camera.Far = 400f;
        camera.Depth = 1f;
        camera.ClearColor = new Color(0.62f, 0.76f, 0.9f);
        if (!city) o.SetActive(false);
        return o;
    }

    private const float RearCameraNear = 0.05f;

    /// <summary>The rear-view camera, drawn into the HUD's mirror; shown while in reverse.</summary>
    private static SceneObject RearCamera()
    {
        var o = new SceneObject("RearCamera");
        var camera = o.AddComponent<Camera>();
        camera.Depth = 2f;
        camera.FieldOfView = 50f;
        // The camera rides just inside the car's tail: a wall the car backs up to must not fall inside its near plane.
        camera.Near = RearCameraNear;
        camera.Far = 120f;
        camera.Viewport = HudBuilder.MirrorViewport;
        camera.ClearColor = new Color(0.62f, 0.76f, 0.9f);
        o.SetActive(false);
        return o;
    }

    /// <summary>A red litter bin at the scene's spot (beside the start, or on a city pavement), shown by the level controller on some levels.</summary>
    private static SceneObject Can(string scene)
    {
        var mesh = Mesh.Combine(
        [
            new MeshPart(Mesh.Cylinder(0.35f, 0.9f, 12), Matrix4x4.CreateTranslation(0f, 0.45f, 0f), new Color(0.8f, 0.1f, 0.1f)),
            new MeshPart(Mesh.Cylinder(0.38f, 0.08f, 12), Matrix4x4.CreateTranslation(0f, 0.92f, 0f), new Color(0.2f, 0.2f, 0.2f)),
        ], "Can");
        var o = Parts.Child("Can", null, LitterBin.SpotFor(scene), mesh, new Material(Color.White, "Can"), collider: LitterBin.Size);
        o.GetComponent<BoxCollider>()!.Center = new Vector3(0f, LitterBin.Size.Y / 2f, 0f);
        o.SetActive(false);
        return o;
    }

    /// <summary>The confetti burst of a filled bay or a crossed finish line.</summary>
    private static ObjectTemplate Confetti() => ObjectTemplate.Create("Confetti", root =>
    {
        var fx = root.AddComponent<ParticleEffect>();
        fx.Burst = 120;
        fx.Duration = 1.5f;
        fx.Lifetime = 2.2f;
        fx.Speed = 7f;
        fx.SpreadAngle = 40f;
        fx.Size = 0.12f;
        fx.Gravity = new Vector3(0f, -4f, 0f);
    });

    /// <summary>The sound objects of the level and the manager that plays them; the music plays from the start.</summary>
    private static void Sounds(Runtime runtime)
    {
        var clips = SoundClips.For(runtime);
        var root = new SceneObject("Sounds");
        var manager = root.AddComponent<SoundManager>();
        manager.bfxSound = clips.Source(GameSounds.Music, root, playOnEnable: true).SceneObject;
        manager.clickSound = clips.Source(GameSounds.Click, root).SceneObject;
        manager.carImpact = clips.Source(GameSounds.Impact, root).SceneObject;
        manager.car_boughtSound = clips.Source(GameSounds.Purchase, root).SceneObject;
        manager.carEngineStart = clips.Source(GameSounds.EngineStart, root);
        manager.seatbelt = clips.Source(GameSounds.SeatBelt, root);
        manager.carindicator = clips.Source(GameSounds.Indicator, root);
        root.AddComponent<CarHorn>().horn = clips.Source(GameSounds.Horn, root);
    }
}
