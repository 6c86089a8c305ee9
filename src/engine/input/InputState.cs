using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// The input of the current frame. The host (or a test) sets the raw state with the Set methods before each frame;
/// the frame loop then derives presses, releases, pointer deltas and the emulated touch from the previous frame.
/// Positions are window pixels, origin at the top left.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _prevKeys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _prevMouse = new bool[3];
    private readonly bool[] _pad = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly bool[] _prevPad = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly float[] _prevAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private Vector2 _mousePosition;
    private Vector2 _prevMousePosition;
    private bool _firstFrame = true;
    private float _pendingScroll;

    /// <summary>A stick or trigger moved this far counts as the player taking up the gamepad.</summary>
    private const float DeviceSwitchPush = 0.5f;

    public InputState() => Actions = new InputActions(this);

    /// <summary>The input read as the game's named actions, with their bindings and settings.</summary>
    public InputActions Actions { get; }

    /// <summary>The kind of device the player pressed, clicked or pushed last; the keyboard until a gamepad is used.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>How many pixels of pointer movement make one unit of the "Mouse X" and "Mouse Y" axes.</summary>
    public float PointerAxisPixels { get; set; } = 10f;

    public Vector2 MousePosition => _mousePosition;

    public Vector2 MouseDelta { get; private set; }

    public float ScrollDelta { get; private set; }

    public bool GamepadConnected { get; private set; }

    // ---- host side ----

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    public void SetMousePosition(Vector2 position) => _mousePosition = position;

    public void SetMouseButton(MouseButton button, bool down) => _mouse[(int)button] = down;

    public void AddScroll(float amount) => _pendingScroll += amount;

    public void SetGamepadConnected(bool connected) => GamepadConnected = connected;

    public void SetGamepadButton(GamepadButton button, bool down) => _pad[(int)button] = down;

    public void SetGamepadAxis(GamepadAxis axis, float value) => _axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>Releases every key and button (focus loss).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_mouse);
        Array.Clear(_pad);
        Array.Clear(_axes);
    }

    // ---- game side ----

    public bool IsKeyDown(Key key) => _keys[(int)key];

    public bool WasKeyPressed(Key key) => _keys[(int)key] && !_prevKeys[(int)key];

    public bool WasKeyReleased(Key key) => !_keys[(int)key] && _prevKeys[(int)key];

    public bool IsMouseDown(MouseButton button) => _mouse[(int)button];

    public bool WasMousePressed(MouseButton button) => _mouse[(int)button] && !_prevMouse[(int)button];

    public bool WasMouseReleased(MouseButton button) => !_mouse[(int)button] && _prevMouse[(int)button];

    public bool IsGamepadDown(GamepadButton button) => GamepadConnected && _pad[(int)button];

    public bool WasGamepadPressed(GamepadButton button) => GamepadConnected && _pad[(int)button] && !_prevPad[(int)button];

    public float GetGamepadAxis(GamepadAxis axis) => GamepadConnected ? _axes[(int)axis] : 0f;

    // ---- the action layer's reads, this frame's or the last frame's ----

    internal bool KeyState(Key key, bool previous) => previous ? _prevKeys[(int)key] : _keys[(int)key];

    internal bool PadState(GamepadButton button, bool previous) => GamepadConnected && (previous ? _prevPad[(int)button] : _pad[(int)button]);

    internal float AxisState(GamepadAxis axis, bool previous) => GamepadConnected ? (previous ? _prevAxes[(int)axis] : _axes[(int)axis]) : 0f;

    /// <summary>Named axes: "Mouse X" and "Mouse Y" (pointer movement this frame, up is positive), "Horizontal" and "Vertical" (the steering and the throttle against the brake, through their bindings).</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => MouseDelta.X / PointerAxisPixels,
        "Mouse Y" => -MouseDelta.Y / PointerAxisPixels,
        "Horizontal" => Actions.Axis(InputAction.SteerLeft, InputAction.SteerRight),
        "Vertical" => Actions.Axis(InputAction.Brake, InputAction.Throttle),
        _ => 0f,
    };

    /// <summary>Touches emulated from the mouse: one touch while the left button is down, or on the frame it is released.</summary>
    public int TouchCount => _mouse[0] || _prevMouse[0] ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        var phase = WasMousePressed(MouseButton.Left) ? TouchPhase.Began
            : WasMouseReleased(MouseButton.Left) ? TouchPhase.Ended
            : MouseDelta.LengthSquared() > 0f ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, _mousePosition, MouseDelta, phase);
    }

    /// <summary>Derives this frame's edges and deltas from the raw state set since the last frame.</summary>
    internal void BeginFrame()
    {
        MouseDelta = _firstFrame ? Vector2.Zero : _mousePosition - _prevMousePosition;
        _prevMousePosition = _mousePosition;
        _firstFrame = false;
        ScrollDelta = _pendingScroll;
        _pendingScroll = 0f;
        TrackDevice();
    }

    /// <summary>A new press (or a stick pushed out) on one device makes it the last one used.</summary>
    private void TrackDevice()
    {
        for (int i = 0; i < _keys.Length; i++)
            if (_keys[i] && !_prevKeys[i]) LastDevice = InputDevice.Keyboard;
        for (int i = 0; i < _mouse.Length; i++)
            if (_mouse[i] && !_prevMouse[i]) LastDevice = InputDevice.Keyboard;
        if (!GamepadConnected) return;
        for (int i = 0; i < _pad.Length; i++)
            if (_pad[i] && !_prevPad[i]) LastDevice = InputDevice.Gamepad;
        for (int i = 0; i < _axes.Length; i++)
            if (MathF.Abs(_axes[i]) >= DeviceSwitchPush && MathF.Abs(_prevAxes[i]) < DeviceSwitchPush) LastDevice = InputDevice.Gamepad;
    }

    /// <summary>Remembers this frame's state, so the next frame can tell presses from holds.</summary>
    internal void EndFrame()
    {
        Array.Copy(_keys, _prevKeys, _keys.Length);
        Array.Copy(_mouse, _prevMouse, _mouse.Length);
        Array.Copy(_pad, _prevPad, _pad.Length);
        Array.Copy(_axes, _prevAxes, _axes.Length);
    }
}
