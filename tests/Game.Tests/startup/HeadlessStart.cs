using System.Diagnostics;
using App;
using App.Presenters.Game;
using App.Views.Diorama;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Platform;
using Platform.Device;

namespace Game.Tests.startup;

/// <summary>
/// The game's start-up, run headless over a data folder and a content folder that the test owns: the world
/// Program.cs makes, the device profile and platform layer, the game's registrations, then the first scene, whose
/// bootstrap and title screens set everything up and fade to the home screen; then what the home screen reads first.
/// A step that fails is recorded under its name and the start-up goes on, so that a test sees every step.
/// </summary>
internal sealed class HeadlessStart : IDisposable
{
    /// <summary>The diorama the home screen shows first.</summary>
    public const string FirstDiorama = "01_Swanboat";

    private const string Home = "Home";

    private static readonly (string Name, Func<HeadlessStart, EngineContext, Task> Run)[] Steps =
    [
        ("platform", (_, c) => Done(() => PlatformModule.Install(c, DeviceProfileFile.Load(c.Options.DataFolder, new DeviceProfile())))),
        ("game set-up", (_, c) => Done(() => GameSetup.Register(c))),
        ("bootstrap and title", (s, c) => s.StartToHomeAsync(c)),
        ("title text", (_, c) => Done(() => TextModule.Of(c).Measure("Dioramas ジオラマ 디오라마", new TextSettings(48)))),
        ("first diorama", async (_, _) => Assets.ReleaseInstance(await Assets.InstantiateAsync(DioramaTemplates.Address(FirstDiorama)).Task)),
    ];

    private HeadlessStart(TestWorld world) => World = world;

    /// <summary>The running world; its log holds every line of the start.</summary>
    public TestWorld World { get; }

    /// <summary>The steps that failed, in order, with their error.</summary>
    public List<(string Step, Exception Error)> Failures { get; } = [];

    /// <summary>Every warning and error logged, and every step's failure, as lines.</summary>
    public IEnumerable<string> Complaints =>
        World.Logged.Lines.Where(l => l.Level != Engine.Diagnostics.LogLevel.Info).Select(l => l.Message)
            .Concat(Failures.Select(f => $"{f.Step}: {f.Error.Message}"));

    /// <summary>Starts the game over the folders; the world ends (quitting, as a player closing the window) when this is disposed.</summary>
    public static HeadlessStart Run(string dataFolder, string contentFolder)
    {
        var start = new HeadlessStart(TestWorld.In(new EngineOptions
        {
            DataFolder = dataFolder,
            ContentFolder = contentFolder,
            LogToFile = true,
            DefaultFontFaces = GameFonts.Default,
            BoldFontFaces = GameFonts.Bold,
            ScreenWidth = 540,
            ScreenHeight = 960,
        }));
        foreach (var (name, run) in Steps)
        {
            try
            {
                start.World.Loop.RunUntil(run(start, start.World.Context));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                start.Failures.Add((name, e));
            }
        }

        // A few frames more, as the title screen would run before anyone taps.
        start.World.Loop.Step(30, 1 / 60f);
        return start;
    }

    public void Dispose()
    {
        World.Context.Application.Quit();
        World.Dispose();
    }

    // The first scene as the engine opens it, until the home screen is entered after its fade, or the start stops on
    // a screen that says so. Without the home screen of the game, a plain one with a camera takes its place.
    private async Task StartToHomeAsync(EngineContext context)
    {
        if (!context.Scenes.IsRegistered(Home)) context.Scenes.Register(Home, _ => new GameObject(Home).AddComponent<Camera>().gameObject.AddComponent<PlainHome>());
        await context.Scenes.LoadSceneAsync(GameSetup.FirstScene);
        var clock = Stopwatch.StartNew();
        await Frames.WaitUntil(() => Entered(Home) || Stopped() || clock.Elapsed > TimeSpan.FromMinutes(1));
        if (Entered(Home)) return;
        // The start sequence has logged why it stopped.
        var why = World.Logged.Lines.LastOrDefault(l => l.Level == Engine.Diagnostics.LogLevel.Error).Message ?? "no error was logged";
        throw new InvalidOperationException($"The start stopped on {SceneManager.GetActiveScene()?.name}: {why}");
    }

    private static bool Entered(string scene) =>
        SceneManager.GetActiveScene()?.name == scene && SceneManager.sceneCount == 1;

    private static bool Stopped() =>
        EngineObject.FindObjectsByType<StartupFailureLine>().Any(l => l.text is { } text && text.gameObject.activeInHierarchy);

    /// <summary>The presenter of the plain home screen: it does nothing.</summary>
    private sealed class PlainHome : Corvane.View.Scenes.SceneBase
    {
    }

    private static Task Done(Action step)
    {
        step();
        return Task.CompletedTask;
    }
}
