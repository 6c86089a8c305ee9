namespace Curbside.Game.State;

/// <summary>
/// The name of every scene, written once: the build list registers them in this order and the game loads them by
/// these names.
/// </summary>
public static class SceneNames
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
}
