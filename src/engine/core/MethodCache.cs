/*
 * Turns a component type and a method name into a delegate that takes the component as its
 * argument. Action and Routine both resolve the name through Find, compile a cast and a call, and
 * cache the delegate by type and name. A failed lookup throws and caches nothing, so the next
 * request searches again.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Curbside.Engine;

/// <summary>
/// Looks up component methods by name once per type, for routines and calls started by name. The lookups compile
/// to delegates, so a call neither allocates nor wraps the method's own exceptions.
/// </summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>> Actions = new();
    private static readonly ConcurrentDictionary<(Type, string), Func<Component, IEnumerator>> Routines = new();

    internal static MethodInfo? Find(Type type, string name, Type[] parameters)
    {
        // Reflection leaves out a base class's private methods when asked about a derived type, so
        // each level is searched by itself, the most derived first.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, null, parameters, null);
            if (m is not null) return m;
        }
        return null;
    }

    internal static Action<Component> Action(Type type, string name) => Actions.GetOrAdd((type, name), static key =>
    {
        var m = Find(key.Item1, key.Item2, Type.EmptyTypes)
            ?? throw new MissingMethodException($"{key.Item1.Name} has no method '{key.Item2}()' to call.");
        var self = Expression.Parameter(typeof(Component), "self");
        // The delegate returns void, so a value returned by the method is discarded.
        return Expression.Lambda<Action<Component>>(Expression.Call(Expression.Convert(self, m.DeclaringType!), m), self).Compile();
    });

    internal static Func<Component, IEnumerator> Routine(Type type, string name) => Routines.GetOrAdd((type, name), static key =>
    {
        var m = Find(key.Item1, key.Item2, Type.EmptyTypes);
        // A method declared to return IEnumerator<T> passes too, since that type implements
        // IEnumerator.
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
            throw new MissingMethodException($"{key.Item1.Name} has no routine '{key.Item2}()' returning IEnumerator.");
        var self = Expression.Parameter(typeof(Component), "self");
        var call = Expression.Convert(Expression.Call(Expression.Convert(self, m.DeclaringType!), m), typeof(IEnumerator));
        return Expression.Lambda<Func<Component, IEnumerator>>(call, self).Compile();
    });
}
