using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Objects;
using Engine.Physics;

namespace Benchmarks.Physics;

/// <summary>
/// One trigger pass over 500 box colliders spread over a 100 x 100 field (200 triggers, some turned), of which 50
/// solid ones drift a little each frame through the triggers, as held pieces and grab points do.
/// </summary>
[MemoryDiagnoser]
public class TriggerStepBenchmark
{
    private const int ColliderCount = 500;
    private const int TriggerCount = 200;
    private const int MovingCount = 50;

    private EngineContext context = null!;
    private PhysicsModule physics = null!;
    private Transform[] moving = null!;
    private Vector3[] homes = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        var options = TestWorld.Options();
        context = EngineContext.Create(options);
        physics = PhysicsModule.Of(context);
        var random = new Random(6);
        moving = new Transform[MovingCount];
        homes = new Vector3[MovingCount];
        for (var i = 0; i < ColliderCount; i++)
        {
            var go = new GameObject($"box {i}");
            go.transform.position = new Vector3(random.NextSingle() * 100f, random.NextSingle() * 100f, 0f);
            if (i % 3 == 0) go.transform.localRotation = Rotations.Euler(new Vector3(0, 0, random.NextSingle() * 90f));
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(0.5f + random.NextSingle() * 2f, 0.5f + random.NextSingle() * 2f, 1f);
            box.isTrigger = i < TriggerCount;
            if (i < TriggerCount) go.AddComponent<CountingListener>();
            if (i >= ColliderCount - MovingCount)
            {
                moving[i - (ColliderCount - MovingCount)] = go.transform;
                homes[i - (ColliderCount - MovingCount)] = go.transform.position;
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
    public void Cleanup()
    {
        context.Dispose();
        if (Directory.Exists(context.Options.DataFolder)) Directory.Delete(context.Options.DataFolder, recursive: true);
    }

    private sealed class CountingListener : Behaviour, ITriggerListener
    {
        public int Events;

        public void OnTriggerEnter(Collider other) => Events++;

        public void OnTriggerExit(Collider other) => Events++;
    }
}
