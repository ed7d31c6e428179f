using App;
using BenchmarkDotNet.Attributes;
using Corvane.Base.Service;
using Engine;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Timing;
using Platform;
using Platform.Device;

namespace Benchmarks.Startup;

/// <summary>
/// The game's first two screens, headless: from the bootstrap scene's first frame to the title's request for the home
/// screen, in a fresh world over the built content and a fresh data folder (a first run), with a remote configuration
/// that answers at once. Frames are 1/60 s of game time, so the two half-second waits take 60 frames of it.
/// </summary>
[MemoryDiagnoser]
public class BootstrapToHomeBenchmark
{
    private const string HomeAsked = "[TitleScenePresenter] Replace Home";

    private EngineContext world = null!;
    private LogRecorder log = null!;

    [IterationSetup]
    public void StartWorld()
    {
        ServiceLocator.ResetForTests();
        App.Repositories.RepositoryLocator.ResetForTests();
        App.Models.ModelLocator.ResetForTests();
        Corvane.Ads.Max.AdsServiceMax.ResetForTests();
        Log.ConsoleEnabled = false;
        log = Log.Record();
        world = EngineContext.Create(TestWorld.Options(EngineOptions.ContentBesideProgram, 540, 960));
        PlatformModule.Install(world, new DeviceProfile { DeviceCountry = "JP", RemoteConfigLatencyMs = 0 });
        GameSetup.Register(world);
    }

    [IterationCleanup]
    public void EndWorld()
    {
        var folder = world.Options.DataFolder;
        world.Dispose();
        log.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Frames stepped until the home screen is asked for.</summary>
    [Benchmark]
    public int BootstrapToHomeRequest()
    {
        SceneManager.LoadSceneAsync(GameSetup.FirstScene).Forget();
        var frames = 0;
        while (!log.Contains(HomeAsked))
        {
            if (++frames > 100_000) throw new InvalidOperationException("The start never asked for the home screen:\n" + string.Join("\n", log.Lines.Select(l => l.Message)));
            world.Loop.Step(1, 1f / 60f);
        }

        return frames;
    }
}
