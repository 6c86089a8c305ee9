using Curbside.Engine;
using Curbside.Game.Ads;

namespace Curbside.Game.Hud;

/// <summary>
/// The desktop's keys and gamepad buttons on top of the on-screen buttons, read as input actions. Back (Esc, East)
/// closes the panel on top of the panel stack (the settings, the pause panel, a pop-up); pause (Esc, Start) pauses,
/// and while the pause or settings panel is on top it closes it the same way. Confirm (Enter) presses the default
/// button of an end panel (next level on complete, restart on fail) unless the focus is on a button of the panel;
/// restart (Backspace) plays the level again at once through the pause panel's restart; controls help (F1) shows
/// the bindings. When the window loses the foreground during play the game pauses, without an advert.
/// </summary>
public sealed partial class UIController
{
    private void KeysTick()
    {
        if (_leaving) return;
        var actions = Input.Actions;
        // The controls screen reads its own keys while it is up.
        if (IsControlsHelpOpen) return;
        if (actions.WasPressed(InputAction.ControlsHelp))
        {
            OpenControlsHelp();
            return;
        }
        var panels = Runtime.Ui.Panels;
        // A press that closed a panel of the stack this frame is spent (Backspace is also the menus' back), except
        // that over the pause panel restart still restarts, as the panel's own restart button does.
        bool spent = panels.BackTakenFrame == Time.FrameCount;
        if (actions.WasPressed(InputAction.Restart) && (!spent || ReferenceEquals(panels.LastBack, pausePanel)))
        {
            Restart();
            return;
        }
        if (actions.WasPressed(InputAction.ShowMe) && (CanPause || IsPaused))
        {
            ShowMe();
            return;
        }
        if (actions.WasPressed(InputAction.Settings) && CanPause && !IsPaused) OpenSettingPanel();
        else if (actions.WasPressed(InputAction.Pause) && !spent) PausePressed(panels);
        if (actions.WasPressed(InputAction.Confirm) && Runtime.Ui.Focus.SubmitTakenFrame != Time.FrameCount) EnterPressed();
    }

    /// <summary>Pause with nothing open pauses; over the pause or settings panel it closes that panel as Back does.</summary>
    private void PausePressed(OpenPanels panels)
    {
        if (panels.Top is { } top)
        {
            if (ReferenceEquals(top, pausePanel) || ReferenceEquals(top, settingPanel)) panels.Back();
        }
        else if (CanPause) PauseButton();
    }

    private void EnterPressed()
    {
        if (levelComplete.ActiveInHierarchy && level_com_buttons.ActiveInHierarchy) Next();
        else if (levelFail.ActiveInHierarchy) Restart();
    }

    /// <summary>The game can be paused while the level is being played: no end panel, no way out chosen yet.</summary>
    private bool CanPause => !ifDone && !_leaving && !settingPanel.ActiveSelf && !ModalUp;

    /// <summary>
    /// The window lost the foreground. The game's own full-screen adverts send the same notification while they
    /// cover the game; those hold the game themselves and must not leave it paused behind them.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && CanPause && !AdsHandler._pauseAppOpen) BeginPause(byPlayer: false);
    }
}
