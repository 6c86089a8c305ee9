namespace Curbside.Engine;

/// <summary>
/// The build list of scenes and the loading of one at a time. A load requested during a frame happens at the end
/// of that frame: the old scene's objects are destroyed (with their routines and calls), the new scene's builder
/// creates its objects in one batch, and <see cref="Loaded"/> is raised.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<(string Name, Action<Scene> Build)> _buildList = new();
    private readonly Scene _kept;
    private Scene? _active;
    private int _pendingIndex = -1;
    private readonly List<Func<bool>> _idleWork = new();

    /// <summary>The frame count of the frame whose end built the active scene.</summary>
    private long _loadedInFrame = -1;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        _kept = new Scene("KeptAcrossLoads", -1, runtime);
    }

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>The active scene; before any load, an empty untitled scene.</summary>
    public Scene Active => _active ??= new Scene("Untitled", -1, _runtime);

    /// <summary>The scene a new root object joins: the active one, or none while a build is rehearsed.</summary>
    internal Scene? SceneForNewRoot => _rehearsing ? null : Active;

    /// <summary>True while <see cref="Rehearse"/> runs a builder.</summary>
    public bool IsRehearsing => _rehearsing;

    private bool _rehearsing;
    private readonly HashSet<int> _rehearsed = new();

    public int BuildCount => _buildList.Count;

    public bool IsLoadPending => _pendingIndex >= 0;

    /// <summary>Adds a scene to the end of the build list; returns its build index.</summary>
    public int Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"A scene named '{name}' is already in the build list.", nameof(name));
        _buildList.Add((name, build));
        return _buildList.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _buildList.Count; i++)
            if (_buildList[i].Name == name) return i;
        return -1;
    }

    public string NameOf(int index) => _buildList[index].Name;

    /// <summary>Requests the scene at <paramref name="index"/>; it loads at the end of the frame.</summary>
    public void Load(int index)
    {
        if (index < 0 || index >= _buildList.Count)
        {
            _runtime.Log.Error($"Scene index {index} is not in the build list.");
            return;
        }
        _pendingIndex = index;
    }

    public void Load(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            _runtime.Log.Error($"Scene '{name}' is not in the build list.");
            return;
        }
        _pendingIndex = index;
    }

    /// <summary>Loads a scene at once, outside any frame (start-up and tests).</summary>
    public void LoadNow(int index)
    {
        Load(index);
        PerformPendingLoad();
    }

    public void LoadNow(string name)
    {
        Load(name);
        PerformPendingLoad();
    }

    /// <summary>
    /// Work the active scene's builder leaves for the frames after the load, so that a later load finds it done: at
    /// the end of each frame in which no load is pending, one step of the oldest work runs, until the step returns
    /// false. The scene's first frame, which runs the first-frame hooks of everything the build made, takes no step.
    /// The work dies with its scene; a step that throws is logged and dropped.
    /// </summary>
    public void AddIdleWork(Func<bool> step)
    {
        if (!_rehearsing) _idleWork.Add(step);
    }

    /// <summary>
    /// Runs the builder of scene <paramref name="name"/> with every object it makes dormant, the way a template's
    /// objects are: nothing joins a scene, no hook runs, nothing ticks or draws, and the objects are dropped at the
    /// end. What stays is what the first build of a scene pays once a process — code run for the first time, the
    /// caches its builders fill, the icons they paint — so a later load of the scene does not pay it in its frame.
    /// The builder's idle work is not kept. Each scene is rehearsed once a runtime; call it from idle work, where a
    /// longer frame is not a scene change.
    /// </summary>
    public void Rehearse(string name)
    {
        int index = IndexOf(name);
        if (index < 0 || _rehearsing || !_rehearsed.Add(index)) return;
        _rehearsing = true;
        try
        {
            _buildList[index].Build(new Scene(name, index, _runtime));
        }
        finally
        {
            _rehearsing = false;
        }
    }

    /// <summary>True while idle work of the active scene is left.</summary>
    public bool HasIdleWork => _idleWork.Count > 0;

    internal void RunIdleStep()
    {
        if (_pendingIndex >= 0 || _idleWork.Count == 0 || _runtime.Time.FrameCount == _loadedInFrame + 1) return;
        var step = _idleWork[0];
        bool more;
        try
        {
            more = step();
        }
        catch (Exception e) when (!_runtime.RethrowExceptions)
        {
            _runtime.Log.Error($"Idle work of scene '{Active.Name}' failed: {e}");
            more = false;
        }
        if (!more && _idleWork.Count > 0 && ReferenceEquals(_idleWork[0], step)) _idleWork.RemoveAt(0);
    }

    /// <summary>Moves a root object to the scene that survives loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        if (o.IsDormant) throw new ArgumentException("Template objects cannot be kept across loads.", nameof(o));
        var root = o.Transform.Root.SceneObject;
        SetScene(root, _kept);
    }

    internal static void SetScene(SceneObject o, Scene scene)
    {
        o.Scene = scene;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetScene(t.GetChild(i).SceneObject, scene);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => _runtime.FindObjectOfType<T>(includeInactive);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => _runtime.FindObjectsOfType<T>(includeInactive);

    internal void PerformPendingLoad()
    {
        if (_pendingIndex < 0) return;
        int index = _pendingIndex;
        _pendingIndex = -1;
        _idleWork.Clear();
        if (_active is not null) _runtime.DestroySceneObjects(_active);
        var (name, build) = _buildList[index];
        var scene = new Scene(name, index, _runtime);
        _active = scene;
        _runtime.Time.SceneLoadedAt = _runtime.Time.Now;
        _loadedInFrame = _runtime.Time.FrameCount;
        _runtime.BeginBatch();
        try
        {
            build(scene);
        }
        finally
        {
            _runtime.EndBatch();
        }
        _runtime.Log.Line($"Scene loaded: {name} ({index})");
        Loaded?.Invoke(scene);
    }
}
