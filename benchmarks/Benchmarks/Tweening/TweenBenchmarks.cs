using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Tweening;

namespace Benchmarks.Tweening;

/// <summary>
/// One frame with 10,000 running tweens: time per tween per frame and bytes allocated per frame in steady state
/// (reported per tween; multiply by 10,000 for the frame).
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int TweenCount = 10_000;

    private EngineContext world = null!;
    private float[] values = [];

    [Params("value", "transform")]
    public string Kind { get; set; } = "value";

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        world = EngineContext.Create(TestWorld.Options());
        values = new float[TweenCount];
        for (var i = 0; i < TweenCount; i++)
        {
            var index = i;
            var duration = 0.5f + (i % 100) * 0.01f;
            if (Kind == "value")
            {
                Tweens.To(() => values[index], v => values[index] = v, 1f, duration).SetLoops(-1, LoopType.Yoyo);
            }
            else
            {
                var transform = new GameObject($"t{i}").transform;
                transform.TweenLocalPosition(new Vector3(i, 1f, 0f), duration).SetLoops(-1, LoopType.Yoyo).SetLink(transform.gameObject);
            }
        }

        // Past the first frames, so that every tween has started and the runner's list has settled.
        world.Loop.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var folder = world.Options.DataFolder;
        world.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = TweenCount)]
    public void Frame() => world.Loop.Step();
}
