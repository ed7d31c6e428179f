using System.Numerics;
using BenchmarkDotNet.Attributes;
using Benchmarks.Growth;
using Engine;
using Engine.UI;
using Engine.UI.Layout;

namespace Benchmarks.Engine;

/// <summary>
/// A screen of images in 20 columns, each column a vertical layout inside one horizontal layout: a whole frame when
/// nothing changes (layout check, scroll reports and the draw list), and the rebuild after one image changes size.
/// </summary>
[MemoryDiagnoser]
[PerItem(nameof(Images))]
public class UILayoutBenchmark
{
    private const int Columns = 20;
    private EngineContext context = null!;
    private RectTransform? changing;
    private bool tall;

    [Params(250, 1_000, 4_000)]
    public int Images { get; set; }

    private int Rows => Images / Columns;

    [GlobalSetup]
    public void Setup()
    {
        context = BenchmarkWorld.Create();
        var canvas = UIBuilder.CreateCanvas("Canvas");
        var grid = UIBuilder.CreateRect("Grid", canvas.transform).Stretch();
        var row = grid.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 2;
        for (var c = 0; c < Columns; c++)
        {
            var column = UIBuilder.CreateRect($"Column {c}", grid);
            var layout = column.AddVerticalLayout(spacing: 1);
            layout.childControlWidth = true;
            for (var r = 0; r < Rows; r++) column.AddImage($"Cell {c},{r}", Color.white, new Vector2(40, 30));
        }

        changing = grid.GetChild(Columns / 2).GetChild(Rows / 2) as RectTransform;
        context.Loop.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkWorld.End(context);

    /// <summary>A whole frame with nothing changed; its allocation column is the steady-state allocation.</summary>
    [Benchmark]
    public void IdleFrame() => context.Loop.Step();

    /// <summary>One image changes height and the whole layout is rebuilt.</summary>
    [Benchmark]
    public void RebuildAfterOneChange()
    {
        tall = !tall;
        changing!.sizeDelta = new Vector2(40, tall ? 45 : 30);
        LayoutRebuilder.MarkLayoutForRebuild(changing);
        UIModule.Of(context).RebuildLayouts();
    }
}
