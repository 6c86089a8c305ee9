using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Content.Ui;

/// <summary>
/// The HUD's on-screen steering wheel: its drag area's turns (bound to <see cref="Turn"/>) add up to the wheel's
/// angle, which turns the wheel picture and steers the car through the mobile controls; let go, it springs back
/// to centre.
/// </summary>
public sealed class SteeringWheelWidget : Component
{
    /// <summary>The controls it steers.</summary>
    public MobileControls controls = null!;

    /// <summary>The wheel's turn, in degrees either way, that gives full lock.</summary>
    public float maxAngle = 135f;

    /// <summary>Degrees per second the wheel turns back to centre once released.</summary>
    public float returnSpeed = 540f;

    /// <summary>The wheel's current turn in degrees, clockwise on screen positive (steering right).</summary>
    public float angle;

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

    protected override void OnFrame()
    {
        if (_held || angle == 0f) return;
        SetAngle(MathX.MoveTowards(angle, 0f, returnSpeed * Time.RealDelta));
    }

    protected override void OnDisabled()
    {
        _held = false;
        SetAngle(0f);
    }

    private void SetAngle(float value)
    {
        angle = Math.Clamp(value, -maxAngle, maxAngle);
        // The widget's own rotation about Z is counter-clockwise on screen.
        Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, -angle);
        controls.SetWheelSteer(angle / maxAngle);
    }
}
