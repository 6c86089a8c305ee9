using Curbside.Engine;

namespace Curbside.Packages.Vehicles;

/// <summary>
/// Turns the player's input into the vehicle controller's inputs. Scheme 0: on-screen wheel and pedals;
/// 1: on-screen arrow buttons and pedals; 2: keyboard and gamepad, with the on-screen pedals still shown.
/// </summary>
public sealed class MobileControls : Component
{
    public VehicleController? Vehicle;

    public int ControlScheme { get; private set; }

    public void SetControlScheme(int scheme) => ControlScheme = scheme;

    public void GasDown() { }
    public void GasUp() { }
    public void BrakeDown() { }
    public void BrakeUp() { }
    public void HandbrakeDown() { }
    public void HandbrakeUp() { }
    public void LeftDown() { }
    public void LeftUp() { }
    public void RightDown() { }
    public void RightUp() { }
    public void SetWheelSteer(float steer) { }
    public void SelectDrive() { }
    public void SelectReverse() { }
    public void ToggleGear() { }
}
