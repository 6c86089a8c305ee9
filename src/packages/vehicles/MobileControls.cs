using Curbside.Engine;

namespace Curbside.Packages.Vehicles;

/// <summary>
/// Turns the player's input into the vehicle controller's inputs. Scheme 0: on-screen wheel and pedals;
/// 1: on-screen arrow buttons and pedals; 2: keyboard and gamepad, with the on-screen pedals still shown.
/// The keyboard (arrows or WASD, Space handbrake, R gear) and a gamepad (left stick, triggers, South handbrake,
/// North gear) drive in every scheme; the HUD shows the widgets of <see cref="ControlScheme"/>.
/// On the keyboard and the gamepad's triggers, forward (W, Up, right trigger) and back (S, Down, left trigger) follow
/// the car: in drive forward is the throttle and back the brake, in reverse the other way round. Holding back at a
/// standstill asks for reverse, holding forward at a standstill in reverse asks for drive.
/// Gear changes from the keys, the gamepad and the standstill hold go to <see cref="OnGearRequest"/> (with true for
/// reverse) when anything is bound to it, so the HUD can keep its gear display in step; unbound, they change the
/// car's gear directly.
/// </summary>
public sealed class MobileControls : Component
{
    /// <summary>Below this speed, in km/h, the car counts as standing still for the hold-to-change gear.</summary>
    public const float StandstillKmh = 1f;

    /// <summary>Seconds the back (or forward) key is held at a standstill before the gear changes.</summary>
    public const float StandstillHoldSeconds = 0.3f;

    private const float StickDeadZone = 0.1f;

    /// <summary>Seconds a held throttle key (or the on-screen pedal) takes to open the throttle fully.</summary>
    private const float ThrottleRampSeconds = 0.3f;

    private float _standstillHeld;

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
    public VehicleController? Vehicle { get; set; }

    public int ControlScheme { get; private set; }

    /// <summary>Gear requests of the keys, the gamepad and the standstill hold: the argument is true for reverse.</summary>
    public ActionList OnGearRequest { get; } = new();

    /// <summary>
    /// The steering the keyboard, the gamepad and the arrow buttons give, -1 to 1, without the on-screen wheel: the
    /// wheel picture shows it while the player is not holding the wheel.
    /// </summary>
    public float InputSteer { get; private set; }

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
        if (Target() is { } car)
        {
            if (Input.WasKeyPressed(Key.R) || Input.WasGamepadPressed(GamepadButton.North)) RequestGear(car.Gear == VehicleGear.Drive);
            else HoldAtStandstill(car);
        }
        Apply();
    }

    /// <summary>Holding back at a standstill in drive asks for reverse; holding forward at a standstill in reverse asks for drive.</summary>
    private void HoldAtStandstill(VehicleController car)
    {
        bool reverse = car.Gear == VehicleGear.Reverse;
        bool held = reverse ? ForwardInput() > 0f : BackInput() > 0f;
        if (!held || car.SpeedKmh >= StandstillKmh)
        {
            _standstillHeld = 0f;
            return;
        }
        _standstillHeld += Time.Delta;
        if (_standstillHeld < StandstillHoldSeconds) return;
        _standstillHeld = 0f;
        RequestGear(!reverse);
    }

    private void RequestGear(bool reverse)
    {
        if (OnGearRequest.Count > 0) OnGearRequest.Invoke(reverse);
        else if (reverse) SelectReverse();
        else SelectDrive();
    }

    /// <summary>Forward on the keyboard (W, Up) or the gamepad's right trigger, 0 to 1.</summary>
    private float ForwardInput()
    {
        var input = Input;
        float key = input.IsKeyDown(Key.Up) || input.IsKeyDown(Key.W) ? 1f : 0f;
        return MathF.Max(key, MathX.Clamp01(input.GetGamepadAxis(GamepadAxis.RightTrigger)));
    }

    /// <summary>Back on the keyboard (S, Down) or the gamepad's left trigger, 0 to 1.</summary>
    private float BackInput()
    {
        var input = Input;
        float key = input.IsKeyDown(Key.Down) || input.IsKeyDown(Key.S) ? 1f : 0f;
        return MathF.Max(key, MathX.Clamp01(input.GetGamepadAxis(GamepadAxis.LeftTrigger)));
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
        // In reverse the keys and triggers swap: back drives the car backwards and forward brakes it.
        bool reverse = car.Gear == VehicleGear.Reverse;
        bool forwardKey = input.IsKeyDown(Key.Up) || input.IsKeyDown(Key.W);
        bool backKey = input.IsKeyDown(Key.Down) || input.IsKeyDown(Key.S);
        float forwardPad = MathX.Clamp01(input.GetGamepadAxis(GamepadAxis.RightTrigger));
        float backPad = MathX.Clamp01(input.GetGamepadAxis(GamepadAxis.LeftTrigger));
        // Keys and the on-screen pedal are on or off: the throttle follows them in over a moment, as a foot would.
        if (!_gas && !(reverse ? backKey : forwardKey)) _throttleRamp = 0f;
        float padThrottle = reverse ? backPad : forwardPad;
        float keyBrake = MathF.Max((reverse ? forwardKey : backKey) ? 1f : 0f, reverse ? forwardPad : backPad);
        float keySteer = (input.IsKeyDown(Key.Right) || input.IsKeyDown(Key.D) ? 1f : 0f) - (input.IsKeyDown(Key.Left) || input.IsKeyDown(Key.A) ? 1f : 0f);
        float padSteer = input.GetGamepadAxis(GamepadAxis.LeftX);
        if (MathF.Abs(padSteer) < StickDeadZone) padSteer = 0f;

        // The on-screen wheel and arrow buttons steer in every scheme: the HUD decides which of them is shown.
        InputSteer = Math.Clamp((_right ? 1f : 0f) - (_left ? 1f : 0f) + keySteer + padSteer, -1f, 1f);
        car.Throttle = MathF.Max(_throttleRamp, padThrottle);
        car.Brake = MathF.Max(_brake ? 1f : 0f, keyBrake);
        car.Steer = Math.Clamp(_wheelSteer + InputSteer, -1f, 1f);
        car.Handbrake = _handbrake || input.IsKeyDown(Key.Space) || input.IsGamepadDown(GamepadButton.South);
    }
}
