using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Curbside.Engine;

/// <summary>
/// A collision shape of a scene object; with <see cref="IsTrigger"/> it reports overlaps instead of colliding.
/// Colliders on a <see cref="RigidBody"/>'s object or its children are shapes of that body; the others are static.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; Changed(); }
    }

    /// <summary>The body whose shapes this collider currently adds to, if it is registered.</summary>
    internal PhysicsBody? Owner;

    /// <summary>Creation order within the world; orders events deterministically.</summary>
    internal int Id;

    [NotCopied] private Collision? _asOther;

    /// <summary>What collision-begin hooks of the colliders this one meets receive; made once, as it never changes.</summary>
    internal Collision AsOther => _asOther ??= new Collision(this);

    /// <summary>The Jitter shapes made for this collider in its owner body.</summary>
    internal readonly List<RigidBodyShape> Shapes = new();

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Owner?.Component;

    protected internal override void OnEnabled() => Physics.MarkDirty(this);

    protected internal override void OnDisabled() => Physics.MarkDirty(this);

    /// <summary>Tells the world to rebuild this collider's shapes before the next step or ray cast.</summary>
    protected void Changed()
    {
        if (RawSceneObject is { IsDormant: false } && !IsDestroyed) Physics.MarkDirty(this);
    }

    /// <summary>Adds the collider's shapes, placed at <paramref name="position"/>/<paramref name="rotation"/> in the body's frame.</summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale);

    internal RigidBodyShape Place(RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        if (position.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 0.999999f) return shape;
        return new ColliderOffsetShape(this, shape, position, JMatrix.CreateFromQuaternion(rotation));
    }

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
