using Corvane.Base.Service;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Timing;
using R3;

namespace Corvane.View.Scenes;

/// <summary>
/// Every change of screen goes through here. A scene is loaded by the name of its record, which waits in a stash
/// under that name until the scene's root script takes it while the scene is created; the service then calls the
/// transition hooks of the root scripts in a fixed order, or hands the change to a transition scene.
/// </summary>
public sealed class SceneService : Service<SceneService>
{
    private readonly Dictionary<string, ISceneData> sceneDataStash = new(StringComparer.Ordinal);
    private readonly HashSet<Scene> unloading = [];

    /// <summary>Loads started earlier with activation held back, to be activated in this order.</summary>
    internal readonly List<PreloadEntry> preloadEntries = [];

    /// <summary>The strategy that loads and unloads scenes; a <see cref="DefaultSceneLoader"/> unless replaced.</summary>
    public ISceneLoader SceneLoader { get; set; } = new DefaultSceneLoader();

    /// <summary>Replaces the loader when one is given (null keeps the current one), then empties the stash and the preloads.</summary>
    public void Initialize(ISceneLoader? sceneLoader = null)
    {
        if (sceneLoader is not null) SceneLoader = sceneLoader;
        sceneDataStash.Clear();
        preloadEntries.Clear();
    }

    /// <summary>
    /// Starts replacing every open scene by the scene of the record, without a transition, and returns at once: each
    /// open scene gets its exit and unload hooks, the new scene is loaded singly and then told it has been entered.
    /// A failure or cancellation is written to the log.
    /// </summary>
    public void ReplaceSceneAsync(ISceneData inSceneData, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(inSceneData);
        _ = ReportAsync(ReplaceAsync(inSceneData, ct), $"replacing the scenes with '{inSceneData.SceneName}'");
    }

    /// <summary>
    /// Starts replacing the open scenes through a transition scene and returns at once: the transition scene is loaded
    /// beside them, given the scripts being left and the record to enter, and its run is started. A failure or
    /// cancellation is written to the log.
    /// </summary>
    public void ReplaceSceneAsync(ISceneData inSceneData, ISceneTransitionData transitionData, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(inSceneData);
        ArgumentNullException.ThrowIfNull(transitionData);
        _ = ReportAsync(
            ReplaceThroughTransitionAsync(inSceneData, transitionData, ct),
            $"replacing the scenes with '{inSceneData.SceneName}' through '{transitionData.SceneName}'");
    }

    /// <summary>Loads the record's scene beside the open ones; see the form with a mode.</summary>
    public Task<IScene> LoadSceneAsync(ISceneData sceneData, CancellationToken ct = default) =>
        LoadSceneAsync(sceneData, LoadSceneMode.Additive, ct);

    /// <summary>
    /// Stashes the record under its scene name, loads that scene and ends with its root script once the scene counts
    /// as loaded (tested at the next frame's update). A name already in the stash fails with the duplicate-key error and
    /// loads nothing. On any failure the record leaves the stash again, so that a later load of the scene can succeed;
    /// a scene without a root script fails with an error naming it.
    /// </summary>
    public async Task<IScene> LoadSceneAsync(ISceneData sceneData, LoadSceneMode mode, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(sceneData);
        ct.ThrowIfCancellationRequested();
        var sceneName = sceneData.SceneName;
        CheckPreloadOrder(sceneName, mode);
        StashSceneData(sceneData);
        try
        {
            Scene scene;
            if (preloadEntries.Count == 0)
            {
                var instance = await SceneLoader.LoadSceneAsync(sceneName, mode, true, ct);
                scene = instance.Scene ?? throw new InvalidOperationException($"The scene loader gave no scene for '{sceneName}'.");
            }
            else
            {
                var entry = preloadEntries[0];
                preloadEntries.RemoveAt(0);
                scene = await ActivatePreloadedSceneAsync(entry, ct);
            }

            await Frames.WaitUntil(() => scene.isLoaded || !IsOpen(scene), FramePhase.Update);
            if (!scene.isLoaded) throw new InvalidOperationException($"The scene '{sceneName}' was closed before its load completed.");
            return FindSceneScript(scene)
                ?? throw new InvalidOperationException($"The scene '{sceneName}' has no root object with a scene script (IScene).");
        }
        catch
        {
            // Only this load's own record: the scene may have taken it, and another load may have stashed a new one since.
            if (sceneDataStash.TryGetValue(sceneName, out var stashed) && ReferenceEquals(stashed, sceneData)) sceneDataStash.Remove(sceneName);
            throw;
        }
    }

    /// <summary>Loads the record's scene beside the open ones and tells it at once that it has been entered.</summary>
    public async Task<IScene> AddSubSceneAsync(ISceneData sceneData, CancellationToken ct = default)
    {
        var scene = await LoadSceneAsync(sceneData, LoadSceneMode.Additive, ct);
        scene.OnEnterTransitionFinished();
        return scene;
    }

    /// <summary>Tells the scene it is being left, then unloads it.</summary>
    public async Task RemoveSubSceneAsync(IScene scene, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ct.ThrowIfCancellationRequested();
        scene.OnExitTransitionStarted();
        await UnloadSceneAsync(scene);
    }

    /// <summary>Gives the scene its unload hook at once, then unloads it through the loader.</summary>
    public async Task UnloadSceneAsync(IScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engineScene = scene.Scene;
        unloading.Add(engineScene);
        try
        {
            scene.OnUnload();
            await SceneLoader.UnloadSceneAsync(scene);
        }
        finally
        {
            unloading.Remove(engineScene);
        }
    }

    /// <summary>Starts every unload in the given order (so the unload hooks come in that order) and ends when all have ended.</summary>
    public Task UnloadScenesAsync(IEnumerable<IScene> scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var unloads = new List<Task>();
        foreach (var scene in scenes) unloads.Add(UnloadSceneAsync(scene));
        return Task.WhenAll(unloads);
    }

    /// <summary>Releases every asset that nothing holds any more.</summary>
    public Task UnloadUnUsedAssetsAsync()
    {
        Assets.ReleaseUnused();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Makes the script's scene the active scene and ends with the (before, now) pair of the change. A scene that is
    /// already active gives (it, it) at once; a scene that is not open fails.
    /// </summary>
    public Task<(Scene Previous, Scene Next)> SetActiveSceneAsync(IScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var target = scene.Scene;
        if (ReferenceEquals(SceneManager.GetActiveScene(), target)) return Task.FromResult((target, target));
        var changed = new TaskCompletionSource<(Scene Previous, Scene Next)>();
        var subscription = SceneManager.activeSceneChanged.Take(1).Subscribe(pair => changed.TrySetResult(pair));
        if (SceneManager.SetActiveScene(target)) return changed.Task;
        subscription.Dispose();
        return Task.FromException<(Scene, Scene)>(new InvalidOperationException($"The scene '{target.name}' is not open and cannot become the active scene."));
    }

    /// <summary>Takes the record stashed under the name out of the stash; null when there is none.</summary>
    public ISceneData? PopStashedSceneData(string sceneName)
    {
        if (sceneName is null) return null;
        return sceneDataStash.Remove(sceneName, out var sceneData) ? sceneData : null;
    }

    /// <summary>The root scripts of the open scenes in the engine's order, leaving out scenes without one and scenes being unloaded.</summary>
    internal IScene[] FindAllSceneScripts()
    {
        var found = new List<IScene>();
        for (var i = 0; i < SceneManager.sceneCount; i++)
        {
            var script = FindSceneScript(SceneManager.GetSceneAt(i));
            if (script is not null && script.Scene.isLoaded && !unloading.Contains(script.Scene)) found.Add(script);
        }

        return found.ToArray();
    }

    /// <summary>The scene script of the first root object, in root order, that carries one; null when none does.</summary>
    internal static IScene? FindSceneScript(Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            if (root.IsDestroyed) continue;
            var script = root.GetComponent<IScene>();
            if (script is not null) return script;
        }

        return null;
    }

    internal void StashSceneData(ISceneData sceneData) => sceneDataStash.Add(sceneData.SceneName, sceneData);

    internal async Task<Scene> ActivatePreloadedSceneAsync(PreloadEntry entry, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        if (!entry.Task.IsCompleted)
        {
            await entry.Task;
            ct.ThrowIfCancellationRequested();
        }

        var instance = await entry.Task;
        var activation = instance.ActivateAsync();
        await Frames.WaitUntil(() => activation.IsCompleted, FramePhase.Update);
        await activation;
        ct.ThrowIfCancellationRequested();
        return instance.Scene ?? throw new InvalidOperationException($"The preloaded scene '{entry.SceneName}' gave no scene when activated.");
    }

    private async Task ReplaceAsync(ISceneData inSceneData, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        var leaving = FindAllSceneScripts();
        var leavingScenes = leaving.Select(s => s.Scene).ToArray();
        try
        {
            foreach (var script in leaving)
            {
                unloading.Add(script.Scene);
                script.OnExitTransitionStarted();
                script.OnUnload();
            }

            var entered = await LoadSceneAsync(inSceneData, LoadSceneMode.Single, ct);
            entered.OnEnterTransitionFinished();
        }
        finally
        {
            // The single load has closed them; after a failed load they stand open again.
            foreach (var scene in leavingScenes) unloading.Remove(scene);
        }
    }

    private async Task ReplaceThroughTransitionAsync(ISceneData inSceneData, ISceneTransitionData transitionData, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        var outScenes = FindAllSceneScripts();
        var loaded = await LoadSceneAsync(transitionData, LoadSceneMode.Additive, ct);
        if (loaded is not ISceneTransition transition)
            throw new InvalidOperationException(
                $"The root script of the transition scene '{transitionData.SceneName}' is a {loaded.GetType().Name}, not a scene transition (ISceneTransition).");
        transition.OutScenes = outScenes;
        transition.InSceneData = inSceneData;
        _ = ReportAsync(transition.RunAsync(), $"the transition '{transitionData.SceneName}' to '{inSceneData.SceneName}'");
    }

    private void CheckPreloadOrder(string sceneName, LoadSceneMode mode)
    {
        if (preloadEntries.Count == 0) return;
        if (preloadEntries[0].SceneName != sceneName)
        {
            throw new InvalidOperationException(preloadEntries.Skip(1).Any(e => e.SceneName == sceneName)
                ? "Wrong order. You must load preloaded scenes in order."
                : "Preloaded scenes exists. You must load all preloaded scenes in order.");
        }

        if (mode == LoadSceneMode.Single) throw new InvalidOperationException("Preloaded scene can't load with SingleMode.");
    }

    private static bool IsOpen(Scene scene)
    {
        for (var i = 0; i < SceneManager.sceneCount; i++)
        {
            if (ReferenceEquals(SceneManager.GetSceneAt(i), scene)) return true;
        }

        return false;
    }

    private static async Task ReportAsync(Task operation, string what)
    {
        try
        {
            await operation;
        }
        catch (OperationCanceledException)
        {
            Log.Warning($"[SceneService] Cancelled: {what}.");
        }
        catch (Exception e)
        {
            Log.Exception(e, what);
        }
    }
}
