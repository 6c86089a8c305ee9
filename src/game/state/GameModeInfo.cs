using System.Globalization;
using Curbside.Game.Level;

namespace Curbside.Game.State;

/// <summary>One game mode: how the menu numbers it, its level scene and its keys in the preference store.</summary>
public sealed class GameModeInfo
{
    internal GameModeInfo(int number, GameManager.mode mode, string sceneName, IntPref currentLevel, int sceneLevelDefault,
        IntPref unlockCounter, IntPrefFamily levelLock, string levelNamePrefix, bool overridesSceneMode)
    {
        Number = number;
        Mode = mode;
        SceneName = sceneName;
        CurrentLevel = currentLevel;
        SceneLevelDefault = sceneLevelDefault;
        UnlockCounter = unlockCounter;
        LevelLock = levelLock;
        LevelNamePrefix = levelNamePrefix;
        OverridesSceneMode = overridesSceneMode;
    }

    /// <summary>The menu's mode number, 1 to 5 (<c>MainMenuController.modeType_no</c>).</summary>
    public int Number { get; }

    public GameManager.mode Mode { get; }

    /// <summary>Name of the mode's level scene.</summary>
    public string SceneName { get; }

    /// <summary>Level number (1-based) to play next in this mode.</summary>
    public IntPref CurrentLevel { get; }

    /// <summary>The default the level scene reads <see cref="CurrentLevel"/> with.</summary>
    public int SceneLevelDefault { get; }

    /// <summary>The mode's progress mark: the level index up to which completions unlock the next level.</summary>
    public IntPref UnlockCounter { get; }

    /// <summary>Lock flags by level index: 1 (absent) locked, 0 unlocked.</summary>
    public IntPrefFamily LevelLock { get; }

    /// <summary>Prefix of the level names sent with level-progression events.</summary>
    public string LevelNamePrefix { get; }

    /// <summary>
    /// True when a level scene entered with this menu number takes this mode; the pro-level and city scenes are
    /// authored with their own mode and keep it.
    /// </summary>
    public bool OverridesSceneMode { get; }

    /// <summary>
    /// The level number the mode's level scene plays: the stored current level, read with the scene's default; a
    /// key never written (or still 0) means no level was chosen yet, which plays the first level.
    /// </summary>
    public int PlayedLevel(Engine.Prefs prefs) => LevelNumbers.Played(CurrentLevel.Get(prefs, SceneLevelDefault));

    /// <summary>The level name of analytics events: the prefix followed by the level number.</summary>
    public string LevelName(int levelNumber) => LevelNamePrefix + levelNumber.ToString(CultureInfo.InvariantCulture);
}
