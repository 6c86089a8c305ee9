using Curbside.Engine;

namespace Curbside.Content.Levels;

/// <summary>
/// Builds a level's object template from its data. The template's first children are the poses the level
/// controller reads: in the city scene child 0 is the scenery, child 1 the car start and child 2 the opening
/// camera; in the other scenes child 0 is the car start and child 1 the scenery. Goals, rule points and revive
/// points follow as trigger boxes named after their kind, in file order.
/// </summary>
public static class LevelBuilder
{
    public const string CarStartName = "CarStart";
    public const string CameraStartName = "CameraStart";
    public const string SceneryName = "Scenery";

    public static ObjectTemplate Build(LevelData level, LevelRules rules, int levelNumber) =>
        ObjectTemplate.Create($"Level {levelNumber:D2} {level.Name}", root =>
        {
            if (rules.StartChild == 0) Pose(root, CarStartName, level.Start);
            var scenery = new SceneObject(SceneryName, root);
            if (rules.StartChild == 1) Pose(root, CarStartName, level.Start);
            if (rules.CameraChild is not null && level.Camera is { } camera) Pose(root, CameraStartName, camera);
            var look = new LevelLook();
            foreach (var item in level.Objects)
            {
                var parent = LevelPieces.IsTrigger(item.Kind) ? root : scenery;
                LevelPieces.Build(item, parent, look);
            }
            if (level.Traffic is { } traffic) Traffic.TrafficBuilder.Build(traffic, root);
        });

    private static void Pose(SceneObject root, string name, LevelPose pose)
    {
        var o = new SceneObject(name, root);
        o.Transform.LocalPosition = pose.Position;
        o.Transform.LocalEulerAngles = pose.Rotation;
    }
}
