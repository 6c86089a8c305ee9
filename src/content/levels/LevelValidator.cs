using System.Globalization;
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Content.Levels;

/// <summary>One fault of a level file: the file, the field at fault and what is wrong with it.</summary>
public sealed record LevelFault(string File, string Field, string Problem)
{
    /// <summary>The line the validator prints and the reader logs.</summary>
    public string Message => $"Level file '{File}': {Field}: {Problem}";

    public LevelFileException ToException() => new(File, Field, Problem);
}

/// <summary>
/// Checks a read level as a whole, the way a player would meet it: its difficulty and par time, every bay larger
/// than every car, nothing standing where the car starts, every goal reachable on the ground plan by a path wide
/// enough for the largest car, in the city a complete chain of rule points in the order the route meets them ending
/// at the goal, and every traffic lane on the playfield. Returns every fault, in file order; the level reader
/// refuses a level with any.
/// </summary>
public static class LevelValidator
{
    public const int EasiestDifficulty = 1;
    public const int HardestDifficulty = 10;

    /// <summary>Longest par a level may state, seconds.</summary>
    public const float LongestPar = 900f;

    public static IReadOnlyList<LevelFault> Check(LevelData level, LevelRules rules)
    {
        var faults = new List<LevelFault>();
        void Fault(string field, string problem) => faults.Add(new LevelFault(level.File, field, problem));

        if (level.Difficulty is not { } difficulty)
            Fault("difficulty", $"is missing: say how hard the level is, {EasiestDifficulty} to {HardestDifficulty}");
        else if (difficulty is < EasiestDifficulty or > HardestDifficulty)
            Fault("difficulty", $"{difficulty} is not between {EasiestDifficulty} and {HardestDifficulty}");
        if (level.ParSeconds is not { } par)
            Fault("par", "is missing: say in how many seconds a steady driver wins the level");
        else if (par is <= 0f or > LongestPar)
            Fault("par", $"{Format(par)} s is not between 0 and {Format(LongestPar)} s");

        CheckBays(level, Fault);
        CheckStart(level, Fault);
        var bin = BinOf(level, rules);
        if (bin is not null) CheckBin(level, bin, Fault);
        var plan = GroundPlan.Of(level, bin is null ? null : [bin]);
        if (plan is null)
        {
            Fault("objects", "has no floor to drive on");
            return faults;
        }
        plan.SpreadFrom(level.Start.Position);
        for (int i = 0; i < level.Objects.Count; i++)
        {
            var o = level.Objects[i];
            if (!IsGoal(o, rules)) continue;
            if (plan.DistanceTo(o.Position) is null)
                Fault($"objects[{i}]", $"{Camel(o.Kind)} '{o.Name}' cannot be reached: no path wide enough for a {Format(GroundPlan.LargestCar.X)} m car leads there from the start");
        }
        if (rules.FinishLineIsGoal) CheckChain(level, rules, plan, Fault);
        CheckLanes(level, Fault);
        return faults;
    }

    private static bool IsGoal(LevelObject o, LevelRules rules) =>
        o.Kind == LevelObjectKind.ParkingBay || (rules.FinishLineIsGoal && o.Kind == LevelObjectKind.FinishLine);

    private static void CheckBays(LevelData level, Action<string, string> fault)
    {
        var car = GroundPlan.LargestCar;
        for (int i = 0; i < level.Objects.Count; i++)
        {
            var o = level.Objects[i];
            if (o.Kind != LevelObjectKind.ParkingBay) continue;
            if (o.Size.X <= car.X || o.Size.Z <= car.Z)
                fault($"objects[{i}].size", $"parking bay '{o.Name}' of {Format(o.Size.X)} × {Format(o.Size.Z)} m does not hold the largest car ({Format(car.X)} × {Format(car.Z)} m)");
        }
    }

    /// <summary>The largest car at the start must touch no obstacle, bay or finish line.</summary>
    private static void CheckStart(LevelData level, Action<string, string> fault)
    {
        var car = GroundPlan.LargestCar;
        float yaw = MathX.Deg2Rad * level.Start.Rotation.Y;
        var start = new Box2(new Vector2(level.Start.Position.X, level.Start.Position.Z), new Vector2(car.X / 2f, car.Z / 2f), yaw);
        float floor = level.Start.Position.Y;
        for (int i = 0; i < level.Objects.Count; i++)
        {
            var o = level.Objects[i];
            bool counts = GroundPlan.IsBlocking(o.Kind) || o.Kind is LevelObjectKind.ParkingBay or LevelObjectKind.FinishLine;
            if (!counts) continue;
            var (bottom, top) = GroundPlan.Span(o);
            if (top <= floor + GroundPlan.DriveOverHeight || bottom >= floor + car.Y) continue;
            var forward = Vector3.Transform(Vector3.UnitZ, MathX.FromEuler(o.Rotation));
            var box = new Box2(new Vector2(o.Position.X, o.Position.Z), new Vector2(o.Size.X / 2f, o.Size.Z / 2f), MathF.Atan2(forward.X, forward.Z));
            if (start.Overlaps(box))
                fault($"objects[{i}]", $"{Camel(o.Kind)} '{o.Name}' overlaps the car's start at {Format(level.Start.Position)}");
        }
    }

    /// <summary>
    /// The rule points form one chain from a single head, each handing the arrow on to the next, met in that order
    /// along the way from the start, and the last hands it to the goal.
    /// </summary>
    private static void CheckChain(LevelData level, LevelRules rules, GroundPlan plan, Action<string, string> fault)
    {
        var points = level.Objects.Select((o, i) => (o, i)).Where(p => p.o.Kind == LevelObjectKind.RulePoint).ToList();
        if (points.Count == 0)
        {
            fault("objects", "has no rule point: a city level leads the car along its route with a chain of them");
            return;
        }
        var named = new Dictionary<string, int>();
        for (int i = 0; i < level.Objects.Count; i++) named.TryAdd(level.Objects[i].Name, i);
        var targets = new HashSet<string>(points.Where(p => p.o.Next is not null).Select(p => p.o.Next!));
        var heads = points.Where(p => !targets.Contains(p.o.Name)).ToList();
        if (heads.Count != 1)
        {
            string which = heads.Count == 0 ? "none (the chain runs in a circle)" : string.Join(", ", heads.Select(h => $"'{h.o.Name}'"));
            fault("objects", $"rule points must form one chain from one first point; first points: {which}");
            if (heads.Count == 0) return;
        }
        var (head, headIndex) = heads[0];
        var seen = new HashSet<int>();
        var chain = new List<int>();
        int index = headIndex;
        while (true)
        {
            var o = level.Objects[index];
            if (!seen.Add(index))
            {
                fault($"objects[{index}].next", $"the chain of rule points comes back to '{o.Name}'");
                return;
            }
            chain.Add(index);
            if (IsGoal(o, rules)) break;
            if (o.Kind != LevelObjectKind.RulePoint)
            {
                fault($"objects[{index}]", $"the rule chain ends at {Camel(o.Kind)} '{o.Name}', not at the goal: only rule points hand the arrow on");
                break;
            }
            if (o.Next is not { } next || !named.TryGetValue(next, out int nextIndex))
            {
                fault($"objects[{index}].next", $"rule point '{o.Name}' is the last of the chain but does not hand the arrow to the goal");
                break;
            }
            index = nextIndex;
        }
        CheckChainOrder(level, plan, chain, fault);
        foreach (var (o, i) in points)
            if (!seen.Contains(i) && heads.Count == 1)
                fault($"objects[{i}]", $"rule point '{o.Name}' is not in the chain from '{head.Name}' and never becomes active");
    }

    /// <summary>
    /// Leg by leg, from the start and then from each point of the chain, the next point is the nearest of those still
    /// to come: a route may circle back past its start, but no later point lies on the way to an earlier one.
    /// </summary>
    private static void CheckChainOrder(LevelData level, GroundPlan plan, List<int> chain, Action<string, string> fault)
    {
        var from = level.Start.Position;
        string fromName = "the start";
        var reported = new HashSet<int>();
        for (int k = 0; k < chain.Count; k++)
        {
            var o = level.Objects[chain[k]];
            plan.SpreadFrom(from);
            if (plan.DistanceTo(o.Position) is not { } distance)
            {
                fault($"objects[{chain[k]}].position", $"{Camel(o.Kind)} '{o.Name}' of the rule chain cannot be reached from {fromName}");
                continue;
            }
            for (int j = k + 1; j < chain.Count; j++)
            {
                var later = level.Objects[chain[j]];
                if (plan.DistanceTo(later.Position) is { } nearer && nearer <= distance && reported.Add(chain[j]))
                    fault($"objects[{chain[j]}].position", $"{Camel(later.Kind)} '{later.Name}' comes before '{o.Name}' along the route, but after it in the rule chain");
            }
            from = o.Position;
            fromName = $"'{o.Name}'";
        }
        plan.SpreadFrom(level.Start.Position);
    }

    /// <summary>Room kept between the litter bin and a traffic lane, metres.</summary>
    public const float BinClearOfLanes = 3f;

    /// <summary>The scene's litter bin when it stands in this level (by the level's file number), else null.</summary>
    private static LevelObject? BinOf(LevelData level, LevelRules rules)
    {
        if (!int.TryParse(Path.GetFileNameWithoutExtension(level.File), NumberStyles.None, CultureInfo.InvariantCulture, out int number) || !LitterBin.ShownOn(number - 1)) return null;
        return new LevelObject { Kind = LevelObjectKind.Barrier, Name = "litter bin", Position = LitterBin.SpotFor(rules.Scene), Size = LitterBin.Size };
    }

    /// <summary>The bin stands on a floor, in nothing, out of the car's start and of every lane.</summary>
    private static void CheckBin(LevelData level, LevelObject bin, Action<string, string> fault)
    {
        var at = bin.Position;
        if (!level.Objects.Any(o => GroundPlan.IsFloor(o.Kind) && GroundPlan.TopOf(o, at.X, at.Z) is { } top && MathF.Abs(top - at.Y) < 0.25f))
            fault("(litter bin)", $"the scene's litter bin at {Format(at)} would float: no floor under it in this level");
        var box = new Box2(new Vector2(at.X, at.Z), new Vector2(bin.Size.X / 2f, bin.Size.Z / 2f), 0f);
        for (int i = 0; i < level.Objects.Count; i++)
        {
            var o = level.Objects[i];
            if (!(GroundPlan.IsBlocking(o.Kind) || o.Kind is LevelObjectKind.ParkingBay or LevelObjectKind.FinishLine or LevelObjectKind.RulePoint)) continue;
            var (bottom, top) = GroundPlan.Span(o);
            if (top <= at.Y || bottom >= at.Y + bin.Size.Y) continue;
            if (box.Overlaps(BoxOf(o)))
                fault($"objects[{i}]", $"{Camel(o.Kind)} '{o.Name}' stands where the scene puts its litter bin, {Format(at)}");
        }
        var car = GroundPlan.LargestCar;
        var start = new Box2(new Vector2(level.Start.Position.X, level.Start.Position.Z), new Vector2(car.X / 2f, car.Z / 2f), MathX.Deg2Rad * level.Start.Rotation.Y);
        if (box.Overlaps(start)) fault("start.position", $"the car's start overlaps the scene's litter bin at {Format(at)}");
        if (level.Traffic is not { } traffic) return;
        for (int l = 0; l < traffic.Lanes.Count; l++)
        {
            var points = traffic.Lanes[l].Points;
            for (int p = 1; p < points.Count; p++)
                if (DistanceToSegment(new Vector2(at.X, at.Z), points[p - 1], points[p]) < BinClearOfLanes)
                    fault($"traffic.lanes[{l}]", $"lane '{traffic.Lanes[l].Name}' runs within {Format(BinClearOfLanes)} m of the scene's litter bin at {Format(at)}");
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector3 a3, Vector3 b3)
    {
        var a = new Vector2(a3.X, a3.Z);
        var ab = new Vector2(b3.X, b3.Z) - a;
        float t = ab.LengthSquared() < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Box2 BoxOf(LevelObject o)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, MathX.FromEuler(o.Rotation));
        return new Box2(new Vector2(o.Position.X, o.Position.Z), new Vector2(o.Size.X / 2f, o.Size.Z / 2f), MathF.Atan2(forward.X, forward.Z));
    }

    /// <summary>Room kept clear of traffic around the car's start, metres.</summary>
    public const float StartClearOfTraffic = 12f;

    private static void CheckLanes(LevelData level, Action<string, string> fault)
    {
        if (level.Traffic is not { } traffic) return;
        var start = new Vector2(level.Start.Position.X, level.Start.Position.Z);
        for (int v = 0; v < traffic.Vehicles.Count; v++)
        {
            var vehicle = traffic.Vehicles[v];
            if (traffic.Lanes.FirstOrDefault(l => l.Name == vehicle.Lane) is not { } lane) continue;
            var at = PointAlong(lane.Points, vehicle.At);
            if (Vector2.Distance(new Vector2(at.X, at.Z), start) < StartClearOfTraffic)
                fault($"traffic.vehicles[{v}]", $"starts at {Format(at)} on lane '{lane.Name}', within {Format(StartClearOfTraffic)} m of the car's start");
        }
        var floors = level.Objects.Where(o => GroundPlan.IsFloor(o.Kind)).ToList();
        for (int l = 0; l < traffic.Lanes.Count; l++)
        {
            var lane = traffic.Lanes[l];
            for (int p = 0; p < lane.Points.Count; p++)
            {
                var point = lane.Points[p];
                if (!floors.Any(f => GroundPlan.TopOf(f, point.X, point.Z) is not null))
                    fault($"traffic.lanes[{l}].points[{p}]", $"lane '{lane.Name}' leaves the playfield at {Format(point)}: there is no floor there");
            }
        }
    }

    private static Vector3 PointAlong(IReadOnlyList<Vector3> points, float distance)
    {
        for (int i = 1; i < points.Count; i++)
        {
            float piece = Vector3.Distance(points[i - 1], points[i]);
            if (distance <= piece && piece > 0f) return Vector3.Lerp(points[i - 1], points[i], distance / piece);
            distance -= piece;
        }
        return points[^1];
    }

    private static string Camel(LevelObjectKind kind)
    {
        var name = kind.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    private static string Format(float f) => f.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"[{v.X:0.##}, {v.Y:0.##}, {v.Z:0.##}]");

    /// <summary>A rectangle on the ground plan turned by a yaw (radians, from +Z towards +X).</summary>
    private readonly record struct Box2(Vector2 Centre, Vector2 Half, float Yaw)
    {
        private Vector2 AxisX => new(MathF.Cos(Yaw), -MathF.Sin(Yaw));
        private Vector2 AxisZ => new(MathF.Sin(Yaw), MathF.Cos(Yaw));

        /// <summary>Separating-axis test of two turned rectangles.</summary>
        public bool Overlaps(Box2 other)
        {
            var d = other.Centre - Centre;
            foreach (var axis in (ReadOnlySpan<Vector2>)[AxisX, AxisZ, other.AxisX, other.AxisZ])
            {
                float reach = Reach(axis) + other.Reach(axis);
                if (MathF.Abs(Vector2.Dot(d, axis)) >= reach) return false;
            }
            return true;
        }

        private float Reach(Vector2 axis) => Half.X * MathF.Abs(Vector2.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector2.Dot(AxisZ, axis));
    }
}
