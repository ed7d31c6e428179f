using Corvane.Base.Service;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Corvane.View.Scenes;

/// <summary>
/// The root script of a transition scene, loaded beside the scenes being left. Its run fixes the frame of every
/// transition: the scenes being left are told first, then the transition's own steps run (which must load the scene
/// to enter), then the transition scene starts unloading itself and the entered scene is told it has been entered.
/// </summary>
/// <remarks>
/// The entered scene is the active scene when its <see cref="IScene.OnEnterTransitionFinished"/> runs, so that a
/// dialog it opens there lands in its own scene and not in the transition scene that is on its way out. The game's
/// transitions unload the old scenes before they load the new one, which leaves the transition scene active until then.
/// </remarks>
public abstract class SceneTransitionBase : SceneBase, ISceneTransition
{
    /// <summary>The scripts of the scenes being left; null once they are unloaded.</summary>
    public virtual IReadOnlyList<IScene>? OutScenes { get; set; }

    /// <summary>The record of the scene to enter.</summary>
    public virtual ISceneData? InSceneData { get; set; }

    /// <summary>The script of the entered scene once it is loaded; null before.</summary>
    public IScene? InScene { get; protected set; }

    private static SceneService Service =>
        ServiceLocator.Get<SceneService>() ?? throw new InvalidOperationException("The scene service is not available.");

    /// <summary>Runs the whole transition and ends with the entered scene's script.</summary>
    public async Task<IScene> RunAsync()
    {
        if (OutScenes is { } leaving)
        {
            foreach (var scene in leaving) scene.OnExitTransitionStarted();
        }

        await StartTransition();
        FinishTransition();
        return InScene!;
    }

    /// <summary>The transition's own steps; the scene to enter must be loaded (<see cref="LoadInSceneAsync"/>) when it ends.</summary>
    protected abstract Task StartTransition();

    /// <summary>Loads the scene to enter beside the open ones, once, and then switches the active scene to it if needed.</summary>
    protected virtual async Task LoadInSceneAsync()
    {
        if (InScene is not null) return;
        var inSceneData = InSceneData
            ?? throw new InvalidOperationException($"The transition '{Scene.name}' was given no scene to enter.");
        InScene = await Service.LoadSceneAsync(inSceneData, LoadSceneMode.Additive, CancellationToken.None);
        await SwitchActiveSceneAsync();
    }

    /// <summary>Makes the entered scene active when one of the scenes being left is still open and active; otherwise does nothing.</summary>
    protected virtual async Task SwitchActiveSceneAsync()
    {
        var inScene = InScene;
        var outScenes = OutScenes;
        if (inScene is null || outScenes is null) return;
        var active = SceneManager.GetActiveScene();
        if (active is null || !outScenes.Any(s => ReferenceEquals(s.Scene, active))) return;
        await Service.SetActiveSceneAsync(inScene);
    }

    /// <summary>Unloads the scenes being left, once: each gets its unload hook, then all unload together.</summary>
    protected virtual async Task UnloadOutScenesAsync()
    {
        var outScenes = OutScenes;
        if (outScenes is null) return;
        await Service.UnloadScenesAsync(outScenes);
        OutScenes = null;
    }

    /// <summary>Releases the assets that nothing holds any more.</summary>
    protected virtual Task UnloadUnUsedAssetsAsync() => Service.UnloadUnUsedAssetsAsync();

    /// <summary>
    /// The swap behind a cover: unloads the scenes being left, then loads the one to enter, then releases the assets
    /// that nothing holds any more, so that the two are never loaded at the same time.
    /// </summary>
    protected async Task SwapScenesAsync()
    {
        await UnloadOutScenesAsync();
        await LoadInSceneAsync();
        await UnloadUnUsedAssetsAsync();
    }

    private void FinishTransition()
    {
        _ = ReportOwnUnloadAsync(Service.UnloadSceneAsync(this), Scene.name);
        var entered = InScene
            ?? throw new InvalidOperationException(
                $"The transition '{Scene.name}' finished its steps without loading the scene '{InSceneData?.SceneName}'.");
        if (entered.Scene.isLoaded && !ReferenceEquals(SceneManager.GetActiveScene(), entered.Scene)) SceneManager.SetActiveScene(entered.Scene);
        entered.OnEnterTransitionFinished();
    }

    private static async Task ReportOwnUnloadAsync(Task unload, string sceneName)
    {
        try
        {
            await unload;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"unloading the transition scene '{sceneName}'");
        }
    }
}
