/*
 * Builds one capsule shape along local Y from radius, total height and centre, and marks itself
 * for rebuilding when any of them changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Curbside.Engine;

/// <summary>An upright capsule of total <see cref="Height"/> centred at <see cref="Center"/> in local space.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _center;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Changed(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; Changed(); }
    }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Abs(scale);
        // A capsule's cross-section stays round, so uneven X and Z scales use the larger: radius
        // 0.5 at scale (1, 1, 3) gives 1.5.
        float radius = MathF.Max(_radius * MathF.Max(s.X, s.Z), 1e-3f);
        // Only the straight part between the caps: height 2 and radius 0.5 leave 1.
        float length = MathF.Max(_height * s.Y - 2f * radius, 1e-3f);
        into.Add(Place(new ColliderCapsule(this, radius, length), position + Vector3.Transform(_center * scale, rotation), rotation));
    }
}
