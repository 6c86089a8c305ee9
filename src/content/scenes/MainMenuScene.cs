using Curbside.Content.App;
using Curbside.Content.Audio;
using Curbside.Content.Cars;
using Curbside.Content.Levels;
using Curbside.Content.Menu;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Menu;

namespace Curbside.Content.Scenes;

/// <summary>
/// Builds the menu scene: the showroom with its turntable, cars and cameras (<see cref="Showroom"/>), the sound
/// objects and their manager, the menu controller with its garage components, and the menu canvas
/// (<see cref="MenuBuilder"/>), every field set and every control bound as a scene editor would hold them.
/// </summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        SoundSamples.Prepare();
        WheelMesh.Prepare(CarCatalog.All.Select(c => c.WheelRadius));
        foreach (var mode in Game.State.GameModes.All) LevelLibrary.Prepare(mode.SceneName);

        var controllerObject = new SceneObject("MainMenuController");
        var mm = controllerObject.AddComponent<MainMenuController>();
        var wheels = controllerObject.AddComponent<car_wheel_manager>();
        var paint = controllerObject.AddComponent<Material_ChangeMAnager>();
        wheels.mm = mm;
        paint.mm = mm;
        mm.car_wheel_manger = wheels;
        mm.color_car_Change = paint;
        wheels.mycam = Showroom.Build(mm);
        mm.sound = Sounds(runtime);
        var links = MenuLinks.Load(runtime);
        mm.rateUsAddress = links.RateUs;
        mm.privacyAddress = links.Privacy;
        MenuBuilder.Build(mm, wheels, paint);
        // The splash panel greets the first menu visit of a run and closes by itself.
        SplashPanelBuilder.Build(mm, mm.mainMenu);
        // While the menu idles, the cars' and levels' templates are built a step a frame: a level then opens without
        // building them in its load frame.
        var levelScenes = Game.State.GameModes.All.Select(m => m.SceneName).ToArray();
        runtime.Scenes.AddIdleWork(() => TemplateCache.WarmStep(runtime, levelScenes));
        // Then each level scene's build is rehearsed once a run, a scene a frame: opening a level then pays none
        // of the HUD's first-build costs in its load frame.
        foreach (string level in levelScenes) runtime.Scenes.AddIdleWork(() => Rehearsals.Step(runtime, level, levelScenes));
    }

    /// <summary>The menu's sound objects; the music plays from the start.</summary>
    private static SoundManager Sounds(Runtime runtime)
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
        return manager;
    }
}
