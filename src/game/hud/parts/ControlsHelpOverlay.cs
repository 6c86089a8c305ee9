using Curbside.Engine;

namespace Curbside.Game.Hud.Parts;

/// <summary>
/// The controls screen shown over the level as its controls help. The driving controls go while it is up; closing it
/// puts back what was there before. A scene may leave the screen out.
/// </summary>
internal sealed class ControlsHelpOverlay(ControlsScreen? screen, SceneObject controls)
{
    private bool _controlsShownBefore;
    private bool _clockRanBefore;

    /// <summary>True while the screen is up, and on the frame it closed.</summary>
    public bool HoldsKeys => screen is { HoldsKeys: true };

    /// <summary>
    /// Opens the screen, unless there is none or it is up already, remembering whether the clock ran
    /// (<paramref name="clockRunning"/>); <paramref name="beforeScreen"/> runs once the controls are hidden, before the
    /// screen opens.
    /// </summary>
    public void Open(bool clockRunning, Action beforeScreen)
    {
        if (screen is null || screen.IsOpen) return;
        _controlsShownBefore = controls.ActiveSelf;
        _clockRanBefore = clockRunning;
        controls.SetActive(false);
        beforeScreen();
        screen.Open();
    }

    /// <summary>
    /// The screen has closed: the controls come back if they were up and the level is not <paramref name="standingStill"/>
    /// under a pause or the settings; returns whether the clock ran before.
    /// </summary>
    public bool Closed(bool standingStill)
    {
        controls.SetActive(_controlsShownBefore && !standingStill);
        return _clockRanBefore;
    }
}
