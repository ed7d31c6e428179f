using BenchmarkDotNet.Attributes;
using Benchmarks.Growth;
using Engine;
using Engine.Objects;

namespace Benchmarks;

/// <summary>One frame of a world with switched swan-boat dioramas whose effects run: one as the diorama scene has it, and more.</summary>
[MemoryDiagnoser]
[PerItem(nameof(Dioramas))]
public class DioramaEffectsFrameBenchmark
{
    private EngineContext world = null!;

    [Params(1, 4, 16)]
    public int Dioramas { get; set; }

    [GlobalSetup]
    public void StartWorld()
    {
        (world, var template) = DioramaOpening.Start();
        for (var i = 0; i < Dioramas; i++) DioramaOpening.Open(EngineObject.Instantiate(template));
        world.Loop.Step(3);
    }

    [GlobalCleanup]
    public void EndWorld() => BenchmarkWorld.End(world);

    [Benchmark]
    public void Frame() => world.Loop.Step();
}
