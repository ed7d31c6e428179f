using System.Numerics;
using BenchmarkDotNet.Attributes;
using Benchmarks.Growth;
using Engine;
using Engine.Objects;
using Engine.Rendering;

namespace Benchmarks.Engine;

/// <summary>
/// Building one camera's sorted draw list for sprites over 8 textures, some in sorting groups and some masked: the CPU
/// half of a frame's rendering (the GPU half is measured by the window fixture's --bench run).
/// </summary>
[MemoryDiagnoser]
[PerItem(nameof(Sprites))]
public class DrawListBenchmark
{
    private EngineContext context = null!;
    private RenderModule pipeline = null!;

    [Params(1_000, 5_000, 20_000)]
    public int Sprites { get; set; }

    [Params(false, true)]
    public bool WithGroupsAndMasks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        context = BenchmarkWorld.Create();
        var camera = TestCamera.Orthographic(9.6f, name: "camera");
        var sprites = Enumerable.Range(0, 8).Select(i =>
        {
            var texture = new Texture2D(32, 32) { name = $"t{i}" };
            texture.Fill(new Color(i / 8f, 0.5f, 1 - i / 8f));
            return Sprite.Create(texture);
        }).ToArray();
        var random = new Random(7);
        Transform? group = null;
        for (var i = 0; i < Sprites; i++)
        {
            if (WithGroupsAndMasks && i % 50 == 0)
            {
                var g = new GameObject("group").AddComponent<SortingGroup>();
                g.sortingOrder = i % 8;
                g.gameObject.AddComponent<SpriteMask>().sprite = sprites[0];
                group = g.transform;
            }

            var go = new GameObject("sprite");
            if (group is not null) go.transform.SetParent(group, false);
            go.transform.position = new Vector3(random.NextSingle() * 10 - 5, random.NextSingle() * 18 - 9, 0);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.sprite = sprites[i % 8];
            renderer.sortingOrder = i % 8;
            if (WithGroupsAndMasks && i % 3 == 0) renderer.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        }

        pipeline = RenderModule.Of(context);
        pipeline.BuildFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkWorld.End(context);

    [Benchmark]
    public int BuildFrame()
    {
        pipeline.BuildFrame();
        return pipeline.CameraLists[0].Count;
    }
}
