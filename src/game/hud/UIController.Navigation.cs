using Curbside.Engine;
using Curbside.Game.Hud.Parts;
using Curbside.Game.Level;
using Curbside.Game.Menu;

namespace Curbside.Game.Hud;

/// <summary>
/// The ways out of a level: restart, main menu and next level. The first press wins: once the player has chosen a
/// way out, the loading screen is up and a second press of any of them does nothing. The menu's flags for its next
/// start are set here, where the two scenes meet.
/// </summary>
public sealed partial class UIController
{
    /// <summary>Build index of the menu scene, loaded when a mode has no next level.</summary>
    public const int MenuBuildIndex = 2;

    [NotCopied] private LevelExits? _levelExits;

    private LevelExits Exits => _levelExits ??= new LevelExits(loading, Scenes, Prefs);

    /// <summary>True from the first restart, main-menu or next-level press.</summary>
    private bool Leaving => Exits.Chosen;

    /// <summary>Plays the level again: the scene reloads.</summary>
    public void Restart()
    {
        if (!Exits.Choose()) return;
        Time.Scale = 1f;
        obstacles.isHit = false;
        Ads?.HideMREC();
        Sound.PlayClickSound();
        Exits.ReloadLevel();
        LogProgress("Restart");
    }

    /// <summary>Back to the menu's main panel.</summary>
    public void MainMenu()
    {
        if (!Exits.Choose()) return;
        Time.Scale = 1f;
        obstacles.isHit = false;
        Ads?.HideMREC();
        MainMenuController.anim = true;
        Exits.ShowLoading();
        Sound.PlayClickSound();
        MainMenuController.isMainMenu = true;
        StartRoutine(Exits.LoadMenuLater(MenuBuildIndex));
        LogProgress("BackToMainMenu");
    }

    /// <summary>On to the mode's next level, or back to the menu's level selection after the last one.</summary>
    public void Next()
    {
        if (!Exits.Choose()) return;
        obstacles.isHit = false;
        Ads?.HideMREC();
        if (AdsAllowed) Ads?.ShowInterstitial();
        MainMenuController.anim = false;
        StartRoutine(Exits.NextLevel(
            gm.myModeType, () => i_TotalLevelsInGame, MenuBuildIndex, BackToMenuAfterLastLevel, () => LogProgress("NextLevel")));
        Exits.ShowLoading();
        Sound.PlayClickSound();
        MainMenuController.isMainMenu = false;
    }

    private static void BackToMenuAfterLastLevel()
    {
        MainMenuController.isMainMenu = true;
        MainMenuController.anim = true;
    }
}
