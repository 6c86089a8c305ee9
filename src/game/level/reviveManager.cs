using System.Collections;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>
/// Revives the car at the last revive point passed, from the level-fail panel. Until a revive point has been
/// passed there is nothing to revive at, and the panel's revive button stays hidden.
/// </summary>
public sealed class reviveManager : Component
{
    /// <summary>Seconds the car is held kinematic after it is placed, so it settles instead of bouncing.</summary>
    private const float SettleSeconds = 0.1f;

    /// <summary>The pose to revive at.</summary>
    public Transform? revivePosition;

    /// <summary>The car's root object.</summary>
    public SceneObject? car;

    /// <summary>Whether a revive point has been passed, so there is somewhere to revive at.</summary>
    public bool CanRevive => car is not null && revivePosition is not null;

    public void Revive()
    {
        if (car is null || revivePosition is null) return;
        // Placed at rest: the car stands at the revive point until the player drives it on.
        if (car.GetComponentInChildren<VehicleController>() is { } placed) placed.Teleport(revivePosition.Position, revivePosition.Rotation);
        else car.Transform.SetPositionAndRotation(revivePosition.Position, revivePosition.Rotation);
        var uc = UIController.instance!;
        uc.controlsPanel.SetActive(true);
        uc.levelFail.SetActive(false);
        if (car.GetComponentInChildren<VehicleController>() is { } controller)
        {
            controller.CanControl = true;
            controller.HoldUntilDriven();
        }
        if (car.GetComponentInChildren<RigidBody>() is { } body)
        {
            body.IsKinematic = true;
            StartRoutine(Settle(body));
        }
    }

    private static IEnumerator Settle(RigidBody body)
    {
        yield return Wait.Seconds(SettleSeconds);
        body.IsKinematic = false;
    }

    /// <summary>The fail panel's revive button is shown only once there is a revive point to go back to.</summary>
    protected override void OnLateFrame()
    {
        if (!CanRevive && UIController.instance is { ReviveButton: { ActiveSelf: true } button }) button.SetActive(false);
    }
}
