using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>
/// Turns a moving touch into pointer movement for the touch camera rig. On the desktop a drag with the right mouse
/// button and the look actions (the gamepad's right stick) move the rig too.
/// </summary>
public sealed class InputManager : Component
{
    /// <summary>Pointer units per second at full deflection of the right stick.</summary>
    public const float StickUnitsPerSecond = 40f;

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
        // The look actions come through the stick's dead zone already.
        float sx = input.Actions.Axis(InputAction.LookLeft, InputAction.LookRight), sy = input.Actions.Axis(InputAction.LookDown, InputAction.LookUp);
        if (sx == 0f && sy == 0f) return;
        _xMovement = sx * StickUnitsPerSecond * Time.RealDelta;
        _yMovement = sy * StickUnitsPerSecond * Time.RealDelta;
        MouseMoved?.Invoke(_xMovement, _yMovement);
    }
}
