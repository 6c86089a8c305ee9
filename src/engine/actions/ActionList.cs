using System.Reflection;

namespace Curbside.Engine;

/// <summary>
/// Ordered calls of component methods by name, the way a scene binds buttons, toggles and trigger events.
/// Each entry passes nothing, a fixed int, float, bool, string or scene-object argument, or the value the
/// list is invoked with. A binding to a method that does not exist fails when it is made, not when it runs.
/// </summary>
public sealed class ActionList
{
    private readonly List<Entry> _entries = new();

    public int Count => _entries.Count;

    /// <summary>Runs before the bound calls; lets engine widgets hook in without a component method.</summary>
    public event Action? Invoked;

    public ActionList Add(Component target, string method) => Bind(target, method, ArgKind.None, null, null);

    public ActionList Add(Component target, string method, int argument) => Bind(target, method, ArgKind.Fixed, typeof(int), argument);

    public ActionList Add(Component target, string method, float argument) => Bind(target, method, ArgKind.Fixed, typeof(float), argument);

    public ActionList Add(Component target, string method, bool argument) => Bind(target, method, ArgKind.Fixed, typeof(bool), argument);

    public ActionList Add(Component target, string method, string argument) => Bind(target, method, ArgKind.Fixed, typeof(string), argument);

    public ActionList Add(Component target, string method, SceneObject argument) => Bind(target, method, ArgKind.Fixed, typeof(SceneObject), argument);

    /// <summary>Binds a one-argument method that receives the value passed to <see cref="Invoke{T}"/>.</summary>
    public ActionList AddDynamic<T>(Component target, string method) => Bind(target, method, ArgKind.Dynamic, typeof(T), null);

    public void Clear() => _entries.Clear();

    public void Invoke() => Run(null, false);

    /// <summary>Runs every entry; dynamic entries receive <paramref name="value"/>.</summary>
    public void Invoke<T>(T value) => Run(value, true);

    private void Run(object? dynamicValue, bool hasDynamic)
    {
        Invoked?.Invoke();
        foreach (var e in _entries.ToArray())
        {
            if (e.Target.IsDestroyed) continue;
            object?[]? args = e.Kind switch
            {
                ArgKind.None => null,
                ArgKind.Fixed => [e.Argument],
                _ => hasDynamic ? [dynamicValue] : [DefaultOf(e.Method.GetParameters()[0].ParameterType)],
            };
            e.Method.Invoke(e.Target, BindingFlags.DoNotWrapExceptions, null, args, null);
        }
    }

    private static object? DefaultOf(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    private ActionList Bind(Component target, string method, ArgKind kind, Type? parameter, object? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        Type[] parameters = parameter is null ? Type.EmptyTypes : [parameter];
        var m = MethodCache.Find(target.GetType(), method, parameters)
            ?? throw new MissingMethodException($"{target.GetType().Name} has no method {method}({string.Join(", ", parameters.Select(p => p.Name))}) to bind.");
        _entries.Add(new Entry(target, m, kind, argument));
        return this;
    }

    /// <summary>A copy whose targets and scene-object arguments are passed through <paramref name="map"/>.</summary>
    internal ActionList CopyRemapped(Func<object, object> map)
    {
        var copy = new ActionList();
        foreach (var e in _entries)
            copy._entries.Add(e with { Target = (Component)map(e.Target), Argument = e.Argument is SceneObject so ? map(so) : e.Argument });
        return copy;
    }

    /// <summary>The bound calls as "Type.Method" texts, for checks and diagnostics.</summary>
    public IEnumerable<string> Describe() => _entries.Select(e => $"{e.Target.GetType().Name}.{e.Method.Name}");

    private enum ArgKind
    {
        None,
        Fixed,
        Dynamic,
    }

    private sealed record Entry(Component Target, MethodInfo Method, ArgKind Kind, object? Argument);
}
