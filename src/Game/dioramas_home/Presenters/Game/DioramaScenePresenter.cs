using System.Collections.ObjectModel;
using System.Numerics;
using App.Data;
using App.Data.Diorama;
using App.Data.Entity;
using App.Data.Game;
using App.Data.Progress;
using App.Data.Scenes;
using App.Models;
using App.Services;
using App.Views.Common;
using App.Views.Diorama;
using Corvane.Base.Service;
using Corvane.GameFramework;
using Corvane.View.Scenes;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using R3;
using DioramaView = App.Views.Diorama.Diorama;

namespace App.Presenters.Game;

/// <summary>
/// The root script of a diorama's scene ("D_" and the id in three digits). On its first frame it opens the scene for
/// the way it was entered (fresh, back from a puzzle, or back with a cleared puzzle); once the entry transition has
/// finished after a cleared puzzle it shows the new figure, unlocks, saves and plays the clear effects; and it leaves
/// for a figure's puzzle, the home screen or the next diorama.
/// </summary>
public class DioramaScenePresenter : SceneBase, App.Scenes.Transition.IDioramaTransitionHooks
{
    /// <summary>Seconds of the camera's way back to the whole diorama after a cleared puzzle.</summary>
    public const float ClearedReturnCameraReset = 1.0f;

    /// <summary>Seconds of the viewer camera's way back to its default view.</summary>
    public const float ViewerCameraReset = 0.5f;

    /// <summary>Milliseconds the next-diorama sequence waits for the viewer camera's reset.</summary>
    public const int NextDioramaResetWait = 500;

    /// <summary>The store-review prompt is asked for from this many completed dioramas on.</summary>
    public const int ReviewCompletedDioramas = 2;

    public DioramaCamera? mainCamera;
    public PuzzleSelector? puzzleSelector;
    public SwitchableFigureShilouettGenerator? figureShilouettGenerator;
    public Button? backButton;
    public Button? nextButton;
    public FigureListTableView? figureListTableView;
    public GameObject? dioramaRoot;
    public DioramaSetupper? dioramaSetupper;
    public DioramaClearEffectPlayer? clearEffectPlayer;
    public FigureShadowTogler? shadowToggler;
    public EffectActiveToggler? effectToggler;
    public GradientBackground? background;
    public DioramaUIAnimator? dioramaUIAnimator;
    public ViewModeCameraController? viewCamera;
    public ViewModeUI? viewUI;
    public TutorialFingerController? tutorialFinger;
    public DioramaEntranceExitDirector? entranceExitDirector;

    private UserModel? userModel;
    private DioramaModel? dioramaModel;
    private DioramaView? diorama;
    private int userSelectedFigureID;

    // Sound behaviour beyond the scene's design: one pick at a time, and the templates it loads given back with it.
    private bool goingToPuzzle;
    private readonly List<AssetHandle<GameObject>> loadedTemplates = [];

    /// <summary>The scene's diorama object, from the template copy the scene was built with; released with the scene.</summary>
    internal GameObject? dioramaInstance;

    public GFDialogService GFDialogService => Required(ServiceLocator.Get<GFDialogService>(), "dialog facade");

    public GFRemoteConfigService GFRemoteConfigService => Required(ServiceLocator.Get<GFRemoteConfigService>(), "remote-config facade");

    public GFAnalyticsService GFAnalyticsService => Required(ServiceLocator.Get<GFAnalyticsService>(), "analytics facade");

    /// <summary>The play result the scene was entered with; null when entered from elsewhere.</summary>
    public PuzzlePlayData? PlayData => SceneData is DioramaSceneData data ? data.PlayData : null;

    /// <summary>Whether the scene was entered from a puzzle.</summary>
    public bool HasPlayData => PlayData is not null;

    /// <summary>Whether the scene was entered from a completed puzzle.</summary>
    public bool IsPuzzleCleared => HasPlayData && PlayData!.Cleared;

    /// <summary>The diorama shown; null before the opening has found it.</summary>
    public DioramaView? Diorama => diorama;

    /// <summary>Global id of the figure sent to its puzzle; 0 until one is picked.</summary>
    public int UserSelectedFigureID => userSelectedFigureID;

    /// <summary>The opening, as a task; null before the first frame.</summary>
    internal Task? Opening { get; private set; }

    private int DioramaID => diorama!.DioramaID;

    private UserModel Users => userModel ??= new UserModel();

    private DioramaModel Dioramas => dioramaModel ??= new DioramaModel();

    protected override void Start() => (Opening = OpenAsync()).Forget();

    private async Task OpenAsync()
    {
        userModel = new UserModel();
        dioramaModel = new DioramaModel();
        diorama = Required(dioramaRoot, "diorama root").GetComponentInChildren<DioramaView>()
            ?? throw new InvalidOperationException($"The scene '{Scene.name}' holds no active diorama under its diorama root.");
        var entity = Entity();
        foreach (var oneMore in entity.OneMorePuzzles)
        {
            // One-more figures the player has not unlocked on the home screen take no part in this scene.
            if (Dioramas.GetDioramaProgress(DioramaID) is { } p && Array.IndexOf(p.UnlockedFigures, oneMore) < 0) diorama.RemoveFigureFromFigureID(oneMore);
        }

        Required(dioramaSetupper, "setupper").Setup(diorama);
        Setup();

        var progress = Progress();
        var unlockFirst = !IsPuzzleCleared || (!PlayData!.FirstClear && progress.UnCompletedFigures.Length > 0);
        var list = Required(figureListTableView, "figure list");
        list.Setup(diorama, GenerateUnlockedProgress(unlockFirst), Dioramas.GetSelectedCustomPieceIDs(DioramaID));

        var next = FindNextPlayStageLocalFigureID(progress);
        SetListOffset(HasPlayData ? FigureID.ConvertGlobalToLocal(PlayData!.FigureID) : Math.Clamp(next - 1, 1, diorama.Figures.Length));
        if (unlockFirst && next != 0) list.FindCell(next)?.MarkNewStage();
        background?.SetGradientColor(entity.BGColor1, entity.BGColor2);

        var complation = Dioramas.GetFigureComplation(DioramaID);
        if (IsPuzzleCleared)
        {
            // The played figure stays hidden until the entry transition is over.
            foreach (var cell in list.Cells()) cell.Shilouett?.gameObject.SetActive(false);
            list.gameObject.SetActive(false);
            backButton?.gameObject.SetActive(false);
            complation = new ReadOnlyDictionary<int, bool>(new Dictionary<int, bool>(complation) { [PlayData!.FigureID] = false });
        }

        Required(shadowToggler, "shadow switcher").Setup([.. diorama.GetComponentsInChildren<FigureShadow>(includeInactive: true)]);
        Required(effectToggler, "effect switcher").Setup([.. diorama.GetComponentsInChildren<EffectActiveSwitcher>(includeInactive: true)]);
        ToggleFigureActive(complation);
        tutorialFinger?.Setup(Users.NeedShowTutorial(), progress);
        await SendLogEvent();
    }

    /// <summary>Makes the scene's subscriptions: picks, the buttons, the viewer mode and the list pictures.</summary>
    public void Setup()
    {
        Required(puzzleSelector, "puzzle selector").OnPuzzleSelectedAsObservable()
            .Subscribe(local => GoToPuzzle(FigureID.ConvertLocalToGlobal(DioramaID, local))).AddTo(this);
        backButton?.OnClickAsObservable().Subscribe(_ => BackHomeScene()).AddTo(this);
        nextButton?.OnClickAsObservable().Take(1).Subscribe(_ => NextDioramaAsync().Forget()).AddTo(this);

        // The viewer mode opens once any diorama has its normal puzzles done, and stays shut at a first full clear.
        var anyDone = Dioramas.GetDioramaEntities().Any(e => e.Value is not null && Dioramas.GetDioramaProgress(e.Key)?.IsAllNormalPuzzlesCompleted() == true);
        var locked = !anyDone || IsCurrentDioramaFirstCleared();
        var ui = Required(viewUI, "viewer-mode buttons");
        var camera = Required(viewCamera, "viewer camera");
        ui.Setup(locked);
        camera.SetupRecognizer();
        ui.OnEnterViewModeButtonClickedAsObservable().Subscribe(_ =>
        {
            ui.ToggleViewerMode();
            dioramaUIAnimator?.HideWithToggleViewrModeAnimation();
            camera.EnableViwerInput = true;
            tutorialFinger?.StopTimer();
        }).AddTo(this);
        if (!locked)
        {
            camera.OnEnterViewModeGesturedAsObservable().Subscribe(_ =>
            {
                ui.ToggleViewerMode();
                ui.SetSwipeAnnouceEffectActive(false);
                dioramaUIAnimator?.HideWithToggleViewrModeAnimation();
                camera.EnableViwerInput = true;
                tutorialFinger?.StopTimer();
            }).AddTo(this);
        }

        camera.OnCameraControlGestured().Where(g => g == ViewModeCameraController.CameraGesture.Zoom)
            .Subscribe(_ => ui.SetSwipeAnnouceEffectActive(false)).AddTo(this);
        ui.OnExitViewModeButtonClickedAsObservable().Subscribe(_ =>
        {
            camera.EnableViwerInput = false;
            ui.SetExitViewModeButtonActive(false);
            ui.SetSwipeAnnouceEffectActive(false);
            dioramaUIAnimator?.ShowWithToggleDioramaModeAnimation();
            camera.ResetToDefaultWithAnimation(ViewerCameraReset).Take(1).Subscribe(_ =>
            {
                ui.DisableViewrMode();
                tutorialFinger?.StartTimer();
            }).AddTo(this);
        }).AddTo(this);
        ui.SetEnterViewModeButtonActive(!IsPuzzleCleared);

        Required(figureShilouettGenerator, "picture generator").OnShilouettGeneratedAsObservable().Subscribe(picture =>
        {
            var completed = Dioramas.GetFigureComplation(DioramaID).GetValueOrDefault(FigureID.ConvertLocalToGlobal(DioramaID, picture.Target!.LocalFigureID));
            picture.ToggleShilouett(!completed);
        }).AddTo(this);
    }

    /// <summary>
    /// The list's playable figures: the completed ones and, when <paramref name="unlockFirst"/>, the first uncompleted
    /// one in master order. Nothing of it is saved; every opening makes it anew from completion.
    /// </summary>
    public Dictionary<int, bool> GenerateUnlockedProgress(bool unlockFirst)
    {
        var progress = Progress();
        var unlocked = progress.GenerateFigureComplations();
        if (unlockFirst && progress.UnCompletedFigures.Length > 0)
            unlocked[FigureID.ConvertLocalToGlobal(DioramaID, FindNextPlayStageLocalFigureID(progress))] = true;
        return unlocked;
    }

    /// <summary>The local id of the first uncompleted figure in master order; 0 when every one is completed.</summary>
    public int FindNextPlayStageLocalFigureID(DioramaProgress progress) =>
        progress.UnCompletedFigures is [var first, ..] ? FigureID.ConvertGlobalToLocal(first) : 0;

    /// <summary>Shows the figures, shadows and effects of a completion map; the effects always follow the true completion.</summary>
    public void ToggleFigureActive(ReadOnlyDictionary<int, bool> complation) => ToggleFigureActive((IReadOnlyDictionary<int, bool>)complation);

    private void ToggleFigureActive(IReadOnlyDictionary<int, bool> complation)
    {
        diorama!.Togler?.Toggle(complation, Dioramas.GetSelectedCustomPieceIDs(DioramaID));
        shadowToggler?.Toggle(complation);
        effectToggler?.Toggle(new Dictionary<int, bool>(Dioramas.GetFigureComplation(DioramaID)));
    }

    /// <summary>Whether this entry completed every figure left in the scene's diorama for the first time.</summary>
    public bool IsCurrentDioramaFirstCleared()
    {
        if (PlayData is not { FirstClear: true } || diorama is null) return false;
        var complation = Dioramas.GetFigureComplation(DioramaID);
        return diorama.Figures.All(f => complation.GetValueOrDefault(FigureID.ConvertLocalToGlobal(DioramaID, f.LocalFigureID)));
    }

    /// <summary>The opening's analytics: the first visit (recorded and saved), and a first full clear by a normal puzzle.</summary>
    public async Task SendLogEvent()
    {
        if (!Users.ExistsFirstPlayedDiorama(DioramaID))
        {
            SendFirstOpenDioramaEvent(DioramaID);
            Users.AddFirstPlayedDiorama(DioramaID);
            await Save("the first visit");
        }

        if (IsCurrentDioramaFirstCleared() && Array.IndexOf(Entity().OneMorePuzzles, PlayData!.FigureID) < 0) SendFirstCompleteDioramaEvent(DioramaID);
    }

    public void SendFirstOpenDioramaEvent(int dioramaID) => GFAnalyticsService.SendEventForFirstOpenDiorama(dioramaID);

    public void SendFirstCompleteDioramaEvent(int dioramaID) => GFAnalyticsService.SendEventForFirstCompleteDiorama(dioramaID);

    /// <summary>
    /// Whether a diorama's one-more puzzles would be left out: it has some, and a normal puzzle is not completed, or the
    /// play result is the first clear of a normal puzzle.
    /// </summary>
    public bool DoRemoveOneMorePuzzles(DioramaEntity entity, PuzzlePlayData? playData, int[] completedPuzzles)
    {
        if (entity.OneMorePuzzles.Length == 0) return false;
        var normals = entity.GetNormalPuzzles().ToArray();
        if (normals.Any(id => Array.IndexOf(completedPuzzles, id) < 0)) return true;
        return playData is not null && playData.FirstClear && Array.IndexOf(normals, playData.FigureID) >= 0;
    }

    /// <summary>After a cleared puzzle's transition: the camera back, the new figure and its shadow, a category unlock if due, the save.</summary>
    public override void OnEnterTransitionFinished()
    {
        if (!IsPuzzleCleared) return;
        EnterFromClearedPuzzleAsync().Forget();
    }

    private async Task EnterFromClearedPuzzleAsync()
    {
        var played = PlayData!;
        Required(mainCamera, "diorama camera").ResetToDefaultWithAnimation(ClearedReturnCameraReset).Take(1).Subscribe(_ => AfterReset()).AddTo(this);
        ToggleFigureActive(Dioramas.GetFigureComplation(DioramaID));
        shadowToggler?.PerformFadeIn(FigureID.ConvertGlobalToLocal(played.FigureID));
        var category = Dioramas.GetDioramaCategoryFromDioramaID(DioramaID);
        if (category is not null && Dioramas.IsCompletedAllNormalPuzzles(category) && played.FirstClear && Entity().GetNormalPuzzles().Contains(played.FigureID))
            Users.UnlockNextDioramaCategory(DioramaID);
        await Save("the cleared puzzle");
    }

    private void AfterReset()
    {
        if (IsCurrentDioramaFirstCleared())
        {
            var effect = Required(clearEffectPlayer, "clear effect");
            var camera = Required(viewCamera, "viewer camera");
            effect.Play();
            effect.OnFadeOutCompletedAsObservable().Subscribe(_ =>
            {
                nextButton?.gameObject.SetActive(true);
                camera.ResetToDefaultWithAnimation(ViewerCameraReset);
                if (GetCompletedDioramaCount() >= ReviewCompletedDioramas) AskForReviewAsync().Forget();
            }).AddTo(this);
            // After a full clear the camera is free without the viewer-mode buttons, which stay locked.
            camera.OnEnterViewModeGesturedAsObservable().Where(_ => IsCurrentDioramaFirstCleared()).Subscribe(_ =>
            {
                effect.HideBackLight();
                camera.EnableViwerInput = true;
            }).AddTo(this);
            effect.OnFadeOutCompletedAsObservable().Subscribe(_ => ServiceLocator.Get<AVPlayerService>()?.DioramaClear()).AddTo(this);
            return;
        }

        var list = Required(figureListTableView, "figure list");
        foreach (var cell in list.Cells()) cell.Shilouett?.gameObject.SetActive(true);
        list.gameObject.SetActive(true);
        backButton?.gameObject.SetActive(true);
        if (PlayData!.FirstClear) PuzzleUnlockAction();
        viewUI?.SetEnterViewModeButtonActive(true);
    }

    private async Task AskForReviewAsync() => await GFDialogService.ShowReviewDialogIfPossible();

    /// <summary>The list's effects after a first clear: the next figure unlocked and marked, the cleared cell's clear effect with the finger paused.</summary>
    public void PuzzleUnlockAction()
    {
        var list = Required(figureListTableView, "figure list");
        var cleared = FigureID.ConvertGlobalToLocal(PlayData!.FigureID);
        var figures = diorama!.Figures;
        var index = Array.FindIndex(figures, f => f.LocalFigureID == cleared);
        if (index >= 0 && index + 1 < figures.Length)
        {
            var next = figures[index + 1];
            if (!Dioramas.ExistsCompletedFigureID(FigureID.ConvertLocalToGlobal(DioramaID, next.LocalFigureID)) && list.FindCell(next.LocalFigureID) is { } cell)
            {
                list.UnlockFigure(cell);
                cell.PlayUnlockEffect().Take(1).Subscribe(_ => cell.MarkNewStage()).AddTo(this);
            }
        }

        if (!PlayData.FirstClear) return;
        tutorialFinger?.StopTimer();
        list.FindCell(cleared)?.PlayClearEffect().Take(1).Subscribe(_ => tutorialFinger?.StartTimer()).AddTo(this);
    }

    /// <summary>The number of dioramas whose figures are all completed, the unlocked one-more puzzles included.</summary>
    public int GetCompletedDioramaCount() =>
        Dioramas.GetDioramaEntities().Count(e => e.Value is not null && Dioramas.GetDioramaProgress(e.Key)?.IsPuzzleCompleted() == true);

    /// <summary>Sends the figure's puzzle off: a copy of the figure from the diorama's template goes with the to-puzzle transition.</summary>
    public void GoToPuzzle(int figureID)
    {
        if (goingToPuzzle)
        {
            Log.Info($"[DioramaScenePresenter] Go Puzzle {figureID} ignored: the puzzle of {userSelectedFigureID} is already on its way.");
            return;
        }

        goingToPuzzle = true;
        GoToPuzzleAsync(figureID).Forget();
    }

    private async Task GoToPuzzleAsync(int figureID)
    {
        try
        {
            Log.Info($"[DioramaScenePresenter] Go Puzzle {figureID}");
            userSelectedFigureID = figureID;
            var template = await LoadDioramaTemplate(DioramaID);
            var local = FigureID.ConvertGlobalToLocal(figureID);
            var source = Array.Find(template.Figures, f => f is not null && f.LocalFigureID == local)
                ?? throw new InvalidOperationException($"The template of the diorama {DioramaID} holds no figure {local}.");
            // The copy outlives this scene: the transition draws its silhouette, and the puzzle takes it over.
            var copy = Instantiate(source.gameObject);
            copy.SetActive(false);
            DontDestroyOnLoad(copy);
            var transition = new ToPuzzleTransitionData { Figure = copy, ShilouettTransform = figureListTableView?.FindCell(local)?.Shilouett?.transform };
            SceneService().ReplaceSceneAsync(new PuzzleSceneData(DioramaID, copy), transition);
        }
        catch
        {
            // The scene stays as it was, and the player can pick again.
            goingToPuzzle = false;
            throw;
        }
    }

    /// <summary>Loads the diorama's template (not a copy); the scene gives it back when it ends.</summary>
    public async Task<DioramaView> LoadDioramaTemplate(int dioramaID)
    {
        var name = Required(Dioramas.GetDioramaEntity(dioramaID), $"master record of the diorama {dioramaID}").DioramaName;
        Log.Info($"[DioramaScenePresenter] Load Diorama {dioramaID}, {name}");
        // Loaded as the object the scene was built from, so that both share the one template.
        var handle = Assets.LoadAsync<GameObject>(DioramaTemplates.Address(name));
        loadedTemplates.Add(handle);
        var template = await handle.Task;
        return template.GetComponent<DioramaView>()
            ?? throw new InvalidOperationException($"The template of the diorama {dioramaID} ('{name}') holds no diorama.");
    }

    /// <summary>The picked figure's cell and its picture are hidden as the scene starts to be left.</summary>
    public override void OnExitTransitionStarted()
    {
        var cell = figureListTableView?.FindCell(FigureID.ConvertGlobalToLocal(userSelectedFigureID));
        if (cell is null) return;
        cell.gameObject.SetActive(false);
        cell.Shilouett?.gameObject.SetActive(false);
    }

    /// <summary>Back to the home screen through the fade.</summary>
    public void BackHomeScene() => SceneService().ReplaceSceneAsync(new HomeSceneData(), new FadeTransitionData());

    private async Task NextDioramaAsync()
    {
        nextButton?.gameObject.SetActive(false);
        clearEffectPlayer?.HideBackLight();
        var camera = Required(viewCamera, "viewer camera");
        camera.LockGesture = true;
        if (camera.EnableViwerInput)
        {
            camera.EnableViwerInput = false;
            camera.ResetToDefaultWithAnimation(ViewerCameraReset);
            await Frames.Delay(NextDioramaResetWait, DelayType.Scaled, FramePhase.Update, DestroyCancellationToken);
        }

        Required(entranceExitDirector, "entrance director").Exit().Take(1).Subscribe(_ =>
        {
            GoNextDioramaSceneIfExistsUnclearedDiorama();
            // The transition's sound plays whichever way leads on.
            ServiceLocator.Get<AVPlayerService>()?.CategoryChangedByTransition();
        }).AddTo(this);
    }

    /// <summary>
    /// On to the first diorama with unfinished normal puzzles, in this diorama's category first and then over every
    /// category in order; home when there is none or remote configuration asks to return when completed.
    /// </summary>
    public void GoNextDioramaSceneIfExistsUnclearedDiorama()
    {
        var target = FirstUnfinished(Dioramas.GetDioramaCategoryFromDioramaID(DioramaID)?.DioramaIDs ?? [])
            ?? FirstUnfinished(Dioramas.GetDioramaCategoryEntities().SelectMany(c => c?.DioramaIDs ?? []));
        if (target is not { } id || GFRemoteConfigService.GetReturnWhenCompleted())
        {
            BackHomeScene();
            return;
        }

        Users.UpdateDioramaSelection(id);
        var entity = Dioramas.GetDioramaEntity(id)!;
        SceneService().ReplaceSceneAsync(new DioramaSceneData(id, null), new DioramaToDioramaTransitionData(entity.BGColor1, entity.BGColor2));
    }

    /// <summary>Puts the camera on the figure where the from-puzzle transition shows its finished picture.</summary>
    public void SetupFromPuzzleCamera(int figureID, Vector3 position, float scale)
    {
        var figure = diorama?.FindFigureFromFigureID(figureID)
            ?? throw new InvalidOperationException($"The scene '{Scene.name}' shows no figure {figureID} to focus.");
        Required(mainCamera, "diorama camera").FocusToFigureFromTransition(figure, position, scale);
    }

    /// <summary>Entering from another diorama: buttons and gestures wait until the diorama and the list have slid in.</summary>
    public void SetupFromDioramaToDiorama()
    {
        var camera = Required(viewCamera, "viewer camera");
        var list = Required(figureListTableView, "figure list");
        var director = Required(entranceExitDirector, "entrance director");
        backButton?.gameObject.SetActive(false);
        viewUI?.SetEnterViewModeButtonActive(false);
        camera.LockGesture = true;
        director.SetupForEntrance(list);
        director.Entrance(list).Take(1).Subscribe(_ =>
        {
            backButton?.gameObject.SetActive(true);
            viewUI?.SetEnterViewModeButtonActive(true);
            camera.LockGesture = false;
        }).AddTo(this);
    }

    protected override void OnDestroy()
    {
        var assets = Engine.EngineContext.Current.Assets;
        foreach (var handle in loadedTemplates) assets.Release(handle);
        loadedTemplates.Clear();
        if (dioramaInstance is not null) assets.ReleaseInstance(dioramaInstance);
    }

    private int? FirstUnfinished(IEnumerable<int> dioramaIDs)
    {
        foreach (var id in dioramaIDs)
        {
            if (Dioramas.GetDioramaProgress(id) is { } progress && !progress.IsAllNormalPuzzlesCompleted()) return id;
        }

        return null;
    }

    private void SetListOffset(int localFigureID)
    {
        if (Array.Exists(diorama!.Figures, f => f.LocalFigureID == localFigureID)) figureListTableView!.SetOffsetFromFigureID(localFigureID);
        else Log.Warning($"[DioramaScenePresenter] The diorama {DioramaID} holds no figure {localFigureID} to scroll the list to; the list stays at its start.");
    }

    private async Task Save(string what)
    {
        if (!await Users.SaveUserEntities())
            Log.Warning($"[DioramaScenePresenter] The progress could not be saved after {what}; it stays in memory for the next save.");
    }

    private DioramaEntity Entity() => Dioramas.GetDioramaEntity(DioramaID)
        ?? throw new InvalidOperationException($"The diorama {DioramaID} of the scene '{Scene.name}' has no master record.");

    private DioramaProgress Progress() => Dioramas.GetDioramaProgress(DioramaID)!;

    private static SceneService SceneService() => Required(ServiceLocator.Get<SceneService>(), "scene service");

    private static T Required<T>(T? value, string what) where T : class =>
        value ?? throw new InvalidOperationException($"The diorama scene has no {what}.");
}
