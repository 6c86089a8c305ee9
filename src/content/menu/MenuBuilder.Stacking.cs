using Curbside.Engine;
using Curbside.Game.Menu;

namespace Curbside.Content.Menu;

/// <summary>
/// The menu's screens and pop-ups on the panel stack: each comes on top when shown, and Back (Esc, the gamepad's
/// East) does what its own back or close control does. The main menu is the base: Back there asks whether to exit,
/// and its focus walks the whole canvas (the top bar too). The car shop and its trial offer leave the left and right
/// keys to browsing the cars. Pop-ups are modal.
/// </summary>
public sealed partial class MenuBuilder
{
    private void StackPanels()
    {
        var main = Stacked(_mm.mainMenu, nameof(MainMenuController.exitpanelopen));
        main.BackCloses = false;
        main.FocusScope = _root;
        Stacked(_mm.Settings, nameof(MainMenuController.backFromSettings));
        Stacked(_mm.CarSelect, nameof(MainMenuController.backFromCarSelect)).KeepsLeftRight = true;
        Stacked(_mm.levelSelect, nameof(MainMenuController.backFrom_ModeSelect));
        Stacked(_mm.tryOncePopup, nameof(MainMenuController.NoThanks)).KeepsLeftRight = true;
        Stacked(_mm.exitpanel, nameof(MainMenuController.exitpanelclose)).Modal = true;
        Stacked(_mm.addpanel, nameof(MainMenuController.adclose)).Modal = true;
        SceneObject[] popups = [_mm._goVideoNotAvailable_Popup, _mm.noCoinsPopUp, _mm.purchase_popup, _mm._gotyreRewardedVideo_Popup, _mm._goRewardedVideo_Popup, _mm.VideoLevelPopup, _mm.rewarded_interestitial_Popup];
        foreach (var popup in popups) Stacked(popup, null).Modal = true;
        foreach (var done in _mm.garageBackButtons)
        {
            // A garage view is the panel around its back button; Back presses that button.
            var view = done.Transform.Parent!.SceneObject;
            view.AddComponent<StackedPanel>().OnBack.Add(done, nameof(Button.Press));
        }
        Stacked(_mm.loading, null).BackCloses = false;
    }

    private StackedPanel Stacked(SceneObject panel, string? back)
    {
        var stacked = panel.AddComponent<StackedPanel>();
        if (back is not null) stacked.OnBack.Add(_mm, back);
        return stacked;
    }
}
