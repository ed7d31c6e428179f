using System.Numerics;
using BenchmarkDotNet.Attributes;
using Benchmarks.Growth;
using Engine;
using Engine.Objects;
using Engine.Tweening;

namespace Benchmarks.Tweening;

/// <summary>
/// One frame with running tweens: the time per tween per frame and the bytes allocated per frame in steady state.
/// Beside it, a bare loop writes the same targets (the values through the same setters, or the same transforms'
/// positions) without tweens: the part of a growing cost per tween that is the targets' memory, not the tweens'.
/// </summary>
[MemoryDiagnoser]
[PerItem(nameof(Tweens))]
public class TweenBenchmarks
{
    private EngineContext world = null!;
    private float[] values = [];
    private Action<float>[] setters = [];
    private Transform[] transforms = [];
    private float phase;

    [Params(1_000, 10_000, 50_000)]
    public int Tweens { get; set; }

    [Params("value", "transform")]
    public string Kind { get; set; } = "value";

    [GlobalSetup]
    public void Setup()
    {
        world = BenchmarkWorld.Create();
        values = new float[Tweens];
        setters = Kind == "value" ? new Action<float>[Tweens] : [];
        transforms = Kind == "value" ? [] : new Transform[Tweens];
        for (var i = 0; i < Tweens; i++)
        {
            var index = i;
            var duration = 0.5f + (i % 100) * 0.01f;
            if (Kind == "value")
            {
                setters[i] = v => values[index] = v;
                global::Engine.Tweening.Tweens.To(() => values[index], setters[i], 1f, duration).SetLoops(-1, LoopType.Yoyo);
            }
            else
            {
                var transform = transforms[i] = new GameObject($"t{i}").transform;
                transform.TweenLocalPosition(new Vector3(i, 1f, 0f), duration).SetLoops(-1, LoopType.Yoyo).SetLink(transform.gameObject);
            }
        }

        // Past the first frames, so that every tween has started and the runner's list has settled.
        world.Loop.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkWorld.End(world);

    [Benchmark]
    public void Frame() => world.Loop.Step();

    [Benchmark]
    public void BareLoopOverTheSameTargets()
    {
        phase = phase > 0.5f ? 0f : phase + 0.01f;
        foreach (var setter in setters) setter(phase);
        for (var i = 0; i < transforms.Length; i++) transforms[i].localPosition = new Vector3(i * phase, phase, 0f);
    }
}
