using Engine.Scenes;

namespace Corvane.View.Scenes;

/// <summary>How the scene service loads and unloads scenes.</summary>
public interface ISceneLoader
{
    /// <summary>Loads the scene at <paramref name="key"/>; with <paramref name="activateOnLoad"/> false its activation waits for the instance.</summary>
    Task<SceneInstance> LoadSceneAsync(string key, LoadSceneMode loadMode, bool activateOnLoad, CancellationToken ct);

    /// <summary>Unloads the scene that holds the script.</summary>
    Task UnloadSceneAsync(IScene scene);
}
