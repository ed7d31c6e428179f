using App;
using App.Data;
using App.Scenes;
using BenchmarkDotNet.Attributes;
using Corvane.Base.Service;
using Corvane.View.Scenes;
using Engine;
using Engine.Objects;
using Game.Desktop.Fixture;
using Platform;
using Platform.Device;

namespace Benchmarks;

/// <summary>
/// The last diorama's scene, "D_030", as the game opens it after the title: from the request through the frame in
/// which its opening has run and its cameras have drawn (the template built anew, as after the scene it replaced
/// gave it back), and one idle frame of the open scene with its list, effects and viewer-mode controls.
/// </summary>
[MemoryDiagnoser]
public class DioramaSceneBenchmarks
{
    private const int Diorama = 30;
    private const string EmptyScene = "Empty";

    private EngineContext world = null!;

    [GlobalSetup]
    public void SetUpGame()
    {
        world = BenchmarkWorld.Create(TestWorld.Options(EngineOptions.ContentBesideProgram, 540, 960));
        PlatformModule.Install(world, new DeviceProfile { DeviceCountry = "JP", RemoteConfigLatencyMs = 0 });
        GameSetup.Register(world);
        world.Scenes.Register(EmptyScene, _ => new GameObject("Nothing"));
        world.Loop.RunUntil(DioramaScenePlay.SetUpAsTitleDoes());
        // A player part of the way through: two figures finished, the next one marked, the rest locked.
        DioramaScenePlay.Complete(Diorama, 1, 2);
        // Once, so that the caches are warm as for a player's second visit.
        OpenToFirstFrame();
    }

    [GlobalCleanup]
    public void EndGame() => BenchmarkWorld.End(world);

    [IterationSetup(Target = nameof(OpenToFirstFrame))]
    public void Leave()
    {
        world.Loop.RunUntil(world.Scenes.LoadSceneAsync(EmptyScene));
        world.Assets.ReleaseUnused();
    }

    /// <summary>Frames stepped from the request to the first frame drawn after the opening.</summary>
    [Benchmark]
    public int OpenToFirstFrame()
    {
        ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(new App.Data.Diorama.DioramaSceneData(Diorama, null));
        var name = DioramaScene.SceneName(Diorama);
        var frames = 0;
        while (DioramaScenePlay.Presenter(name) is not { Opening.IsCompleted: true })
        {
            if (++frames > 100) throw new InvalidOperationException($"{name} had not opened after 100 frames.");
            world.Loop.Step(1, 1f / 60f);
        }

        // The opening runs in the scene's first frame, whose cameras draw at its end: that frame is the first drawn.
        return frames;
    }

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void OpenAndSettle()
    {
        SetUpGame();
        // Past the first seconds: the list laid out, the finger shown, the effects running.
        world.Loop.Step(600, 1f / 60f);
    }

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SettleEmpty()
    {
        SetUpGame();
        Leave();
        world.Loop.Step(600, 1f / 60f);
    }

    /// <summary>The same game with an empty scene: what a frame costs without the diorama scene, to set the idle frame against.</summary>
    [Benchmark]
    public void EmptyFrame() => world.Loop.Step(1, 1f / 60f);

    /// <summary>One frame of the open scene with nobody touching it.</summary>
    [Benchmark]
    public void IdleFrame() => world.Loop.Step(1, 1f / 60f);
}
