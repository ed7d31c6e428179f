using App;
using App.Models;
using App.Views.Diorama;
using Corvane.AV;
using Corvane.Base.Service;
using Corvane.FirebaseRemoteConfig;
using Corvane.Localize;
using Corvane.Protobuf;
using Corvane.Settings;
using Engine;
using Engine.Audio;
using Engine.Text;
using Platform;
using Platform.Device;

namespace Game.Tests.startup;

/// <summary>
/// The game's start-up as far as it is built, run headless over a data folder and a content folder that the test
/// owns: the world Program.cs makes, the device profile and platform layer, the game's registrations and first scene,
/// then what the bootstrap and title screens do before the home screen. A step that fails is recorded under its name
/// and the start-up goes on, so that a test sees every step. When the bootstrap and title scenes take these steps
/// themselves, the first scene's step runs them and the steps below it go.
/// </summary>
internal sealed class HeadlessStart : IDisposable
{
    /// <summary>The diorama the home screen shows first.</summary>
    public const string FirstDiorama = "01_Swanboat";

    // The built-in default of the remote diorama order inside each category.
    private static readonly Dictionary<int, int[]> StageOrder = new()
    {
        [1] = [1, 6, 2], [2] = [3, 15, 30], [3] = [4, 21], [4] = [12, 27], [5] = [8, 14], [6] = [5, 22, 23],
        [7] = [9, 7, 11], [8] = [13, 10, 29], [9] = [18, 19, 20], [10] = [16, 17, 24], [11] = [25, 26, 28],
    };

    private static readonly (string Name, Func<EngineContext, Task> Run)[] Steps =
    [
        ("platform", c => Done(() => PlatformModule.Install(c, DeviceProfileFile.Load(c.Options.DataFolder, new DeviceProfile())))),
        ("game set-up", c => Done(() => GameSetup.Register(c))),
        ("first scene", c => c.Scenes.LoadSceneAsync(GameSetup.FirstScene)),
        ("save loader", _ => Done(() => ServiceLocator.Get<ProtobufService>()!.Initialize(new ProtobufLoader()))),
        ("texts", _ => ServiceLocator.Get<LocalizationService>()!.Initialize()),
        ("remote configuration", _ => ServiceLocator.Get<FirebaseRemoteConfigService>()!.Fetch()),
        ("audio", async _ =>
        {
            var audio = ServiceLocator.Get<AudioService>()!;
            await audio.InitializeAsync(new DefaultAudioLoader(), CancellationToken.None);
            await audio.PreloadAllAudiosAsync(CancellationToken.None);
        }),
        ("repositories and save", _ => new TitleModel(new Random(1)).SetupRepositories([2, 3, 9], StageOrder)),
        ("title text", c => Done(() => TextModule.Of(c).Measure("Dioramas ジオラマ 디오라마", new TextSettings(48)))),
        ("first diorama", async _ => Assets.ReleaseInstance(await Assets.InstantiateAsync(DioramaTemplates.Address(FirstDiorama)).Task)),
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
                start.World.Loop.RunUntil(run(start.World.Context));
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

    private static Task Done(Action step)
    {
        step();
        return Task.CompletedTask;
    }
}
