using Curbside.Content.App;
using Curbside.Content.Audio;
using Curbside.Content.Cars;
using Curbside.Content.Levels;
using Curbside.Content.Services;
using Curbside.Content.Ui;
using Curbside.Engine;
using Curbside.Game.App;
using Curbside.Game.State;

namespace Curbside.Content.Scenes;

/// <summary>
/// The scene the game opens with (build index 0). It makes the run's persistent services (adverts, analytics and
/// the device-tier handler, all kept across loads) and hands over to the splash a moment later.
/// <code>
/// LowMemoryDeviceHandler   LowMemoryDeviceHandler (kept across loads; a second copy removes itself)
/// loadScene                loadScene: opens the splash after 0.2 s
/// Startup canvas
///   Backdrop                the splash's backdrop and the game's name, so the hand-over shows no jump
/// </code>
/// </summary>
public static class StartupScene
{
    public static void Build(Scene scene)
    {
        GameServices.Ensure(scene.Runtime);
        // The menu lists every mode's levels and shows the cars on their wheels: the sounds are made, the wheels built
        // and the level files read and checked on worker threads from here on, so by the menu's build (after the
        // splash) they are ready and it does not wait for them. The menu's and the HUD's icons are painted on a
        // worker too, so neither first build paints them. The short jobs are queued first: the level checks keep
        // the workers busy for a second or more, and the splash's first idle steps (the cars on their wheels) want the
        // rest before that.
        IconSet.PaintAhead();
        SoundSamples.Prepare();
        WheelMesh.Prepare(CarCatalog.All.Select(c => c.WheelRadius));
        foreach (var mode in GameModes.All) LevelLibrary.Prepare(mode.SceneName);
        new SceneObject("LowMemoryDeviceHandler").AddComponent<LowMemoryDeviceHandler>();
        new SceneObject("loadScene").AddComponent<loadScene>();
        SplashArt.Title(UiKit.Canvas("Startup canvas").SceneObject, SplashArt.Backdrop);
    }
}
