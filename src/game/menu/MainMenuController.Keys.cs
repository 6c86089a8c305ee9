using Curbside.Engine;
using Curbside.Game.Hud;

namespace Curbside.Game.Menu;

/// <summary>
/// The keyboard and the gamepad, read as input actions: back (Esc) goes back one step (closes the top pop-up, leaves
/// the garage view, the level selection, the car shop or the settings, and on the main menu opens the exit
/// confirmation); menu left and right (the arrow keys) browse the cars. While the controls screen is open it reads
/// the keys itself.
/// </summary>
public sealed partial class MainMenuController
{
    private void ReadKeys()
    {
        if (IsChangingScreen || controlsScreen is { HoldsKeys: true }) return;
        var actions = Input.Actions;
        // A press that closed a panel of the stack this frame is spent.
        if (actions.WasPressed(InputAction.Back) && Runtime.Ui.Panels.BackTakenFrame != Time.FrameCount) Back();
        if (!CarSelect.ActiveInHierarchy || car_wheel_manger.mycam.ActiveSelf || AnyOpen(ShopPopups)) return;
        if (actions.WasPressed(InputAction.MenuLeft)) left();
        else if (actions.WasPressed(InputAction.MenuRight)) right();
    }

    /// <summary>The controls screen, opened from the settings panel.</summary>
    public ControlsScreen? controlsScreen;

    /// <summary>The settings panel's CONTROLS button: the controls screen over the menu.</summary>
    public void openControls()
    {
        if (controlsScreen is null) return;
        Click();
        controlsScreen.Open();
    }

    /// <summary>Pop-ups that stop the arrow keys while they are open (the trial offer does not: browsing replaces it).</summary>
    // Made on first use (the scene has wired the pop-ups by then) and kept: the keys are read every frame.
    private SceneObject[]? _shopPopups;

    private SceneObject[] ShopPopups => _shopPopups ??= [purchase_popup, noCoinsPopUp, _gotyreRewardedVideo_Popup, _goRewardedVideo_Popup, addpanel, _goVideoNotAvailable_Popup];

    private static bool AnyOpen(SceneObject[] popups)
    {
        foreach (var p in popups)
            if (p.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>The shop's back button: leaves an open wheel or paint view first, else the shop.</summary>
    public void backFromShopOrGarage()
    {
        var garageBack = garageBackButtons.FirstOrDefault(b => b.SceneObject.ActiveInHierarchy);
        if (garageBack is not null) garageBack.Press();
        else backFromCarSelect();
    }

    /// <summary>One step back from whatever is on top.</summary>
    public void Back()
    {
        foreach (var popup in new[] { _goVideoNotAvailable_Popup, noCoinsPopUp, purchase_popup, _gotyreRewardedVideo_Popup, _goRewardedVideo_Popup, VideoLevelPopup, rewarded_interestitial_Popup })
        {
            if (!popup.ActiveInHierarchy) continue;
            popup.SetActive(false);
            return;
        }
        var garageBack = garageBackButtons.FirstOrDefault(b => b.SceneObject.ActiveInHierarchy);
        if (garageBack is not null) garageBack.Press();
        else if (addpanel.ActiveSelf) adclose();
        else if (exitpanel.ActiveSelf) exitpanelclose();
        else if (levelSelect.ActiveSelf) backFrom_ModeSelect();
        else if (CarSelect.ActiveSelf && tryOncePopup.ActiveSelf) NoThanks();
        else if (CarSelect.ActiveSelf) backFromCarSelect();
        else if (Settings.ActiveSelf) backFromSettings();
        else if (mainMenu.ActiveSelf) exitpanelopen();
    }
}
