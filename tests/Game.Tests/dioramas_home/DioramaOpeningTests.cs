/*
 * Opens diorama scenes in the different ways a player can arrive and checks the first state they
 * show, along with the events, the saved progress and the viewer mode. The main test is a table: a
 * case gives the progress and the play data of the puzzle just left, and the test compares
 * figures, shadows, effects, cells and scroll offset with it. Completions and unlocks are recorded
 * before Open, because the scene is built from them. Play data is null for a fresh visit, and
 * otherwise its flags tell whether the puzzle was cleared and whether for the first time.
 */
using App.Data;
using App.Presenters.Game;
using App.Views.Diorama;
using Engine.UI;
using Game.Desktop.Fixture;

namespace Game.Tests.dioramas_home;

/// <summary>What a diorama's scene shows once it has opened, for each way in.</summary>
public sealed class DioramaOpeningTests
{
    // The ranch: normal figures 1 to 4, the one-more figure 5; vane glint goes with figure 1, hay dust with figure 2.
    private const int Ranch = 5;

    /// <summary>A 360-wide window: a 720-unit list view, so that which figure the list scrolls to shows in its offset.</summary>
    private const int NarrowWidth = 360;

    /// <summary>
    /// The arrays hold local figure ids. Cells are the figures the diorama keeps, Enabled those
    /// that can be tapped, Marked the one with the new-stage marker and Shown those standing in the
    /// scene. ListShown also covers the back button.
    /// </summary>
    public sealed record Opening(
        string Name, int[] Completed, bool OneMoreUnlocked, PuzzlePlayData? Play,
        int[] Cells, int[] Enabled, int[] Marked, float Offset, int[] Shown, bool ListShown);

    /// <summary>
    /// Cell n starts at 30 + 250 * (n - 1). A return goes to the played figure: 280 for figure 2,
    /// while 780 for figure 4 is cut to the end at 590. A fresh visit with figure 4 next stops one
    /// cell before it, at 530, which is cut to 340 in the list of four. A figure just cleared is
    /// missing from Shown, as it waits for the transition to end.
    /// </summary>
    public static TheoryData<Opening> Openings => new()
    {
        // Offsets: 30 of padding and 250 per cell; a list of five ends at 30 + 1250 + 30 - 720 = 590, of four at 340.
        new("fresh, 1 to 3 done", [1, 2, 3], true, null, [1, 2, 3, 4, 5], [1, 2, 3, 4], [4], 530f, [1, 2, 3], true),
        new("fresh, all done", [1, 2, 3, 4, 5], true, null, [1, 2, 3, 4, 5], [1, 2, 3, 4, 5], [], 30f, [1, 2, 3, 4, 5], true),
        new("first clear of 4", [1, 2, 3, 4], true, new PuzzlePlayData(5004, true, true), [1, 2, 3, 4, 5], [1, 2, 3, 4], [], 590f, [1, 2, 3], false),
        new("replay of 2, 4 still to play", [1, 2, 3], true, new PuzzlePlayData(5002, true, false), [1, 2, 3, 4, 5], [1, 2, 3, 4], [4], 280f, [1, 3], false),
        new("back without clearing 4", [1, 2, 3], true, new PuzzlePlayData(5004, false, false), [1, 2, 3, 4, 5], [1, 2, 3, 4], [4], 590f, [1, 2, 3], true),
        new("locked one-more left out", [1, 2, 3], false, null, [1, 2, 3, 4], [1, 2, 3, 4], [4], 340f, [1, 2, 3], true),
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_opening_enables_marks_scrolls_and_shows_figures_for_each_way_in(Opening c)
    {
        using var stage = DioramaStage.Create(NarrowWidth);
        DioramaScenePlay.Complete(Ranch, c.Completed);
        // Without the unlock the one-more figure is left out of both the diorama and the list, as
        // in the last case.
        if (c.OneMoreUnlocked) stage.User.AddUnlockedFigureID(5005);

        // A cleared puzzle comes back through its transition; the scene is looked at while that still covers it.
        var presenter = stage.Open(Ranch, c.Play, holdEntrance: true);
        stage.Step();
        var list = presenter.figureListTableView!;
        // The list lays out only the cells in its view.
        var cells = list.Cells().OrderBy(x => x.LocalFigureID).ToArray();

        Assert.Equal(c.Cells, presenter.Diorama!.Figures.Select(f => f.LocalFigureID));
        // The list keeps its progress under global ids, so local id 4 is looked for as 5004.
        Assert.Equal(c.Enabled.Select(id => FigureID.ConvertLocalToGlobal(Ranch, id)), list.unlockedProgress.Where(e => e.Value).Select(e => e.Key));
        Assert.All(cells, x => Assert.Equal(c.Enabled.Contains(x.LocalFigureID), x.Button!.button!.interactable));
        Assert.All(cells, x => Assert.Equal(!x.Button!.button!.interactable, x.Button.lockIcon!.gameObject.activeSelf));
        Assert.Equal(c.Marked, cells.Where(x => x.newStageMarker!.activeSelf).Select(x => x.LocalFigureID));
        Assert.All(c.Marked, m => Assert.Contains(cells, x => x.LocalFigureID == m));
        Assert.Equal(c.Offset, list.GetOffset().X, 2);
        Assert.Equal(c.Shown, presenter.Diorama.Figures.Where(f => f.gameObject.activeSelf).Select(f => f.LocalFigureID));
        // Sorted, because the toggler's shadows need not come in the order of the figures.
        Assert.Equal(c.Shown, Shadows(presenter).Where(s => s.gameObject.activeSelf).Select(s => s.LocalFigureID).Order());
        // Effects follow the true completion, also while a cleared figure waits hidden for the transition's end.
        Assert.Equal(c.Completed.Contains(1), Effect(presenter, "vane_glint").activeSelf);
        Assert.Equal(c.Completed.Contains(2), Effect(presenter, "hay_dust").activeSelf);
        Assert.Equal(c.ListShown, list.gameObject.activeSelf);
        Assert.Equal(c.ListShown, presenter.backButton!.gameObject.activeSelf);
        Assert.All(cells, x => Assert.Equal(c.ListShown, x.Shilouett!.gameObject.activeSelf));
        // Finished figures show their finished picture in the list, the others their silhouette.
        Assert.All(cells, x => Assert.Equal(c.Completed.Contains(x.LocalFigureID), x.Shilouett!.isCompleted));
        Assert.False(presenter.nextButton!.gameObject.activeSelf);
    }

    [Fact]
    public void The_first_visit_is_sent_and_saved_once_and_a_first_full_clear_by_a_normal_puzzle_is_sent()
    {
        using var stage = DioramaStage.Create();
        DioramaScenePlay.Complete(1, 1, 2);
        stage.Open(1);
        stage.Step(3);
        // A second visit to the same diorama, which must not send the open event again.
        stage.Open(1);
        // Figure 3 is the last normal one, so the return below is the first full clear.
        DioramaScenePlay.Complete(1, 3);
        stage.Open(1, new PuzzlePlayData(1003, true, true));
        stage.Step(3);

        Assert.Equal(["diorama_open_001", "diorama_complete_001"], stage.Events.Where(e => e.StartsWith("diorama_", StringComparison.Ordinal)));
        Assert.True(stage.User.ExistsFirstPlayedDiorama(1));
        Assert.True(File.Exists(Path.Combine(stage.World.DataFolder, "user", "progress.data")));
    }

    [Fact]
    public void Completing_an_unlocked_one_more_figure_last_replays_the_full_clear_without_a_second_completion_event()
    {
        using var stage = DioramaStage.Create();
        // Marks the diorama as visited so that no open event is sent and the check below sees
        // completion events alone.
        stage.User.AddFirstPlayedDiorama(1);
        stage.User.AddUnlockedFigureID(1004);
        DioramaScenePlay.Complete(1, 1, 2, 3, 4);

        var presenter = stage.Open(1, new PuzzlePlayData(1004, true, true));
        stage.Step(3);

        // The presenter treats this as a first clear, yet no event goes out, because the last
        // puzzle was the one-more figure 1004 and not a normal one.
        Assert.True(presenter.IsCurrentDioramaFirstCleared());
        Assert.DoesNotContain(stage.Events, e => e.StartsWith("diorama_", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_viewer_mode_opens_once_any_diorama_has_its_normal_puzzles_done(bool anotherDone, bool locked)
    {
        using var stage = DioramaStage.Create();
        // Diorama 2 is finished while diorama 1 is opened, which shows that the condition looks
        // beyond the current one.
        if (anotherDone) DioramaScenePlay.CompleteNormals(2);

        var presenter = stage.Open(1);
        Assert.Equal(locked, presenter.viewUI!.LockViwerMode);
        Assert.Equal(!locked, presenter.viewUI.enterViewModeButton!.gameObject.activeSelf);

        stage.DoubleClick(stage.DioramaPoint);
        stage.Step(20);

        Assert.Equal(!locked, presenter.viewCamera!.EnableViwerInput);
        Assert.Equal(!locked, presenter.viewUI.exitViewModeButton!.gameObject.activeSelf);
        // Holds in both cases: while locked the button is never shown, and in viewer mode the exit
        // button takes its place.
        Assert.False(presenter.viewUI.enterViewModeButton.gameObject.activeSelf);
    }

    [Fact]
    public void A_first_visit_whose_save_fails_stays_in_memory_with_a_warning()
    {
        using var stage = DioramaStage.Create();
        using var disk = new FullDisk();
        // The disk is filled once the stage exists and before the scene opens, so the save of the
        // first visit is the one that fails. Being declared later, the disk is also disposed
        // before the stage.
        disk.Fill();

        stage.Open(3);
        stage.Step(3);

        Assert.True(stage.User.ExistsFirstPlayedDiorama(3));
        Assert.Contains(stage.World.Logged.Lines, l => l.Message.Contains("could not be saved after the first visit", StringComparison.Ordinal));
    }

    [Fact]
    public void The_one_more_query_answers_by_normal_completion_and_a_first_clear_of_a_normal_puzzle()
    {
        using var stage = DioramaStage.Create();
        var presenter = stage.Open(1);
        var entity = BuiltDioramas.Master(1);

        // Figure 1003 is still missing from the completed ids, so the one-more puzzles are to be
        // removed.
        Assert.True(presenter.DoRemoveOneMorePuzzles(entity, null, [1001, 1002]));
        Assert.False(presenter.DoRemoveOneMorePuzzles(entity, null, [1001, 1002, 1003]));
        // All three are done, but the first clear of a normal puzzle still holds the one-more
        // puzzles back. Coming from 1004, which is not a normal puzzle, does not.
        Assert.True(presenter.DoRemoveOneMorePuzzles(entity, new PuzzlePlayData(1003, true, true), [1001, 1002, 1003]));
        Assert.False(presenter.DoRemoveOneMorePuzzles(entity, new PuzzlePlayData(1004, true, true), [1001, 1002, 1003]));
    }

    private static FigureShadow[] Shadows(DioramaScenePresenter presenter) => presenter.shadowToggler!.shadows.ToArray();

    /// <summary>
    /// Goes through the toggler's own list, so switched-off effects are found too; a missing or
    /// doubled name fails the test.
    /// </summary>
    private static Engine.Objects.GameObject Effect(DioramaScenePresenter presenter, string name) =>
        presenter.effectToggler!.switchers.Single(s => s.name == name).gameObject;
}
