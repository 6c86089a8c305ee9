using Curbside.Engine;

namespace Curbside.Packages.Vehicles;

/// <summary>
/// Turns the player's input into the vehicle controller's inputs. Scheme 0: on-screen wheel and pedals;
/// 1: on-screen arrow buttons and pedals; 2: keyboard and gamepad, with the on-screen pedals still shown.
/// The keyboard (arrows or WASD, Space handbrake, R gear) and a gamepad (left stick, triggers, South handbrake,
/// North gear) drive in every scheme; the HUD shows the widgets of <see cref="ControlScheme"/>.
/// </summary>
public sealed class MobileControls : Component
{
    /// <summary>Seconds a held throttle key (or the on-screen pedal) takes to open the throttle fully.</summary>
    private const float ThrottleRampSeconds = 0.3f;

    private float _throttleRamp;
    private bool _gas;
    private bool _brake;
    private bool _handbrake;
    private bool _left;
    private bool _right;
    private float _wheelSteer;
    private VehicleController? _found;
    private int _lookup;

    /// <summary>The car to drive; when unset, the first vehicle controller of the scene.</summary>
    public VehicleController? Vehicle;

    public int ControlScheme { get; private set; }

    /// <summary>Selects a scheme; a number outside 0 to 2 is logged and falls back to 2 (keyboard and gamepad).</summary>
    public void SetControlScheme(int scheme)
    {
        if (scheme is < 0 or > 2)
        {
            Log.Error($"Unknown control scheme {scheme}; using keyboard and gamepad (2).");
            scheme = 2;
        }
        ControlScheme = scheme;
        _wheelSteer = 0f;
        _left = _right = false;
    }

    public void GasDown() => _gas = true;
    public void GasUp() => _gas = false;
    public void BrakeDown() => _brake = true;
    public void BrakeUp() => _brake = false;
    public void HandbrakeDown() => _handbrake = true;
    public void HandbrakeUp() => _handbrake = false;
    public void LeftDown() => _left = true;
    public void LeftUp() => _left = false;
    public void RightDown() => _right = true;
    public void RightUp() => _right = false;

    /// <summary>The on-screen wheel's turn, -1 full left to 1 full right.</summary>
    public void SetWheelSteer(float steer) => _wheelSteer = float.IsFinite(steer) ? Math.Clamp(steer, -1f, 1f) : 0f;

    public void SelectDrive()
    {
        if (Target() is { } car) car.Gear = VehicleGear.Drive;
    }

    public void SelectReverse()
    {
        if (Target() is { } car) car.Gear = VehicleGear.Reverse;
    }

    public void ToggleGear()
    {
        if (Target() is { } car) car.Gear = car.Gear == VehicleGear.Drive ? VehicleGear.Reverse : VehicleGear.Drive;
    }

    private VehicleController? Target()
    {
        if (Vehicle is not null && !Vehicle.IsDestroyed) return Vehicle;
        if (_found is not null && !_found.IsDestroyed) return _found;
        if (_lookup-- > 0) return null;
        _lookup = 30;
        _found = Runtime.FindObjectOfType<VehicleController>();
        return _found;
    }

    protected override void OnFrame()
    {
        if (Input.WasKeyPressed(Key.R) || Input.WasGamepadPressed(GamepadButton.North)) ToggleGear();
        Apply();
    }

    /// <summary>Also runs before each physics step, so a key pressed this frame acts in this frame's steps.</summary>
    protected override void OnPhysicsStep()
    {
        _throttleRamp = MathX.MoveTowards(_throttleRamp, 1f, Time.PhysicsStep / ThrottleRampSeconds);
        Apply();
    }

    protected override void OnDisabled()
    {
        if (Target() is not { } car) return;
        car.Throttle = 0f;
        car.Brake = 0f;
        car.Steer = 0f;
        car.Handbrake = false;
    }

    private void Apply()
    {
        if (Target() is not { } car) return;
        var input = Input;
        // Keys and the on-screen pedal are on or off: the throttle follows them in over a moment, as a foot would.
        if (!_gas && !input.IsKeyDown(Key.Up) && !input.IsKeyDown(Key.W)) _throttleRamp = 0f;
        float keyBrake = input.IsKeyDown(Key.Down) || input.IsKeyDown(Key.S) ? 1f : 0f;
        float keySteer = (input.IsKeyDown(Key.Right) || input.IsKeyDown(Key.D) ? 1f : 0f) - (input.IsKeyDown(Key.Left) || input.IsKeyDown(Key.A) ? 1f : 0f);
        float padSteer = input.GetGamepadAxis(GamepadAxis.LeftX);
        if (MathF.Abs(padSteer) < 0.1f) padSteer = 0f;

        // The on-screen wheel and arrow buttons steer in every scheme: the HUD decides which of them is shown.
        float screenSteer = _wheelSteer + (_right ? 1f : 0f) - (_left ? 1f : 0f);
        car.Throttle = MathF.Max(_throttleRamp, MathX.Clamp01(input.GetGamepadAxis(GamepadAxis.RightTrigger)));
        car.Brake = MathF.Max(_brake ? 1f : 0f, MathF.Max(keyBrake, MathX.Clamp01(input.GetGamepadAxis(GamepadAxis.LeftTrigger))));
        car.Steer = Math.Clamp(screenSteer + keySteer + padSteer, -1f, 1f);
        car.Handbrake = _handbrake || input.IsKeyDown(Key.Space) || input.IsGamepadDown(GamepadButton.South);
    }
}
