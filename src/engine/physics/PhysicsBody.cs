using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbside.Engine;

/// <summary>
/// One Jitter body and the scene object it follows: a rigid body component with the colliders of its subtree, or one
/// static collider. The Jitter body's origin is the object's centre of mass.
/// </summary>
internal sealed class PhysicsBody
{
    private float _drag = float.NaN;
    private float _angularDrag = float.NaN;
    private bool _kinematic;
    private bool _gravity = true;

    public PhysicsBody(Jitter2.Dynamics.RigidBody body, SceneObject sceneObject, RigidBody? component, int id)
    {
        Body = body;
        Object = sceneObject;
        Component = component;
        Id = id;
        body.Tag = this;
    }

    public Jitter2.Dynamics.RigidBody Body { get; }

    public SceneObject Object { get; }

    /// <summary>The rigid body component, or null for a static collider's body.</summary>
    public RigidBody? Component { get; }

    public int Id { get; }

    public List<Collider> Colliders { get; } = new();

    /// <summary>The centre of mass in the object's local frame, scaled.</summary>
    public Vector3 CenterOfMass;

    /// <summary>The sum of the pose versions of the object and its ancestors when the body last matched the transform.</summary>
    public long PoseStamp;

    /// <summary>A static body whose object was found moved by code; from then on it is checked every step.</summary>
    public bool Moved;

    public bool IsStatic => Component is null;

    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;

    /// <summary>The object and its ancestors when the body was made; a re-parented object gets a rebuilt body.</summary>
    private SceneObject[] _chain = Array.Empty<SceneObject>();

    public long ComputeStamp()
    {
        long sum = 0;
        foreach (var o in _chain) sum += o.PoseVersion;
        return sum;
    }

    /// <summary>Notes the object's chain of ancestors; kept as it was when unchanged, so a body moved by code every step allocates nothing.</summary>
    private void CaptureChain()
    {
        int count = 0;
        bool same = true;
        for (var t = Object.Transform; t is not null; t = t.Parent)
        {
            if (count >= _chain.Length || !ReferenceEquals(_chain[count], t.SceneObject)) same = false;
            count++;
        }
        if (same && count == _chain.Length) return;
        var chain = new SceneObject[count];
        int i = 0;
        for (var t = Object.Transform; t is not null; t = t.Parent) chain[i++] = t.SceneObject;
        _chain = chain;
    }

    /// <summary>Moves the body to where the transform is.</summary>
    public void ReadTransform()
    {
        CaptureChain();
        var t = Object.Transform;
        var rot = t.Rotation;
        Body.Orientation = rot;
        Body.Position = t.Position + Vector3.Transform(CenterOfMass, rot);
        PoseStamp = ComputeStamp();
    }

    /// <summary>Moves the transform to where the body is.</summary>
    public void WriteTransform()
    {
        Quaternion rot = Body.Orientation;
        Vector3 pos = Body.Position;
        Object.Transform.SetPositionAndRotation(pos - Vector3.Transform(CenterOfMass, rot), rot);
        PoseStamp = ComputeStamp();
    }

    public void ApplyMass()
    {
        if (Component is null) return;
        if (Body.Shapes.Count == 0) Body.SetMassInertia(JSymmetricMatrix.Identity, Component.Mass);
        else Body.SetMassInertia(Component.Mass);
    }

    public void SetVelocity(Vector3 v)
    {
        if (Body.MotionType == MotionType.Static) return;
        Body.Velocity = v;
        if (v != Vector3.Zero && !Body.IsActive) Body.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 w)
    {
        if (Body.MotionType == MotionType.Static) return;
        Body.AngularVelocity = w;
        if (w != Vector3.Zero && !Body.IsActive) Body.SetActivationState(true);
    }

    /// <summary>Brings the Jitter body's motion type, gravity and damping in line with the component.</summary>
    public void PushSettings(float step)
    {
        var c = Component!;
        if (c.IsKinematic != _kinematic)
        {
            _kinematic = c.IsKinematic;
            var v = Body.Velocity;
            var w = Body.AngularVelocity;
            Body.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
            Body.Velocity = v;
            Body.AngularVelocity = w;
            Body.SetActivationState(true);
        }
        if (c.UseGravity != _gravity)
        {
            _gravity = c.UseGravity;
            Body.AffectedByGravity = _gravity;
        }
        if (c.drag != _drag || c.AngularDrag != _angularDrag)
        {
            _drag = c.drag;
            _angularDrag = c.AngularDrag;
            Body.Damping = (DampingFor(_drag, step), DampingFor(_angularDrag, step));
        }
    }

    /// <summary>The fraction of velocity removed per step that matches a drag of <paramref name="perSecond"/>.</summary>
    public static float DampingFor(float perSecond, float step) => perSecond <= 0f ? 0f : Math.Clamp(1f - 1f / (1f + perSecond * step), 0f, 1f);

    /// <summary>Turns the impulses gathered since the last step into velocity changes.</summary>
    public void ApplyPendingImpulses()
    {
        var c = Component!;
        var lin = c.PendingImpulse;
        var ang = c.PendingAngularImpulse;
        if (lin == Vector3.Zero && ang == Vector3.Zero) return;
        c.PendingImpulse = Vector3.Zero;
        c.PendingAngularImpulse = Vector3.Zero;
        if (Body.MotionType != MotionType.Dynamic) return;
        if (!Body.IsActive) Body.SetActivationState(true);
        Body.Velocity += (JVector)lin * (1f / Body.Mass);
        JVector angular = ang;
        Body.AngularVelocity += JVector.Transform(angular, Body.Data.InverseInertiaWorld);
    }

    public void AddShapes(List<RigidBodyShape> shapes)
    {
        if (shapes.Count == 0) return;
        // A static body has no mass to speak of, and a moving one has its mass and inertia set from its shapes by
        // ApplyMass right after, once: working them out here as well would do the same sums twice.
        Body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
    }
}
