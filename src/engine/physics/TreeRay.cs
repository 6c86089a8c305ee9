using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Curbside.Engine;

/// <summary>
/// The nearest hit of a ray among the shapes of a Jitter bounding-volume tree. It walks the tree the way the
/// library's own ray cast does (children whose boxes the ray enters no later than the nearest hit so far, the nearer
/// one first, each leaf's shape tested exactly), so it finds the same shape at the same distance; but with the box
/// test written out in the loop, a plain array for a stack and the filter called directly, at well under half the
/// cost: the wheels of a city's traffic cast hundreds of rays a step.
/// </summary>
internal sealed class TreeRay
{
    /// <summary>Box tests treat a direction component this small as parallel to that axis, as the library does.</summary>
    private const float ParallelEpsilon = 1e-12f;

    private int[] _stack = new int[64];

    /// <summary>
    /// Casts from <paramref name="origin"/> along <paramref name="direction"/> up to <paramref name="maxLambda"/>
    /// (in units of the direction), over shapes that <paramref name="accepts"/> lets through.
    /// </summary>
    public bool Cast<TFilter>(DynamicTree tree, in JVector origin, in JVector direction, float maxLambda, ref TFilter accepts,
        out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
        where TFilter : struct, IRayFilter
    {
        proxy = null;
        normal = JVector.Zero;
        lambda = maxLambda;
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return false;
        var nodes = tree.Nodes;
        var stack = _stack;
        int count = 0;
        stack[count++] = root;
        bool found = false;
        while (count > 0)
        {
            ref readonly var node = ref nodes[stack[--count]];
            if (node.Proxy is { } leaf)
            {
                if (leaf is not IRayCastable castable || !accepts.Accepts(leaf)) continue;
                if (castable.RayCast(origin, direction, out var n, out float l) && l < lambda)
                {
                    proxy = leaf;
                    normal = n;
                    lambda = l;
                    found = true;
                }
                continue;
            }
            bool left = Enters(nodes[node.Left].ExpandedBox, origin, direction, out float leftEnter) && !(leftEnter > lambda);
            bool right = Enters(nodes[node.Right].ExpandedBox, origin, direction, out float rightEnter) && !(rightEnter > lambda);
            if (count + 2 > stack.Length)
            {
                Array.Resize(ref _stack, stack.Length * 2);
                stack = _stack;
            }
            if (left && right)
            {
                // The nearer child goes on top, so it is walked first and its hit can prune the other.
                if (leftEnter < rightEnter)
                {
                    stack[count++] = node.Right;
                    stack[count++] = node.Left;
                }
                else
                {
                    stack[count++] = node.Left;
                    stack[count++] = node.Right;
                }
            }
            else if (left) stack[count++] = node.Left;
            else if (right) stack[count++] = node.Right;
        }
        return found;
    }

    /// <summary>Whether the ray enters the box at all, and how far along it does (0 when it starts inside).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Enters(in TreeBox box, in JVector origin, in JVector direction, out float enter)
    {
        enter = 0f;
        float exit = float.MaxValue;
        return Slab(origin.X, direction.X, box.Min.X, box.Max.X, ref enter, ref exit)
            && Slab(origin.Y, direction.Y, box.Min.Y, box.Max.Y, ref enter, ref exit)
            && Slab(origin.Z, direction.Z, box.Min.Z, box.Max.Z, ref enter, ref exit);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float start, float direction, float min, float max, ref float enter, ref float exit)
    {
        if (direction * direction < ParallelEpsilon * ParallelEpsilon) return start >= min && start <= max;
        float t0 = (min - start) / direction;
        float t1 = (max - start) / direction;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > exit || t1 < enter) return false;
        if (t0 > enter) enter = t0;
        if (t1 < exit) exit = t1;
        return true;
    }
}

/// <summary>Which shapes a <see cref="TreeRay"/> cast may hit; a struct, so the walk calls it without a delegate.</summary>
internal interface IRayFilter
{
    bool Accepts(IDynamicTreeProxy proxy);
}
