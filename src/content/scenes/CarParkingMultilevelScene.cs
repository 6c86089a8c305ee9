using Curbside.Engine;

namespace Curbside.Content.Scenes;

/// <summary>Builds the objects of the scene.</summary>
public static class CarParkingMultilevelScene
{
    public static void Build(Scene scene) => LevelScene.Build(scene, LevelScene.CarParkingMultilevel);
}
