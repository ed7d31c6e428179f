using BenchmarkDotNet.Attributes;
using Engine;
using Platform;
using Platform.Device;

namespace Benchmarks.Platform;

/// <summary>
/// A frame of a world whose ad-mediation SDK has started and has nothing to deliver, as in every frame of play; its
/// allocation column should read 0 B.
/// dotnet run -c Release --project benchmarks/Benchmarks -- --filter '*MediationSdkFrameBenchmark*'
/// </summary>
[MemoryDiagnoser]
public class MediationSdkFrameBenchmark
{
    private EngineContext world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = BenchmarkWorld.Create();
        var sdk = PlatformModule.Install(world, new DeviceProfile { AdsInitLatencyMs = 0 }).MediationSdk;
        sdk.SetSdkKey("benchmark-sdk-key");
        sdk.InitializeSdk();
        world.Loop.Step(10);
        if (!sdk.IsInitialized) throw new InvalidOperationException("The mediation SDK did not start.");
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkWorld.End(world);

    [Benchmark]
    public void IdleFrame() => world.Loop.Step();
}
