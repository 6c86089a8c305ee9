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

/// <summary>
/// Navigation from the menu actions: MenuUp, MenuDown, MenuLeft and MenuRight move (arrows, WASD, the d-pad by
/// default), Tab and Shift+Tab walk the reading order, Confirm presses (Enter, Space, South), Back goes back (Esc,
/// Backspace, East). The pointer counts as used when it moves or clicks.
/// </summary>
public sealed class ActionNavigationSource : INavigationSource
{
    public NavigationRequest Read(InputState input)
    {
        var actions = input.Actions;
        var move = NavigationMove.None;
        if (actions.WasPressed(InputAction.MenuUp)) move = NavigationMove.Up;
        else if (actions.WasPressed(InputAction.MenuDown)) move = NavigationMove.Down;
        else if (actions.WasPressed(InputAction.MenuLeft)) move = NavigationMove.Left;
        else if (actions.WasPressed(InputAction.MenuRight)) move = NavigationMove.Right;
        else if (input.WasKeyPressed(Key.Tab))
            move = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift) ? NavigationMove.Previous : NavigationMove.Next;
        bool submit = actions.WasPressed(InputAction.Confirm);
        bool cancel = actions.WasPressed(InputAction.Back);
        InputDevice? device = null;
        if (move != NavigationMove.None || submit || cancel) device = input.LastDevice == InputDevice.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard;
        else if (input.MouseDelta.LengthSquared() > 0f || input.WasMousePressed(MouseButton.Left)) device = InputDevice.Mouse;
        return new NavigationRequest(move, submit, cancel, device);
    }
}
