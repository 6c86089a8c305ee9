using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>A finish line: the player's car crossing it (with no obstacle hit pending) stops and completes the level.</summary>
public sealed class FinishLine : Component
{
    public const string PlayerTag = "Player";
    private const float StopDrag = 2f;
    private static readonly Vector3 ConfettiScale = new(0.1f, 0.1f, 0.1f);

    public GameManager Gm = null!;

    /// <summary>The line's marking; it turns green when crossed.</summary>
    public SpriteRenderer? parkingSprt;

    protected override void OnFirstFrame() => Gm = Scenes.FindObjectOfType<GameManager>()!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag) || obstacles.isHit) return;
        if (other.GetComponentInParent<VehicleController>() is { } car) car.CanControl = false;
        if (other.GetComponentInParent<RigidBody>() is { } body) body.drag = StopDrag;
        if (parkingSprt is not null) parkingSprt.Sprite = Gm.UC.green_Parking;
        if (Gm.confettiPart is not null)
        {
            var confetti = Instantiate(Gm.confettiPart, Transform.Position, Quaternion.Identity, Transform);
            confetti.Transform.LocalRotation = Quaternion.Identity;
            confetti.Transform.LocalScale = ConfettiScale;
        }
        Gm.LevelComplete();
    }
}
