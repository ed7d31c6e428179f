using BenchmarkDotNet.Attributes;
using Benchmarks.Growth;
using Engine;
using Engine.Objects;

namespace Benchmarks.Engine;

/// <summary>
/// One frame of active objects, each with one updating component; its allocation column is the allocation per frame.
/// Beside it, a bare loop calls the same work on the same components, laid out in memory as the engine made them: how
/// much of the cost per item that grows with the count is the memory's (the components no longer fit the caches)
/// rather than the frame loop's.
/// </summary>
[MemoryDiagnoser]
[PerItem(nameof(Objects))]
public class FrameLoopBenchmark
{
    private EngineContext context = null!;
    private Spinner[] spinners = [];

    [Params(1_000, 10_000, 100_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        context = BenchmarkWorld.Create();
        spinners = new Spinner[Objects];
        for (var i = 0; i < Objects; i++) spinners[i] = new GameObject($"spinner {i}").AddComponent<Spinner>();
        context.Loop.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkWorld.End(context);

    [Benchmark]
    public void Frame() => context.Loop.Step();

    [Benchmark]
    public void BareLoopOverTheSameComponents()
    {
        foreach (var spinner in spinners)
        {
            if (!spinner.IsDestroyed) spinner.Spin();
        }
    }

    public sealed class Spinner : Behaviour
    {
        private float angle;

        public void Spin() => angle += 90f * global::Engine.Timing.Time.deltaTime;

        protected override void Update() => Spin();
    }
}
