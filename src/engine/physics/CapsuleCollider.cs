using System.Numerics;

namespace Curbside.Engine;

/// <summary>An upright capsule of total <see cref="Height"/> centred at <see cref="Center"/> in local space.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public Vector3 Center { get; set; }
}
