/*
 * Checks how a start scene and level are resolved against the build list and the level files.
 * Resolve returns a Problem that is null when the choice is valid and otherwise says what is wrong
 * or what range is allowed. A separate test compares the build list's names with the scenes a real
 * runtime has registered.
 */
using Curbside.Content.Levels;
using Curbside.Content.Scenes;
using Curbside.Engine;

namespace Curbside.Desktop.Tests.Unit;

/// <summary>--scene and --level are checked against the build list and the mode's level files before the window opens.</summary>
public class StartChoiceTests
{
    [Fact]
    public void The_build_list_names_are_the_registered_scenes_in_order()
    {
        using var runtime = new Runtime(new RuntimeOptions { DataPath = Directory.CreateTempSubdirectory("curbside-start-").FullName, LogToConsole = false, LogToFile = false });
        BuildList.Register(runtime);
        // The runtime is asked index by index, so a changed order fails just as a missing name
        // does.
        Assert.Equal(Enumerable.Range(0, runtime.Scenes.BuildCount).Select(runtime.Scenes.NameOf), BuildList.Names);
        Directory.Delete(runtime.App.DataPath, true);
    }

    [Theory]
    [InlineData(BuildList.CarParking)]
    [InlineData(BuildList.CarParkingReverse)]
    [InlineData(BuildList.CarParkingCityMode)]
    public void Every_level_of_a_mode_is_accepted_and_the_one_after_the_last_is_refused_with_the_range(string scene)
    {
        int count = LevelLibrary.FilesOf(scene).Count;
        // With no level files the loop below would check nothing and still pass.
        Assert.True(count > 0);
        // Levels count from 1, so the count itself is valid, and count + 1 and 0 are the nearest
        // values outside the range.
        for (int n = 1; n <= count; n++) Assert.Null(StartChoice.Resolve(scene, n).Problem);
        string? problem = StartChoice.Resolve(scene, count + 1).Problem;
        Assert.NotNull(problem);
        Assert.Contains($"1 to {count}", problem);
        Assert.Contains($"1 to {count}", StartChoice.Resolve(scene, 0).Problem);
    }

    /// <summary>
    /// A scene may be a name or an index from 0 to 10, and leaving it out is valid. Demo is
    /// accepted alone but not with a level, while scene 3 takes level 1.
    /// </summary>
    [Theory]
    [InlineData("3", 1, null)]
    [InlineData(null, null, null)]
    [InlineData("Demo", null, null)]
    [InlineData("Demo", 1, "not a level scene")]
    [InlineData("Nowhere", null, "no such scene")]
    [InlineData("11", null, "scenes 0 to 10")]
    [InlineData("-1", null, "scenes 0 to 10")]
    public void Scenes_are_named_or_numbered_and_problems_say_what_is_valid(string? scene, int? level, string? expected)
    {
        string? problem = StartChoice.Resolve(scene, level).Problem;
        if (expected is null) Assert.Null(problem);
        else Assert.Contains(expected, problem);
    }
}
