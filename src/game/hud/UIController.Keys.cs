using Curbside.Engine;
using Curbside.Game.Ads;

namespace Curbside.Game.Hud;

/// <summary>
/// The desktop's keys and gamepad buttons on top of the on-screen buttons, read as input actions: pause (Esc) closes
/// the settings panel, else resumes a paused game, else pauses, and back does the same while a panel is up; confirm
/// (Enter) presses the default button of an end panel (next level on complete, restart on fail); restart
/// (Backspace) plays the level again at once through the pause panel's restart; controls help (F1) shows the
/// bindings. When the window loses the foreground during play the game pauses, without an advert.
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
        // Backspace is also the menus' back: one that closed a panel of the stack this frame does not restart.
        if (actions.WasPressed(InputAction.Restart) && Runtime.Ui.Panels.BackTakenFrame != Time.FrameCount)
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
        // A press that closed a panel of the stack this frame is spent.
        else if ((actions.WasPressed(InputAction.Pause) || actions.WasPressed(InputAction.Back) && (IsPaused || settingPanel.ActiveSelf))
            && Runtime.Ui.Panels.BackTakenFrame != Time.FrameCount) EscapePressed();
        if (actions.WasPressed(InputAction.Confirm)) EnterPressed();
    }

    private void EscapePressed()
    {
        if (settingPanel.ActiveSelf) CloseSettingPanel();
        else if (IsPaused) Resume();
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
