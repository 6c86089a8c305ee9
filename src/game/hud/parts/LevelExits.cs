using System.Collections;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.State;

namespace Curbside.Game.Hud.Parts;

/// <summary>
/// The ways out of a level (restart, main menu, next level) and the loading screen they show. The first press wins:
/// once a way out is chosen, a second press of any of them does nothing.
/// </summary>
internal sealed class LevelExits(SceneObject loading, SceneManager scenes, Prefs prefs)
{
    private const float MenuLoadSeconds = 1.25f;
    private const float NextLevelRealSeconds = 1.25f;

    /// <summary>True once a way out has been chosen.</summary>
    public bool Chosen { get; private set; }

    /// <summary>Chooses a way out; false when one was chosen already.</summary>
    public bool Choose()
    {
        if (Chosen) return false;
        Chosen = true;
        return true;
    }

    /// <summary>Loads the level being played again.</summary>
    public void ReloadLevel() => scenes.Load(scenes.Active.BuildIndex);

    public void ShowLoading() => loading.SetActive(true);

    /// <summary>After 1.25 s of game time, the menu scene (by its name, else at <paramref name="menuIndex"/>) with the loading bar full.</summary>
    public IEnumerator LoadMenuLater(int menuIndex)
    {
        yield return Wait.Seconds(MenuLoadSeconds);
        CompleteLoadingBar();
        yield return Wait.Frame;
        if (scenes.IndexOf(GameModes.MainMenuScene) >= 0) scenes.Load(GameModes.MainMenuScene);
        else scenes.Load(menuIndex);
    }

    /// <summary>
    /// After 1.25 real seconds, the next level of <paramref name="mode"/>, stored as the mode's current level; after
    /// the last of its <paramref name="totalLevels"/> (read once the wait is over) the menu at <paramref name="menuIndex"/>, once
    /// <paramref name="lastLevelPlayed"/> has run. <paramref name="leaving"/> runs just before the load; a mode
    /// without levels loads nothing.
    /// </summary>
    public IEnumerator NextLevel(GameManager.mode mode, Func<int> totalLevels, int menuIndex, Action lastLevelPlayed, Action leaving)
    {
        yield return Wait.RealSeconds(NextLevelRealSeconds);
        var info = GameModes.ByMode(mode);
        if (info is null) yield break;
        // The level played: an absent or 0 key plays level 1, so the next one is level 2.
        int current = info.PlayedLevel(prefs);
        int scene;
        if (current < totalLevels())
        {
            info.CurrentLevel.Set(prefs, current + 1);
            scene = scenes.IndexOf(info.SceneName);
        }
        else
        {
            lastLevelPlayed();
            scene = menuIndex;
        }
        leaving();
        CompleteLoadingBar();
        yield return Wait.Frame;
        scenes.Load(scene);
    }

    /// <summary>Fills the loading bar; the caller lets one frame show it full before the scene changes.</summary>
    private void CompleteLoadingBar() => loading.GetComponentInChildren<LoadingFiller>(true)?.Complete();
}
