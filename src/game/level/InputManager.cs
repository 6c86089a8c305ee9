using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>
/// Turns a moving touch into pointer movement for the touch camera rig. On the desktop a drag with the right mouse
/// button and the gamepad's right stick move the rig too.
/// </summary>
public sealed class InputManager : Component
{
    /// <summary>Pointer units per second at full deflection of the right stick.</summary>
    public const float StickUnitsPerSecond = 40f;

    private const float StickDeadZone = 0.15f;

    public float _xMovement;
    public float _yMovement;

    /// <summary>Horizontal and vertical pointer movement, raised every frame the pointer moves.</summary>
    public static event Action<float, float>? MouseMoved;

    protected override void OnFrame()
    {
        var input = Input;
        bool touchMoving = input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Moved;
        bool rightDrag = input.IsMouseDown(MouseButton.Right) && input.MouseDelta.LengthSquared() > 0f;
        if (touchMoving || rightDrag)
        {
            _xMovement = input.GetAxis("Mouse X");
            _yMovement = input.GetAxis("Mouse Y");
            MouseMoved?.Invoke(_xMovement, _yMovement);
            return;
        }
        float sx = input.GetGamepadAxis(GamepadAxis.RightX), sy = -input.GetGamepadAxis(GamepadAxis.RightY);
        if (MathF.Abs(sx) < StickDeadZone && MathF.Abs(sy) < StickDeadZone) return;
        _xMovement = sx * StickUnitsPerSecond * Time.RealDelta;
        _yMovement = sy * StickUnitsPerSecond * Time.RealDelta;
        MouseMoved?.Invoke(_xMovement, _yMovement);
    }
}
