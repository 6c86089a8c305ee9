using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Curbside.Engine;

/// <summary>
/// Turns Jitter's per-shape-pair contact begin and end into one collision-begin per pair of scene objects and touch.
/// A touch lasts while any shape pair of the two objects is in contact, and ends only after
/// <see cref="GraceSteps"/> steps without contact, so scraping along a wall does not report it again.
/// </summary>
internal sealed class CollisionTracker
{
    public const int GraceSteps = 5;

    // Room for the contacts of a busy scene from the start (a city's traffic, its kerbs and the player's car), so a
    // step that meets a new largest number of touches does not grow the sets in the middle of play.
    private const int TouchRoom = 256;

    private readonly Dictionary<ulong, Collider> _shapeColliders;
    private readonly HashSet<Arbiter> _live = new(TouchRoom);
    private readonly Dictionary<ObjectPair, Touch> _touches = new(TouchRoom);
    private readonly List<Begin> _begins = new(TouchRoom);
    private readonly List<ObjectPair> _ended = new(TouchRoom);
    private readonly HashSet<int> _leavingIds = new();
    private long _step;

    public CollisionTracker(Dictionary<ulong, Collider> shapeColliders) => _shapeColliders = shapeColliders;

    public IReadOnlyList<Begin> Begins => _begins;

    public void Subscribe(Jitter2.Dynamics.RigidBody body)
    {
        body.BeginCollide += OnBegin;
        body.EndCollide += OnEnd;
    }

    /// <summary>
    /// Stops listening to a body that is about to leave the world and drops its contacts (while the library still
    /// names the body in them: it hands their records to later contacts); its touches are forgotten, without reporting
    /// anything, by the next <see cref="ForgetUnsubscribed"/>.
    /// </summary>
    public void Unsubscribe(Jitter2.Dynamics.RigidBody body, int bodyId)
    {
        body.BeginCollide -= OnBegin;
        body.EndCollide -= OnEnd;
        foreach (var arbiter in body.Contacts) _live.Remove(arbiter);
        _leavingIds.Add(bodyId);
    }

    /// <summary>
    /// Forgets the touches of every body unsubscribed since the last call, in one pass over them all: a level's whole
    /// traffic leaving with its scene costs one walk, not one per body.
    /// </summary>
    public void ForgetUnsubscribed()
    {
        if (_leavingIds.Count == 0) return;
        _ended.Clear();
        foreach (var key in _touches.Keys)
            if (_leavingIds.Contains(key.IdA) || _leavingIds.Contains(key.IdB)) _ended.Add(key);
        foreach (var key in _ended) _touches.Remove(key);
        _leavingIds.Clear();
    }

    public void BeginStep()
    {
        _step++;
        _begins.Clear();
    }

    private void OnBegin(Arbiter arbiter)
    {
        if (!_live.Add(arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        if (!_shapeColliders.TryGetValue(data.Key.Key1, out var a) || !_shapeColliders.TryGetValue(data.Key.Key2, out var b)) return;
        var key = ObjectPair.Of(a, b, out bool swapped);
        if (swapped) (a, b) = (b, a);
        ref var touch = ref CollectionsMarshal.GetValueRefOrAddDefault(_touches, key, out bool known);
        touch.Contacts = known ? touch.Contacts + 1 : 1;
        touch.LastStep = _step;
        if (!known) _begins.Add(new Begin(key, a, b));
    }

    private void OnEnd(Arbiter arbiter)
    {
        if (!_live.Remove(arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        if (!_shapeColliders.TryGetValue(data.Key.Key1, out var a) || !_shapeColliders.TryGetValue(data.Key.Key2, out var b)) return;
        var key = ObjectPair.Of(a, b, out _);
        ref var touch = ref CollectionsMarshal.GetValueRefOrNullRef(_touches, key);
        if (Unsafe.IsNullRef(ref touch)) return;
        touch.Contacts = Math.Max(0, touch.Contacts - 1);
        touch.LastStep = _step;
    }

    /// <summary>Sorts this step's begins and retires touches that have been apart long enough.</summary>
    public void EndStep()
    {
        _begins.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        _ended.Clear();
        foreach (var (key, touch) in _touches)
            if (touch.Contacts == 0 && _step - touch.LastStep >= GraceSteps) _ended.Add(key);
        foreach (var k in _ended) _touches.Remove(k);
    }

    public void Clear()
    {
        _live.Clear();
        _touches.Clear();
        _begins.Clear();
    }

    /// <summary>How many shape pairs of two objects are in contact, and the last step one began or ended.</summary>
    private struct Touch
    {
        public int Contacts;
        public long LastStep;
    }

    /// <summary>A new touch between the objects of <see cref="A"/> and <see cref="B"/>.</summary>
    public readonly record struct Begin(ObjectPair Key, Collider A, Collider B);
}

/// <summary>The two scene objects whose bodies touch (a rigid body's object, or a static collider's own object).</summary>
internal readonly record struct ObjectPair(SceneObject A, SceneObject B, int IdA, int IdB) : IComparable<ObjectPair>
{
    public static ObjectPair Of(Collider a, Collider b, out bool swapped)
    {
        var oa = a.Owner!.Object;
        var ob = b.Owner!.Object;
        int ia = a.Owner.Id, ib = b.Owner.Id;
        swapped = ia > ib;
        return swapped ? new(ob, oa, ib, ia) : new(oa, ob, ia, ib);
    }

    public int CompareTo(ObjectPair other)
    {
        int c = IdA.CompareTo(other.IdA);
        return c != 0 ? c : IdB.CompareTo(other.IdB);
    }

    public bool Equals(ObjectPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override int GetHashCode() => HashCode.Combine(IdA, IdB);
}
