using System.Numerics;
using BenchmarkDotNet.Attributes;
using Benchmarks.Growth;
using Engine;
using Engine.Objects;
using Engine.Physics;

namespace Benchmarks.Physics;

/// <summary>
/// One trigger pass over box colliders spread over a square field, 500 of them to a 100 x 100 field (two fifths
/// triggers, some turned), of which a tenth, solid ones, drift a little each frame through the triggers, as held pieces
/// and grab points do. The field grows with the count, so each collider meets as many others at every size.
/// </summary>
[MemoryDiagnoser]
[PerItem(nameof(Colliders))]
public class TriggerStepBenchmark
{
    private EngineContext context = null!;
    private PhysicsModule physics = null!;
    private Transform[] moving = null!;
    private Vector3[] homes = null!;
    private int frame;

    [Params(100, 500, 2_000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        context = BenchmarkWorld.Create();
        physics = PhysicsModule.Of(context);
        var random = new Random(6);
        var triggers = Colliders * 2 / 5;
        var movers = Colliders / 10;
        var side = 100f * MathF.Sqrt(Colliders / 500f);
        moving = new Transform[movers];
        homes = new Vector3[movers];
        for (var i = 0; i < Colliders; i++)
        {
            var go = new GameObject($"box {i}");
            go.transform.position = new Vector3(random.NextSingle() * side, random.NextSingle() * side, 0f);
            if (i % 3 == 0) go.transform.localRotation = Rotations.Euler(new Vector3(0, 0, random.NextSingle() * 90f));
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(0.5f + random.NextSingle() * 2f, 0.5f + random.NextSingle() * 2f, 1f);
            box.isTrigger = i < triggers;
            if (i < triggers) go.AddComponent<CountingListener>();
            if (i >= Colliders - movers)
            {
                moving[i - (Colliders - movers)] = go.transform;
                homes[i - (Colliders - movers)] = go.transform.position;
            }
        }

        // Settle the first sort and the lists' capacities.
        for (var i = 0; i < 200; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        frame++;
        for (var i = 0; i < moving.Length; i++)
        {
            var phase = frame * 0.05f + i;
            moving[i].position = homes[i] + new Vector3(MathF.Sin(phase) * 4f, MathF.Cos(phase * 0.7f) * 4f, 0f);
        }

        physics.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkWorld.End(context);

    private sealed class CountingListener : Behaviour, ITriggerListener
    {
        public int Events;

        public void OnTriggerEnter(Collider other) => Events++;

        public void OnTriggerExit(Collider other) => Events++;
    }
}
