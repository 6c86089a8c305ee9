using Curbside.Content.Scenes;
using Curbside.Engine;

namespace Curbside.Content;

/// <summary>Prepares a runtime to run the game: the build list and the game's start-up services.</summary>
public static class GameSetup
{
    public static void Install(Runtime runtime)
    {
        BuildList.Register(runtime);
        new SceneObject("LowMemoryDeviceHandler").AddComponent<Game.App.LowMemoryDeviceHandler>();
    }
}
