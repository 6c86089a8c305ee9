using System.Numerics;

namespace Curbside.Engine;

/// <summary>Makes its object (and the colliders on it and its children) a simulated body.</summary>
public sealed class RigidBody : Component
{
    public float Mass { get; set; } = 1f;

    /// <summary>Linear drag per second: 0 rolls on, 2 stops in about 2 s, 4 in about 1 s.</summary>
    public float drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Offset of the centre of mass from the object's origin, in local space.</summary>
    public Vector3 CenterOfMass { get; set; }

    public Vector3 Velocity { get; set; }

    public Vector3 AngularVelocity { get; set; }

    public void AddForce(Vector3 force) { }

    public void AddImpulse(Vector3 impulse) { }

    public void AddForceAtPosition(Vector3 force, Vector3 position) { }

    public void Sleep() { }

    public void WakeUp() { }
}
