using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Menu.Parts;
using Curbside.Game.State;

namespace Curbside.Game.Menu;

/// <summary>
/// Mode and level selection: the five mode containers, their level grids with locks, completion marks and stars,
/// the chosen mode and level and the video unlock of a locked level. The move to the chosen level's scene is one of
/// the screen moves.
/// </summary>
public sealed partial class MainMenuController
{
    /// <summary>Level numbers whose stars the forward-parking grid shows.</summary>
    public const int StarredLevels = LevelGrid.StarredLevels;

    [NotCopied] private LevelGrid _grid = null!;
    [NotCopied] private LevelChoice _choice = null!;

    /// <summary>Hands the level grids and the level choice their widgets; called when the scene has wired them.</summary>
    private void CreateLevelParts()
    {
        _grid = new LevelGrid(
            [[], levels, levels_reverse, levels_multilevelParking, levels_ProlevelParking, levels_CitylevelParking], star1, star2, star3, Prefs, Log);
        _choice = new LevelChoice(
            new LevelChoice.Widgets([null, parkingMode_Level, Reverse_Mode_level, Multi_mode_level, Pro_mode_level, cityDriving_mode],
                modeSelet_Panel, levelSelect, selectbtn, VideoLevelPopup),
            new LevelChoice.Grid(_grid.Highlight, mode => _grid.ButtonsOf(mode).Length, _grid.Unlock),
            Prefs, Log);
    }

    public SceneObject parkingMode_Level = null!;
    public SceneObject Reverse_Mode_level = null!;
    public SceneObject Multi_mode_level = null!;
    public SceneObject Pro_mode_level = null!;
    public SceneObject cityDriving_mode = null!;

    /// <summary>
    /// In all five button arrays the index is the level number minus 1.
    /// </summary>
    public SceneObject[] levels = Array.Empty<SceneObject>();
    public SceneObject[] levels_reverse = Array.Empty<SceneObject>();
    public SceneObject[] levels_multilevelParking = Array.Empty<SceneObject>();
    public SceneObject[] levels_ProlevelParking = Array.Empty<SceneObject>();
    public SceneObject[] levels_CitylevelParking = Array.Empty<SceneObject>();

    /// <summary>
    /// Each counter is the highest open index, not a count of open levels: a value of 2 opens
    /// levels 1 to 3.
    /// </summary>
    public int unlockLevels;
    public int unlockLevels_reverse;
    public int unlockLevels_multiLevelParking;
    public int unlockLevels_ProLevelParking;
    public int unlockLevels_CityLevelParking;

    public SceneObject modeSelet_Panel = null!;
    public SceneObject[] modeSelection_ = Array.Empty<SceneObject>();

    /// <summary>Index of the level tapped last.</summary>
    public int lvl;

    /// <summary>Number of the level selected for starting; 0 while none is.</summary>
    public int lvnum;

    /// <summary>
    /// The start button; it is kept visible exactly when lvnum is above 0.
    /// </summary>
    public SceneObject selectbtn = null!;
    public SceneObject VideoLevelPopup = null!;

    /// <summary>
    /// Indexed by level number minus 1. A result of 2 stars lights the level's entries in star1 and
    /// star2.
    /// </summary>
    public SceneObject[] star1 = Array.Empty<SceneObject>();
    public SceneObject[] star2 = Array.Empty<SceneObject>();
    public SceneObject[] star3 = Array.Empty<SceneObject>();

    /// <summary>Reads every mode's unlock counter; the first level of every mode is stored as unlocked on the way.</summary>
    private void ReadUnlockCounters()
    {
        unlockLevels = PrefKeys.UnlockLevels.Get(Prefs);
        foreach (var m in GameModes.All) m.LevelLock.For(0).Set(Prefs, 0);
        unlockLevels_reverse = PrefKeys.UnlockLevelsReverse.Get(Prefs);
        unlockLevels_multiLevelParking = PrefKeys.UnlockLevelsMultiLevel.Get(Prefs);
        unlockLevels_ProLevelParking = PrefKeys.UnlockLevelsProLevel.Get(Prefs);
        unlockLevels_CityLevelParking = PrefKeys.UnlockLevelsCityMode.Get(Prefs);
    }

    /// <summary>
    /// Updates the menu's copy of a mode's unlock counter; the preferences are not written, and an
    /// unknown mode is ignored.
    /// </summary>
    private void SetCounter(int mode, int value)
    {
        switch (mode)
        {
            case 1: unlockLevels = value; break;
            case 2: unlockLevels_reverse = value; break;
            case 3: unlockLevels_multiLevelParking = value; break;
            case 4: unlockLevels_ProLevelParking = value; break;
            case 5: unlockLevels_CityLevelParking = value; break;
        }
    }

    private int CounterOf(int mode) => mode switch
    {
        1 => unlockLevels,
        2 => unlockLevels_reverse,
        3 => unlockLevels_multiLevelParking,
        4 => unlockLevels_ProLevelParking,
        5 => unlockLevels_CityLevelParking,
        _ => 0,
    };

    /// <summary>Shows the earned stars of forward-parking levels 1 to 18.</summary>
    private void ShowStars() => _grid.ShowStars();

    /// <summary>Refreshes every mode's level buttons from the lock keys.</summary>
    public void checklevelAfterRewarded() => _grid.RefreshFromLocks();

    /// <summary>Refreshes every mode's level buttons from the unlock counters.</summary>
    public void checkLevels() => _grid.RefreshFromCounters(CounterOf);

    /// <summary>
    /// Chooses mode <paramref name="value"/>. The selection follows the mode: the new mode's grid shows the level
    /// stored as its chosen level when that level is unlocked (highlighted, start shown), and nothing otherwise, so
    /// start always loads a level the player can see selected.
    /// </summary>
    public void modeSelection(int value)
    {
        modeType_no = value;
        lvnum = _choice.ChooseMode(value, lvnum);
    }

    /// <summary>Makes the shown selection that of the current mode: its stored chosen level when unlocked, else none.</summary>
    private void ShowSelectionOfMode() => lvnum = _choice.ShowChosenOf(modeType_no);

    public void LevelSelect(int no)
    {
        Click();
        lvl = no - 1;
        lvnum = _choice.Select(modeType_no, no, lvnum);
    }

    /// <summary>The locked level's video; with none to be had, the no-video notice says so.</summary>
    public void watchVideo_level()
    {
        if (!RewardedOffer.Request(rewardForlevelUnlock)) video_not_available();
    }

    public void rewardForlevelUnlock()
    {
        if (_choice.UnlockByVideo(modeType_no, lvl) is { } counter) SetCounter(modeType_no, counter);
    }
}
