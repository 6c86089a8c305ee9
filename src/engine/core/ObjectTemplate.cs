namespace Curbside.Engine;

/// <summary>
/// A stored scene object tree that can be instantiated. Its objects are dormant: they never tick, and their
/// components' hooks run only in the copies.
/// </summary>
public sealed class ObjectTemplate
{
    private ObjectTemplate(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    public string Name => Root.Name;

    /// <summary>Creates a template; <paramref name="build"/> fills the dormant root (children made under it are dormant too).</summary>
    public static ObjectTemplate Create(string name, Action<SceneObject> build)
    {
        var root = SceneObject.CreateDormantRoot(name, Runtime.Current);
        build(root);
        return new ObjectTemplate(root);
    }

    public override string ToString() => Name;
}
