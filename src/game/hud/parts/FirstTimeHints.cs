using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.State;

namespace Curbside.Game.Hud.Parts;

/// <summary>
/// The first-time hints: steer (worded for the layout on screen), change gear, and back into the bay on reverse
/// parking's first level. A scene may leave any of them out. <paramref name="hideGears"/> hides the gear group, which a
/// first reverse-parking level does not offer.
/// </summary>
internal sealed class FirstTimeHints(SceneObject? steer, SceneObject? gear, SceneObject? reverse, Action hideGears, Prefs prefs)
{
    public const string SteerWheelText = SteeringHint.SteerWheelText;
    public const string SteerButtonsText = SteeringHint.SteerButtonsText;
    public const string ReverseText = "Back into the bay behind you: the gas pedal (or S) reverses. Watch the mirror.";

    /// <summary>Shows the hints the level played in <paramref name="mode"/> asks for.</summary>
    public void Show(GameManager.mode mode, bool reverseParking)
    {
        if (reverseParking)
        {
            bool firstLevel = LevelNumbers.Played(PrefKeys.LevelNoReverse.Get(prefs)) == LevelNumbers.First;
            if (PrefKeys.HintGear.Get(prefs) == 0 && firstLevel)
            {
                gear!.SetActive(false);
                steer!.SetActive(false);
                hideGears();
            }
            reverse?.SetActive(firstLevel);
            return;
        }
        if (mode != GameManager.mode.paking) return;
        int level = LevelNumbers.Played(PrefKeys.LevelNo.Get(prefs));
        if (PrefKeys.HintDragg.Get(prefs) == 0 && level == 1) steer!.SetActive(true);
        if (PrefKeys.HintGear.Get(prefs) == 0 && level == 2) gear!.SetActive(true);
    }

    /// <summary>
    /// Words the steering hint for the buttons (<paramref name="buttons"/>) or the wheel; while it shows, it follows
    /// the device the player last used.
    /// </summary>
    public void WordSteering(bool buttons)
    {
        if (steer?.GetComponentInChildren<Text>(true) is not { } text) return;
        var hint = steer.GetComponent<SteeringHint>() ?? steer.AddComponent<SteeringHint>();
        hint.Label = text;
        hint.Buttons = buttons;
        text.Value = buttons ? SteerButtonsText : SteerWheelText;
    }

    /// <summary>The end of the level takes the screen: every hint goes.</summary>
    public void Hide()
    {
        steer?.SetActive(false);
        gear?.SetActive(false);
        reverse?.SetActive(false);
    }
}
