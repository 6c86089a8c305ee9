using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.State;

namespace Curbside.Game.Hud;

/// <summary>The first-time hints: steer (worded for the layout on screen), change gear, back into the bay.</summary>
public sealed partial class UIController
{
    public const string DragHintWheelText = "Drag the wheel to steer";
    public const string DragHintButtonsText = "Hold the arrow buttons to steer";
    public const string ReverseHintText = "Back into the bay behind you: the gas pedal (or S) reverses. Watch the mirror.";

    public SceneObject? _go_DraggHint;
    public SceneObject? _go_gearHint;

    /// <summary>The reverse-parking hint, shown on the mode's first level.</summary>
    public SceneObject? _go_reverseHint;

    private void ShowHints()
    {
        if (gm.isCarParkingReverse)
        {
            bool firstLevel = LevelNumbers.Played(PrefKeys.LevelNoReverse.Get(Prefs)) == LevelNumbers.First;
            if (PrefKeys.HintGear.Get(Prefs) == 0 && firstLevel)
            {
                _go_gearHint!.SetActive(false);
                _go_DraggHint!.SetActive(false);
                GearGroup.SetActive(false);
            }
            _go_reverseHint?.SetActive(firstLevel);
            return;
        }
        if (gm.myModeType != GameManager.mode.paking) return;
        int level = LevelNumbers.Played(PrefKeys.LevelNo.Get(Prefs));
        if (PrefKeys.HintDragg.Get(Prefs) == 0 && level == 1) _go_DraggHint!.SetActive(true);
        if (PrefKeys.HintGear.Get(Prefs) == 0 && level == 2) _go_gearHint!.SetActive(true);
    }

    /// <summary>Words the steering hint for the layout on screen.</summary>
    private void WordSteeringHint()
    {
        if (_go_DraggHint?.GetComponentInChildren<Text>(true) is not { } text) return;
        text.Value = _StreeningType == SteeringType.SteeringButtons ? DragHintButtonsText : DragHintWheelText;
    }

    /// <summary>
    /// The celebration and the end panels take the screen: the steering, gear and reverse hints and an open rule
    /// hint go away, so none shows over them.
    /// </summary>
    private void HideHintsForLevelEnd()
    {
        _go_DraggHint?.SetActive(false);
        _go_gearHint?.SetActive(false);
        _go_reverseHint?.SetActive(false);
        if (summaryPoint is not { IsDestroyed: false } rule || !rule.ActiveSelf) return;
        if (rule.GetComponent<OpenCloseTweener>() is { } tween) tween.Close();
        else rule.SetActive(false);
    }
}
