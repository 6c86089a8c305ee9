namespace Curbside.Engine;

/// <summary>What a rebinding capture saw this frame.</summary>
public enum CaptureResult
{
    Waiting,
    Captured,
    Cancelled,
}

/// <summary>
/// The input as actions: each action's value (0 to 1; a gamepad axis shaped by the dead zone and curve), whether it
/// is held, pressed or released this frame, and the label of its control for the device the player used last.
/// This and the desktop's input back-end are the only readers of raw keys and buttons.
/// </summary>
public sealed class InputActions
{
    /// <summary>An axis pushed this far (after shaping) counts as a held button.</summary>
    public const float PressThreshold = 0.5f;

    private readonly InputState _input;

    internal InputActions(InputState input) => _input = input;

    public ActionMap Map { get; } = new();

    public ControlSettings Settings { get; } = new();

    /// <summary>The stored file the bindings and settings are read from and written to, once loaded.</summary>
    public ControlsFile? File { get; private set; }

    /// <summary>
    /// Reads controls.json (defaults when it is missing or damaged) and from then on writes it each time a binding or
    /// a setting changes.
    /// </summary>
    public void Load(string path, Log log)
    {
        File = new ControlsFile(path, log);
        File.Read(Map, Settings);
        Map.Changed += Save;
        Settings.Changed += Save;
    }

    private void Save() => File?.Write(Map, Settings);

    /// <summary>The strongest of the action's controls, 0 to 1.</summary>
    public float Value(InputAction action) => MathF.Max(KeyValue(action), PadValue(action));

    /// <summary>1 while one of the action's keys is held, else 0.</summary>
    public float KeyValue(InputAction action) => KeyDown(action, previous: false) ? 1f : 0f;

    /// <summary>The action's gamepad control, 0 to 1 (a stick shaped by the dead zone and curve).</summary>
    public float PadValue(InputAction action) => PadValue(action, previous: false);

    /// <summary>The positive action minus the negative one, -1 to 1 (steering, looking).</summary>
    public float Axis(InputAction negative, InputAction positive) => Value(positive) - Value(negative);

    public bool IsDown(InputAction action) => Down(action, previous: false);

    /// <summary>True on the frame the action goes from released to held.</summary>
    public bool WasPressed(InputAction action) => Down(action, previous: false) && !Down(action, previous: true);

    public bool WasReleased(InputAction action) => !Down(action, previous: false) && Down(action, previous: true);

    /// <summary>True on the frame one of the action's keys goes down while none was held (a keyboard tap starts).</summary>
    public bool WasKeyPressed(InputAction action) => KeyDown(action, previous: false) && !KeyDown(action, previous: true);

    /// <summary>The label of the action's first control of <paramref name="device"/>, "" when it has none.</summary>
    public string LabelFor(InputAction action, InputDevice device)
    {
        // Read every frame by the key caps: the slots are walked here rather than through an iterator that allocates.
        for (int s = 0; s < ActionMap.SlotCount; s++)
        {
            var b = Map.Get(action, s);
            if (!b.IsNone && (device == InputDevice.Gamepad ? b.IsGamepad : b.IsKeyboard)) return b.Label;
        }
        return "";
    }

    /// <summary>The label of the action's control on the device the player used last.</summary>
    public string Label(InputAction action) => LabelFor(action, _input.LastDevice);

    /// <summary>
    /// For rebinding: the control newly pressed this frame for a slot of <paramref name="gamepad"/> kind (a key, or a
    /// gamepad button or an axis pushed past half way). Escape always cancels instead of binding.
    /// </summary>
    public CaptureResult Capture(bool gamepad, out InputBinding binding)
    {
        binding = InputBinding.None;
        if (_input.WasKeyPressed(Key.Escape)) return CaptureResult.Cancelled;
        if (!gamepad)
        {
            foreach (var key in Enum.GetValues<Key>())
            {
                if (key == Key.None || !_input.WasKeyPressed(key)) continue;
                binding = InputBinding.Of(key);
                return CaptureResult.Captured;
            }
            return CaptureResult.Waiting;
        }
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            if (!_input.PadState(button, false) || _input.PadState(button, true)) continue;
            binding = InputBinding.Of(button);
            return CaptureResult.Captured;
        }
        foreach (var axis in Enum.GetValues<GamepadAxis>())
        {
            float now = _input.AxisState(axis, false), before = _input.AxisState(axis, true);
            if (MathF.Abs(now) < PressThreshold || MathF.Abs(before) >= PressThreshold) continue;
            binding = InputBinding.Of(axis, now < 0f);
            return CaptureResult.Captured;
        }
        return CaptureResult.Waiting;
    }

    private bool Down(InputAction action, bool previous) => KeyDown(action, previous) || PadValue(action, previous) >= PressThreshold;

    private bool KeyDown(InputAction action, bool previous)
    {
        for (int s = ActionMap.FirstKey; s <= ActionMap.SecondKey; s++)
        {
            var b = Map.Get(action, s);
            if (b.IsKeyboard && _input.KeyState(b.Key, previous)) return true;
        }
        return false;
    }

    private float PadValue(InputAction action, bool previous)
    {
        var b = Map.Get(action, ActionMap.Pad);
        switch (b.Kind)
        {
            case BindingKind.Button:
                return _input.PadState(b.Button, previous) ? 1f : 0f;
            case BindingKind.Axis:
                float raw = _input.AxisState(b.Axis, previous);
                float push = b.Negative ? -raw : raw;
                return b.Axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? ControlSettings.ShapeTrigger(push) : Settings.ShapeStick(push);
            default:
                return 0f;
        }
    }
}
