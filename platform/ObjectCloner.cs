/*
 * Copies a GameObject tree in passes that share one map from each original to its copy. Clone
 * first builds every object and transform under an inactive root, then shallow-copies the
 * components, and only when the map is complete rewrites the reference fields of those copies.
 * Components are attached after that, and the root takes the original's active state last.
 * Reflection finds the fields to rewrite, and the list for each type is cached for later clones.
 */
using System.Collections;
using System.Reflection;

namespace MelonGuard.Platform;

/// <summary>
/// Clones an object tree with its components' designer values. References to objects and components inside
/// the cloned tree are re-aimed at the copies; references outside it (controllers, assets) are kept.
/// Lists, arrays and scene events get fresh copies so clones never share mutable state.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(World world, GameObject original, Transform? parent)
    {
        // Keys compare by identity, so two distinct objects that count as equal still get separate
        // entries.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CloneTree(world, original, parent, map, isRoot: true);

        // An object missing from the map lies outside the tree and comes back unchanged.
        object? Remap(object? o) => o is not null && map.TryGetValue(o, out var m) ? m : o;

        // Components go on only once every copy exists, so cross references can be re-aimed.
        var pairs = new List<(Component Original, Component Copy)>();
        CollectComponents(original, map, pairs);
        foreach (var (orig, copy) in pairs) RemapFields(copy, Remap);
        foreach (var (orig, copy) in pairs)
        {
            var target = (GameObject)map[orig.GameObject];
            copy.GameObject = target;
            target.AttachClonedComponent(copy);
        }

        // Waking up happens last and in hierarchy order, as it would for a scene's own objects.
        root.SetActive(original.ActiveSelf);
        return root;
    }

    /// <summary>
    /// Creates parents before children, since each child needs its parent's copied transform. Only
    /// the root is forced inactive; children take their own flag at once, yet stay inactive in the
    /// hierarchy until the root is switched on.
    /// </summary>
    private static GameObject CloneTree(World world, GameObject original, Transform? parent,
        Dictionary<object, object> map, bool isRoot)
    {
        var copy = new GameObject(world, original.Name, parent, go => original.Transform.CreateCloneFor(go))
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        if (isRoot) copy.SetActive(false);
        else copy.SetActive(original.ActiveSelf);
        copy.Transform.CopyPoseFrom(original.Transform);
        // Fields may point at either the object or its transform, so both are mapped.
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        foreach (var child in original.Transform.Children)
            CloneTree(world, child.GameObject, copy.Transform, map, isRoot: false);
        return copy;
    }

    /// <summary>
    /// Pairs are added parent first, which is also the order the copies are attached in.
    /// </summary>
    private static void CollectComponents(GameObject original, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        foreach (var c in original.Components)
        {
            var copy = c.CloneShallow();
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in original.Transform.Children) CollectComponents(child.GameObject, map, pairs);
    }

    private static void RemapFields(Component copy, Func<object?, object?> remap)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null) continue;
            var replaced = CopyValue(value, remap);
            // An unchanged reference needs no reflection write.
            if (!ReferenceEquals(replaced, value)) field.SetValue(copy, replaced);
        }
    }

    /// <summary>
    /// Recurses through arrays and lists: with A inside the tree and X outside, [A, X] becomes a
    /// new [A', X].
    /// </summary>
    private static object CopyValue(object value, Func<object?, object?> remap)
    {
        switch (value)
        {
            case GameObject or Transform or Component:
                return remap(value)!;
            case ICloneRemappable r:
                return r.CloneRemapped(remap);
            case string or Delegate:
                return value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                // Value-type elements were already copied by the array clone.
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e) copy.SetValue(CopyValue(e, remap), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType:
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var e in list) copy.Add(e is null ? null : CopyValue(e, remap));
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>
    /// Yields only reference-type fields, as the shallow copy already holds its own value-type
    /// ones. Walks up the base types because reflection omits inherited private fields, and stops
    /// before Component, whose GameObject Clone sets itself.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        // The cache is static, so the lock covers both lookup and fill.
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType || f.FieldType.IsGenericType) fields.Add(f);
            cached = fields.Where(f => !f.FieldType.IsValueType).ToArray();
            FieldCache[type] = cached;
            return cached;
        }
    }
}
