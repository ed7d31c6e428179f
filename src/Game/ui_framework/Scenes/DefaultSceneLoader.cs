using Engine.Scenes;

namespace Corvane.View.Scenes;

/// <summary>Loads scenes by address through the engine's scenes and unloads them through its scene manager.</summary>
public sealed class DefaultSceneLoader : ISceneLoader
{
    /// <summary>Put before every key to make the address; empty, so the address is the scene name.</summary>
    public string AddressPrefix { get; } = "";

    /// <summary>
    /// Loads the scene at the prefixed key. A failed load fails with the engine's error; a load that completes after
    /// <paramref name="ct"/> was cancelled is unloaded again before the cancellation is passed on.
    /// </summary>
    public async Task<SceneInstance> LoadSceneAsync(string key, LoadSceneMode loadMode, bool activateOnLoad, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        var address = AddressPrefix + key;
        if (!activateOnLoad)
        {
            if (!EngineScenes.IsRegistered(address))
                throw new SceneLoadException(address, $"No scene is registered at address '{address}'.");
            return new SceneInstance(() => SceneManager.LoadSceneAsync(address, loadMode));
        }

        var scene = await SceneManager.LoadSceneAsync(address, loadMode, ct);
        if (ct.IsCancellationRequested)
        {
            await SceneManager.UnloadSceneAsync(scene);
            ct.ThrowIfCancellationRequested();
        }

        return new SceneInstance(scene);
    }

    /// <summary>Unloads the script's scene through the engine's scene manager.</summary>
    public Task UnloadSceneAsync(IScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return SceneManager.UnloadSceneAsync(scene.Scene);
    }

    private static SceneRegistry EngineScenes => Engine.EngineContext.Current.Scenes;
}
