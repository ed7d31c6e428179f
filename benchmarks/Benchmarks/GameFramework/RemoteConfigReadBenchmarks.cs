using BenchmarkDotNet.Attributes;
using Corvane.Base.Service;
using Corvane.FirebaseRemoteConfig;
using Corvane.GameFramework;
using Engine;

namespace Benchmarks;

/// <summary>
/// Reading remote configuration as the scenes do: a typed read through the game's facade (the service looked up, the
/// client's key list walked, the value read), and the parse of the default diorama order of the eleven categories.
/// </summary>
[MemoryDiagnoser]
public class RemoteConfigReadBenchmarks
{
    private EngineContext world = null!;
    private GFRemoteConfigService facade = null!;

    [GlobalSetup]
    public void StartWorld()
    {
        world = BenchmarkWorld.Create();
        ServiceLocator.Get<FirebaseRemoteConfigService>();
        facade = ServiceLocator.Get<GFRemoteConfigService>()!;
    }

    [GlobalCleanup]
    public void EndWorld() => BenchmarkWorld.End(world);

    /// <summary>The puzzle type, the last of the twenty keys the client lists.</summary>
    [Benchmark]
    public int TypedRead() => facade.GetPuzzleType();

    /// <summary>The in-category diorama order from the built-in text.</summary>
    [Benchmark]
    public int DefaultStageOrderParse() => facade.GetInCategoryDioramaOrder().Count;
}
