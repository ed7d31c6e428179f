using App.Data.Game;
using App.Models;
using App.Services;
using App.Views.Game;
using Corvane.Base.Service;
using Corvane.GameFramework;
using Corvane.View.Scenes;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using R3;

namespace App.Presenters.Game;

/// <summary>
/// The root script of the stage template's game scene, "Game": it stays loaded, plays numbered stage scenes
/// ("S_001", ...) as sub-scenes, follows the current stage's model, answers the heads-up display's buttons, sends
/// the play events and counts the completed stages in the player model.
/// </summary>
public class GameScenePresenter : SceneBase
{
    /// <summary>Completed stages after which the tutorial counts as done.</summary>
    public const int TutorialStages = 3;

    /// <summary>Completed stages from which every completion asks for the review prompt.</summary>
    public const int ReviewStages = 7;

    public const string HintPlacement = "hint";

    public const string NextPlacement = "next";

    private const string LogPrefix = "[GameScenePresenter] ";

    public UIView? uiView;

    public Camera? mainCamera;

    public Camera? uiCamera;

    private GameModel? gameModel;
    private PlayerModel? playerModel;
    private StageModel? stageModel;

    /// <summary>The root script of the stage scene being played.</summary>
    public IScene? StageScene { get; set; }

    public SceneService SceneService => ServiceLocator.Get<SceneService>()!;

    public GFAdsService GFAdsService => ServiceLocator.Get<GFAdsService>()!;

    public GFAnalyticsService GFAnalyticsService => ServiceLocator.Get<GFAnalyticsService>()!;

    public GFDialogService GFDialogService => ServiceLocator.Get<GFDialogService>()!;

    public GFRemoteConfigService GFRemoteConfigService => ServiceLocator.Get<GFRemoteConfigService>()!;

    private GameSceneData Data => SceneData as GameSceneData
        ?? throw new InvalidOperationException($"The game scene was opened without a {nameof(GameSceneData)}.");

    private UIView View => uiView ?? throw new InvalidOperationException("The game scene has no heads-up display (uiView).");

    protected override void OnCreate()
    {
        Log.Info(LogPrefix + nameof(OnCreate));
        base.OnCreate();
        playerModel = new PlayerModel();
        ModelLocator.Set(playerModel, true);
        gameModel = new GameModel();
        ModelLocator.Set(gameModel, true);
        ServiceLocator.Get<DebugService>()!.AddDebugMenu();
    }

    protected override void OnDestroy()
    {
        if (playerModel is not null) ModelLocator.Remove(playerModel, true);
        if (gameModel is not null) ModelLocator.Remove(gameModel, true);
    }

    protected override void Start()
    {
        Log.Info(LogPrefix + nameof(Start));
        View.OnButtonClickedAsObservable().Subscribe(OnUIButtonClicked).AddTo(this);
        GFAdsService.ShowBannerAd();
        PlayFirst().Forget();
    }

    /// <summary>Loads the first stage and follows its model.</summary>
    public async Task PlayFirst()
    {
        Log.Info(LogPrefix + "Play First");
        await LoadStage();
        FollowStageModel();
    }

    /// <summary>Loads the record's stage as a sub-scene and stacks its active cameras, by depth, between the main and the UI camera.</summary>
    public async Task LoadStage()
    {
        Log.Info(LogPrefix + nameof(LoadStage));
        StageScene = await SceneService.AddSubSceneAsync(new StageSceneData(Data.StageId));
        var cameras = StageScene.Scene.GetRootGameObjects()
            .SelectMany(root => root.GetComponentsInChildren<Camera>())
            .Where(c => c.isActiveAndEnabled)
            .OrderBy(c => c.depth)
            .ToArray();
        var main = mainCamera ?? throw new InvalidOperationException("The game scene has no main camera.");
        foreach (var camera in cameras)
        {
            camera.renderType = CameraRenderType.Overlay;
            main.cameraStack.Add(camera);
        }

        if (uiCamera is not null) main.cameraStack.Add(uiCamera);
    }

    public async Task PlayAgain()
    {
        Log.Info(LogPrefix + "Play Again");
        await ReplaceStage();
    }

    /// <summary>Unloads the stage scene and loads the game model's current stage in its place, then follows the new stage's model.</summary>
    public async Task ReplaceStage()
    {
        Log.Info(LogPrefix + nameof(ReplaceStage));
        if (StageScene is not null) await SceneService.RemoveSubSceneAsync(StageScene);
        var data = Data;
        data.StageId = gameModel!.GetCurrentStageId();
        StageScene = await SceneService.AddSubSceneAsync(new StageSceneData(data.StageId));
        FollowStageModel();
    }

    public void OnStageStateChanged(StageState state)
    {
        Log.Info(LogPrefix + $"OnStageStateChanged {state}");
        switch (state)
        {
            case StageState.Playing:
                View.SetHintButtonEnabled(false);
                break;
            case StageState.Finished:
                Finish();
                break;
        }
    }

    public void Finish()
    {
        Log.Info(LogPrefix + nameof(Finish));
        if (stageModel?.GetStageCompleted() == true) Complete();
        else Gameover();
    }

    /// <summary>Counts the completed stage, sends its event, completes the tutorial and asks for a review at their counts, and offers the next stage.</summary>
    public void Complete()
    {
        Log.Info(LogPrefix + nameof(Complete));
        var player = playerModel!;
        player.SaveStageCompleted(Data.StageId);
        SendEventFromPlayComplete();
        var completedStages = player.GetStageCompletedCount();
        if (!player.HasTutorialComplete() && completedStages >= TutorialStages) player.SaveTutorialComplete();
        if (completedStages >= ReviewStages) GFDialogService.ShowReviewDialogIfPossible().Forget();
        View.SetNextButtonDisplayed(true);
    }

    public void Gameover()
    {
        Log.Info(LogPrefix + nameof(Gameover));
        View.SetRetryButtonDisplayed(true);
    }

    public void OnUIButtonClicked(ButtonType type)
    {
        Log.Info(LogPrefix + nameof(OnUIButtonClicked));
        switch (type)
        {
            case ButtonType.Menu:
                Menu();
                break;
            case ButtonType.Setting:
                Setting().Forget();
                break;
            case ButtonType.Reload:
            case ButtonType.Retry:
                Retry().Forget();
                break;
            case ButtonType.Hint:
                Hint().Forget();
                break;
            case ButtonType.Next:
                View.SetNextButtonDisplayed(false);
                Next().Forget();
                break;
            case ButtonType.Back:
                break;
        }
    }

    public void Menu() => Log.Info(LogPrefix + nameof(Menu));

    public async Task Setting()
    {
        Log.Info(LogPrefix + nameof(Setting));
        await GFDialogService.ShowSettingDialog();
    }

    public async Task Retry()
    {
        Log.Info(LogPrefix + nameof(Retry));
        View.SetReloadButtonEnabled(false);
        await PlayAgain();
    }

    public async Task Hint()
    {
        Log.Info(LogPrefix + nameof(Hint));
        View.SetHintButtonEnabled(false);
        await GFAdsService.ShowRewardedVideoAd(HintPlacement);
    }

    /// <summary>After the tutorial, an interstitial; then the network check; then the way on, which only logs.</summary>
    public async Task Next()
    {
        Log.Info(LogPrefix + nameof(Next));
        if (playerModel!.HasTutorialComplete()) await GFAdsService.ShowInterstitialAdIfPossible(NextPlacement, false);
        await GFDialogService.ShowNetworkErrorDialogIfOffline();
        ReturnGioramaScene();
    }

    public void ReturnGioramaScene() => Log.Info(LogPrefix + "Play Next");

    public void BackToDiorama()
    {
    }

    /// <summary>Opens the heads-up display for a play and sends the start events; nothing in the template calls it.</summary>
    public void Play()
    {
        Log.Info(LogPrefix + nameof(Play));
        Setup();
        SendEventFromPlayStart();
    }

    public void Setup()
    {
        Log.Info(LogPrefix + nameof(Setup));
        var view = View;
        view.SetMenuButtonEnabled(true);
        view.SetSettingButtonEnabled(true);
        view.SetReloadButtonEnabled(true);
        view.SetHintButtonEnabled(true);
        view.SetNextButtonDisplayed(false);
        view.SetRetryButtonDisplayed(false);
    }

    public void SendEventFromPlayStart()
    {
        Log.Info(LogPrefix + nameof(SendEventFromPlayStart));
        GFAnalyticsService.SendEventForPlayStart(gameModel!.GetCurrentStageId());
        if (!playerModel!.HasTutorialComplete() && playerModel.GetStageCompletedCount() == 0) GFAnalyticsService.SendEventForTutorialStart();
    }

    /// <summary>The play-complete event; the tutorial-complete event marks the first completed stage, as the start event marks the first play.</summary>
    public void SendEventFromPlayComplete()
    {
        Log.Info(LogPrefix + nameof(SendEventFromPlayComplete));
        GFAnalyticsService.SendEventForPlayComplete(gameModel!.GetCurrentStageId());
        if (!playerModel!.HasTutorialComplete() && playerModel.GetStageCompletedCount() == 1) GFAnalyticsService.SendEventForTutorialComplete();
    }

    private void FollowStageModel()
    {
        stageModel = ModelLocator.Get<StageModel>();
        stageModel?.GetStageState().Subscribe(OnStageStateChanged).AddTo(this);
    }
}
