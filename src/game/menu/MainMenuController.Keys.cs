using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Menu.Parts;

namespace Curbside.Game.Menu;

/// <summary>
/// The keyboard and the gamepad, read as input actions: back (Esc, the gamepad's East) closes the panel on top of
/// the panel stack, in the order the panels were opened (a pop-up, a garage view, the level selection, the car shop,
/// the settings), and on the main menu asks whether to exit; menu left and right (the arrow keys) browse the cars in
/// the car shop. While a screen change runs the keys wait; while the controls screen is open it reads them itself.
/// </summary>
public sealed partial class MainMenuController
{
    /// <summary>The controls screen, opened from the settings panel.</summary>
    public ControlsScreen? controlsScreen;

    [NotCopied] private ShopKeys _keys = null!;

    /// <summary>Hands the shop's keys the screens and pop-ups they watch; called when the scene has wired them.</summary>
    private void CreateKeyParts() => _keys = new ShopKeys(CarSelect, car_wheel_manger.mycam,
        [purchase_popup, noCoinsPopUp, _gotyreRewardedVideo_Popup, _goRewardedVideo_Popup, addpanel, _goVideoNotAvailable_Popup], garageBackButtons);

    private void ReadKeys()
    {
        if (IsChangingScreen)
        {
            Runtime.Ui.Focus.Hold();
            return;
        }
        if (controlsScreen is { HoldsKeys: true }) return;
        int step = _keys.BrowseStep(Input.Actions);
        if (step != 0) Browse(step);
    }

    /// <summary>The settings panel's CONTROLS button: the controls screen over the menu.</summary>
    public void openControls()
    {
        if (controlsScreen is null) return;
        Click();
        controlsScreen.Open();
    }

    /// <summary>The shop's back button: leaves an open wheel or paint view first, else the shop.</summary>
    public void backFromShopOrGarage()
    {
        if (!_keys.LeaveGarageView()) backFromCarSelect();
    }

    /// <summary>One step back: closes whatever was opened last.</summary>
    public void Back() => Runtime.Ui.Panels.Back();
}
