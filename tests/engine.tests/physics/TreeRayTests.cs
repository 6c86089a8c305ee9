using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbside.Engine.Tests.Physics;

/// <summary>
/// The engine's own walk of the library's bounding-volume tree must find exactly what the library's ray cast finds:
/// the same shape at the same distance with the same normal, for rays in every direction (those along an axis too),
/// short and long, starting inside shapes and outside, with and without a filter.
/// </summary>
public sealed class TreeRayTests
{
    private struct BoxesOnly : IRayFilter
    {
        public readonly bool Accepts(IDynamicTreeProxy proxy) => proxy is BoxShape;
    }

    private struct Everything : IRayFilter
    {
        public readonly bool Accepts(IDynamicTreeProxy proxy) => true;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_tree_walk_finds_the_same_hit_as_the_library(int seed, bool filtered)
    {
        var random = new Random(seed);
        using var world = new World { SolveMode = SolveMode.Deterministic };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(200f, 1f, 200f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < 300; i++)
        {
            var body = world.CreateRigidBody();
            float size = 0.3f + random.NextSingle() * 4f;
            if (i % 3 == 0) body.AddShape(new SphereShape(size / 2f));
            else body.AddShape(new BoxShape(size, 0.2f + random.NextSingle() * 3f, size * (0.5f + random.NextSingle())));
            body.Position = new JVector(Spread(random, 60f), random.NextSingle() * 6f, Spread(random, 60f));
            body.Orientation = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationY(random.NextSingle() * 6f) * JMatrix.CreateRotationX(Spread(random, 0.5f)));
            if (i % 4 != 0) body.MotionType = MotionType.Static;
        }
        // A few steps let the moving bodies settle into the tree with their expanded boxes, as in play.
        for (int i = 0; i < 5; i++) world.Step(0.02f, false);

        var walk = new TreeRay();
        DynamicTree.RayCastFilterPre? pre = filtered ? p => p is BoxShape : null;
        int hits = 0;
        for (int i = 0; i < 3000; i++)
        {
            var origin = new JVector(Spread(random, 70f), random.NextSingle() * 10f, Spread(random, 70f));
            var direction = (i % 5) switch
            {
                0 => new JVector(0f, -1f, 0f),
                1 => new JVector(1f, 0f, 0f),
                2 => new JVector(0f, 0f, -1f),
                _ => JVector.Normalize(new JVector(Spread(random, 1f), Spread(random, 1f), Spread(random, 1f))),
            };
            float max = i % 2 == 0 ? 0.5f + random.NextSingle() * 8f : float.MaxValue;
            bool expected = world.DynamicTree.RayCast(origin, direction, max, pre, null, out var expectedProxy, out var expectedNormal, out float expectedLambda);
            bool actual;
            IDynamicTreeProxy? proxy;
            JVector normal;
            float lambda;
            if (filtered)
            {
                var filter = new BoxesOnly();
                actual = walk.Cast(world.DynamicTree, origin, direction, max, ref filter, out proxy, out normal, out lambda);
            }
            else
            {
                var filter = new Everything();
                actual = walk.Cast(world.DynamicTree, origin, direction, max, ref filter, out proxy, out normal, out lambda);
            }
            Assert.Equal(expected, actual);
            if (!expected) continue;
            hits++;
            Assert.Same(expectedProxy, proxy);
            Assert.Equal(expectedLambda, lambda);
            Assert.Equal(expectedNormal, normal);
        }
        // The rays must have met things often enough for the comparison to mean something.
        Assert.InRange(hits, 1000, 3000);
    }

    private static float Spread(Random random, float half) => (random.NextSingle() * 2f - 1f) * half;
}
