/*
 * Splices one faulty JSON fragment at a time into the traffic section of a small level and expects
 * LevelReader.Read to refuse it. OutOfRange supplies each fragment with the field path and the
 * piece of message it must produce, while Lane and Junction fill in the surrounding values. The
 * theory then checks the file name, the field and the problem carried by the LevelFileException.
 * Nothing is read from disk, since the level goes in as a string and its path only as a name.
 */
using Curbside.Content.Levels;

namespace Curbside.Game.Tests.Traffic;

/// <summary>Numbers of a level's traffic section beyond what the world can hold are refused, naming the file and the field.</summary>
public sealed class TrafficLimitsTests
{
    /// <summary>
    /// A straight lane of 90 m that leads back to itself. Its length matters to the rows below: a
    /// vehicle at 95 is 5 m past its end yet far under the general limit of 5000, so only the check
    /// against the lane can refuse it.
    /// </summary>
    private const string Lane = """ { "name": "a", "points": [[0, 0], [0, 90]], "next": ["a"] } """;

    /// <summary>
    /// The timing argument is a whole name and value pair, placed last in the object, so it must
    /// carry no trailing comma. With two dollar signs only doubled braces are holes, and the single
    /// ones stay JSON.
    /// </summary>
    private static string Junction(string timing) =>
        $$""" "junctions": [{ "name": "J", "controller": "lights", "position": [0, 0, 0], "size": [9, 4, 9], {{timing}} }] """;

    /// <summary>
    /// Each row holds the fragment, the exact field path and a part of the message. Indices count
    /// from zero, so points[1][0] is the first coordinate of the second point. Some fields have two
    /// rows because two rules apply: side 1e30 breaks the upper limit, while 0.5 lies between the
    /// allowed 0 and 1 and is refused for not being either.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange() => new()
    {
        { $$""" "lanes": [{{Lane}}], "vehicles": [{ "kind": "car", "lane": "a", "at": 1e30 }] """, "traffic.vehicles[0].at", "above the limit of 5000" },
        { $$""" "lanes": [{{Lane}}], "vehicles": [{ "kind": "car", "lane": "a", "at": 95 }] """, "traffic.vehicles[0].at", "beyond the end of lane 'a' (90 m long)" },
        { """ "lanes": [{ "name": "a", "points": [[3, 3], [3, 3]], "next": ["a"] }] """, "traffic.lanes[0].points[1]", "repeats the point before it" },
        { """ "lanes": [{ "name": "a", "points": [[0, 0], [0, 0.5]], "next": ["a"] }] """, "traffic.lanes[0].points", "shorter than 1 m" },
        { """ "lanes": [{ "name": "a", "points": [[0, 0], [1e30, 0]], "next": ["a"] }] """, "traffic.lanes[0].points[1][0]", "beyond the world's limit of 5000 m" },
        { """ "lanes": [{ "name": "a", "points": [[0, 0], [0, 90]], "next": ["a"], "speed": 1e30 }] """, "traffic.lanes[0].speed", "above the limit of 40" },
        { Junction(""" "greenTime": 0 """), "traffic.junctions[0].greenTime", "at least 0.5" },
        { Junction(""" "yellowTime": 1e30 """), "traffic.junctions[0].yellowTime", "above the limit of 600" },
        { Junction(""" "redTime": 0 """), "traffic.junctions[0].redTime", "at least 0.5" },
        { Junction(""" "peopleTime": 1e30 """), "traffic.junctions[0].peopleTime", "above the limit of 600" },
        { """ "junctions": [{ "name": "J", "controller": "lights", "position": [0, 1e30, 0], "size": [9, 4, 9] }] """, "traffic.junctions[0].position[1]", "beyond the world's limit" },
        { """ "junctions": [{ "name": "J", "controller": "lights", "position": [0, 0, 0], "size": [9, 4, 1e5] }] """, "traffic.junctions[0].size[2]", "beyond the world's limit of 2000 m" },
        { """ "junctions": [{ "name": "J", "controller": "lights", "position": [0, 0, 0], "size": [9, 4, 9], "crossings": [{ "name": "Z", "group": "forward", "position": [0, 0, 0], "yaw": 1e30 }] }] """, "traffic.junctions[0].crossings[0].yaw", "above the limit of 360" },
        { """ "junctions": [{ "name": "J", "controller": "lights", "position": [0, 0, 0], "size": [9, 4, 9], "crossings": [{ "name": "Z", "group": "forward", "position": [0, 0, 0], "length": 1e30 }] }] """, "traffic.junctions[0].crossings[0].length", "above the limit of 2000" },
        { $$""" "lanes": [{{Lane}}], "vehicles": [{ "kind": "car", "lane": "a", "style": 1e30 }] """, "traffic.vehicles[0].style", "above the limit of 255" },
        { """ "pedestrians": [{ "crossing": "Z", "side": 1e30 }] """, "traffic.pedestrians[0].side", "above the limit" },
        { """ "pedestrians": [{ "crossing": "Z", "side": 0.5 }] """, "traffic.pedestrians[0].side", "must be 0 or 1" },
        { """ "seed": 1e30 """, "traffic.seed", "above the limit" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_traffic_number_out_of_range_is_refused_naming_the_file_and_the_field(string section, string field, string problem)
    {
        string json = $$"""
            { "name": "t", "start": { "position": [0, 0, 0] }, "camera": { "position": [0, 9, 0] },
              "objects": [ { "kind": "ground", "position": [0, 0, 0], "size": [10, 0.2, 10] },
                           { "kind": "finishLine", "position": [0, 0, 5], "size": [3, 2, 1] } ],
              "traffic": { {{section}} } }
            """;
        // Assert.Throws accepts exactly this exception type, so a parser or overflow exception
        // escaping the reader fails the test too.
        var e = Assert.Throws<LevelFileException>(() => LevelReader.Read(json, "CarParking_CityMode/99.json", LevelRules.CarParkingCityMode));
        Assert.Equal("CarParking_CityMode/99.json", e.File);
        Assert.Equal(field, e.Field);
        // The field must match whole, but the problem only has to contain the expected words, so
        // the rest of the message can be reworded freely.
        Assert.Contains(problem, e.Problem);
    }
}
