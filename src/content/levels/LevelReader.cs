using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Curbside.Engine;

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
/// parked cars, pillars); "rotation", "color" ("#rrggbb") and "name" optionally; "hint" for rule points.
/// Slabs and blocks (ground, road, roadLine, wall, kerb, building, pillar, ramp, floor) are placed by their centre;
/// things that stand on the ground (cone, barrier, parkedCar, parkingBay, finishLine, rulePoint, revivePoint) by the
/// point they stand on.
/// </summary>
public static class LevelReader
{
    private static readonly Dictionary<LevelObjectKind, Vector3> StandardSizes = new()
    {
        [LevelObjectKind.Cone] = new(0.45f, 0.75f, 0.45f),
        [LevelObjectKind.Barrier] = new(2.0f, 1.0f, 0.35f),
        [LevelObjectKind.ParkedCar] = new(1.9f, 1.5f, 4.4f),
        [LevelObjectKind.Pillar] = new(0.7f, 3.0f, 0.7f),
        [LevelObjectKind.RevivePoint] = new(6f, 3f, 1f),
    };

    private static readonly string[] TopFields = ["name", "start", "camera", "objects", "traffic"];
    private static readonly string[] PoseFields = ["position", "rotation"];
    private static readonly string[] ObjectFields = ["kind", "name", "position", "rotation", "size", "color", "hint"];

    public static LevelData Read(string json, string file, LevelRules rules)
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
            var start = ctx.Pose(Required(ctx, root, "start"), "start");
            LevelPose? camera = root.TryGetProperty("camera", out var camEl) ? ctx.Pose(camEl, "camera") : null;
            var objects = ctx.Objects(Required(ctx, root, "objects"), "objects");
            var traffic = root.TryGetProperty("traffic", out var trafficEl) ? Traffic.TrafficReader.Read(trafficEl, file) : null;
            var level = new LevelData { File = file, Name = name, Start = start, Camera = camera, Objects = objects, Traffic = traffic };
            Check(level, rules);
            return level;
        }
    }

    private static JsonElement Required(Context ctx, JsonElement obj, string field) =>
        obj.TryGetProperty(field, out var el) ? el : throw ctx.Fault(field, "is missing");

    /// <summary>The scene's expectations: the start the scene puts the car at, the camera pose, a goal.</summary>
    private static void Check(LevelData level, LevelRules rules)
    {
        if (rules.FixedStart is { } fixedStart)
        {
            if (!Near(level.Start.Position, fixedStart.Position))
                throw new LevelFileException(level.File, "start.position", $"must be {Format(fixedStart.Position)}: the scene creates the car at its template's own pose");
            if (!SameRotation(level.Start.Rotation, fixedStart.Rotation))
                throw new LevelFileException(level.File, "start.rotation", $"must be {Format(fixedStart.Rotation)}: the scene sets the car's rotation itself");
        }
        if (rules.CameraChild is not null && level.Camera is null)
            throw new LevelFileException(level.File, "camera", "is missing: the scene's opening flight starts at this pose");
        if (rules.CameraChild is null && level.Camera is not null)
            throw new LevelFileException(level.File, "camera", "is not used in this scene");
        bool hasGoal = level.Objects.Any(o => o.Kind == LevelObjectKind.ParkingBay || (rules.FinishLineIsGoal && o.Kind == LevelObjectKind.FinishLine));
        if (!hasGoal)
            throw new LevelFileException(level.File, "objects", rules.FinishLineIsGoal ? "needs a parkingBay or a finishLine" : "needs a parkingBay");
    }

    private static bool Near(Vector3 a, Vector3 b) => (a - b).Length() < 1e-3f;

    private static bool SameRotation(Vector3 a, Vector3 b) =>
        MathF.Abs(Quaternion.Dot(MathX.FromEuler(a), MathX.FromEuler(b))) > 0.99999f;

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"[{v.X}, {v.Y}, {v.Z}]");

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

        public string? String(JsonElement obj, string name, string field, bool required)
        {
            if (!obj.TryGetProperty(name, out var el))
                return required ? throw Fault(field, "is missing") : null;
            if (el.ValueKind != JsonValueKind.String) throw Fault(field, "must be a text");
            var s = el.GetString()!;
            if (required && s.Trim().Length == 0) throw Fault(field, "must not be empty");
            return s;
        }

        public Vector3 Vector(JsonElement el, string field)
        {
            if (el.ValueKind != JsonValueKind.Array || el.GetArrayLength() != 3)
                throw Fault(field, "must be a list of three numbers");
            var v = new float[3];
            int i = 0;
            foreach (var n in el.EnumerateArray())
            {
                if (n.ValueKind != JsonValueKind.Number || !n.TryGetSingle(out v[i]) || !float.IsFinite(v[i]))
                    throw Fault($"{field}[{i}]", "must be a number");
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
                size = Vector(sizeEl, $"{field}.size");
                if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw Fault($"{field}.size", "every extent must be above 0");
            }
            else if (!StandardSizes.TryGetValue(kind, out size))
                throw Fault($"{field}.size", "is missing");
            var hint = String(el, "hint", $"{field}.hint", required: false);
            if (hint is not null && kind != LevelObjectKind.RulePoint) throw Fault($"{field}.hint", "is only used by rule points");
            return new LevelObject
            {
                Kind = kind,
                Name = String(el, "name", $"{field}.name", required: false) ?? Camel(kind.ToString()),
                Position = Vector(pos, $"{field}.position"),
                Rotation = el.TryGetProperty("rotation", out var rot) ? Vector(rot, $"{field}.rotation") : Vector3.Zero,
                Size = size,
                Color = el.TryGetProperty("color", out var col) ? Color(col, $"{field}.color") : null,
                Hint = hint,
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

    private static string Camel(string name) => char.ToLowerInvariant(name[0]) + name[1..];
}
