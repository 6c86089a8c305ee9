using Curbside.Engine;
using Curbside.Game.Ads;

namespace Curbside.Game.Hud;

/// <summary>
/// The desktop's keys on top of the on-screen buttons: Esc closes the settings panel, else resumes a paused game,
/// else pauses; Enter presses the default button of an end panel (next level on complete, restart on fail). When the
/// window loses the foreground during play the game pauses, without an advert.
/// </summary>
public sealed partial class UIController
{
    private void KeysTick()
    {
        if (_leaving) return;
        // Esc that closed a panel of the stack this frame is spent.
        if (Input.WasKeyPressed(Key.Escape) && Runtime.Ui.Panels.BackTakenFrame != Time.FrameCount) EscapePressed();
        if (Input.WasKeyPressed(Key.Enter)) EnterPressed();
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
    private bool CanPause => !ifDone && !_leaving && !settingPanel.ActiveSelf;

    /// <summary>
    /// The window lost the foreground. The game's own full-screen adverts send the same notification while they
    /// cover the game; those hold the game themselves and must not leave it paused behind them.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && CanPause && !AdsHandler._pauseAppOpen) BeginPause(byPlayer: false);
    }
}
