using Engine.Diagnostics;
using Engine.Objects;

namespace Corvane.Base.Service;

/// <summary>
/// The registry of process-wide services by type: the first <see cref="Get{T}"/> creates and registers a service,
/// which then stays for the whole run. A service that cannot be created yields null (and is logged), and the next
/// request tries again.
/// </summary>
public static class ServiceLocator
{
    private static readonly Dictionary<string, object> services = [];

    // The master-data parse looks services up from worker threads while the main thread may register others.
    private static readonly object gate = new();

    /// <summary>The registered service of type T, created on first request; null when it cannot be had.</summary>
    public static T? Get<T>() where T : class
    {
        lock (gate)
        {
            if (services.TryGetValue(GetKey<T>(), out var existing)) return existing as T;
            var created = Create<T>();
            if (created is null) return null;
            AddUnchecked(GetKey<T>(), created);
            return created;
        }
    }

    /// <summary>Registers a service under its type's key, replacing (and destroying, for a live component) an earlier one.</summary>
    public static void Add<T>(T service) where T : class, IService<T> => Add(GetKey<T>(), service);

    public static void Add<T>(string key, T service) where T : class, IService<T> => AddInternal(key, service);

    public static void AddInternal<T>(string key, T service) where T : class, IService<T>
    {
        if (service is null) return;
        lock (gate)
        {
            var registered = service.AsService();
            if (services.TryGetValue(key, out var old) && old is Component { IsDestroyed: false } oldComponent && !ReferenceEquals(old, registered))
                EngineObject.Destroy(oldComponent.gameObject);
            if (registered is null) return;
            services[key] = registered;
        }
    }

    /// <summary>The key of a service type: its namespace-qualified name.</summary>
    public static string GetKey<T>() => typeof(T).FullName ?? typeof(T).Name;

    /// <summary>A new service of type T, on a hidden object for component types; null when creation fails.</summary>
    public static T? Create<T>() where T : class
    {
        try
        {
            return typeof(Component).IsAssignableFrom(typeof(T))
                ? (T?)(object?)CreateComponentService(typeof(T))
                : CreateService<T>();
        }
        catch (Exception e)
        {
            var error = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
            Log.Error($"[ServiceLocator] The service {GetKey<T>()} could not be created: {error}");
            return null;
        }
    }

    /// <summary>A new plain service by its public parameterless constructor.</summary>
    public static T CreateService<T>() where T : class => (T)Activator.CreateInstance(typeof(T))!;

    /// <summary>
    /// A new component service on an object named "__" plus the type's full name, hidden and kept across scene loads;
    /// null when an active object of that type already stands in the loaded scenes.
    /// </summary>
    public static T? CreateComponentService<T>() where T : Component => (T?)CreateComponentService(typeof(T));

    /// <summary>Forgets every service; only tests call this between worlds.</summary>
    internal static void ResetForTests()
    {
        lock (gate) services.Clear();
    }

    private static Component? CreateComponentService(Type type)
    {
        if (type.IsAbstract) throw new InvalidOperationException($"{type.FullName} is abstract.");
        if (FindActive(type)) return null;
        var go = new GameObject("__" + type.FullName);
        var component = go.AddComponent(type);
        if (component is Behaviour { CreationFailed: true })
        {
            EngineObject.DestroyImmediate(go);
            throw new InvalidOperationException($"the creation callback of {type.FullName} failed (see the log above)");
        }

        go.HideInHierarchy = true;
        EngineObject.DontDestroyOnLoad(go);
        return component;
    }

    private static bool FindActive(Type type) =>
        EngineObject.FindObjectsByType<Component>().Any(c => type.IsInstanceOfType(c) && !c.IsDestroyed);

    private static void AddUnchecked(string key, object service) => services[key] = service;
}
