using App.Views.Diorama;
using Engine;
using Engine.Assets;
using Engine.Objects;

namespace Benchmarks;

/// <summary>The swan-boat diorama's template, built once, and the switching that the diorama scene's opening does.</summary>
internal static class DioramaOpening
{
    private static readonly Dictionary<int, bool> Completion = new() { [1001] = true, [1002] = false, [1003] = true, [1004] = true };

    /// <summary>A world serving the built content, and the template loaded in it.</summary>
    public static (EngineContext World, GameObject Template) Start()
    {
        var world = BenchmarkWorld.Create(TestWorld.Options(EngineOptions.ContentBesideProgram));
        DioramaTemplates.Register(world.Assets);
        var template = world.Loop.RunUntil(Assets.LoadAsync<GameObject>(DioramaTemplates.Address("01_Swanboat")).Task);
        return (world, template);
    }

    /// <summary>Switches figures, finished pictures, shadows and effects from a completion map with a chosen variant.</summary>
    public static Diorama Open(GameObject copy)
    {
        var diorama = copy.GetComponent<Diorama>()!;
        diorama.Togler!.Toggle(Completion, [1001503]);
        diorama.GetComponent<FigureShadowTogler>()!.Toggle(Completion);
        diorama.GetComponent<EffectActiveToggler>()!.Toggle(Completion);
        return diorama;
    }
}
