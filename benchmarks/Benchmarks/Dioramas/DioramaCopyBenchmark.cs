using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Objects;

namespace Benchmarks;

/// <summary>
/// The diorama scene's opening work on the swan-boat diorama: one copy of its template (built once beforehand),
/// switched as the scene's opening does, destroyed, and one frame stepped, so that each operation ends with the world
/// as it began rather than leaving its copy's leftovers to the next one.
/// </summary>
[MemoryDiagnoser]
public class DioramaCopyBenchmark
{
    private EngineContext world = null!;
    private GameObject template = null!;

    [GlobalSetup]
    public void StartWorld() => (world, template) = DioramaOpening.Start();

    [GlobalCleanup]
    public void EndWorld() => BenchmarkWorld.End(world);

    [Benchmark]
    public int CopyAndSwitch()
    {
        var copy = EngineObject.Instantiate(template);
        var count = DioramaOpening.Open(copy).Figures.Length;
        EngineObject.Destroy(copy);
        world.Loop.Step();
        return count;
    }
}
