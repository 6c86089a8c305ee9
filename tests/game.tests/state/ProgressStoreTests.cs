/*
 * Checks the rules by which ProgressStore unlocks levels, counts them and records stars, reading
 * the raw preference keys as well as its own answers. Level indexes start at 0 while LevelNo and
 * the star keys start at 1, so index 3 goes with LevelNo 4 and StarLevel4. The last test covers
 * the static menu and obstacle fields, which a new Runtime sets back.
 */
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Menu;
using Curbside.Game.State;

namespace Curbside.Game.Tests.State;

/// <summary>
/// The tests write static fields, and xUnit does not run classes of one collection in parallel with
/// each other.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ProgressStoreTests : GameRuntime
{
    private static GameModeInfo Mode(GameManager.mode m) => GameModes.ByMode(m)!;

    [Fact]
    public void MenuStartUnlocksEveryFirstLevelAndResetsTheControls()
    {
        // Both values start out different from what the menu start must leave, so the checks at
        // the end prove that it wrote them.
        MainMenuController.isRewardedVideoWatched = true;
        PrefKeys.CarControls.Set(Prefs, 0);
        ProgressStore.MenuStartWrites(Prefs);
        foreach (var m in GameModes.All)
        {
            Assert.True(ProgressStore.IsUnlocked(Prefs, m, 0));
            Assert.False(ProgressStore.IsUnlocked(Prefs, m, 1));
        }
        Assert.Equal(2, Prefs.GetInt("CarControls"));
        Assert.False(MainMenuController.isRewardedVideoWatched);
    }

    [Fact]
    public void CompletingIndexZeroUnlocksIndexOneOnce()
    {
        var m = Mode(GameManager.mode.reversePaking);
        ProgressStore.CompleteLevel(Prefs, m.Mode, 0, 3);
        // A stored 0 means unlocked. The default of 1 makes the check fail if the key was never
        // written.
        Assert.Equal(0, Prefs.GetInt("Mode2_1", 1));
        Assert.Equal(1, Prefs.GetInt("UnlockLevels_Reverse"));
        // Completing the same level again must not count twice: the counter stays at 1 and index 2
        // gets no key.
        ProgressStore.CompleteLevel(Prefs, m.Mode, 0, 3);
        Assert.Equal(1, Prefs.GetInt("UnlockLevels_Reverse"));
        Assert.False(Prefs.HasKey("Mode2_2"));
        Assert.False(Prefs.HasKey("hintDragg"));
    }

    [Fact]
    public void ForwardParkingStarsAreOverwrittenAlsoWhenLower()
    {
        // With LevelNo set, completing a level also stores hintDragg; the test above leaves
        // LevelNo unset and finds no such key.
        Prefs.SetInt("LevelNo", 4);
        ProgressStore.CompleteLevel(Prefs, GameManager.mode.paking, 3, 3);
        ProgressStore.CompleteLevel(Prefs, GameManager.mode.paking, 3, 1);
        Assert.Equal(1, Prefs.GetInt("StarLevel4"));
        Assert.Equal(1, Prefs.GetInt("hintDragg"));
    }

    [Theory]
    [InlineData(GameManager.mode.reversePaking)]
    [InlineData(GameManager.mode.multilevelParking)]
    [InlineData(GameManager.mode.ProLevelParking)]
    [InlineData(GameManager.mode.citymode)]
    public void OnlyForwardParkingRecordsStars(GameManager.mode mode)
    {
        Prefs.SetInt("LevelNo", 2);
        ProgressStore.CompleteLevel(Prefs, mode, 1, 3);
        Assert.DoesNotContain(Prefs.Keys, k => k.StartsWith("StarLevel", StringComparison.Ordinal));
        Assert.Equal(1, Prefs.GetInt("hintDragg"));
    }

    [Fact]
    public void RewardedUnlockMovesTheCounterYetACompletionBelowItStillOpensTheNextLevel()
    {
        var m = Mode(GameManager.mode.multilevelParking);
        // The reward moves the counter from 2 straight to 5. Completing index 2 then opens index 3
        // but leaves the counter at 5, and only completing index 5, where the counter stands,
        // takes it on to 6.
        m.UnlockCounter.Set(Prefs, 2);
        ProgressStore.RewardedLevelUnlock(Prefs, m, 5);
        Assert.Equal(5, Prefs.GetInt("UnlockLevels_MultiLevel_Parking"));
        Assert.True(ProgressStore.IsUnlocked(Prefs, m, 5));

        ProgressStore.CompleteLevel(Prefs, m.Mode, 2, 1);
        Assert.Equal(5, Prefs.GetInt("UnlockLevels_MultiLevel_Parking"));
        Assert.True(ProgressStore.IsUnlocked(Prefs, m, 3));

        ProgressStore.CompleteLevel(Prefs, m.Mode, 5, 1);
        Assert.True(ProgressStore.IsUnlocked(Prefs, m, 6));
        Assert.Equal(6, Prefs.GetInt("UnlockLevels_MultiLevel_Parking"));
    }

    [Fact]
    public void RewardedUnlockMayLowerTheCounter()
    {
        var m = Mode(GameManager.mode.citymode);
        m.UnlockCounter.Set(Prefs, 8);
        // The counter is set to the rewarded level, not to the higher of the two, so 8 becomes 3.
        ProgressStore.RewardedLevelUnlock(Prefs, m, 3);
        Assert.Equal(3, m.UnlockCounter.Get(Prefs));
    }

    [Fact]
    public void MenuStaticsReturnToTheirInitialValuesWithANewRun()
    {
        MainMenuController.modeType_no = 4;
        MainMenuController.car_num = 7;
        MainMenuController.isMainMenu = false;
        MainMenuController.anim = false;
        MainMenuController.isRewardedVideoWatched = true;
        obstacles.isHit = true;
        obstacles.oneTime = true;
        // Merely building a Runtime resets the static fields, so the checks run inside the block
        // without any further call.
        using (new Runtime(new RuntimeOptions { DataPath = Path.GetDirectoryName(Prefs.FilePath)!, LogToConsole = false, LogToFile = false }))
        {
            Assert.Equal(0, MainMenuController.modeType_no);
            Assert.Equal(0, MainMenuController.car_num);
            Assert.True(MainMenuController.isMainMenu);
            Assert.True(MainMenuController.anim);
            Assert.False(MainMenuController.isRewardedVideoWatched);
            Assert.False(obstacles.isHit);
            Assert.False(obstacles.oneTime);
        }
        // The inner Runtime is disposed by now, so the one belonging to this test is made current
        // again for whatever follows.
        Runtime.MakeCurrent();
    }
}
