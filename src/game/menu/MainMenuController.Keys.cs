using Curbside.Engine;

namespace Curbside.Game.Menu;

/// <summary>
/// The keyboard: Back (Esc, the gamepad's East) closes the panel on top of the panel stack, in the order the panels
/// were opened (a pop-up, a garage view, the level selection, the car shop, the settings), and on the main menu asks
/// whether to exit; the arrow keys browse the cars in the car shop. While a screen change runs the keys wait.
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
        if (!CarSelect.ActiveInHierarchy || car_wheel_manger.mycam.ActiveSelf || AnyOpen(ShopPopups)) return;
        if (Input.WasKeyPressed(Key.Left)) left();
        else if (Input.WasKeyPressed(Key.Right)) right();
    }

    /// <summary>Pop-ups that stop the arrow keys while they are open (the trial offer does not: browsing replaces it).</summary>
    private IEnumerable<SceneObject> ShopPopups => [purchase_popup, noCoinsPopUp, _gotyreRewardedVideo_Popup, _goRewardedVideo_Popup, addpanel, _goVideoNotAvailable_Popup];

    private static bool AnyOpen(IEnumerable<SceneObject> popups) => popups.Any(p => p.ActiveInHierarchy);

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
