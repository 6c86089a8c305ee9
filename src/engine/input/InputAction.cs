namespace Curbside.Engine;

/// <summary>
/// What the player can ask for, whatever key, button or stick is bound to it. Game code reads these through
/// <see cref="InputActions"/>; only the action layer reads the keys and buttons behind them.
/// </summary>
public enum InputAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    HardBrake,
    Gear,
    Ignition,
    SeatBelt,
    IndicatorLeft,
    IndicatorRight,
    Lights,
    BrakeLights,
    ReverseLights,
    Hazard,
    Horn,
    CameraView,
    LookLeft,
    LookRight,
    LookUp,
    LookDown,
    Pause,
    Settings,
    Restart,
    Screenshot,
    ControlsHelp,
    ShowMe,
    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    Confirm,
    Back,
    DrivingReport,
}

/// <summary>
/// Where an action is read. Two actions may share a key when they are never read at the same time: a driving
/// action and a menu action; a global action shares its keys with none.
/// </summary>
public enum ActionContext
{
    Driving,
    Menu,
    Global,
}

/// <summary>
/// The last kind of device the player used: the HUD shows key caps for the keyboard, glyphs for a gamepad; the
/// menus' focus ring shows for keys and gamepads, not for the pointer.
/// </summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
    Mouse,
}

/// <summary>Facts about each action: its context and its name for the player.</summary>
public static class InputActionInfo
{
    /// <summary>Every action, in the order the controls screen lists them.</summary>
    public static readonly InputAction[] All = Enum.GetValues<InputAction>();

    public static ActionContext ContextOf(InputAction action) => action switch
    {
        InputAction.Screenshot or InputAction.ControlsHelp => ActionContext.Global,
        >= InputAction.MenuUp => ActionContext.Menu,
        _ => ActionContext.Driving,
    };

    /// <summary>True when two actions can be read in the same moment, so one binding cannot serve both.</summary>
    public static bool Overlap(InputAction a, InputAction b)
    {
        var ca = ContextOf(a);
        var cb = ContextOf(b);
        return ca == ActionContext.Global || cb == ActionContext.Global || ca == cb;
    }

    /// <summary>The action's name as the controls screen shows it.</summary>
    public static string Title(InputAction action) => action switch
    {
        InputAction.Throttle => "Throttle",
        InputAction.Brake => "Brake",
        InputAction.SteerLeft => "Steer left",
        InputAction.SteerRight => "Steer right",
        InputAction.Handbrake => "Handbrake",
        InputAction.HardBrake => "Hard brake",
        InputAction.Gear => "Gear (drive / reverse)",
        InputAction.Ignition => "Ignition",
        InputAction.SeatBelt => "Seat belt",
        InputAction.IndicatorLeft => "Left indicator",
        InputAction.IndicatorRight => "Right indicator",
        InputAction.Lights => "Headlights",
        InputAction.BrakeLights => "Brake-light switch",
        InputAction.ReverseLights => "Reversing-light switch",
        InputAction.Hazard => "Hazard lights",
        InputAction.Horn => "Horn",
        InputAction.CameraView => "Camera view",
        InputAction.LookLeft => "Look left",
        InputAction.LookRight => "Look right",
        InputAction.LookUp => "Look up",
        InputAction.LookDown => "Look down",
        InputAction.Pause => "Pause",
        InputAction.Settings => "Settings",
        InputAction.Restart => "Restart level",
        InputAction.Screenshot => "Screenshot",
        InputAction.ControlsHelp => "Controls help",
        InputAction.ShowMe => "Show me (demonstration drive)",
        InputAction.MenuUp => "Menu up",
        InputAction.MenuDown => "Menu down",
        InputAction.MenuLeft => "Menu left",
        InputAction.MenuRight => "Menu right",
        InputAction.Confirm => "Confirm",
        InputAction.Back => "Back",
        InputAction.DrivingReport => "Driving report",
        _ => action.ToString(),
    };
}
