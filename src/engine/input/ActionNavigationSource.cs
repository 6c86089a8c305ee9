namespace Curbside.Engine;

/// <summary>
/// The menus' navigation read from the input actions, so a rebound menu key moves the focus too: menu up, down,
/// left and right move it, Tab and Shift+Tab walk the reading order, confirm presses the focused widget and back
/// closes the top panel. The device is the one whose control fired; the pointer counts as used when it moves or clicks.
/// </summary>
public sealed class ActionNavigationSource : INavigationSource
{
    private static readonly (InputAction Action, NavigationMove Move)[] Moves =
    [
        (InputAction.MenuUp, NavigationMove.Up),
        (InputAction.MenuDown, NavigationMove.Down),
        (InputAction.MenuLeft, NavigationMove.Left),
        (InputAction.MenuRight, NavigationMove.Right),
    ];

    public NavigationRequest Read(InputState input)
    {
        var actions = input.Actions;
        var move = NavigationMove.None;
        InputDevice? device = null;
        void Fired(InputAction action) => device = actions.WasKeyPressed(action) ? InputDevice.Keyboard : InputDevice.Gamepad;
        foreach (var (action, step) in Moves)
        {
            if (!actions.WasPressed(action)) continue;
            move = step;
            Fired(action);
            break;
        }
        if (move == NavigationMove.None && input.WasKeyPressed(Key.Tab))
        {
            move = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift) ? NavigationMove.Previous : NavigationMove.Next;
            device = InputDevice.Keyboard;
        }
        bool submit = actions.WasPressed(InputAction.Confirm);
        if (submit) Fired(InputAction.Confirm);
        bool cancel = actions.WasPressed(InputAction.Back);
        if (cancel) Fired(InputAction.Back);
        if (device is null && (input.MouseDelta.LengthSquared() > 0f || input.WasMousePressed(MouseButton.Left))) device = InputDevice.Mouse;
        return new NavigationRequest(move, submit, cancel, device);
    }
}
