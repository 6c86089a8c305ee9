using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Tests;

/// <summary>
/// A small level scene with every object and field the level controller and the HUD expect: three cars, twenty
/// levels whose first three children are the car start, the city car start and the opening camera pose.
/// </summary>
public sealed class LevelFixture
{
    public const int CarCount = 3;
    public const int LevelCount = 20;

    public GameManager Gm { get; set; } = null!;
    public UIController Uc { get; set; } = null!;
    public SoundManager Sound { get; set; } = null!;
    public VehicleCamera VxCamera { get; set; } = null!;
    public VehicleSettings Settings { get; set; } = null!;
    public MobileControls Mobile { get; set; } = null!;
    public ImageToggle Blinker { get; set; } = null!;
    public AudioSource Click { get; set; } = null!;
    public SceneObject GearGroup { get; set; } = null!;

    public SceneObject Car => Gm.CurrentCar;

    /// <summary>Names of the sounds started so far, in order.</summary>
    public static List<string> SoundsStarted(Runtime runtime) => ((HeadlessAudioBackend)AudioSystem.For(runtime).Backend).Started;

    public flare_intesensity Lights => Car.GetComponentInChildren<flare_intesensity>(true)!;

    public static Vector3 StartPose(int level, int child) => new(level * 10 + child, child, -level);

    /// <summary>Registers the fixture under a level scene's name and loads it; <paramref name="author"/> edits the scene's values first.</summary>
    public static LevelFixture Load(Runtime runtime, string sceneName, Action<LevelFixture>? author = null)
    {
        var fixture = new LevelFixture();
        runtime.Scenes.Register(sceneName, _ =>
        {
            fixture.Build();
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

        var hud = Obj("HUD");
        Uc = hud.AddComponent<UIController>();
        var gmObject = Obj("Game manager");
        Gm = gmObject.AddComponent<GameManager>();

        Gm.startingCam = Obj("Starting camera");
        Gm.vx_Setting = Settings;
        Gm.vxCamera = VxCamera;
        Gm.playerCars = cars;
        Gm.levels = levels;
        Gm.mirror_view = Obj("Mirror", hud, active: false);
        Gm.camera_reverse = Obj("Rear camera", active: false);
        Gm.can = Obj("Can", active: false);
        Gm.floor_parking = Obj("Floor");
        Gm.wall_gate = Obj("Gate");
        Gm.right_img = Arrow("Right arrow", hud);
        Gm.left_img = Arrow("Left arrow", hud);
        Blinker = With<ImageToggle>("Blinker", hud);
        Blinker.gm = Gm;
        Gm.It = Blinker;

        BuildHud(hud);
    }

    private static Image Arrow(string name, SceneObject parent)
    {
        var image = With<Image>(name, parent);
        Obj("Arrow", image.SceneObject);
        Obj("Lit arrow", image.SceneObject, active: false);
        return image;
    }

    private void BuildHud(SceneObject hud)
    {
        var uc = Uc;
        uc.controlsScreen = Curbside.Content.Ui.ControlsScreenBuilder.Build(pausesGame: true);
        uc.gm = Gm;
        uc.doubleRoadCross_img = Obj("Double line", hud, active: false);
        var flash = Obj("Reward flash", hud);
        flash.AddComponent<Image>();
        uc.carHit_Reward_img = flash.AddComponent<OpenCloseTweener>();
        uc.traffic_Signal_text = With<Text>("Traffic points", hud);
        uc.car_indicatorText = With<Text>("Indicator points", hud);
        uc.driveRewardText = With<Text>("Drive reward", hud);
        uc.leftTurn = Obj("Left turn", With<Image>("Left turn frame", hud).SceneObject);
        uc.rightTurn = Obj("Right turn", hud);
        uc.carBrake = Obj("Brake", hud);
        Obj("Right pointer", uc.rightTurn, active: false);
        uc.carIgnitionKey = Obj("Ignition", hud);
        Obj("Key", uc.carIgnitionKey);
        Obj("Tutorial prompt", uc.carIgnitionKey);
        var beltFrame = With<Image>("Seat belt frame", hud);
        beltFrame.Enabled = false;
        uc.seatBelt = Obj("Seat belt", beltFrame.SceneObject);
        uc.reward_car = Enumerable.Range(0, 10).Select(i => $"message {i}").ToArray();
        uc.drivingText = With<Text>("Driving text", hud);
        uc.drivingSummaryPoint = Obj("Driving summary", hud);
        uc.drivingSummaryPoint.AddComponent<OpenCloseTweener>();
        uc.drivngIcon = Enumerable.Range(0, 10).Select(i => Obj($"Icon {i}", hud, active: false)).ToArray();
        uc.ParkFillImage = With<Image>("Park fill", hud);
        uc.rewarded_interestitial_popup = Obj("Revive pop-up", hud, active: false);
        uc.lc_buttons = Obj("LC buttons", hud, active: false);
        uc.level_com_buttons = Obj("Level complete buttons", hud, active: false);
        uc.claim2x_button = Obj("Claim 2x", hud, active: false);
        uc.nothanksButton = Obj("No thanks", hud, active: false);
        uc.summaryPoint = Obj("Summary", hud, active: false);
        uc.summarText = With<Text>("Summary text", hud);
        uc.levelComplete = Obj("Level complete", hud, active: false);
        uc.coinsText = With<Text>("Coins", uc.levelComplete);
        uc.levelFail = Obj("Level fail", hud, active: false);
        uc.controlsPanel = Obj("Controls", hud);
        uc.pausePanel = Obj("Pause", hud, active: false);
        uc.loading = Obj("Loading", hud, active: false);
        uc.Resumebutton = Obj("Resume", hud);
        uc.Restartbutton = Obj("Restart", hud);
        uc.Mainmenubutton = Obj("Main menu", hud);
        uc.settingPanel = Obj("Settings", hud, active: false);
        uc.audioplay = Source(Obj("Star sound", hud));
        uc.star1 = Obj("Star 1", hud, active: false);
        uc.star2 = Obj("Star 2", hud, active: false);
        uc.star3 = Obj("Star 3", hud, active: false);
        uc.timertext = With<Text>("Timer", hud);
        Mobile = With<MobileControls>("Mobile controls", hud);
        uc.VxMobile = Mobile;
        uc.bgSound = With<Toggle>("Music toggle", hud);
        uc.sfxSound = With<Toggle>("Effects toggle", hud);
        uc.ReviveButton = Obj("Revive", hud);
        uc.rewtxt = With<Text>("Score", hud);
        uc.isTimer = true;
        uc._go_DraggHint = Obj("Drag hint", hud, active: false);
        uc._go_gearHint = Obj("Gear hint", hud, active: false);
        uc._go_reverseHint = Obj("Reverse hint", hud, active: false);
        uc.green_Parking = new Sprite(new Texture2D(4, 4, "Filled bay"), new Rect(0, 0, 4, 4), "Filled bay");
        uc._tgCamBack = With<Toggle>("Camera switch", hud);
        uc._tgCamBack.SetIsOnWithoutNotify(false);
        uc._imgSeatBelt = With<Image>("Seat belt picture", uc.seatBelt);
        uc._spriteSeatBeltFastened = new Sprite(new Texture2D(4, 4, "Fastened belt"), new Rect(0, 0, 4, 4), "Fastened belt");
        uc._trGasButton = Obj("Gas", hud).Transform;
        uc.carBrake = Obj("Brake", hud);
        Obj("Brake icon", uc.carBrake);
        Obj("Brake glow", uc.carBrake, active: false);
        uc._trBrakeButton = uc.carBrake.Transform;
        uc._trHandbrakeButton = Obj("Handbrake", hud).Transform;
        uc._trHandbrakeButton.LocalScale = new Vector3(2f, 2f, 1f);
        GearGroup = Obj("Gears", hud);
        uc.ReverseGearBtn = Obj("Reverse gear", GearGroup);
        uc.DriveGearBtn = Obj("Drive gear", GearGroup);
        uc._goAccelerateBtn = Obj("Accelerate", hud);
        uc._goReverseBtn = Obj("Reverse", hud);
        uc._goLeftRightButtons = new[] { Obj("Left", hud), Obj("Right", hud) };
        uc._goSteeringWheel = Obj("Steering wheel", hud);
        uc.SteerSelectedImage = Obj("Wheel chosen", hud);
        uc.ButtonsSelectedImage = Obj("Buttons chosen", hud);
        uc._txtLevelNo = With<Text>("Level number", hud);
        uc.levelCompletePopup = Obj("Celebration", hud, active: false);
        uc.CheerLeader1 = Obj("Cheer 1", hud, active: false);
        uc.cheerLeader2 = Obj("Cheer 2", hud, active: false);
        uc.speed = 1f;
        uc.RewardedVideoPopup = Obj("Rewarded offer", hud, active: false);
        uc._goVideoNotAvailable_Popup = Obj("No video", hud, active: false);
        uc.i_TotalLevelsInGame = LevelCount;
    }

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
        foreach (var f in new[] { lights.L_indicators, lights.R_indicators }) f.SceneObject.SetActive(false);
        var arrow = Obj("Arrow", root);
        arrow.Transform.LocalPosition = new Vector3(0, 2, 0);
        arrow.AddComponent<ArrowFollow>();
        root.AddComponent<finishCamera>().endCamera = Obj("End camera", root, active: false);
    });

    private static ObjectTemplate LevelTemplate(int index) => ObjectTemplate.Create($"Level {index + 1}", root =>
    {
        for (int child = 0; child < 3; child++)
        {
            var pose = Obj($"Pose {child}", root);
            pose.Transform.Position = StartPose(index, child);
            pose.Transform.Rotation = MathX.FromEuler(0f, 30f * (child + 1), 0f);
        }
    });
}
