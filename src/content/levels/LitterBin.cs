using System.Numerics;
using Curbside.Content.Scenes;

namespace Curbside.Content.Levels;

/// <summary>
/// Where each level scene stands its litter bin, which the level controller shows on some levels: beside the car's
/// start in the car parks, on a pavement corner of the city, out of every lane.
/// </summary>
public static class LitterBin
{
    /// <summary>The bin's footprint and height, metres.</summary>
    public static readonly Vector3 Size = new(0.7f, 0.95f, 0.7f);

    private static readonly Vector3 CarParkSpot = new(4.5f, 0f, 3f);

    /// <summary>The corner of the pavement south-west of the city's first block, between its kerbs and the building.</summary>
    private static readonly Vector3 CitySpot = new(-31.5f, 0f, -31.5f);

    public static Vector3 SpotFor(string scene) => scene == BuildList.CarParkingCityMode ? CitySpot : CarParkSpot;

    /// <summary>Whether the bin stands in the level of this 0-based index.</summary>
    public static bool ShownOn(int levelIndex) => Array.IndexOf(Game.Level.GameManager.CanLevels, levelIndex) >= 0;
}
