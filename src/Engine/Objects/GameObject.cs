using Engine.Scenes;

namespace Engine.Objects;

/// <summary>
/// An object in a scene: a name, a layer, an active flag, a <see cref="Objects.Transform"/> and an ordered list of
/// components (the transform first).
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new(2);
    private int layerValue;

    /// <summary>Creates an object at the root of the scene being built, or of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, null, EngineContext.Current.Scenes.CreationTarget)
    {
    }

    /// <summary>Creates an object with these components; a <see cref="Objects.Transform"/> type among them replaces the plain transform.</summary>
    public GameObject(string name, params Type[] componentTypes) : this(name, componentTypes.FirstOrDefault(t => typeof(Transform).IsAssignableFrom(t)), EngineContext.Current.Scenes.CreationTarget)
    {
        foreach (var type in componentTypes)
        {
            if (!typeof(Transform).IsAssignableFrom(type)) AddComponent(type);
        }
    }

    internal GameObject(string name, Type? transformType, Scene scene)
    {
        this.name = name;
        var t = (Transform)Activator.CreateInstance(transformType ?? typeof(Transform), nonPublic: true)!;
        t.Attach(this);
        components.Add(t);
        transform = t;
        this.scene = scene;
        scene.AddRoot(this);
    }

    public Transform transform { get; private set; }

    /// <summary>The scene that holds the object's root.</summary>
    public Scene scene { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf { get; internal set; } = true;

    /// <summary>Active itself and under active parents.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
            {
                if (!t.gameObject.activeSelf) return false;
            }

            return true;
        }
    }

    /// <summary>The object's layer, 0 to 31 (culling masks and ray masks test it).</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            layerValue = value;
        }
    }

    /// <summary>Kept out of the scene listings that a person would look at (service objects).</summary>
    public bool HideInHierarchy { get; set; }

    /// <summary>Active in the hierarchy of a scene that runs callbacks (loaded, not being built, not a template).</summary>
    internal bool IsLive => scene.IsLive && activeInHierarchy;

    internal int ComponentCount => components.Count;

    internal Component GetComponentAt(int index) => components[index];

    internal int IndexOfComponent(Component component) => components.IndexOf(component);

    internal IReadOnlyList<Component> Components => components;

    /// <summary>Activates or deactivates the object; OnEnable and OnDisable follow for the affected tree.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        EngineContext.Current.Objects.SetActive(this, value);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component; for a live object its Awake and OnEnable run inside this call.</summary>
    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {type.Name} to '{name}': the object has been destroyed.");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type)) return ReplaceTransform(type);

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.Attach(this);
        components.Add(component);
        if (component is Behaviour behaviour) EngineContext.Current.Objects.ComponentAdded(behaviour);
        return component;
    }

    /// <summary>The component of that type or that implements that interface, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed) return match;
        }

        return null;
    }

    /// <summary>How many components the object lists, its transform first (a destroyed one until it is removed).</summary>
    public int GetComponentCount() => components.Count;

    /// <summary>The component at that place in the list, for a scan that must allocate nothing and test by interface.</summary>
    public Component GetComponentAtIndex(int index) => components[index];

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed) list.Add(match);
        }

        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.Children)
        {
            if (!includeInactive && !child.gameObject.activeSelf) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Every match in the tree in hierarchy order (the object first, then each child's tree in sibling order).</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || activeInHierarchy) CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }

        return null;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed) into.Add(match);
        }

        foreach (var child in transform.Children)
        {
            if (includeInactive || child.gameObject.activeSelf) child.gameObject.CollectInChildren(into, includeInactive);
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void AttachCopiedComponent(Component component) => components.Add(component);

    private Component ReplaceTransform(Type type)
    {
        if (transform.GetType() == type) return transform;
        if (transform.GetType() != typeof(Transform))
            throw new InvalidOperationException($"'{name}' already has a {transform.GetType().Name}.");
        var replacement = (Transform)Activator.CreateInstance(type, nonPublic: true)!;
        replacement.Attach(this);
        replacement.TakeOver(transform);
        components[0] = replacement;
        transform = replacement;
        return replacement;
    }
}
