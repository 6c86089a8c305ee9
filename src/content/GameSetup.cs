using Curbside.Content.Scenes;
using Curbside.Engine;

namespace Curbside.Content;

/// <summary>Prepares a runtime to run the game: the build list and the game's start-up services.</summary>
public static class GameSetup
{
    public static void Install(Runtime runtime)
    {
        BuildList.Register(runtime);
        // The menus' focus moves with the input actions, so rebound menu keys work there too.
        runtime.Ui.Focus.Source = new ActionNavigationSource();
        // The player's settings reach the engine before the first scene: its window, quality and volumes.
        Game.Settings.GameSettings.For(runtime);
        new SceneObject("LowMemoryDeviceHandler").AddComponent<Game.App.LowMemoryDeviceHandler>();
    }
}
