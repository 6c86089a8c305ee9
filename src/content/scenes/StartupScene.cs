using Curbside.Content.App;
using Curbside.Content.Services;
using Curbside.Content.Ui;
using Curbside.Engine;
using Curbside.Game.App;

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
        new SceneObject("LowMemoryDeviceHandler").AddComponent<LowMemoryDeviceHandler>();
        new SceneObject("loadScene").AddComponent<loadScene>();
        SplashArt.Title(UiKit.Canvas("Startup canvas").SceneObject, SplashArt.Backdrop);
    }
}
