namespace Curbside.Engine;

/// <summary>A step of the focus through the widgets on screen.</summary>
public enum NavigationMove
{
    None,
    Up,
    Down,
    Left,
    Right,
    /// <summary>The next widget in reading order (Tab).</summary>
    Next,
    /// <summary>The previous widget in reading order (Shift+Tab).</summary>
    Previous,
}

/// <summary>What the player asked of the menus this frame: a focus move, a press of the focused widget, a step back.</summary>
/// <param name="Move">The focus move asked for, if any.</param>
/// <param name="Submit">Press the focused widget.</param>
/// <param name="Cancel">Close the panel on top.</param>
/// <param name="Device">The device that asked, or null when nothing was asked this frame.</param>
public readonly record struct NavigationRequest(NavigationMove Move, bool Submit, bool Cancel, InputDevice? Device);

/// <summary>Where the menus read their navigation from: raw keys and buttons, or the game's named actions.</summary>
public interface INavigationSource
{
    NavigationRequest Read(InputState input);
}
