using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Menu;

namespace Curbside.Game.State;

/// <summary>The five game modes in menu order; every per-mode choice of the game is looked up here.</summary>
public static class GameModes
{
    public const string MainMenuScene = SceneNames.MainMenu;

    public static readonly IReadOnlyList<GameModeInfo> All = new[]
    {
        new GameModeInfo(1, GameManager.mode.paking, SceneNames.CarParking, PrefKeys.LevelNo, 0,
            PrefKeys.UnlockLevels, PrefKeys.Mode1Lock, "CareerLevel", true),
        new GameModeInfo(2, GameManager.mode.reversePaking, SceneNames.CarParkingReverse, PrefKeys.LevelNoReverse, 0,
            PrefKeys.UnlockLevelsReverse, PrefKeys.Mode2Lock, "ReverseLevel", true),
        new GameModeInfo(3, GameManager.mode.multilevelParking, SceneNames.CarParkingMultilevel, PrefKeys.LevelNoMultiLevel, 0,
            PrefKeys.UnlockLevelsMultiLevel, PrefKeys.Mode3Lock, "MultiLevel", true),
        new GameModeInfo(4, GameManager.mode.ProLevelParking, SceneNames.CarParkingProLevel, PrefKeys.LevelNoProLevel, 0,
            PrefKeys.UnlockLevelsProLevel, PrefKeys.Mode4Lock, "ProLevel", false),
        new GameModeInfo(5, GameManager.mode.citymode, SceneNames.CarParkingCityMode, PrefKeys.LevelNoCityMode, PrefKeys.LevelNoCityModeSceneDefault,
            PrefKeys.UnlockLevelsCityMode, PrefKeys.Mode5Lock, "CityModeLevel", false),
    };

    /// <summary>The mode of a menu number 1 to 5; null for any other number.</summary>
    public static GameModeInfo? ByNumber(int modeTypeNo) => All.FirstOrDefault(m => m.Number == modeTypeNo);

    /// <summary>The entry of a level-scene mode; null for a value outside the enumeration.</summary>
    public static GameModeInfo? ByMode(GameManager.mode mode) => All.FirstOrDefault(m => m.Mode == mode);

    /// <summary>The mode whose level scene has this name; null for any other scene.</summary>
    public static GameModeInfo? BySceneName(string sceneName) => All.FirstOrDefault(m => m.SceneName == sceneName);

    /// <summary>
    /// Prepares a start straight in a level scene, as if the menu had chosen it: sets the menu's mode number and
    /// stores the level number under the mode's current-level key. Returns false, with an error line, when the
    /// scene is not a level scene or the level number is below 1; nothing is changed then.
    /// </summary>
    public static bool PrepareDirectStart(Prefs prefs, Log log, string sceneName, int levelNumber)
    {
        var info = BySceneName(sceneName);
        if (info is null)
        {
            log.Error($"Direct start: '{sceneName}' is not a level scene.");
            return false;
        }
        if (levelNumber < 1)
        {
            log.Error($"Direct start: level {levelNumber} is not a level number (they start at 1).");
            return false;
        }
        MainMenuController.modeType_no = info.Number;
        info.CurrentLevel.Set(prefs, levelNumber);
        return true;
    }
}
