using BenchmarkDotNet.Attributes;
using Corvane.Base.Service;
using Corvane.GameFramework;
using Engine;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;

namespace Benchmarks.GameFramework;

/// <summary>
/// The app-update check's per-frame question while a scene change may be under way: does any open scene hold a
/// transition scene's script? Four open scenes of 200 root objects each, none of them a transition, so every root is
/// looked at.
/// </summary>
[MemoryDiagnoser]
public class TransitionSceneExistsBenchmark
{
    private const int Scenes = 4;
    private const int RootsPerScene = 200;

    private EngineContext world = null!;
    private GFAppUpdateService updates = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = BenchmarkWorld.Create();
        for (var s = 0; s < Scenes; s++)
        {
            var name = $"Screen{s}";
            world.Scenes.Register(name, _ =>
            {
                for (var r = 0; r < RootsPerScene; r++)
                {
                    // Roots as screens have them: most with a component or two besides their transform.
                    var root = new GameObject($"{name}.Root{r}", typeof(RectTransform));
                    if (r % 2 == 0) root.AddComponent<CanvasGroup>();
                }
            });
            world.Loop.RunUntil(SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive));
        }

        updates = ServiceLocator.Get<GFAppUpdateService>()!;
        if (updates.TransitionSceneExists()) throw new InvalidOperationException("The benchmark's scenes hold no transition.");
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkWorld.End(world);

    [Benchmark]
    public bool TransitionSceneExists() => updates.TransitionSceneExists();
}
