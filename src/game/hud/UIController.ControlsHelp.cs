using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Hud.Parts;

namespace Curbside.Game.Hud;

/// <summary>
/// The controls help over the level: F1 (the controls-help action) or the pause panel's CONTROLS button shows the
/// controls screen with the current bindings. The game, the clock and the driving controls stand still while it is
/// up; closing it puts back what was there before.
/// </summary>
public sealed partial class UIController
{
    /// <summary>The controls screen of this level; stops the game while it is open.</summary>
    public ControlsScreen? controlsScreen;

    [NotCopied] private ControlsHelpOverlay? _controlsHelp;

    private ControlsHelpOverlay ControlsHelp => _controlsHelp ??= new ControlsHelpOverlay(controlsScreen, controlsPanel);

    /// <summary>True while the controls help is over the level, and on the frame it closed.</summary>
    public bool IsControlsHelpOpen => ControlsHelp.HoldsKeys;

    /// <summary>Bound to the pause panel's CONTROLS button and to the controls-help action.</summary>
    public void OpenControlsHelp()
    {
        if (Leaving) return;
        ControlsHelp.Open(isTimer, StandStillForHelp);
    }

    private void StandStillForHelp()
    {
        isTimer = false;
        // The pause and settings panels' rectangle advert would cover the screen's lower rows.
        Ads?.HideMREC();
        Sound.PlayClickSound();
    }

    /// <summary>Bound to the controls screen's closing: the level carries on as it was.</summary>
    public void ControlsHelpClosed()
    {
        if (Leaving) return;
        isTimer = ControlsHelp.Closed(standingStill: IsPaused || settingPanel.ActiveSelf);
        // A pause that finished while the help was up keeps the game stopped, and its panel gets its advert back.
        if (IsPaused || settingPanel.ActiveSelf) Time.Scale = 0f;
        // Not over the settings screen, whose rows reach down where the advert would be.
        bool settingsScreenUp = Scenes.FindObjectOfType<Settings.SettingsScreen>() is not null;
        if (!settingsScreenUp && (settingPanel.ActiveSelf || IsPaused && AdsAllowed)) Ads?.ShowMREC(AdPosition.Bottom);
    }
}
