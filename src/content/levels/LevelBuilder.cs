using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Content.Levels;

/// <summary>
/// Builds a level's object template from its data. The template's first children are the poses the level
/// controller reads: in the city scene child 0 is the scenery, child 1 the car start and child 2 the opening
/// camera; in the other scenes child 0 is the car start and child 1 the scenery. Goals, rule points, indicator
/// checks, light checks and revive points follow as trigger boxes named after their kind, in file order, each with its game
/// component; then "Rules": the level's respawn, its playfield bounds and, when it has revive points, its revive
/// manager. Obstacles carry the obstacle component; only the first rule point of a chain starts active.
/// </summary>
public static class LevelBuilder
{
    public const string CarStartName = "CarStart";
    public const string CameraStartName = "CameraStart";
    public const string SceneryName = "Scenery";
    public const string RulesName = "Rules";

    /// <summary>Metres of run-off around the level's floors before a car counts as having left the playfield.</summary>
    public const float PlayfieldMargin = 5f;

    /// <summary>The limit a "30" sign posts, km/h.</summary>
    private const float SpeedLimitSign30 = 30f;

    private static readonly List<string> PlayerOnly = [CarTemplates.PlayerTag];

    /// <summary>Builds the template; a <paramref name="trafficFactor"/> above 1 multiplies the level's traffic (see <see cref="Traffic.TrafficScaling"/>).</summary>
    public static ObjectTemplate Build(LevelData level, LevelRules rules, int levelNumber, int trafficFactor = 1) =>
        ObjectTemplate.Create($"Level {levelNumber:D2} {level.Name}", root =>
        {
            if (rules.StartChild == 0) Pose(root, CarStartName, level.Start);
            var scenery = new SceneObject(SceneryName, root);
            if (rules.StartChild == 1) Pose(root, CarStartName, level.Start);
            if (rules.CameraChild is not null && level.Camera is { } camera) Pose(root, CameraStartName, camera);
            var look = new LevelLook();
            var built = new List<(LevelObject Item, SceneObject Object)>();
            foreach (var item in level.Objects)
            {
                var parent = LevelPieces.IsTrigger(item.Kind) ? root : scenery;
                built.Add((item, LevelPieces.Build(item, parent, look)));
            }
            if (level.Traffic is { } traffic) Traffic.TrafficBuilder.Build(Traffic.TrafficScaling.Scale(traffic, trafficFactor), root);
            AddRules(root, level, built, look);
            // The city's own driving rules: the speed limit and the kerbs.
            if (rules.CameraChild is not null)
            {
                var rulesObject = root.Transform.Find(RulesName)!.SceneObject;
                rulesObject.AddComponent<SpeedLimitRule>();
                rulesObject.AddComponent<KerbRule>();
            }
        });

    private static void Pose(SceneObject root, string name, LevelPose pose)
    {
        var o = new SceneObject(name, root);
        o.Transform.LocalPosition = pose.Position;
        o.Transform.LocalEulerAngles = pose.Rotation;
    }

    /// <summary>Gives each piece the game component of its role and adds the level's respawn, bounds and revive manager.</summary>
    private static void AddRules(SceneObject root, LevelData level, List<(LevelObject Item, SceneObject Object)> built, LevelLook look)
    {
        var rulesObject = new SceneObject(RulesName, root);
        rulesObject.AddComponent<DrivingReport>();
        var respawn = rulesObject.AddComponent<Car_respawn>();
        var bounds = rulesObject.AddComponent<PlayfieldBounds>();
        Bound(bounds, level);
        bounds.respawn = respawn;
        respawn.bounds = bounds;
        var byName = new Dictionary<string, SceneObject>();
        foreach (var (item, o) in built) byName.TryAdd(item.Name, o);

        reviveManager? revive = null;
        SceneObject? previousRevive = null;
        foreach (var (item, o) in built)
        {
            switch (item.Kind)
            {
                case LevelObjectKind.ParkingBay:
                    var bay = o.AddComponent<ParkCar>();
                    bay.CarTag = CarTemplates.PlayerTag;
                    bay.CompleteOnPark = true;
                    bay.FreezAfterPark = true;
                    bay.DisableOnPark = true;
                    if (item.TotalAmount is { } total) bay.totalAmount = total;
                    bay.parkingSprt = o.Transform.Find(LevelPieces.MarkingName)?.SceneObject.GetComponent<SpriteRenderer>();
                    bay.particle = Celebration(o);
                    GoalGuides.Bay(root, o, item, level.Start.Position);
                    break;
                case LevelObjectKind.FinishLine:
                    o.AddComponent<FinishLine>();
                    break;
                case LevelObjectKind.RulePoint:
                    var point = o.AddComponent<Traffic_Rules>();
                    point.mytraffic_rulesType = item.Rule;
                    point.my_summaryText = HintTexts(item);
                    point.IsHide_Hint = item.HideHint;
                    point.Is_Closed_UI = item.CloseControls;
                    point.activatorTags = [.. PlayerOnly];
                    if (item.Next is { } next && byName.TryGetValue(next, out var nextObject))
                    {
                        point.next_point = nextObject;
                        point.isOpen_nextPoint = true;
                    }
                    GoalGuides.RulePoint(o, point.next_point);
                    break;
                case LevelObjectKind.IndicatorCheck:
                    var check = o.AddComponent<Reward_Text_On>();
                    check.mytraffic_rulesType = item.Turn;
                    check.activatorTags = [.. PlayerOnly];
                    break;
                case LevelObjectKind.LightCheck:
                    var lightCheck = o.AddComponent<traffic_light_reward>();
                    lightCheck.tc = root.GetComponentsInChildren<Game.Traffic.Traffic_Light_controller>(true).First(h => h.SceneObject.Name == item.Light);
                    break;
                case LevelObjectKind.Door:
                    o.AddComponent<Door>();
                    break;
                case LevelObjectKind.FloorSwitch:
                    var floorSwitch = o.AddComponent<floor_Set>();
                    floorSwitch.IsFwd = true;
                    floorSwitch.Inc_y_value = MultiStorey.RaisedFloorHeight;
                    break;
                case LevelObjectKind.RevivePoint:
                    revive ??= rulesObject.AddComponent<reviveManager>();
                    var revivePoint = o.AddComponent<reviveTriggerPoint>();
                    revivePoint.Rm = revive;
                    revivePoint.previousPosition = previousRevive;
                    previousRevive = o;
                    break;
                case LevelObjectKind.Sign when item.Sign == RoadSign.Speed30:
                    o.AddComponent<SpeedLimitSign>().limit = SpeedLimitSign30;
                    break;
                case var kind when LevelPieces.IsObstacle(kind):
                    var obstacle = o.AddComponent<obstacles>();
                    obstacle.materialCollision = look.Warning;
                    // A blinking obstacle is drawn on its own; buildings are too many and stay merged.
                    if (kind != LevelObjectKind.Building)
                        foreach (var r in o.GetComponentsInChildren<MeshRenderer>(true)) r.IsStatic = false;
                    break;
            }
        }
        // Every active rule point aims the arrow at itself when it starts: only the head of each chain starts active.
        var chained = new HashSet<string>(built.Where(b => b.Item.Kind == LevelObjectKind.RulePoint && b.Item.Next is not null).Select(b => b.Item.Next!));
        foreach (var (item, o) in built)
            if (item.Kind == LevelObjectKind.RulePoint && chained.Contains(item.Name)) o.SetActive(false);
    }

    /// <summary>The burst a city bay shows when it is filled: hidden until then, it plays when shown.</summary>
    private static SceneObject Celebration(SceneObject bay)
    {
        var o = new SceneObject("Celebration", bay);
        o.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var fx = o.AddComponent<ParticleEffect>();
        fx.Burst = 90;
        fx.Duration = 1.5f;
        fx.Lifetime = 2f;
        fx.Speed = 6f;
        fx.SpreadAngle = 35f;
        fx.Size = 0.12f;
        fx.Gravity = new Vector3(0f, -4f, 0f);
        o.SetActive(false);
        return o;
    }

    /// <summary>A rule point's hint, at the index its rule type reads.</summary>
    private static string[] HintTexts(LevelObject item)
    {
        var texts = new string[4];
        Array.Fill(texts, "");
        int index = (int)item.Rule - 1;
        if (index >= 0) texts[index] = item.Hint ?? "";
        return texts;
    }

    /// <summary>The playfield: the floors' horizontal extent plus a margin, and the lowest floor surface.</summary>
    private static void Bound(PlayfieldBounds bounds, LevelData level)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var o in level.Objects)
        {
            if (o.Kind is not (LevelObjectKind.Ground or LevelObjectKind.Floor or LevelObjectKind.Ramp or LevelObjectKind.Road)) continue;
            var rotation = MathX.FromEuler(o.Rotation);
            var half = o.Size / 2f;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var p = o.Position + Vector3.Transform(corner, rotation);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X)
        {
            min = level.Start.Position;
            max = level.Start.Position;
        }
        bounds.min = new Vector2(min.X - PlayfieldMargin, min.Z - PlayfieldMargin);
        bounds.max = new Vector2(max.X + PlayfieldMargin, max.Z + PlayfieldMargin);
        bounds.lowestFloor = LowestFloorTop(level, min.Y);
    }

    private static float LowestFloorTop(LevelData level, float fallback)
    {
        float lowest = float.MaxValue;
        foreach (var o in level.Objects)
            if (o.Kind is LevelObjectKind.Ground or LevelObjectKind.Floor or LevelObjectKind.Road)
                lowest = MathF.Min(lowest, o.Position.Y + o.Size.Y / 2f);
        return lowest == float.MaxValue ? fallback : lowest;
    }
}
