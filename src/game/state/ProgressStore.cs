using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Menu;

namespace Curbside.Game.State;

/// <summary>The writes that move the player's progress on: at menu start, at level completion and by rewarded unlock.</summary>
public static class ProgressStore
{
    /// <summary>
    /// Writes made each time the menu starts: the first level of every mode is unlocked, the control scheme is
    /// reset to 2 and this menu visit has watched no rewarded car video yet.
    /// </summary>
    public static void MenuStartWrites(Prefs prefs)
    {
        foreach (var m in GameModes.All) m.LevelLock.For(0).Set(prefs, 0);
        PrefKeys.CarControls.Set(prefs, 2);
        MainMenuController.isRewardedVideoWatched = false;
    }

    /// <summary>
    /// The progress rule of a completed run of level index <paramref name="levelIndex"/>: the next index is always
    /// unlocked (a level opened early by a video must not stop the ordinary way on), and a completion at or beyond
    /// the mode's unlock counter moves the counter on by one; forward parking records
    /// <paramref name="stars"/> for the current "LevelNo" (also when lower); any level index from 1 on ends the
    /// drag hint. The next index is written even when the mode has no such level.
    /// </summary>
    public static void CompleteLevel(Prefs prefs, GameManager.mode mode, int levelIndex, int stars)
    {
        var info = GameModes.ByMode(mode);
        if (info is not null)
        {
            int counter = info.UnlockCounter.Get(prefs);
            info.LevelLock.For(levelIndex + 1).Set(prefs, 0);
            if (levelIndex >= counter) info.UnlockCounter.Set(prefs, counter + 1);
        }
        if (mode == GameManager.mode.paking)
            PrefKeys.StarLevel.For(PrefKeys.LevelNo.Get(prefs)).Set(prefs, stars);
        if (levelIndex >= 1) PrefKeys.HintDragg.Set(prefs, 1);
    }

    /// <summary>Unlocks level index <paramref name="levelIndex"/> of a mode bought with a rewarded video; the counter takes that index, also when lower.</summary>
    public static void RewardedLevelUnlock(Prefs prefs, GameModeInfo mode, int levelIndex)
    {
        mode.UnlockCounter.Set(prefs, levelIndex);
        mode.LevelLock.For(levelIndex).Set(prefs, 0);
    }

    /// <summary>True when level index <paramref name="levelIndex"/> of the mode is unlocked.</summary>
    public static bool IsUnlocked(Prefs prefs, GameModeInfo mode, int levelIndex) => mode.LevelLock.For(levelIndex).Get(prefs) == 0;
}
