/*
 * Stores a radius and centre, calls Changed when either is set, and bakes the object's scale into
 * one Jitter sphere in CreateShapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Curbside.Engine;

/// <summary>A sphere centred at <see cref="Center"/> in local space.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Changed(); }
    }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Abs(scale);
        // The largest axis decides: radius 0.5 at scale (1, 3, 2) becomes 1.5. The floor prevents
        // a zero radius.
        float radius = MathF.Max(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f);
        into.Add(Place(new ColliderSphere(this, radius), position + Vector3.Transform(_center * scale, rotation), rotation));
    }
}
