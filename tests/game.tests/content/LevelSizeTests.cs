/*
 * Builds level text of a chosen size in memory and checks that LevelReader accepts a level at its
 * object cap and refuses one above it, naming the field. Level makes the objects, and Vehicles an
 * optional traffic block that Level splices in. The cap on file size is tried separately through
 * LevelLibrary, with a real file on disk.
 */
using System.Text;
using Curbside.Content.Levels;

namespace Curbside.Game.Tests.Content;

/// <summary>A level too big to play smoothly is refused with the cap in the reader's error.</summary>
public sealed class LevelSizeTests
{
    /// <summary>
    /// The ground and bay come on top of the cones, so the object count is cones + 2. Cones stand
    /// 100 to a row: i = 250 lands at x 0, z 32. The comma leads each cone, so zero cones still
    /// leave valid JSON.
    /// </summary>
    private static string Level(int cones, string traffic = "") =>
        $$"""
        { "name": "n", "difficulty": 1, "par": 20, "start": { "position": [0, 0, 0] },
          "objects": [ { "kind": "ground", "position": [0, -0.1, 0], "size": [400, 0.2, 400] },
                       { "kind": "parkingBay", "position": [0, 0, 8], "size": [3, 2, 5.6] }
                       {{string.Concat(Enumerable.Range(0, cones).Select(i => $", {{ \"kind\": \"cone\", \"position\": [{i % 100 - 50}, 0, {30 + i / 100}] }}"))}} ]
          {{traffic}} }
        """;

    /// <summary>
    /// Starts with a comma because it follows the objects array; its last brace closes traffic, and
    /// Level closes the root.
    /// </summary>
    private static string Vehicles(int count) =>
        """, "traffic": { "lanes": [{ "name": "a", "points": [[0, 0], [0, 90]], "next": ["a"] }], "vehicles": ["""
        + string.Join(",", Enumerable.Repeat("""{ "kind": "car", "lane": "a" }""", count)) + "] }";

    [Theory]
    [InlineData(LevelReader.MaxObjects - 2, "", null, null)]
    [InlineData(20_000, "", "objects", "holds 20002 objects; a level may hold at most 1000")]
    [InlineData(0, "vehicles 1001", "traffic.vehicles", "holds 1001 entries; a level may hold at most 1000")]
    public void A_level_beyond_the_object_cap_names_the_cap(int cones, string traffic, string? field, string? problem)
    {
        string json = Level(cones, traffic.Length == 0 ? "" : Vehicles(int.Parse(traffic.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture)));
        if (field is null)
        {
            Assert.Equal(cones + 2, LevelReader.Read(json, "CarParking/98.json", LevelRules.CarParking).Objects.Count);
            return;
        }
        var e = Assert.Throws<LevelFileException>(() => LevelReader.Read(json, "CarParking/98.json", LevelRules.CarParking));
        Assert.Equal(field, e.Field);
        Assert.Contains(problem!, e.Problem);
    }

    [Fact]
    public void A_level_file_beyond_the_size_cap_is_not_read()
    {
        string dir = Path.Combine(Path.GetTempPath(), "curbside-level-size-" + Guid.NewGuid().ToString("N"), "CarParking");
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "01.json");
            // A space takes one byte in UTF-8, so the file is one byte past the cap.
            File.WriteAllText(path, new StringBuilder().Append(' ', (int)LevelLibrary.MaxFileBytes + 1).ToString());
            var e = Assert.Throws<LevelFileException>(() => LevelLibrary.Read(path, LevelRules.CarParking));
            Assert.Equal("(file)", e.Field);
            Assert.Contains("at most 4 MB", e.Problem);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(dir)!, true);
        }
    }
}
