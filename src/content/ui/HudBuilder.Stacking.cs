using Curbside.Engine;
using Curbside.Game.Hud;

namespace Curbside.Content.Ui;

/// <summary>
/// The level's panels on the panel stack: each comes on top when shown, and Back (Esc, the gamepad's East) does
/// what its own back or close control does. The revive offer and the video pop-ups are modal; the revive offer, the
/// end-of-level panels and the loading screen stay when Back is pressed.
/// </summary>
public sealed partial class HudBuilder
{
    private void StackPanels()
    {
        Stacked(_uc.pausePanel, nameof(UIController.Resume));
        Stacked(_uc.settingPanel, nameof(UIController.CloseSettingPanel));
        Stacked(_uc.levelComplete, null, closes: false);
        Stacked(_uc.levelFail, null, closes: false);
        // Back does not decline the revive offer: one stray press must not cost the level; its own buttons answer it.
        Stacked(_uc.rewarded_interestitial_popup, null, modal: true, closes: false);
        Stacked(_uc.RewardedVideoPopup, nameof(UIController.CloseRewardedVideoPopup), modal: true);
        Stacked(_uc._goVideoNotAvailable_Popup, nameof(UIController.CloseVideoNotAvailable), modal: true);
        Stacked(_uc.loading, null, closes: false);
    }

    private void Stacked(SceneObject panel, string? back, bool modal = false, bool closes = true)
    {
        var stacked = panel.AddComponent<StackedPanel>();
        stacked.Modal = modal;
        stacked.BackCloses = closes;
        if (back is not null) stacked.OnBack.Add(_uc, back);
    }
}
