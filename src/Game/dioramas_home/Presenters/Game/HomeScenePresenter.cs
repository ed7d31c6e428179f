using App.Data;
using App.Data.Diorama;
using App.Data.Entity;
using App.Data.Game;
using App.Data.Progress;
using App.Data.Scenes;
using App.Models;
using App.Presenters.Home;
using App.Views.Home;
using App.Services;
using Corvane.Base.Service;
using Corvane.GameFramework;
using Corvane.View.Scenes;
using Corvane.View.UI;
using Engine;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Platform;
using R3;
using DioramaView = App.Views.Diorama.Diorama;

namespace App.Presenters.Game;

/// <summary>
/// The home screen's presenter: it builds the category strip and the card carousel of the selected category from the
/// models, slides the carousel to another category on a pick or a pull past either end, sets up the one-more puzzles
/// and, once the screen has been entered, may offer them by itself. A chosen diorama opens with a fade.
/// </summary>
public class HomeScenePresenter : SceneBase
{
    /// <summary>How long after the entry transition the entry sequence starts, in milliseconds of game time.</summary>
    public const int EntryDelayMilliseconds = 100;

    /// <summary>How long each half of a category swap takes, in seconds.</summary>
    public const float SwapDuration = 0.3f;

    /// <summary>The ad placement of a one-more puzzle played from the button.</summary>
    public const string OneMorePlacement = "one_more_puzzle";

    /// <summary>The ad placement of a one-more puzzle played from the dialog that opened by itself.</summary>
    public const string OneMoreAutoPlacement = "one_more_puzzle_auto";

    /// <summary>The strip-and-cards view; its play button reports the diorama to open.</summary>
    public DioramaCategoriesView? dioramaCategoriesView;

    /// <summary>The card carousel of the selected category.</summary>
    public DioramaCardTableView? cardTableView;

    /// <summary>The category strip.</summary>
    public CategoryTableView? categoryTableView;

    /// <summary>Puts a diorama on each card.</summary>
    public DioramaCardGenerator? cardGenerator;

    /// <summary>Hands out diorama templates through <see cref="LoadDiorama"/>.</summary>
    public DioramaLoader? dioramaLoader;

    /// <summary>Opens the one-more dialog.</summary>
    public OneMorePuzzleNotificationButton? oneMorePuzzleNotificationButton;

    /// <summary>Opens the settings.</summary>
    public Button? userSettingButton;

    /// <summary>The hint shown while no figure is completed.</summary>
    public GameObject? tutorialFigner;

    private readonly DioramaTemplateHandles templates = new();
    private readonly CancellationTokenSource leaving = new();
    private DioramaModel dioramaModel = null!;
    private UserModel userModel = null!;
    private HomeModel homeModel = null!;

    /// <summary>Picks the first one-more puzzle a dialog shows.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>Ends when the screen starts to be left or its presenter goes: no dialog opens and nothing is stored after that.</summary>
    public CancellationToken LeavingToken => leaving.Token;

    /// <summary>The one-more puzzles on offer: those of dioramas whose normal puzzles are all completed, less the unlocked and the completed ones, in repository and authored order.</summary>
    public static int[] GetUnClearedOneMorePuzzles(DioramaModel model)
    {
        var offered = new List<int>();
        foreach (var (id, entity) in model.GetDioramaEntities())
        {
            if (entity is null || entity.OneMorePuzzles.Length == 0) continue;
            var progress = model.GetDioramaProgress(id);
            if (progress is null || !progress.IsAllNormalPuzzlesCompleted()) continue;
            foreach (var figure in entity.OneMorePuzzles)
            {
                if (Array.IndexOf(progress.UnlockedFigures, figure) < 0 && Array.IndexOf(progress.CompletedFigures, figure) < 0) offered.Add(figure);
            }
        }

        return [.. offered];
    }

    /// <summary>Records the selection and leaves for the diorama's scene with a fade.</summary>
    public void GoToDioramaScene(int dioramaID)
    {
        Log.Info($"dioramaId={dioramaID}");
        userModel.UpdateDioramaSelection(dioramaID);
        ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(new DioramaSceneData(dioramaID, null), new FadeTransitionData());
    }

    /// <summary>The template of one diorama; the handle stays with this presenter until the screen ends.</summary>
    public Task<GameObject> LoadDiorama(int dioramaID) => templates.Load(dioramaID);

    /// <summary>
    /// Slides the carousel out by <paramref name="to"/> (world units, relative), runs the set-up, then slides it in
    /// from world x <paramref name="from"/> to 0; it takes no input while the first half runs.
    /// </summary>
    public void SwapDioramaCardTableView(float to, float from, float duration, Action setupTableView)
    {
        var table = RequireCards();
        var scroll = table.ScrollRect!;
        table.enabled = false;
        scroll.enabled = false;
        var carousel = table.transform;
        carousel.TweenPositionX(carousel.position.X + to, duration).SetLink(table.gameObject).OnComplete(() =>
        {
            table.enabled = true;
            scroll.enabled = true;
            setupTableView();
            carousel.position = carousel.position with { X = from };
            carousel.TweenPositionX(0f, duration).SetLink(table.gameObject);
        });
    }

    /// <summary>Hides the one-more button when nothing is on offer; otherwise each click opens the dialog and the button shows the count.</summary>
    public void SetupOneMorePuzzleNotificationButton(DioramaModel model)
    {
        if (oneMorePuzzleNotificationButton is not { } button) return;
        var offer = GetUnClearedOneMorePuzzles(model);
        if (offer.Length == 0)
        {
            button.gameObject.SetActive(false);
            return;
        }

        button.gameObject.SetActive(true);
        button.OnClickAsObservable().Subscribe(_ => ShowOneMorePuzzleDialog(offer, autoDisp: false).Forget()).AddTo(this);
        button.Setup(offer.Length);
    }

    /// <summary>Loads the one-more dialog into this screen, fills it and shows it; ends once it is shown.</summary>
    public async Task ShowOneMorePuzzleDialog(int[] unClearedOneMorePuzzles, bool autoDisp)
    {
        var token = LeavingToken;
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<OneMorePuzzleDialog>(Scene, token)
            ?? throw new InvalidOperationException("The one-more dialog could not be made (see the log).");
        try
        {
            await SetupOneMorePuzzleDialog(dialog, unClearedOneMorePuzzles, autoDisp);
            token.ThrowIfCancellationRequested();
        }
        catch
        {
            ServiceLocator.Get<DialogService>()!.DestroyDialog(dialog);
            throw;
        }

        dialog.Show();
    }

    /// <summary>Fills the dialog with the offered figures, loaded one after another, and plays the first one its play button reports.</summary>
    public async Task SetupOneMorePuzzleDialog(OneMorePuzzleDialog dialog, int[] figureIDs, bool autoDisp)
    {
        var placement = autoDisp ? OneMoreAutoPlacement : OneMorePlacement;
        var puzzles = new List<OneMorePuzzleData>();
        foreach (var id in figureIDs)
        {
            var template = await LoadDiorama(FigureID.CalcDioramaID(id));
            LeavingToken.ThrowIfCancellationRequested();
            var figure = template.GetComponent<DioramaView>()?.FindFigureFromFigureID(id)
                ?? throw new InvalidOperationException($"The diorama template '{template.name}' has no figure {id}.");
            puzzles.Add(new OneMorePuzzleData(id, figure));
        }

        dialog.Random = Random;
        dialog.Setup([.. puzzles]);
        dialog.OnPuzzleSelectedAsObservable().Take(1).Subscribe(puzzle => PlayOneMorePuzzleAsync(puzzle, placement).Forget()).AddTo(this);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        homeModel = new HomeModel();
        dioramaModel = new DioramaModel();
        userModel = new UserModel();
        var selected = userModel.SelectedDioramaID != 0 ? userModel.SelectedDioramaID : dioramaModel.GetFirstUnCleardDioramaID();
        RequireLoader().Setup(LoadDiorama);
        var progresses = dioramaModel.GetDioramaEntities()
            .Select(pair => dioramaModel.GetDioramaProgress(pair.Key))
            .OfType<DioramaProgress>()
            .ToArray();
        (cardGenerator ?? throw Missing(nameof(cardGenerator))).Setup(progresses, dioramaModel.GetAllSelectedCustomPieceIDs());

        var strip = RequireStrip();
        strip.OnCellCreateAsObservable().Subscribe(SetupCategoryCell).AddTo(this);
        strip.OnDioramaCategorySelectedAsObservable().Subscribe(OnCategoryPicked).AddTo(this);
        var category = dioramaModel.GetDioramaCategoryFromDioramaID(selected)
            ?? throw new InvalidOperationException($"The diorama {selected} lies in no category.");
        strip.Setup(homeModel.GetCategoriesCount(), category.CategoryID);
        strip.ScrollToCenter(AllCategories().FindIndex(c => c.CategoryID == strip.SelectedDioramaCategoryID));

        var cards = RequireCards();
        cards.OnOverSwipedAsObservable().Subscribe(OnOverSwiped).AddTo(this);
        cards.SetupFromDioramaCategory(category, selected);
    }

    protected override void Start()
    {
        SetupOneMorePuzzleNotificationButton(dioramaModel);
        userSettingButton?.OnClickAsObservable().Subscribe(_ => ServiceLocator.Get<GFDialogService>()!.ShowSettingDialog().Forget()).AddTo(this);
        dioramaCategoriesView?.OnDioramaPlayButtonClickedAsObservable().Subscribe(GoToDioramaScene).AddTo(this);
        RequireCards().OnCardClickedAsObservable().Subscribe(cell =>
        {
            GoToDioramaScene(cell.DioramaID);
            ServiceLocator.Get<AVPlayerService>()?.ButtonTap();
        }).AddTo(this);
        tutorialFigner?.SetActive(userModel.NeedShowTutorial());
    }

    /// <summary>A moment after the entry transition, the entry sequence runs (see <see cref="RunEntrySequenceAsync"/>).</summary>
    public override void OnEnterTransitionFinished() =>
        Frames.After(EntryDelayMilliseconds, () => RunEntrySequenceAsync().Forget(), LeavingToken);

    /// <summary>The screen is being left: nothing that is still loading may open or store anything now.</summary>
    public override void OnExitTransitionStarted() => leaving.Cancel();

    protected override void OnDestroy()
    {
        leaving.Cancel();
        templates.ReleaseAll();
    }

    /// <summary>
    /// The network check, the banner, then, when more minutes than remote configuration asks for have passed since the
    /// one-more dialog last opened by itself and something is on offer, the dialog; the time of this check is stored
    /// and saved once it shows.
    /// </summary>
    private async Task RunEntrySequenceAsync()
    {
        var token = LeavingToken;
        await ServiceLocator.Get<GFDialogService>()!.ShowNetworkErrorDialogIfOffline();
        token.ThrowIfCancellationRequested();
        ServiceLocator.Get<GFAdsService>()!.ShowBannerAd();
        var now = PlatformModule.Of(EngineContext.Current).WallClock.GetLocalNow().Ticks;
        var last = userModel.GetOneMorePuzzleDialogLastDispTime();
        var elapsedMinutes = (double)(now - last) / TimeSpan.TicksPerMinute;
        if (!(elapsedMinutes > ServiceLocator.Get<GFRemoteConfigService>()!.GetShowOneMoreIntervalMinTime())) return;
        var targets = GetUnClearedOneMorePuzzles(dioramaModel);
        if (targets.Length == 0) return;
        await ShowOneMorePuzzleDialog(targets, autoDisp: true);
        token.ThrowIfCancellationRequested();
        userModel.SetOneMorePuzzleDialogLastDispTime(now);
        await userModel.SaveUserEntities();
    }

    private async Task PlayOneMorePuzzleAsync(OneMorePuzzleData puzzle, string placement)
    {
        Log.Info($"[HomeScenePresenter] The one-more puzzle {puzzle.FigureID} is asked for through '{placement}'.");
        if (!await ServiceLocator.Get<GFAdsService>()!.ShowRewardedVideoAd(placement))
        {
            Log.Info($"[HomeScenePresenter] The one-more puzzle {puzzle.FigureID} was not granted.");
            return;
        }

        userModel.AddUnlockedFigureID(puzzle.FigureID);
        if (!await userModel.SaveUserEntities())
            Log.Warning($"[HomeScenePresenter] The unlocked one-more puzzle {puzzle.FigureID} could not be saved; it is played all the same and saved with the next progress.");
        var copy = Instantiate(puzzle.Figure.gameObject);
        copy.SetActive(false);
        DontDestroyOnLoad(copy);
        ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(new PuzzleSceneData(FigureID.CalcDioramaID(puzzle.FigureID), copy), new FadeTransitionData());
    }

    private void SetupCategoryCell(DioramaCategoryCell cell)
    {
        var all = AllCategories();
        if (cell.Index < 0 || cell.Index >= all.Count) return;
        var category = homeModel.GetDioramaCategory(all[cell.Index].CategoryID)!;
        var completion = category.DioramaIDs.Count(id => dioramaModel.GetDioramaProgress(id)?.IsPuzzleCompleted() == true);
        var unlocked = homeModel.IsUnlockedCategory(category.CategoryID);
        cell.Setup(category, completion, unlocked, category.CategoryID == RequireStrip().SelectedDioramaCategoryID);
    }

    private void OnCategoryPicked(int categoryID)
    {
        var unlocked = UnlockedCategories();
        var w = CarouselWidth();
        var a = unlocked.FindIndex(c => c.CategoryID == categoryID);
        var b = unlocked.FindIndex(c => c.CategoryID == RequireStrip().SelectedDioramaCategoryID);
        if (a == b) return;
        var (to, from) = a < b ? (2f * w, -2f * w) : (-2f * w, w);
        SwapDioramaCardTableView(to, from, SwapDuration, () =>
        {
            RequireStrip().ToggleSelectedCategory(categoryID);
            RequireCards().SetupFromDioramaCategory(homeModel.GetDioramaCategory(categoryID)!, 0);
        });
    }

    private void OnOverSwiped(int direction)
    {
        var unlocked = UnlockedCategories();
        var w = CarouselWidth();
        var i = unlocked.FindIndex(c => c.CategoryID == RequireStrip().SelectedDioramaCategoryID);
        var n = unlocked.Count;
        switch (direction)
        {
            case -1 when i > 0:
                var previous = unlocked[i - 1];
                SwapDioramaCardTableView(w, -w, SwapDuration, () =>
                {
                    ShowCategory(previous);
                    if (previous.DioramaIDs.Length > 0) RequireCards().SetSelectedDioramaID(previous.DioramaIDs[^1]);
                    RequireStrip().ScrollToCenter(i - 1, SwapDuration);
                });
                break;
            case 1 when i < n - 1:
                var next = unlocked[i + 1];
                SwapDioramaCardTableView(-w, w, SwapDuration, () =>
                {
                    ShowCategory(next);
                    RequireStrip().ScrollToCenter(i + 1, SwapDuration);
                });
                break;
            default:
                return;
        }

        ServiceLocator.Get<AVPlayerService>()?.CategoryChangedByFlip();
    }

    private void ShowCategory(DioramaCategory category)
    {
        RequireStrip().ToggleSelectedCategory(category.CategoryID);
        RequireCards().SetupFromDioramaCategory(category, 0);
    }

    private List<DioramaCategory> AllCategories() => [.. dioramaModel.GetDioramaCategoryEntities().OfType<DioramaCategory>()];

    private List<DioramaCategory> UnlockedCategories() => AllCategories().FindAll(c => homeModel.IsUnlockedCategory(c.CategoryID));

    private float CarouselWidth() =>
        WorldRects.Width(RequireCards().rectTransform ?? throw new InvalidOperationException("The card carousel has no rectangle."));

    private DioramaCardTableView RequireCards() => cardTableView ?? throw Missing(nameof(cardTableView));

    private CategoryTableView RequireStrip() => categoryTableView ?? throw Missing(nameof(categoryTableView));

    private DioramaLoader RequireLoader() => dioramaLoader ?? throw Missing(nameof(dioramaLoader));

    private InvalidOperationException Missing(string field) => new($"The home presenter {name} has no {field}.");
}
