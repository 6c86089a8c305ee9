/*
 * Checks the path of a level from JSON text to scene objects, both with the level files on disk
 * and with small texts written here. LevelFileTests covers reading: LevelReader turns text into a
 * level under a scene's LevelRules or throws an exception naming the file and field, and
 * LevelLibrary reads folders, logging and leaving out what fails. LevelTemplateTests then builds
 * each scene's templates and checks the child order, names and components that the level
 * controller and game rules depend on. The broken texts are made by editing valid ones, so their
 * exact spacing matters to the tests.
 */
using System.Numerics;
using Curbside.Content.Levels;
using Curbside.Engine;

namespace Curbside.Game.Tests.Content;

public class LevelFileTests
{
    /// <summary>
    /// Gives one row per file, with only the file's name; the test joins it to the library's folder
    /// and the scene. A new level file gets a row without a change here.
    /// </summary>
    public static TheoryData<string, string> EveryLevelFile()
    {
        var data = new TheoryData<string, string>();
        foreach (var rules in LevelRules.All)
            foreach (var path in LevelLibrary.FilesOf(rules.Scene))
                data.Add(rules.Scene, Path.GetFileName(path));
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevelFile))]
    public void Every_level_file_reads_and_keeps_its_scenes_rules(string scene, string file)
    {
        var rules = LevelRules.ForScene(scene);
        var level = LevelLibrary.Read(Path.Combine(LevelLibrary.Folder, scene, file), rules);

        Assert.Equal($"{scene}/{file}", level.File);
        Assert.False(string.IsNullOrWhiteSpace(level.Name));
        // Only scenes whose rules fix the start are compared; the others may place the car where
        // they like.
        if (rules.FixedStart is { } fixedStart) Assert.Equal(fixedStart.Position, level.Start.Position);
        // Comparing the two booleans checks both directions: a scene with a camera child must have
        // a camera pose, and a scene without one must not.
        Assert.Equal(rules.CameraChild is not null, level.Camera is not null);
        // A level needs something to reach, a bay or a finish line, and ground to drive on. Sizes
        // must be positive on all three axes, including those the file left to the standard size.
        Assert.Contains(level.Objects, o => o.Kind is LevelObjectKind.ParkingBay or LevelObjectKind.FinishLine);
        Assert.Contains(level.Objects, o => o.Kind == LevelObjectKind.Ground);
        Assert.All(level.Objects, o => Assert.True(o.Size.X > 0 && o.Size.Y > 0 && o.Size.Z > 0));
    }

    /// <summary>
    /// The counts are minimums, so adding levels does not break the test, while a folder that was
    /// not copied to the output does.
    /// </summary>
    [Theory]
    [InlineData("CarParking", 4)]
    [InlineData("CarParkingReverse", 3)]
    [InlineData("CarParking_Multilevel", 3)]
    [InlineData("CarParking_ProLevel", 3)]
    [InlineData("CarParking_CityMode", 3)]
    public void Every_mode_has_its_level_files_next_to_the_assemblies(string scene, int atLeast)
    {
        Assert.True(LevelLibrary.FilesOf(scene).Count >= atLeast);
    }

    /// <summary>
    /// Valid under the CarParking rules: start at the origin, no rotation, no camera. Tests below
    /// change it with Replace, which relies on this spacing: the start's position is the only one
    /// followed directly by a closing brace, so the ground and bay are untouched.
    /// </summary>
    private const string Good = """
        { "name": "t", "difficulty": 1, "par": 20, "start": { "position": [0, 0, 0] },
          "objects": [ { "kind": "ground", "position": [0, 0, 0], "size": [10, 0.2, 30] },
                       { "kind": "parkingBay", "position": [0, 0, 8], "size": [3, 2, 5.6] } ] }
        """;

    /// <summary>
    /// The expected field is a path with zero-based indexes, so objects[0].position[1] is the Y of
    /// the first object. Several texts have more than one fault, and the row fixes which is named:
    /// a bad start comes before an empty object list, and a bad piece before the lack of ground and
    /// goal, which is reported as plain "objects".
    /// </summary>
    [Theory]
    [InlineData("", "line 1")]
    [InlineData("""{ "start": { "position": [0,0,0] }, "objects": [] }""", "name")]
    [InlineData("""{ "name": "t", "objects": [] }""", "start")]
    [InlineData("""{ "name": "t", "start": { "position": [0,0] }, "objects": [] }""", "start.position")]
    [InlineData("""{ "name": "t", "start": { "position": [0,0,0] }, "objects": [ { "kind": "tree", "position": [0,0,0] } ] }""", "objects[0].kind")]
    [InlineData("""{ "name": "t", "start": { "position": [0,0,0] }, "objects": [ { "kind": "wall", "position": [0,0,0] } ] }""", "objects[0].size")]
    [InlineData("""{ "name": "t", "start": { "position": [0,0,0] }, "objects": [ { "kind": "wall", "position": [0,0,0], "size": [1,0,1] } ] }""", "objects[0].size")]
    [InlineData("""{ "name": "t", "start": { "position": [0,0,0] }, "objects": [ { "kind": "cone", "position": [0,"x",0] } ] }""", "objects[0].position[1]")]
    [InlineData("""{ "name": "t", "start": { "position": [0,0,0] }, "objects": [ { "kind": "cone", "position": [0,0,0], "colour": "#ffffff" } ] }""", "objects[0].colour")]
    [InlineData("""{ "name": "t", "start": { "position": [0,0,0] }, "objects": [ { "kind": "cone", "position": [0,0,0], "color": "red" } ] }""", "objects[0].color")]
    [InlineData("""{ "name": "t", "start": { "position": [0,0,0] }, "objects": [ { "kind": "cone", "position": [0,0,0] } ] }""", "objects")]
    [InlineData("""{ "name": "t", "start": { "position": [1,0,0] }, "objects": [] }""", "start.position")]
    [InlineData("""{ "name": "t", "start": { "position": [0,0,0], "rotation": [0,90,0] }, "objects": [] }""", "start.rotation")]
    public void A_broken_level_file_is_reported_with_its_name_and_the_field_at_fault(string json, string field)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelReader.Read(json, "CarParking/99.json", LevelRules.CarParking));
        Assert.Equal("CarParking/99.json", e.File);
        Assert.Equal(field, e.Field);
        // The message is checked besides the properties, since a log line may carry only the text.
        Assert.Contains("CarParking/99.json", e.Message);
        Assert.Contains(field, e.Message);
    }

    /// <summary>
    /// Wraps extra pieces in a valid level. Ground and bay take indexes 0 and 1, so the first added
    /// piece is objects[2]. The ground is 0.2 thick and centred at -0.1, so its top is at Y 0, and
    /// it reaches 20 either way in X and Z. That is why a bay at X 30 or a car at Y 4.78 has
    /// nothing under it.
    /// </summary>
    private static string With(string objects) => """{ "name": "t", "difficulty": 1, "par": 20, "start": { "position": [0, 0, 0] }, "objects": [ { "kind": "ground", "position": [0, -0.1, 0], "size": [40, 0.2, 40] }, { "kind": "parkingBay", "position": [0, 0, 8], "size": [3, 2, 5.6] }, """ + objects + " ] }";

    /// <summary>A level file with one more object (or start) at fault, and the field the reader must name.</summary>
    public static TheoryData<string, string> BrokenPieces() => new()
    {
        { With("""{ "kind": "cone", "position": [1e30, 0, 0] }"""), "objects[2].position[0]" },
        { With("""{ "kind": "wall", "position": [0, 0, 0], "size": [1, 1, 3e6] }"""), "objects[2].size[2]" },
        { With("""{ "kind": "parkedCar", "position": [3, 4.78, 5] }"""), "objects[2].position" },
        { With("""{ "kind": "parkingBay", "position": [30, 0, 5], "size": [3, 2, 5.6] }"""), "objects[2].position" },
        { With("""{ "kind": "parkingBay", "position": [0, 0, -5], "size": [3, 2, 5.6], "totalAmount": 75.3 }"""), "objects[2].totalAmount" },
        { With("""{ "kind": "parkingBay", "position": [0, 0, -5], "size": [3, 2, 5.6], "totalAmount": -1 }"""), "objects[2].totalAmount" },
        { With("""{ "kind": "rulePoint", "position": [0, 0, 2], "size": [4, 3, 1], "next": "nowhere" }"""), "objects[2].next" },
        { With("""{ "kind": "rulePoint", "position": [0, 0, 2], "size": [4, 3, 1], "rule": "uTurn" }"""), "objects[2].rule" },
        { With("""{ "kind": "rulePoint", "position": [0, 0, 2], "size": [4, 3, 1], "hideHint": "yes" }"""), "objects[2].hideHint" },
        { With("""{ "kind": "rulePoint", "position": [0, 0, 2], "size": [4, 3, 1], "hint": "never seen" }"""), "objects[2].hint" },
        { With("""{ "kind": "cone", "position": [0, 0, 2], "next": "parkingBay" }"""), "objects[2].next" },
        { With("""{ "kind": "indicatorCheck", "position": [0, 0, 2] }"""), "objects[2].turn" },
        { With("""{ "kind": "indicatorCheck", "position": [0, 0, 2], "turn": "up" }"""), "objects[2].turn" },
        { With("""{ "kind": "lightCheck", "position": [0, 0, 2], "light": "J9-S" }"""), "objects[2].light" },
        { With("""{ "kind": "parkingBay", "position": [0, 0, -5], "size": [3, 2, 5.6], "turn": "left" }"""), "objects[2].turn" },
        { With("{ \"kind\": \"cone\", \"position\": [1, 0, 1] }").Replace("\"position\": [0, 0, 0] }", "\"position\": [0, 3, 0] }"), "start.position" },
    };

    /// <summary>
    /// The rows cover numbers beyond the world's limits, pieces with no surface below them, and
    /// rule fields that are unknown, mistyped, missing or on the wrong kind of piece. The last row
    /// moves the start instead: its Replace matches only the start's position, lifting it to Y 3
    /// above bare ground.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenPieces))]
    public void A_piece_out_of_the_worlds_limits_floating_or_with_a_bad_rule_field_is_named_by_file_and_field(string json, string field)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelReader.Read(json, "CarParking/98.json", LevelRules.CarParking));
        Assert.Equal(field, e.Field);
        Assert.Contains("CarParking/98.json", e.Message);
    }

    [Fact]
    public void Rule_fields_are_read_into_the_level_and_a_bay_on_a_raised_deck_or_a_ramp_stands()
    {
        // The heights are worked out so that each piece rests on its support. The floor's top is
        // 4.63 + 0.3 / 2 = 4.78, the bay's Y. The ramp's top above its centre is 2.243 + 0.15 /
        // cos 10.82°, about 2.4, which the parked car's 2.39 meets within about a centimetre. The
        // same Y of 4.78 without a floor is one of the broken rows above.
        var level = LevelReader.Parse(With("""
            { "kind": "floor", "position": [10, 4.63, 10], "size": [10, 0.3, 10] },
            { "kind": "parkingBay", "position": [10, 4.78, 10], "size": [3, 2, 5.6], "totalAmount": 40 },
            { "kind": "ramp", "position": [-10, 2.243, 11.528], "rotation": [-10.82, 0, 0], "size": [6, 0.3, 25.45] },
            { "kind": "parkedCar", "position": [-10, 2.39, 11.5] },
            { "kind": "rulePoint", "position": [0, 0, 2], "size": [4, 3, 1], "rule": "leftTurn", "hint": "Signal left", "next": "check", "hideHint": true, "closeControls": true },
            { "kind": "indicatorCheck", "name": "check", "position": [0, 0, 3], "turn": "right" }
            """), "CarParking/97.json", LevelRules.CarParking);
        var point = level.Objects.Single(o => o.Kind == LevelObjectKind.RulePoint);
        // The JSON word "leftTurn" becomes a Traffic_Rules value here, while the indicator check's
        // "right" becomes a value of a different enum in Reward_Text_On.
        Assert.Equal((Game.Level.Traffic_Rules.rules_types.leftTurn, "check", true, true), (point.Rule, point.Next, point.HideHint, point.CloseControls));
        Assert.Equal(Game.Level.Reward_Text_On.rules_types.RightTurn, level.Objects.Single(o => o.Kind == LevelObjectKind.IndicatorCheck).Turn);
        // Single also proves that the other pieces, including the first bay, keep a null amount
        // when the file gives none.
        Assert.Equal(40f, level.Objects.Single(o => o.TotalAmount is not null).TotalAmount);
    }

    [Fact]
    public void An_unreadable_level_file_is_named_and_left_out_like_a_broken_one_and_no_playable_level_stops_the_scene()
    {
        // The inner folder must be called CarParking because reported names are made of folder and
        // file. The unique parent keeps runs apart, and the cleanup deletes that parent.
        var dir = Path.Combine(Path.GetTempPath(), "curbside-levels-" + Guid.NewGuid().ToString("N"), "CarParking");
        Directory.CreateDirectory(dir);
        try
        {
            // A folder named like a level file cannot be read as one, whoever runs the game.
            var unreadable = Path.Combine(dir, "01.json");
            Directory.CreateDirectory(unreadable);
            var e = Assert.Throws<LevelFileException>(() => LevelLibrary.Read(unreadable, LevelRules.CarParking));
            // With no JSON field to blame, the field is given as "(file)".
            Assert.Equal(("CarParking/01.json", "(file)"), (e.File, e.Field));
            Assert.Contains("cannot be read", e.Message);
            File.WriteAllText(Path.Combine(dir, "02.json"), "{ broken");
            var errors = new List<string>();
            var log = new Log { ToConsole = false };
            // Collects only error entries, so other log lines do not affect the assertions.
            log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };

            // Unlike Read, which threw above, reading the folder logs the failures and returns
            // what is left, here an empty list.
            var levels = LevelLibrary.ReadFolder(dir, LevelRules.CarParking, log);

            Assert.Empty(levels);
            Assert.Contains(errors, e => e.Contains("CarParking/02.json"));
            Assert.Contains(errors, e => e.Contains("no playable level"));
            // An empty list is refused when templates are built. The message must hold the scene
            // and the folder, so that whoever sees it knows where levels were looked for.
            var stop = Assert.Throws<NoLevelsException>(() => LevelTemplates.Build(LevelRules.CarParking, levels, dir));
            Assert.Contains("CarParking", stop.Message);
            Assert.Contains(dir, stop.Message);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(dir)!, true);
        }
    }

    [Fact]
    public void The_city_needs_the_opening_camera_pose_and_the_parking_scenes_refuse_it()
    {
        // The same text is valid for the parking scene, so only the city's rules can cause this
        // failure.
        var city = Assert.Throws<LevelFileException>(() => LevelReader.Read(Good, "x.json", LevelRules.CarParkingCityMode));
        Assert.Equal("camera", city.Field);
        // Inserts the camera just before the object list; the text then passes for the city and
        // fails for the parking scene, naming the same field in both cases.
        var withCamera = Good.Replace("\"objects\"", "\"camera\": { \"position\": [0, 10, 0] }, \"objects\"");
        Assert.NotNull(LevelReader.Parse(withCamera, "x.json", LevelRules.CarParkingCityMode).Camera);
        Assert.Equal("camera", Assert.Throws<LevelFileException>(() => LevelReader.Read(withCamera, "x.json", LevelRules.CarParking)).Field);
    }

    [Fact]
    public void The_reverse_scene_expects_the_car_turned_round_and_standard_sizes_fill_in()
    {
        // The first Replace turns only the start by 180 degrees. The second puts a cone without
        // name or size in front of the bay, so both have to be filled in by the reader.
        var reverse = Good.Replace("\"position\": [0, 0, 0] }", "\"position\": [0, 0, 0], \"rotation\": [0, 180, 0] }")
            .Replace("{ \"kind\": \"parkingBay\"", "{ \"kind\": \"cone\", \"position\": [3, 0, -4] }, { \"kind\": \"parkingBay\"");
        var level = LevelReader.Read(reverse, "r.json", LevelRules.CarParkingReverse);
        Assert.Equal(new Vector3(0, 180, 0), level.Start.Rotation);
        var cone = Assert.Single(level.Objects, o => o.Kind == LevelObjectKind.Cone);
        // A piece without a name takes its kind's name, and one without a size gets a standard
        // size, here checked only as taller than half a metre.
        Assert.Equal("cone", cone.Name);
        Assert.True(cone.Size.Y > 0.5f);
        // Without the rotation the unchanged text fails, so the reverse scene demands the turn
        // instead of adding it.
        Assert.Equal("start.rotation", Assert.Throws<LevelFileException>(() => LevelReader.Read(Good, "r.json", LevelRules.CarParkingReverse)).Field);
    }

    [Fact]
    public void A_broken_file_among_good_ones_is_logged_by_name_and_left_out()
    {
        var dir = Path.Combine(Path.GetTempPath(), "curbside-levels-" + Guid.NewGuid().ToString("N"), "CarParking");
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "01.json"), Good);
            // The wall has no size, which is the field the log line must name. It sits between two
            // good files to show that reading goes on after a failure.
            File.WriteAllText(Path.Combine(dir, "02.json"), """{ "name": "b", "start": { "position": [0,0,0] }, "objects": [ { "kind": "wall", "position": [0,0,0] } ] }""");
            File.WriteAllText(Path.Combine(dir, "03.json"), Good);
            var errors = new List<string>();
            var log = new Log { ToConsole = false };
            log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };

            var levels = LevelLibrary.ReadFolder(dir, LevelRules.CarParking, log);

            // Checks the order as well as the content: levels keep file name order with the gap
            // closed.
            Assert.Equal(["CarParking/01.json", "CarParking/03.json"], levels.Select(l => l.File));
            // Exactly one error is expected, so the good files add none and no "no playable level"
            // line appears while some levels remain.
            var line = Assert.Single(errors);
            Assert.Contains("CarParking/02.json", line);
            Assert.Contains("objects[0].size", line);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(dir)!, true);
        }
    }
}

/// <summary>
/// Builds templates from the scenes' level files and inspects the resulting object trees. The level
/// controller takes some children by index, so the order under the root matters as much as the
/// names.
/// </summary>
[Collection(GameCollection.Name)]
public class LevelTemplateTests
{
    [Theory]
    [InlineData("CarParking")]
    [InlineData("CarParkingReverse")]
    [InlineData("CarParking_Multilevel")]
    [InlineData("CarParking_ProLevel")]
    [InlineData("CarParking_CityMode")]
    public void Every_level_template_carries_the_poses_the_level_controller_reads(string scene)
    {
        using var runtime = ContentRuntime.Create();
        var rules = LevelRules.ForScene(scene);

        var templates = LevelTemplates.ForScene(scene, runtime.Log);

        // A file that was logged and left out would make the counts differ, so a broken level
        // fails here instead of going missing from the game.
        Assert.Equal(LevelLibrary.FilesOf(scene).Count, templates.Length);
        foreach (var template in templates)
        {
            var root = template.Root.Transform;
            // The child is taken by index, and its name then proves that the right object sits
            // there. The camera below is checked the same way, but only in scenes whose rules give
            // it an index.
            var start = root.GetChild(rules.StartChild);
            Assert.Equal(LevelBuilder.CarStartName, start.SceneObject.Name);
            if (rules.FixedStart is { } fixedStart) Assert.Equal(fixedStart.Position, start.Position);
            if (rules.CameraChild is int camera) Assert.Equal(LevelBuilder.CameraStartName, root.GetChild(camera).SceneObject.Name);
            // Ground is looked for under the scenery object, whereas the goal below must be a
            // direct child of the root.
            var scenery = root.Find(LevelBuilder.SceneryName)!;
            Assert.Contains(scenery.Children, c => c.SceneObject.GetComponent<LevelPiece>()!.Kind == LevelObjectKind.Ground);
            // Start and camera objects may have no LevelPiece, so the null-conditional passes over
            // them.
            var goal = root.Children.First(c => c.SceneObject.GetComponent<LevelPiece>()?.Kind is LevelObjectKind.ParkingBay or LevelObjectKind.FinishLine);
            Assert.True(goal.SceneObject.GetComponent<BoxCollider>()!.IsTrigger);
            // Reads as "if it is a parked car, it has the car tag"; other kinds pass. OfType drops
            // children without a LevelPiece.
            Assert.All(root.Children.Concat(scenery.Children).Select(c => c.SceneObject.GetComponent<LevelPiece>()).OfType<LevelPiece>(),
                p => Assert.True(p.Kind != LevelObjectKind.ParkedCar || p.SceneObject.Tag == LevelPieces.CarTag));
            // Every level is won at a goal and lost at its obstacles, and puts a crashed or fallen car back.
            var o = template.Root;
            // The two goal components are cast to Component to be joined in one list, so either
            // kind satisfies the check.
            Assert.NotEmpty(o.GetComponentsInChildren<Game.Level.ParkCar>(true).Cast<Component>().Concat(o.GetComponentsInChildren<Game.Level.FinishLine>(true)));
            Assert.NotEmpty(o.GetComponentsInChildren<Game.Level.obstacles>(true));
            // Single demands exactly one of each per level: a second would fail just as a missing
            // one does.
            Assert.Single(o.GetComponentsInChildren<Game.Level.Car_respawn>(true));
            Assert.Single(o.GetComponentsInChildren<Game.Level.PlayfieldBounds>(true));
        }
    }
}
