using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.State;

namespace Curbside.Game.Menu.Parts;

/// <summary>
/// The choice of a mode and of one of its levels: the mode's level container, the level shown selected with the
/// start button, the video offer of a locked level and its unlock. The level grid's highlight, size and unlock come
/// through <see cref="Grid"/>.
/// </summary>
internal sealed class LevelChoice(LevelChoice.Widgets widgets, LevelChoice.Grid grid, Prefs prefs, Log log)
{
    /// <summary>The widgets of the choice.</summary>
    /// <param name="Containers">Each mode's level container, by mode number (entry 0 unused).</param>
    /// <param name="ModePanel">The "choose a mode" panel, hidden by every mode choice.</param>
    /// <param name="LevelSelect">The level selection screen.</param>
    /// <param name="Start">The start button, shown exactly while a level is selected.</param>
    /// <param name="VideoPopup">The video offer of a locked level.</param>
    public sealed record Widgets(SceneObject?[] Containers, SceneObject ModePanel, SceneObject LevelSelect, SceneObject Start, SceneObject VideoPopup);

    /// <summary>What the choice asks of the level grid.</summary>
    /// <param name="Highlight">Highlights a level index of a mode's grid, and no other (none for an index outside it).</param>
    /// <param name="LevelCount">The number of levels of a mode's grid.</param>
    /// <param name="Unlock">Takes the lock off a level index of a mode's grid.</param>
    public sealed record Grid(Action<int, int> Highlight, Func<int, int> LevelCount, Action<int, int> Unlock);

    /// <summary>The mode whose choice asks for an interstitial advert.</summary>
    private const int InterstitialMode = 4;

    /// <summary>
    /// Chooses mode <paramref name="mode"/>: for a mode, its container alone and the level stored as its chosen one
    /// when that is unlocked; then the level selection. Returns the level selected afterwards, <paramref name="selected"/>
    /// for a number that is no mode.
    /// </summary>
    public int ChooseMode(int mode, int selected)
    {
        if (GameModes.ByNumber(mode) is not null)
        {
            if (mode == InterstitialMode && PrefKeys.ShowAds.Get(prefs) != 1) AdsHandler.Instance?.ShowInterstitial();
            widgets.ModePanel.SetActive(false);
            for (int m = 1; m <= GameModes.All.Count; m++) widgets.Containers[m]!.SetActive(m == mode);
            selected = ShowChosenOf(mode);
        }
        widgets.LevelSelect.SetActive(true);
        return selected;
    }

    /// <summary>
    /// Shows the selection of mode <paramref name="mode"/>: its stored chosen level when unlocked, highlighted with the
    /// start button, else none. Returns that level's number, 0 for none.
    /// </summary>
    public int ShowChosenOf(int mode)
    {
        int selected = 0;
        var info = GameModes.ByNumber(mode);
        if (info is not null)
        {
            int chosen = info.CurrentLevel.Get(prefs);
            bool shown = chosen >= 1 && chosen <= grid.LevelCount(info.Number) && ProgressStore.IsUnlocked(prefs, info, chosen - 1);
            grid.Highlight(info.Number, shown ? chosen - 1 : -1);
            if (shown) selected = chosen;
        }
        widgets.Start.SetActive(selected > 0);
        return selected;
    }

    /// <summary>
    /// Level <paramref name="no"/> of mode <paramref name="mode"/> tapped: an unlocked one is stored as the mode's
    /// chosen level and selected, a locked one opens its video offer. Returns the level selected afterwards.
    /// </summary>
    public int Select(int mode, int no, int selected)
    {
        var info = GameModes.ByNumber(mode);
        if (info is null)
        {
            widgets.Start.SetActive(selected > 0);
            return selected;
        }
        if (info.LevelLock.For(no - 1).Get(prefs) == 1)
        {
            widgets.VideoPopup.SetActive(true);
            widgets.Start.SetActive(selected > 0);
            return selected;
        }
        info.CurrentLevel.Set(prefs, no);
        grid.Highlight(info.Number, no - 1);
        widgets.Start.SetActive(true);
        return no;
    }

    /// <summary>
    /// The video of a locked level paid: level index <paramref name="index"/> of mode <paramref name="mode"/> is
    /// unlocked and its lock taken off. Returns the mode's stored unlock counter, or null for a number that is no mode.
    /// </summary>
    public int? UnlockByVideo(int mode, int index)
    {
        log.Error("MN: " + mode.ToString(CultureInfo.InvariantCulture));
        var info = GameModes.ByNumber(mode);
        if (info is null) return null;
        ProgressStore.RewardedLevelUnlock(prefs, info, index);
        int counter = info.UnlockCounter.Get(prefs);
        if (info.Number == 1) log.Error("watchedVideoNO: " + counter.ToString(CultureInfo.InvariantCulture));
        grid.Unlock(info.Number, index);
        return counter;
    }
}
