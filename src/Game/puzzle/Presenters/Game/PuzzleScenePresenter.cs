using App.Data;
using App.Data.Diorama;
using App.Data.Game;
using App.Data.Scenes;
using App.Models;
using App.Services;
using App.Views.Diorama;
using App.Views.Game;
using Corvane.Base.Service;
using Corvane.GameFramework;
using Corvane.View.Scenes;
using Engine;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using R3;

namespace App.Presenters.Game;

/// <summary>
/// The root script of the puzzle scene. It takes the figure handed over in its record, sets the puzzle up for the
/// remote puzzle type, moves the stage through its states, routes every pick, runs the custom-piece unlocks, and on
/// completion records the result in memory, shows the completed screen and goes back to the diorama; the back
/// button goes back without a result. The device back key does nothing here. Nothing is saved by this scene.
/// </summary>
public class PuzzleScenePresenter : SceneBase
{
    /// <summary>The scene's name and address.</summary>
    public const string SceneName = "Puzzle";

    /// <summary>The diorama whose colours stand in when the current one has no record.</summary>
    public const int FallbackDioramaID = 1;

    /// <summary>The rewarded ad before unlocking custom pieces.</summary>
    public const string CustomPiecePlacement = "custom_piece";

    /// <summary>The interstitial on the way back after a completion.</summary>
    public const string NextPlacement = "next";

    /// <summary>Milliseconds after each entry notice that the network check starts.</summary>
    public const int NetworkCheckDelay = 100;

    /// <summary>Milliseconds between the unlock sound and the custom-piece sound.</summary>
    public const int CustomPieceUnlockSoundDelay = 500;

    /// <summary>The unlock effect's local scale under its slot.</summary>
    public const float UnlockEffectScale = 0.01f;

    private const string LogPrefix = "[PuzzleScenePresenter] ";

    public Button? backButton;

    /// <summary>The figure played: the scene's placeholder until the handed-over copy replaces it.</summary>
    public Figure? figure;

    /// <summary>The set-up's own judger.</summary>
    public PuzzleJudger? judger;

    public PuzzleSetupper? puzzleSetupper;

    public PieceSelector? pieceSelector;

    public PieceDataCollector? dataCollector;

    public PieceStorageHandler? storageHandler;

    public PuzzleCompletedScreen? completedScreen;

    public PieceHolderHandler? pieceHolders;

    public PieceQuestioner? pieceQuestioner;

    public PuzzleTutorialFinger? tutorialFinger;

    public CustomPieceUI? customPieceUI;

    public GameObject? customUnlockEffectTemplate;

    /// <summary>Where the figure copy is put.</summary>
    public Transform? field;

    private StageModel? stageModel;
    private DioramaModel? dioramaModel;
    private UserModel? userModel;
    private bool figureStatusAtStart;

    // Read once for the whole play: the set-up arranged the holders, the questioner, the drag flag and the lift for
    // it, and the routing of picks must agree with that even if a later fetch changes the remote value.
    private PuzzleType puzzleType;

    /// <summary>The diorama of the record; 0 when the scene was opened without one.</summary>
    public int CurrentDioramaID => SceneData is PuzzleSceneData data ? data.CurrentDioramaID : 0;

    /// <summary>The whole-game id of the figure played.</summary>
    public int GlobalFigureID => FigureID.ConvertLocalToGlobal(CurrentDioramaID, Figure.LocalFigureID);

    /// <summary>The stage model of this play.</summary>
    public StageModel? StageModel => stageModel;

    private static SceneService SceneService => ServiceLocator.Get<SceneService>()!;

    private static GFAnalyticsService GFAnalyticsService => ServiceLocator.Get<GFAnalyticsService>()!;

    private static GFDialogService GFDialogService => ServiceLocator.Get<GFDialogService>()!;

    private static GFAdsService GFAdsService => ServiceLocator.Get<GFAdsService>()!;

    private static GFRemoteConfigService GFRemoteConfigService => ServiceLocator.Get<GFRemoteConfigService>()!;

    private static AVPlayerService AVPlayerService => ServiceLocator.Get<AVPlayerService>()!;

    private Figure Figure => figure ?? throw new InvalidOperationException("The puzzle scene has no figure to play.");

    private StageModel Stage => stageModel!;

    private DioramaModel Dioramas => dioramaModel!;

    private UserModel User => userModel!;

    protected override void OnCreate()
    {
        Log.Info(LogPrefix + nameof(OnCreate));
        base.OnCreate();
        stageModel = new StageModel();
        ModelLocator.Set(stageModel, true);
        dioramaModel = new DioramaModel();
        userModel = new UserModel();
    }

    protected override void OnDestroy()
    {
        if (stageModel is not null) ModelLocator.Remove(stageModel, true);
    }

    /// <summary>Before the first frame: puts the figure in place, sets the puzzle up and marks the stage initialized.</summary>
    protected override void Start()
    {
        Log.Info(LogPrefix + nameof(Start));
        PlaceFigure();
        figureStatusAtStart = Dioramas.ExistsCompletedFigureID(GlobalFigureID);
        Setup();
        SetupFinishCondition();
        Stage.SetStageState(StageState.Initialized);
        OnEnterTransitionFinished();
    }

    // The handed-over copy takes the placeholder's place; without one the placeholder is played.
    private void PlaceFigure()
    {
        var place = field ?? throw new InvalidOperationException("The puzzle scene has no field to put the figure on.");
        GameObject played;
        if (SceneData is PuzzleSceneData { Figure: { } handed })
        {
            if (figure is not null) Destroy(figure.gameObject);
            played = Instantiate(handed, place);
            Destroy(handed);
            figure = played.GetComponent<Figure>()
                ?? throw new InvalidOperationException($"The object '{handed.name}' handed to the puzzle is not a figure.");
        }
        else
        {
            if (SceneData is PuzzleSceneData) Log.Warning(LogPrefix + "The record hands over no figure; the scene's own figure is played.");
            played = Figure.gameObject;
            played.transform.SetParent(place, false);
        }

        place.gameObject.SetActive(true);
        played.SetActive(true);
        played.transform.localPosition = default;
        played.transform.localScale = System.Numerics.Vector3.One;
        played.transform.localRotation = System.Numerics.Quaternion.Identity;
    }

    /// <summary>Sets the puzzle up for the puzzle type, subscribes to the play and sends the start events.</summary>
    public void Setup()
    {
        Log.Info(LogPrefix + nameof(Setup));
        puzzleType = GetPuzzleType();
        var selection = puzzleType == PuzzleType.Selection;
        var needTutorial = User.NeedShowTutorial();
        var finger = Required(tutorialFinger, nameof(tutorialFinger));
        if (selection) finger.SetupForSelectionMode(needTutorial);
        else finger.SetupForGuidanceMode(needTutorial);

        var played = Figure;
        Required(puzzleSetupper, nameof(puzzleSetupper)).Setup(played, GetHolderDration(puzzleType), selection);
        played.gameObject.SetActive(false);
        var ui = Required(customPieceUI, nameof(customPieceUI));
        ui.Setup(GetUnlockMode(), VariantIDs());
        var selector = Required(pieceSelector, nameof(pieceSelector));
        selector.canPieceMove = !selection;

        var picks = selector.OnPieceSelectedAsObservable().Where(d => d.Storage?.Piece is not null);
        picks.Where(d => d.Storage!.Piece!.LocalID % 100 == 0).Subscribe(OnPieceSelectedOfNormal).AddTo(this);
        picks.Where(d => d.Storage!.Piece!.LocalID % 100 != 0).Subscribe(d => OnPieceSelectedOfCustom(d).Forget()).AddTo(this);
        ui.OnAllUnlockButtonClickedAsObservable().Subscribe(_ => OnUnlockButtonClicked().Forget()).AddTo(this);
        var judging = Required(judger, nameof(judger));
        judging.OnConfirmedAsObservable().Subscribe(_ => OnConfirmed()).AddTo(this);
        judging.OnCompletedAsObservable().Subscribe(_ => OnFinish(true)).AddTo(this);
        ui.OnCutInEndedAsObservable().Subscribe(_ => ui.ToggleUnlockedCustomPieceIDs(GetUnlockedLocalCustomPieceIDs())).AddTo(this);
        Required(backButton, nameof(backButton)).OnClickAsObservable().Subscribe(_ => BackToDiorama()).AddTo(this);

        SendEventFromPlayStart();
        selector.SetPieceRiseValue(GetPieceRisePercent(puzzleType) * GFRemoteConfigService.GetPieceRisePercent());
    }

    /// <summary>Only logs: nothing else ends a play than its completion.</summary>
    public void SetupFinishCondition() => Log.Info(LogPrefix + nameof(SetupFinishCondition));

    /// <summary>
    /// The entry has finished (called at the end of the first-frame step and again by the scene service or the entry
    /// transition): whichever call meets the initialized stage starts the play; each call checks the network 100 ms later.
    /// </summary>
    public override void OnEnterTransitionFinished()
    {
        Log.Info(LogPrefix + nameof(OnEnterTransitionFinished));
        var state = Stage.GetStageState();
        if (state.CurrentValue == StageState.Initialized) Ready();
        else state.Where(s => s == StageState.Initialized).Take(1).Subscribe(_ => Ready()).AddTo(this);
        // Not bound to this scene: the check runs even when the scene has gone by then.
        Frames.After(NetworkCheckDelay, () => GFDialogService.ShowNetworkErrorDialogIfOffline().Forget());
    }

    public void Ready()
    {
        Log.Info(LogPrefix + nameof(Ready));
        Stage.SetStageState(StageState.Ready);
        Play();
    }

    public void Play()
    {
        Log.Info(LogPrefix + nameof(Play));
        Stage.SetStageState(StageState.Playing);
    }

    public void OnPieceSelectedOfNormal(PieceSelectedData data) => SelectPiece(data);

    /// <summary>Carries out a pick: a drag in guidance; in selection the answer (or any variant) goes to its holder and a wrong piece shakes.</summary>
    public void SelectPiece(PieceSelectedData data)
    {
        var selector = Required(pieceSelector, nameof(pieceSelector));
        if (puzzleType == PuzzleType.Guidance)
        {
            selector.Select(data);
            return;
        }

        var storage = data.Storage;
        var piece = storage?.Piece;
        if (storage is null || piece is null) return;
        if (piece.LocalID % 100 == 0 && piece.LocalID != Required(pieceQuestioner, nameof(pieceQuestioner)).Answer?.LocalID)
        {
            var animator = piece.GetComponent<IncorrectAnswerAnimator>() ?? piece.gameObject.AddComponent<IncorrectAnswerAnimator>();
            animator.Setup(piece, storage, piece.GetComponent<PositionTracer>()!);
            AVPlayerService.IncorrectPieceSelect();
            return;
        }

        var holder = Required(pieceHolders, nameof(pieceHolders)).Holders.Find(h => Array.IndexOf(h.Targets, piece) >= 0);
        if (holder is null)
        {
            Log.Warning(LogPrefix + $"The picked piece {piece.name} has no holder; the pick is ignored.");
            return;
        }

        selector.AutoSelect(data, holder);
    }

    /// <summary>A pick of a variant: carried out when unlocked, otherwise an unlock is offered and the player picks again.</summary>
    public async Task OnPieceSelectedOfCustom(PieceSelectedData data)
    {
        if (Array.IndexOf(GetUnlockedLocalCustomPieceIDs(), data.Storage!.Piece!.LocalID) >= 0)
        {
            SelectPiece(data);
            return;
        }

        if (GFRemoteConfigService.GetReleaseCustomPieceOnce()) await AllUnlockCustomPiece();
        else await UnlockCustomPiece(data);
    }

    public async Task OnUnlockButtonClicked() => await AllUnlockCustomPiece();

    /// <summary>After a granted rewarded ad, unlocks the picked variant, with the effect on its slot and the two sounds.</summary>
    public async Task UnlockCustomPiece(PieceSelectedData data)
    {
        var localID = data.Storage!.Piece!.LocalID;
        var figureID = GlobalFigureID;
        var unlocked = new List<int>();
        if (await GFAdsService.ShowRewardedVideoAd(CustomPiecePlacement))
        {
            var pieceID = PieceID.ConvertLocalToGlobal(figureID, localID);
            User.AddUnlockedCustomPieceID(pieceID);
            unlocked.Add(pieceID);
        }

        if (unlocked.Count > 0)
        {
            GenerateUnlockEffect(data.Storage.transform);
            PlayUnlockSounds();
        }

        Required(customPieceUI, nameof(customPieceUI)).ToggleUnlockedCustomPieceIDs(GetUnlockedLocalCustomPieceIDs());
    }

    /// <summary>After a granted rewarded ad, unlocks every variant of the slot, with the effect on each of their slots.</summary>
    public async Task AllUnlockCustomPiece()
    {
        var figureID = GlobalFigureID;
        var unlocked = new List<int>();
        var ui = Required(customPieceUI, nameof(customPieceUI));
        if (await GFAdsService.ShowRewardedVideoAd(CustomPiecePlacement))
        {
            foreach (var variant in Variants())
            {
                if (Array.IndexOf(GetUnlockedLocalCustomPieceIDs(), variant.LocalPieceID) >= 0) continue;
                var pieceID = PieceID.ConvertLocalToGlobal(figureID, variant.LocalPieceID);
                User.AddUnlockedCustomPieceID(pieceID);
                unlocked.Add(pieceID);
            }

            ui.SetUnlockButtonActive(false);
        }

        if (unlocked.Count > 0)
        {
            foreach (var slot in Required(storageHandler, nameof(storageHandler)).PieceStorages)
            {
                if (slot.Piece is { } piece && unlocked.Contains(PieceID.ConvertLocalToGlobal(figureID, piece.LocalID))) GenerateUnlockEffect(slot.transform);
            }

            PlayUnlockSounds();
        }

        ui.ToggleUnlockedCustomPieceIDs(GetUnlockedLocalCustomPieceIDs());
    }

    /// <summary>The figure's unlocked variants as local ids, sorted: the saved ones and every variant of its slot.</summary>
    public int[] GetUnlockedLocalCustomPieceIDs() =>
        Dioramas.GetUnlockedLocalCustomPieceIDs(GlobalFigureID).Concat(VariantIDs()).Distinct().Order().ToArray();

    /// <summary>A copy of the unlock effect under the parent, at its origin and at a hundredth of its size; it stays there.</summary>
    public GameObject GenerateUnlockEffect(Transform parent)
    {
        var effect = Instantiate(Required(customUnlockEffectTemplate, nameof(customUnlockEffectTemplate)), parent);
        effect.transform.localPosition = default;
        effect.transform.localScale = new System.Numerics.Vector3(UnlockEffectScale);
        return effect;
    }

    /// <summary>The figure is complete: records it in memory, sends the events and shows the completed screen; runs once.</summary>
    public void OnFinish(bool completed)
    {
        Log.Info(LogPrefix + nameof(OnFinish));
        if (Stage.GetStageState().CurrentValue == StageState.Finished) return;
        Stage.SetStageCompleted(completed);
        Stage.SetStageState(StageState.Finished);
        var figureID = GlobalFigureID;
        User.AddCompletedFigureID(figureID);
        var fitted = Required(dataCollector, nameof(dataCollector)).FittedLocalPieceIDs;
        foreach (var localID in fitted)
        {
            if (PieceID.IsCustomPiece(localID)) User.UpdateSelectedCustomPieceID(PieceID.ConvertLocalToGlobal(figureID, localID));
        }

        SendEventFromPlayComplete();
        Required(backButton, nameof(backButton)).gameObject.SetActive(false);
        var (baseColor, gradientColor) = DioramaColors();
        var screen = Required(completedScreen, nameof(completedScreen));
        screen.Setup(Figure, fitted, baseColor, gradientColor);
        screen.gameObject.SetActive(true);
        Required(customPieceUI, nameof(customPieceUI)).gameObject.SetActive(false);
        screen.OnNeedTransitionAsObservable().Take(1).Subscribe(_ => BackToDioramaWithCompleted().Forget()).AddTo(this);
    }

    /// <summary>Goes back to the diorama with the completed figure, through the from-puzzle transition.</summary>
    public async Task BackToDioramaWithCompleted()
    {
        if (GFRemoteConfigService.GetTutorialStageNum() < Dioramas.GetAllFigureComplation().Length)
            await GFAdsService.ShowInterstitialAdIfPossible(NextPlacement, false);

        var played = Figure;
        var figureID = GlobalFigureID;
        var (baseColor, gradientColor) = DioramaColors();
        played.transform.SetParent(null, true);
        DontDestroyOnLoad(played.gameObject);
        var transition = new FromPuzzleTransitionData
        {
            Figure = played.gameObject,
            FigureID = figureID,
            SelectedCustomPieceIDs = Required(dataCollector, nameof(dataCollector)).FittedLocalPieceIDs.Where(PieceID.IsCustomPiece).ToArray(),
            PuzzleTransform = played.transform,
            BaseColor = baseColor,
            GradientColor = gradientColor,
        };
        var result = new PuzzlePlayData(figureID, true, !figureStatusAtStart);
        SceneService.ReplaceSceneAsync(new DioramaSceneData(CurrentDioramaID, result), transition);
    }

    /// <summary>The back button: goes back to the diorama without a result, through a fade. The stage state stays.</summary>
    public void BackToDiorama()
    {
        // One press leaves; a second press during the fade would start a second change of screen.
        if (backButton is not null) backButton.interactable = false;
        var result = new PuzzlePlayData(GlobalFigureID, false, false);
        SceneService.ReplaceSceneAsync(new DioramaSceneData(CurrentDioramaID, result), new FadeTransitionData());
    }

    public void SendEventFromPlayStart()
    {
        GFAnalyticsService.SendEventForPlayStart(GlobalFigureID);
        if (Dioramas.GetAllFigureComplation().Length == 0) GFAnalyticsService.SendEventForTutorialStart();
    }

    public void SendEventFromPlayComplete()
    {
        GFAnalyticsService.SendEventForPlayComplete(GlobalFigureID);
        if (Dioramas.GetAllFigureComplation().Length == GFRemoteConfigService.GetTutorialStageNum()) GFAnalyticsService.SendEventForTutorialComplete();
    }

    /// <summary>The remote puzzle type as it stands now; the play uses the one read at set-up.</summary>
    public PuzzleType GetPuzzleType() => PuzzleTypeConverter.FromInt(GFRemoteConfigService.GetPuzzleType());

    public CustomPieceUI.UnlockMode GetUnlockMode() =>
        GFRemoteConfigService.GetReleaseCustomPieceOnce() ? CustomPieceUI.UnlockMode.All : CustomPieceUI.UnlockMode.Individual;

    /// <summary>Seconds a holder takes to pull a piece into place.</summary>
    public float GetHolderDration(PuzzleType type) => type == PuzzleType.Selection ? 0.5f : 0.25f;

    /// <summary>The lift of a picked piece before the remote share is applied.</summary>
    public float GetPieceRisePercent(PuzzleType type) => type == PuzzleType.Selection ? 1f : 1.28f;

    // The picked piece's confirmation ends input: no more picks, and no way back without the result.
    private void OnConfirmed()
    {
        Required(pieceSelector, nameof(pieceSelector)).enabled = false;
        Required(backButton, nameof(backButton)).gameObject.SetActive(false);
    }

    private void PlayUnlockSounds()
    {
        var av = AVPlayerService;
        av.PieceUnlock();
        Frames.After(CustomPieceUnlockSoundDelay, av.CustomPieceUnlock, DestroyCancellationToken);
    }

    private Piece[] Variants() => Figure.PieceContainer?.CustomPiece?.Pieces ?? [];

    private int[] VariantIDs() => Array.ConvertAll(Variants(), v => v.LocalPieceID);

    private (Color Base, Color Gradient) DioramaColors()
    {
        var record = Dioramas.GetDioramaEntity(CurrentDioramaID) ?? Dioramas.GetDioramaEntity(FallbackDioramaID);
        if (record is null)
        {
            Log.Warning(LogPrefix + $"Neither diorama {CurrentDioramaID} nor diorama {FallbackDioramaID} has a record; the screen is left white.");
            return (Color.white, Color.white);
        }

        return (record.BGColor1, record.BGColor2);
    }

    private T Required<T>(T? reference, string fieldName) where T : class =>
        reference ?? throw new InvalidOperationException($"The puzzle scene's presenter has no {fieldName}: the scene must set it.");
}
