using System.Numerics;
using Curbside.Engine;

namespace Curbside.Packages.Vehicles;

/// <summary>One wheel of a ray-cast car: where it sits on the chassis, its size, what it does, and its visual.</summary>
[CopiedByValue]
public sealed class VehicleWheel
{
    /// <summary>The wheel centre with the suspension fully extended, in the car's local space.</summary>
    public Vector3 LocalPosition { get; set; }

    public float Radius { get; set; } = 0.35f;

    public bool Steered { get; set; }

    public bool Driven { get; set; }

    /// <summary>Optional visual the controller moves with the suspension, spins and steers.</summary>
    public Transform? Visual { get; set; }

    /// <summary>True while the wheel's ray touches the ground.</summary>
    public bool OnGround { get; internal set; }

    /// <summary>How far the suspension is compressed, metres.</summary>
    public float Compression { get; internal set; }

    /// <summary>The suspension force of the last step, newtons.</summary>
    public float Load { get; internal set; }

    /// <summary>The collider under the wheel, if any.</summary>
    public Collider? GroundCollider { get; internal set; }

    /// <summary>This wheel's own steering angle, degrees (the inner front wheel turns further than the outer one).</summary>
    public float SteerAngle => MathF.Atan2(Heading.X, Heading.Y) * (180f / MathF.PI);

    /// <summary>The way the wheel points in the car's ground plane: X to the right, Y forward; unit length.</summary>
    internal Vector2 Heading { get; set; } = Vector2.UnitY;

    /// <summary>Spin angle of the visual, degrees.</summary>
    public float SpinAngle { get; internal set; }
}
