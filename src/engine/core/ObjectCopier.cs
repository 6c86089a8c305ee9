using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Curbside.Engine;

/// <summary>
/// Deep-copies a scene object tree. Component fields are copied member by member; references to objects,
/// transforms and components inside the tree are pointed at their copies, arrays and lists are copied,
/// action lists are re-bound, and every other reference (meshes, materials, clips) is shared. An array, list or
/// action list reached through several fields is copied once, so the copies share it the way the originals did.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly Func<object, object> ShallowCopy = typeof(object)
        .GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    internal static SceneObject Copy(SceneObject original, SceneObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var copy = CopyTree(original, parent, map, pairs, isRoot: true);
        foreach (var (_, c) in pairs) Remap(c, map);
        foreach (var (source, c) in pairs)
        {
            var owner = (SceneObject)map[source.RawSceneObject!];
            owner.Attach(c);
        }
        foreach (var (_, c) in pairs) c.OnCopied();
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs, bool isRoot)
    {
        var dst = parent is null ? new SceneObject(src.Name) : new SceneObject(src.Name, parent);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (isRoot && parent is null && !src.IsDormant && src.Transform.Parent is not null)
        {
            dst.Transform.Position = src.Transform.Position;
            dst.Transform.Rotation = src.Transform.Rotation;
        }
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var clone = (Component)ShallowCopy(c);
            clone.ResetForCopy();
            map[c] = clone;
            pairs.Add((c, clone));
        }
        foreach (var child in src.Transform.Children) CopyTree(child.SceneObject, dst, map, pairs, isRoot: false);
        return dst;
    }

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
            list.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });

    /// <summary>A field a copy must touch: one reset to its default, or one whose value may need pointing into the copy.</summary>
    private sealed record FieldPlan(FieldInfo Field, bool NotCopied, object? Default);

    private static readonly ConcurrentDictionary<Type, FieldPlan[]> PlanCache = new();
    private static readonly ConcurrentDictionary<Type, bool> DataClassCache = new();

    /// <summary>The fields of a component type that copying must visit, worked out once per type.</summary>
    private static FieldPlan[] Plan(Type type) => PlanCache.GetOrAdd(type, static t =>
    {
        var plan = new List<FieldPlan>();
        foreach (var f in Fields(t))
        {
            if (f.IsDefined(typeof(NotCopiedAttribute), false))
                plan.Add(new FieldPlan(f, true, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null));
            else if (!f.FieldType.IsValueType || f.FieldType.IsGenericType)
                plan.Add(new FieldPlan(f, false, null));
        }
        return plan.ToArray();
    });

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var (f, notCopied, reset) in Plan(c.GetType()))
        {
            if (notCopied)
            {
                f.SetValue(c, reset);
                continue;
            }
            var value = f.GetValue(c);
            if (value is null) continue;
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(c, mapped);
        }
    }

    private static bool IsDataClass(Type t) =>
        DataClassCache.GetOrAdd(t, static type => type.IsClass && type.IsDefined(typeof(CopiedByValueAttribute), false));

    private static object MapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            case SceneObject or Transform or Component:
                return value;
            case ActionList actions:
                return map[value] = actions.CopyRemapped(o => MapValue(o, map));
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    map[value] = copy;
                    if (array.Rank == 1 && !array.GetType().GetElementType()!.IsValueType)
                        for (int i = 0; i < copy.Length; i++)
                            if (copy.GetValue(i) is { } e) copy.SetValue(MapValue(e, map), i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list)!;
                    map[value] = copy;
                    for (int i = 0; i < copy.Count; i++)
                        if (copy[i] is { } e) copy[i] = MapValue(e, map);
                    return copy;
                }
            case var data when IsDataClass(data.GetType()):
                {
                    // A plain data class marked [CopiedByValue] belongs to the component that holds it, the way a scene
                    // editor stores it: each copy gets its own, with its references pointed into the copy.
                    var copy = ShallowCopy(value);
                    map[value] = copy;
                    foreach (var f in Fields(copy.GetType()))
                    {
                        if (f.FieldType.IsValueType && !f.FieldType.IsGenericType) continue;
                        if (f.GetValue(copy) is { } inner)
                        {
                            var remapped = MapValue(inner, map);
                            if (!ReferenceEquals(remapped, inner)) f.SetValue(copy, remapped);
                        }
                    }
                    return copy;
                }
            default:
                return value;
        }
    }
}
