using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Content.Levels;

/// <summary>
/// Reads a level file (JSON) into <see cref="LevelData"/> and checks it against its scene's <see cref="LevelRules"/>.
/// Any fault throws <see cref="LevelFileException"/> naming the file and the field.
/// <code>
/// {
///   "name": "Forward parking 1",
///   "start":  { "position": [0, 0, 0], "rotation": [0, 0, 0] },
///   "camera": { "position": [0, 12, -20], "rotation": [30, 0, 0] },   // city levels only
///   "objects": [
///     { "kind": "ground", "position": [0, -0.1, 20], "size": [40, 0.2, 80] },
///     { "kind": "cone", "position": [2, 0, 10] },
///     { "kind": "parkingBay", "position": [0, 0, 30], "rotation": [0, 90, 0], "size": [2.8, 2, 5.5] },
///     { "kind": "rulePoint", "position": [0, 0, 12], "size": [8, 3, 1], "hint": "Signal left" }
///   ]
/// }
/// </code>
/// Object fields: "kind" and "position" always; "size" unless the kind has a standard size (cones, barriers,
/// parked cars, pillars, revive points, indicator checks); "rotation", "color" ("#rrggbb") and "name" optionally.
/// Rule points take "rule" (none, leftTurn, rightTurn, trafficSignal, stopCar), "hint", "next" (the name of the
/// object the arrow turns to next: the following rule point or the goal), "hideHint" and "closeControls"; an
/// indicator check takes "turn" (left or right); a light check "light" (the name of a light head of the level's
/// traffic); a sign "sign" (turnLeft, turnRight, signals, stop, noEntry, speed30); a parking bay may give "totalAmount" (a positive multiple of 0.5).
/// Sizes and positions must lie within the world's limits; a parking bay, a parked car and the car's start must
/// stand on a floor (ground, floor, ramp or road).
/// Slabs and blocks (ground, road, roadLine, wall, kerb, building, pillar, ramp, floor) are placed by their centre;
/// things that stand on the ground (cone, barrier, parkedCar, parkingBay, finishLine, rulePoint, revivePoint) by the
/// point they stand on.
/// </summary>
public static class LevelReader
{
    /// <summary>
    /// Used only when an object gives no "size"; a size in the file wins over this table. A kind
    /// without an entry here must state its size. Values are full extents, not halves.
    /// </summary>
    private static readonly Dictionary<LevelObjectKind, Vector3> StandardSizes = new()
    {
        [LevelObjectKind.Cone] = new(0.45f, 0.75f, 0.45f),
        [LevelObjectKind.Barrier] = new(2.0f, 1.0f, 0.35f),
        [LevelObjectKind.ParkedCar] = new(1.9f, 1.5f, 4.4f),
        [LevelObjectKind.Pillar] = new(0.7f, 3.0f, 0.7f),
        [LevelObjectKind.RevivePoint] = new(6f, 3f, 1f),
        [LevelObjectKind.IndicatorCheck] = new(8f, 3f, 1f),
        [LevelObjectKind.LightCheck] = new(8f, 3f, 1f),
        [LevelObjectKind.Sign] = new(0.8f, 2.6f, 0.8f),
    };

    /// <summary>No position may lie further than this from the origin on any axis, metres.</summary>
    public const float WorldLimit = 5000f;

    /// <summary>No piece may be larger than this along any axis, metres.</summary>
    public const float MaxExtent = 2000f;

    /// <summary>The most objects one level may hold (and the most entries of each traffic list): beyond it a level would not play smoothly.</summary>
    public const int MaxObjects = 1000;

    /// <summary>How far above a floor's surface a standing piece may start (a gap) or below it (sunk), metres.</summary>
    public const float StandGap = 0.25f;
    /// <summary>
    /// Held as a positive depth; `StandsOnFloor` compares the gap with its negative.
    /// </summary>
    public const float StandSink = 0.1f;

    /// <summary>
    /// The position of a name in this list is cast straight to `Traffic_Rules.rules_types`, so the
    /// order must follow that enum's values. Names match by exact case, unlike kinds and signs.
    /// </summary>
    private static readonly string[] RuleNames = ["none", "leftTurn", "rightTurn", "trafficSignal", "stopCar"];

    private static readonly string[] TopFields = ["name", "difficulty", "par", "start", "camera", "objects", "traffic"];
    private static readonly string[] PoseFields = ["position", "rotation"];
    private static readonly string[] ObjectFields = ["kind", "name", "position", "rotation", "size", "color", "hint", "rule", "next", "hideHint", "closeControls", "turn", "light", "sign", "totalAmount"];

    /// <summary>Reads a level file and checks it; the first fault found is thrown.</summary>
    public static LevelData Read(string json, string file, LevelRules rules)
    {
        var level = Parse(json, file, rules);
        var faults = LevelValidator.Check(level, rules);
        if (faults.Count > 0) throw faults[0].ToException();
        return level;
    }

    /// <summary>Reads a level file with the checks of its fields, but not the validator's checks of the level as a whole.</summary>
    public static LevelData Parse(string json, string file, LevelRules rules)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFileException(file, $"line {(e.LineNumber ?? 0) + 1}", "not valid JSON: " + e.Message);
        }
        using (doc)
        {
            var ctx = new Context(file);
            var root = doc.RootElement;
            ctx.ExpectObject(root, "(file)", TopFields);
            var name = ctx.String(root, "name", "name", required: true)!;
            var difficulty = ctx.Number(root, "difficulty");
            if (difficulty is { } whole && whole != MathF.Round(whole)) throw ctx.Fault("difficulty", "must be a whole number");
            var par = ctx.Number(root, "par");
            var start = ctx.Pose(Required(ctx, root, "start"), "start");
            LevelPose? camera = root.TryGetProperty("camera", out var camEl) ? ctx.Pose(camEl, "camera") : null;
            var objects = ctx.Objects(Required(ctx, root, "objects"), "objects");
            var traffic = root.TryGetProperty("traffic", out var trafficEl) ? Traffic.TrafficReader.Read(trafficEl, file) : null;
            var level = new LevelData { File = file, Name = name, Difficulty = difficulty is { } d ? (int)d : null, ParSeconds = par, Start = start, Camera = camera, Objects = objects, Traffic = traffic };
            Check(level, rules);
            return level;
        }
    }

    /// <summary>
    /// Tests presence only: a field written as null gets through here and fails at the type check
    /// that follows.
    /// </summary>
    private static JsonElement Required(Context ctx, JsonElement obj, string field) =>
        obj.TryGetProperty(field, out var el) ? el : throw ctx.Fault(field, "is missing");

    /// <summary>The scene's expectations: the start the scene puts the car at, the camera pose, a goal.</summary>
    private static void Check(LevelData level, LevelRules rules)
    {
        // A scene without a fixed start leaves the pose to the file; only the floor test at the
        // end of this method then limits it.
        if (rules.FixedStart is { } fixedStart)
        {
            if (!Near(level.Start.Position, fixedStart.Position))
                throw new LevelFileException(level.File, "start.position", $"must be {Format(fixedStart.Position)}: the scene creates the car at its template's own pose");
            if (!SameRotation(level.Start.Rotation, fixedStart.Rotation))
                throw new LevelFileException(level.File, "start.rotation", $"must be {Format(fixedStart.Rotation)}: the scene sets the car's rotation itself");
        }
        // Together with the next test, this makes the camera either required or refused, depending
        // on `CameraChild`; it is never a free choice of the file.
        if (rules.CameraChild is not null && level.Camera is null)
            throw new LevelFileException(level.File, "camera", "is missing: the scene's opening flight starts at this pose");
        if (rules.CameraChild is null && level.Camera is not null)
            throw new LevelFileException(level.File, "camera", "is not used in this scene");
        // A finish line counts only where the scene says so; elsewhere a level with nothing but a
        // finish line is refused for lack of a parking bay.
        bool hasGoal = level.Objects.Any(o => o.Kind == LevelObjectKind.ParkingBay || (rules.FinishLineIsGoal && o.Kind == LevelObjectKind.FinishLine));
        if (!hasGoal)
            throw new LevelFileException(level.File, "objects", rules.FinishLineIsGoal ? "needs a parkingBay or a finishLine" : "needs a parkingBay");
        // Names need not be unique: unnamed objects of one kind share the kind's name. The set
        // only tells whether at least one object answers to a name.
        var names = new HashSet<string>(level.Objects.Select(o => o.Name));
        for (int i = 0; i < level.Objects.Count; i++)
        {
            var o = level.Objects[i];
            if (o.Next is { } next && !names.Contains(next))
                throw new LevelFileException(level.File, $"objects[{i}].next", $"names '{next}', which is not an object of the level");
            // Without traffic the chain yields null, and `!= true` counts that as not found, so a
            // light check in a level without traffic is a fault.
            if (o.Light is { } head && level.Traffic?.Junctions.Any(j => j.Heads.Any(h => h.Name == head)) != true)
                throw new LevelFileException(level.File, $"objects[{i}].light", $"names '{head}', which is not a light head of the level's traffic");
            // `Context.Object` lets any finite number through, zero and negatives included; the
            // allowed amounts are decided here. A bay that gives no amount skips the test.
            if (o.TotalAmount is { } total && !ParkCar.IsReachable(total))
                throw new LevelFileException(level.File, $"objects[{i}].totalAmount", $"parking bay '{o.Name}' can never fill: {Format(total)} is not a positive multiple of {Format(ParkCar.FillPerStep)}");
            // The `or` belongs to the pattern, so the floor test applies to bays and parked cars
            // alike. It looks at the position alone, not at the piece's whole footprint.
            if (o.Kind is LevelObjectKind.ParkingBay or LevelObjectKind.ParkedCar && !StandsOnFloor(level, o.Position))
                throw new LevelFileException(level.File, $"objects[{i}].position", $"{Camel(o.Kind.ToString())} '{o.Name}' floats: there is no floor under {Format(o.Position)}");
        }
        if (!StandsOnFloor(level, level.Start.Position))
            throw new LevelFileException(level.File, "start.position", $"the car's start floats: there is no floor under {Format(level.Start.Position)}");
    }

    private static bool IsFloor(LevelObjectKind kind) => kind is LevelObjectKind.Ground or LevelObjectKind.Floor or LevelObjectKind.Ramp or LevelObjectKind.Road;

    /// <summary>Whether some floor's top surface lies just under <paramref name="point"/> (within the stand tolerances).</summary>
    private static bool StandsOnFloor(LevelData level, Vector3 point)
    {
        // One fitting floor is enough. A floor that misses only moves the search on, because
        // floors may overlap or lie above one another.
        foreach (var floor in level.Objects)
        {
            if (!IsFloor(floor.Kind)) continue;
            var rotation = MathX.FromEuler(floor.Rotation);
            // Undoing the floor's rotation puts the point in the slab's own axes, so the edge test
            // below works for turned floors. For a slab 10 m wide and 40 m long, yawed by 90
            // degrees, a point 15 m away along world X lies 15 m along the slab's length, inside
            // its half of 20.
            var local = Vector3.Transform(point - floor.Position, Quaternion.Inverse(rotation));
            var half = floor.Size / 2f;
            if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Z) > half.Z) continue;
            // The top face is a plane through centre + up * half height; find its height straight under the point.
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            // `up.Y` is the cosine of the tilt, so slabs tilted by more than 60 degrees, or upside
            // down, are no floor. This also keeps the division below away from zero.
            if (up.Y < 0.5f) continue;
            var onTop = floor.Position + up * half.Y;
            // For a level slab `up` is (0, 1, 0), the slope term vanishes and the height is that
            // of the top face. With `up` (0, 0.8, -0.6) and a point 4 m further along Z than
            // `onTop`, the surface there is 0.6 * 4 / 0.8 = 3 m higher.
            float topY = onTop.Y - (up.X * (point.X - onTop.X) + up.Z * (point.Z - onTop.Z)) / up.Y;
            float gap = point.Y - topY;
            // A positive gap means the point is above the surface. With the surface at 0, points
            // at 0.2 and -0.05 stand, while 0.3 floats and -0.2 is sunk too deep.
            if (gap <= StandGap && gap >= -StandSink) return true;
        }
        return false;
    }

    /// <summary>
    /// Positions are in metres, so this allows a difference of just under a millimetre.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => (a - b).Length() < 1e-3f;

    /// <summary>
    /// Compares the turns, not the angles, so -90 and 270 degrees agree. A quaternion and its
    /// negative are the same rotation, hence the `Abs`. The dot product is the cosine of half the
    /// angle between them, so the limit lets about half a degree pass.
    /// </summary>
    private static bool SameRotation(Vector3 a, Vector3 b) =>
        MathF.Abs(Quaternion.Dot(MathX.FromEuler(a), MathX.FromEuler(b))) > 0.99999f;

    /// <summary>
    /// The invariant culture keeps the decimal point, as JSON writes it; a culture with decimal
    /// commas would blur the numbers with the separators.
    /// </summary>
    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"[{v.X}, {v.Y}, {v.Z}]");

    private static string Format(float f) => f.ToString(CultureInfo.InvariantCulture);

    private sealed class Context(string file)
    {
        public LevelFileException Fault(string field, string problem) => new(file, field, problem);

        public void ExpectObject(JsonElement el, string field, string[] allowed)
        {
            if (el.ValueKind != JsonValueKind.Object) throw Fault(field, "must be an object");
            foreach (var p in el.EnumerateObject())
                if (Array.IndexOf(allowed, p.Name) < 0)
                    throw Fault(field == "(file)" ? p.Name : $"{field}.{p.Name}", "is not a known field");
        }

        /// <summary>An optional top-level number; null when absent.</summary>
        public float? Number(JsonElement obj, string name)
        {
            if (!obj.TryGetProperty(name, out var el)) return null;
            if (el.ValueKind != JsonValueKind.Number || !el.TryGetSingle(out float n) || !float.IsFinite(n)) throw Fault(name, "must be a number");
            return n;
        }

        public string? String(JsonElement obj, string name, string field, bool required)
        {
            if (!obj.TryGetProperty(name, out var el))
                return required ? throw Fault(field, "is missing") : null;
            if (el.ValueKind != JsonValueKind.String) throw Fault(field, "must be a text");
            var s = el.GetString()!;
            if (required && s.Trim().Length == 0) throw Fault(field, "must not be empty");
            return s;
        }

        /// <summary>A position or rotation: three numbers, each within the world's limits.</summary>
        public Vector3 Vector(JsonElement el, string field) => Vector(el, field, WorldLimit);

        public Vector3 Vector(JsonElement el, string field, float limit)
        {
            if (el.ValueKind != JsonValueKind.Array || el.GetArrayLength() != 3)
                throw Fault(field, "must be a list of three numbers");
            var v = new float[3];
            int i = 0;
            foreach (var n in el.EnumerateArray())
            {
                if (n.ValueKind != JsonValueKind.Number || !n.TryGetSingle(out v[i]) || !float.IsFinite(v[i]))
                    throw Fault($"{field}[{i}]", "must be a number");
                if (MathF.Abs(v[i]) > limit)
                    throw Fault($"{field}[{i}]", $"{Format(v[i])} is beyond the world's limit of {Format(limit)} m");
                i++;
            }
            return new Vector3(v[0], v[1], v[2]);
        }

        public LevelPose Pose(JsonElement el, string field)
        {
            ExpectObject(el, field, PoseFields);
            if (!el.TryGetProperty("position", out var pos)) throw Fault($"{field}.position", "is missing");
            var rotation = el.TryGetProperty("rotation", out var rot) ? Vector(rot, $"{field}.rotation") : Vector3.Zero;
            return new LevelPose(Vector(pos, $"{field}.position"), rotation);
        }

        public List<LevelObject> Objects(JsonElement el, string field)
        {
            if (el.ValueKind != JsonValueKind.Array) throw Fault(field, "must be a list");
            if (el.GetArrayLength() > MaxObjects)
                throw Fault(field, $"holds {el.GetArrayLength()} objects; a level may hold at most {MaxObjects}");
            var list = new List<LevelObject>();
            int i = 0;
            foreach (var item in el.EnumerateArray()) list.Add(Object(item, $"{field}[{i++}]"));
            return list;
        }

        private LevelObject Object(JsonElement el, string field)
        {
            ExpectObject(el, field, ObjectFields);
            var kindText = String(el, "kind", $"{field}.kind", required: true)!;
            if (!Enum.TryParse<LevelObjectKind>(kindText, ignoreCase: true, out var kind) || !char.IsLetter(kindText[0]))
                throw Fault($"{field}.kind", $"'{kindText}' is not a known kind ({string.Join(", ", Enum.GetNames<LevelObjectKind>().Select(Camel))})");
            if (!el.TryGetProperty("position", out var pos)) throw Fault($"{field}.position", "is missing");
            Vector3 size;
            if (el.TryGetProperty("size", out var sizeEl))
            {
                size = Vector(sizeEl, $"{field}.size", MaxExtent);
                if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw Fault($"{field}.size", "every extent must be above 0");
            }
            else if (!StandardSizes.TryGetValue(kind, out size))
                throw Fault($"{field}.size", "is missing");
            var hint = String(el, "hint", $"{field}.hint", required: false);
            bool rulePoint = kind == LevelObjectKind.RulePoint;
            if (hint is not null && !rulePoint) throw Fault($"{field}.hint", "is only used by rule points");
            OnlyFor(el, field, "rule", rulePoint, "rule points");
            OnlyFor(el, field, "next", rulePoint, "rule points");
            OnlyFor(el, field, "hideHint", rulePoint, "rule points");
            OnlyFor(el, field, "closeControls", rulePoint, "rule points");
            OnlyFor(el, field, "turn", kind == LevelObjectKind.IndicatorCheck, "indicator checks");
            OnlyFor(el, field, "totalAmount", kind == LevelObjectKind.ParkingBay, "parking bays");
            OnlyFor(el, field, "light", kind == LevelObjectKind.LightCheck, "light checks");
            OnlyFor(el, field, "sign", kind == LevelObjectKind.Sign, "signs");
            var sign = RoadSign.TurnLeft;
            if (kind == LevelObjectKind.Sign)
            {
                var signText = String(el, "sign", $"{field}.sign", required: true)!;
                if (!Enum.TryParse(signText, ignoreCase: true, out sign) || !char.IsLetter(signText[0]))
                    throw Fault($"{field}.sign", $"'{signText}' is not a sign ({string.Join(", ", Enum.GetNames<RoadSign>().Select(Camel))})");
            }
            var light = kind == LevelObjectKind.LightCheck ? String(el, "light", $"{field}.light", required: true) : null;
            var rule = Traffic_Rules.rules_types.none;
            if (String(el, "rule", $"{field}.rule", required: false) is { } ruleText)
            {
                int r = Array.IndexOf(RuleNames, ruleText);
                if (r < 0) throw Fault($"{field}.rule", $"'{ruleText}' is not a rule ({string.Join(", ", RuleNames)})");
                rule = (Traffic_Rules.rules_types)r;
            }
            if (rulePoint && rule == Traffic_Rules.rules_types.none && hint is not null)
                throw Fault($"{field}.hint", "is never shown: a rule point without a rule shows no hint");
            var turn = Reward_Text_On.rules_types.none;
            if (kind == LevelObjectKind.IndicatorCheck)
            {
                turn = String(el, "turn", $"{field}.turn", required: true) switch
                {
                    "left" => Reward_Text_On.rules_types.LeftTurn,
                    "right" => Reward_Text_On.rules_types.RightTurn,
                    var t => throw Fault($"{field}.turn", $"'{t}' must be left or right"),
                };
            }
            float? total = null;
            if (el.TryGetProperty("totalAmount", out var totalEl))
            {
                if (totalEl.ValueKind != JsonValueKind.Number || !totalEl.TryGetSingle(out float t) || !float.IsFinite(t))
                    throw Fault($"{field}.totalAmount", "must be a number");
                total = t;
            }
            return new LevelObject
            {
                Rule = rule,
                Next = String(el, "next", $"{field}.next", required: false),
                HideHint = Bool(el, "hideHint", field),
                CloseControls = Bool(el, "closeControls", field),
                Turn = turn,
                TotalAmount = total,
                Light = light,
                Sign = sign,
                Kind = kind,
                Name = String(el, "name", $"{field}.name", required: false) ?? Camel(kind.ToString()),
                Position = Vector(pos, $"{field}.position"),
                Rotation = el.TryGetProperty("rotation", out var rot) ? Vector(rot, $"{field}.rotation") : Vector3.Zero,
                Size = size,
                Color = el.TryGetProperty("color", out var col) ? Color(col, $"{field}.color") : null,
                Hint = hint,
            };
        }

        private void OnlyFor(JsonElement el, string field, string name, bool allowed, string users)
        {
            if (!allowed && el.TryGetProperty(name, out _)) throw Fault($"{field}.{name}", $"is only used by {users}");
        }

        private bool Bool(JsonElement el, string name, string field)
        {
            if (!el.TryGetProperty(name, out var b)) return false;
            return b.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fault($"{field}.{name}", "must be true or false"),
            };
        }

        private Vector4 Color(JsonElement el, string field)
        {
            var s = el.ValueKind == JsonValueKind.String ? el.GetString()! : "";
            if (s.Length != 7 || s[0] != '#' || !int.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
                throw Fault(field, "must be a colour \"#rrggbb\"");
            return new Vector4(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);
        }
    }

    /// <summary>
    /// Turns an enum name into the spelling used in the files, `ParkingBay` into "parkingBay", for
    /// messages and default names. The name must not be empty.
    /// </summary>
    private static string Camel(string name) => char.ToLowerInvariant(name[0]) + name[1..];
}
