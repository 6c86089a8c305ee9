using System.Numerics;

namespace Curbside.Engine;

/// <summary>A box of <see cref="Size"/> centred at <see cref="Center"/> in local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Center { get; set; }
}
