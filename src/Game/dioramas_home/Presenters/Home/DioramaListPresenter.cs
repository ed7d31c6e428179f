using App.Data.Diorama;
using App.Data.Entity;
using App.Data.Scenes;
using App.Models;
using App.Views.Home;
using App.Services;
using Corvane.Base.Service;
using Corvane.View.Scenes;
using Engine.Diagnostics;
using Engine.Objects;
using R3;

namespace App.Presenters.Home;

/// <summary>
/// The full list's presenter, beside the home presenter and independent of it: it fills the list with every
/// diorama, opens a tapped one with a fade and closes the list on its close button.
/// </summary>
public class DioramaListPresenter : Behaviour
{
    /// <summary>The list overlay.</summary>
    public DioramaListView? dioramaListView;

    /// <summary>The list's own card generator.</summary>
    public DioramaCardGenerator? dioramaCardGenerator;

    /// <summary>The list's own diorama loader.</summary>
    public DioramaLoader? dioramaLoader;

    private readonly DioramaTemplateHandles templates = new();

    /// <summary>The template of one diorama; the handle stays with this presenter until the screen ends.</summary>
    public Task<GameObject> LoadDiorama(int dioramaID) => templates.Load(dioramaID);

    protected override void Start()
    {
        var list = dioramaListView ?? throw new InvalidOperationException($"The list presenter {name} has no list view.");
        dioramaLoader?.Setup(LoadDiorama);
        var model = new DioramaModel();
        var entities = model.GetDioramaEntities().Select(p => p.Value).OfType<DioramaEntity>().ToArray();
        var progresses = entities.Select(e => model.GetDioramaProgress(e.DioramaID)!).ToArray();
        var cleared = progresses.Count(p => p.IsPuzzleCompleted());
        dioramaCardGenerator?.Setup(progresses, model.GetAllSelectedCustomPieceIDs());
        list.Setup([.. entities.OrderBy(e => e.DioramaID)], cleared, model.GetDioramaUnlockProgress());
        list.OnDioramaSelectedAsObservable().Subscribe(Open).AddTo(this);
        list.OnCloseButtonClickAsObservable().Subscribe(_ => list.Exit()).AddTo(this);
    }

    protected override void OnDestroy() => templates.ReleaseAll();

    private static void Open(DioramaEntity diorama)
    {
        Log.Info($"dioramaId={diorama.DioramaID}");
        new UserModel().UpdateDioramaSelection(diorama.DioramaID);
        ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(new DioramaSceneData(diorama.DioramaID, null), new FadeTransitionData());
        ServiceLocator.Get<AVPlayerService>()?.ButtonTap();
    }
}
