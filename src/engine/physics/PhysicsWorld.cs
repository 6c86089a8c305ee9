/*
 * MarkDirty queues changed components, and Rebuild turns the queues into Jitter bodies at the
 * start of Step or of a ray cast made outside the solver. Step pushes transforms, settings and
 * impulses into Jitter, solves, copies poses back, then dispatches what the trigger and collision
 * trackers gathered. A collider belongs to the body of its nearest enabled rigid body, or else to
 * a static body on its own object. The body lists, the shape map and the owner links describe the
 * same live bodies, so BuildRigid, BuildStatic and RemoveBody must change them together.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbside.Engine;

/// <summary>
/// The physics world of a runtime, on Jitter2, stepped once per fixed step by the frame loop, single-threaded and in
/// the deterministic solve mode. Bodies are made, rebuilt and removed lazily before the next step or ray cast, never
/// inside a Jitter callback. After each step the transforms of moving bodies follow them, then trigger enter, stay
/// and exit and collision-begin hooks run in a stable order.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private static readonly object WarmUpGate = new();
    private static bool _warmedUp;

    private readonly Runtime _runtime;
    private readonly World _world;
    private readonly TriggerTracker _triggers = new();
    private readonly CollisionTracker _collisions;
    /// <summary>
    /// Filled by AttachCollider and emptied by RemoveBody, keyed by Jitter's shape id. The
    /// collision tracker is constructed with this dictionary, so its entries have to match the
    /// shapes now in the world.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _shapeColliders = new();
    private readonly List<PhysicsBody> _moving = new();
    private readonly List<PhysicsBody> _statics = new();
    private readonly List<PhysicsBody> _movedStatics = new();
    private const int StaticSlices = 8;
    /// <summary>
    /// Kept between steps so each slice starts where the last one ended. Removals can leave it past
    /// the end of the list, which is why it is checked before each use.
    /// </summary>
    private int _staticCursor;
    private readonly Dictionary<SceneObject, PhysicsBody> _staticByObject = new();
    /// <summary>
    /// Each queue is a list paired with a set: the set drops repeated marks, while the list keeps
    /// the order of marking, so bodies are made in a repeatable order that a set alone does not
    /// promise.
    /// </summary>
    private readonly List<Collider> _dirtyColliders = new();
    private readonly HashSet<Collider> _dirtyColliderSet = new();
    private readonly List<RigidBody> _dirtyBodies = new();
    private readonly HashSet<RigidBody> _dirtyBodySet = new();
    /// <summary>
    /// Holds the shapes of the one body being built; BuildRigid and BuildStatic clear it before
    /// they fill it.
    /// </summary>
    private readonly List<RigidBodyShape> _shapeBuffer = new();
    private readonly List<Component> _hookBuffer = new();
    private readonly TreeRay _treeRay = new();
    private int _nextColliderId;
    private int _nextRigidBodyId;
    private int _nextBodyId;
    /// <summary>
    /// True only while Jitter is solving. A ray cast made in that time skips Rebuild, since bodies
    /// must not be added or removed under the solver.
    /// </summary>
    private bool _stepping;
    private bool _disposed;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        WarmUp();
        _world = CreateWorld();
        _world.NarrowPhaseFilter = _triggers;
        _collisions = new CollisionTracker(_shapeColliders);
    }

    internal Runtime Runtime => _runtime;

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Number of Jitter bodies, moving and static.</summary>
    public int BodyCount => _moving.Count + _statics.Count;

    private static World CreateWorld()
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        return world;
    }

    /// <summary>
    /// Runs one collision in a throw-away world, once per process, so the first real collision of a scene does not
    /// stall while .NET compiles the contact path.
    /// </summary>
    private static void WarmUp()
    {
        lock (WarmUpGate)
        {
            // The lock covers only the flag, so a second runtime starting at the same time carries
            // on without waiting for the warm-up to end.
            if (_warmedUp) return;
            _warmedUp = true;
        }
        using var world = CreateWorld();
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(10f, 1f, 10f));
        ground.MotionType = MotionType.Static;
        var box = world.CreateRigidBody();
        box.AddShape(new BoxShape(1f));
        box.Position = new JVector(0f, 1.2f, 0f);
        var ball = world.CreateRigidBody();
        ball.AddShape(new SphereShape(0.5f));
        ball.Position = new JVector(0.2f, 2.5f, 0f);
        // Thirty steps cover 0.6 s. The box falls 0.2 to the ground in about 10 steps and the ball
        // 0.5 to the box in about 16, so both box-box and sphere-box contacts occur.
        for (int i = 0; i < 30; i++) world.Step(0.02f, false);
        world.DynamicTree.RayCast(new JVector(0f, 5f, 0f), -JVector.UnitY, null, null, out _, out _, out _);
    }

    // ---- registration ----

    internal void MarkDirty(Collider c)
    {
        // Ids start at 1, so 0 means none given yet; a collider marked again keeps the id it has.
        if (c.Id == 0) c.Id = ++_nextColliderId;
        if (_dirtyColliderSet.Add(c)) _dirtyColliders.Add(c);
    }

    internal void MarkDirty(RigidBody rb)
    {
        if (rb.Id == 0) rb.Id = ++_nextRigidBodyId;
        if (_dirtyBodySet.Add(rb)) _dirtyBodies.Add(rb);
    }

    /// <summary>Makes, rebuilds and removes the bodies whose components changed since the last call.</summary>
    private void Rebuild()
    {
        // Called every step and ray cast, so the usual case of no changes returns before
        // RebuildDirty allocates its collections.
        if (_dirtyColliders.Count != 0 || _dirtyBodies.Count != 0) RebuildDirty();
    }

    /// <summary>
    /// Works in two passes, rigid bodies first and static objects second. The rigid pass can
    /// release colliders or take them from other bodies, and it adds the affected objects to the
    /// static list, so that list is complete only once the pass ends.
    /// </summary>
    private void RebuildDirty()
    {
        var rigid = new List<RigidBody>();
        var rigidSet = new HashSet<RigidBody>();
        var objects = new List<SceneObject>();
        var objectSet = new HashSet<SceneObject>();
        void AddRigid(RigidBody rb) { if (rigidSet.Add(rb)) rigid.Add(rb); }
        void AddObject(SceneObject o) { if (objectSet.Add(o)) objects.Add(o); }

        foreach (var c in _dirtyColliders)
        {
            // The current owner is queued even for a dead collider, because its shapes are still
            // part of that body and only a rebuild takes them out.
            if (c.Owner is { } owner)
            {
                if (owner.Component is { } orb) AddRigid(orb);
                else AddObject(owner.Object);
            }
            if (!IsLive(c)) continue;
            var rb = FindRigid(c);
            if (rb is not null) AddRigid(rb);
            else AddObject(c.RawSceneObject!);
        }
        foreach (var rb in _dirtyBodies) AddRigid(rb);
        // Emptied before any building starts, so a mark made during the passes below stays queued
        // for the next call.
        _dirtyColliders.Clear();
        _dirtyColliderSet.Clear();
        _dirtyBodies.Clear();
        _dirtyBodySet.Clear();

        foreach (var rb in rigid)
        {
            if (rb.Handle is { } old)
            {
                // Released colliders are offered to the static pass. If the rigid body is rebuilt
                // below, it owns them again and BuildStatic passes over them; if it was disabled,
                // with no other rigid body above, they become static.
                foreach (var c in old.Colliders)
                    if (IsLive(c)) AddObject(c.RawSceneObject!);
                rb.Handle = null;
                RemoveBody(old);
            }
            if (rb.IsActiveAndEnabled) BuildRigid(rb, AddObject);
        }
        foreach (var o in objects)
        {
            if (_staticByObject.TryGetValue(o, out var old)) RemoveBody(old);
            if (!o.IsDestroyed && o.ActiveInHierarchy) BuildStatic(o);
        }
        _collisions.ForgetUnsubscribed();
        _triggers.ForgetMarked();
    }

    /// <summary>
    /// Callers use RawSceneObject without a null check once this has returned true.
    /// </summary>
    private static bool IsLive(Collider c) => !c.IsDestroyed && c.RawSceneObject is { IsDestroyed: false } && c.IsActiveAndEnabled;

    /// <summary>The nearest enabled rigid body on the collider's object or its ancestors.</summary>
    private static RigidBody? FindRigid(Collider c)
    {
        // A disabled rigid body is passed over: with an enabled one on a car and a disabled one on
        // its door, the door's collider belongs to the car.
        for (var t = c.RawSceneObject!.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody>();
            if (rb is not null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    private void BuildRigid(RigidBody rb, Action<SceneObject> staticChanged)
    {
        var obj = rb.SceneObject;
        var body = _world.CreateRigidBody();
        var pb = new PhysicsBody(body, obj, rb, ++_nextBodyId)
        {
            CenterOfMass = rb.CenterOfMass * obj.Transform.LossyScale,
        };
        var rootRot = obj.Transform.Rotation;
        var invRoot = Quaternion.Inverse(rootRot);
        var rootPos = obj.Transform.Position;
        _shapeBuffer.Clear();
        foreach (var c in obj.GetComponentsInChildren<Collider>())
        {
            // Colliders under a nested enabled rigid body belong to that one and are left out
            // here.
            if (!IsLive(c) || !ReferenceEquals(FindRigid(c), rb)) continue;
            if (c is MeshCollider)
            {
                Log.Error($"The mesh collider on '{c.Name}' is under a rigid body; mesh colliders are static only and it is ignored.");
                continue;
            }
            // A collider can be in one body only, so the body that holds it is removed whole and
            // its object queued; the colliders left on that object then get a fresh static body.
            if (c.Owner is { } staticOwner)
            {
                RemoveBody(staticOwner);
                staticChanged(staticOwner.Object);
            }
            var t = c.Transform;
            // Only position and rotation are undone, not scale, so the offset is in world-sized
            // units like the scaled centre of mass. Unrotated, with the root at x = 10, the
            // collider at 12 and the centre of mass at 0.5, the result is 1.5.
            var relPos = Vector3.Transform(t.Position - rootPos, invRoot) - pb.CenterOfMass;
            var relRot = Quaternion.Normalize(invRoot * t.Rotation);
            AttachCollider(pb, c, relPos, relRot, t.LossyScale);
        }
        pb.AddShapes(_shapeBuffer);
        // Has to follow AddShapes, which leaves mass alone; the inertia is worked out from the
        // shapes present now.
        pb.ApplyMass();
        pb.ReadTransform();
        pb.PushSettings(GameTime.FixedStep);
        // These are the velocities last set by code or saved when the component was disabled.
        body.Velocity = rb.StoredVelocity;
        body.AngularVelocity = rb.StoredAngularVelocity;
        rb.Handle = pb;
        _moving.Add(pb);
        _collisions.Subscribe(body);
    }

    /// <summary>
    /// All qualifying colliders of one object share a single body placed at the object's pose,
    /// hence the zero offsets. The body is created at the first such collider, so an object without
    /// any adds nothing to the world.
    /// </summary>
    private void BuildStatic(SceneObject obj)
    {
        _shapeBuffer.Clear();
        PhysicsBody? pb = null;
        foreach (var comp in obj.Components)
        {
            if (comp is not Collider c || !IsLive(c) || c.Owner is not null || FindRigid(c) is not null) continue;
            if (pb is null)
            {
                var body = _world.CreateRigidBody();
                body.MotionType = MotionType.Static;
                pb = new PhysicsBody(body, obj, null, ++_nextBodyId);
            }
            AttachCollider(pb, c, Vector3.Zero, Quaternion.Identity, obj.Transform.LossyScale);
        }
        if (pb is null) return;
        pb.AddShapes(_shapeBuffer);
        pb.ReadTransform();
        _statics.Add(pb);
        _staticByObject[obj] = pb;
        _collisions.Subscribe(pb.Body);
    }

    private void AttachCollider(PhysicsBody pb, Collider c, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // The buffer already holds the shapes of the body's earlier colliders; with two in it,
        // this collider's shapes start at index 2.
        int first = _shapeBuffer.Count;
        c.CreateShapes(_shapeBuffer, position, rotation, scale);
        c.Owner = pb;
        c.Shapes.Clear();
        for (int i = first; i < _shapeBuffer.Count; i++)
        {
            c.Shapes.Add(_shapeBuffer[i]);
            _shapeColliders[_shapeBuffer[i].ShapeId] = c;
        }
        pb.Colliders.Add(c);
    }

    private void RemoveBody(PhysicsBody pb)
    {
        // The trackers and the shape map are cleaned first, while the colliders still list their
        // shapes and the body is still in the world.
        _collisions.Unsubscribe(pb.Body, pb.Id);
        foreach (var c in pb.Colliders)
        {
            _triggers.Forget(c);
            foreach (var s in c.Shapes) _shapeColliders.Remove(s.ShapeId);
            c.Shapes.Clear();
            c.Owner = null;
        }
        pb.Colliders.Clear();
        _world.Remove(pb.Body);
        if (pb.IsStatic)
        {
            _statics.Remove(pb);
            if (pb.Moved) _movedStatics.Remove(pb);
            _staticByObject.Remove(pb.Object);
        }
        else
        {
            _moving.Remove(pb);
            // Cleared only if it still points at this body, so removing an old body cannot detach
            // a newer one.
            if (pb.Component is { Handle: var h } comp && ReferenceEquals(h, pb)) comp.Handle = null;
        }
    }

    // ---- stepping ----

    /// <summary>Advances the world by one step and reports trigger and collision events.</summary>
    internal void Step(float dt)
    {
        ThrowIfDisposed();
        Rebuild();
        foreach (var pb in _moving)
        {
            // WriteTransform renews the stamp, so a difference here means that something else
            // moved the object or an ancestor since.
            if (pb.PoseStamp != pb.ComputeStamp()) pb.ReadTransform();
            // Comes before the impulses, because those are dropped unless the body is dynamic, and
            // this call may switch that.
            pb.PushSettings(dt);
            pb.ApplyPendingImpulses();
        }
        FollowMovedStatics();

        _triggers.BeginStep();
        _collisions.BeginStep();
        _stepping = true;
        try
        {
            _world.Step(dt, false);
        }
        finally
        {
            // Reset even if the solver throws; otherwise later ray casts would go on skipping
            // Rebuild.
            _stepping = false;
        }

        foreach (var pb in _moving)
        {
            // A sleeping body has not moved, so its transform and stamp are left as they are.
            if (pb.Body.IsActive) pb.WriteTransform();
            if (pb.Body.MotionType == MotionType.Kinematic) _triggers.FindKinematicOverlaps(pb, _world.DynamicTree);
        }
        _triggers.EndStep();
        _collisions.EndStep();
        // Runs last, so hooks see final poses, and component changes they make are only queued,
        // not applied to lists in use.
        Dispatch();
    }

    /// <summary>
    /// Static colliders rarely move, so each step checks only a slice of them (every one within
    /// <see cref="StaticSlices"/> steps); one found moved is then checked every step from there on, so a door or
    /// gate moved by code carries its collider along exactly.
    /// </summary>
    private void FollowMovedStatics()
    {
        foreach (var pb in _movedStatics)
            if (pb.PoseStamp != pb.ComputeStamp()) pb.ReadTransform();
        int count = _statics.Count;
        if (count == 0) return;
        // Rounds up so that eight steps cover the whole list: 20 statics give 27 / 8 = 3 per step,
        // and 7 steps reach them all.
        int slice = (count + StaticSlices - 1) / StaticSlices;
        for (int n = 0; n < slice; n++)
        {
            if (_staticCursor >= count) _staticCursor = 0;
            var pb = _statics[_staticCursor++];
            if (pb.PoseStamp == pb.ComputeStamp() || pb.Moved) continue;
            // Stays set until the body is removed, so the slices skip it and the loop above
            // follows it.
            pb.Moved = true;
            _movedStatics.Add(pb);
            pb.ReadTransform();
        }
    }

    private void Dispatch()
    {
        // Indexed loops: a foreach over these read-only lists would box an enumerator every step a pair is listed.
        for (int i = 0; i < _triggers.Exited.Count; i++) CallPair(_triggers.Exited[i], static (c, other) => c.OnTriggerExit(other));
        for (int i = 0; i < _triggers.Entered.Count; i++) CallPair(_triggers.Entered[i], static (c, other) => c.OnTriggerEnter(other));
        for (int i = 0; i < _triggers.Stayed.Count; i++) CallPair(_triggers.Stayed[i], static (c, other) => c.OnTriggerStay(other));
        for (int i = 0; i < _collisions.Begins.Count; i++)
        {
            var b = _collisions.Begins[i];
            CallTargets(b.A, static (c, collision) => c.OnCollisionBegin(collision), b.B.AsOther);
            CallTargets(b.B, static (c, collision) => c.OnCollisionBegin(collision), b.A.AsOther);
        }
    }

    private void CallPair(ColliderPair p, Action<Component, Collider> hook)
    {
        CallTargets(p.A, hook, p.B);
        CallTargets(p.B, hook, p.A);
    }

    /// <summary>Calls a hook on the components of a collider's object and, when it differs, of its rigid body's object.</summary>
    private void CallTargets<T>(Collider collider, Action<Component, T> hook, T argument)
    {
        var own = collider.RawSceneObject;
        // An earlier hook in the same dispatch may have destroyed the object.
        if (own is null || own.IsDestroyed) return;
        _hookBuffer.Clear();
        // Copied so that a hook adding or removing components does not disturb the loop; the
        // enabled check below is made just before each call, as an earlier hook may have disabled
        // a later component.
        _hookBuffer.AddRange(own.Components);
        var bodyObject = collider.Owner?.Component?.RawSceneObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own) && !bodyObject.IsDestroyed) _hookBuffer.AddRange(bodyObject.Components);
        // Hooks never dispatch physics events themselves, so one buffer serves every call.
        for (int i = 0; i < _hookBuffer.Count; i++)
        {
            var c = _hookBuffer[i];
            if (!c.IsActiveAndEnabled) continue;
            // Here an exception leaves Step and the remaining hooks do not run; otherwise it is
            // logged and the next component is still called.
            if (_runtime.RethrowExceptions)
            {
                hook(c, argument);
                continue;
            }
            try
            {
                hook(c, argument);
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} on '{c.RawSceneObject?.Name}' failed: {e}");
            }
        }
    }

    // ---- queries ----

    /// <summary>Casts a ray; layers whose bit is clear in <paramref name="layerMask"/> are skipped, and triggers unless asked for.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0, bool hitTriggers = false) =>
        Raycast(origin, direction, maxDistance, out hit, layerMask, hitTriggers, null);

    /// <summary>Casts a ray that also skips every collider of <paramref name="ignore"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask, bool hitTriggers, RigidBody? ignore)
    {
        ThrowIfDisposed();
        hit = default;
        if (!_stepping) Rebuild();
        float len = direction.Length();
        // Written as a negated comparison so that a NaN distance is refused too; the length check
        // avoids dividing by almost zero.
        if (len < 1e-9f || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        // The handle is read after Rebuild, which may have replaced it. A rigid body without a
        // handle ignores nothing.
        var filter = new RayFilter(layerMask, hitTriggers, ignore?.Handle);
        bool found = _treeRay.Cast(_world.DynamicTree, origin, dir, maxDistance, ref filter, out var proxy, out var normal, out float lambda);
        if (!found || proxy is not IColliderShape shape) return false;
        // The direction was normalised, so lambda is already a world distance: a direction of (0,
        // 0, 5) with lambda 3 hits 3 units away, not 15.
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal;
        hit.Collider = shape.Collider;
        return true;
    }

    /// <summary>Skips triggers unless asked for, the colliders of the body ignored, and layers outside the mask.</summary>
    private readonly struct RayFilter(int mask, bool triggers, PhysicsBody? ignore) : IRayFilter
    {
        public bool Accepts(IDynamicTreeProxy proxy)
        {
            if (proxy is not IColliderShape shape) return false;
            var c = shape.Collider;
            if (!triggers && c.IsTrigger) return false;
            if (ignore is not null && ReferenceEquals(c.Owner, ignore)) return false;
            var o = c.RawSceneObject;
            // Layer 3 tests the bit of value 8, and the default mask of all ones accepts all 32
            // layers.
            return o is not null && (mask & (1 << (o.Layer & 31))) != 0;
        }
    }

    /// <summary>A hash of every moving body's pose and velocity, the same for the same simulation in any process.</summary>
    public ulong StateHash()
    {
        // The FNV-1a 64-bit scheme, fed whole float bit patterns instead of bytes. Each multiply
        // makes the result depend on order, so the same bodies listed in another order hash
        // differently, and so do 0 and -0.
        ulong h = 14695981039346656037UL;
        void Mix(float f)
        {
            h ^= BitConverter.SingleToUInt32Bits(f);
            h *= 1099511628211UL;
        }
        foreach (var pb in _moving)
        {
            var b = pb.Body;
            JVector p = b.Position, v = b.Velocity, w = b.AngularVelocity;
            JQuaternion q = b.Orientation;
            Mix(p.X); Mix(p.Y); Mix(p.Z);
            Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
            Mix(v.X); Mix(v.Y); Mix(v.Z);
            Mix(w.X); Mix(w.Y); Mix(w.Z);
        }
        return h;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    public void Dispose()
    {
        // A second call does nothing; after the first, Step and Raycast throw.
        if (_disposed) return;
        _disposed = true;
        _triggers.Clear();
        _collisions.Clear();
        _world.Dispose();
    }

    private Log Log => _runtime.Log;
}
