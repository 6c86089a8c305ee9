using System.Collections;
using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Base class of every behaviour attached to a scene object.
/// <para>
/// Hooks, in the order the runtime calls them:
/// <see cref="OnCreated"/> once, when the object is first active in the hierarchy (after the whole batch of a scene
/// build or copy has its fields set); <see cref="OnEnabled"/> each time the component becomes effectively enabled
/// (enabled and its object active in the hierarchy), after every component of the batch is created;
/// <see cref="OnFirstFrame"/> once, at the start of the first frame after it was first enabled and before its first
/// <see cref="OnFrame"/>; then every physics step <see cref="OnPhysicsStep"/>, every frame <see cref="OnFrame"/> and
/// <see cref="OnLateFrame"/>; <see cref="OnDisabled"/> when it stops being effectively enabled; and
/// <see cref="OnDestroyed"/> at the end of the frame in which it or its object was destroyed.
/// Trigger and collision hooks run after each physics step; <see cref="OnApplicationPause"/> when the host loses or
/// regains focus.
/// </para>
/// Routines and delayed calls belong to their component: they die with it, when its object is deactivated and when
/// its scene unloads.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    internal bool Created;
    internal bool NotifiedEnabled;
    internal bool Started;
    internal bool StartQueued;
    internal bool DestroyPending;
    private bool _destroyed;
    /// <summary>
    /// Room a component's lists of routines and of delayed calls start with: more than most hold at once, so a
    /// drive's occasional pile-up (a touch during a report) does not grow them in a steady frame.
    /// </summary>
    internal const int OwnedRoom = 8;

    internal List<Routine>? OwnedRoutines;
    internal List<DelayedCall>? OwnedCalls;

    public SceneObject SceneObject
    {
        get
        {
            if (_sceneObject is null) throw new InvalidOperationException("The component is not attached to a scene object.");
            if (_destroyed) throw new ObjectDisposedException(GetType().Name, $"The component {GetType().Name} on '{_sceneObject.Name}' has been destroyed.");
            return _sceneObject;
        }
    }

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public bool IsDestroyed => _destroyed;

    /// <summary>The component's own switch; it runs only while enabled and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_destroyed) ObjectDisposedException.ThrowIf(true, this);
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject is { IsDormant: false } && !_destroyed) Runtime.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => !_destroyed && _enabled && _sceneObject is not null && _sceneObject.ActiveInHierarchy;

    public Runtime Runtime => SceneObject.Runtime;

    public GameTime Time => Runtime.Time;

    public Prefs Prefs => Runtime.Prefs;

    public Log Log => Runtime.Log;

    public SceneManager Scenes => Runtime.Scenes;

    public InputState Input => Runtime.Input;

    public PhysicsWorld Physics => Runtime.Physics;

    public AppServices App => Runtime.App;

    internal void Bind(SceneObject owner) => _sceneObject = owner;

    internal void MarkDestroyed() => _destroyed = true;

    /// <summary>Clears the engine's bookkeeping on a member-wise copy, so it starts as a new component.</summary>
    internal void ResetForCopy()
    {
        _sceneObject = null;
        Created = false;
        NotifiedEnabled = false;
        Started = false;
        StartQueued = false;
        DestroyPending = false;
        _destroyed = false;
        OwnedRoutines = null;
        OwnedCalls = null;
    }

    internal SceneObject? RawSceneObject => _sceneObject;

    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnFirstFrame() { }

    protected internal virtual void OnPhysicsStep() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnLateFrame() { }

    protected internal virtual void OnDisabled() { }

    protected internal virtual void OnDestroyed() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnCollisionBegin(Collision collision) { }

    /// <summary>Called on a fresh copy made by instantiation, before its hooks, so it can drop state that must not be shared.</summary>
    protected internal virtual void OnCopied() { }

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (_destroyed || DestroyPending) return;
        if (SceneObject.IsDormant)
        {
            SceneObject.Detach(this);
            _destroyed = true;
            return;
        }
        DestroyPending = true;
        Runtime.QueueDestroy(this);
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public string Tag => SceneObject.Tag;

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    // ---- timed routines ----

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    /// <remarks>A routine made by an iterator method is named after that method, so <see cref="StopRoutine(string)"/> reaches it.</remarks>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine, RoutineScheduler.NameOf(routine));

    /// <summary>Starts a routine by the name of a method of this component that returns an <see cref="IEnumerator"/>.</summary>
    public Routine StartRoutine(string methodName) => Runtime.Routines.Start(this, MethodCache.Routine(GetType(), methodName)(this), methodName);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this)) routine.Stop();
    }

    /// <summary>Stops every routine of this component started under <paramref name="methodName"/>.</summary>
    public void StopRoutine(string methodName) => RoutineScheduler.StopByName(this, methodName);

    public void StopAllRoutines() => RoutineScheduler.StopAll(this);

    // ---- delayed and repeating calls ----

    /// <summary>Calls the named method of this component after <paramref name="seconds"/> of game time.</summary>
    public void CallLater(string methodName, float seconds) => Runtime.Calls.Schedule(this, methodName, seconds, -1f);

    /// <summary>Calls the named method after <paramref name="first"/> seconds, then every <paramref name="period"/> seconds.</summary>
    public void CallRepeating(string methodName, float first, float period) => Runtime.Calls.Schedule(this, methodName, first, period);

    public void CancelCalls(string methodName) => CallScheduler.Cancel(this, methodName);

    public void CancelAllCalls() => CallScheduler.Cancel(this, null);

    public bool IsCallPending(string methodName) => CallScheduler.IsPending(this, methodName);

    public bool IsAnyCallPending() => CallScheduler.IsPending(this, null);

    // ---- creating objects ----

    public SceneObject Instantiate(ObjectTemplate template) => Runtime.Instantiate(template.Root, null, null, null);

    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(template.Root, position, rotation, parent);

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(original, position, rotation, parent);
}
