using System.Numerics;
using System.Text.Json;
using Corvane.Base.Service;
using Corvane.FirebaseRemoteConfig;
using Corvane.GameFramework;
using Corvane.View.Scenes;
using Corvane.View.UI;
using Engine;
using Engine.Input;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Events;
using Game.Tests.ui_framework.Scenes;
using Platform;
using Platform.Device;
using Platform.RemoteConfig;

namespace Game.Tests.game_framework;

/// <summary>
/// A world with the platform layer on a chosen device, the framework's dialogs, and two screens ("Title" and "Home",
/// each with a "UI" root and its "Canvas") joined by a transition scene that passes the app-update gate before it
/// swaps them. The world starts on "Title". Input is queued: taps go through the real pointer path.
/// </summary>
internal sealed class FrameworkStage : IDisposable
{
    public const string Title = "Title";
    public const string Home = "Home";

    private FrameworkStage(TestWorld world, DeviceProfile profile)
    {
        World = world;
        Profile = profile;
        Platform = PlatformModule.Install(world.Context, profile);
        world.Context.Input.Source = Input;
        DialogTemplates.Register(world.Context.Assets);
        foreach (var name in new[] { Title, Home }) world.Context.Scenes.Register(name, _ => BuildScreen(name));
        world.Context.Scenes.Register(SceneFixture.Transition, _ =>
        {
            var transition = new GameObject("Transition").AddComponent<GateTransition>();
            transition.Stage = this;
        });
        world.Loop.RunUntil(SceneManager.LoadSceneAsync(Title));
        world.Loop.Step();
    }

    public TestWorld World { get; }

    public DeviceProfile Profile { get; }

    public PlatformModule Platform { get; }

    public QueuedInputSource Input { get; } = new();

    /// <summary>What the screens and the transitions did, in order.</summary>
    public List<string> Journal { get; } = [];

    /// <summary>While set, a transition that passed the gate waits for it before it swaps the screens.</summary>
    public TaskCompletionSource? HoldTransitions { get; set; }

    /// <summary>Runs when a screen is told it is being left, before the transition reaches the gate.</summary>
    public Action? OnLeaving { get; set; }

    public GFAppUpdateService Updates => ServiceLocator.Get<GFAppUpdateService>()!;

    public string? ActiveScene => SceneManager.GetActiveScene()?.name;

    /// <summary>
    /// A stage on a device with that internal version, fetching at once. A release build unless asked: debug builds make
    /// no app-update check.
    /// </summary>
    public static FrameworkStage Create(string internalVersion = "24", bool debugBuild = false, bool builtContent = false, string country = "US")
    {
        var options = TestWorld.Options(builtContent ? EngineOptions.ContentBesideProgram : null) with { IsDebugBuild = debugBuild };
        var profile = new DeviceProfile { InternalVersion = internalVersion, RemoteConfigLatencyMs = 0, DeviceCountry = country, LaunchUrls = false };
        return new FrameworkStage(TestWorld.Create(options), profile);
    }

    /// <summary>Writes what the next remote-config fetch brings and runs the fetch to its end.</summary>
    public void FetchRemote(params (string Key, string Value)[] values)
    {
        var path = Path.Combine(World.DataFolder, RemoteConfigClient.FolderName, Profile.RemoteConfigFile);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, JsonSerializer.Serialize(values.ToDictionary(v => v.Key, v => v.Value)));
        Assert.True(World.Loop.RunUntil(ServiceLocator.Get<FirebaseRemoteConfigService>()!.Fetch()));
    }

    /// <summary>Starts a change of screen through the transition scene, as the game's screens do.</summary>
    public void GoTo(string scene) =>
        ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(new TestSceneData(scene), new TestTransitionData());

    public void Step(int frames = 1) => World.Loop.Step(frames);

    /// <summary>Steps until the condition holds (files read on other threads get real time to arrive).</summary>
    public void StepUntil(Func<bool> condition) => World.Loop.RunUntil(Engine.Timing.Frames.WaitUntil(condition), maxFrames: 20_000);

    /// <summary>The live dialogs of that class, shown or not.</summary>
    public T[] Dialogs<T>() where T : Dialog => EngineObject.FindObjectsByType<T>(includeInactive: true).Where(d => !d.IsDestroyed).ToArray();

    /// <summary>A tap with the mouse at the centre of a button of an overlay canvas.</summary>
    public void Tap(Button button) => Click(TestInput.ScreenCentre(button.rectTransform!));

    /// <summary>A mouse click at a screen point, in pixels from the bottom-left.</summary>
    public void Click(Vector2 at) => World.Click(Input, at);

    public void PressBackKey() => World.PressKey(Input, KeyCode.Escape);

    /// <summary>Removes the open screen's "UI" root, so that no dialog can be made on it.</summary>
    public void RemoveDialogRoot()
    {
        EngineObject.Destroy(SceneManager.GetActiveScene()!.GetRootGameObjects().Single(go => go.name == DefaultDialogLoader.UIRootName));
        Step();
    }

    public void Dispose() => World.Dispose();

    private void BuildScreen(string name)
    {
        var ui = new GameObject(DefaultDialogLoader.UIRootName);
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.transform.SetParent(ui.transform, worldPositionStays: false);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        new GameObject(name).AddComponent<StageScreen>().Setup(this, name);
    }

    /// <summary>A screen's root script: it writes its entry to the journal and runs <see cref="OnLeaving"/> when left.</summary>
    internal sealed class StageScreen : SceneBase
    {
        private FrameworkStage? stage;
        private string label = "";

        public void Setup(FrameworkStage owner, string name)
        {
            stage = owner;
            label = name;
        }

        public override void OnEnterTransitionFinished() => stage!.Journal.Add($"{label} entered");

        public override void OnExitTransitionStarted()
        {
            stage!.Journal.Add($"{label} left");
            stage.OnLeaving?.Invoke();
        }
    }

    /// <summary>A game transition: the gate first, then (once any hold is released) the swap.</summary>
    internal sealed class GateTransition : GFSceneTransition
    {
        public FrameworkStage? Stage;

        protected override async Task StartTransition()
        {
            await base.StartTransition();
            Stage!.Journal.Add("gate passed");
            if (Stage.HoldTransitions is { } hold) await hold.Task;
            await UnloadOutScenesAsync();
            await LoadInSceneAsync();
        }
    }
}
