namespace Engine.Scenes;

/// <summary>How a scene load treats the scenes already open.</summary>
public enum LoadSceneMode
{
    /// <summary>Every other scene is unloaded first (the persistent scene stays).</summary>
    Single,
    /// <summary>The scene is added beside the open ones.</summary>
    Additive,
}
