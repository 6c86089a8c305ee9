/*
 * Loads each level scene through the same setup as the game and checks what is wired together once
 * it runs. Load picks level 1, installs the game, loads the scene and lets it run briefly, and the
 * tests then inspect the live objects. The main test goes from the controller and the HUD to the
 * car, camera and level, using AssertAssigned for the references a scene must fill. The other two
 * cover the sound sources and the sharing of body materials.
 */
using System.Reflection;
using Curbside.Content;
using Curbside.Content.Levels;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Game.Menu;
using Curbside.Game.State;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Tests.Content;

[Collection(GameCollection.Name)]
public class LevelSceneTests
{
    public static TheoryData<string, GameManager.mode> Scenes() => new()
    {
        { "CarParking", GameManager.mode.paking },
        { "CarParkingReverse", GameManager.mode.reversePaking },
        { "CarParking_Multilevel", GameManager.mode.multilevelParking },
        { "CarParking_ProLevel", GameManager.mode.ProLevelParking },
        { "CarParking_CityMode", GameManager.mode.citymode },
    };

    /// <summary>Fields of the level controller that the scene assigns (the rest are set when the level runs).</summary>
    private static readonly string[] GameManagerSceneFields =
        ["startingCam", "vx_Setting", "It", "uiColor", "right_img", "left_img", "mirror_view", "camera_reverse", "playerCars", "confettiPart", "levels", "vxCamera", "can"];

    /// <summary>Loads a level scene as the menu would: with level 1 of its mode chosen.</summary>
    private static GameRuntime Load(string scene)
    {
        // The order matters: the level choice must be in the prefs and the game installed before
        // the scene loads, and the half second of running lets the scene's own code create the
        // car.
        var game = new GameRuntime();
        GameModes.BySceneName(scene)!.CurrentLevel.Set(game.Prefs, 1);
        GameSetup.Install(game.Runtime);
        game.Runtime.Scenes.LoadNow(scene);
        game.Run(0.5f);
        return game;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_level_scene_holds_one_controller_and_one_hud_with_every_widget_assigned_and_creates_the_car(string scene, GameManager.mode mode)
    {
        using var game = Load(scene);
        var runtime = game.Runtime;

        var gm = Assert.Single(runtime.FindObjectsOfType<GameManager>(true));
        var uc = Assert.Single(runtime.FindObjectsOfType<UIController>(true));
        Assert.Equal(mode, gm.myModeType);
        Assert.Equal(mode == GameManager.mode.reversePaking, gm.isCarParkingReverse);
        Assert.Same(uc, gm.UC);
        Assert.Same(gm, uc.gm);
        // That one exact line is tolerated; any other collected error fails the scene.
        Assert.DoesNotContain(game.Errors, e => e != "City mode with traffic");

        // Reflection picks up new public widget fields without a change here. Value types are
        // skipped because they cannot show that an assignment is missing.
        foreach (var field in typeof(UIController).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.FieldType.IsValueType))
            AssertAssigned(field.GetValue(uc), "UIController." + field.Name);
        // The names must match public fields of GameManager, so renaming one there means changing
        // the list as well.
        foreach (var name in GameManagerSceneFields)
            AssertAssigned(typeof(GameManager).GetField(name)!.GetValue(gm), "GameManager." + name);
        if (mode == GameManager.mode.multilevelParking)
        {
            Assert.NotNull(gm.floor_parking);
            Assert.NotNull(gm.wall_gate);
        }

        Assert.Equal(10, uc.reward_car.Length);
        Assert.Equal(10, uc.drivngIcon.Length);
        Assert.Equal(LevelLibrary.FilesOf(scene).Count, uc.i_TotalLevelsInGame);
        Assert.Equal(uc.i_TotalLevelsInGame, gm.levels.Length);
        Assert.Equal(9, gm.playerCars.Length);
        Assert.True(uc.isTimer);
        Assert.Same(uc.ReverseGearBtn.Transform.Parent, uc.DriveGearBtn.Transform.Parent);

        var car = gm.CurrentCar;
        Assert.NotNull(car);
        Assert.False(car.IsDestroyed);
        // The camera must follow the car that was created for this run, not one of the entries in
        // playerCars.
        Assert.Same(car.GetComponent<VehicleController>(), gm.vxCamera.Target);
        Assert.NotNull(gm.vxCamera.GetComponent<CameraShake>());
        Assert.NotNull(gm.vxCamera.GetComponentInChildren<Camera>(true));
        // In the other modes the reversing camera hangs on the car and moves with it; the reverse
        // scene is exempt.
        if (mode != GameManager.mode.reversePaking) Assert.Same(car.Transform, gm.camera_reverse.Transform.Parent);
        Assert.Equal(mode == GameManager.mode.citymode, gm.carArrowFollow.SceneObject.ActiveSelf);
        // Load chose level 1, so an object whose name starts with "Level 01" must exist whenever
        // the scene has levels.
        Assert.Equal(uc.i_TotalLevelsInGame > 0, runtime.Objects.Any(o => o.Name.StartsWith("Level 01", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Goes one step into arrays: an empty array or a null entry counts as unassigned, and the text
    /// in what tells which field failed.
    /// </summary>
    private static void AssertAssigned(object? value, string what)
    {
        Assert.True(value is not null, what + " is not assigned");
        if (value is Array array)
        {
            Assert.True(array.Length > 0, what + " is empty");
            foreach (var item in array) Assert.True(item is not null, what + " has an empty entry");
        }
    }

    [Fact]
    public void The_sound_manager_has_every_source_and_the_music_plays()
    {
        using var game = Load("CarParking_ProLevel");
        var sound = Assert.Single(game.Runtime.FindObjectsOfType<SoundManager>(true));
        Assert.Same(sound, SoundManager._instance);
        var music = sound.bfxSound.GetComponent<AudioSource>()!;
        Assert.True(music.Loop);
        Assert.True(music.IsPlaying);
        Assert.True(sound.carindicator.Loop);
        // These three fields hold objects that carry an AudioSource, while the next three are the
        // sources themselves, hence the two loops.
        foreach (var o in new[] { sound.clickSound, sound.carImpact, sound.car_boughtSound })
            Assert.NotNull(o.GetComponent<AudioSource>()!.Clip);
        foreach (var s in new[] { sound.carEngineStart, sound.seatbelt, sound.carindicator })
            Assert.NotNull(s.Clip);
    }

    [Fact]
    public void The_menu_car_and_the_level_car_share_one_body_material()
    {
        using var game = new GameRuntime();
        MainMenuController.car_num = 3;
        var template = Curbside.Content.Cars.CarTemplates.BuildAll()[3];
        var hull = template.Root.Transform.Find("Shell")!.Find("Hull")!.SceneObject.GetComponent<MeshRenderer>()!;
        // Assert.Same compares references, so BodyMaterial must hand out one instance per car,
        // both when the template is built and when it is asked again here.
        Assert.Same(Curbside.Content.Cars.CarTemplates.BodyMaterial(Runtime.Current, 3), hull.SharedMaterial);
        // Comparing with car 2 rules out a single material shared by all cars.
        Assert.NotSame(Curbside.Content.Cars.CarTemplates.BodyMaterial(Runtime.Current, 2), hull.SharedMaterial);
    }
}
