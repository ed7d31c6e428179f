/*
 * Runs whole scene replacements through a transition scene and compares the journal, the open
 * scenes and the log with what each plan should give. The service loads the transition scene
 * beside the old ones, gives the old scenes their exit hooks and runs the steps of
 * RecordingTransition. Once those succeed, it unloads the transition and enters the new scene.
 */
using Engine.Diagnostics;

namespace Game.Tests.ui_framework.Scenes;

public sealed class SceneTransitionTests
{
    [Fact]
    public void Replace_through_a_transition_leaves_the_old_scene_runs_the_steps_and_enters_the_new_scene_last()
    {
        // The plan has to be set before the replace, because the fixture copies it into the
        // transition script when that scene is built.
        using var f = new SceneFixture { Plan = TransitionPlan.UnloadThenLoad };
        f.Open("A");
        var home = new TestSceneData("Home", "through the transition");

        f.Service.ReplaceSceneAsync(home, new TestTransitionData());
        f.Settle();

        Assert.Equal(
            [
                // The run starts at the frame after the transition scene loaded, after its first-frame set-up.
                "T.Start",
                "A.OnExit",
                "T.Steps begin (Transition)",
                "A.OnUnload",
                "Home.OnCreate",
                "T.Steps end",
                "T.OnUnload",
                "Home.OnEnter (active Home)",
            ],
            f.Journal);
        Assert.Equal(["Home"], f.OpenScenes);
        Assert.Same(home, f.Script("Home").SceneData);
        // The transition's own record was stashed under its scene name, and the script took it, as
        // "T.Steps begin (Transition)" also shows.
        Assert.Null(f.Service.PopStashedSceneData(SceneFixture.Transition));
    }

    [Fact]
    public void Loading_the_new_scene_while_the_old_one_is_active_switches_to_it_and_each_step_runs_once()
    {
        using var f = new SceneFixture { Plan = TransitionPlan.LoadThenUnload };
        f.Open("A", "B");

        f.Service.ReplaceSceneAsync(new TestSceneData("Home"), new TestTransitionData());
        f.Settle();

        // Home is active at "T.Loaded", before A and B are unloaded. The plan calls load and
        // unload twice, yet each hook appears once.
        Assert.Equal(
            [
                "T.Start",
                "A.OnExit",
                "B.OnExit",
                "T.Steps begin (Transition)",
                "Home.OnCreate",
                "T.Loaded (active Home)",
                "A.OnUnload",
                "B.OnUnload",
                "T.Switch after unload ends at once: True",
                "T.Steps end",
                "T.OnUnload",
                "Home.OnEnter (active Home)",
            ],
            f.Journal);
        Assert.Equal(["Home"], f.OpenScenes);
    }

    [Fact]
    public void A_transition_with_no_scene_to_leave_calls_no_exit_hook_and_still_runs()
    {
        // No plan is set, so the enum's default applies: UnloadThenLoad, its first value.
        using var f = new SceneFixture();
        f.Open("Bare");

        f.Service.ReplaceSceneAsync(new TestSceneData("Home"), new TestTransitionData());
        f.Settle();

        Assert.Equal(
            ["T.Start", "T.Steps begin (Transition)", "Home.OnCreate", "T.Steps end", "T.OnUnload", "Home.OnEnter (active Home)"],
            f.Journal);
        // The scene without a script is not one of the scenes being left, so the transition does not unload it.
        Assert.Equal(["Bare", "Home"], f.OpenScenes);
    }

    /// <summary>
    /// A is unloaded in both cases. The plan that throws leaves the transition scene open, while
    /// the one that ends normally without loading Home has its transition scene closed too, so
    /// nothing remains.
    /// </summary>
    [Theory]
    [InlineData(TransitionPlan.FailAfterUnload, "cover failed", new[] { "Transition" })]
    [InlineData(TransitionPlan.ForgetToLoad, "The transition 'Transition' finished its steps without loading the scene 'Home'", new string[0])]
    public void A_failing_transition_is_logged_and_enters_no_scene(TransitionPlan plan, string logged, string[] leftOpen)
    {
        using var f = new SceneFixture { Plan = plan };
        f.Open("A");

        f.Service.ReplaceSceneAsync(new TestSceneData("Home"), new TestTransitionData());
        f.Settle();

        Assert.DoesNotContain(f.Journal, e => e.StartsWith("Home.", StringComparison.Ordinal));
        Assert.True(f.World.Logged.Contains(logged, LogLevel.Error));
        Assert.True(f.World.Logged.Contains("the transition 'Transition' to 'Home'", LogLevel.Error));
        Assert.False(f.World.Logged.Contains(nameof(NullReferenceException)));
        Assert.Equal(leftOpen, f.OpenScenes);
    }

    [Fact]
    public void A_transition_scene_without_a_transition_script_is_reported_and_the_old_scenes_get_no_hook()
    {
        using var f = new SceneFixture();
        f.Open("A");

        // "B" is a registered scene whose root holds a RecordingScene, so it loads well and fails
        // only when its script is checked.
        f.Service.ReplaceSceneAsync(new TestSceneData("Home"), new TestTransitionData("B"));
        f.Settle();

        // B is created before its script can be checked, and it stays open. A gets no exit hook
        // because the check comes before the old scenes are left.
        Assert.Equal(["B.OnCreate"], f.Journal);
        Assert.Equal(["A", "B"], f.OpenScenes);
        Assert.True(f.World.Logged.Contains("The root script of the transition scene 'B' is a RecordingScene, not a scene transition", LogLevel.Error));
    }
}
