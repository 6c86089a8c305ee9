using Curbside.Engine;

namespace Curbside.Content.Scenes;

/// <summary>The game's scenes in build order; the index of each is what scene loads by number use.</summary>
public static class BuildList
{
    public const string Startup = "Startup";
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string CarParking = "CarParking";
    public const string CarParkingReverse = "CarParkingReverse";
    public const string CarParkingMultilevel = "CarParking_Multilevel";
    public const string CarParkingProLevel = "CarParking_ProLevel";
    public const string CarParkingCityMode = "CarParking_CityMode";
    public const string Demo = "Demo";
    public const string TestTrack = "TestTrack";
    public const string Developer = "Developer";

    /// <summary>Every scene's name, in build order (what <see cref="Register"/> registers).</summary>
    public static readonly IReadOnlyList<string> Names = [Startup, Splash, MainMenu, CarParking, CarParkingReverse, CarParkingMultilevel, CarParkingProLevel, CarParkingCityMode, Demo, TestTrack, Developer];

    /// <summary>Registers every scene with the runtime, in build order.</summary>
    public static void Register(Runtime runtime)
    {
        var scenes = runtime.Scenes;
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
