using Engine.Objects;
using Engine.Timing;
using R3;

namespace Engine.Scenes;

/// <summary>
/// The open scenes of one engine context, the scene builders by address, the persistent scene and the store of
/// object templates. Read through <see cref="SceneManager"/>.
/// </summary>
public sealed class SceneRegistry : IDisposable
{
    private readonly EngineContext context;
    private readonly Dictionary<string, ISceneBuilder> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> open = [];
    private readonly Stack<Scene> building = new();
    private readonly Subject<(Scene Previous, Scene Next)> activeSceneChanged = new();
    private readonly Subject<Scene> sceneLoaded = new();
    private readonly Subject<Scene> sceneUnloaded = new();
    private int nextHandle = 1;
    private Scene? active;

    internal SceneRegistry(EngineContext context)
    {
        this.context = context;
        Persistent = new Scene("DontDestroyOnLoad", 0, SceneKind.Persistent) { isLoaded = true };
        Templates = new Scene("Templates", -1, SceneKind.Templates);
    }

    /// <summary>The scene of objects kept across every load.</summary>
    public Scene Persistent { get; }

    internal Scene Templates { get; }

    /// <summary>Fires (previous, next) whenever the active scene changes.</summary>
    public Observable<(Scene Previous, Scene Next)> ActiveSceneChanged => activeSceneChanged;

    public Observable<Scene> SceneLoaded => sceneLoaded;

    public Observable<Scene> SceneUnloaded => sceneUnloaded;

    /// <summary>The open scenes in load order (the persistent scene not included).</summary>
    public IReadOnlyList<Scene> OpenScenes => open;

    /// <summary>Where a new object goes: the scene being built, else the active scene.</summary>
    internal Scene CreationTarget => building.Count > 0 ? building.Peek() : active ?? OpenDefaultScene();

    /// <summary>Registers the builder of the scene at that address, replacing an earlier one.</summary>
    public void Register(string address, ISceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        builders[address] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    /// <summary>Registers a builder given as a method.</summary>
    public void Register(string address, Action<Scene> build) => Register(address, new DelegateSceneBuilder(build));

    public bool IsRegistered(string address) => builders.ContainsKey(address);

    public Scene? GetActiveScene() => active;

    /// <summary>Makes an open scene the active one; false for a scene that is not open.</summary>
    public bool SetActiveScene(Scene scene)
    {
        if (!open.Contains(scene) || !scene.isLoaded) return false;
        SetActive(scene);
        return true;
    }

    public Scene? GetSceneByName(string name) => open.LastOrDefault(s => s.name == name);

    /// <summary>
    /// Loads a scene on the next Update. Single mode unloads every other open scene first. The roots wake during the
    /// load, before the task completes. An address without a builder fails the task with an error naming it.
    /// </summary>
    public async Task<Scene> LoadSceneAsync(string address, LoadSceneMode mode = LoadSceneMode.Single, CancellationToken cancellationToken = default)
    {
        if (!builders.TryGetValue(address, out var builder))
            throw new SceneLoadException(address, $"No scene is registered at address '{address}'.");
        await Frames.Yield(FramePhase.Update, cancellationToken);

        var previousActive = active;
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in open.ToArray()) UnloadNow(scene, announceActive: false);
        }

        var loaded = new Scene(address, nextHandle++) { IsLoading = true, isLoaded = true };
        open.Add(loaded);
        building.Push(loaded);
        try
        {
            builder.Build(loaded);
        }
        catch (Exception e)
        {
            building.Pop();
            loaded.IsLoading = false;
            UnloadNow(loaded, announceActive: true);
            if (active is null && open.Count > 0) SetActive(open[0]);
            throw new SceneLoadException(address, $"Building the scene at address '{address}' failed: {e.Message}", e);
        }

        building.Pop();
        loaded.IsLoading = false;
        if (mode == LoadSceneMode.Single || active is null)
        {
            active = loaded;
            if (!ReferenceEquals(previousActive, loaded)) activeSceneChanged.OnNext((previousActive ?? loaded, loaded));
        }

        foreach (var root in loaded.GetRootGameObjects())
        {
            if (root.activeSelf && !root.IsDestroyed && root.scene == loaded) context.Objects.ActivateTree(root);
        }

        sceneLoaded.OnNext(loaded);
        return loaded;
    }

    /// <summary>Unloads an open scene on the next Update, destroying its objects; the earliest remaining scene becomes active.</summary>
    public async Task UnloadSceneAsync(Scene scene, CancellationToken cancellationToken = default)
    {
        if (scene.Kind != SceneKind.Regular) throw new ArgumentException($"{scene} cannot be unloaded.", nameof(scene));
        if (!open.Contains(scene)) throw new ArgumentException($"{scene} is not open.", nameof(scene));
        await Frames.Yield(FramePhase.Update, cancellationToken);
        if (open.Contains(scene)) UnloadNow(scene, announceActive: true);
    }

    /// <summary>Unloads the most recently loaded open scene with that name.</summary>
    public Task UnloadSceneAsync(string name, CancellationToken cancellationToken = default)
    {
        var scene = GetSceneByName(name);
        return scene is null
            ? Task.FromException(new ArgumentException($"No open scene is named '{name}'.", nameof(name)))
            : UnloadSceneAsync(scene, cancellationToken);
    }

    /// <summary>Components of a type in the open scenes and the persistent scene, in scene and hierarchy order.</summary>
    public IEnumerable<T> FindComponents<T>(bool includeInactive) where T : class
    {
        var found = new List<T>();
        foreach (var scene in open.Append(Persistent))
        {
            if (!scene.isLoaded) continue;
            foreach (var root in scene.Roots)
            {
                if (root.IsDestroyed) continue;
                if (includeInactive || root.activeSelf) root.CollectInChildren(found, includeInactive);
            }
        }

        return found;
    }

    /// <summary>Runs a template builder with new objects going to the template store, where they never wake.</summary>
    internal GameObject BuildTemplate(Func<GameObject> build)
    {
        building.Push(Templates);
        try
        {
            var root = build();
            if (root.scene != Templates)
                throw new InvalidOperationException($"The template '{root.name}' must be created inside its builder.");
            return root;
        }
        finally
        {
            building.Pop();
        }
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.scene == Persistent) return;
        context.Objects.MoveRoot(root, Persistent);
    }

    internal IEnumerable<GameObject> LiveRoots() =>
        open.Where(s => s.IsLive).Append(Persistent).SelectMany(s => s.Roots).ToArray();

    private void UnloadNow(Scene scene, bool announceActive)
    {
        foreach (var root in scene.GetRootGameObjects()) EngineObject.DestroyImmediate(root);
        scene.isLoaded = false;
        open.Remove(scene);
        if (ReferenceEquals(active, scene))
        {
            active = open.FirstOrDefault(s => s.isLoaded && !s.IsLoading);
            if (announceActive && active is not null) activeSceneChanged.OnNext((scene, active));
        }

        sceneUnloaded.OnNext(scene);
    }

    private void SetActive(Scene scene)
    {
        if (ReferenceEquals(active, scene)) return;
        var previous = active ?? scene;
        active = scene;
        activeSceneChanged.OnNext((previous, scene));
    }

    private Scene OpenDefaultScene()
    {
        var scene = new Scene("Untitled", nextHandle++) { isLoaded = true };
        open.Add(scene);
        active = scene;
        return scene;
    }

    public void Dispose()
    {
        foreach (var scene in open.ToArray()) UnloadNow(scene, announceActive: false);
        foreach (var root in Persistent.GetRootGameObjects()) EngineObject.DestroyImmediate(root);
        foreach (var root in Templates.GetRootGameObjects()) EngineObject.DestroyImmediate(root);
        activeSceneChanged.Dispose();
        sceneLoaded.Dispose();
        sceneUnloaded.Dispose();
    }

    private sealed class DelegateSceneBuilder(Action<Scene> build) : ISceneBuilder
    {
        public void Build(Scene scene) => build(scene);
    }
}
