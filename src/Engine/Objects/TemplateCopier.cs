/*
 * Duplicates a tree of game objects in passes, because a field may refer to any object of the
 * tree, even one cloned later. CloneStructure first builds the whole tree, filling a map from
 * originals to copies and a list of component pairs. CopyFields then goes through the pairs and
 * looks references up in the finished map. After that Copy places the root, links it to its parent
 * and hands it over for activation. Which fields are copied, and how, comes from a per-type plan
 * that PlanFor builds by reflection and caches.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine.Objects;

/// <summary>
/// Deep copies of object trees. Each copied component is a fresh instance (constructor and initialisers run)
/// into which the original's authored fields are copied: public instance fields and private fields marked
/// <see cref="AuthoredAttribute"/>, of values, strings, assets, objects and components, arrays and lists of those,
/// and [Serializable] classes made of them. A reference to an object or component inside the copied tree is
/// remapped to its copy; one outside stays. Everything else starts fresh, so a copy shares no state.
/// This is one of the two places where the engine uses reflection, since the fields belong to game types.
/// </summary>
internal static class TemplateCopier
{
    /// <summary>
    /// Reflection over a type runs when it is first copied; later copies reuse the plan. The cache
    /// is static, so it outlives any one engine context.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldPlan[]> plans = new();

    public static GameObject Copy(GameObject original, Transform? parent, bool worldPositionStays)
    {
        var scenes = EngineContext.Current.Scenes;
        var targetScene = parent?.gameObject.scene ?? scenes.CreationTarget;
        // Keys are compared by reference, so an Equals override on a game type cannot merge two
        // objects into one entry.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();

        var root = CloneStructure(original, null, targetScene, map, pairs);
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        foreach (var (_, to) in pairs)
        {
            // CopyFields writes a transform's private fields past their setters, so the cached
            // world matrix has to be marked out of date here.
            if (to is Transform t) t.Invalidate();
        }

        // The root has no parent yet, so world values can go straight into its local ones. For an
        // original at local (1,0,0) under an unrotated, unscaled parent at (10,0,0) the root gets
        // (11,0,0), and Relink under such a parent at (5,0,0) turns that into (6,0,0). If the
        // matrix cannot be decomposed, the local values copied from the original stay.
        if (worldPositionStays && Matrix4x4.Decompose(original.transform.localToWorldMatrix, out var scale, out var rotation, out var position))
        {
            root.transform.localScale = scale;
            root.transform.localRotation = rotation;
            root.transform.localPosition = position;
        }

        // Linking waits until cloning is over, so a copy placed inside its own original is not met
        // by the walk and cloned again.
        if (parent is not null) root.transform.Relink(parent, worldPositionStays);
        if (root.IsLive) EngineContext.Current.Objects.ActivateTree(root);
        return root;
    }

    private static GameObject CloneStructure(
        GameObject source, Transform? parentCopy, Scenes.Scene scene,
        Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        // The new object comes with a transform of the requested type, which is why that pair is
        // recorded by hand below and the component loop skips transforms.
        var copy = new GameObject(source.name, source.transform.GetType(), scene)
        {
            layer = source.layer,
            HideInHierarchy = source.HideInHierarchy,
        };
        copy.activeSelf = source.activeSelf;
        map[source] = copy;
        if (parentCopy is not null) copy.transform.Relink(parentCopy, worldPositionStays: false);

        map[source.transform] = copy.transform;
        pairs.Add((source.transform, copy.transform));
        foreach (var component in source.Components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps pointing
            // at the original.
            if (component is Transform || component.IsDestroyed) continue;
            var fresh = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            fresh.Attach(copy);
            copy.AttachCopiedComponent(fresh);
            map[component] = fresh;
            pairs.Add((component, fresh));
        }

        // Relink appends to the child list, so walking the children in order gives the copies the
        // same sibling order.
        foreach (var child in source.transform.Children)
        {
            if (!child.gameObject.IsDestroyed) CloneStructure(child.gameObject, copy.transform, scene, map, pairs);
        }

        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var plan in PlanFor(from.GetType()))
        {
            var value = plan.Field.GetValue(from);
            plan.Field.SetValue(to, CopyValue(value, plan.Kind, plan.ElementKind, map));
        }
    }

    private static object? CopyValue(object? value, ValueKind kind, ValueKind elementKind, Dictionary<EngineObject, EngineObject> map)
    {
        // A null replaces whatever the fresh instance's constructor had put in the field.
        if (value is null) return null;
        switch (kind)
        {
            case ValueKind.Plain:
            case ValueKind.Asset:
                return value;
            case ValueKind.SceneReference:
                return map.TryGetValue((EngineObject)value, out var mapped) ? mapped : value;
            case ValueKind.Serializable:
                var copy = Activator.CreateInstance(value.GetType(), nonPublic: true)!;
                CopyFields(value, copy, map);
                return copy;
            case ValueKind.Array:
                var array = (Array)value;
                // Takes the element type from the array itself, not from the field: a Component[]
                // field holding a Transform[] gets a Transform[] again.
                var newArray = Array.CreateInstance(value.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) newArray.SetValue(CopyValue(array.GetValue(i), elementKind, ValueKind.Skip, map), i);
                return newArray;
            case ValueKind.List:
                var list = (IList)value;
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) newList.Add(CopyValue(item, elementKind, ValueKind.Skip, map));
                return newList;
            default:
                return value;
        }
    }

    private static FieldPlan[] PlanFor(Type type) => plans.GetOrAdd(type, static t =>
    {
        var result = new List<FieldPlan>();
        // GetFields leaves out the private fields of base classes, so each level is read by
        // itself. The walk ends below Component, whose own fields are not copied.
        for (var level = t; level is not null && level != typeof(Component) && level != typeof(object); level = level.BaseType)
        {
            foreach (var field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A property marked [field: Authored] passes this test through its private backing
                // field.
                var authored = field.IsPublic ? !field.IsDefined(typeof(NonSerializedAttribute)) : field.IsDefined(typeof(AuthoredAttribute));
                if (!authored) continue;
                var kind = KindOf(field.FieldType);
                if (kind == ValueKind.Skip) continue;
                var elementKind = kind switch
                {
                    ValueKind.Array => KindOf(field.FieldType.GetElementType()!),
                    ValueKind.List => KindOf(field.FieldType.GetGenericArguments()[0]),
                    _ => ValueKind.Skip,
                };
                // Collections go one level deep: int[] and List<string> pass, while int[][] and
                // List<int[]> are dropped and the copy keeps what its constructor made.
                if (kind is ValueKind.Array or ValueKind.List && elementKind is ValueKind.Skip or ValueKind.Array or ValueKind.List) continue;
                result.Add(new FieldPlan(field, kind, elementKind));
            }
        }

        return result.ToArray();
    });

    /// <summary>
    /// The order of the tests matters: objects and components are engine objects too and would
    /// otherwise count as assets, and List&lt;T&gt; is itself marked [Serializable].
    /// </summary>
    private static ValueKind KindOf(Type type)
    {
        if (type.IsValueType || type == typeof(string)) return ValueKind.Plain;
        if (typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)) return ValueKind.SceneReference;
        if (typeof(EngineObject).IsAssignableFrom(type)) return ValueKind.Asset;
        if (type.IsArray && type.GetArrayRank() == 1) return ValueKind.Array;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ValueKind.List;
        if (type.IsClass && type.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(type)) return ValueKind.Serializable;
        return ValueKind.Skip;
    }

    private readonly record struct FieldPlan(FieldInfo Field, ValueKind Kind, ValueKind ElementKind);

    private enum ValueKind
    {
        Skip,
        Plain,
        Asset,
        SceneReference,
        Serializable,
        Array,
        List,
    }
}
