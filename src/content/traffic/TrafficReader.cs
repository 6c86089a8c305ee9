/*
 * Turns the parsed traffic element into a TrafficData in two passes. In the first, Reader walks
 * the tree: List hands each array entry and its path to a method such as Junction, Lane or
 * Vehicle, which checks field names, types and ranges and builds one record. In the second,
 * CheckNames compares the finished records with one another, so it can run only once the lists are
 * complete. Absent lists become empty and many absent values take a default, while an unknown
 * field name is a fault. The first fault ends the reading, so no partly filled result is returned.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Curbside.Content.Levels;

namespace Curbside.Content.Traffic;

/// <summary>
/// Reads the "traffic" section of a level file. Any fault throws <see cref="LevelFileException"/> naming the file and
/// the field, and names are checked against each other (a lane's next lanes, a stop line's head and crossing, a
/// vehicle's lane, a pedestrian's crossing).
/// <code>
/// "traffic": {
///   "seed": 7,
///   "junctions": [{ "name": "West", "controller": "lights" | "simulator", "position": [-40, 0, 0], "size": [12, 4, 12],
///                   "blockForward": false, "greenTime": 12, "yellowTime": 3, "redTime": 2, "peopleTime": 6,
///                   "heads": [{ "name": "West-side", "group": "forward" | "leftRight", "position": [x, y, z], "yaw": 90, "yellow": true }],
///                   "crossings": [{ "name": "West-zebra", "group": "forward", "position": [x, y, z], "yaw": -90, "length": 12 }],
///                   "pedestrianHeads": [{ "name": "West-walk-0", "group": "forward", "position": [x, y, z], "yaw": 0 }] }],
///   "lanes": [{ "name": "S-east", "points": [[x, z], ...], "next": ["..."], "speed": 9,
///               "stops": [{ "at": [x, z], "head": "West-side", "crossing": "West-zebra", "peopleOnly": false,
///                          "giveWay": [minX, minZ, maxX, maxZ] }] }],
///   "vehicles": [{ "kind": "car" | "bicycle", "lane": "S-east", "at": 12, "color": "#rrggbb", "style": 0 }],
///   "pedestrians": [{ "crossing": "West-zebra", "side": 0, "offset": 0.8, "style": 1 }]
/// }
/// </code>
/// A stop line with "peopleOnly" gives way to the people on its crossing but not to its cars-may-pass flag (a lane
/// leaving a junction). A head faces the traffic it shows to: "yaw" turns its front face (0 looks along +Z). A crossing's "yaw" turns its
/// walking direction from +X; "length" is kerb to kerb.
/// </summary>
public static class TrafficReader
{
    /// <summary>Shortest and longest light phase a junction may be given, seconds.</summary>
    public const float MinPhaseTime = 0.5f, MaxPhaseTime = 600f;

    /// <summary>Fastest lane speed, metres a second.</summary>
    public const float MaxLaneSpeed = 40f;

    /// <summary>Shortest lane, metres along its points.</summary>
    public const float MinLaneLength = 1f;

    /// <summary>Highest look number of a vehicle or pedestrian, and the largest seed (a whole number a float holds exactly).</summary>
    public const float MaxStyle = 255f, MaxSeed = 16_777_216f;

    /// <summary>A turn given in degrees stays within one turn either way.</summary>
    public const float MaxYaw = 360f;

    /// <summary>
    /// The field names each kind of object may hold. Expect refuses any other, so a newly read
    /// field must be added here too, or files that use it will fail to load.
    /// </summary>
    private static readonly string[] Fields = ["seed", "junctions", "lanes", "vehicles", "pedestrians"];
    private static readonly string[] JunctionFields = ["name", "controller", "position", "size", "blockForward", "greenTime", "yellowTime", "redTime", "peopleTime", "heads", "crossings", "pedestrianHeads"];
    /// <summary>
    /// Shared by heads, crossings and pedestrian heads, since Part reads all three; a "length" on a
    /// head or a "yellow" on a crossing is therefore accepted and stored.
    /// </summary>
    private static readonly string[] PartFields = ["name", "group", "position", "yaw", "yellow", "length"];
    private static readonly string[] LaneFields = ["name", "points", "next", "speed", "stops"];
    private static readonly string[] StopFields = ["at", "head", "crossing", "peopleOnly", "giveWay"];
    private static readonly string[] VehicleFields = ["kind", "lane", "at", "color", "style"];
    private static readonly string[] PedestrianFields = ["crossing", "side", "offset", "style"];

    public static TrafficData Read(JsonElement el, string file)
    {
        var r = new Reader(file);
        r.Expect(el, "traffic", Fields);
        var junctions = r.List(el, "junctions", "traffic.junctions", r.Junction);
        var lanes = r.List(el, "lanes", "traffic.lanes", r.Lane);
        var vehicles = r.List(el, "vehicles", "traffic.vehicles", r.Vehicle);
        var pedestrians = r.List(el, "pedestrians", "traffic.pedestrians", r.Pedestrian);
        // The seed passes through a float and is then cut to an int, so 7.9 becomes 7. An absent
        // seed is 1.
        var data = new TrafficData((int)r.Number(el, "seed", "traffic.seed", 1f, -MaxSeed, MaxSeed), junctions, lanes, vehicles, pedestrians);
        CheckNames(data, r);
        return data;
    }

    /// <summary>
    /// Checks what a single record cannot show by itself: duplicate names, references to other
    /// records, and positions along a lane. Names are compared exactly, so "West" and "west" are
    /// different.
    /// </summary>
    private static void CheckNames(TrafficData data, Reader r)
    {
        // Both sets live outside the junction loop because stop lines and pedestrians refer to a
        // head or crossing by name alone, without its junction; the same name in two junctions
        // would be ambiguous.
        var heads = new HashSet<string>();
        var crossings = new HashSet<string>();
        for (int j = 0; j < data.Junctions.Count; j++)
        {
            var junction = data.Junctions[j];
            for (int i = 0; i < junction.Heads.Count; i++)
                if (!heads.Add(junction.Heads[i].Name)) throw r.Fault($"traffic.junctions[{j}].heads[{i}].name", $"'{junction.Heads[i].Name}' is used twice");
            for (int i = 0; i < junction.Crossings.Count; i++)
                if (!crossings.Add(junction.Crossings[i].Name)) throw r.Fault($"traffic.junctions[{j}].crossings[{i}].name", $"'{junction.Crossings[i].Name}' is used twice");
            // Group allows two values only, so the heads that are not forward are the leftRight
            // ones. Two forward and one leftRight give 3 - 2 = 1, which is below 2 and fails; two
            // of each pass, and so does a junction without heads.
            int forward = junction.Heads.Count(h => h.Group == JunctionGroup.Forward);
            if (junction.Heads.Count - forward < forward)
                throw r.Fault($"traffic.junctions[{j}].heads", "needs at least as many leftRight heads as forward heads (they pair up for the all-red test)");
        }
        // All lane names are gathered before any "next" is looked up, so a lane may lead to one
        // listed later, or back to itself.
        var lanes = new HashSet<string>();
        for (int i = 0; i < data.Lanes.Count; i++)
            if (!lanes.Add(data.Lanes[i].Name)) throw r.Fault($"traffic.lanes[{i}].name", $"'{data.Lanes[i].Name}' is used twice");
        for (int i = 0; i < data.Lanes.Count; i++)
        {
            var lane = data.Lanes[i];
            for (int n = 0; n < lane.Next.Count; n++)
                if (!lanes.Contains(lane.Next[n])) throw r.Fault($"traffic.lanes[{i}].next[{n}]", $"'{lane.Next[n]}' is not a lane");
            // Lane returns an empty list when "next" is absent, so leaving the field out ends here
            // as well.
            if (lane.Next.Count == 0) throw r.Fault($"traffic.lanes[{i}].next", "is empty: a vehicle at the lane's end would have nowhere to go");
            for (int s = 0; s < lane.Stops.Count; s++)
            {
                var stop = lane.Stops[s];
                // The pattern matches only a name that is set; a stop line without a head skips
                // the lookup, and the crossing test below works the same way.
                if (stop.Head is { } h && !heads.Contains(h)) throw r.Fault($"traffic.lanes[{i}].stops[{s}].head", $"'{h}' is not a light head");
                if (stop.Crossing is { } c && !crossings.Contains(c)) throw r.Fault($"traffic.lanes[{i}].stops[{s}].crossing", $"'{c}' is not a crossing");
                if (stop.Head is null && stop.Crossing is null && stop.GiveWay is null)
                    throw r.Fault($"traffic.lanes[{i}].stops[{s}]", "needs a head, a crossing or a giveWay zone");
            }
        }
        // ToDictionary throws its own exception on a repeated key, so this must stay after the
        // duplicate check on lane names.
        var lengths = data.Lanes.ToDictionary(l => l.Name, l => LengthOf(l.Points));
        for (int i = 0; i < data.Vehicles.Count; i++)
        {
            var vehicle = data.Vehicles[i];
            if (!lengths.TryGetValue(vehicle.Lane, out float length)) throw r.Fault($"traffic.vehicles[{i}].lane", $"'{vehicle.Lane}' is not a lane");
            // A vehicle exactly at the lane's end is accepted. The lower bound of 0 was already
            // enforced by Vehicle, which could not test the upper one without the lane's length.
            if (vehicle.At > length)
                throw r.Fault($"traffic.vehicles[{i}].at", $"{Format(vehicle.At)} is beyond the end of lane '{vehicle.Lane}' ({Format(length)} m long)");
        }
        for (int i = 0; i < data.Pedestrians.Count; i++)
            if (!crossings.Contains(data.Pedestrians[i].Crossing)) throw r.Fault($"traffic.pedestrians[{i}].crossing", $"'{data.Pedestrians[i].Crossing}' is not a crossing");
    }

    /// <summary>
    /// Adds up the straight pieces between neighbouring points: [0, 0], [3, 4], [3, 10] give 5 + 6
    /// = 11. Lane uses it for the minimum length and CheckNames for vehicle positions, so both
    /// measure a lane alike.
    /// </summary>
    private static float LengthOf(IReadOnlyList<Vector3> points)
    {
        float length = 0f;
        for (int i = 1; i < points.Count; i++) length += Vector3.Distance(points[i - 1], points[i]);
        return length;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in messages on any machine, so 0.5 does not
    /// turn into "0,5".
    /// </summary>
    private static string Format(float f) => f.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Holds nothing but the file name that goes into faults, so its methods may be called in any
    /// order and nest freely, as List does when a junction reads its own heads.
    /// </summary>
    private sealed class Reader(string file)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw Fault(...)"
        /// inside ?? and switch expressions.
        /// </summary>
        public LevelFileException Fault(string field, string problem) => new(file, field, problem);

        /// <summary>
        /// Must come before the other reads of an object: TryGetProperty throws an exception of its
        /// own on anything that is not an object. It also catches misspelt optional fields, which
        /// would otherwise quietly take their default.
        /// </summary>
        public void Expect(JsonElement el, string field, string[] allowed)
        {
            if (el.ValueKind != JsonValueKind.Object) throw Fault(field, "must be an object");
            foreach (var p in el.EnumerateObject())
                if (Array.IndexOf(allowed, p.Name) < 0) throw Fault($"{field}.{p.Name}", "is not a known field");
        }

        /// <summary>
        /// An absent list is empty, but an explicit null is a fault, because its kind is not Array.
        /// The path given to each entry, such as "traffic.lanes[2]", is what its reader extends for
        /// its own fields.
        /// </summary>
        public List<T> List<T>(JsonElement obj, string name, string field, Func<JsonElement, string, T> item)
        {
            var list = new List<T>();
            if (!obj.TryGetProperty(name, out var el)) return list;
            if (el.ValueKind != JsonValueKind.Array) throw Fault(field, "must be a list");
            // The limit is tested before any entry is read, and applies to each list separately
            // rather than to their sum.
            if (el.GetArrayLength() > LevelReader.MaxObjects)
                throw Fault(field, $"holds {el.GetArrayLength()} entries; a level may hold at most {LevelReader.MaxObjects}");
            int i = 0;
            foreach (var e in el.EnumerateArray()) list.Add(item(e, $"{field}[{i++}]"));
            return list;
        }

        /// <summary>
        /// Unlike Number, Flag and Vector, this takes the path of the enclosing object and appends
        /// the name itself; passing the full path would double the last part. Blank text is
        /// refused, but accepted text comes back untrimmed, so surrounding spaces count when names
        /// are compared.
        /// </summary>
        public string Text(JsonElement obj, string name, string field, string? fallback = null)
        {
            if (!obj.TryGetProperty(name, out var el)) return fallback ?? throw Fault($"{field}.{name}", "is missing");
            if (el.ValueKind != JsonValueKind.String || el.GetString()!.Trim().Length == 0) throw Fault($"{field}.{name}", "must be a text");
            return el.GetString()!;
        }

        /// <summary>
        /// With no fallback the field is required. The fallback is returned without a range check,
        /// so a caller must choose one inside its limits. Both limits are inclusive.
        /// </summary>
        public float Number(JsonElement obj, string name, string field, float? fallback = null, float min = -LevelReader.WorldLimit, float max = LevelReader.WorldLimit)
        {
            if (!obj.TryGetProperty(name, out var el)) return fallback ?? throw Fault(field, "is missing");
            // The kind is tested first because TryGetSingle throws on a non-number. A number too
            // large for a float, such as 1e39, can come out as infinity, which IsFinite turns into
            // a fault.
            if (el.ValueKind != JsonValueKind.Number || !el.TryGetSingle(out float v) || !float.IsFinite(v)) throw Fault(field, "must be a number");
            if (v < min) throw Fault(field, $"must be at least {Format(min)}");
            if (v > max) throw Fault(field, $"{Format(v)} is above the limit of {Format(max)}");
            return v;
        }

        public bool Flag(JsonElement obj, string name, string field, bool fallback)
        {
            if (!obj.TryGetProperty(name, out var el)) return fallback;
            return el.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fault(field, "must be true or false"),
            };
        }

        /// <summary>
        /// Reads a list of exactly the given count. The limit works in both directions and is
        /// inclusive, and a bad entry is reported with its own index, such as "position[1]".
        /// </summary>
        private float[] Numbers(JsonElement el, string field, int count, float limit = LevelReader.WorldLimit)
        {
            if (el.ValueKind != JsonValueKind.Array || el.GetArrayLength() != count) throw Fault(field, $"must be a list of {count} numbers");
            var v = new float[count];
            int i = 0;
            foreach (var n in el.EnumerateArray())
            {
                if (n.ValueKind != JsonValueKind.Number || !n.TryGetSingle(out v[i]) || !float.IsFinite(v[i])) throw Fault($"{field}[{i}]", "must be a number");
                if (MathF.Abs(v[i]) > limit) throw Fault($"{field}[{i}]", $"{Format(v[i])} is beyond the world's limit of {Format(limit)} m");
                i++;
            }
            return v;
        }

        /// <summary>
        /// There is no fallback here, so position and size are required wherever they are read.
        /// </summary>
        public Vector3 Vector(JsonElement obj, string name, string field, float limit = LevelReader.WorldLimit)
        {
            if (!obj.TryGetProperty(name, out var el)) throw Fault(field, "is missing");
            var v = Numbers(el, field, 3, limit);
            return new Vector3(v[0], v[1], v[2]);
        }

        /// <summary>A point on the ground given as [x, z].</summary>
        private Vector3 Ground(JsonElement el, string field)
        {
            var v = Numbers(el, field, 2);
            return new Vector3(v[0], 0f, v[1]);
        }

        private JunctionGroup Group(JsonElement obj, string field) => Text(obj, "group", field) switch
        {
            "forward" => JunctionGroup.Forward,
            "leftRight" => JunctionGroup.LeftRight,
            var g => throw Fault($"{field}.group", $"'{g}' is not forward or leftRight"),
        };

        /// <summary>
        /// Name, controller, position and size are required; the phase times fall back to 12, 3, 2
        /// and 6 seconds, and the three lists may be absent. The values go to the constructor by
        /// position, so their order must match JunctionData.
        /// </summary>
        public JunctionData Junction(JsonElement el, string field)
        {
            Expect(el, field, JunctionFields);
            var controller = Text(el, "controller", field) switch
            {
                "lights" => JunctionController.Lights,
                "simulator" => JunctionController.Simulator,
                var c => throw Fault($"{field}.controller", $"'{c}' is not lights or simulator"),
            };
            var size = Vector(el, "size", $"{field}.size", LevelReader.MaxExtent);
            // Vector limits only the distance from zero, so negative and zero extents get through
            // it and have to be refused here.
            if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw Fault($"{field}.size", "every extent must be above 0");
            // Read ahead of the record because whether the list is allowed depends on the
            // controller. An empty list is still accepted for lights.
            var pedestrianHeads = List(el, "pedestrianHeads", $"{field}.pedestrianHeads", Part);
            if (controller == JunctionController.Lights && pedestrianHeads.Count > 0)
                throw Fault($"{field}.pedestrianHeads", "are run by the simulator only");
            return new JunctionData(
                Text(el, "name", field),
                controller,
                Vector(el, "position", $"{field}.position"),
                size,
                Flag(el, "blockForward", $"{field}.blockForward", false),
                Number(el, "greenTime", $"{field}.greenTime", 12f, MinPhaseTime, MaxPhaseTime),
                Number(el, "yellowTime", $"{field}.yellowTime", 3f, MinPhaseTime, MaxPhaseTime),
                Number(el, "redTime", $"{field}.redTime", 2f, MinPhaseTime, MaxPhaseTime),
                Number(el, "peopleTime", $"{field}.peopleTime", 6f, MinPhaseTime, MaxPhaseTime),
                List(el, "heads", $"{field}.heads", Part),
                List(el, "crossings", $"{field}.crossings", Part),
                pedestrianHeads);
        }

        /// <summary>
        /// Reads one head, crossing or pedestrian head. Absent fields give a yaw of 0, yellow on
        /// and a length of 12, whichever of the three kinds is being read.
        /// </summary>
        private JunctionPart Part(JsonElement el, string field)
        {
            Expect(el, field, PartFields);
            return new JunctionPart(
                Text(el, "name", field),
                Group(el, field),
                Vector(el, "position", $"{field}.position"),
                Number(el, "yaw", $"{field}.yaw", 0f, -MaxYaw, MaxYaw),
                Flag(el, "yellow", $"{field}.yellow", true),
                Number(el, "length", $"{field}.length", 12f, 1f, LevelReader.MaxExtent));
        }

        public LaneData Lane(JsonElement el, string field)
        {
            Expect(el, field, LaneFields);
            // The order of these tests matters: GetArrayLength throws on anything but an array, so
            // the kind has to be known first.
            if (!el.TryGetProperty("points", out var pts) || pts.ValueKind != JsonValueKind.Array || pts.GetArrayLength() < 2)
                throw Fault($"{field}.points", "must be a list of at least two [x, z] points");
            var points = new List<Vector3>();
            int i = 0;
            foreach (var p in pts.EnumerateArray())
            {
                var point = Ground(p, $"{field}.points[{i}]");
                // Only neighbouring points are compared, as two equal ones would leave a piece
                // with no length and no direction. A lane may still return to an earlier point,
                // for example to close a loop.
                if (i > 0 && point == points[^1]) throw Fault($"{field}.points[{i}]", "repeats the point before it");
                points.Add(point);
                i++;
            }
            if (LengthOf(points) < MinLaneLength) throw Fault($"{field}.points", $"make a lane shorter than {Format(MinLaneLength)} m");
            var next = new List<string>();
            // Only the type of each name is checked here, since lanes further down the file have
            // not been read yet. CheckNames looks the names up later, and also catches blank ones,
            // because no lane can have a blank name.
            if (el.TryGetProperty("next", out var nx))
            {
                if (nx.ValueKind != JsonValueKind.Array) throw Fault($"{field}.next", "must be a list of lane names");
                int n = 0;
                foreach (var name in nx.EnumerateArray())
                {
                    if (name.ValueKind != JsonValueKind.String) throw Fault($"{field}.next[{n}]", "must be a text");
                    next.Add(name.GetString()!);
                    n++;
                }
            }
            return new LaneData(Text(el, "name", field), points, next, Number(el, "speed", $"{field}.speed", 9f, 0.5f, MaxLaneSpeed), List(el, "stops", $"{field}.stops", Stop));
        }

        /// <summary>
        /// Only "at" is required by itself; CheckNames then insists on at least one of head,
        /// crossing and giveWay.
        /// </summary>
        private StopData Stop(JsonElement el, string field)
        {
            Expect(el, field, StopFields);
            if (!el.TryGetProperty("at", out var at)) throw Fault($"{field}.at", "is missing");
            Vector4? zone = null;
            if (el.TryGetProperty("giveWay", out var gw))
            {
                var z = Numbers(gw, $"{field}.giveWay", 4);
                // Equal edges fail too: [0, 0, 4, 0] has no depth along Z.
                if (z[2] <= z[0] || z[3] <= z[1]) throw Fault($"{field}.giveWay", "must be [minX, minZ, maxX, maxZ] with max above min");
                // The components do not match their letters: X is min X, Y is min Z, Z is max X
                // and W is max Z.
                zone = new Vector4(z[0], z[1], z[2], z[3]);
            }
            return new StopData(
                Ground(at, $"{field}.at"),
                el.TryGetProperty("head", out _) ? Text(el, "head", field) : null,
                el.TryGetProperty("crossing", out _) ? Text(el, "crossing", field) : null,
                Flag(el, "peopleOnly", $"{field}.peopleOnly", false),
                zone);
        }

        public VehicleData Vehicle(JsonElement el, string field)
        {
            Expect(el, field, VehicleFields);
            bool bicycle = Text(el, "kind", field) switch
            {
                "car" => false,
                "bicycle" => true,
                var k => throw Fault($"{field}.kind", $"'{k}' is not car or bicycle"),
            };
            // A vehicle starts at the beginning of its lane unless "at" is given. The style loses
            // any fraction, so 2.9 becomes 2.
            return new VehicleData(bicycle, Text(el, "lane", field), Number(el, "at", $"{field}.at", 0f, 0f),
                Colour(el, $"{field}.color"), (int)Number(el, "style", $"{field}.style", 0f, 0f, MaxStyle));
        }

        public PedestrianData Pedestrian(JsonElement el, string field)
        {
            Expect(el, field, PedestrianFields);
            float side = Number(el, "side", $"{field}.side", 0f, 0f);
            // Number has already refused negative values, so this catches the rest, such as 0.5 or
            // 2, before the cast could cut them to a whole number.
            if (side is not (0f or 1f)) throw Fault($"{field}.side", "must be 0 or 1");
            return new PedestrianData(Text(el, "crossing", field), (int)side, Number(el, "offset", $"{field}.offset", 0f, -LevelReader.MaxExtent, LevelReader.MaxExtent),
                (int)Number(el, "style", $"{field}.style", 0f, 0f, MaxStyle));
        }

        private Vector4 Colour(JsonElement obj, string field)
        {
            if (!obj.TryGetProperty("color", out var el)) return new Vector4(0.8f, 0.8f, 0.82f, 1f);
            var s = el.ValueKind == JsonValueKind.String ? el.GetString()! : "";
            if (s.Length != 7 || s[0] != '#' || !int.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
                throw Fault(field, "must be a colour \"#rrggbb\"");
            // Each channel is shifted down to the lowest byte, masked and scaled to 0 to 1:
            // "#ff8000" gives 255, 128 and 0, so about (1, 0.502, 0). Alpha is fixed at 1, as the
            // file cannot set it.
            return new Vector4(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);
        }
    }
}
