using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Makes its object a simulated body: the colliders on it and on its children are the body's shapes. While simulated
/// the transform follows the body; a transform moved by code moves (teleports) the body before the next step.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private Vector3 _centerOfMass;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsBody? Handle;
    internal Vector3 PendingImpulse;
    internal Vector3 PendingAngularImpulse;
    internal int Id;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "A body's mass must be positive.");
            _mass = value;
            Handle?.ApplyMass();
        }
    }

    /// <summary>Linear drag per second: 0 rolls on, 2 stops in about 2 s, 4 in about 1 s.</summary>
    public float drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>A kinematic body is moved only by code and pushes dynamic bodies without being pushed.</summary>
    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Offset of the centre of mass from the object's origin, in local space.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = value;
            if (Handle is not null) Physics.MarkDirty(this);
        }
    }

    /// <summary>World-space velocity of the centre of mass.</summary>
    public Vector3 Velocity
    {
        get => Handle is null ? _velocity : Handle.Body.Velocity;
        set
        {
            _velocity = value;
            if (Handle is not null) Handle.SetVelocity(value);
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Handle is null ? _angularVelocity : Handle.Body.AngularVelocity;
        set
        {
            _angularVelocity = value;
            if (Handle is not null) Handle.SetAngularVelocity(value);
        }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Handle is null ? Transform.TransformPoint(_centerOfMass) : Handle.Body.Position;

    public bool IsSleeping => Handle is not null && !Handle.Body.IsActive;

    /// <summary>Pushes the body by <paramref name="force"/> newtons for the coming step.</summary>
    public void AddForce(Vector3 force) => PendingImpulse += force * Time.PhysicsStep;

    /// <summary>Changes the body's momentum by <paramref name="impulse"/> (newton-seconds) at the coming step.</summary>
    public void AddImpulse(Vector3 impulse) => PendingImpulse += impulse;

    /// <summary>Pushes the body at a world point for the coming step, which also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position) => AddImpulseAtPosition(force * Time.PhysicsStep, position);

    public void AddImpulseAtPosition(Vector3 impulse, Vector3 position)
    {
        PendingImpulse += impulse;
        PendingAngularImpulse += Vector3.Cross(position - WorldCenterOfMass, impulse);
    }

    /// <summary>Changes the body's spin by <paramref name="angularImpulse"/> (a world axis times newton-metre-seconds).</summary>
    public void AddAngularImpulse(Vector3 angularImpulse) => PendingAngularImpulse += angularImpulse;

    /// <summary>Puts the body to sleep at the next step; it stays put until woken or hit.</summary>
    public void Sleep()
    {
        PendingImpulse = Vector3.Zero;
        PendingAngularImpulse = Vector3.Zero;
        Handle?.Body.SetActivationState(false);
    }

    public void WakeUp() => Handle?.Body.SetActivationState(true);

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    protected internal override void OnEnabled() => Physics.MarkDirty(this);

    protected internal override void OnDisabled()
    {
        if (Handle is not null)
        {
            _velocity = Handle.Body.Velocity;
            _angularVelocity = Handle.Body.AngularVelocity;
        }
        Physics.MarkDirty(this);
    }
}
