/*
 * Ties each scene's name to the method that builds it. The constants alias SceneNames, and Names
 * and Register each spell out the same sequence by hand, so a scene added, removed or moved in one
 * must change in the other at the same position.
 */
using Curbside.Engine;
using Curbside.Game.State;

namespace Curbside.Content.Scenes;

/// <summary>The game's scenes in build order; the index of each is what scene loads by number use.</summary>
public static class BuildList
{
    public const string Startup = SceneNames.Startup;
    public const string Splash = SceneNames.Splash;
    public const string MainMenu = SceneNames.MainMenu;
    /// <summary>
    /// LevelScene's setups carry this name and the four after it, and use them to pick the level
    /// files to read and the key under which TemplateCache keeps the built templates.
    /// </summary>
    public const string CarParking = SceneNames.CarParking;
    public const string CarParkingReverse = SceneNames.CarParkingReverse;
    public const string CarParkingMultilevel = SceneNames.CarParkingMultilevel;
    public const string CarParkingProLevel = SceneNames.CarParkingProLevel;
    public const string CarParkingCityMode = SceneNames.CarParkingCityMode;
    public const string Demo = SceneNames.Demo;
    public const string TestTrack = SceneNames.TestTrack;
    public const string Developer = SceneNames.Developer;

    /// <summary>Every scene's name, in build order (what <see cref="Register"/> registers).</summary>
    public static readonly IReadOnlyList<string> Names = [Startup, Splash, MainMenu, CarParking, CarParkingReverse, CarParkingMultilevel, CarParkingProLevel, CarParkingCityMode, Demo, TestTrack, Developer];

    /// <summary>Registers every scene with the runtime, in build order.</summary>
    public static void Register(Runtime runtime)
    {
        var scenes = runtime.Scenes;
        // Only the Build method is handed over, not called, so registering creates no objects.
        // Counting from 0, Startup is 0, MainMenu 2 and Developer 10; a scene inserted midway
        // shifts all those after it.
        scenes.Register(Startup, StartupScene.Build);
        scenes.Register(Splash, SplashScene.Build);
        scenes.Register(MainMenu, MainMenuScene.Build);
        scenes.Register(CarParking, CarParkingScene.Build);
        scenes.Register(CarParkingReverse, CarParkingReverseScene.Build);
        scenes.Register(CarParkingMultilevel, CarParkingMultilevelScene.Build);
        scenes.Register(CarParkingProLevel, CarParkingProLevelScene.Build);
        scenes.Register(CarParkingCityMode, CarParkingCityModeScene.Build);
        scenes.Register(Demo, DemoScene.Build);
        scenes.Register(TestTrack, TestTrackScene.Build);
        scenes.Register(Developer, DeveloperScene.Build);
    }
}
