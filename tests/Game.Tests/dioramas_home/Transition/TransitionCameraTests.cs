using App.Data.Scenes;
using App.Scenes;
using App.Scenes.Transition;
using Corvane.View.Scenes;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.dioramas_home.Transition;

public sealed class TransitionCameraTests
{
    // Cameras that cannot carry the transition camera, each on a root of its own before the one that can.
    private static void Unsuitable()
    {
        TransitionStage.SceneCamera("Overlay").renderType = CameraRenderType.Overlay;
        TransitionStage.SceneCamera("To a texture").targetTexture = new RenderTexture(64, 64);
        TransitionStage.SceneCamera("Inactive").gameObject.SetActive(false);
        var holder = new GameObject("Holder");
        TransitionStage.SceneCamera("Under an inactive object", holder.transform);
        holder.SetActive(false);
    }

    [Fact]
    public void The_search_passes_over_overlay_texture_and_inactive_cameras_and_stacks_last_on_the_first_base_camera()
    {
        Camera? ui = null;
        using var stage = new TransitionStage(() =>
        {
            Unsuitable();
            var screen = TransitionStage.SceneCamera("Screen");
            ui = TransitionStage.SceneCamera("UI");
            ui.renderType = CameraRenderType.Overlay;
            screen.cameraStack.Add(ui);
            TransitionStage.SceneCamera("Second screen");
            return screen;
        });
        var screen = stage.Cameras["Out"];

        stage.Replace("In", new FadeTransitionData());
        stage.World.Loop.Step(2, TransitionStage.Frame);

        // Drawn after, and over, what the scene's own stack draws.
        Assert.Equal([ui!, stage.TransitionCamera!], screen.cameraStack);
        Assert.Equal(CameraRenderType.Overlay, stage.TransitionCamera!.renderType);
        stage.Run();
        Assert.Equal([ui!], screen.cameraStack);
    }

    [Fact]
    public void A_scene_left_without_a_base_camera_ends_the_run_with_an_error_naming_it_and_the_transition_stays()
    {
        using var stage = new TransitionStage(() =>
        {
            Unsuitable();
            return null;
        });

        stage.Replace("In", new FadeTransitionData());
        stage.World.Loop.Step(40, TransitionStage.Frame);

        Assert.Equal(["Untitled", "Out", "FadeTransition"], stage.OpenScenes);
        Assert.Equal(0f, stage.CoverAlpha);
        var error = Assert.Single(stage.World.Logged.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);
        Assert.Contains("found no base camera in the scenes it leaves ('Out')", error.Message);
    }

    [Fact]
    public void A_scene_entered_without_a_base_camera_ends_the_run_behind_the_cover()
    {
        using var stage = new TransitionStage();
        stage.World.Context.Scenes.Register("Bare", _ => new GameObject("Bare").AddComponent<StageScene>());

        stage.Replace("Bare", new FadeTransitionData());
        stage.World.Loop.Step(40, TransitionStage.Frame);

        Assert.Equal(["Untitled", "FadeTransition", "Bare"], stage.OpenScenes);
        Assert.Equal(1f, stage.CoverAlpha);
        Assert.Contains(stage.World.Logged.Lines, l => l.Message.Contains("found no base camera in the scene it entered ('Bare')"));
    }

    [Fact]
    public void The_title_has_one_base_camera_and_the_transitions_none_each_an_overlay_at_the_origin_seeing_only_their_layer()
    {
        using var world = BuiltDioramas.Start();
        string[] scenes = [TitleScene.Name, nameof(FadeTransition), nameof(ToPuzzleTransition), nameof(FromPuzzleTransition), nameof(DioramaToDioramaTransition)];
        var layer = 1 << TransitionScenes.Layer;
        var counts = new Dictionary<string, int>();
        foreach (var name in scenes)
        {
            var scene = world.Loop.RunUntil(SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive));
            // Only the scene's build is looked at: its presenter does not start.
            foreach (var presenter in scene.GetRootGameObjects().Select(r => r.GetComponent<SceneBase>()).OfType<SceneBase>()) presenter.enabled = false;
            var cameras = scene.GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<Camera>()).ToArray();
            counts[name] = cameras.Count(TransitionSceneExtensions.QualifiesAsBaseCamera);
            foreach (var camera in cameras)
            {
                Assert.Equal(name == TitleScene.Name ? ~layer : layer, camera.cullingMask);
                Assert.Equal(TransitionScenes.OrthographicSize, camera.orthographicSize);
                Assert.Equal(0f, camera.transform.position.X);
                Assert.Equal(0f, camera.transform.position.Y);
            }

            world.Loop.RunUntil(SceneManager.UnloadSceneAsync(scene));
        }

        Assert.Equal(new Dictionary<string, int> { [TitleScene.Name] = 1, [scenes[1]] = 0, [scenes[2]] = 0, [scenes[3]] = 0, [scenes[4]] = 0 }, counts);
        // The puzzle is drawn through the same projection, so that pictures handed to and from it line up.
        Assert.Equal(App.Views.Game.PuzzleFieldBuilder.OrthographicSize, TransitionScenes.OrthographicSize);
    }
}
