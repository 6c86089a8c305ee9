/*
 * Works out by reflection whether a component class replaces the empty step and frame hooks of
 * Component, and caches the answer by concrete type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Curbside.Engine;

/// <summary>Which of the per-frame hooks a component type overrides, looked up once per type.</summary>
internal readonly record struct HookTable(bool PhysicsStep, bool Frame, bool LateFrame)
{
    private static readonly ConcurrentDictionary<Type, HookTable> Cache = new();

    internal static HookTable For(Type type) => Cache.GetOrAdd(type, static t => new HookTable(
        Overrides(t, nameof(Component.OnPhysicsStep)),
        Overrides(t, nameof(Component.OnFrame)),
        Overrides(t, nameof(Component.OnLateFrame))));

    private static bool Overrides(Type t, string hook)
    {
        var m = t.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition rules out a same-named method that hides the hook with new; the
        // declaring type rules out the inherited empty body.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
