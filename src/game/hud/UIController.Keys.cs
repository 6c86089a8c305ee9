using Curbside.Engine;
using Curbside.Game.Ads;

namespace Curbside.Game.Hud;

/// <summary>
/// The desktop's keys on top of the on-screen buttons. Back (Esc) closes the panel on top of the panel stack (the
/// settings, the pause panel, a pop-up); with none open it pauses. Enter presses the default button of an end panel
/// (next level on complete, restart on fail) unless the focus is on a button of its own. When the window loses the
/// foreground during play the game pauses, without an advert.
/// </summary>
public sealed partial class UIController
{
    private void KeysTick()
    {
        if (_leaving) return;
        var panels = Runtime.Ui.Panels;
        // An Esc that the panel stack took this frame is spent; with nothing open it pauses.
        if (Input.WasKeyPressed(Key.Escape) && panels.BackTakenFrame != Time.FrameCount && panels.Count == 0 && CanPause) PauseButton();
        if (Input.WasKeyPressed(Key.Enter) && Runtime.Ui.Focus.SubmitTakenFrame != Time.FrameCount) EnterPressed();
    }

    private void EnterPressed()
    {
        if (levelComplete.ActiveInHierarchy && level_com_buttons.ActiveInHierarchy) Next();
        else if (levelFail.ActiveInHierarchy) Restart();
    }

    /// <summary>The game can be paused while the level is being played: no end panel, no way out chosen yet.</summary>
    private bool CanPause => !ifDone && !_leaving && !settingPanel.ActiveSelf && Runtime.Ui.Panels.Modal is null;

    /// <summary>
    /// The window lost the foreground. The game's own full-screen adverts send the same notification while they
    /// cover the game; those hold the game themselves and must not leave it paused behind them.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && CanPause && !AdsHandler._pauseAppOpen) BeginPause(byPlayer: false);
    }
}
