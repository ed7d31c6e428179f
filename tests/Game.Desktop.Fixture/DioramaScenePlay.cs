using App.Data;
using App.Data.Diorama;
using App.Models;
using App.Presenters.Game;
using App.Repositories;
using Corvane.Base.Service;
using Corvane.View.Scenes;
using Corvane.View.UI;
using Engine;
using Engine.Scenes;
using Engine.Timing;

namespace Game.Desktop.Fixture;

/// <summary>
/// A diorama's scene opened as the game opens it once the title screen has set up: the save loader, the texts and
/// the repositories (with the remote configuration's category order), then the scene service replaces whatever is
/// open by "D_" + id. The window fixture, the diorama tests and the benchmark share it.
/// </summary>
public static class DioramaScenePlay
{
    /// <summary>
    /// What the bootstrap and title screens set up before the home screen (the built-in remote values, no sounds):
    /// call once the platform and the game's set-up are in place.
    /// </summary>
    public static async Task SetUpAsTitleDoes()
    {
        ServiceLocator.Get<SceneService>()!.Initialize(null);
        ServiceLocator.Get<DialogService>()!.Initialize(null);
        await HomeProgress.PrepareAsync(fetchRemote: false, sounds: false);
    }

    /// <summary>Marks figures of a diorama completed (local ids), in memory as a puzzle does.</summary>
    public static void Complete(int dioramaID, params int[] localFigureIDs)
    {
        var user = RepositoryLocator.Get<UserEntitiesRepository>()!;
        foreach (var local in localFigureIDs) user.AddCompletedFigureID(FigureID.ConvertLocalToGlobal(dioramaID, local));
    }

    /// <summary>Marks every normal puzzle of a diorama completed.</summary>
    public static void CompleteNormals(int dioramaID)
    {
        var entity = new DioramaModel().GetDioramaEntity(dioramaID) ?? throw new ArgumentException($"No diorama {dioramaID}.", nameof(dioramaID));
        Complete(dioramaID, [.. App.Data.Entity.DioramaEntityExtensions.GetNormalPuzzles(entity).Select(FigureID.ConvertGlobalToLocal)]);
    }

    /// <summary>
    /// Replaces the open scenes by the diorama's scene, without a transition or through the one given, and ends once
    /// its opening has run.
    /// </summary>
    public static async Task<DioramaScenePresenter> OpenAsync(int dioramaID, PuzzlePlayData? playData = null, ISceneTransitionData? transition = null)
    {
        var data = new DioramaSceneData(dioramaID, playData);
        var scenes = ServiceLocator.Get<SceneService>()!;
        if (transition is null) scenes.ReplaceSceneAsync(data);
        else scenes.ReplaceSceneAsync(data, transition);
        DioramaScenePresenter? presenter = null;
        // The scene being left may bear the same name: the one wanted is the one handed this record.
        await Frames.WaitUntil(() => (presenter = Presenter(data.SceneName)) is { Opening.IsCompleted: true } p && ReferenceEquals(p.SceneData, data));
        await presenter!.Opening!;
        return presenter;
    }

    /// <summary>The presenter of the open scene with that name, or null.</summary>
    public static DioramaScenePresenter? Presenter(string sceneName)
    {
        var scene = SceneManager.GetSceneByName(sceneName);
        if (scene is null || !scene.isLoaded) return null;
        foreach (var root in scene.GetRootGameObjects())
        {
            if (!root.IsDestroyed && root.GetComponent<DioramaScenePresenter>() is { } presenter) return presenter;
        }

        return null;
    }
}
