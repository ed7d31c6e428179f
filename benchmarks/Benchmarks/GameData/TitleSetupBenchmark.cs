using App;
using App.Models;
using App.Repositories;
using BenchmarkDotNet.Attributes;
using Corvane.Base.Service;
using Corvane.Protobuf;
using Corvane.Security;
using Engine;

namespace Benchmarks;

/// <summary>
/// The title screen's whole set-up of the repositories from the built content: both master lists and every record
/// opened, the save file read (a saved progress) or written (a first run), the category and diorama orders applied.
/// </summary>
[MemoryDiagnoser]
public class TitleSetupBenchmark
{
    internal static readonly string Content = EngineOptions.ContentBesideProgram;

    internal static readonly Dictionary<int, int[]> StageOrder = new()
    {
        [1] = [1, 6, 2], [2] = [3, 15, 30], [3] = [4, 21], [4] = [12, 27], [5] = [8, 14], [6] = [5, 22, 23],
        [7] = [9, 7, 11], [8] = [13, 10, 29], [9] = [18, 19, 20], [10] = [16, 17, 24], [11] = [25, 26, 28],
    };

    private EngineContext world = null!;

    /// <summary>Whether a save is there to load.</summary>
    [Params(false, true)]
    public bool Saved { get; set; }

    [IterationSetup]
    public void StartWorld()
    {
        var options = TestWorld.Options(Content);
        if (Saved)
        {
            // A first run in a world of its own leaves the save; the measured world starts cold with it.
            world = Start(options);
            SetUp(world);
            world.Dispose();
        }

        world = Start(options);
        // As in the game, the world's first frames have run before the title sets up: what they make (the debug
        // build's frame-rate display loads the fonts) is not the set-up's.
        world.Loop.Step(FramesBeforeSetUp);
    }

    /// <summary>The frames a measured world runs before its set-up.</summary>
    internal const int FramesBeforeSetUp = 3;

    internal static EngineContext Start(EngineOptions options)
    {
        ServiceLocator.ResetForTests();
        RepositoryLocator.ResetForTests();
        Corvane.Ads.Max.AdsServiceMax.ResetForTests();
        var context = EngineContext.Create(options);
        ServiceLocator.Add(new CryptoService(() => "benchmark-device"));
        ServiceLocator.Get<ProtobufService>()!.Initialize(new ProtobufLoader());
        GameSetup.Register(context);
        return context;
    }

    [IterationCleanup]
    public void EndWorld()
    {
        var folder = world.Options.DataFolder;
        world.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>One set-up, stepping frames until it completes.</summary>
    [Benchmark]
    public int SetupRepositories()
    {
        SetUp(world);
        return RepositoryLocator.Get<DioramaRepository>()!.GetDioramaEntitiesCount();
    }

    /// <summary>The title's set-up in the world, stepping frames until it completes.</summary>
    internal static void SetUp(EngineContext world) =>
        world.Loop.RunUntil(new TitleModel(new Random(1)).SetupRepositories([2, 3, 9], StageOrder));
}
