/*
 * Clones an object tree in two passes. CopyTree builds the new objects and shallow component
 * copies, recording each source and its copy in a map; Remap then goes through the fields of each
 * copied component and swaps references by that map. FieldsOf decides once per component type
 * which fields need this, and the result stays cached for later clones.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Blendraw.Engine.Objects;

/// <summary>
/// Copies an object tree with its components and field values. References that point into the
/// copied tree (objects, transforms, components, and arrays or lists of them) are pointed at the
/// copy; arrays and lists are copied so clones never share them. Other references are shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static SceneObject Clone(SceneObject source, Func<string, SceneObject> create)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(source, null, create, map, pairs);
        // Remapping waits until the whole tree is copied, because a component on the root may
        // refer to a child that is copied later.
        foreach (var (_, copy) in pairs) Remap(copy, map);
        return root;
    }

    /// <summary>
    /// Copies one object, then its children, so a parent exists before they are linked to it. The
    /// raw setters write state directly and do not notify the runtime of active changes, added
    /// components or new parents.
    /// </summary>
    private static SceneObject CopyTree(SceneObject src, SceneObject? parent, Func<string, SceneObject> create,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = create(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveRaw(src.ActiveSelf);
        if (parent is not null) parent.Transform.AddChildRaw(dst.Transform);
        dst.Transform.CopyLocalFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;

        foreach (var c in src.Components)
        {
            if (c.IsRemoved) continue;
            var copy = c.CloneShallow();
            // The shallow copy still carries the source's owner and its removed and awake flags.
            // They must be reset before AddComponentRaw attaches the new owner, or the reset would
            // wipe that owner.
            copy.OnClonedInternal();
            map[c] = copy;
            dst.AddComponentRaw(copy);
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children)
            if (!child.Object.IsGone) CopyTree(child.Object, dst, create, map, pairs);
        return dst;
    }

    /// <summary>
    /// Each field still holds the source's value here. It is written back only if mapping gave a
    /// different reference.
    /// </summary>
    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null) continue;
            var mapped = MapValue(value, f.FieldType, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    /// <summary>
    /// Takes a non-null value and returns what the copy should hold. With a inside the tree and x
    /// outside, a list [a, x] becomes a new list [copy of a, x].
    /// </summary>
    private static object? MapValue(object value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Transform or Component:
                // A reference to something outside the copied tree is not in the map and is kept.
                return map.TryGetValue(value, out var m) ? m : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                var elem = array.GetType().GetElementType()!;
                // Elements are mapped only if their type can hold a tree reference; a float array,
                // for example, is just cloned.
                if (IsReferenceToMap(elem))
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e) copy.SetValue(MapValue(e, elem, map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var elem = value.GetType().GetGenericArguments()[0];
                // The count selects the capacity constructor, so the new list starts empty and is
                // filled by Add.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var remap = IsReferenceToMap(elem);
                foreach (var e in list) copy.Add(remap && e is not null ? MapValue(e, elem, map) : e);
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>
    /// Plain object counts as well, since such a field or element may hold a scene object,
    /// transform or component at run time.
    /// </summary>
    private static bool IsReferenceToMap(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Stops before Component, whose owner field is set by AddComponentRaw. Going level by
        // level with DeclaredOnly also finds private fields of base classes.
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !IsMappable(f.FieldType)) continue;
                // Readonly fields of these types are included, as reflection can still write them
                // on an instance.
                if (IsMappable(f.FieldType)) list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static bool IsMappable(Type t) =>
        IsReferenceToMap(t) || t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));
}
