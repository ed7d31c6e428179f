using BenchmarkDotNet.Attributes;
using Benchmarks.Growth;
using Engine;
using Engine.Objects;

namespace Benchmarks.Engine;

/// <summary>One frame of active objects, each with one updating component; its allocation column is the allocation per frame.</summary>
[MemoryDiagnoser]
[PerItem(nameof(Objects))]
public class FrameLoopBenchmark
{
    private EngineContext context = null!;

    [Params(1_000, 10_000, 100_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        context = BenchmarkWorld.Create();
        for (var i = 0; i < Objects; i++) new GameObject($"spinner {i}").AddComponent<Spinner>();
        context.Loop.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkWorld.End(context);

    [Benchmark]
    public void Frame() => context.Loop.Step();

    public sealed class Spinner : Behaviour
    {
        private float angle;

        protected override void Update() => angle += 90f * global::Engine.Timing.Time.deltaTime;
    }
}
