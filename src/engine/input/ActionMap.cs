namespace Curbside.Engine;

/// <summary>
/// The bindings of every action: two keyboard slots (<see cref="FirstKey"/>, <see cref="SecondKey"/>) and one
/// gamepad slot (<see cref="Pad"/>), which takes a button or an axis direction. Rebinding a control that another
/// action of an overlapping context already uses swaps the two: the other action takes over the slot's old binding,
/// so no action is left without a control unless it had none.
/// </summary>
public sealed class ActionMap
{
    public const int FirstKey = 0;
    public const int SecondKey = 1;
    public const int Pad = 2;
    public const int SlotCount = 3;

    private readonly InputBinding[,] _slots = new InputBinding[InputActionInfo.All.Length, SlotCount];

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    /// <summary>A map holding the default bindings.</summary>
    public ActionMap() => SetDefaults();

    public InputBinding Get(InputAction action, int slot) => _slots[(int)action, slot];

    /// <summary>The action's bindings that are set, keys first.</summary>
    public IEnumerable<InputBinding> BindingsOf(InputAction action)
    {
        for (int s = 0; s < SlotCount; s++)
            if (!_slots[(int)action, s].IsNone) yield return _slots[(int)action, s];
    }

    /// <summary>True when <paramref name="binding"/> can sit in <paramref name="slot"/>: keys in the key slots, gamepad controls in the pad slot.</summary>
    public static bool Fits(int slot, InputBinding binding) =>
        binding.IsNone || (slot == Pad ? binding.IsGamepad : binding.IsKeyboard);

    /// <summary>The other slots, of actions read at the same time as <paramref name="action"/>, that hold <paramref name="binding"/>.</summary>
    public List<(InputAction Action, int Slot)> ConflictsOf(InputAction action, int slot, InputBinding binding)
    {
        var found = new List<(InputAction, int)>();
        if (binding.IsNone) return found;
        foreach (var other in InputActionInfo.All)
        {
            if (!InputActionInfo.Overlap(action, other)) continue;
            for (int s = 0; s < SlotCount; s++)
            {
                if (other == action && s == slot) continue;
                if (_slots[(int)other, s] == binding) found.Add((other, s));
            }
        }
        return found;
    }

    /// <summary>
    /// Puts <paramref name="binding"/> in the slot. Every slot that held it in an overlapping action gets this slot's
    /// old binding instead, when that conflicts with nothing there, else none. Returns the slots changed that way.
    /// </summary>
    public List<(InputAction Action, int Slot)> Rebind(InputAction action, int slot, InputBinding binding)
    {
        if (slot is < 0 or >= SlotCount) throw new ArgumentOutOfRangeException(nameof(slot));
        if (!Fits(slot, binding)) throw new ArgumentException($"{binding} cannot go in slot {slot}", nameof(binding));
        var old = _slots[(int)action, slot];
        var conflicts = ConflictsOf(action, slot, binding);
        _slots[(int)action, slot] = binding;
        foreach (var (other, s) in conflicts)
        {
            _slots[(int)other, s] = InputBinding.None;
            if (Fits(s, old) && ConflictsOf(other, s, old).Count == 0) _slots[(int)other, s] = old;
        }
        Changed?.Invoke();
        return conflicts;
    }

    /// <summary>Sets a slot without resolving conflicts (reading a stored file); a binding of the wrong kind is refused.</summary>
    internal bool TrySet(InputAction action, int slot, InputBinding binding)
    {
        if (!Fits(slot, binding)) return false;
        _slots[(int)action, slot] = binding;
        return true;
    }

    public void ResetToDefaults()
    {
        SetDefaults();
        Changed?.Invoke();
    }

    /// <summary>The default bindings of one action: first key, second key, gamepad.</summary>
    public static (InputBinding First, InputBinding Second, InputBinding Pad) DefaultOf(InputAction action)
    {
        static InputBinding K(Key k) => InputBinding.Of(k);
        static InputBinding B(GamepadButton b) => InputBinding.Of(b);
        static InputBinding A(GamepadAxis a, bool negative) => InputBinding.Of(a, negative);
        var none = InputBinding.None;
        return action switch
        {
            InputAction.Throttle => (K(Key.W), K(Key.Up), A(GamepadAxis.RightTrigger, false)),
            InputAction.Brake => (K(Key.S), K(Key.Down), A(GamepadAxis.LeftTrigger, false)),
            InputAction.SteerLeft => (K(Key.A), K(Key.Left), A(GamepadAxis.LeftX, true)),
            InputAction.SteerRight => (K(Key.D), K(Key.Right), A(GamepadAxis.LeftX, false)),
            InputAction.Handbrake => (K(Key.Space), none, B(GamepadButton.South)),
            InputAction.HardBrake => (K(Key.B), none, B(GamepadButton.West)),
            InputAction.Gear => (K(Key.R), none, B(GamepadButton.North)),
            InputAction.Ignition => (K(Key.I), none, B(GamepadButton.DpadUp)),
            InputAction.SeatBelt => (K(Key.F), none, B(GamepadButton.DpadDown)),
            InputAction.IndicatorLeft => (K(Key.Q), none, B(GamepadButton.LeftBumper)),
            InputAction.IndicatorRight => (K(Key.E), none, B(GamepadButton.RightBumper)),
            InputAction.Lights => (K(Key.L), none, B(GamepadButton.DpadRight)),
            InputAction.BrakeLights => (K(Key.K), none, none),
            InputAction.ReverseLights => (K(Key.J), none, none),
            InputAction.Hazard => (K(Key.H), none, B(GamepadButton.DpadLeft)),
            InputAction.Horn => (K(Key.N), none, B(GamepadButton.LeftStick)),
            InputAction.CameraView => (K(Key.C), none, B(GamepadButton.RightStick)),
            InputAction.LookLeft => (none, none, A(GamepadAxis.RightX, true)),
            InputAction.LookRight => (none, none, A(GamepadAxis.RightX, false)),
            InputAction.LookUp => (none, none, A(GamepadAxis.RightY, true)),
            InputAction.LookDown => (none, none, A(GamepadAxis.RightY, false)),
            InputAction.Pause => (K(Key.Escape), none, B(GamepadButton.Start)),
            InputAction.Settings => (K(Key.O), none, none),
            InputAction.Restart => (K(Key.Backspace), none, B(GamepadButton.Back)),
            InputAction.Screenshot => (K(Key.F12), none, none),
            InputAction.ControlsHelp => (K(Key.F1), none, none),
            InputAction.ShowMe => (K(Key.G), none, none),
            InputAction.MenuUp => (K(Key.Up), K(Key.W), B(GamepadButton.DpadUp)),
            InputAction.MenuDown => (K(Key.Down), K(Key.S), B(GamepadButton.DpadDown)),
            InputAction.MenuLeft => (K(Key.Left), K(Key.A), B(GamepadButton.DpadLeft)),
            InputAction.MenuRight => (K(Key.Right), K(Key.D), B(GamepadButton.DpadRight)),
            InputAction.Confirm => (K(Key.Enter), none, B(GamepadButton.South)),
            InputAction.Back => (K(Key.Escape), K(Key.Backspace), B(GamepadButton.East)),
            InputAction.DrivingReport => (K(Key.T), none, none),
            _ => (none, none, none),
        };
    }

    private void SetDefaults()
    {
        foreach (var action in InputActionInfo.All)
        {
            var (first, second, pad) = DefaultOf(action);
            _slots[(int)action, FirstKey] = first;
            _slots[(int)action, SecondKey] = second;
            _slots[(int)action, Pad] = pad;
        }
    }
}
