namespace Corvane.View.Scenes;

/// <summary>
/// The record handed to a scene when its load starts. Its name is at once the scene's address, the engine's name of
/// the scene and the key under which the record waits in the scene service's stash.
/// </summary>
public interface ISceneData
{
    /// <summary>The name of the scene this record opens.</summary>
    string SceneName { get; }
}
