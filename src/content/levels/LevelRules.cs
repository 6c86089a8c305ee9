using System.Numerics;
using Curbside.Content.Scenes;

namespace Curbside.Content.Levels;

/// <summary>
/// What the level scene of one mode expects of its levels: where the car start pose and the opening camera pose sit
/// among the level template's children, whether the car starts at its template's own pose, and which goals count.
/// </summary>
public sealed record LevelRules(
    string Scene,
    int StartChild,
    int? CameraChild,
    LevelPose? FixedStart,
    bool FinishLineIsGoal)
{
    /// <summary>Where every car template stands; the parking scenes create the car there.</summary>
    public static readonly Vector3 CarSpawnPosition = new(0f, 0f, 0f);

    public static readonly LevelRules CarParking = new(BuildList.CarParking, 0, null, new LevelPose(CarSpawnPosition, Vector3.Zero), false);

    /// <summary>The reverse scene creates the car at its template's pose and turns it to face -Z.</summary>
    public static readonly LevelRules CarParkingReverse = new(BuildList.CarParkingReverse, 0, null, new LevelPose(CarSpawnPosition, new Vector3(0f, 180f, 0f)), false);

    /// <summary>The multi-storey scene places the car at the level's child 0.</summary>
    public static readonly LevelRules CarParkingMultilevel = new(BuildList.CarParkingMultilevel, 0, null, null, false);

    public static readonly LevelRules CarParkingProLevel = new(BuildList.CarParkingProLevel, 0, null, new LevelPose(CarSpawnPosition, Vector3.Zero), false);

    /// <summary>The city scene places the car at child 1 and the opening camera at child 2.</summary>
    public static readonly LevelRules CarParkingCityMode = new(BuildList.CarParkingCityMode, 1, 2, null, true);

    public static IReadOnlyList<LevelRules> All { get; } = [CarParking, CarParkingReverse, CarParkingMultilevel, CarParkingProLevel, CarParkingCityMode];

    public static LevelRules ForScene(string scene) =>
        All.FirstOrDefault(r => r.Scene == scene) ?? throw new ArgumentException($"'{scene}' is not a level scene.", nameof(scene));
}
