/*
 * Exercises the scene service against a simulated engine: replacing, loading, unloading,
 * activating and preloading scenes. SceneFixture opens the starting scenes and clears the journal,
 * the test calls the service, and the fixture steps the frame loop until the work ends. Results
 * are read from the journal, the list of open scenes, the log and the stash, where a scene's
 * record waits under the scene's name until a script takes it. Popping a name and getting null
 * therefore shows that no record was left behind.
 */
using Corvane.View.Scenes;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Game.Tests.ui_framework.Scenes;

public sealed class SceneServiceTests
{
    [Fact]
    public void Plain_replace_leaves_each_open_scene_in_order_then_loads_the_new_one_singly_and_enters_it()
    {
        using var f = new SceneFixture();
        f.Open("A", "B");
        // The fixture opened A straight through the engine with no record, so its script has none.
        Assert.Null(f.Script("A").SceneData);
        var home = new TestSceneData("Home", "from B");

        // The replace is started without awaiting anything; Settle then steps ten frames in which
        // it must finish.
        f.Service.ReplaceSceneAsync(home);
        f.Settle();

        Assert.Equal(
            ["A.OnExit", "A.OnUnload", "B.OnExit", "B.OnUnload", "Home.OnCreate", "Home.OnEnter (active Home)"],
            f.Journal);
        Assert.Equal(["Home"], f.OpenScenes);
        // DataInCreate is read right after the base OnCreate step, so this proves the record had
        // arrived by then and not only after the load.
        Assert.Same(home, f.Script("Home").DataInCreate);
        Assert.Null(f.Service.PopStashedSceneData("Home"));
    }

    [Fact]
    public void Replace_with_a_cancelled_token_calls_no_hook_and_loads_nothing()
    {
        using var f = new SceneFixture();
        f.Open("A");
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();

        // Both overloads get the cancelled token, the plain replace and the one through a
        // transition, so neither may touch A.
        f.Service.ReplaceSceneAsync(new TestSceneData("Home"), cancelled.Token);
        f.Service.ReplaceSceneAsync(new TestSceneData("Home"), new TestTransitionData(), cancelled.Token);
        f.Settle();

        // Open cleared the journal after A was created, so an empty list means no hook has run
        // since.
        Assert.Empty(f.Journal);
        Assert.Equal(["A"], f.OpenScenes);
        Assert.True(f.World.Logged.Contains("[SceneService] Cancelled: replacing the scenes with 'Home'", LogLevel.Warning));
    }

    [Fact]
    public void The_first_script_created_in_the_loaded_scene_takes_its_record_during_the_load()
    {
        using var f = new SceneFixture();
        f.Open("A");
        var pair = new TestSceneData("Pair", "for the pair");

        var script = f.Run(f.Service.LoadSceneAsync(pair));

        var first = Assert.IsType<RecordingScene>(script);
        Assert.Equal("Pair first", first.Label);
        Assert.Same(pair, first.DataInCreate);
        // The second root is fetched by index because the load returns only the first script. Its
        // record is null since the first script already took the one stashed for "Pair".
        var second = SceneManager.GetSceneByName("Pair")!.GetRootGameObjects()[1].GetComponent<RecordingScene>()!;
        Assert.Null(second.SceneData);
        Assert.Equal(["A", "Pair"], f.OpenScenes);
        // The additive load leaves A active; opening a scene and activating it are separate steps.
        Assert.Equal("A", f.ActiveScene);
        Assert.Null(f.Service.PopStashedSceneData("Pair"));
        Assert.Null(f.Service.PopStashedSceneData("Nothing stashed"));
    }

    [Fact]
    public void A_second_load_of_a_name_whose_record_is_still_stashed_fails_at_once_and_leaves_the_first_alone()
    {
        using var f = new SceneFixture();
        var first = f.Service.LoadSceneAsync(new TestSceneData("B", "first"));

        // No frame has run since the first call, so its record still sits in the stash under "B"
        // and the name is taken.
        var second = f.Service.LoadSceneAsync(new TestSceneData("B", "second"));

        // Checked before the loop steps again: the refusal must be in the returned task at once,
        // not a frame later.
        Assert.True(second.IsFaulted);
        Assert.IsType<ArgumentException>(second.Exception!.InnerException);
        var script = Assert.IsType<RecordingScene>(f.Run(first));
        Assert.Equal("first", Assert.IsType<TestSceneData>(script.SceneData).Note);
        Assert.Equal(["B"], f.OpenScenes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cancelled_load_takes_its_record_back_closes_the_scene_and_reports_the_cancellation(bool cancelDuringCreation)
    {
        using var f = new SceneFixture();
        f.Open("A");
        using var cancellation = new CancellationTokenSource();
        // Created runs at the end of OnCreate, so this cancels when B is already built but its
        // load has not been reported. The other case cancels right after the call, before any
        // frame, and B is never created.
        if (cancelDuringCreation) f.Created = _ => cancellation.Cancel();

        var load = f.Service.LoadSceneAsync(new TestSceneData("B", "cancelled"), cancellation.Token);
        if (!cancelDuringCreation) cancellation.Cancel();

        Assert.ThrowsAny<OperationCanceledException>(() => f.Run(load));
        Assert.Equal(cancelDuringCreation ? ["B.OnCreate"] : [], f.Journal);
        Assert.Equal(["A"], f.OpenScenes);
        f.Created = null;
        // A record left over from the cancelled load would make this second load of "B" fail as a
        // duplicate, so its success shows that the stash was cleaned.
        var retry = Assert.IsType<RecordingScene>(f.Run(f.Service.LoadSceneAsync(new TestSceneData("B", "retry"))));
        Assert.Equal("retry", Assert.IsType<TestSceneData>(retry.SceneData).Note);
    }

    [Theory]
    [InlineData("Flaky", typeof(SceneLoadException), "the flaky scene broke")]
    [InlineData("Missing", typeof(SceneLoadException), "No scene is registered at address 'Missing'")]
    [InlineData("Bare", typeof(InvalidOperationException), "The scene 'Bare' has no root object with a scene script")]
    public void A_failed_load_names_the_scene_and_does_not_leave_its_record_in_the_stash(string sceneName, Type error, string message)
    {
        using var f = new SceneFixture();
        // Only the Flaky case uses this. The first build sees 1, throws and leaves 0; the retry
        // sees 0 and builds the scene.
        f.FailingBuilds = 1;

        // ThrowsAny accepts the different exception types of the cases; the exact type is compared
        // afterwards.
        var failure = Assert.ThrowsAny<Exception>(() => f.Run(f.Service.LoadSceneAsync(new TestSceneData(sceneName))));

        Assert.IsType(error, failure);
        Assert.Contains(message, failure.Message);
        Assert.Null(f.Service.PopStashedSceneData(sceneName));
        if (sceneName == "Flaky")
        {
            var retry = Assert.IsType<RecordingScene>(f.Run(f.Service.LoadSceneAsync(new TestSceneData("Flaky", "retry"))));
            Assert.Equal("retry", Assert.IsType<TestSceneData>(retry.SceneData).Note);
        }
    }

    [Fact]
    public void Plain_replace_into_a_scene_without_a_root_script_logs_an_error_naming_it_and_leaves_that_scene_open()
    {
        using var f = new SceneFixture();
        f.Open("A");

        f.Service.ReplaceSceneAsync(new TestSceneData("Bare"));
        f.Settle();

        // A has already been left and unloaded when the missing script is noticed, so the failure
        // does not bring it back.
        Assert.Equal(["A.OnExit", "A.OnUnload"], f.Journal);
        Assert.Equal(["Bare"], f.OpenScenes);
        Assert.True(f.World.Logged.Contains("The scene 'Bare' has no root object with a scene script", LogLevel.Error));
        // The missing script must be reported by scene name, not surface as a null reference
        // further on.
        Assert.False(f.World.Logged.Contains(nameof(NullReferenceException)));
    }

    [Fact]
    public void Initialize_replaces_the_loader_only_when_given_one_and_empties_the_stash()
    {
        using var f = new SceneFixture();
        var defaultLoader = Assert.IsType<DefaultSceneLoader>(f.Service.SceneLoader);
        Assert.Equal("", defaultLoader.AddressPrefix);
        // Stashed by hand with no load to take it, so only Initialize can remove it.
        f.Service.StashSceneData(new TestSceneData("Home"));

        f.Service.Initialize(null);

        Assert.Same(defaultLoader, f.Service.SceneLoader);
        Assert.Null(f.Service.PopStashedSceneData("Home"));
        var other = new DefaultSceneLoader();
        f.Service.Initialize(other);
        Assert.Same(other, f.Service.SceneLoader);
    }

    [Fact]
    public void Open_scene_scripts_leave_out_scenes_without_a_script_and_scenes_being_unloaded()
    {
        using var f = new SceneFixture();
        f.Open("A", "Bare", "B");
        Assert.Equal(["A", "B"], f.Service.FindAllSceneScripts().Select(s => s.Scene.name));

        // Left unawaited so the next two checks see the state before any frame runs: the hook has
        // been called and A is no longer listed, though its unload is still pending.
        var unload = f.Service.UnloadSceneAsync(f.Script("A"));

        Assert.Equal(["A.OnUnload"], f.Journal);
        Assert.Equal(["B"], f.Service.FindAllSceneScripts().Select(s => s.Scene.name));
        f.Run(unload);
        Assert.Equal(["Bare", "B"], f.OpenScenes);
    }

    [Fact]
    public void Unloading_several_scenes_gives_the_unload_hooks_in_the_given_order_and_waits_for_all()
    {
        using var f = new SceneFixture();
        f.Open("A", "B", "C");

        // C is passed before A, the reverse of the order they were opened in, so the journal shows
        // that the argument order decides.
        f.Run(f.Service.UnloadScenesAsync([f.Script("C"), f.Script("A")]));

        Assert.Equal(["C.OnUnload", "A.OnUnload"], f.Journal);
        Assert.Equal(["B"], f.OpenScenes);
    }

    [Fact]
    public void A_sub_scene_is_entered_right_after_its_load_and_left_before_its_unload()
    {
        using var f = new SceneFixture();
        f.Open("A");

        var sub = f.Run(f.Service.AddSubSceneAsync(new TestSceneData("B")));
        f.Run(f.Service.RemoveSubSceneAsync(sub));

        // "active A" on the enter entry shows that a sub scene is entered without becoming the
        // active scene.
        Assert.Equal(["B.OnCreate", "B.OnEnter (active A)", "B.OnExit", "B.OnUnload"], f.Journal);
        Assert.Equal(["A"], f.OpenScenes);
    }

    [Fact]
    public void Setting_the_active_scene_gives_the_change_an_already_active_scene_answers_at_once_and_a_closed_one_fails()
    {
        using var f = new SceneFixture();
        f.Open("A", "B", "C");
        // The script is fetched while C is open, because the fixture finds it through the open
        // scene's name.
        var closed = f.Script("C");
        f.Run(f.Service.UnloadSceneAsync(closed));

        var change = f.Run(f.Service.SetActiveSceneAsync(f.Script("B")));
        // B is active by now, so this task must be complete on return, with B as both previous and
        // next.
        var again = f.Service.SetActiveSceneAsync(f.Script("B"));

        Assert.Equal(("A", "B"), (change.Previous.name, change.Next.name));
        Assert.True(again.IsCompletedSuccessfully);
        var unchanged = f.Run(again);
        Assert.Equal(("B", "B"), (unchanged.Previous.name, unchanged.Next.name));
        Assert.Equal("B", f.ActiveScene);
        var failure = Assert.Throws<InvalidOperationException>(() => f.Run(f.Service.SetActiveSceneAsync(closed)));
        Assert.Contains("'C' is not open", failure.Message);
    }

    /// <summary>
    /// The first case asks for C while only B is waiting, the second for C while B is ahead of it,
    /// and the third for the right scene, B, but in Single mode.
    /// </summary>
    [Theory]
    [InlineData(new[] { "B" }, "C", LoadSceneMode.Additive, "Preloaded scenes exists. You must load all preloaded scenes in order.")]
    [InlineData(new[] { "B", "C" }, "C", LoadSceneMode.Additive, "Wrong order. You must load preloaded scenes in order.")]
    [InlineData(new[] { "B" }, "B", LoadSceneMode.Single, "Preloaded scene can't load with SingleMode.")]
    public void Preloaded_scenes_must_be_loaded_first_in_their_order_and_additively(string[] preloaded, string sceneName, LoadSceneMode mode, string message)
    {
        using var f = new SceneFixture();
        foreach (var name in preloaded) f.Service.preloadEntries.Add(Preload(f, name));

        var failure = Assert.Throws<InvalidOperationException>(() => f.Run(f.Service.LoadSceneAsync(new TestSceneData(sceneName), mode)));

        Assert.Equal(message, failure.Message);
        // A refused load must not keep its record, or a later load of the same name would be
        // rejected as a duplicate.
        Assert.Null(f.Service.PopStashedSceneData(sceneName));
        Assert.Empty(f.OpenScenes);
    }

    [Fact]
    public void A_preloaded_scene_is_built_when_its_load_activates_it_and_takes_its_record()
    {
        using var f = new SceneFixture();
        f.Service.preloadEntries.Add(Preload(f, "B"));
        f.Settle();
        // Ten frames have passed and B is still not open, because the preload was started with
        // activateOnLoad false.
        Assert.Empty(f.OpenScenes);

        var script = Assert.IsType<RecordingScene>(f.Run(f.Service.LoadSceneAsync(new TestSceneData("B", "preloaded"))));

        Assert.Equal("preloaded", Assert.IsType<TestSceneData>(script.DataInCreate).Note);
        // The load uses up its entry; one left in the list would block loads of other scenes.
        Assert.Empty(f.Service.preloadEntries);
        Assert.Equal(["B"], f.OpenScenes);
    }

    /// <summary>
    /// Starts the load through the service's own loader as soon as the entry is made, with
    /// activation held back. Callers add entries in the order in which the scenes must later be
    /// loaded.
    /// </summary>
    private static PreloadEntry Preload(SceneFixture f, string name) =>
        new(name, f.Service.SceneLoader.LoadSceneAsync(name, LoadSceneMode.Additive, activateOnLoad: false, CancellationToken.None));
}
