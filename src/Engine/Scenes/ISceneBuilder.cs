namespace Engine.Scenes;

/// <summary>
/// Creates a scene's objects and sets their authored fields. Objects created while it runs wake only after
/// it returns, so fields set after AddComponent are in place before Awake.
/// </summary>
public interface ISceneBuilder
{
    void Build(Scene scene);
}
