/*
 * Pins the table that ties a menu number to its mode, scene and preference keys, and the direct
 * start that uses it. The key strings are written out literally because they are the names under
 * which progress is stored: a changed key would lose sight of what players have saved.
 */
using Curbside.Game.Level;
using Curbside.Game.Menu;
using Curbside.Game.State;

namespace Curbside.Game.Tests.State;

[Collection(GameCollection.Name)]
public sealed class GameModesTests : GameRuntime
{
    /// <summary>
    /// One entry per mode in the order of GameModes.All; the 1 belongs to the city mode.
    /// </summary>
    private static readonly int[] SceneLevelDefaults = [0, 0, 0, 0, 1];

    [Theory]
    [InlineData(1, GameManager.mode.paking, "CarParking", "LevelNo", "UnlockLevels", "Mode1_0", "CareerLevel7")]
    [InlineData(2, GameManager.mode.reversePaking, "CarParkingReverse", "LevelNoReverse", "UnlockLevels_Reverse", "Mode2_0", "ReverseLevel7")]
    [InlineData(3, GameManager.mode.multilevelParking, "CarParking_Multilevel", "LevelNoMultiLevel", "UnlockLevels_MultiLevel_Parking", "Mode3_0", "MultiLevel7")]
    [InlineData(4, GameManager.mode.ProLevelParking, "CarParking_ProLevel", "LevelNoProLevel", "UnlockLevels_ProLevel_Parking", "Mode4_0", "ProLevel7")]
    [InlineData(5, GameManager.mode.citymode, "CarParking_CityMode", "LevelNoCityMode", "UnlockLevels_CityModeLevel", "Mode5_0", "CityModeLevel7")]
    public void EachMenuNumberNamesItsModeSceneAndKeys(int number, GameManager.mode mode, string scene, string levelKey, string counterKey, string firstLock, string levelName)
    {
        var info = GameModes.ByNumber(number)!;
        Assert.Equal(mode, info.Mode);
        Assert.Equal(scene, info.SceneName);
        Assert.Equal(levelKey, info.CurrentLevel.Key);
        Assert.Equal(counterKey, info.UnlockCounter.Key);
        // Lock keys count levels from zero, so the first level of mode 1 is Mode1_0.
        Assert.Equal(firstLock, info.LevelLock.KeyFor(0));
        Assert.Equal(levelName, info.LevelName(7));
        // The three lookups must return the same instance, not merely equal data.
        Assert.Same(info, GameModes.ByMode(mode));
        Assert.Same(info, GameModes.BySceneName(scene));
        // Numbers 1 to 3 replace the mode set in the scene; for 4 and 5 the scene's own mode
        // stands.
        Assert.Equal(number <= 3, info.OverridesSceneMode);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void OtherMenuNumbersNameNoMode(int number) => Assert.Null(GameModes.ByNumber(number));

    [Fact]
    public void OnlyTheCityModeSceneReadsAnAbsentLevelAsLevelOne()
    {
        Assert.Equal(SceneLevelDefaults, GameModes.All.Select(m => m.SceneLevelDefault));
        // The key itself still reads 0 when absent; the 1 comes from the mode's SceneLevelDefault,
        // so the two must not be merged.
        Assert.Equal(0, PrefKeys.LevelNoCityMode.Get(Prefs));
    }

    [Fact]
    public void DirectStartActsAsTheMenusChoice()
    {
        Assert.True(GameModes.PrepareDirectStart(Prefs, Runtime.Log, "CarParking_Multilevel", 13));
        // The multilevel scene is menu number 3, and the level is stored as given, counted from 1.
        Assert.Equal(3, MainMenuController.modeType_no);
        Assert.Equal(13, Prefs.GetInt("LevelNoMultiLevel"));
    }

    [Theory]
    [InlineData("MainMenu", 1)]
    [InlineData("CarParking", 0)]
    public void DirectStartRefusesWhatIsNoLevel(string scene, int level)
    {
        Assert.False(GameModes.PrepareDirectStart(Prefs, Runtime.Log, scene, level));
        Assert.Equal(0, MainMenuController.modeType_no);
        // A refusal must leave no trace besides a single error line: no stored key and no chosen
        // mode. Level 0 is refused because levels count from 1.
        Assert.Equal(0, Prefs.Count);
        Assert.Single(Errors);
    }

    [Fact]
    public void ComposedKeysAppendNumbersWithoutSeparator()
    {
        Assert.Equal("Wheel32", PrefKeys.Wheel.KeyFor(3, 2));
        Assert.Equal("SelectedWheel4", PrefKeys.SelectedWheel.KeyFor(4));
        Assert.Equal("StarLevel18", PrefKeys.StarLevel.KeyFor(18));
        // Nothing was stored in this test, so the 1 is the default for an absent wheel key.
        Assert.Equal(1, PrefKeys.Wheel.For(3, 2).Get(Prefs));
    }
}
