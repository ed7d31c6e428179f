/*
 * Clicks the cells and buttons of an open diorama scene and checks which scene and transition it
 * leaves with. DioramaStage records each departure in Left as a pair of scene data and transition
 * data, and the tests wait for an entry there before looking at it. HoldTransitions can keep a
 * departure waiting, so that the old scene can be examined halfway. Slides and delays are timed
 * with a Timeline and compared in frames. Progress and remote configuration are put in place
 * before the scene opens.
 */
using System.Text.Json;
using App.Data;
using App.Data.Diorama;
using App.Data.Game;
using App.Data.Scenes;
using App.Views.Diorama;
using Corvane.Base.Service;
using Corvane.FirebaseRemoteConfig;
using Engine.Input;
using Engine.Scenes;
using Game.Desktop.Fixture;
using Platform.RemoteConfig;

namespace Game.Tests.dioramas_home;

/// <summary>The ways out of a diorama's scene and the entrance from another diorama.</summary>
public sealed class DioramaLeavingTests
{
    /// <summary>
    /// Compared with the numbers that stage.Sounds.Played collects.
    /// </summary>
    private const int ButtonTapSound = 15;
    private const int TransitionSound = 0;

    [Fact]
    public void A_click_on_a_playable_figure_sends_a_copy_of_it_to_its_puzzle_and_hides_its_cell_as_the_transition_starts()
    {
        using var stage = DioramaStage.Create();
        DioramaScenePlay.Complete(1, 1);
        var presenter = stage.Open(1);
        var cell = presenter.figureListTableView!.FindCell(2)!;
        // Loaded here to have a reference to the template, so that the end of the test can ask
        // whether it was destroyed.
        var template = stage.World.Loop.RunUntil(presenter.LoadDioramaTemplate(1));
        // Has to be set before the click: the transition then waits on this task, and the diorama
        // scene stays alive for the checks and the second click.
        stage.HoldTransitions = new TaskCompletionSource();

        stage.Click(cell.Button!.image!.rectTransform!);
        stage.RunUntil(() => stage.Left.Count > 0);

        Assert.Contains(stage.World.Logged.Lines, l => l.Message.EndsWith("Go Puzzle 1002", StringComparison.Ordinal));
        Assert.Contains(stage.World.Logged.Lines, l => l.Message.EndsWith("Load Diorama 1, 01_Swanboat", StringComparison.Ordinal));
        Assert.Contains(ButtonTapSound, stage.Sounds.Played);
        var (scene, transition) = stage.Left.Single();
        var puzzle = Assert.IsType<PuzzleSceneData>(scene);
        var toPuzzle = Assert.IsType<ToPuzzleTransitionData>(transition);
        Assert.Equal(1, puzzle.CurrentDioramaID);
        Assert.Same(puzzle.Figure, toPuzzle.Figure);
        var copy = puzzle.Figure!;
        // The copy is inactive and belongs to the persistent scene, so it does not go down with
        // the diorama scene when that is replaced.
        Assert.False(copy.activeSelf);
        Assert.Same(stage.World.Context.Scenes.Persistent, copy.scene);
        Assert.Equal(2, copy.GetComponent<Figure>()!.LocalFigureID);
        // Figures counts from zero, so index 1 is the figure with local id 2 that was clicked.
        Assert.NotSame(presenter.Diorama!.Figures[1].gameObject, copy);
        Assert.Same(cell.Shilouett!.transform, toPuzzle.ShilouettTransform);
        Assert.Equal(1002, presenter.UserSelectedFigureID);
        // The picked cell is gone as the transition starts; the others stay.
        Assert.False(cell.gameObject.activeSelf);
        Assert.False(cell.Shilouett.gameObject.activeSelf);
        Assert.True(presenter.figureListTableView.FindCell(1)!.gameObject.activeSelf);

        // A second pick while the first is on its way is ignored.
        stage.Click(presenter.figureListTableView.FindCell(1)!.Button!.image!.rectTransform!);
        stage.Step(3);
        Assert.Single(stage.Left);
        Assert.Contains(stage.World.Logged.Lines, l => l.Message.Contains("Go Puzzle 1001 ignored", StringComparison.Ordinal));

        // Lets the held transition go on to the puzzle scene.
        stage.HoldTransitions.SetResult();
        stage.RunUntil(() => SceneManager.GetActiveScene()?.name == "Puzzle");
        // The puzzle took the copy over; the scene gave its templates back, so nothing holds them any more.
        Assert.True(copy.IsDestroyed);
        Assert.True(presenter.IsDestroyed);
        stage.World.Context.Assets.ReleaseUnused();
        Assert.True(template.IsDestroyed);
    }

    [Fact]
    public void A_locked_cell_and_the_back_key_lead_nowhere_and_the_back_button_goes_home_through_the_fade()
    {
        using var stage = DioramaStage.Create();
        var presenter = stage.Open(1);
        // With nothing completed, figure 3 cannot be played yet.
        var locked = presenter.figureListTableView!.FindCell(3)!;

        stage.Click(locked.Button!.image!.rectTransform!);
        stage.World.PressKey(stage.Input, KeyCode.Escape);
        stage.Step(10);
        Assert.Empty(stage.Left);
        // A refused pick would log a line with these words too, so their absence shows that the
        // locked cell did not even ask for a puzzle.
        Assert.DoesNotContain(stage.World.Logged.Lines, l => l.Message.Contains("Go Puzzle", StringComparison.Ordinal));

        stage.Click(presenter.backButton!);
        stage.RunUntil(() => stage.Left.Count > 0);

        Assert.IsType<HomeSceneData>(stage.Left[0].Scene);
        Assert.IsType<FadeTransitionData>(stage.Left[0].Transition);
        // Leaving for home hides no cell, unlike the pick of a figure.
        Assert.All(presenter.figureListTableView.Cells(), c => Assert.True(c.gameObject.activeSelf));
    }

    /// <summary>
    /// Finished holds the dioramas whose normal figures are completed, and a null Target stands for
    /// the home scene.
    /// </summary>
    public sealed record NextCase(string Name, int Current, int[] Finished, bool ReturnWhenCompleted, int? Target);

    /// <summary>
    /// The current category is searched from its beginning: from 6 the answer is 1, which stands
    /// before it, and not 2, which stands after it. When the category is done the search goes back
    /// to the first category: with 1, 6 and 2 finished it finds 3 in category 2.
    /// </summary>
    public static TheoryData<NextCase> NextTargets => new()
    {
        // The built-in category order is 2 (dioramas 3, 15, 30), 3 (4, 21), 9, then 1 (1, 6, 2) and the rest.
        new("an earlier diorama of the same category", 6, [6], false, 1),
        new("the next category once this one is finished", 3, [3, 15, 30], false, 4),
        new("an earlier category first", 2, [1, 6, 2], false, 3),
        new("home once everything is finished", 1, [.. Enumerable.Range(1, 30)], false, null),
        new("home when the remote configuration asks", 6, [6], true, null),
    };

    [Theory]
    [MemberData(nameof(NextTargets))]
    public void The_next_button_leads_to_the_first_unfinished_diorama_or_home(NextCase c)
    {
        using var stage = DioramaStage.Create();
        // The values are fetched before the scene opens, so the presenter meets them from its
        // start.
        if (c.ReturnWhenCompleted) FetchRemote(stage, ("return_when_completed", "true"));
        foreach (var id in c.Finished) DioramaScenePlay.CompleteNormals(id);
        // Diorama 6 with local figure 1 gives 6001, for example.
        var played = FigureID.ConvertLocalToGlobal(c.Current, 1);
        // The two flags say that the puzzle was cleared and that it was for the first time; this
        // return is the one that brings up the next button.
        var presenter = stage.Open(c.Current, new PuzzlePlayData(played, true, true));
        stage.RunUntil(() => presenter.nextButton!.gameObject.activeSelf, 400);

        stage.Click(presenter.nextButton!);
        // The second click must not cause a second departure, which the three extra steps and the
        // single entry in Left confirm.
        stage.Click(presenter.nextButton!);
        stage.RunUntil(() => stage.Left.Count > 0);
        stage.Step(3);

        Assert.Single(stage.Left);
        Assert.Contains(TransitionSound, stage.Sounds.Played);
        if (c.Target is { } target)
        {
            var next = Assert.IsType<DioramaSceneData>(stage.Left[0].Scene);
            Assert.Equal(target, next.DioramaID);
            // Without play data the next diorama opens as a fresh visit and not as a return from a
            // puzzle.
            Assert.Null(next.PlayData);
            var colours = Assert.IsType<DioramaToDioramaTransitionData>(stage.Left[0].Transition);
            Assert.Equal(BuiltDioramas.Master(target).BGColor1, colours.NextBaseColor);
            Assert.Equal(BuiltDioramas.Master(target).BGColor2, colours.NextGradientColor);
            Assert.Equal(target, stage.User.SelectedDioramaID);
        }
        else
        {
            Assert.IsType<HomeSceneData>(stage.Left[0].Scene);
            Assert.IsType<FadeTransitionData>(stage.Left[0].Transition);
        }
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void With_the_camera_free_the_next_button_first_resets_it_and_waits_half_a_second(bool zoomed, float exitStarts)
    {
        using var stage = DioramaStage.Create();
        // The three normal figures must be done, or the viewer mode stays locked and the double
        // click could not free the camera.
        DioramaScenePlay.Complete(1, 1, 2, 3);
        var presenter = stage.Open(1, new PuzzlePlayData(1003, true, true));
        stage.Run(1.2f);
        if (zoomed) stage.DoubleClick(stage.DioramaPoint);
        stage.RunUntil(() => presenter.nextButton!.gameObject.activeSelf, 400);
        stage.Run(0.6f);
        var area = presenter.entranceExitDirector!.dioramaLocations!;
        // The place before the click; the first difference from it marks the start of the exit
        // slide.
        var at = area.position;

        Assert.Equal(zoomed, presenter.viewCamera!.EnableViwerInput);
        var timeline = new Timeline(stage)
            .Watch("exit starts", () => area.position != at)
            .Watch("left", () => stage.Left.Count > 0);
        stage.Click(presenter.nextButton!);
        timeline.Run(1.5f);

        // With the camera free the slide starts 0.5 s and two frames after the click, otherwise
        // after the two frames alone. The slide takes 0.4 s, so the scene may change no earlier
        // than 0.9 s or 0.4 s.
        timeline.AssertAt(("exit starts", exitStarts + 2 * Timeline.Frame));
        Assert.True(timeline.Seen["left"] >= exitStarts + DioramaEntranceExitDirector.Duration, "the scene changes after the exit slide");
        Assert.True(presenter.viewCamera.LockGesture);
        Assert.False(presenter.viewCamera.EnableViwerInput);
        Assert.All(presenter.clearEffectPlayer!.backLights, l => Assert.False(l.activeSelf));
        Assert.False(presenter.nextButton!.gameObject.activeSelf);
    }

    [Fact]
    public void Entering_from_another_diorama_holds_the_buttons_and_gestures_until_the_entrance_slide_ends()
    {
        using var stage = DioramaStage.Create();
        // Finishing the normal figures of any diorama opens the viewer mode; without this the
        // enter button would stay hidden and never be seen by the timeline.
        DioramaScenePlay.CompleteNormals(2);
        stage.Open(1);
        ServiceLocator.Get<Corvane.View.Scenes.SceneService>()!.ReplaceSceneAsync(new DioramaSceneData(6, null), new DioramaToDioramaTransitionData(default, default));
        // The old presenter can still be found while the scenes change, so the scene's name is
        // checked as well as its loaded diorama.
        stage.RunUntil(() => stage.OpenPresenter() is { Diorama: not null } p && p.Scene.name == "D_006");
        var presenter = stage.OpenPresenter()!;
        stage.RunUntil(() => presenter.viewCamera!.LockGesture, 20);

        var timeline = new Timeline(stage)
            .Watch("back", () => presenter.backButton!.gameObject.activeSelf)
            .Watch("enter", () => presenter.viewUI!.enterViewModeButton!.gameObject.activeSelf)
            .Watch("gestures", () => !presenter.viewCamera!.LockGesture);
        Assert.False(presenter.backButton!.gameObject.activeSelf);
        timeline.Run(1f);

        var end = DioramaEntranceExitDirector.ListDelay + DioramaEntranceExitDirector.Duration;
        // The list's slide ends at 0.1 + 0.4 = 0.5 s; three frames either way allow for the wait
        // above, which may notice the lock a little late.
        Assert.All(new[] { "back", "enter", "gestures" }, e => Assert.InRange(timeline.Seen[e], end - 3 * Timeline.Frame, end + 3 * Timeline.Frame));
    }

    /// <summary>
    /// Writes the values as JSON to the file the remote configuration is read from, inside the test
    /// world's data folder, then fetches them and requires success. The file is overwritten, so a
    /// call has to pass all the values it wants.
    /// </summary>
    private static void FetchRemote(DioramaStage stage, params (string Key, string Value)[] values)
    {
        var profile = Platform.PlatformModule.Of(stage.World.Context).Profile;
        var path = Path.Combine(stage.World.DataFolder, RemoteConfigClient.FolderName, profile.RemoteConfigFile);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, JsonSerializer.Serialize(values.ToDictionary(v => v.Key, v => v.Value)));
        Assert.True(stage.World.Loop.RunUntil(ServiceLocator.Get<FirebaseRemoteConfigService>()!.Fetch()));
    }
}
