using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Content.Ui;

/// <summary>
/// The HUD's on-screen steering wheel: its drag area's turns (bound to <see cref="Turn"/>) add up to the wheel's
/// angle, which turns the wheel picture and steers the car through the mobile controls; let go, it springs back
/// to centre. While it is not held, the picture turns with the keyboard's, the gamepad's and the arrow buttons'
/// steering, so the wheel on screen always shows where the car is steered.
/// </summary>
public sealed class SteeringWheelWidget : Component
{
    /// <summary>The controls it steers.</summary>
    public MobileControls controls { get; set; } = null!;

    /// <summary>The wheel's turn, in degrees either way, that gives full lock.</summary>
    public float maxAngle { get; set; } = 135f;

    /// <summary>Degrees per second the wheel turns back to centre once released.</summary>
    public float returnSpeed { get; set; } = 540f;

    /// <summary>The wheel's current turn in degrees, clockwise on screen positive (steering right).</summary>
    public float angle { get; set; }

    private bool _held;

    /// <summary>Bound to the drag area's drag: the pointer turned the wheel by <paramref name="degrees"/>.</summary>
    public void Turn(float degrees)
    {
        _held = true;
        SetAngle(angle + degrees);
    }

    /// <summary>Bound to the drag area's press.</summary>
    public void Grab() => _held = true;

    /// <summary>Bound to the drag area's release.</summary>
    public void Release() => _held = false;

    /// <summary>The wheel picture's turn, in degrees, showing the other steering while the wheel is not held.</summary>
    public float shownAngle { get; set; }

    protected override void OnFrame()
    {
        if (_held) return;
        if (angle != 0f) SetAngle(MathX.MoveTowards(angle, 0f, returnSpeed * Time.RealDelta));
        float target = angle != 0f ? angle : controls.InputSteer * maxAngle;
        shownAngle = MathX.MoveTowards(shownAngle, target, returnSpeed * Time.RealDelta);
        ShowAngle(shownAngle);
    }

    protected override void OnDisabled()
    {
        _held = false;
        SetAngle(0f);
    }

    private void SetAngle(float value)
    {
        angle = Math.Clamp(value, -maxAngle, maxAngle);
        shownAngle = angle;
        ShowAngle(angle);
        controls.SetWheelSteer(angle / maxAngle);
    }

    // The widget's own rotation about Z is counter-clockwise on screen.
    private void ShowAngle(float degrees) => Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, -degrees);
}
