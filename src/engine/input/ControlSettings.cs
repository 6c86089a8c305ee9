namespace Curbside.Engine;

/// <summary>
/// How the controls feel, kept with the bindings in controls.json: keyboard steering sensitivity, the "hold
/// steering angle" assist, and the gamepad sticks' dead zone and response curve. Values are kept within their
/// ranges whatever is set.
/// </summary>
public sealed class ControlSettings
{
    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 2f;
    public const float DefaultSensitivity = 1f;

    public const float MinDeadZone = 0f;
    public const float MaxDeadZone = 0.5f;
    public const float DefaultDeadZone = 0.15f;

    /// <summary>The response curve is the exponent of the stick's travel past the dead zone: 1 is straight, higher is finer near the centre.</summary>
    public const float MinCurve = 1f;
    public const float MaxCurve = 3f;
    public const float DefaultCurve = 1.5f;

    /// <summary>Triggers rest a little open on many pads: below this they count as released.</summary>
    public const float TriggerDeadZone = 0.05f;

    private float _sensitivity = DefaultSensitivity;
    private float _deadZone = DefaultDeadZone;
    private float _curve = DefaultCurve;
    private bool _hold;

    /// <summary>Raised after any setting changed.</summary>
    public event Action? Changed;

    /// <summary>How fast keyboard steering turns the wheel, times the normal rate.</summary>
    public float SteeringSensitivity
    {
        get => _sensitivity;
        set => Set(ref _sensitivity, InRange(value, MinSensitivity, MaxSensitivity, DefaultSensitivity));
    }

    /// <summary>When on, the wheel stays where the steering keys leave it instead of returning to centre as the car rolls.</summary>
    public bool HoldSteeringAngle
    {
        get => _hold;
        set
        {
            if (_hold == value) return;
            _hold = value;
            Changed?.Invoke();
        }
    }

    /// <summary>The part of a stick's travel, from the centre, that counts as no input.</summary>
    public float StickDeadZone
    {
        get => _deadZone;
        set => Set(ref _deadZone, InRange(value, MinDeadZone, MaxDeadZone, DefaultDeadZone));
    }

    public float StickCurve
    {
        get => _curve;
        set => Set(ref _curve, InRange(value, MinCurve, MaxCurve, DefaultCurve));
    }

    public void ResetToDefaults()
    {
        _sensitivity = DefaultSensitivity;
        _deadZone = DefaultDeadZone;
        _curve = DefaultCurve;
        _hold = false;
        Changed?.Invoke();
    }

    /// <summary>
    /// A stick's push in one direction, 0 to 1, as the game reads it: nothing inside the dead zone, the rest of the
    /// travel stretched over the full range and bent by the curve.
    /// </summary>
    public float ShapeStick(float push) => Shape(push, _deadZone, _curve);

    /// <summary>A trigger's pull, 0 to 1: a small dead zone for pads that rest a little open, the rest stretched over the full range.</summary>
    public static float ShapeTrigger(float pull) => Shape(pull, TriggerDeadZone, 1f);

    public static float Shape(float push, float deadZone, float curve)
    {
        if (!float.IsFinite(push) || push <= deadZone) return 0f;
        float travel = MathF.Min(1f, (push - deadZone) / (1f - deadZone));
        return curve == 1f ? travel : MathF.Pow(travel, curve);
    }

    /// <summary>True when <paramref name="value"/> is a number inside the range.</summary>
    public static bool IsInRange(float value, float min, float max) => float.IsFinite(value) && value >= min && value <= max;

    private static float InRange(float value, float min, float max, float fallback) => float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Changed?.Invoke();
    }
}
