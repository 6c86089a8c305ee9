using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>A revive point along the route: passing it makes its child 0 the revive pose and drops the point before it.</summary>
public sealed class reviveTriggerPoint : Component
{
    public const string PlayerTag = "Player";

    /// <summary>The pose handed to the revive manager: the point's child 0.</summary>
    public Transform? positionForCar;

    /// <summary>The earlier point, destroyed when this one is passed.</summary>
    public SceneObject? previousPosition;

    public reviveManager Rm = null!;

    protected override void OnFirstFrame() => positionForCar = Transform.GetChild(0);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag)) return;
        if (previousPosition is { IsDestroyed: false }) previousPosition.Destroy();
        Rm.car = other.Transform.Parent?.Parent?.SceneObject;
        Rm.revivePosition = positionForCar;
    }
}
