using System.Numerics;
using App.Data.Game;
using App.Models;
using App.Presenters.Game;
using App.Views.Diorama;
using App.Views.Game;
using Corvane.Base.Service;
using Corvane.GameFramework;
using Corvane.View.Scenes;
using Engine;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.services.Analytics;
using Platform;
using Platform.Device;
using R3;
using static Game.Tests.puzzle.PuzzleSceneStage;

namespace Game.Tests.puzzle;

/// <summary>
/// The stage template on scenes made for the test: "Game" with its heads-up display and two cameras, and stage
/// scenes "S_001" to "S_009", each with a judger without holders (any placed piece completes it) and three cameras.
/// </summary>
public sealed class StageTemplateTests
{
    [Theory]
    // highest completed stage before, stage played -> highest after, events, tutorial marked done, review asked
    [InlineData(0, 1, 1, "play_complete_001 tutorial_complete", false, false)]
    [InlineData(2, 3, 3, "play_complete_001", true, false)]
    [InlineData(6, 7, 7, "play_complete_001", true, true)]
    [InlineData(9, 4, 9, "play_complete_001", true, true)]
    public void A_completed_stage_is_counted_and_marks_the_tutorial_from_3_and_asks_for_a_review_from_7(
        int highestBefore, int stageId, int highestAfter, string events, bool tutorialDone, bool review)
    {
        using var stage = TemplateStage.Open(stageId, highestBefore);

        stage.CompleteStage();

        var player = new PlayerModel();
        Assert.Equal(highestAfter, player.GetStageCompletedCount());
        // The play events name the game model's stage, which stays the first.
        Assert.Equal(events, string.Join(" ", stage.Events));
        Assert.Equal(tutorialDone, player.HasTutorialComplete());
        Assert.Equal(review ? ["review"] : [], stage.Dialogs.Calls.Where(c => c == "review"));
        Assert.True(stage.View.nextButton!.gameObject.activeSelf);
        Assert.False(stage.View.retryButton!.gameObject.activeSelf);
    }

    [Fact]
    public void A_stage_finished_without_completion_offers_a_retry_and_its_second_finish_changes_nothing()
    {
        using var stage = TemplateStage.Open(1, 0);
        var stagePresenter = stage.StagePresenter;
        Assert.False(stage.View.hintButton!.interactable);

        stagePresenter.OnFinish(false);
        stagePresenter.OnFinish(true);
        stage.Step(2);

        Assert.False(stagePresenter.StageModel!.GetStageCompleted());
        Assert.True(stage.View.retryButton!.gameObject.activeSelf);
        Assert.False(stage.View.nextButton!.gameObject.activeSelf);
        Assert.Equal(0, new PlayerModel().GetStageCompletedCount());
        Assert.Single(stage.World.Logged.Lines, l => l.Message == "[GameScenePresenter] Gameover");
    }

    [Fact]
    public void The_stage_cameras_that_are_on_join_the_main_cameras_stack_as_overlays_by_depth_and_the_ui_camera_last()
    {
        using var stage = TemplateStage.Open(1, 0);
        var cameras = stage.StagePresenter.Scene.GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<Camera>(true)).ToArray();

        Assert.Equal(["Stage camera 1", "Stage camera 3", "Stage camera 5", "UI Camera"], stage.Presenter.mainCamera!.cameraStack.Select(c => c.name));
        Assert.All(cameras.Where(c => c.isActiveAndEnabled), c => Assert.Equal(CameraRenderType.Overlay, c.renderType));
        Assert.Equal(CameraRenderType.Base, cameras.Single(c => !c.isActiveAndEnabled).renderType);
        Assert.False(stage.StagePresenter.figure!.completed!.activeSelf);
    }

    [Fact]
    public void Each_button_click_is_forwarded_as_its_type()
    {
        using var stage = TemplateStage.Open(1, 0);
        var clicked = new List<ButtonType>();
        using var _ = stage.View.OnButtonClickedAsObservable().Subscribe(t => clicked.Add(t));
        var buttons = new[] { stage.View.menuButton, stage.View.settingButton, stage.View.reloadButton, stage.View.hintButton, stage.View.nextButton, stage.View.retryButton, stage.View.backButton };

        foreach (var button in buttons)
        {
            button!.gameObject.SetActive(true);
            button.interactable = true;
            stage.Click(button.transform.position);
        }

        Assert.Equal(Enum.GetValues<ButtonType>(), clicked);
    }

    [Theory]
    [InlineData(ButtonType.Reload)]
    [InlineData(ButtonType.Retry)]
    public void Reload_and_retry_both_play_the_stage_again_and_follow_its_new_model(ButtonType button)
    {
        using var stage = TemplateStage.Open(1, 0);
        var first = stage.StagePresenter.StageModel;

        stage.Presenter.OnUIButtonClicked(button);
        stage.Step(10);

        Assert.False(stage.View.reloadButton!.interactable);
        Assert.NotSame(first, stage.StagePresenter.StageModel);
        Assert.Same(stage.StagePresenter.StageModel, ModelLocator.Get<StageModel>());
        stage.CompleteStage();
        Assert.Equal(1, new PlayerModel().GetStageCompletedCount());
    }

    [Theory]
    // tutorial done, button -> what the facades were asked, in order
    [InlineData(false, ButtonType.Next, "network check")]
    [InlineData(true, ButtonType.Next, "interstitial next False, network check")]
    [InlineData(false, ButtonType.Hint, "rewarded hint")]
    [InlineData(false, ButtonType.Setting, "settings")]
    [InlineData(true, ButtonType.Menu, "")]
    [InlineData(true, ButtonType.Back, "")]
    public void The_buttons_ask_the_facades_for_ads_dialogs_and_the_network_check(bool tutorialDone, ButtonType button, string asked)
    {
        using var stage = TemplateStage.Open(1, 0);
        if (tutorialDone) new PlayerModel().SaveTutorialComplete();
        stage.Ads.Requests.Clear();
        stage.Dialogs.Calls.Clear();

        stage.Presenter.OnUIButtonClicked(button);
        stage.Step(3);

        Assert.Equal(asked, string.Join(", ", stage.Ads.Requests.Concat(stage.Dialogs.Calls)));
        Assert.Equal(button == ButtonType.Next, stage.World.Logged.Contains("[GameScenePresenter] Play Next"));
        if (button == ButtonType.Hint) Assert.False(stage.View.hintButton!.interactable);
    }

    /// <summary>The template's two scenes built for the test, with the facades recorded.</summary>
    private sealed class TemplateStage : IDisposable
    {
        private readonly QueuedInputSource input = new();
        private AnalyticsStage.HubJournal? analytics;

        private TemplateStage(TestWorld world) => World = world;

        public TestWorld World { get; }

        public RecordingAds Ads { get; } = new();

        public RecordingDialogs Dialogs { get; } = new();

        public GameScenePresenter Presenter { get; private set; } = null!;

        public UIView View => Presenter.uiView!;

        public StageScenePresenter StagePresenter => (StageScenePresenter)Presenter.StageScene!;

        public IEnumerable<string> Events => analytics!.Entries.Where(e => e.StartsWith("play_", StringComparison.Ordinal) || e.StartsWith("tutorial_", StringComparison.Ordinal));

        public static TemplateStage Open(int stageId, int highestCompleted)
        {
            var stage = new TemplateStage(TestWorld.Create());
            var context = stage.World.Context;
            context.Input.Source = stage.input;
            PlatformModule.Install(context, new DeviceProfile { DeviceCountry = "US" });
            ServiceLocator.Add<GFAdsService>(stage.Ads);
            ServiceLocator.Add<GFDialogService>(stage.Dialogs);
            stage.analytics = new AnalyticsStage.HubJournal(ServiceLocator.Get<Corvane.Analytics.AnalyticsService>()!);
            if (highestCompleted > 0) new PlayerModel().SaveStageCompleted(highestCompleted);
            context.Scenes.Register("Game", _ => stage.Presenter = BuildGame());
            for (var id = 1; id <= 9; id++) context.Scenes.Register(new StageSceneData(id).SceneName, _ => BuildStage());
            ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(new GameSceneData { StageId = stageId });
            stage.Step(10);
            return stage;
        }

        public void Step(int frames = 1) => World.Loop.Step(frames, Frame);

        public void Dispose() => World.Dispose();

        /// <summary>A placed piece completes a stage without holders.</summary>
        public void CompleteStage()
        {
            var piece = new GameObject("Placed");
            piece.SetActive(false);
            StagePresenter.judger!.OnPlaced(piece.AddComponent<PuzzlePiece>());
            Step(2);
        }

        public void Click(Vector3 world)
        {
            var p = Presenter.uiCamera!.WorldToScreenPoint(world);
            World.Click(input, new Vector2(p.X, p.Y), Frame);
        }

        private static GameScenePresenter BuildGame()
        {
            var presenter = new GameObject("Game").AddComponent<GameScenePresenter>();
            presenter.mainCamera = new GameObject("Main Camera").AddComponent<Camera>();
            var uiCamera = new GameObject("UI Camera").AddComponent<Camera>();
            uiCamera.transform.position = new Vector3(0f, 0f, -10f);
            presenter.uiCamera = uiCamera;
            var canvas = UIBuilder.CreateCanvas("HUD", RenderMode.ScreenSpaceCamera, uiCamera);
            canvas.planeDistance = 10f;
            var view = canvas.gameObject.AddComponent<UIView>();
            Button Add(string name, int row)
            {
                var button = canvas.transform.AddButton(name, name, new Vector2(300f, 120f), Color.white);
                ((RectTransform)button.transform).anchoredPosition = new Vector2(0f, 700f - row * 200f);
                return button;
            }

            view.menuButton = Add("Menu", 0);
            view.settingButton = Add("Setting", 1);
            view.reloadButton = Add("Reload", 2);
            view.hintButton = Add("Hint", 3);
            view.nextButton = Add("Next", 4);
            view.retryButton = Add("Retry", 5);
            view.backButton = Add("Back", 6);
            view.nextButton.gameObject.SetActive(false);
            view.retryButton.gameObject.SetActive(false);
            presenter.uiView = view;
            return presenter;
        }

        private static void BuildStage()
        {
            var root = new GameObject("Stage");
            var presenter = root.AddComponent<StageScenePresenter>();
            presenter.judger = root.AddComponent<PuzzleJudger>();
            var figure = new GameObject("Figure").AddComponent<Figure>();
            figure.completed = new GameObject("Completed");
            figure.completed.transform.SetParent(figure.transform, false);
            presenter.figure = figure;
            var five = new GameObject("Stage camera 5").AddComponent<Camera>();
            five.depth = 5f;
            var one = new GameObject("Stage camera 1").AddComponent<Camera>();
            one.transform.SetParent(five.transform, false);
            one.depth = 1f;
            var off = new GameObject("Stage camera off").AddComponent<Camera>();
            off.transform.SetParent(five.transform, false);
            off.gameObject.SetActive(false);
            new GameObject("Stage camera 3").AddComponent<Camera>().depth = 3f;
        }
    }
}
