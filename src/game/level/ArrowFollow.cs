using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>The direction arrow above the car: it turns about the vertical axis to face its target.</summary>
public sealed class ArrowFollow : Component
{
    /// <summary>The point the arrow faces; rule points move it on along the route.</summary>
    public Transform? target;

    public void arrowSet(Transform newTarget) => target = newTarget;

    protected override void OnFrame()
    {
        if (target is null) return;
        var aim = target.Position;
        var own = Transform.Position;
        var level = new Vector3(aim.X, own.Y, aim.Z);
        if (Vector3.DistanceSquared(level, own) < 1e-10f) return;
        Transform.LookAt(level);
    }
}
