using System.Collections;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Menu;
using Curbside.Game.State;

namespace Curbside.Game.Hud;

/// <summary>
/// The ways out of a level: restart, main menu and next level. The first press wins: once the player has chosen a
/// way out, the loading screen is up and a second press of any of them does nothing.
/// </summary>
public sealed partial class UIController
{
    private const float MenuLoadDelay = 1.25f;
    private const float NextLevelDelay = 1.25f;

    /// <summary>Build index of the menu scene, loaded when a mode has no next level.</summary>
    public const int MenuBuildIndex = 2;

    /// <summary>Set by the first restart, main-menu or next-level press.</summary>
    private bool _leaving;

    /// <summary>Plays the level again: the scene reloads.</summary>
    public void Restart()
    {
        if (!BeginLeaving()) return;
        Time.Scale = 1f;
        obstacles.isHit = false;
        Ads?.HideMREC();
        Sound.PlayClickSound();
        Scenes.Load(Scenes.Active.BuildIndex);
        LogProgress("Restart");
    }

    /// <summary>Back to the menu's main panel.</summary>
    public void MainMenu()
    {
        if (!BeginLeaving()) return;
        Time.Scale = 1f;
        obstacles.isHit = false;
        Ads?.HideMREC();
        MainMenuController.anim = true;
        ShowLoading();
        Sound.PlayClickSound();
        MainMenuController.isMainMenu = true;
        StartRoutine(LoadMenuLater());
        LogProgress("BackToMainMenu");
    }

    private IEnumerator LoadMenuLater()
    {
        yield return Wait.Seconds(MenuLoadDelay);
        CompleteLoadingBar();
        yield return Wait.Frame;
        if (Scenes.IndexOf(GameModes.MainMenuScene) >= 0) Scenes.Load(GameModes.MainMenuScene);
        else Scenes.Load(MenuBuildIndex);
    }

    /// <summary>On to the mode's next level, or back to the menu's level selection after the last one.</summary>
    public void Next()
    {
        if (!BeginLeaving()) return;
        obstacles.isHit = false;
        Ads?.HideMREC();
        if (AdsAllowed) Ads?.ShowInterstitial();
        MainMenuController.anim = false;
        StartRoutine(NextLevel());
        ShowLoading();
        Sound.PlayClickSound();
        MainMenuController.isMainMenu = false;
    }

    private IEnumerator NextLevel()
    {
        yield return Wait.RealSeconds(NextLevelDelay);
        var info = GameModes.ByMode(gm.myModeType);
        if (info is null) yield break;
        // The level played: an absent or 0 key plays level 1, so the next one is level 2.
        int current = info.PlayedLevel(Prefs);
        int scene;
        if (current < i_TotalLevelsInGame)
        {
            info.CurrentLevel.Set(Prefs, current + 1);
            scene = Scenes.IndexOf(info.SceneName);
        }
        else
        {
            MainMenuController.isMainMenu = true;
            MainMenuController.anim = true;
            scene = MenuBuildIndex;
        }
        LogProgress("NextLevel");
        CompleteLoadingBar();
        yield return Wait.Frame;
        Scenes.Load(scene);
    }

    private bool BeginLeaving()
    {
        if (_leaving) return false;
        _leaving = true;
        return true;
    }

    private void ShowLoading() => loading.SetActive(true);

    /// <summary>Fills the loading bar; the caller lets one frame show it full before the scene changes.</summary>
    private void CompleteLoadingBar() => loading.GetComponentInChildren<LoadingFiller>(true)?.Complete();
}
