using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Diagnostics;
using Engine.Objects;

namespace Benchmarks.Engine;

/// <summary>One frame of 10,000 active objects, each with one updating component.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private const int ObjectCount = 10_000;
    private EngineContext? context;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        context = EngineContext.Create(TestWorld.Options());
        for (var i = 0; i < ObjectCount; i++) new GameObject($"spinner {i}").AddComponent<Spinner>();
        context.Loop.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => context?.Dispose();

    /// <summary>A whole frame; its allocation column is the allocation per frame.</summary>
    [Benchmark]
    public void Frame() => context!.Loop.Step();

    /// <summary>The same frame, reported per object.</summary>
    [Benchmark(OperationsPerInvoke = ObjectCount)]
    public void FramePerObject() => context!.Loop.Step();

    public sealed class Spinner : Behaviour
    {
        private float angle;

        protected override void Update() => angle += 90f * global::Engine.Timing.Time.deltaTime;
    }
}
