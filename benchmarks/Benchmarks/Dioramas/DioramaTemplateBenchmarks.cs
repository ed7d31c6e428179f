using App.Views.Diorama;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Assets;
using Engine.Objects;

namespace Benchmarks;

/// <summary>
/// The diorama scene's opening work on the swan-boat diorama: one copy of its template (built once beforehand), then
/// switching its figures, finished pictures, shadows and effects from a completion map with a chosen variant; and one
/// frame of the diorama's effects running.
/// </summary>
[MemoryDiagnoser]
public class DioramaTemplateBenchmarks
{
    private static readonly string Content = EngineOptions.ContentBesideProgram;
    private static readonly Dictionary<int, bool> Completion = new() { [1001] = true, [1002] = false, [1003] = true, [1004] = true };

    private EngineContext world = null!;
    private GameObject template = null!;

    [GlobalSetup]
    public void StartWorld()
    {
        world = EngineContext.Create(TestWorld.Options(Content));
        DioramaTemplates.Register(world.Assets);
        template = world.Loop.RunUntil(Assets.LoadAsync<GameObject>(DioramaTemplates.Address("01_Swanboat")).Task);
        var running = EngineObject.Instantiate(template);
        Open(running.GetComponent<Diorama>()!);
    }

    [GlobalCleanup]
    public void EndWorld()
    {
        var folder = world.Options.DataFolder;
        world.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>One copy of the template, switched as the diorama scene's opening does, then destroyed.</summary>
    [Benchmark]
    public int CopyAndSwitch()
    {
        var copy = EngineObject.Instantiate(template);
        var diorama = copy.GetComponent<Diorama>()!;
        Open(diorama);
        var count = diorama.Figures.Length;
        EngineObject.DestroyImmediate(copy);
        return count;
    }

    /// <summary>One frame of the world with one switched diorama whose effects run.</summary>
    [Benchmark]
    public void EffectFrame() => world.Loop.Step();

    private static void Open(Diorama diorama)
    {
        diorama.Togler!.Toggle(Completion, [1001503]);
        diorama.GetComponent<FigureShadowTogler>()!.Toggle(Completion);
        diorama.GetComponent<EffectActiveToggler>()!.Toggle(Completion);
    }
}
