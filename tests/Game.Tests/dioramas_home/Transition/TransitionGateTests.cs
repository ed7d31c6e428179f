using App.Data.Scenes;
using App.Scenes.Transition;
using Corvane.Base.Service;
using Corvane.GameFramework;
using Corvane.View.Scenes;
using Engine.Objects;
using Engine.Scenes;

namespace Game.Tests.dioramas_home.Transition;

public sealed class TransitionGateTests
{
    /// <summary>Another change of screen under way, which an update check waits for.</summary>
    private sealed class BusyTransition : Behaviour, ISceneTransition
    {
        public IReadOnlyList<IScene>? OutScenes { set { } }

        public ISceneData? InSceneData { set { } }

        public Task<IScene> RunAsync() => new TaskCompletionSource<IScene>().Task;
    }

    [Fact]
    public void While_an_update_check_is_pending_the_transition_scene_waits_and_the_leaving_scene_stays_on_screen()
    {
        using var stage = new TransitionStage();
        stage.World.Context.Scenes.Register("Busy", _ => new GameObject("Busy").AddComponent<BusyTransition>());
        var busy = stage.World.Loop.RunUntil(SceneManager.LoadSceneAsync("Busy", LoadSceneMode.Additive));
        var check = ServiceLocator.Get<GFAppUpdateService>()!.ShowAppUpdateDialogIfNeededAsync();
        var figure = stage.FigureCopy("01_Swanboat", 1);

        stage.Replace("In", new FromPuzzleTransitionData { Figure = figure.gameObject, FigureID = 1001, PuzzleTransform = figure.transform });
        stage.World.Loop.Step(100, TransitionStage.Frame);

        // Loaded, and its first frame has hidden its cover and finished figure; nothing else has happened.
        var transition = Assert.IsType<FromPuzzleTransition>(stage.Transition);
        Assert.False(check.IsCompleted);
        Assert.Equal(["Untitled", "Out", "Busy", nameof(FromPuzzleTransition)], stage.OpenScenes);
        Assert.Empty(stage.Cameras["Out"].cameraStack);
        Assert.False(transition.fadeObject!.gameObject.activeSelf);
        Assert.False(transition.complete!.gameObject.activeSelf);
        Assert.False(figure.IsDestroyed);
        // The scene being left has been told so; the gate is the transition's first own step.
        Assert.Equal(["Out left"], stage.Journal);

        // The other change ends, the check finds no update required, and the gate opens.
        stage.World.Loop.RunUntil(SceneManager.UnloadSceneAsync(busy));
        stage.Run();
        Assert.True(check.IsCompletedSuccessfully);
        Assert.Equal(["Untitled", "In"], stage.OpenScenes);
        Assert.Equal(["Out left", "focus 1001 (cover 1, stacked on In)", "In entered"], stage.Journal);
    }
}
