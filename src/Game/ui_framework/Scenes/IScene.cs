namespace Corvane.View.Scenes;

/// <summary>The root script of a scene, as the scene service sees it.</summary>
public interface IScene
{
    /// <summary>The engine scene that holds the script's object.</summary>
    Engine.Scenes.Scene Scene { get; }

    /// <summary>The scene has been entered and any transition has finished; it is the active scene by then.</summary>
    void OnEnterTransitionFinished();

    /// <summary>The scene is about to be left.</summary>
    void OnExitTransitionStarted();

    /// <summary>The scene is about to be unloaded.</summary>
    void OnUnload();
}
