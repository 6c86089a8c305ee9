using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.State;

namespace Curbside.Game.Menu.Parts;

/// <summary>
/// The moves between the menu's screens behind the fade and the loading overlay: the main menu to the car shop and
/// back, the car shop to the level selection and back, and the level selection to the chosen level's scene; with the
/// main menu's side buttons, which slide out and in with them. What the moves need of the shown car, the chosen mode
/// and the chosen level comes through <see cref="Hooks"/>.
/// </summary>
internal sealed class ScreenMoves(ScreenMoves.Screens screens, ScreenMoves.Cameras cameras, ScreenMoves.SideButtons side, ScreenMoves.Hooks hooks,
    Prefs prefs, Log log, SceneManager scenes)
{
    /// <summary>The screens and overlays the moves show and hide.</summary>
    /// <param name="MainMenu">The main menu panel, shown and hidden together with <paramref name="Gp"/>.</param>
    /// <param name="Gp">The main menu's companion group.</param>
    /// <param name="CarShop">The car shop screen.</param>
    /// <param name="LevelSelect">The level selection screen.</param>
    /// <param name="Loading">The loading overlay.</param>
    /// <param name="Fade">The full-screen fade, with an open-close tweener.</param>
    /// <param name="LoadingCar">The loading overlay's car, with an open-close tweener.</param>
    /// <param name="ModePanel">The level selection's "choose a mode" panel.</param>
    /// <param name="ModeButtons">The mode buttons, each with an open-close tweener.</param>
    public sealed record Screens(SceneObject MainMenu, SceneObject Gp, SceneObject CarShop, SceneObject LevelSelect, SceneObject Loading,
        SceneObject Fade, SceneObject LoadingCar, SceneObject ModePanel, SceneObject[] ModeButtons);

    /// <summary>The camera objects the moves switch between.</summary>
    /// <param name="Main">The main menu's camera rig.</param>
    /// <param name="ShowroomRig">The car shop's touch-driven camera rig.</param>
    /// <param name="Second">The second showroom camera.</param>
    /// <param name="Wheel">The garage's close-up camera.</param>
    public sealed record Cameras(SceneObject Main, SceneObject ShowroomRig, SceneObject Second, SceneObject Wheel);

    /// <summary>The main menu's side buttons, each with an open-close tweener (optional on the exit button).</summary>
    public sealed record SideButtons(SceneObject Exit, SceneObject MoreGames, SceneObject Privacy, SceneObject Rate, SceneObject Bottom);

    /// <summary>What the moves ask of the rest of the menu.</summary>
    /// <param name="ShownCar">The car on the showroom spot.</param>
    /// <param name="CarFlares">Switches the shown car's lens flares: bright (true) or dim.</param>
    /// <param name="ChooseMode">Chooses a mode of the level selection by its number.</param>
    /// <param name="ChosenLevel">The number of the level chosen for starting.</param>
    /// <param name="ChosenScene">The scene of the chosen mode; none for a number that is not a mode.</param>
    public sealed record Hooks(Func<int> ShownCar, Action<bool> CarFlares, Action<int> ChooseMode, Func<int> ChosenLevel, Func<string?> ChosenScene);

    /// <summary>The mode the level selection opens on after a car is equipped: the city.</summary>
    private const int ModeAfterEquip = 5;

    /// <summary>How long the fade takes to close or open (s).</summary>
    private const float FadeSeconds = 0.3f;

    /// <summary>How long the fade stays closed before the equip move shows the loading overlay (s).</summary>
    private const float EquipFadeSeconds = 1f;

    /// <summary>How long the loading overlay stays up after Play, in two waits (s).</summary>
    private const float PlayLoadingSeconds = 1f;
    private const float PlayLoadingMoreSeconds = 1.5f;

    /// <summary>How long the equip move waits before asking for the rectangle advert, then with it up (s).</summary>
    private const float EquipAdvertDelay = 0.3f;
    private const float EquipAdvertSeconds = 2.5f;

    /// <summary>How long the level's loading overlay stays up: game time, then real time (s).</summary>
    private const float LevelLoadingSeconds = 2f;
    private const float LevelLoadingRealSeconds = 2f;

    /// <summary>How long the fade stays closed before the level's scene loads (s).</summary>
    private const float LevelFadeSeconds = 1f;

    /// <summary>The back moves wait this long, in practice the next frame (s).</summary>
    private const float BackDelay = 0.0001f;

    /// <summary>Toggles the side buttons' tweeners; the exit button's only when it has one.</summary>
    public void ToggleSideButtons()
    {
        side.Exit.GetComponent<OpenCloseTweener>()?.Toggle();
        side.MoreGames.ToggleTweener();
        side.Privacy.ToggleTweener();
        side.Rate.ToggleTweener();
        side.Bottom.ToggleTweener();
    }

    /// <summary>Shows the main menu panel and its group.</summary>
    public void ShowMainMenu()
    {
        screens.MainMenu.SetActive(true);
        screens.Gp.SetActive(true);
    }

    /// <summary>
    /// Opens the menu straight on the level selection: the shop, the second and close-up cameras and the main menu
    /// hidden, and the mode buttons, which start closed, opened.
    /// </summary>
    public void OpenOnLevelSelection()
    {
        screens.CarShop.SetActive(false);
        cameras.Second.SetActive(false);
        cameras.Wheel.SetActive(false);
        screens.MainMenu.SetActive(false);
        screens.Gp.SetActive(false);
        screens.LevelSelect.SetActive(true);
        ToggleModeButtons();
    }

    /// <summary>After Play: the main menu fades out behind the loading overlay and the car shop fades in.</summary>
    public IEnumerator<object?> ToShop()
    {
        ToggleSideButtons();
        screens.Fade.ToggleTweener();
        yield return Wait.Seconds(FadeSeconds);
        screens.Fade.ToggleTweener();
        screens.Loading.SetActive(true);
        screens.LoadingCar.ToggleTweener();
        HideMainMenu();
        yield return Wait.Seconds(PlayLoadingSeconds);
        yield return Wait.Seconds(PlayLoadingMoreSeconds);
        screens.Fade.ToggleTweener();
        yield return Wait.Seconds(FadeSeconds);
        screens.Fade.ToggleTweener();
        cameras.ShowroomRig.SetActive(true);
        cameras.Main.SetActive(false);
        hooks.CarFlares(false);
        cameras.Wheel.SetActive(false);
        screens.CarShop.SetActive(true);
        screens.Loading.SetActive(false);
        AdsHandler.Instance?.HideMREC();
        AdsHandler.Instance?.ShowBanner(AdPosition.Top);
    }

    /// <summary>Back from the car shop: the main menu, its side buttons sliding in, and no shop or close-up camera.</summary>
    public void LeaveShop()
    {
        ShowMainMenu();
        screens.CarShop.SetActive(false);
        cameras.Second.SetActive(false);
        cameras.Wheel.SetActive(false);
        ToggleSideButtons();
    }

    /// <summary>The main menu's camera rig takes over from the shop's, whose animator is readied for the next visit.</summary>
    public void MainCameraBack()
    {
        cameras.ShowroomRig.SetActive(false);
        if (cameras.ShowroomRig.GetComponent<Animator>() is { } rigAnimator) rigAnimator.Enabled = true;
        cameras.Main.SetActive(true);
    }

    /// <summary>After equipping: the car shop fades out behind the loading overlay and the city's level selection fades in.</summary>
    public IEnumerator<object?> ToLevelSelection()
    {
        screens.Fade.ToggleTweener();
        yield return Wait.Seconds(EquipFadeSeconds);
        screens.Fade.ToggleTweener();
        screens.Loading.SetActive(true);
        screens.CarShop.SetActive(false);
        ToggleSideButtons();
        PrefKeys.CarNo.Set(prefs, hooks.ShownCar());
        yield return Wait.Seconds(EquipAdvertDelay);
        if (PrefKeys.ShowAds.Get(prefs) != 1) AdsHandler.Instance?.ShowMREC(AdPosition.Bottom);
        yield return Wait.Seconds(EquipAdvertSeconds);
        screens.Fade.ToggleTweener();
        yield return Wait.Seconds(FadeSeconds);
        screens.Fade.ToggleTweener();
        cameras.ShowroomRig.SetActive(false);
        hooks.ChooseMode(ModeAfterEquip);
        ToggleModeButtons();
        cameras.Second.SetActive(false);
        cameras.Wheel.SetActive(false);
        screens.Loading.SetActive(false);
        AdsHandler.Instance?.HideMREC();
        AnalyticsEvents.MenuClick(AnalyticsEvents.LevelDesignEvents, AnalyticsEvents.CarSelect);
    }

    /// <summary>After start: the level selection fades out behind the loading overlay and the chosen mode's scene loads.</summary>
    public IEnumerator<object?> ToLevel()
    {
        log.Line("Level no " + hooks.ChosenLevel().ToString(CultureInfo.InvariantCulture));
        screens.Fade.ToggleTweener();
        yield return Wait.Seconds(FadeSeconds);
        screens.Fade.ToggleTweener();
        screens.Loading.SetActive(true);
        AdsHandler.Instance?.ShowMREC(AdPosition.Bottom);
        yield return Wait.Seconds(LevelLoadingSeconds);
        yield return Wait.RealSeconds(LevelLoadingRealSeconds);
        screens.Fade.ToggleTweener();
        yield return Wait.Seconds(LevelFadeSeconds);
        screens.Fade.ToggleTweener();
        AdsHandler.Instance?.HideBanner();
        if (hooks.ChosenScene() is not { } scene) yield break;
        scenes.Load(scene);
        if (PrefKeys.ShowAds.Get(prefs) != 1) AdsHandler.Instance?.ShowBanner(AdPosition.Top);
    }

    /// <summary>The level selection's back: its mode buttons close, the side buttons slide when <paramref name="slideSideButtons"/>, the shop's rig shows.</summary>
    public void CloseLevelSelection(bool slideSideButtons)
    {
        ToggleModeButtons();
        if (slideSideButtons) ToggleSideButtons();
        cameras.ShowroomRig.SetActive(true);
    }

    /// <summary>Back from the mode choice to the car shop, a frame later.</summary>
    public IEnumerator<object?> BackFromModes()
    {
        yield return Wait.Seconds(BackDelay);
        ShowShop();
        screens.ModePanel.SetActive(false);
        // The level selection goes too: left on screen it would cover the car shop it returns to.
        screens.LevelSelect.SetActive(false);
    }

    /// <summary>Back from the level grid to the car shop, a frame later, without the close-up camera.</summary>
    public IEnumerator<object?> BackFromLevels()
    {
        yield return Wait.Seconds(BackDelay);
        ShowShop();
        cameras.Wheel.SetActive(false);
        screens.LevelSelect.SetActive(false);
    }

    private void ShowShop()
    {
        screens.CarShop.SetActive(true);
        cameras.ShowroomRig.SetActive(true);
    }

    private void HideMainMenu()
    {
        screens.MainMenu.SetActive(false);
        screens.Gp.SetActive(false);
    }

    private void ToggleModeButtons()
    {
        foreach (var m in screens.ModeButtons) m.ToggleTweener();
    }
}
