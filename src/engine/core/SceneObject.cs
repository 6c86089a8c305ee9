namespace Curbside.Engine;

/// <summary>
/// An entity of a scene: a name, a tag, a transform and components, active or inactive.
/// Objects created under a template root are dormant: they never tick and only serve as a source for copies.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _destroyed;

    /// <summary>
    /// Creates an object at the root of the active scene, or under <paramref name="parent"/>; while a scene's build
    /// is rehearsed (<see cref="SceneManager.Rehearse"/>), a root object is a dormant one that no scene holds.
    /// </summary>
    public SceneObject(string name, SceneObject? parent = null)
        : this(name, parent, parent?.Runtime ?? Runtime.Current, parent is null ? Runtime.Current.Scenes.SceneForNewRoot : parent.Scene, parent?.IsDormant ?? Runtime.Current.Scenes.IsRehearsing)
    {
    }

    public SceneObject(string name, Transform parent)
        : this(name, parent.SceneObject)
    {
    }

    private SceneObject(string name, SceneObject? parent, Runtime runtime, Scene? scene, bool dormant)
    {
        Name = name;
        Runtime = runtime;
        Scene = scene;
        IsDormant = dormant;
        Transform = new Transform(this);
        if (parent is not null) Transform.SetParent(parent.Transform, false);
        if (!dormant) runtime.RegisterObject(this);
    }

    internal static SceneObject CreateDormantRoot(string name, Runtime runtime) => new(name, null, runtime, null, true);

    public string Name { get; set; }

    /// <summary>A free text tag; "Untagged" when none was given.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number 0 to 31; ray casts can skip layers.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Runtime Runtime { get; }

    /// <summary>The scene the object belongs to; null for a template's dormant objects.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True for objects that belong to an object template.</summary>
    public bool IsDormant { get; }

    /// <summary>Bumped whenever the transform's local pose is set by code.</summary>
    public long PoseVersion { get; internal set; }

    public bool IsDestroyed => _destroyed;

    internal bool DestroyPending { get; set; }

    public IReadOnlyList<Component> Components
    {
        get { ThrowIfDestroyed(); return _components; }
    }

    public bool ActiveSelf
    {
        get { ThrowIfDestroyed(); return _activeSelf; }
    }

    public bool ActiveInHierarchy => !_destroyed && !IsDormant && ActiveInTree;

    /// <summary>Active in its own tree, live or dormant.</summary>
    internal bool ActiveInTree => _activeSelf && (Transform.Parent?.SceneObject.ActiveInTree ?? true);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        ThrowIfDestroyed();
        if (_activeSelf == active) return;
        _activeSelf = active;
        if (!IsDormant) Runtime.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        ThrowIfDestroyed();
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        ThrowIfDestroyed();
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.Bind(this);
        _components.Add(c);
        if (!IsDormant) Runtime.RegisterComponent(c);
    }

    internal void Detach(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        ThrowIfDestroyed();
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(SceneObject o, bool includeInactive) where T : class
    {
        if (!includeInactive && !o.ActiveInTree) return null;
        foreach (var c in o._components)
            if (c is T t && !c.IsDestroyed) return t;
        var tr = o.Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var found = FindInChildren<T>(tr.GetChild(i).SceneObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        var list = new List<T>();
        CollectInChildren(this, includeInactive, list);
        return list.ToArray();
    }

    private static void CollectInChildren<T>(SceneObject o, bool includeInactive, List<T> list) where T : class
    {
        if (!includeInactive && !o.ActiveInTree) return;
        foreach (var c in o._components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        var tr = o.Transform;
        for (int i = 0; i < tr.ChildCount; i++) CollectInChildren(tr.GetChild(i).SceneObject, includeInactive, list);
    }

    /// <summary>The first component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        ThrowIfDestroyed();
        for (var t = Transform; t is not null; t = t.Parent)
            foreach (var c in t.SceneObject._components)
                if (c is T found && !c.IsDestroyed) return found;
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame (at once for a template's objects).</summary>
    public void Destroy()
    {
        if (_destroyed || DestroyPending) return;
        if (IsDormant)
        {
            DestroyDormant();
            return;
        }
        DestroyPending = true;
        Runtime.QueueDestroy(this);
    }

    private void DestroyDormant()
    {
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.DestroyDormant();
        Transform.DetachForDestroy();
        foreach (var c in _components) c.MarkDestroyed();
        _destroyed = true;
    }

    internal void MarkDestroyed() => _destroyed = true;

    internal void OnReparented(bool wasActive)
    {
        if (!IsDormant && wasActive != ActiveInHierarchy) Runtime.RefreshActivation(this);
    }

    internal void ThrowIfDestroyed()
    {
        if (_destroyed) throw new ObjectDisposedException(Name, $"The scene object '{Name}' has been destroyed.");
    }

    public override string ToString() => Name;
}
