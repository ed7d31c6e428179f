namespace Engine.Objects;

/// <summary>
/// The base of everything the engine owns by reference: objects, components and assets.
/// Its static members are the operations game code calls as <c>Instantiate</c> and <c>Destroy</c>.
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId;

    /// <summary>A number unique to this object within the process.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref nextInstanceId);

    public virtual string name { get; set; } = "";

    /// <summary>True from the moment Destroy is called; a destroyed object gets no further callbacks.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True for a live reference: not null and not destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Marks the object (and, for a game object, its whole tree) destroyed; teardown runs at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        EngineContext.Current.Objects.Destroy(obj, immediate: false);
    }

    /// <summary>Destroys at once, running the teardown callbacks inside the call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null) return;
        EngineContext.Current.Objects.Destroy(obj, immediate: true);
    }

    /// <summary>Keeps the object's root across every scene load by moving it to the persistent scene.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("Only objects and components can be kept across scene loads.", nameof(obj)),
        };
        EngineContext.Current.Scenes.MoveToPersistent(go.transform.root.gameObject);
    }

    /// <summary>A deep copy of the object's tree with references inside the tree remapped to the copies.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject =>
        Instantiate(original, parent, worldPositionStays: false);

    /// <summary>A copy placed at a world position and rotation, optionally under a parent.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject
    {
        var copy = Instantiate(original, parent, worldPositionStays: false);
        var transform = copy switch
        {
            GameObject g => g.transform,
            Component c => c.transform,
            _ => null,
        };
        if (transform is not null)
        {
            transform.position = position;
            transform.rotation = rotation;
        }

        return copy;
    }

    /// <summary>
    /// A copy under a parent; with <paramref name="worldPositionStays"/> the copy keeps the original's world placement,
    /// otherwise its local values are those of the original.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"'{original.name}' has been destroyed and cannot be copied.", nameof(original));
        return original switch
        {
            GameObject go => (T)(EngineObject)TemplateCopier.Copy(go, parent, worldPositionStays),
            Component c => (T)(EngineObject)TemplateCopier.Copy(c.gameObject, parent, worldPositionStays).GetComponentAt(c.gameObject.IndexOfComponent(c)),
            _ => throw new ArgumentException($"Assets such as '{original.name}' are shared, not copied.", nameof(original)),
        };
    }

    /// <summary>The first active component of that type (or a derived type) in the open scenes, or null.</summary>
    public static T? FindAnyObjectByType<T>() where T : class =>
        EngineContext.Current.Scenes.FindComponents<T>(includeInactive: false).FirstOrDefault();

    /// <summary>Every component of that type in the open scenes, in scene and hierarchy order.</summary>
    public static T[] FindObjectsByType<T>(bool includeInactive = false) where T : class =>
        EngineContext.Current.Scenes.FindComponents<T>(includeInactive).ToArray();

    public override string ToString() => $"{name} ({GetType().Name})";
}
