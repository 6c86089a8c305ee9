using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>
/// The hard brake: while held, the car brakes with everything its brakes have and the car body's drag rises steadily
/// on top; released, the brakes let go and the drag drops back to 0. The ramp runs on game time (3 per second, the
/// 0.05 per 1/60 s it was tuned at), so it is the same at every frame rate and stands still while the game is paused.
/// The hard-brake action works it from a key or a gamepad button.
/// </summary>
public sealed class brake_Hard : Component
{
    /// <summary>Drag added per second of braking.</summary>
    public const float DragPerSecond = 3f;

    /// <summary>Current drag.</summary>
    public float count;

    /// <summary>The car's rigid body.</summary>
    public RigidBody? rg;

    public GameManager gm = null!;

    /// <summary>Braking.</summary>
    public bool isCount;

    private VehicleController? _car;

    protected override void OnFirstFrame()
    {
        rg = gm.CurrentCar.GetComponent<RigidBody>();
        _car = gm.CurrentCar.GetComponent<VehicleController>();
    }

    /// <summary>True puts the brakes full on and starts the drag ramp; false lets go and puts the drag back to 0.</summary>
    public void Brake(bool on)
    {
        isCount = on;
        _car ??= gm.CurrentCar?.GetComponent<VehicleController>();
        if (_car is not null) _car.HardBrake = on;
        if (on) return;
        count = 0f;
        if (rg is not null) rg.drag = 0f;
    }

    protected override void OnFrame()
    {
        var actions = Input.Actions;
        if (actions.WasPressed(InputAction.HardBrake)) Brake(true);
        else if (actions.WasReleased(InputAction.HardBrake)) Brake(false);
        if (!isCount || rg is null) return;
        count += DragPerSecond * Time.Delta;
        rg.drag = count;
    }
}
