using Curbside.Engine;
using Curbside.Game.Hud;

namespace Curbside.Game.Menu;

/// <summary>
/// The keyboard and the gamepad, read as input actions: back (Esc, the gamepad's East) closes the panel on top of
/// the panel stack, in the order the panels were opened (a pop-up, a garage view, the level selection, the car shop,
/// the settings), and on the main menu asks whether to exit; menu left and right (the arrow keys) browse the cars in
/// the car shop. While a screen change runs the keys wait; while the controls screen is open it reads them itself.
/// </summary>
public sealed partial class MainMenuController
{
    private void ReadKeys()
    {
        if (IsChangingScreen)
        {
            Runtime.Ui.Focus.Hold();
            return;
        }
        if (controlsScreen is { HoldsKeys: true }) return;
        var actions = Input.Actions;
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

    /// <summary>One step back: closes whatever was opened last.</summary>
    public void Back() => Runtime.Ui.Panels.Back();
}
