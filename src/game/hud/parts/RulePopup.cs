using Curbside.Engine;

namespace Curbside.Game.Hud.Parts;

/// <summary>The driving-rule pop-up the rule checks open and word; the end of the level closes it.</summary>
internal sealed class RulePopup(SceneObject? popup)
{
    /// <summary>Closes the pop-up when it is up: through its tweener, or at once without one.</summary>
    public void Close()
    {
        if (popup is not { IsDestroyed: false } rule || !rule.ActiveSelf) return;
        if (rule.GetComponent<OpenCloseTweener>() is { } tween) tween.Close();
        else rule.SetActive(false);
    }
}
