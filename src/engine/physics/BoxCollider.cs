/*
 * Turns a local-space box into one shape in the owning body's frame, with every setter calling
 * Changed so the shapes are rebuilt.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Curbside.Engine;

/// <summary>A box of <see cref="Size"/> centred at <see cref="Center"/> in local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; Changed(); }
    }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Abs undoes mirrored scales and the floor keeps each side at 0.001 or more: size (2, 0,
        // 1) becomes (2, 0.001, 1).
        var size = Vector3.Max(Abs(_size * scale), new Vector3(1e-3f));
        var box = new ColliderBox(this, size);
        into.Add(Place(box, position + Vector3.Transform(_center * scale, rotation), rotation));
    }
}
