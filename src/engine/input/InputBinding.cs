namespace Curbside.Engine;

/// <summary>What kind of control a binding names.</summary>
public enum BindingKind
{
    None,
    Key,
    Button,
    Axis,
}

/// <summary>
/// One key, gamepad button or gamepad axis direction that works an action. Written in controls.json as
/// "Key.W", "Pad.South" or "Axis.LeftX-" / "Axis.RightTrigger+" (an axis pushed that way); "" is no binding.
/// </summary>
public readonly record struct InputBinding(BindingKind Kind, int Code, bool Negative = false)
{
    public static InputBinding None => default;

    public static InputBinding Of(Key key) => new(BindingKind.Key, (int)key);

    public static InputBinding Of(GamepadButton button) => new(BindingKind.Button, (int)button);

    /// <summary>An axis pushed towards its negative end (<paramref name="negative"/>) or its positive end.</summary>
    public static InputBinding Of(GamepadAxis axis, bool negative) => new(BindingKind.Axis, (int)axis, negative);

    public bool IsNone => Kind == BindingKind.None;

    /// <summary>A key, as opposed to a gamepad control.</summary>
    public bool IsKeyboard => Kind == BindingKind.Key;

    public bool IsGamepad => Kind is BindingKind.Button or BindingKind.Axis;

    public Key Key => (Key)Code;

    public GamepadButton Button => (GamepadButton)Code;

    public GamepadAxis Axis => (GamepadAxis)Code;

    /// <summary>The stored form: "Key.W", "Pad.South", "Axis.LeftX-"; "" for none.</summary>
    public override string ToString() => Kind switch
    {
        BindingKind.Key => "Key." + Key,
        BindingKind.Button => "Pad." + Button,
        BindingKind.Axis => "Axis." + Axis + (Negative ? "-" : "+"),
        _ => "",
    };

    /// <summary>Reads the stored form; false for anything that names no known control.</summary>
    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = None;
        if (string.IsNullOrEmpty(text)) return text is not null;
        int dot = text.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0) return false;
        string kind = text[..dot], name = text[(dot + 1)..];
        switch (kind)
        {
            case "Key" when TryName(name, out Key key) && key != Engine.Key.None:
                binding = Of(key);
                return true;
            case "Pad" when TryName(name, out GamepadButton button):
                binding = Of(button);
                return true;
            case "Axis" when name.Length > 1 && name[^1] is '+' or '-' && TryName(name[..^1], out GamepadAxis axis):
                binding = Of(axis, name[^1] == '-');
                return true;
            default:
                return false;
        }
    }

    private static bool TryName<T>(string name, out T value) where T : struct, Enum
    {
        value = default;
        return Enum.GetNames<T>().Contains(name) && Enum.TryParse(name, false, out value);
    }

    /// <summary>The short text of the binding's key cap or glyph on the HUD.</summary>
    public string Label => Kind switch
    {
        BindingKind.Key => KeyLabels[(int)Key],
        BindingKind.Button => ButtonLabels[(int)Button],
        BindingKind.Axis => AxisLabel(Axis, Negative),
        _ => "",
    };

    // The key caps are read every frame: each label is made once, not formatted again on every read.
    private static readonly string[] KeyLabels = LabelsOf<Key>(KeyLabel);
    private static readonly string[] ButtonLabels = LabelsOf<GamepadButton>(ButtonLabel);

    private static string[] LabelsOf<T>(Func<T, string> label) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var labels = new string[values.Max(v => Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)) + 1];
        foreach (var v in values) labels[Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)] = label(v);
        return labels;
    }

    private static string KeyLabel(Key key) => key switch
    {
        >= Engine.Key.Digit0 and <= Engine.Key.Digit9 => ((int)(key - Engine.Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Engine.Key.Up => "\u2191",
        Engine.Key.Down => "\u2193",
        Engine.Key.Left => "\u2190",
        Engine.Key.Right => "\u2192",
        Engine.Key.Escape => "Esc",
        Engine.Key.Backspace => "Bksp",
        Engine.Key.Enter => "Enter",
        Engine.Key.LeftShift => "LShift",
        Engine.Key.RightShift => "RShift",
        Engine.Key.LeftControl => "LCtrl",
        Engine.Key.RightControl => "RCtrl",
        Engine.Key.LeftAlt => "LAlt",
        Engine.Key.RightAlt => "RAlt",
        _ => key.ToString(),
    };

    /// <summary>Gamepad buttons named the way the common controllers print them (South is A, North is Y).</summary>
    private static string ButtonLabel(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.Back => "Back",
        GamepadButton.Start => "Start",
        GamepadButton.DpadUp => "D\u2191",
        GamepadButton.DpadDown => "D\u2193",
        GamepadButton.DpadLeft => "D\u2190",
        GamepadButton.DpadRight => "D\u2192",
        GamepadButton.LeftStick => "LS",
        GamepadButton.RightStick => "RS",
        _ => button.ToString(),
    };

    private static string AxisLabel(GamepadAxis axis, bool negative) => axis switch
    {
        GamepadAxis.LeftTrigger => "LT",
        GamepadAxis.RightTrigger => "RT",
        GamepadAxis.LeftX => negative ? "L\u2190" : "L\u2192",
        GamepadAxis.LeftY => negative ? "L\u2191" : "L\u2193",
        GamepadAxis.RightX => negative ? "R\u2190" : "R\u2192",
        GamepadAxis.RightY => negative ? "R\u2191" : "R\u2193",
        _ => axis.ToString(),
    };
}
