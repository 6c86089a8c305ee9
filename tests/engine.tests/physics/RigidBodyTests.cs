/*
 * Checks how rigid bodies and colliders move, and how the physics world and the transforms stay in
 * step. Tests build a scene with the PhysicsFixture helpers, run a number of steps of 0.02 seconds
 * and compare positions and speeds within a tolerance. Raycasts serve as the independent witness:
 * they ask the physics world where a shape is, whatever the transform says. Changes made by code
 * take effect in a later step, so Steps comes between a change and its check.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Engine.Tests.Physics;

public sealed class RigidBodyTests : PhysicsFixture
{
    [Fact]
    public void BodyFallsOntoTheGroundAndTheTransformFollows()
    {
        Ground();
        var rb = Dynamic("box", new Vector3(0f, 3f, 0f));
        Steps(150);
        // The unit box rests with its centre half a metre above the ground's top at y = 0.
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);
    }

    [Theory]
    [InlineData(2f, 2.0f)]
    [InlineData(4f, 1.0f)]
    public void DragStopsABodyFrom50KmhInAboutItsTime(float drag, float seconds)
    {
        var rb = Dynamic("puck", new Vector3(0f, 10f, 0f));
        rb.UseGravity = false;
        rb.drag = drag;
        rb.Velocity = new Vector3(0f, 0f, 50f / 3.6f);
        // For drag 2 this is 2 / 0.02 = 100 steps, for drag 4 it is 50; rounding keeps float error
        // from dropping a step.
        int steps = (int)MathF.Round(seconds / Rt.Time.PhysicsStep);
        Steps(steps);
        // "Stopped" is below walking pace; a little later it is nearly still.
        Assert.InRange(rb.Velocity.Length(), 0f, 50f / 3.6f * 0.2f);
        Steps(steps / 2);
        // After half as many steps again, the limit is 6 % of 13.9 m/s, about 0.8 m/s.
        Assert.InRange(rb.Velocity.Length(), 0f, 50f / 3.6f * 0.06f);
    }

    [Fact]
    public void ZeroDragKeepsSpeed()
    {
        var rb = Dynamic("puck", new Vector3(0f, 10f, 0f));
        rb.UseGravity = false;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        Steps(100);
        // The range is tighter above than below: a little loss is allowed, but a body without drag
        // must not gain speed.
        Assert.InRange(rb.Velocity.X, 9.99f, 10.001f);
    }

    [Fact]
    public void MovingTheTransformByCodeTeleportsTheBody()
    {
        Ground();
        var rb = Dynamic("box", new Vector3(0f, 0.5f, 0f));
        Steps(20);
        rb.Transform.Position = new Vector3(30f, 0.5f, 5f);
        Steps(1);
        Assert.InRange(Vector3.Distance(rb.Transform.Position, new Vector3(30f, 0.5f, 5f)), 0f, 0.05f);
        // The transform alone could have moved; a ray from above finds the box only if its shape
        // went along. Ground lies below it, so the nearest hit has to be the box.
        Assert.True(Rt.Physics.Raycast(new Vector3(30f, 5f, 5f), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal("box", hit.Collider!.Name);
    }

    [Fact]
    public void StaticColliderMovedByCodeCarriesItsShapeAlong()
    {
        var door = Box("door", new Vector3(0f, 0f, 5f), Vector3.One);
        // One step puts the door into the physics world at its first place, so that what follows
        // is a real move.
        Steps(1);
        door.Transform.Position = new Vector3(10f, 0f, 5f);
        // Resting statics are checked a slice at a time: the move is picked up within a few steps...
        Steps(8);
        // The old place is checked as well, because a shape left behind there would still block
        // rays.
        Assert.False(Rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out _));
        Assert.True(Rt.Physics.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitZ, 20f, out _));
        // ...and from then on every step.
        door.Transform.Position = new Vector3(20f, 0f, 5f);
        Steps(1);
        Assert.True(Rt.Physics.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, 20f, out _));
    }

    [Fact]
    public void KinematicBodyHoldsStillAndIsReleasedAgain()
    {
        var rb = Dynamic("box", new Vector3(0f, 5f, 0f));
        Steps(10);
        rb.IsKinematic = true;
        // The body was falling when it was frozen, so both velocities are cleared to let it start
        // from rest on release.
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        var held = rb.Transform.Position;
        Steps(50);
        // Equality is exact here: a kinematic body may not drift at all in 50 steps.
        Assert.Equal(held, rb.Transform.Position);
        rb.IsKinematic = false;
        Steps(10);
        // Ten steps are 0.2 seconds, in which a body falling from rest under earth gravity drops
        // about 0.2 m, twice the margin.
        Assert.True(rb.Transform.Position.Y < held.Y - 0.1f);
    }

    [Fact]
    public void ForceActsAtTheComingStep()
    {
        var rb = Dynamic("puck", new Vector3(0f, 10f, 0f), mass: 2f);
        rb.UseGravity = false;
        rb.AddForce(new Vector3(100f, 0f, 0f));
        Steps(1);
        // A force acts over the step: 100 N / 2 kg * 0.02 s = 1 m/s.
        Assert.InRange(rb.Velocity.X, 0.999f, 1.001f);
        rb.AddImpulse(new Vector3(0f, 0f, 4f));
        Steps(1);
        // An impulse does not depend on the step length: 4 / 2 kg = 2 m/s at once.
        Assert.InRange(rb.Velocity.Z, 1.999f, 2.001f);
    }

    [Fact]
    public void ChildCollidersAreShapesOfTheParentBody()
    {
        Ground();
        var root = new SceneObject("cart");
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = 50f;
        foreach (var x in new[] { -2f, 2f })
        {
            var child = new SceneObject("foot", root);
            // The feet hang half a metre below the origin and reach another half metre down, hence
            // the resting height of 1.
            child.Transform.LocalPosition = new Vector3(x, -0.5f, 0f);
            child.AddComponent<BoxCollider>();
        }
        Steps(150);
        // Both feet carry the body: it rests level, one metre above the ground at its origin.
        Assert.InRange(root.Transform.Position.Y, 0.95f, 1.05f);
        Assert.InRange(MathX.Angle(root.Transform.Rotation, Quaternion.Identity), 0f, 1f);
        // The ground takes one of the counted bodies, so the cart with its two colliders must add
        // exactly one.
        Assert.Equal(1, Rt.Physics.BodyCount - 1);
    }

    [Fact]
    public void RaycastSkipsTriggersAndMaskedLayers()
    {
        Box("trigger", new Vector3(0f, 0f, 5f), Vector3.One, trigger: true);
        var wall = Box("wall", new Vector3(0f, 0f, 10f), Vector3.One);
        wall.Layer = 3;
        Box("far", new Vector3(0f, 0f, 20f), Vector3.One);
        Assert.True(Rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Equal("wall", hit.Collider!.Name);
        // The wall is centred at z = 10 and 1 m deep, so its near face is 9.5 m away, and its
        // normal points back at the ray.
        Assert.InRange(hit.Distance, 9.49f, 9.51f);
        Assert.InRange(Vector3.Distance(hit.Normal, -Vector3.UnitZ), 0f, 1e-3f);
        // The mask has every bit set except bit 3, which hides the wall's layer and lets the ray
        // reach the box behind it.
        Assert.True(Rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit, ~(1 << 3)));
        Assert.Equal("far", hit.Collider!.Name);
        Assert.True(Rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit, ~0, hitTriggers: true));
        Assert.Equal("trigger", hit.Collider!.Name);
        // The nearest face of all, the trigger's, is at 4.5 m, so a ray of 4 m ends before it.
        Assert.False(Rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f, out _));
    }

    [Fact]
    public void DestroyedBodiesLeaveTheWorld()
    {
        var o = Box("gone", new Vector3(0f, 0f, 5f), Vector3.One);
        Steps(1);
        Assert.True(Rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out _));
        o.Destroy();
        Steps(1);
        Assert.False(Rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out _));
        Assert.Equal(0, Rt.Physics.BodyCount);
    }

    [Fact]
    public void MeshColliderCarriesABody()
    {
        var ramp = new SceneObject("floor");
        // Four corners and two triangles form a flat 20 m square at y = 0. Both triangles list
        // their corners in the same turning direction, so they face the same way.
        ramp.AddComponent<MeshCollider>().SetMesh(
            new[] { new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, -10f), new Vector3(10f, 0f, 10f), new Vector3(-10f, 0f, 10f) },
            [0, 2, 1, 0, 3, 2]);
        var rb = Dynamic("box", new Vector3(0f, 2f, 0f));
        Steps(150);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.56f);
    }
}
