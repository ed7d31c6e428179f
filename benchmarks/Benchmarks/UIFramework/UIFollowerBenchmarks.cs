using System.Numerics;
using App.Views.Diorama;
using BenchmarkDotNet.Attributes;
using Benchmarks.Growth;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Benchmarks.UIFramework;

/// <summary>
/// One frame with models each kept on its own rectangle of a camera canvas by a position and a size follower: the time
/// per model per frame and the bytes allocated per frame in steady state.
/// </summary>
[MemoryDiagnoser]
[PerItem(nameof(Models))]
public class UIFollowerBenchmarks
{
    private EngineContext world = null!;

    [Params(100, 1_000, 5_000)]
    public int Models { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = BenchmarkWorld.Create();
        var cameraObject = new GameObject("UICamera");
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.planeDistance = 10f;

        for (var i = 0; i < Models; i++)
        {
            var slot = new GameObject($"Slot{i}").AddComponent<RectTransform>();
            slot.SetParent(canvasObject.transform, false);
            slot.sizeDelta = new Vector2(100f + i % 7, 80f);
            slot.anchoredPosition = new Vector2(i % 10 * 100f - 450f, i / 10 * 10f - 500f);
            var model = new GameObject($"Model{i}");
            model.AddComponent<UIPositionFollower>().ReTarget(canvas, slot, Vector3.Zero);
            model.AddComponent<UISizeFollower>().ReTarget(canvas, slot, new Vector2(1f, 1f));
        }

        world.Loop.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkWorld.End(world);

    [Benchmark]
    public void Frame() => world.Loop.Step();
}
