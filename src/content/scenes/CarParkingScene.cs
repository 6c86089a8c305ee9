using Curbside.Engine;

namespace Curbside.Content.Scenes;

/// <summary>Builds the objects of the scene.</summary>
public static class CarParkingScene
{
    public static void Build(Scene scene) => LevelScene.Build(scene, LevelScene.CarParking);
}
