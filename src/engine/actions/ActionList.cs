using System.Buffers;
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

    public void Invoke()
    {
        Invoked?.Invoke();
        var snapshot = Snapshot(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var e = snapshot[i];
                if (!e.Target.IsDestroyed) RunWithoutValue(e);
            }
        }
        finally
        {
            Release(snapshot, count);
        }
    }

    /// <summary>Runs every entry; dynamic entries receive <paramref name="value"/>.</summary>
    public void Invoke<T>(T value)
    {
        Invoked?.Invoke();
        var snapshot = Snapshot(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var e = snapshot[i];
                if (e.Target.IsDestroyed) continue;
                if (e.Kind != ArgKind.Dynamic) RunWithoutValue(e);
                else if (e.Typed is Action<T> typed) typed(value);
                else e.Method.Invoke(e.Target, BindingFlags.DoNotWrapExceptions, null, [value], null);
            }
        }
        finally
        {
            Release(snapshot, count);
        }
    }

    private static void RunWithoutValue(Entry e)
    {
        if (e.Plain is { } plain) plain();
        else e.Method.Invoke(e.Target, BindingFlags.DoNotWrapExceptions, null, e.FixedArgs, null);
    }

    // A call may add or remove bindings of this very list, so each run walks a copy, taken from a pool so that a
    // button pressed or a gear changed in the middle of play allocates nothing.
    private Entry[] Snapshot(out int count)
    {
        count = _entries.Count;
        var snapshot = ArrayPool<Entry>.Shared.Rent(Math.Max(1, count));
        _entries.CopyTo(snapshot);
        return snapshot;
    }

    private static void Release(Entry[] snapshot, int count)
    {
        Array.Clear(snapshot, 0, count);
        ArrayPool<Entry>.Shared.Return(snapshot);
    }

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
            copy._entries.Add(new Entry((Component)map(e.Target), e.Method, e.Kind, e.Argument is SceneObject so ? map(so) : e.Argument));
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

    /// <summary>
    /// One bound call. Calls without an argument, and dynamic ones, go through a delegate made when the binding is
    /// made (no boxing, no argument array); a fixed argument is boxed once, into the array the call reuses.
    /// </summary>
    private sealed class Entry
    {
        public Entry(Component target, MethodInfo method, ArgKind kind, object? argument)
        {
            Target = target;
            Method = method;
            Kind = kind;
            Argument = argument;
            bool returnsNothing = method.ReturnType == typeof(void) && !method.IsStatic;
            var parameter = method.GetParameters() is [var p] ? p.ParameterType : null;
            if (kind == ArgKind.None && returnsNothing) Plain = (Action)Delegate.CreateDelegate(typeof(Action), target, method, false)!;
            if (kind == ArgKind.Dynamic && returnsNothing)
                Typed = Delegate.CreateDelegate(typeof(Action<>).MakeGenericType(parameter!), target, method, false);
            FixedArgs = kind switch
            {
                ArgKind.None => null,
                ArgKind.Fixed => [argument],
                _ => [parameter!.IsValueType ? Activator.CreateInstance(parameter) : null],
            };
        }

        public Component Target { get; }

        public MethodInfo Method { get; }

        public ArgKind Kind { get; }

        public object? Argument { get; }

        /// <summary>The call as a delegate, for a binding without an argument; null when it cannot be one.</summary>
        public Action? Plain { get; }

        /// <summary>The call as an <c>Action&lt;T&gt;</c> of its parameter type, for a dynamic binding; null when it cannot be one.</summary>
        public Delegate? Typed { get; }

        /// <summary>The arguments of a call by reflection: the fixed one, or for a dynamic binding invoked without a value, the default.</summary>
        public object?[]? FixedArgs { get; }
    }
}
