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
/// Navigation straight from the keys and buttons: arrows and the d-pad move, Tab and Shift+Tab walk the reading
/// order, Enter or the gamepad's South presses, Esc or East goes back. The pointer counts as used when it moves or
/// clicks.
/// </summary>
public sealed class KeyNavigationSource : INavigationSource
{
    public NavigationRequest Read(InputState input)
    {
        var move = NavigationMove.None;
        InputDevice? device = null;
        bool submit = false, cancel = false;
        if (input.WasKeyPressed(Key.Up)) move = NavigationMove.Up;
        else if (input.WasKeyPressed(Key.Down)) move = NavigationMove.Down;
        else if (input.WasKeyPressed(Key.Left)) move = NavigationMove.Left;
        else if (input.WasKeyPressed(Key.Right)) move = NavigationMove.Right;
        else if (input.WasKeyPressed(Key.Tab))
            move = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift) ? NavigationMove.Previous : NavigationMove.Next;
        if (move != NavigationMove.None) device = InputDevice.Keyboard;
        if (input.WasKeyPressed(Key.Enter))
        {
            submit = true;
            device = InputDevice.Keyboard;
        }
        if (input.WasKeyPressed(Key.Escape))
        {
            cancel = true;
            device = InputDevice.Keyboard;
        }
        if (move == NavigationMove.None)
        {
            if (input.WasGamepadPressed(GamepadButton.DpadUp)) move = NavigationMove.Up;
            else if (input.WasGamepadPressed(GamepadButton.DpadDown)) move = NavigationMove.Down;
            else if (input.WasGamepadPressed(GamepadButton.DpadLeft)) move = NavigationMove.Left;
            else if (input.WasGamepadPressed(GamepadButton.DpadRight)) move = NavigationMove.Right;
            if (move != NavigationMove.None) device = InputDevice.Gamepad;
        }
        if (input.WasGamepadPressed(GamepadButton.South))
        {
            submit = true;
            device = InputDevice.Gamepad;
        }
        if (input.WasGamepadPressed(GamepadButton.East))
        {
            cancel = true;
            device = InputDevice.Gamepad;
        }
        if (device is null && (input.MouseDelta.LengthSquared() > 0f || input.WasMousePressed(MouseButton.Left))) device = InputDevice.Mouse;
        return new NavigationRequest(move, submit, cancel, device);
    }
}
