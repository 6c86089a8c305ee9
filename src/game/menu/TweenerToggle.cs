using Curbside.Engine;

namespace Curbside.Game.Menu;

/// <summary>Plays the opening or the closing of a menu widget's open-close tweener.</summary>
internal static class TweenerToggle
{
    /// <summary>Toggles the open-close tweener the widget carries.</summary>
    public static void ToggleTweener(this SceneObject widget) => widget.GetComponent<OpenCloseTweener>()!.Toggle();
}
