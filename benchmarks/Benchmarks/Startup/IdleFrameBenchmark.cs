using App;
using App.Data.Diorama;
using App.Data.Scenes;
using App.Scenes;
using BenchmarkDotNet.Attributes;
using Corvane.Base.Service;
using Corvane.View.Scenes;
using Engine;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Timing;
using Platform;
using Platform.Device;

namespace Benchmarks.Startup;

/// <summary>
/// An idle frame of the game as a player's build starts it: bootstrap, title and its fade to home run by the game
/// itself, with every service it starts on the way (ads and their fill check, analytics, reminders, remote
/// configuration, audio), then the home screen or, faded to from there, the last diorama's scene. Nobody touches
/// anything. A frame should allocate nothing; once every ten seconds the ad service's fill check asks the mediation
/// SDK whether its two ads are ready, and the platform log keeps a record of each question, which the ten-second
/// figure shows.
/// dotnet run -c Release --project benchmarks/Benchmarks -- --filter '*IdleFrameBenchmark*'
/// </summary>
[MemoryDiagnoser]
public class IdleFrameBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private const int FramesInTenSeconds = 600;

    private EngineContext world = null!;

    [Params("Home", "D_030")]
    public string Scene { get; set; } = "Home";

    [GlobalSetup]
    public void StartGame()
    {
        ServiceLocator.ResetForTests();
        App.Repositories.RepositoryLocator.ResetForTests();
        App.Models.ModelLocator.ResetForTests();
        Corvane.Ads.Max.AdsServiceMax.ResetForTests();
        Log.ConsoleEnabled = false;
        world = EngineContext.Create(TestWorld.Options(EngineOptions.ContentBesideProgram, 540, 960) with { IsDebugBuild = false });
        PlatformModule.Install(world, new DeviceProfile { DeviceCountry = "JP", RemoteConfigLatencyMs = 0 });
        GameSetup.Register(world);
        SceneManager.LoadSceneAsync(GameSetup.FirstScene).Forget();
        StepUntilActive("Home");
        if (Scene != "Home")
        {
            ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(new DioramaSceneData(30, null), new FadeTransitionData());
            StepUntilActive(DioramaScene.SceneName(30));
        }

        // Past the fade and the scene's first seconds, long enough for every list and pool to reach its size.
        world.Loop.Step(2 * FramesInTenSeconds, FrameSeconds);
    }

    [GlobalCleanup]
    public void EndGame()
    {
        var folder = world.Options.DataFolder;
        world.Dispose();
        ServiceLocator.ResetForTests();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>One idle frame.</summary>
    [Benchmark]
    public void Frame() => world.Loop.Step(1, FrameSeconds);

    /// <summary>Ten seconds of idle frames: one fill check among them.</summary>
    [Benchmark]
    public void TenSeconds() => world.Loop.Step(FramesInTenSeconds, FrameSeconds);

    private void StepUntilActive(string scene)
    {
        for (var frames = 0; world.Scenes.GetActiveScene() is not { isLoaded: true } active || active.name != scene; frames++)
        {
            if (frames > 10_000) throw new InvalidOperationException($"The game did not reach '{scene}' (it shows '{world.Scenes.GetActiveScene()?.name}').");
            world.Loop.Step(1, FrameSeconds);
        }
    }
}
