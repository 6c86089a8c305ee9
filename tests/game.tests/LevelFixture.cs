/*
 * Builds a level scene in code so that tests can run the level controller without authored
 * content. Load registers a scene whose callback runs Build and then the caller's edits, and it
 * returns once the scene has loaded, so the properties then point at live objects. Build works
 * from the leaves up: settings, camera and sounds, then car and level templates, then the game
 * manager that refers to them, and finally the HUD, which is made from the manager. The small
 * static helpers only create objects and components.
 */
using System.Numerics;
using Curbside.Content.Ui;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Tests;

/// <summary>
/// A small level scene with every object and field the level controller expects: three cars, twenty levels whose
/// first three children are the car start, the city car start and the opening camera pose, and the HUD built by the
/// level scenes' own builder.
/// </summary>
public sealed class LevelFixture
{
    public const int CarCount = 3;
    /// <summary>
    /// Sizes the level templates and is also passed to the HUD builder, so both agree on the number
    /// of levels.
    /// </summary>
    public const int LevelCount = 20;

    /// <summary>
    /// This and the other settable properties stay null until Build has run, so read them only once
    /// the scene is loaded.
    /// </summary>
    public GameManager Gm { get; set; } = null!;
    public UIController Uc { get; set; } = null!;
    public SoundManager Sound { get; set; } = null!;
    public VehicleCamera VxCamera { get; set; } = null!;
    public VehicleSettings Settings { get; set; } = null!;
    public MobileControls Mobile { get; set; } = null!;
    public ImageToggle Blinker { get; set; } = null!;
    public AudioSource Click { get; set; } = null!;
    public SceneObject GearGroup { get; set; } = null!;

    /// <summary>
    /// Read through the manager each time, so it follows a change of current car; keep no copy
    /// across such a change.
    /// </summary>
    public SceneObject Car => Gm.CurrentCar;

    /// <summary>Names of the sounds started so far, in order.</summary>
    public static List<string> SoundsStarted(Runtime runtime) => ((HeadlessAudioBackend)AudioSystem.For(runtime).Backend).Started;

    public flare_intesensity Lights => Car.GetComponentInChildren<flare_intesensity>(true)!;

    /// <summary>
    /// Level 2, child 1 gives (21, 1, -2). LevelTemplate places its poses with this same formula,
    /// so a test can compute the position it expects. With three children per level, no two poses
    /// share an x.
    /// </summary>
    public static Vector3 StartPose(int level, int child) => new(level * 10 + child, child, -level);

    /// <summary>Registers the fixture under a level scene's name and loads it; <paramref name="author"/> edits the scene's values first.</summary>
    public static LevelFixture Load(Runtime runtime, string sceneName, Action<LevelFixture>? author = null)
    {
        // The scene callback captures this one instance, so loading the scene again refills the
        // same fixture.
        var fixture = new LevelFixture();
        runtime.Scenes.Register(sceneName, _ =>
        {
            fixture.Build();
            // Runs after Build, because the edits need the properties filled, and still inside the
            // scene callback, before LoadNow returns.
            author?.Invoke(fixture);
        });
        runtime.Scenes.LoadNow(sceneName);
        return fixture;
    }

    private static SceneObject Obj(string name, SceneObject? parent = null, bool active = true)
    {
        var o = new SceneObject(name, parent);
        if (!active) o.SetActive(false);
        return o;
    }

    private static T With<T>(string name, SceneObject? parent = null) where T : Component, new() => Obj(name, parent).AddComponent<T>();

    /// <summary>A one-second sound named after its object.</summary>
    private static AudioSource Source(SceneObject o, bool loop = false)
    {
        var source = o.AddComponent<AudioSource>();
        // 8000 samples at 8000 per second last one second, and they are zeros, so the clip is
        // silent. Taking the object's name lets a test tell the sounds apart.
        source.Clip = new AudioClip(o.Name, new float[8000], 8000);
        source.Loop = loop;
        return source;
    }

    private void Build()
    {
        Settings = With<VehicleSettings>("Vehicle settings");

        var camRig = Obj("Vehicle camera");
        VxCamera = camRig.AddComponent<VehicleCamera>();
        camRig.AddComponent<CameraShake>().Enabled = false;
        With<Camera>("Chase camera", camRig);

        var sounds = Obj("Sounds");
        Sound = sounds.AddComponent<SoundManager>();
        // Some of the manager's sound fields take the scene object and others the audio source
        // itself, hence the two ways of filling them below.
        Sound.bfxSound = Obj("Music", sounds);
        Source(Sound.bfxSound, loop: true).PlayOnEnable = true;
        Sound.clickSound = Obj("Click", sounds);
        Click = Source(Sound.clickSound);
        Sound.carImpact = Obj("Impact", sounds);
        Source(Sound.carImpact);
        Sound.car_boughtSound = Obj("Bought", sounds);
        Source(Sound.car_boughtSound);
        Sound.carEngineStart = Source(Obj("Engine start", sounds));
        Sound.seatbelt = Source(Obj("Seat belt", sounds));
        Sound.carindicator = Source(Obj("Indicator", sounds), loop: true);

        var cars = new ObjectTemplate[CarCount];
        for (int i = 0; i < CarCount; i++) cars[i] = CarTemplate(i);
        var levels = new ObjectTemplate[LevelCount];
        for (int i = 0; i < LevelCount; i++) levels[i] = LevelTemplate(i);

        var gmObject = Obj("Game manager");
        Gm = gmObject.AddComponent<GameManager>();
        Gm.startingCam = Obj("Starting camera");
        Gm.vx_Setting = Settings;
        Gm.vxCamera = VxCamera;
        Gm.playerCars = cars;
        Gm.levels = levels;
        var rear = Obj("Rear camera", active: false);
        rear.AddComponent<Camera>();
        Gm.camera_reverse = rear;
        Gm.can = Obj("Can", active: false);
        Gm.floor_parking = Obj("Floor");
        Gm.wall_gate = Obj("Gate");
        // The HUD the level scenes have, from their own builder.
        Uc = HudBuilder.Build(Gm, controlsShown: true, LevelCount);
        // Nothing in this method assigns this field of the manager, so it is read only after the
        // HUD builder has been given the manager.
        Blinker = Gm.It;
        Mobile = Uc.VxMobile;
        // The group is the parent of the reverse gear button, so the button must have one.
        GearGroup = Uc.ReverseGearBtn.Transform.Parent!.SceneObject;
        Uc.speed = 1f;
        Uc.reward_car = Enumerable.Range(0, 10).Select(i => $"message {i}").ToArray();
    }

    /// <summary>
    /// Cars differ in name and in x, so car 2 stands at (2, 0.5, 0). Each flare gets its own child
    /// object under the root.
    /// </summary>
    private static ObjectTemplate CarTemplate(int index) => ObjectTemplate.Create($"Car {index}", root =>
    {
        root.Transform.Position = new Vector3(index, 0.5f, 0f);
        root.AddComponent<RigidBody>().drag = 0.3f;
        root.AddComponent<VehicleController>();
        var lights = root.AddComponent<flare_intesensity>();
        LensFlare Flare(string name) => With<LensFlare>(name, root);
        lights.mylens = new[] { Flare("Head L"), Flare("Head R") };
        lights.mybarke_lighFlare = new[] { Flare("Brake L"), Flare("Brake R") };
        lights.reverse_flare = new[] { Flare("Reverse L"), Flare("Reverse R") };
        lights.L_indicators = Flare("Indicator L");
        lights.R_indicators = Flare("Indicator R");
        // Switches off the indicators' objects rather than their components; the head, brake and
        // reverse flares stay active.
        foreach (var f in new[] { lights.L_indicators, lights.R_indicators }) f.SceneObject.SetActive(false);
        var arrow = Obj("Arrow", root);
        arrow.Transform.LocalPosition = new Vector3(0, 2, 0);
        arrow.AddComponent<ArrowFollow>();
        var endCamera = Obj("End camera", root, active: false);
        endCamera.AddComponent<Camera>();
        root.AddComponent<finishCamera>().endCamera = endCamera;
    });

    /// <summary>
    /// Names count from one while positions use the zero-based index: index 0 is "Level 1". The
    /// children are added in pose order, which is how they are told apart.
    /// </summary>
    private static ObjectTemplate LevelTemplate(int index) => ObjectTemplate.Create($"Level {index + 1}", root =>
    {
        for (int child = 0; child < 3; child++)
        {
            var pose = Obj($"Pose {child}", root);
            pose.Transform.Position = StartPose(index, child);
            // The poses turn 30, 60 and 90 degrees about the vertical axis in each level, so
            // rotation identifies the child but not the level.
            pose.Transform.Rotation = MathX.FromEuler(0f, 30f * (child + 1), 0f);
        }
    });
}
