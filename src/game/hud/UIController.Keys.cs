using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Hud.Parts;

namespace Curbside.Game.Hud;

/// <summary>
/// The desktop's keys and gamepad buttons on top of the on-screen buttons, read as input actions (Esc and East
/// close the top panel, Esc and Start pause, Enter confirms an end panel, Backspace restarts, F1 shows the controls
/// help); what each does is the operation of the same button. When the window loses the foreground during play the
/// game pauses, without an advert.
/// </summary>
public sealed partial class UIController
{
    [NotCopied] private LevelKeys? _levelKeys;

    private LevelKeys Keys => _levelKeys ??= new LevelKeys(pausePanel, settingPanel, levelComplete, level_com_buttons, levelFail,
        new LevelKeys.Commands(() => CanPause, () => IsPaused, OpenControlsHelp, Restart, ShowMe, OpenSettingPanel, PauseButton, Next));

    private void KeysTick()
    {
        if (Leaving) return;
        // The controls screen reads its own keys while it is up.
        if (IsControlsHelpOpen) return;
        Keys.Tick(Input.Actions, Runtime.Ui.Panels, Time.FrameCount, Runtime.Ui.Focus.SubmitTakenFrame);
    }

    /// <summary>The game can be paused while the level is being played: no end panel, no way out chosen yet.</summary>
    private bool CanPause => !ifDone && !Leaving && !settingPanel.ActiveSelf && !ModalUp;

    /// <summary>
    /// The window lost the foreground. The game's own full-screen adverts send the same notification while they
    /// cover the game; those hold the game themselves and must not leave it paused behind them.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && CanPause && !AdsHandler._pauseAppOpen) BeginPause(byPlayer: false);
    }
}
