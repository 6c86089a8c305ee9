using Curbside.Content.Autopilot;
using Curbside.Content.Levels;

namespace Curbside.Game.Tests.Play;

/// <summary>The autopilot wins every level of every mode headless, by the rules, within three times its par.</summary>
[Collection(GameCollection.Name)]
public sealed class AutopilotPlayTests
{
    public static TheoryData<string, int> EveryLevel()
    {
        var data = new TheoryData<string, int>();
        foreach (var rules in LevelRules.All)
            for (int n = 1; n <= LevelLibrary.FilesOf(rules.Scene).Count; n++) data.Add(rules.Scene, n);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void The_autopilot_wins_the_level_within_three_times_its_par_touching_nothing_and_breaking_no_rule(string scene, int level)
    {
        var result = AutopilotTrial.Run(scene, level);
        Assert.True(result.Passed, result.ToString());
        if (scene == LevelRules.CarParking.Scene && level <= StarredLevels) Assert.True(result.Stars == 3, $"{result}: {result.Stars} stars");
    }

    /// <summary>The forward levels whose stars the menu shows; each can be won with three.</summary>
    private const int StarredLevels = 18;
}
