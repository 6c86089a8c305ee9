using Curbside.Engine;

namespace Curbside.Packages.Vehicles;

/// <summary>
/// Turns the player's input into the vehicle controller's inputs. Scheme 0: on-screen wheel and pedals;
/// 1: on-screen arrow buttons and pedals; 2: keyboard and gamepad, with the on-screen pedals still shown.
/// The keyboard and a gamepad drive in every scheme through the input actions (throttle, brake, steer left and
/// right, handbrake, gear); the HUD shows the widgets of <see cref="ControlScheme"/>.
/// Forward (the throttle action) and back (the brake action) follow the car: in drive forward is the throttle and
/// back the brake, in reverse the other way round. Holding back at a standstill asks for reverse, holding forward at
/// a standstill in reverse asks for drive.
/// <para>Steering keys and the on-screen arrow buttons turn the wheel gradually, as hands do: at
/// <see cref="KeySteerRate"/> lock per second up to <see cref="ParkingSpeedKmh"/>, falling to
/// <see cref="KeySteerRateFast"/> at <see cref="FastSpeedKmh"/>, times the steering sensitivity; a tap moves it by
/// <see cref="TapStep"/> at once. Let go, the wheel returns to centre only while the car rolls, faster the faster it
/// goes, and not at all with the "hold steering angle" assist; a car that cannot be driven has it centred. A gamepad
/// stick steers directly, through its dead zone and curve.</para>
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

    /// <summary>Lock per second a steering key turns the wheel at parking speed: full lock in about a second.</summary>
    public const float KeySteerRate = 1f;

    /// <summary>Lock per second a steering key turns the wheel at <see cref="FastSpeedKmh"/> and above.</summary>
    public const float KeySteerRateFast = 0.4f;

    /// <summary>Up to this speed, in km/h, steering keys turn at <see cref="KeySteerRate"/>.</summary>
    public const float ParkingSpeedKmh = 10f;

    /// <summary>From this speed, in km/h, steering keys turn at <see cref="KeySteerRateFast"/>.</summary>
    public const float FastSpeedKmh = 50f;

    /// <summary>The wheel's return to centre, lock per second for each km/h the car rolls at...</summary>
    public const float CentreRatePerKmh = 0.05f;

    /// <summary>...up to this many lock per second.</summary>
    public const float MaxCentreRate = 1.5f;

    /// <summary>The part of lock a single tap of a steering key turns the wheel by at once.</summary>
    public const float TapStep = 0.05f;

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
    private float _keySteer;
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
        _keySteer = 0f;
        _left = _right = false;
    }

    public void GasDown() => _gas = true;
    public void GasUp() => _gas = false;
    public void BrakeDown() => _brake = true;
    public void BrakeUp() => _brake = false;
    public void HandbrakeDown() => _handbrake = true;
    public void HandbrakeUp() => _handbrake = false;
    public void LeftDown()
    {
        if (!_left) _keySteer -= TapStep;
        _left = true;
    }

    public void LeftUp() => _left = false;

    public void RightDown()
    {
        if (!_right) _keySteer += TapStep;
        _right = true;
    }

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
            if (Input.Actions.WasPressed(InputAction.Gear)) RequestGear(car.Gear == VehicleGear.Drive);
            else HoldAtStandstill(car);
            TurnByKeys(car);
        }
        Apply();
    }

    /// <summary>The steering keys and arrow buttons move the wheel gradually; let go, it centres only while the car rolls.</summary>
    private void TurnByKeys(VehicleController car)
    {
        // A car that cannot be driven (frozen by a crash, a respawn, the level's end) gets its wheel back centred.
        if (!car.CanControl)
        {
            _keySteer = 0f;
            return;
        }
        var actions = Input.Actions;
        float dt = Time.Delta;
        float speed = MathF.Abs(car.SpeedKmh);
        bool left = actions.KeyValue(InputAction.SteerLeft) > 0f || _left;
        bool right = actions.KeyValue(InputAction.SteerRight) > 0f || _right;
        float direction = (right ? 1f : 0f) - (left ? 1f : 0f);
        if (direction != 0f)
        {
            if (direction < 0f && actions.WasKeyPressed(InputAction.SteerLeft)) _keySteer -= TapStep;
            if (direction > 0f && actions.WasKeyPressed(InputAction.SteerRight)) _keySteer += TapStep;
            _keySteer = MathX.MoveTowards(Math.Clamp(_keySteer, -1f, 1f), direction, KeySteerRateAt(speed) * actions.Settings.SteeringSensitivity * dt);
            return;
        }
        _keySteer = Math.Clamp(_keySteer, -1f, 1f);
        if (actions.Settings.HoldSteeringAngle || speed < StandstillKmh) return;
        _keySteer = MathX.MoveTowards(_keySteer, 0f, MathF.Min(MaxCentreRate, CentreRatePerKmh * speed) * dt);
    }

    /// <summary>Lock per second of the steering keys at a speed in km/h, before the sensitivity.</summary>
    public static float KeySteerRateAt(float speedKmh)
    {
        float t = MathX.Clamp01((speedKmh - ParkingSpeedKmh) / (FastSpeedKmh - ParkingSpeedKmh));
        return KeySteerRate + (KeySteerRateFast - KeySteerRate) * t;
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

    /// <summary>Forward: the throttle action, 0 to 1.</summary>
    private float ForwardInput() => Input.Actions.Value(InputAction.Throttle);

    /// <summary>Back: the brake action, 0 to 1.</summary>
    private float BackInput() => Input.Actions.Value(InputAction.Brake);

    /// <summary>Also runs before each physics step, so a key pressed this frame acts in this frame's steps.</summary>
    protected override void OnPhysicsStep()
    {
        _throttleRamp = MathX.MoveTowards(_throttleRamp, 1f, Time.PhysicsStep / ThrottleRampSeconds);
        Apply();
    }

    protected override void OnDisabled()
    {
        _keySteer = 0f;
        if (Target() is not { } car) return;
        car.Throttle = 0f;
        car.Brake = 0f;
        car.Steer = 0f;
        car.Handbrake = false;
    }

    private void Apply()
    {
        if (Target() is not { } car) return;
        var actions = Input.Actions;
        // In reverse the keys and triggers swap: back drives the car backwards and forward brakes it.
        bool reverse = car.Gear == VehicleGear.Reverse;
        bool forwardKey = actions.KeyValue(InputAction.Throttle) > 0f;
        bool backKey = actions.KeyValue(InputAction.Brake) > 0f;
        float forwardPad = actions.PadValue(InputAction.Throttle);
        float backPad = actions.PadValue(InputAction.Brake);
        // Keys and the on-screen pedal are on or off: the throttle follows them in over a moment, as a foot would.
        if (!_gas && !(reverse ? backKey : forwardKey)) _throttleRamp = 0f;
        float padThrottle = reverse ? backPad : forwardPad;
        float keyBrake = MathF.Max((reverse ? forwardKey : backKey) ? 1f : 0f, reverse ? forwardPad : backPad);
        float padSteer = actions.PadValue(InputAction.SteerRight) - actions.PadValue(InputAction.SteerLeft);

        // The on-screen wheel and arrow buttons steer in every scheme: the HUD decides which of them is shown.
        InputSteer = Math.Clamp(_keySteer + padSteer, -1f, 1f);
        car.Throttle = MathF.Max(_throttleRamp, padThrottle);
        car.Brake = MathF.Max(_brake ? 1f : 0f, keyBrake);
        car.Steer = Math.Clamp(_wheelSteer + InputSteer, -1f, 1f);
        car.Handbrake = _handbrake || actions.IsDown(InputAction.Handbrake);
    }
}
