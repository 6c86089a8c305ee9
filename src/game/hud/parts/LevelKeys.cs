using Curbside.Engine;

namespace Curbside.Game.Hud.Parts;

/// <summary>
/// The level's keys and gamepad buttons on top of the on-screen buttons, read as input actions. Back closes the panel
/// on top of the panel stack by itself; pause pauses, and while the pause or settings panel is on top it closes it
/// the same way. Confirm presses the default button of an end panel (next level on complete, restart on fail) unless
/// the focus took it for a button of the panel; restart plays the level again at once; controls help shows the
/// bindings. What each key does is handed in as <paramref name="commands"/>.
/// </summary>
internal sealed class LevelKeys(SceneObject pausePanel, SceneObject settingPanel, SceneObject completePanel, SceneObject navigation, SceneObject failPanel, LevelKeys.Commands commands)
{
    /// <summary>What the keys ask of the level, and whether it can be paused now.</summary>
    internal sealed record Commands(Func<bool> CanPause, Func<bool> Paused, Action OpenHelp, Action Restart, Action ShowMe, Action OpenSettings, Action Pause, Action Next);

    /// <summary>One frame's presses; <paramref name="submitTakenFrame"/> is the last frame the focus took confirm.</summary>
    public void Tick(InputActions actions, OpenPanels panels, long frame, long submitTakenFrame)
    {
        if (actions.WasPressed(InputAction.ControlsHelp))
        {
            commands.OpenHelp();
            return;
        }
        // A press that closed a panel of the stack this frame is spent (Backspace is also the menus' back), except
        // that over the pause panel restart still restarts, as the panel's own restart button does.
        bool spent = panels.BackTakenFrame == frame;
        if (actions.WasPressed(InputAction.Restart) && (!spent || ReferenceEquals(panels.LastBack, pausePanel)))
        {
            commands.Restart();
            return;
        }
        if (actions.WasPressed(InputAction.ShowMe) && (commands.CanPause() || commands.Paused()))
        {
            commands.ShowMe();
            return;
        }
        if (actions.WasPressed(InputAction.Settings) && commands.CanPause() && !commands.Paused()) commands.OpenSettings();
        else if (actions.WasPressed(InputAction.Pause) && !spent) PausePressed(panels);
        if (actions.WasPressed(InputAction.Confirm) && submitTakenFrame != frame) ConfirmPressed();
    }

    /// <summary>Pause with nothing open pauses; over the pause or settings panel it closes that panel as Back does.</summary>
    private void PausePressed(OpenPanels panels)
    {
        if (panels.Top is { } top)
        {
            if (ReferenceEquals(top, pausePanel) || ReferenceEquals(top, settingPanel)) panels.Back();
        }
        else if (commands.CanPause()) commands.Pause();
    }

    private void ConfirmPressed()
    {
        if (completePanel.ActiveInHierarchy && navigation.ActiveInHierarchy) commands.Next();
        else if (failPanel.ActiveInHierarchy) commands.Restart();
    }
}
