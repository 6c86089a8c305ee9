using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbside.Engine;

/// <summary>
/// Finds trigger overlaps: the narrow phase hands every touching shape pair to <see cref="Filter"/>, which records
/// pairs with a trigger and drops their contact. After the step, pairs that were not reported because a body sleeps
/// or is not dynamic are re-tested before they count as left.
/// </summary>
internal sealed class TriggerTracker : INarrowPhaseFilter
{
    // Room for the trigger pairs of a busy scene from the start (a city's traffic at its junctions and crossings), so
    // a step that meets a new largest number of overlaps does not grow the sets in the middle of play.
    private const int PairRoom = 256;

    private readonly object _gate = new();
    private readonly HashSet<ColliderPair> _reported = new(PairRoom);
    private HashSet<ColliderPair> _inside = new(PairRoom);
    private HashSet<ColliderPair> _next = new(PairRoom);
    private readonly List<ColliderPair> _enter = new(PairRoom);
    private readonly List<ColliderPair> _stay = new(PairRoom);
    private readonly List<ColliderPair> _exit = new(PairRoom);

    public IReadOnlyList<ColliderPair> Entered => _enter;

    public IReadOnlyList<ColliderPair> Stayed => _stay;

    public IReadOnlyList<ColliderPair> Exited => _exit;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not IColliderShape a || shapeB is not IColliderShape b) return true;
        if (!a.Collider.IsTrigger && !b.Collider.IsTrigger) return true;
        var pair = ColliderPair.Of(a.Collider, b.Collider);
        lock (_gate) _reported.Add(pair);
        return false;
    }

    public void BeginStep()
    {
        lock (_gate) _reported.Clear();
    }

    /// <summary>Bodies of inside pairs that were asleep when the last step ended.</summary>
    private readonly HashSet<Jitter2.Dynamics.RigidBody> _asleep = new(ReferenceEqualityComparer.Instance);

    private bool WokeThisStep(ColliderPair p) => _asleep.Contains(p.A.Owner!.Body) || _asleep.Contains(p.B.Owner!.Body);

    /// <summary>Notes which bodies of the inside pairs sleep now, for the next step's re-tests.</summary>
    private void NoteSleepers()
    {
        _asleep.Clear();
        foreach (var p in _inside)
        {
            if (p.A.Owner is { } a && IsSleeping(a.Body)) _asleep.Add(a.Body);
            if (p.B.Owner is { } b && IsSleeping(b.Body)) _asleep.Add(b.Body);
        }
    }

    private static bool IsSleeping(Jitter2.Dynamics.RigidBody body) => body.MotionType == MotionType.Dynamic && !body.IsActive;

    private readonly List<IDynamicTreeProxy> _candidates = new(PairRoom);

    /// <summary>
    /// Jitter tests no kinematic body against static ones, so a kinematic body's trigger overlaps are looked up
    /// here: a frozen car moved into a parking bay, or a kinematic gate through a trigger.
    /// </summary>
    public void FindKinematicOverlaps(PhysicsBody body, DynamicTree tree)
    {
        foreach (var own in body.Colliders)
        {
            foreach (var shape in own.Shapes)
            {
                _candidates.Clear();
                var box = shape.WorldBoundingBox;
                tree.Query(_candidates, box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not IColliderShape other || ReferenceEquals(other.Collider.Owner, body) || other.Collider.Owner is null) continue;
                    if (!own.IsTrigger && !other.Collider.IsTrigger) continue;
                    var pair = ColliderPair.Of(own, other.Collider);
                    if (_reported.Contains(pair) || !Overlaps(pair)) continue;
                    _reported.Add(pair);
                }
            }
        }
    }

    /// <summary>Works out this step's enter, stay and exit lists, each in a stable order.</summary>
    public void EndStep()
    {
        _enter.Clear();
        _stay.Clear();
        _exit.Clear();
        _next.Clear();
        lock (_gate)
            foreach (var p in _reported)
                if (p.A.Owner is not null && p.B.Owner is not null) _next.Add(p);
        foreach (var p in _inside)
        {
            if (_next.Contains(p)) continue;
            if (p.A.Owner is null || p.B.Owner is null) continue;
            // A pair the narrow phase skipped (a body asleep, not dynamic, or just woken: Jitter finds a woken body's
            // pairs again only a step later) is re-tested before it counts as left, so a body that wakes where it
            // stands does not leave and enter again.
            if ((NeedsRecheck(p) || WokeThisStep(p)) && Overlaps(p)) _next.Add(p);
            else _exit.Add(p);
        }
        foreach (var p in _next)
        {
            if (_inside.Contains(p)) _stay.Add(p);
            else _enter.Add(p);
        }
        (_inside, _next) = (_next, _inside);
        NoteSleepers();
        _enter.Sort();
        _stay.Sort();
        _exit.Sort();
    }

    private readonly HashSet<Collider> _forgotten = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Marks the pairs of a collider whose body is gone to be forgotten, with no exit reported for them, by the next
    /// <see cref="ForgetMarked"/>.
    /// </summary>
    public void Forget(Collider c) => _forgotten.Add(c);

    /// <summary>Forgets the pairs of every collider marked since the last call, in one pass.</summary>
    public void ForgetMarked()
    {
        if (_forgotten.Count == 0) return;
        _inside.RemoveWhere(p => _forgotten.Contains(p.A) || _forgotten.Contains(p.B));
        _forgotten.Clear();
    }

    public void Clear()
    {
        _inside.Clear();
        _forgotten.Clear();
        _asleep.Clear();
        lock (_gate) _reported.Clear();
    }

    /// <summary>Jitter tests no pair in which a body sleeps or neither body is dynamic.</summary>
    private static bool NeedsRecheck(ColliderPair p)
    {
        var a = p.A.Owner!.Body;
        var b = p.B.Owner!.Body;
        bool aDyn = a.MotionType == MotionType.Dynamic;
        bool bDyn = b.MotionType == MotionType.Dynamic;
        if (!aDyn && !bDyn) return true;
        return (aDyn && !a.IsActive) || (bDyn && !b.IsActive);
    }

    public static bool Overlaps(ColliderPair p)
    {
        var bodyA = p.A.Owner!.Body;
        var bodyB = p.B.Owner!.Body;
        var oriA = bodyA.Orientation;
        var oriB = bodyB.Orientation;
        var posA = bodyA.Position;
        var posB = bodyB.Position;
        foreach (var sa in p.A.Shapes)
        {
            var boxA = sa.WorldBoundingBox;
            foreach (var sb in p.B.Shapes)
            {
                var boxB = sb.WorldBoundingBox;
                if (!JBoundingBox.Disjoint(boxA, boxB) && NarrowPhase.Overlap(sa, sb, oriA, oriB, posA, posB)) return true;
            }
        }
        return false;
    }
}

/// <summary>Two colliders in a fixed order (lower id first), so pair sets and their walks are reproducible.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B) : IComparable<ColliderPair>
{
    public static ColliderPair Of(Collider x, Collider y) => x.Id <= y.Id ? new(x, y) : new(y, x);

    public int CompareTo(ColliderPair other)
    {
        int c = A.Id.CompareTo(other.A.Id);
        return c != 0 ? c : B.Id.CompareTo(other.B.Id);
    }

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
}
