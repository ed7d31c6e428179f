using Engine.Objects;

namespace Engine.Scenes;

/// <summary>A named set of root objects, loaded by address.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name, int handle, SceneKind kind = SceneKind.Regular)
    {
        this.name = name;
        this.handle = handle;
        Kind = kind;
    }

    /// <summary>The scene's address, which is also its name.</summary>
    public string name { get; }

    /// <summary>A number unique to this load of the scene; later loads have larger numbers.</summary>
    public int handle { get; }

    public bool isLoaded { get; internal set; }

    public int rootCount => roots.Count;

    internal SceneKind Kind { get; }

    /// <summary>True while its builder runs: objects created then wait for the end of the build to wake.</summary>
    internal bool IsLoading { get; set; }

    /// <summary>Objects here get their callbacks: the scene is loaded, not being built, and not the template store.</summary>
    internal bool IsLive => isLoaded && !IsLoading && Kind != SceneKind.Templates;

    internal IReadOnlyList<GameObject> Roots => roots;

    /// <summary>The root objects in their order.</summary>
    public GameObject[] GetRootGameObjects() => roots.ToArray();

    /// <summary>Fills the list with the root objects in their order, without making a new array (for per-frame checks).</summary>
    public void GetRootGameObjects(List<GameObject> rootGameObjects)
    {
        ArgumentNullException.ThrowIfNull(rootGameObjects);
        rootGameObjects.Clear();
        rootGameObjects.AddRange(roots);
    }

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => $"Scene '{name}' #{handle}";
}

internal enum SceneKind
{
    Regular,
    Persistent,
    Templates,
}
