using System.Numerics;

namespace Curbside.Engine;

/// <summary>Where a runtime keeps its data and how it reports faults.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The data folder: preferences, the log file, analytics and screenshots live here.</summary>
    public string DataPath { get; init; } = AppServices.DefaultDataPath();

    /// <summary>Echo the log to the console.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Write "log.txt" in the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>Let exceptions thrown by hooks, routines and calls escape (tests); otherwise they are logged.</summary>
    public bool RethrowExceptions { get; init; }

    /// <summary>Subscribed to <see cref="Log.Written"/> before anything starts, so start-up lines (a damaged preference file) are seen too.</summary>
    public Action<LogLevel, string>? LogWritten { get; init; }
}

/// <summary>
/// One run of the game: the clock, the scenes and their objects, routines, calls, preferences, physics, input and
/// the application services, advanced one frame at a time by <see cref="Frame"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _threadCurrent;
    private static Runtime? _current;

    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _frameSnapshot = new();
    // Per tick, only the components whose type overrides that hook, so idle components cost nothing per frame.
    private readonly List<Component>[] _tickLists = [new(), new(), new()];
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startSnapshot = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<Component> _batch = new();
    private readonly List<SceneObject> _batchActivations = new();
    /// <summary>
    /// Room each pooled activation list starts with: a widget or light switched on in play has fewer components than
    /// this under it, so the list a nested activation takes does not grow in a steady frame.
    /// </summary>
    private const int ActivationListRoom = 32;

    private readonly Stack<List<Component>> _activationLists = new();
    private int _batchDepth;
    private bool _componentsRemoved;
    private bool _objectsRemoved;
    private bool _disposed;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        RethrowExceptions = Options.RethrowExceptions;
        StaticState.ResetAll();
        _current = this;
        _threadCurrent = this;
        Log = new Log { ToConsole = Options.LogToConsole };
        if (Options.LogWritten is not null) Log.Written += Options.LogWritten;
        if (Options.LogToFile) Log.OpenFile(Path.Combine(Options.DataPath, "log.txt"));
        Time = new GameTime();
        App = new AppServices(this, Options.DataPath);
        Prefs = new Prefs(Path.Combine(Options.DataPath, "prefs.json"), Log);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Calls = new CallScheduler(this);
        Input = new InputState();
        Input.Actions.Load(Path.Combine(Options.DataPath, ControlsFile.FileName), Log);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenSystem(this);
        Ui = new UiEventSystem(this);
    }

    /// <summary>The runtime of the current thread, else the one created last.</summary>
    public static Runtime Current => _threadCurrent ?? _current ?? throw new InvalidOperationException("No runtime has been created.");

    public RuntimeOptions Options { get; }

    public bool RethrowExceptions { get; set; }

    public GameTime Time { get; }

    public Log Log { get; }

    public Prefs Prefs { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public CallScheduler Calls { get; }

    public InputState Input { get; }

    public PhysicsWorld Physics { get; }

    public TweenSystem Tweens { get; }

    public UiEventSystem Ui { get; }

    public AppServices App { get; }

    /// <summary>Every live scene object of every loaded scene, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Makes this the runtime that <see cref="Current"/> returns on this thread.</summary>
    public void MakeCurrent()
    {
        _current = this;
        _threadCurrent = this;
    }

    // ---- the frame ----

    /// <summary>
    /// The <see cref="System.Diagnostics.Stopwatch"/> timestamp at which the current (or last) <see cref="Frame"/>
    /// began: a host that does work which can wait (uploads while a scene loads) measures the frame's time by it.
    /// </summary>
    public long FrameStartedAt { get; private set; }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds; input must be set before.</summary>
    public void Frame(float realDelta)
    {
        FrameStartedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        ThrowIfDisposed();
        MakeCurrent();
        Input.BeginFrame();
        int steps = Time.BeginFrame(realDelta);
        Ui.Process();

        for (int i = 0; i < steps; i++)
        {
            Time.EnterPhysicsStep();
            RunTicks(Tick.PhysicsStep);
            Physics.Step(GameTime.FixedStep);
            Routines.Resume(WaitKind.PhysicsStep);
            Time.LeavePhysicsStep();
        }

        RunFirstFrames();
        RunTicks(Tick.Frame);
        Routines.Resume(WaitKind.Frame);
        Calls.RunDue();
        Tweens.Update();
        RunTicks(Tick.LateFrame);

        EndFrame();
    }

    private enum Tick
    {
        PhysicsStep,
        Frame,
        LateFrame,
    }

    /// <summary>
    /// Calls one per-frame hook on every started, effectively enabled component, over a snapshot of the list.
    /// The enabled state is the one the enable and disable hooks last reported, kept on the component itself.
    /// </summary>
    private void RunTicks(Tick tick)
    {
        CompactComponents();
        var list = _frameSnapshot;
        list.Clear();
        list.AddRange(_tickLists[(int)tick]);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.NotifiedEnabled) continue;
            try
            {
                switch (tick)
                {
                    case Tick.PhysicsStep: c.OnPhysicsStep(); break;
                    case Tick.Frame: c.OnFrame(); break;
                    default: c.OnLateFrame(); break;
                }
            }
            catch (Exception e) when (!RethrowExceptions)
            {
                Log.Error($"{c.GetType().Name} on '{c.RawSceneObject?.Name}' failed: {e}");
            }
        }
    }

    private void EndFrame()
    {
        Routines.Resume(WaitKind.EndOfFrame);
        FlushDestroyed();
        Scenes.RunIdleStep();
        Scenes.PerformPendingLoad();
        // After the load, so changes made by the old scene's destroy hooks and the new scene's creation hooks are
        // on disk by the end of this frame too.
        Prefs.FlushIfDirty();
        Input.EndFrame();
    }

    private void RunFirstFrames()
    {
        if (_startQueue.Count == 0) return;
        _startSnapshot.Clear();
        _startSnapshot.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _startSnapshot)
        {
            c.StartQueued = false;
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue;
            c.Started = true;
            Call(c, static x => x.OnFirstFrame());
        }
    }

    private void Snapshot()
    {
        CompactComponents();
        _frameSnapshot.Clear();
        _frameSnapshot.AddRange(_components);
    }

    private void CompactComponents()
    {
        if (!_componentsRemoved) return;
        _components.RemoveAll(static c => c.IsDestroyed);
        foreach (var list in _tickLists) list.RemoveAll(static c => c.IsDestroyed);
        _componentsRemoved = false;
    }

    internal void Call(Component c, Action<Component> hook)
    {
        if (RethrowExceptions)
        {
            hook(c);
            return;
        }
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{c.RawSceneObject?.Name}' failed: {e}");
        }
    }

    // ---- registration and activation ----

    internal void RegisterObject(SceneObject o) => _objects.Add(o);

    internal void RegisterComponent(Component c)
    {
        _components.Add(c);
        var hooks = HookTable.For(c.GetType());
        if (hooks.PhysicsStep) _tickLists[(int)Tick.PhysicsStep].Add(c);
        if (hooks.Frame) _tickLists[(int)Tick.Frame].Add(c);
        if (hooks.LateFrame) _tickLists[(int)Tick.LateFrame].Add(c);
        if (_batchDepth > 0)
        {
            _batch.Add(c);
            return;
        }
        if (c.SceneObject.ActiveInHierarchy)
        {
            c.Created = true;
            Call(c, static x => x.OnCreated());
        }
        RefreshComponent(c);
    }

    /// <summary>Defers the hooks of components added until the matching <see cref="EndBatch"/>.</summary>
    public void BeginBatch() => _batchDepth++;

    /// <summary>Runs, for the whole batch, the creation hooks and then the enable hooks.</summary>
    public void EndBatch()
    {
        if (_batchDepth == 0) throw new InvalidOperationException("EndBatch without BeginBatch.");
        if (--_batchDepth > 0) return;
        var batch = _batch.ToArray();
        _batch.Clear();
        foreach (var c in batch)
        {
            if (c.IsDestroyed || c.Created || !c.SceneObject.ActiveInHierarchy) continue;
            c.Created = true;
            Call(c, static x => x.OnCreated());
        }
        foreach (var c in batch)
            if (!c.IsDestroyed) RefreshComponent(c);
        // Objects outside the batch that were activated or deactivated during it catch up now.
        var activations = _batchActivations.ToArray();
        _batchActivations.Clear();
        foreach (var o in activations)
            if (!o.IsDestroyed) RefreshActivation(o);
    }

    internal void RefreshActivation(SceneObject root)
    {
        if (_batchDepth > 0)
        {
            _batchActivations.Add(root);
            return;
        }
        // Hooks may switch objects on and off again, so each nested activation takes its own list from a pool.
        var list = _activationLists.Count > 0 ? _activationLists.Pop() : new List<Component>(ActivationListRoom);
        Collect(root, list);
        foreach (var c in list)
        {
            if (c.IsDestroyed || c.Created || !c.SceneObject.ActiveInHierarchy) continue;
            c.Created = true;
            Call(c, static x => x.OnCreated());
        }
        foreach (var c in list)
        {
            if (c.IsDestroyed) continue;
            if (!c.SceneObject.ActiveInHierarchy)
            {
                RoutineScheduler.KillOwned(c);
                CallScheduler.KillOwned(c);
            }
            RefreshComponent(c);
        }
        list.Clear();
        _activationLists.Push(list);
    }

    private static void Collect(SceneObject o, List<Component> list)
    {
        list.AddRange(o.Components);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).SceneObject, list);
    }

    internal void RefreshComponent(Component c)
    {
        if (_batchDepth > 0 && !c.Created) return;
        bool effective = c.Created && c.IsActiveAndEnabled;
        if (effective == c.NotifiedEnabled) return;
        c.NotifiedEnabled = effective;
        if (effective)
        {
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
            Call(c, static x => x.OnEnabled());
        }
        else
        {
            Call(c, static x => x.OnDisabled());
        }
    }

    // ---- destruction ----

    internal void QueueDestroy(SceneObject o) => _destroyObjects.Add(o);

    internal void QueueDestroy(Component c) => _destroyComponents.Add(c);

    private void FlushDestroyed()
    {
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            var comps = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
            var objs = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var o in objs) DestroyNow(o);
        }
        CompactObjects();
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        foreach (var child in o.Transform.Children.ToArray()) DestroyNow(child.SceneObject);
        foreach (var c in o.Components.ToArray()) DestroyComponentNow(c);
        o.Transform.DetachForDestroy();
        o.MarkDestroyed();
        _objectsRemoved = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        RoutineScheduler.KillOwned(c);
        CallScheduler.KillOwned(c);
        if (c.NotifiedEnabled)
        {
            c.NotifiedEnabled = false;
            Call(c, static x => x.OnDisabled());
        }
        if (c.Created) Call(c, static x => x.OnDestroyed());
        c.RawSceneObject?.Detach(c);
        c.MarkDestroyed();
        _componentsRemoved = true;
    }

    internal void CompactObjects()
    {
        if (!_objectsRemoved) return;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _objectsRemoved = false;
    }

    // ---- finding ----

    /// <summary>The first live component of type T in any loaded scene; with <paramref name="includeInactive"/> also on inactive objects.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && IsFindable(c, includeInactive)) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && IsFindable(c, includeInactive)) list.Add(t);
        return list;
    }

    /// <summary>As <see cref="FindObjectsOfType{T}(bool)"/>, into a list the caller keeps, allocating nothing.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && IsFindable(c, includeInactive)) into.Add(t);
    }

    /// <summary>Live, not about to be destroyed (itself or any object above it), and active unless inactive ones count.</summary>
    private static bool IsFindable(Component c, bool includeInactive)
    {
        if (c.IsDestroyed || c.DestroyPending) return false;
        var o = c.SceneObject;
        if (!includeInactive && !o.ActiveInHierarchy) return false;
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.DestroyPending) return false;
        return true;
    }

    /// <summary>Every live component of type T, active or not, without allocating.</summary>
    public void CollectComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    // ---- instantiation ----

    /// <summary>Copies <paramref name="original"/>'s tree into the active scene and runs the copies' hooks.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        ThrowIfDisposed();
        original.ThrowIfDestroyed();
        BeginBatch();
        try
        {
            var copy = ObjectCopier.Copy(original, parent?.SceneObject);
            if (position.HasValue) copy.Transform.Position = position.Value;
            if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
            return copy;
        }
        finally
        {
            EndBatch();
        }
    }

    public SceneObject Instantiate(ObjectTemplate template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null) =>
        Instantiate(template.Root, position, rotation, parent);

    // ---- application pause ----

    /// <summary>Tells every active component that the application lost (true) or regained (false) the foreground.</summary>
    public void RaiseApplicationPause(bool paused)
    {
        ThrowIfDisposed();
        // Its own copy: a host may raise this from inside a frame, and a pause hook may raise it again.
        foreach (var c in _components.ToArray())
            if (c.IsActiveAndEnabled) Call(c, x => x.OnApplicationPause(paused));
        App.RaisePause(paused);
    }

    // ---- scene unloading ----

    /// <summary>Destroys every object of <paramref name="scene"/>, including any its destroy hooks create.</summary>
    internal void DestroySceneObjects(Scene scene)
    {
        bool found = true;
        while (found)
        {
            found = false;
            foreach (var o in _objects.ToArray())
            {
                if (o.IsDestroyed || o.Scene != scene || o.Transform.Parent is not null) continue;
                found = true;
                DestroyNow(o);
            }
            FlushDestroyed();
        }
    }

    private void ThrowIfDisposed()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Prefs.FlushNow();
        Physics.Dispose();
        Log.Dispose();
        if (ReferenceEquals(_current, this)) _current = null;
        if (ReferenceEquals(_threadCurrent, this)) _threadCurrent = null;
    }
}
