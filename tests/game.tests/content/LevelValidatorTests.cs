/*
 * Checks the level validator by taking small sound levels as JSON text, changing one piece of that
 * text and looking at the faults that come back. The Faults helper parses and checks in memory and
 * returns a list, whereas LevelReader.Read throws on a faulty level, and one test ties the two
 * together. Geometry cases cover gaps, ramps and the litter bin. The last test works on files on
 * disk, where levels are also compared with one another.
 */
using Curbside.Content.Levels;

namespace Curbside.Game.Tests.Content;

public class LevelValidatorTests
{
    /// <summary>
    /// The changes match this text literally and the faults name objects by index, so wording and
    /// order both matter: 0 is the ground, 1 and 2 the side walls, 3 the bay. The ground spans x -8
    /// to 8 and z -10 to 30.
    /// </summary>
    private const string Parking = """
        { "name": "t", "difficulty": 2, "par": 20, "start": { "position": [0, 0, 0] },
          "objects": [ { "kind": "ground", "position": [0, -0.1, 10], "size": [16, 0.2, 40] },
                       { "kind": "wall", "position": [-8, 1, 10], "size": [0.5, 2, 40] },
                       { "kind": "wall", "position": [8, 1, 10], "size": [0.5, 2, 40] },
                       { "kind": "parkingBay", "position": [0, 0, 20], "size": [2.8, 2, 5.6] } ] }
        """;

    /// <summary>
    /// The rule points form the chain A (z 10), B (z 30), Finish (z 50), straight ahead of the
    /// start. The ground ends at z 70, so a lane point at z 60 is inside and one at z 90 is not.
    /// </summary>
    private const string City = """
        { "name": "c", "difficulty": 1, "par": 60, "start": { "position": [0, 0, 0] }, "camera": { "position": [0, 9, 0] },
          "objects": [ { "kind": "ground", "position": [0, -0.1, 30], "size": [20, 0.2, 80] },
                       { "kind": "rulePoint", "name": "A", "position": [0, 0, 10], "size": [6, 3, 1], "next": "B" },
                       { "kind": "rulePoint", "name": "B", "position": [0, 0, 30], "size": [6, 3, 1], "rule": "stopCar", "hint": "Stop", "next": "Finish" },
                       { "kind": "finishLine", "name": "Finish", "position": [0, 0, 50], "size": [6, 3, 1] } ],
          "traffic": { "lanes": [ { "name": "L", "points": [[3, 0], [3, 60]], "next": ["L"] } ] } }
        """;

    /// <summary>
    /// The path is a label for text held in memory; no such file is written. Parse lets a level
    /// with rule faults through, so that Check can list them.
    /// </summary>
    private static IReadOnlyList<LevelFault> Faults(string json, LevelRules rules) =>
        LevelValidator.Check(LevelReader.Parse(json, rules.Scene + "/50.json", rules), rules);

    [Fact]
    public void A_sound_level_has_no_fault()
    {
        Assert.Empty(Faults(Parking, LevelRules.CarParking));
        Assert.Empty(Faults(City, LevelRules.CarParkingCityMode));
    }

    /// <summary>A route out along one side of a ring and back down the other, ending beside its own start.</summary>
    private const string CityLoop = """
        { "name": "loop", "difficulty": 1, "par": 60, "start": { "position": [-10, 0, 0] }, "camera": { "position": [0, 9, 0] },
          "objects": [ { "kind": "ground", "position": [0, -0.1, 30], "size": [40, 0.2, 80] },
                       { "kind": "wall", "position": [0, 1, 20], "size": [12, 2, 60] },
                       { "kind": "rulePoint", "name": "Out", "position": [-10, 0, 20], "size": [6, 3, 1], "next": "Top" },
                       { "kind": "rulePoint", "name": "Top", "position": [0, 0, 60], "size": [6, 3, 1], "next": "Back" },
                       { "kind": "rulePoint", "name": "Back", "position": [10, 0, 30], "size": [6, 3, 1], "next": "Finish" },
                       { "kind": "finishLine", "name": "Finish", "position": [10, 0, 8], "size": [6, 3, 1] } ],
          "traffic": { "lanes": [ { "name": "L", "points": [[-10, 0], [-10, 60]], "next": ["L"] } ] } }
        """;

    /// <summary>
    /// The middle wall spans z -10 to 50 and the ground ends at z 70, so the route must go round
    /// the top: Out, Top, Back, then a finish at z 8 near the start. That closeness is no fault,
    /// since order is judged along the way driven. With the finish at x -10, z 40, the car meets it
    /// after Out (z 20) but before Top (z 60).
    /// </summary>
    [Fact]
    public void A_rule_chain_may_circle_back_past_its_start_but_not_meet_a_later_point_on_the_way_to_an_earlier_one()
    {
        Assert.Empty(Faults(CityLoop, LevelRules.CarParkingCityMode));
        // The finish moved onto the way out: the car meets it before the top of the loop.
        var broken = Faults(CityLoop.Replace("[10, 0, 8]", "[-10, 0, 40]"), LevelRules.CarParkingCityMode);
        var fault = Assert.Single(broken);
        Assert.Equal("objects[5].position", fault.Field);
        Assert.Contains("comes before 'Top'", fault.Problem);
    }

    /// <summary>A broken copy of a sound level: what is changed, the field the fault must name, a word of its text.</summary>
    public static TheoryData<string, string, string, string> BrokenCopies() => new()
    {
        { "parking", "\"difficulty\": 2, ", "difficulty", "missing" },
        { "parking", "\"difficulty\": 2,|\"difficulty\": 11,", "difficulty", "between" },
        { "parking", "\"par\": 20, ", "par", "missing" },
        { "parking", "\"par\": 20,|\"par\": -5,", "par", "between" },
        { "parking", "[2.8, 2, 5.6]|[2.8, 2, 4.6]", "objects[3].size", "largest car" },
        { "parking", "[0, 0, 20], \"size\"|[0, 0, 1], \"size\"", "objects[3]", "overlaps the car's start" },
        { "parking", "\"size\": [2.8, 2, 5.6] } ]|\"size\": [2.8, 2, 5.6] }, { \"kind\": \"cone\", \"position\": [0.5, 0, 0.5] } ]", "objects[4]", "overlaps the car's start" },
        { "parking", "\"size\": [2.8, 2, 5.6] } ]|\"size\": [2.8, 2, 5.6] }, { \"kind\": \"wall\", \"position\": [0, 1, 12], \"size\": [16, 2, 0.5] } ]", "objects[3]", "cannot be reached" },
        { "parking", "\"size\": [2.8, 2, 5.6] } ]|\"size\": [2.8, 2, 5.6] }, { \"kind\": \"wall\", \"position\": [-2.5, 1, 12], \"size\": [11, 2, 0.5] }, { \"kind\": \"wall\", \"position\": [6.5, 1, 12], \"size\": [3, 2, 0.5] } ]", "objects[3]", "cannot be reached" },
        { "city", "\"next\": \"B\"|\"next\": \"Finish\"", "objects", "one chain" },
        { "city", "[0, 0, 30]|[0, 0, 5]", "objects[2].position", "comes before" },
        { "city", "\"next\": \"Finish\"|\"next\": \"A\"", "objects", "circle" },
        { "city", "[[3, 0], [3, 60]]|[[3, 0], [3, 90]]", "traffic.lanes[0].points[1]", "leaves the playfield" },
    };

    /// <summary>
    /// A change reads 'old|new', and without a bar the old text is removed. In the row with two
    /// added walls, they cover x -8 to 3 and 5 to 8, so the 2 m gap left is too narrow for the car
    /// and the bay counts as unreachable.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenCopies))]
    public void A_broken_copy_of_a_sound_level_names_the_field_at_fault(string level, string change, string field, string problem)
    {
        var (rules, json) = level == "city" ? (LevelRules.CarParkingCityMode, City) : (LevelRules.CarParking, Parking);
        var parts = change.Split('|');
        // Replace does nothing when the text is absent, so this stops a reworded level from being
        // tested unbroken.
        Assert.Contains(parts[0], json);
        var broken = json.Replace(parts[0], parts.Length > 1 ? parts[1] : "");

        var faults = Faults(broken, rules);

        // One fault is required for the named field, but other fields may have faults too.
        var fault = Assert.Single(faults, f => f.Field == field);
        Assert.Contains(problem, fault.Problem);
        Assert.Contains(rules.Scene + "/50.json", fault.Message);
        // Read reports the first fault of the list, so the order in which Check returns them
        // matters.
        var e = Assert.Throws<LevelFileException>(() => LevelReader.Read(broken, rules.Scene + "/50.json", rules));
        Assert.Equal(faults[0].Field, e.Field);
    }

    [Fact]
    public void A_gap_narrower_than_the_largest_car_blocks_the_way_and_a_wider_one_lets_it_through()
    {
        // The wall centres lie 4 + width / 2 either side of x 0 and the walls are 8 long, so the
        // opening is exactly width: for 2, the centres are -5 and 5 and the inner edges -1 and 1.
        // Invariant formatting keeps a decimal point in the JSON under any culture.
        string Gap(float width) => Parking.Replace("\"size\": [2.8, 2, 5.6] } ]", FormattableString.Invariant(
            $"\"size\": [2.8, 2, 5.6] }}, {{ \"kind\": \"wall\", \"position\": [{-4 - width / 2}, 1, 12], \"size\": [8, 2, 0.5] }}, {{ \"kind\": \"wall\", \"position\": [{4 + width / 2}, 1, 12], \"size\": [8, 2, 0.5] }} ]"));
        Assert.Contains(Faults(Gap(GroundPlan.LargestCar.X - 0.2f), LevelRules.CarParking), f => f.Problem.Contains("cannot be reached"));
        Assert.Empty(Faults(Gap(GroundPlan.LargestCar.X + 1.5f), LevelRules.CarParking));
    }

    [Fact]
    public void A_bay_on_a_deck_is_reached_up_a_ramp_and_not_from_the_ground_under_it()
    {
        const string deck = """
            { "name": "d", "difficulty": 1, "par": 30, "start": { "position": [0, 0, 0] },
              "objects": [ { "kind": "ground", "position": [0, -0.1, 20], "size": [20, 0.2, 60] },
                           { "kind": "ramp", "position": [5, 1.2, 15], "rotation": [-12, 0, 0], "size": [5, 0.3, 12] },
                           { "kind": "floor", "position": [0, 2.3, 30], "size": [20, 0.3, 18.5] },
                           { "kind": "parkingBay", "position": [-5, 2.45, 32], "size": [2.8, 2, 5.6] } ] }
            """;
        // At 10.6 degrees the ramp's upper end comes to about 2.45, level with the deck's top (2.3
        // + 0.15); at 12 degrees it would stand about 0.14 higher.
        Assert.Empty(Faults(deck.Replace("\"rotation\": [-12, 0, 0]", "\"rotation\": [-10.6, 0, 0]"), LevelRules.CarParking));
        // Made from the unchanged deck text, because the second Replace looks for the -12
        // rotation. A cone takes the ramp's place rather than leaving a hole, which keeps the bay
        // at objects[3].
        var noRamp = deck.Replace("\"kind\": \"ramp\"", "\"kind\": \"cone\"").Replace("\"rotation\": [-12, 0, 0], \"size\": [5, 0.3, 12] }", "\"size\": [0.45, 0.75, 0.45] }");
        Assert.Contains(Faults(noRamp, LevelRules.CarParking), f => f.Field == "objects[3]" && f.Problem.Contains("cannot be reached"));
    }

    [Fact]
    public void On_a_level_that_shows_the_litter_bin_nothing_stands_where_the_scene_puts_it_and_it_stays_out_of_the_way()
    {
        var spot = LitterBin.SpotFor(LevelRules.CarParking.Scene);
        var onTheBin = Parking.Replace("\"size\": [2.8, 2, 5.6] } ]", FormattableString.Invariant($"\"size\": [2.8, 2, 5.6] }}, {{ \"kind\": \"cone\", \"position\": [{spot.X}, 0, {spot.Z}] }} ]"));
        Assert.True(LitterBin.ShownOn(2));
        Assert.False(LitterBin.ShownOn(4));

        // The same text is checked under two file names, and the name alone decides whether the
        // bin counts. The empty result for 05 shows that the cone does no other harm at that spot.
        var shown = LevelValidator.Check(LevelReader.Parse(onTheBin, "CarParking/03.json", LevelRules.CarParking), LevelRules.CarParking);
        var hidden = LevelValidator.Check(LevelReader.Parse(onTheBin, "CarParking/05.json", LevelRules.CarParking), LevelRules.CarParking);

        Assert.Contains(shown, f => f.Field == "objects[4]" && f.Problem.Contains("litter bin"));
        Assert.Empty(hidden);
    }

    [Fact]
    public void Every_shipped_level_file_passes_and_a_broken_copy_fails_with_one_line_per_fault()
    {
        Assert.Empty(LevelFileCheck.Faults(LevelFileCheck.ShippedFiles()));

        var dir = Path.Combine(Path.GetTempPath(), "curbside-validate-" + Guid.NewGuid().ToString("N"), LevelRules.CarParking.Scene);
        Directory.CreateDirectory(dir);
        try
        {
            var first = Path.Combine(dir, "01.json");
            var second = Path.Combine(dir, "02.json");
            // The bay is made too narrow here, and difficulty 5 sets up a fault in the next file:
            // 02 keeps difficulty 2 and so is easier than the level before it. With the missing
            // par, that makes three lines.
            File.WriteAllText(first, Parking.Replace("\"difficulty\": 2", "\"difficulty\": 5").Replace("[2.8, 2, 5.6]", "[1.5, 2, 5.6]"));
            File.WriteAllText(second, Parking.Replace("\"par\": 20, ", ""));

            var lines = LevelFileCheck.Faults([first, second]);

            Assert.Equal(3, lines.Count);
            Assert.Contains(lines, l => l.Contains("CarParking/01.json") && l.Contains("objects[3].size"));
            Assert.Contains(lines, l => l.Contains("CarParking/02.json") && l.Contains("par"));
            Assert.Contains(lines, l => l.Contains("CarParking/02.json") && l.Contains("difficulty") && l.Contains("easier"));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(dir)!, true);
        }
    }
}
