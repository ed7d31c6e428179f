using System.Numerics;
using System.Text.Json;
using App;
using App.Data;
using App.Data.Game;
using App.Models;
using App.Presenters.Game;
using App.Scenes;
using Corvane.Base.Service;
using Corvane.GameFramework;
using Corvane.View.Scenes;
using Engine;
using Engine.Input;
using Engine.Objects;
using Game.Desktop.Fixture;
using Game.Tests.services.Analytics;
using Platform;
using Platform.Device;
using Platform.RemoteConfig;
using R3;

namespace Game.Tests.puzzle;

/// <summary>
/// The game set up over the built content as the puzzle scene started on its own sets it up, with the puzzle scene
/// opened for a figure, stand-ins for the scenes it goes back to ("D_001", "FadeTransition", "FromPuzzleTransition")
/// keeping the records they are handed, and the effects, analytics events, ad requests and network checks recorded.
/// The mouse plays through the engine's input layer on the manual clock.
/// </summary>
internal sealed class PuzzleSceneStage : IDisposable
{
    /// <summary>A frame of 10 ms, so that the game's timings fall on whole frames.</summary>
    public const float Frame = 0.01f;

    private readonly QueuedInputSource input = new();
    private AnalyticsStage.HubJournal? analytics;

    private PuzzleSceneStage(TestWorld world)
    {
        World = world;
        world.Context.Input.Source = input;
    }

    public TestWorld World { get; }

    public EffectRecorder Effects { get; private set; } = null!;

    public RecordingAds Ads { get; } = new();

    public RecordingDialogs Dialogs { get; } = new();

    /// <summary>The scenes the puzzle went to, in order, each with the record it took.</summary>
    public List<Corvane.View.Scenes.SceneBase> Entered { get; } = [];

    public PuzzleScenePlay Play { get; private set; } = null!;

    public FixtureMouse Mouse { get; private set; } = null!;

    public PuzzleScenePresenter Presenter => Play.Presenter;

    /// <summary>The play and tutorial events sent, in order.</summary>
    public IEnumerable<string> Events => analytics!.Entries.Where(e => e.StartsWith("play_", StringComparison.Ordinal) || e.StartsWith("tutorial_", StringComparison.Ordinal));

    /// <summary>The save file's bytes now; null when there is none.</summary>
    public byte[]? SaveFile => File.Exists(new UserDataPaths().Progress) ? File.ReadAllBytes(new UserDataPaths().Progress) : null;

    public static float Now => Engine.Timing.Time.time;

    /// <summary>
    /// The figure's puzzle opened and playing. <paramref name="remote"/> is what the remote configuration serves;
    /// <paramref name="before"/> runs once the game is set up and before the scene opens (to change the progress);
    /// <paramref name="loaded"/> runs when the scene's objects exist, before its first frame.
    /// </summary>
    public static PuzzleSceneStage Open(string diorama = "01_Swanboat", int figure = 1, (string Key, string Value)[]? remote = null,
        Action? before = null, Action<PuzzleScenePresenter>? loaded = null, int questionSeed = 7, bool withRecord = true)
    {
        var stage = Start(remote);
        var world = stage.World;
        var puzzle = StandalonePuzzle.Parse($"{diorama}:{figure}", world.Context.Assets, out var error) ?? throw new InvalidOperationException(error);
        world.Loop.RunUntil(StandalonePuzzle.SetupGameAsync());
        stage.Effects = EffectRecorder.Install(world);
        stage.analytics = new AnalyticsStage.HubJournal(ServiceLocator.Get<Corvane.Analytics.AnalyticsService>()!);
        before?.Invoke();
        world.Context.Scenes.SceneLoaded.Subscribe(scene =>
        {
            if (scene.name != PuzzleScene.Name) return;
            var presenter = PuzzleScenePlay.Find()!;
            // A fixed order of questions, set before the first deal asks the first.
            presenter.pieceQuestioner!.Random = new Random(questionSeed);
            loaded?.Invoke(presenter);
        });
        if (withRecord) puzzle.Open(world.Loop.RunUntil(puzzle.CopyFigureAsync()));
        else world.Context.Scenes.LoadSceneAsync(PuzzleScene.Name);
        stage.StepUntil(() => PuzzleScenePlay.Find()?.StageModel?.GetStageState().CurrentValue == StageState.Playing);
        stage.Play = new PuzzleScenePlay(PuzzleScenePlay.Find()!);
        stage.Mouse = new FixtureMouse(stage.input, stage.Play.Camera);
        // The first deal arrives in the tray.
        stage.Wait(0.6f);
        return stage;
    }

    // A device outside the consent countries, remote values answering at once, and the scenes the puzzle leaves to.
    private static PuzzleSceneStage Start((string Key, string Value)[]? remote)
    {
        var world = TestWorld.Create(Engine.EngineOptions.ContentBesideProgram);
        var profile = new DeviceProfile { RemoteConfigLatencyMs = 0, DeviceCountry = "US" };
        if (remote is not null)
        {
            var path = Path.Combine(world.DataFolder, RemoteConfigClient.FolderName, profile.RemoteConfigFile);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, JsonSerializer.Serialize(remote.ToDictionary(v => v.Key, v => v.Value)));
        }

        PlatformModule.Install(world.Context, profile);
        GameSetup.Register(world.Context);
        var stage = new PuzzleSceneStage(world);
        ServiceLocator.Add<GFAdsService>(stage.Ads);
        ServiceLocator.Add<GFDialogService>(stage.Dialogs);
        foreach (var name in new[] { "D_001", "D_000" }) world.Context.Scenes.Register(name, _ => stage.Entered.Add(new GameObject(name).AddComponent<StandInScene>()));
        foreach (var name in new[] { "FadeTransition", "FromPuzzleTransition" })
            world.Context.Scenes.Register(name, _ => stage.Entered.Add(new GameObject(name).AddComponent<StandInTransition>()));
        return stage;
    }

    public void Step(int frames = 1) => World.Loop.Step(frames, Frame);

    /// <summary>Runs frames for that many seconds.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>Runs frames until the clock reads the time.</summary>
    public void WaitUntilTime(float time)
    {
        while (Now < time - 1e-4f) Step();
    }

    public void StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) Step();
        if (!condition()) throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    /// <summary>Runs a scripted mouse step to its end.</summary>
    public void Run(Task step) => World.Loop.RunUntil(step, 20_000, Frame);

    /// <summary>A click in the middle of the screen.</summary>
    public void TapScreen() => Run(Mouse.ClickScreen(new Vector2(World.Context.Screen.Width / 2f, World.Context.Screen.Height / 3f)));

    /// <summary>The record of the one scene of that name entered.</summary>
    public ISceneData? RecordOf(string scene) => Entered.Single(s => s.name == scene).SceneData;

    public void Dispose() => World.Dispose();

    /// <summary>A diorama scene that only keeps its record.</summary>
    internal sealed class StandInScene : SceneBase;

    /// <summary>A transition that keeps its record, unloads the puzzle and enters the next scene.</summary>
    internal sealed class StandInTransition : SceneTransitionBase
    {
        protected override async Task StartTransition()
        {
            await UnloadOutScenesAsync();
            await LoadInSceneAsync();
        }
    }

    /// <summary>The ad facade, recording each request as "placement" (rewarded) or "placement force" (interstitial) with the clock's time.</summary>
    internal sealed class RecordingAds : GFAdsService
    {
        public List<string> Requests { get; } = [];

        public override Task<bool> ShowInterstitialAdIfPossible(string placement, bool force)
        {
            Requests.Add($"interstitial {placement} {force}");
            return base.ShowInterstitialAdIfPossible(placement, force);
        }

        public override Task<bool> ShowRewardedVideoAd(string placement)
        {
            Requests.Add($"rewarded {placement}");
            return base.ShowRewardedVideoAd(placement);
        }
    }

    /// <summary>The dialog facade, recording when each network check starts.</summary>
    internal sealed class RecordingDialogs : GFDialogService
    {
        public List<float> NetworkChecks { get; } = [];

        public List<string> Calls { get; } = [];

        public override Task ShowNetworkErrorDialogIfOffline()
        {
            NetworkChecks.Add(Now);
            Calls.Add("network check");
            return base.ShowNetworkErrorDialogIfOffline();
        }

        public override Task ShowReviewDialogIfPossible()
        {
            Calls.Add("review");
            return Task.CompletedTask;
        }

        public override Task ShowSettingDialog()
        {
            Calls.Add("settings");
            return Task.CompletedTask;
        }
    }
}
