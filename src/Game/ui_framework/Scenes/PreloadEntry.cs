namespace Corvane.View.Scenes;

/// <summary>A load of a scene that was started earlier with its activation held back.</summary>
public readonly record struct PreloadEntry(string SceneName, Task<SceneInstance> Task);
