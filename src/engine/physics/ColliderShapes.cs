using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Curbside.Engine;

/// <summary>A Jitter shape that knows which collider it was made for.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

internal sealed class ColliderBox(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;

    /// <summary>A solid box's exact mass properties at unit density, rather than the library's approximation of its surface.</summary>
    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        var s = Size;
        mass = s.X * s.Y * s.Z;
        float k = mass / 12f;
        inertia = JSymmetricMatrix.Zero;
        inertia.M11 = k * (s.Y * s.Y + s.Z * s.Z);
        inertia.M22 = k * (s.X * s.X + s.Z * s.Z);
        inertia.M33 = k * (s.X * s.X + s.Y * s.Y);
        com = JVector.Zero;
    }
}

internal sealed class ColliderSphere(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderCapsule(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>A collider's shape placed off the body's origin.</summary>
internal sealed class ColliderOffsetShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix orientation)
    : TransformedShape(inner, translation, orientation), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Collider { get; } = collider;
}
