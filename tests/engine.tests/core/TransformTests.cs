/*
 * Checks the engine's transform and rotation maths against poses worked out by hand. Tests build
 * small SceneObject trees, set local or world values, and read back the other kind, while the
 * MathX tests call the helpers directly. Vectors are compared through Near and rotations by the
 * angle between them, since different Euler triples or quaternions can mean one rotation. The last
 * two tests read world poses, move something in the chain and read again, so the order of reads
 * and moves matters there.
 */
using System.Numerics;

namespace Curbside.Engine.Tests.Core;

public sealed class TransformTests : EngineFixture
{
    /// <summary>
    /// The tolerance bounds the distance between the whole vectors. With Euler angles, 0 and 360
    /// therefore count as 360 apart, and callers comparing degrees pass a wider tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Unrotated forward is +Z, so a yaw of 180 gives -Z. Positive pitch tips forward down, not up.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // yaw right: forward turns to +X
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // pitch +90: forward looks down
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]    // roll leaves forward alone
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_degrees_turn_forward_in_a_left_handed_world(float x, float y, float z, float fx, float fy, float fz)
    {
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        // The inner rotation of each Compose is applied first: roll 10, then pitch 20, then yaw
        // 30. Rotations do not commute, so another nesting would miss the 0.01 degree limit.
        var composed = MathX.Compose(MathX.FromEuler(0, 30, 0), MathX.Compose(MathX.FromEuler(20, 0, 0), MathX.FromEuler(0, 0, 10)));
        Assert.InRange(MathX.Angle(composed, MathX.FromEuler(20, 30, 10)), 0f, 0.01f);
        // Roll of +90 turns right to up.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, MathX.FromEuler(0, 0, 90)));
    }

    /// <summary>
    /// At pitch 90 and 270 yaw and roll turn about the same line, so many triples give one
    /// rotation. The cases sit on and close to those poles, where reading angles back is least
    /// stable.
    /// </summary>
    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 10.768f, 180f, 0f }, { 0f, 0f, 0f }, { 45f, 300f, 20f }, { 359f, 1f, 181f }, { 90f, 30f, 0f }, { 270f, 10f, 0f }, { 89.9f, 45f, 45f }, { 89.999f, 20f, 70f }, { 270.05f, 300f, 10f },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_read_back_as_the_same_rotation_in_0_to_360(float x, float y, float z)
    {
        var q = MathX.FromEuler(x, y, z);
        var back = MathX.ToEuler(q);
        Assert.InRange(MathX.Angle(MathX.FromEuler(back), q), 0f, 0.05f);
        // The upper bound shuts out 360 itself, so a full turn has to read back as 0.
        foreach (float a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 360f - 1e-4f);
    }

    [Fact]
    public void World_pose_composes_parent_position_rotation_and_scale()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The parent's scale makes the local (0, 0, 1) into (0, 0, 2), its yaw turns that to (2,
        // 0, 0), and its position adds 10 on X.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
        child.Transform.Position = new Vector3(10, 4, 0);
        // Setting a world position runs the same steps backwards: (10, 4, 0) less the parent's
        // (10, 0, 0) is (0, 4, 0), the yaw leaves Y alone, and scale 2 halves it.
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        child.Transform.Rotation = Quaternion.Identity;
        // No world rotation under a parent yawed 90 needs a local yaw of -90, which reads as 270.
        Near(new Vector3(0, 270, 0), child.Transform.LocalEulerAngles, 1e-2f);
        Near(new Vector3(10, 4, 0), child.Transform.TransformPoint(Vector3.Zero));
        Near(Vector3.Zero, child.Transform.InverseTransformPoint(new Vector3(10, 4, 0)));
    }

    /// <summary>
    /// With the world pose kept, the local values must change to make up for the new parent.
    /// Otherwise the local values stay and the world yaw becomes 90 + 10 = 100.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_or_the_local_pose(bool keepWorldPose)
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.EulerAngles = new Vector3(0, 10, 0);
        o.Transform.SetParent(parent.Transform, keepWorldPose);
        if (keepWorldPose)
        {
            Near(new Vector3(1, 2, 3), o.Transform.Position);
            Near(new Vector3(0, 10, 0), o.Transform.EulerAngles, 1e-2f);
        }
        else
        {
            Near(new Vector3(1, 2, 3), o.Transform.LocalPosition);
            Near(new Vector3(0, 100, 0), o.Transform.EulerAngles, 1e-2f);
        }
        Assert.Same(parent.Transform, o.Transform.Parent);
        Assert.Single(parent.Transform.Children);
        // The parent would become a child of its own child, a loop that any walk up the parents
        // would never leave.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(o.Transform));
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(0f, 7f, 0f)]   // straight up: forward along up
    [InlineData(0f, -2f, 0f)]  // straight down
    [InlineData(-1f, 1f, -1f)]
    public void LookAt_points_forward_at_the_target(float x, float y, float z)
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(0, 0, 0);
        var target = new Vector3(x, y, z);
        o.Transform.LookAt(target);
        Near(Vector3.Normalize(target), o.Transform.Forward);
        // Right stays level, so looking at a target adds no roll. Straight up or down, forward
        // runs along the up axis and cannot define right, so the next check pins it to +X.
        Assert.InRange(Vector3.Dot(o.Transform.Right, Vector3.UnitY), -1e-4f, 1e-4f);
        if (x == 0f && z == 0f) Near(Vector3.UnitX, o.Transform.Right);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 3f, 0f, 0f, 3f)]
    [InlineData(0f, 0f, 1f, 3f, 0f, 0f, 1f)]
    [InlineData(4f, 0f, 0f, 5f, 4f, 0f, 0f)]
    public void MoveTowards_moves_at_most_the_distance_and_never_overshoots(float tx, float ty, float tz, float step, float ex, float ey, float ez)
    {
        Near(new Vector3(ex, ey, ez), MathX.MoveTowards(Vector3.Zero, new Vector3(tx, ty, tz), step));
    }

    /// <summary>
    /// Halfway between the two rotations is exactly 45 degrees by symmetry. Normalised lerp does
    /// not turn at an even rate, so a factor such as 0.25 would not give exactly 22.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(2f, 90f)]
    public void Nlerp_clamps_its_factor(float t, float expectedYaw)
    {
        var q = MathX.Nlerp(Quaternion.Identity, MathX.FromEuler(0, 90, 0), t);
        Assert.InRange(MathX.Angle(q, MathX.FromEuler(0, expectedYaw, 0)), 0f, 0.1f);
    }

    [Fact]
    public void Rotate_turns_about_local_axes()
    {
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        o.Transform.Rotate(new Vector3(90, 0, 0));
        // After the yaw, forward is +X and right is -Z. Pitching about that local right sends
        // forward down and leaves right alone; pitching about world X would have left forward at
        // +X.
        Near(-Vector3.UnitY, o.Transform.Forward);
        Near(-Vector3.UnitZ, o.Transform.Right);
    }

    /// <summary>How a grandparent, parent or the child itself moves after the child's world pose was read once.</summary>
    public static TheoryData<string, Action<Transform, Transform, Transform>> Moves => new()
    {
        { "grandparent moved", (g, _, _) => g.Position = new Vector3(5f, 0f, -3f) },
        { "grandparent turned", (g, _, _) => g.EulerAngles = new Vector3(0f, 90f, 0f) },
        { "grandparent scaled", (g, _, _) => g.LocalScale = new Vector3(2f, 2f, 2f) },
        { "parent moved", (_, p, _) => p.LocalPosition = new Vector3(0f, 4f, 1f) },
        { "parent turned", (_, p, _) => p.LocalEulerAngles = new Vector3(30f, 0f, 0f) },
        { "child moved", (_, _, c) => c.LocalPosition = new Vector3(-1f, 0f, 2f) },
        { "parent re-parented", (_, p, _) => p.SetParent(null, keepWorldPose: false) },
        { "child re-parented under the grandparent", (g, _, c) => c.SetParent(g, keepWorldPose: false) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_world_pose_read_before_a_move_is_worked_out_afresh_after_it(string move, Action<Transform, Transform, Transform> apply)
    {
        var grandparent = new SceneObject("grandparent");
        var parent = new SceneObject("parent", grandparent);
        var child = new SceneObject("child", parent);
        grandparent.Transform.Position = new Vector3(1f, 2f, 3f);
        parent.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // These reads must come before the move: a world value remembered from them and not
        // renewed would then show up below as a wrong pose.
        _ = child.Transform.Position;
        _ = child.Transform.Rotation;
        _ = child.Transform.WorldToLocal;

        apply(grandparent.Transform, parent.Transform, child.Transform);

        // The same chain built afresh with the final local poses, never read before: what the pose must be.
        SceneObject? fresh = null;
        var chain = new List<Transform>();
        // Walks up after the move, so it follows the new parents: a child moved under the
        // grandparent gives a chain of two. Inserting at the front puts the root first, as each
        // fresh object needs its parent when it is built.
        for (var t = child.Transform; t is not null; t = t.Parent) chain.Insert(0, t);
        foreach (var t in chain)
        {
            fresh = fresh is null ? new SceneObject("fresh " + t.SceneObject.Name) : new SceneObject("fresh " + t.SceneObject.Name, fresh);
            fresh.Transform.LocalPosition = t.LocalPosition;
            fresh.Transform.LocalRotation = t.LocalRotation;
            fresh.Transform.LocalScale = t.LocalScale;
        }
        var expected = fresh!.Transform.Position;
        var rotation = fresh.Transform.Rotation;
        Near(expected, child.Transform.Position);
        Assert.True(MathX.Angle(rotation, child.Transform.Rotation) < 0.01f, move);
        Near(Vector3.Zero, child.Transform.InverseTransformPoint(expected));
        // A point away from the origin also brings in the scale, which the position and rotation
        // checks on the child could miss.
        Near(fresh.Transform.TransformPoint(Vector3.UnitZ), child.Transform.TransformPoint(Vector3.UnitZ));
    }

    [Fact]
    public void A_parent_moved_again_and_again_carries_its_child_every_time()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // Reading between moves matters: a child marked out of date once must be marked again
        // after each read.
        for (int i = 0; i < 5; i++)
        {
            parent.Transform.Position = new Vector3(i, 0f, 0f);
            Near(new Vector3(i, 1f, 0f), child.Transform.Position);
        }
    }
}
