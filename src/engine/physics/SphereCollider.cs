using System.Numerics;

namespace Curbside.Engine;

/// <summary>A sphere centred at <see cref="Center"/> in local space.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public Vector3 Center { get; set; }
}
