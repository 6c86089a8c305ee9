/*
 * Checks the shipped city levels from three sides: the level data as read from file, the reader's
 * errors for broken traffic sections, and the scene that a played level produces. The data tests
 * take their cases from CityLevels and load each through Read, without a play session. The broken
 * sections are spliced into a small level text and go straight to LevelReader. The edge and scene
 * tests start a PlaySession, whose runtime they query for physics hits and components, and dispose
 * of it at the end.
 */
using System.Numerics;
using Curbside.Content.Levels;
using Curbside.Content.Traffic;
using Curbside.Engine;
using Curbside.Game.Tests.Play;
using Curbside.Game.Traffic;
using Curbside.Packages.Traffic;

namespace Curbside.Game.Tests.Traffic;

/// <summary>What every city level file holds: its junctions and traffic, a start in the right-hand lane, and an edge.</summary>
[Collection(GameCollection.Name)]
public sealed class CityLevelTrafficTests
{
    /// <summary>
    /// Yields bare file names, so a failing case is reported by its level file; Read puts the
    /// folder and scene back in front.
    /// </summary>
    public static TheoryData<string> CityLevels() => new(LevelLibrary.FilesOf(LevelRules.CarParkingCityMode.Scene).Select(Path.GetFileName).ToArray()!);

    private static LevelData Read(string file) =>
        LevelLibrary.Read(Path.Combine(LevelLibrary.Folder, LevelRules.CarParkingCityMode.Scene, file), LevelRules.CarParkingCityMode);

    [Theory]
    [MemberData(nameof(CityLevels))]
    public void Every_city_level_has_signalled_junctions_a_crossing_light_junction_and_its_traffic(string file)
    {
        var traffic = Read(file).Traffic;
        Assert.NotNull(traffic);
        Assert.True(traffic.Junctions.Count(j => j.Controller == JunctionController.Lights) >= 2);
        // Both conditions must hold for the same junction, so a simulator junction without
        // pedestrian heads does not count even if another junction has them.
        Assert.Contains(traffic.Junctions, j => j.Controller == JunctionController.Simulator && j.PedestrianHeads.Count > 0);
        Assert.All(traffic.Junctions, j => Assert.NotEmpty(j.Crossings));
        Assert.InRange(traffic.Vehicles.Count, 15, 30);
        Assert.Contains(traffic.Vehicles, v => v.Bicycle);
        Assert.True(traffic.Pedestrians.Count >= 6);
        // A stop needs something to obey: a light head, a crossing or a give-way. One is enough.
        Assert.All(traffic.Lanes.SelectMany(l => l.Stops), s => Assert.True(s.Head is not null || s.Crossing is not null || s.GiveWay is not null));
    }

    /// <summary>
    /// Traffic keeps to the right: the player's start must lie on an AI lane that runs the way the car faces, a lane's
    /// width from the centre line towards the car's right.
    /// </summary>
    [Theory]
    [MemberData(nameof(CityLevels))]
    public void Every_city_level_starts_the_car_in_the_right_hand_lane(string file)
    {
        var level = Read(file);
        var start = level.Start.Position;
        // The car's forward is local +Z, so turning that axis by the start rotation gives the
        // direction it faces in the world.
        var facing = Vector3.Transform(Vector3.UnitZ, MathX.FromEuler(level.Start.Rotation));
        // Only two-point lanes are straight from end to end, which the projection below relies on;
        // lanes with more points are left out.
        var lanes = level.Traffic!.Lanes.Where(l => l.Points.Count == 2).ToList();
        Assert.Contains(lanes, l =>
        {
            // The start is split into a distance t along the lane and a remainder off to its side.
            // For a lane from (0, 0, 0) to (0, 0, 10) and a start at (0.3, 0, 4), t is 4 and off
            // is 0.3, which passes. Height differences count in off too.
            var along = Vector3.Normalize(l.Points[1] - l.Points[0]);
            var toStart = start - l.Points[0];
            float t = Vector3.Dot(toStart, along);
            float off = (toStart - along * t).Length();
            // A dot product above 0.99 allows about 8 degrees between lane and car, so an oncoming
            // lane (about -1) fails. The limits on t keep the start between the lane's two ends
            // and not merely on its extension.
            return Vector3.Dot(along, facing) > 0.99f && off < 0.5f && t > 0f && t < Vector3.Distance(l.Points[0], l.Points[1]);
        });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_city_has_an_edge_no_car_drives_through(int level)
    {
        using var session = PlaySession.Start(PlaySession.City, level);
        session.Play(0.1f);
        // Rays leave from 0.6 above the car's position, not from the ground it stands on.
        var start = session.Gm.CurrentCar.Transform.Position + new Vector3(0f, 0.6f, 0f);
        var car = session.Gm.CurrentCar.GetComponent<RigidBody>();
        for (int i = 0; i < 24; i++)
        {
            // Twenty-four steps of π/12 are 15 degrees each and make a full circle; i = 6 gives 90
            // degrees and a ray along +X.
            float a = i * MathF.PI / 12f;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var from = start;
            // Walk the ray past the AI vehicles and the kerbs until it meets a wall or a building.
            bool walled = false;
            // A direction ends at the first wall or building, at a ray that hits nothing, or after
            // 40 hits on other things.
            for (int hop = 0; hop < 40 && !walled; hop++)
            {
                // A miss leaves walled false, so an open direction fails the assertion below. The
                // 120 range applies to each hop afresh, not to the whole walk.
                if (!session.Runtime.Physics.Raycast(from, dir, 120f, out var hit, ~0, false, car)) break;
                var o = hit.Collider!.SceneObject;
                // The collider may sit on a child of the level piece, hence the search through the
                // parents. An object that belongs to no piece gives null, which does not match the
                // pattern, and the walk goes on.
                walled = o.GetComponentInParent<LevelPiece>() is { Kind: LevelObjectKind.Wall or LevelObjectKind.Building };
                // The next ray starts 0.3 beyond the hit, so that it does not spend its hops on
                // the same surface.
                from = hit.Point + dir * 0.3f;
            }
            Assert.True(walled, $"level {level}: nothing stops a car driving from the start towards {dir}");
        }
    }

    /// <summary>
    /// Each row holds a traffic section, the exact path of the field to be reported and a fragment
    /// of the message. The vehicle row also names a lane that its section does not declare, yet the
    /// kind is the field expected in the error.
    /// </summary>
    public static TheoryData<string, string, string> BrokenTraffic() => new()
    {
        { """ "lanes": [{ "name": "a", "points": [[0, 0]], "next": ["a"] }] """, "traffic.lanes[0].points", "at least two" },
        { """ "lanes": [{ "name": "a", "points": [[0, 0], [0, 9]], "next": ["b"] }] """, "traffic.lanes[0].next[0]", "'b' is not a lane" },
        { """ "lanes": [{ "name": "a", "points": [[0, 0], [0, 9]] }] """, "traffic.lanes[0].next", "nowhere to go" },
        { """ "lanes": [{ "name": "a", "points": [[0, 0], [0, 9]], "next": ["a"], "stops": [{ "at": [0, 5], "head": "X" }] }] """, "traffic.lanes[0].stops[0].head", "not a light head" },
        { """ "lanes": [{ "name": "a", "points": [[0, 0], [0, 9]], "next": ["a"], "stops": [{ "at": [0, 5] }] }] """, "traffic.lanes[0].stops[0]", "needs a head" },
        { """ "junctions": [{ "name": "J", "controller": "roundabout", "position": [0, 0, 0], "size": [1, 1, 1] }] """, "traffic.junctions[0].controller", "not lights or simulator" },
        { """ "junctions": [{ "name": "J", "controller": "lights", "position": [0, 0, 0], "size": [1, 1, 1], "heads": [{ "name": "F", "group": "forward", "position": [0, 0, 0] }] }] """, "traffic.junctions[0].heads", "at least as many leftRight" },
        { """ "vehicles": [{ "kind": "tram", "lane": "a" }] """, "traffic.vehicles[0].kind", "not car or bicycle" },
        { """ "pedestrians": [{ "crossing": "Z" }] """, "traffic.pedestrians[0].crossing", "not a crossing" },
        { """ "speed": 3 """, "traffic.speed", "not a known field" },
    };

    [Theory]
    [MemberData(nameof(BrokenTraffic))]
    public void A_broken_traffic_section_names_the_file_and_the_field(string section, string field, string problem)
    {
        // The rest of the level is filled in so that the traffic section is what the reader
        // rejects. With two dollar signs only double braces are a hole, and the JSON's single
        // braces stay as text.
        string json = $$"""
            { "name": "t", "start": { "position": [0, 0, 0] }, "camera": { "position": [0, 9, 0] },
              "objects": [ { "kind": "ground", "position": [0, 0, 0], "size": [10, 0.2, 10] },
                           { "kind": "finishLine", "position": [0, 0, 5], "size": [3, 2, 1] } ],
              "traffic": { {{section}} } }
            """;
        // The text is handed over directly; the path goes along as the name that the exception
        // must carry back.
        var e = Assert.Throws<LevelFileException>(() => LevelReader.Read(json, "CarParking_CityMode/99.json", LevelRules.CarParkingCityMode));
        Assert.Equal("CarParking_CityMode/99.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_city_level_builds_its_junction_controllers_heads_and_vehicles_into_the_scene()
    {
        using var session = PlaySession.Start(PlaySession.City, 1);
        var runtime = session.Runtime;
        Assert.Equal(2, runtime.FindObjectsOfType<Traffic_Controller>().Count);
        var sim = Assert.Single(runtime.FindObjectsOfType<SemaphoreSimulatorNEW>());
        Assert.NotEmpty(sim.FWDpeopleLight);
        // Exclusive or: a head belongs to a junction controller or to a simulator, and having both
        // or neither fails.
        Assert.All(runtime.FindObjectsOfType<Traffic_Light_controller>(), h => Assert.True(h.tc is not null ^ h.simulator is not null));
        Assert.All(runtime.FindObjectsOfType<AiCarController>(), c => Assert.Equal(Traffic_Controller.CarTag, c.SceneObject.Tag));
        Assert.All(runtime.FindObjectsOfType<AiBicycleController>(), c => Assert.Equal(Traffic_Controller.BicycleTag, c.SceneObject.Tag));
        Assert.All(runtime.FindObjectsOfType<Traffic_Controller>(), tc => Assert.True(tc.Istraffic));
    }
}
