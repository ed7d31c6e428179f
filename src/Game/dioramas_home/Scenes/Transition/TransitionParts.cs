using Corvane.View.Scenes;

namespace App.Scenes.Transition;

/// <summary>Checks the transitions share on what their scene and their callers hand them.</summary>
internal static class TransitionParts
{
    /// <summary>The part set in the transition's scene; a missing one fails the run with its name.</summary>
    public static T Required<T>(SceneTransitionBase transition, T? part, string name) where T : class =>
        part ?? throw new InvalidOperationException($"The transition '{transition.Scene.name}' has no {name} set in its scene.");

    /// <summary>The transition's own record as the type it needs; another record fails the run naming both.</summary>
    public static T Data<T>(SceneTransitionBase transition) where T : class, ISceneTransitionData =>
        transition.SceneData as T ?? throw new InvalidOperationException(
            $"The transition '{transition.Scene.name}' needs a {typeof(T).Name} but was given {transition.SceneData?.GetType().Name ?? "no record"}.");

    /// <summary>The entered scene's presenter as a diorama presenter; another presenter fails the run naming the scene.</summary>
    public static IDioramaTransitionHooks Diorama(SceneTransitionBase transition)
    {
        var entered = transition.InScene
            ?? throw new InvalidOperationException($"The transition '{transition.Scene.name}' has entered no scene.");
        return entered as IDioramaTransitionHooks ?? throw new InvalidOperationException(
            $"The scene '{entered.Scene.name}' entered through '{transition.Scene.name}' has a {entered.GetType().Name} presenter, not a diorama presenter ({nameof(IDioramaTransitionHooks)}).");
    }
}
