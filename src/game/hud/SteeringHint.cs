using Curbside.Engine;

namespace Curbside.Game.Hud;

/// <summary>
/// Words the first-time steering hint for the device the player used last: the keys (as bound) with the on-screen
/// control as the other way, the gamepad's stick, or the on-screen control alone for the mouse. The text is only
/// rebuilt when the device, the bindings' labels or the layout change.
/// </summary>
public sealed class SteeringHint : Component
{
    public const string SteerWheelText = "Drag the wheel to steer";
    public const string SteerButtonsText = "Hold the arrow buttons to steer";

    private InputDevice? _device;
    private string? _left;
    private string? _right;
    private bool _buttonsShown;

    /// <summary>The text this hint writes into.</summary>
    public Text? Label { get; set; }

    /// <summary>True when the arrow buttons steer on screen, false for the wheel.</summary>
    public bool Buttons { get; set; }

    protected override void OnEnabled() => _device = null;

    protected override void OnFrame()
    {
        if (Label is null) return;
        var device = Input.LastDevice;
        string left = Input.Actions.LabelFor(InputAction.SteerLeft, device);
        string right = Input.Actions.LabelFor(InputAction.SteerRight, device);
        if (device == _device && ReferenceEquals(left, _left) && ReferenceEquals(right, _right) && Buttons == _buttonsShown) return;
        _device = device;
        _left = left;
        _right = right;
        _buttonsShown = Buttons;
        Label.Value = Wording(device, left, right, Buttons);
    }

    /// <summary>The hint for <paramref name="device"/>, whose steering controls are labelled <paramref name="left"/> and <paramref name="right"/>.</summary>
    public static string Wording(InputDevice device, string left, string right, bool buttons)
    {
        string onScreen = buttons ? SteerButtonsText : SteerWheelText;
        if (device == InputDevice.Mouse || left.Length == 0 || right.Length == 0) return onScreen;
        if (device == InputDevice.Gamepad) return $"Steer with {left} and {right}";
        return $"Steer with {left} and {right}, or {(buttons ? "hold the arrow buttons" : "drag the wheel")}";
    }
}
