namespace Corvane.View.Scenes;

/// <summary>The root script of a transition scene, as the scene service sees it.</summary>
public interface ISceneTransition
{
    /// <summary>The scripts of the scenes being left.</summary>
    IReadOnlyList<IScene>? OutScenes { set; }

    /// <summary>The record of the scene to enter.</summary>
    ISceneData? InSceneData { set; }

    /// <summary>Runs the whole transition; ends with the entered scene's script.</summary>
    Task<IScene> RunAsync();
}
