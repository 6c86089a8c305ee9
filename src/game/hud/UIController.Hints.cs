using Curbside.Engine;
using Curbside.Game.Hud.Parts;

namespace Curbside.Game.Hud;

/// <summary>The first-time hints: steer (worded for the layout on screen), change gear, back into the bay.</summary>
public sealed partial class UIController
{
    public const string DragHintWheelText = FirstTimeHints.SteerWheelText;
    public const string DragHintButtonsText = FirstTimeHints.SteerButtonsText;
    public const string ReverseHintText = FirstTimeHints.ReverseText;

    public SceneObject? _go_DraggHint;
    public SceneObject? _go_gearHint;

    /// <summary>The reverse-parking hint, shown on the mode's first level.</summary>
    public SceneObject? _go_reverseHint;

    [NotCopied] private FirstTimeHints? _firstTimeHints;

    /// <summary>The hints; a first reverse-parking level's hint hides the gear buttons' group.</summary>
    private FirstTimeHints Hints => _firstTimeHints ??= new FirstTimeHints(_go_DraggHint, _go_gearHint, _go_reverseHint, () => Gears.HideGroup(), Prefs);

    private void ShowHints() => Hints.Show(gm.myModeType, gm.isCarParkingReverse);

    /// <summary>
    /// The celebration and the end panels take the screen: the steering, gear and reverse hints and an open rule
    /// hint go away, so none shows over them.
    /// </summary>
    private void HideHintsForLevelEnd()
    {
        Hints.Hide();
        Rule.Close();
    }
}
