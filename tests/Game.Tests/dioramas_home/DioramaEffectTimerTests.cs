/*
 * Runs the timed views of a diorama scene by stepping the world's loop with chosen frame lengths
 * and checking the state just before and just after a deadline. All but one of the tests open a
 * real scene through DioramaStage and take the finger, the slide director or a list cell from its
 * presenter; the test without cells builds the finger in a bare world. Completed figures, unlocked
 * figures and the selected custom piece are written before Open. Slides are measured with a
 * Timeline, which notes when a watched condition first holds.
 */
using System.Numerics;
using App.Data.Progress;
using App.Presenters.Game;
using App.Views.Diorama;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Desktop.Fixture;
using R3;

namespace Game.Tests.dioramas_home;

/// <summary>The timed views of a diorama's scene: the tutorial finger, the slides and the list cells' effects.</summary>
public sealed class DioramaEffectTimerTests
{
    /// <summary>
    /// Looks through inactive children as well, so a hidden finger still counts as present, and
    /// compares only the start of the name so that a suffix does not matter. Null means that the
    /// cell has no finger.
    /// </summary>
    private static GameObject? Finger(FigureListCell cell) =>
        cell.GetComponentsInChildren<RectTransform>(includeInactive: true).FirstOrDefault(r => r.name.StartsWith("TutorialFinger", StringComparison.Ordinal))?.gameObject;

    [Fact]
    public void The_finger_shows_on_the_first_playable_unfinished_figure_once_more_than_four_seconds_have_counted()
    {
        using var stage = DioramaStage.Create();
        DioramaScenePlay.Complete(1, 1);
        var presenter = stage.Open(1);
        var finger = presenter.tutorialFinger!;
        // Figure 1 is finished, so cell 2 is the first one still to be played.
        var cell = presenter.figureListTableView!.FindCell(2)!;
        // Opening the scene may already have counted some frames; the stop and start bring the
        // count back to zero.
        finger.StopTimer();
        finger.StartTimer();

        // Quarter seconds add up to exactly 4 s (a frame counts at most a third of a second).
        stage.World.Loop.Step(16, 0.25f);
        // Reaching 4 s is not enough, the limit has to be passed: the next step of 0.01 s takes
        // the count to 4.01 s.
        Assert.Null(Finger(cell));
        stage.World.Loop.Step(1, 0.01f);

        var shown = Finger(cell)!;
        Assert.Equal(new Vector3(TutorialFingerController.ListFingerScale), shown.transform.localScale);
        Assert.Equal(TutorialFingerController.ListFingerPosition, ((RectTransform)shown.transform).anchoredPosition);
        Assert.All(presenter.figureListTableView.Cells().Where(c => c != cell), c => Assert.Null(Finger(c)));
        // Once placed, it stays the only one.
        stage.World.Loop.Step(40, 0.25f);
        Assert.Single(presenter.figureListTableView.Cells(), c => Finger(c) is not null);
    }

    [Fact]
    public void A_stop_sets_the_timer_back_so_that_after_a_start_it_takes_a_full_four_seconds_again()
    {
        using var stage = DioramaStage.Create();
        DioramaScenePlay.Complete(1, 1);
        var presenter = stage.Open(1);
        var finger = presenter.tutorialFinger!;
        var cell = presenter.figureListTableView!.FindCell(2)!;
        finger.ResetTimer();

        // 39 steps of 0.1 s count 3.9 s, just short of the limit, so the stop comes before the
        // finger can show.
        stage.World.Loop.Step(39, 0.1f);
        finger.StopTimer();
        // These 5 s pass while the timer is stopped and must not count.
        stage.World.Loop.Step(20, 0.25f);
        finger.StartTimer();
        stage.World.Loop.Step(16, 0.25f);
        // A timer that had only paused would stand at 3.9 + 4 = 7.9 s here and the finger would be
        // up. Its absence shows that the count began again from zero.
        Assert.Null(Finger(cell));
        stage.World.Loop.Step(1, 0.01f);

        Assert.NotNull(Finger(cell));
    }

    [Fact]
    public void In_the_tutorial_the_finger_points_at_the_first_cell_at_once_and_the_timer_never_runs()
    {
        using var stage = DioramaStage.Create();
        // Nothing has been completed, which is what makes this opening the tutorial.
        var presenter = stage.Open(1);
        var list = presenter.figureListTableView!;

        var first = Finger(list.FindCell(1)!)!;
        Assert.Equal(Vector3.One, first.transform.localScale);
        Assert.Equal(Vector2.Zero, ((RectTransform)first.transform).anchoredPosition);
        // Ten seconds go well past the four-second limit, so a running timer would have had time
        // to act.
        stage.World.Loop.Step(40, 0.25f);
        Assert.Single(list.Cells(), c => Finger(c) is not null);
    }

    [Fact]
    public void Without_cells_to_point_at_the_finger_neither_shows_nor_fails()
    {
        using var world = TestWorld.Create();
        var finger = new GameObject("Finger").AddComponent<TutorialFingerController>();
        finger.tutorialFingerTemplate = new GameObject("Template");
        // The entity names figure 1001, but the progress built from it has empty lists, so there
        // is nothing to point at.
        var empty = new DioramaProgress(new App.Data.Entity.DioramaEntity(1, "01_Swanboat", [1001], [], [], Color.white, Color.white), [], []);

        finger.Setup(true, empty);
        finger.Setup(false, empty);
        world.Loop.Step(40, 0.25f);

        // The one match is the template itself; a finger made from it would carry its name and be
        // a second match.
        Assert.Single(EngineObject.FindObjectsByType<Transform>(includeInactive: true), t => t.name.StartsWith("Template", StringComparison.Ordinal));
    }

    [Fact]
    public void The_exit_slide_ends_at_four_tenths_and_the_entrance_at_half_a_second_with_a_scrolled_list_starting_further_along()
    {
        using var stage = DioramaStage.Create(width: 360);
        stage.User.AddUnlockedFigureID(5005);
        var presenter = stage.Open(5);
        var director = presenter.entranceExitDirector!;
        var list = presenter.figureListTableView!;
        // The narrow window leaves the list room to scroll. These 250 units appear below as 2.5
        // world units, 100 units to one.
        list.SetOffset(new Vector2(250f, 0f));
        var fired = new List<string>();
        var timeline = new Timeline(stage).Watch("exit", () => fired.Contains("exit")).Watch("entrance", () => fired.Contains("entrance"));

        director.SetupForEntrance(list);
        var start = list.transform.position;
        Assert.Equal(director.figureListEntrancedLocation!.position.X + 2.5f, start.X, 3);
        Assert.True(Vector3.Distance(director.dioramaEntrancedLocation!.position, director.dioramaLocations!.position) < 1e-4f);
        // Both slides are subscribed before any frame runs, so their end times count from the same
        // moment: 0.4 s for the exit, and 0.1 s of delay plus 0.4 s for the list.
        director.Entrance(list).Subscribe(_ => fired.Add("entrance"));
        director.Exit().Subscribe(_ => fired.Add("exit"));
        timeline.Run(1f);

        timeline.AssertAt(("exit", DioramaEntranceExitDirector.Duration), ("entrance", DioramaEntranceExitDirector.ListDelay + DioramaEntranceExitDirector.Duration));
        Assert.True(Vector3.Distance(director.listInitPos, list.transform.position) < 1e-4f);
    }

    [Fact]
    public void A_slide_stops_with_its_director_and_its_stream_never_fires()
    {
        using var stage = DioramaStage.Create();
        var presenter = stage.Open(1);
        var director = presenter.entranceExitDirector!;
        var fired = false;

        director.Exit().Subscribe(_ => fired = true);
        // Half of the 0.4 s slide has run when the director is destroyed; the later 0.5 s would be
        // enough to finish it.
        stage.Run(0.2f);
        var at = director.dioramaLocations!.position;
        EngineObject.Destroy(director.gameObject);
        stage.Run(0.5f);

        Assert.False(fired);
        Assert.Equal(at, director.dioramaLocations.position);
    }

    [Fact]
    public void The_clear_effect_fades_the_finished_figure_in_from_clear_black_and_a_badge_timed_at_zero_returns_in_the_next_frame()
    {
        using var stage = DioramaStage.Create();
        DioramaScenePlay.Complete(1, 1);
        // The piece belongs to figure 1001, so the finished picture also has a custom piece whose
        // tint can be compared.
        stage.User.UpdateSelectedCutomPieceID(1001502);
        var presenter = stage.Open(1);
        var cell = presenter.figureListTableView!.FindCell(1)!;
        var picture = cell.Shilouett!.Completed!;
        cell.showIconTimingSec = 0f;

        cell.PlayClearEffect();
        Assert.Equal(new Color(0f, 0f, 0f, 0f), picture.Completed!.color);
        // Even with a timing of zero the badge is hidden first and comes back in the following
        // step, not within the call.
        Assert.False(cell.customBadge!.activeSelf);
        stage.Step();
        Assert.True(cell.customBadge.activeSelf);
        stage.Run(0.4f);
        var dark = picture.Completed.color;
        // Opacity rises ahead of the colour: after about 0.4 s the figure is more than half opaque
        // but still almost black, and it turns white later.
        Assert.True(dark.a > 0.5f && dark.r < 0.1f, $"the figure first shows dark, not {dark}");
        Assert.Equal(dark, picture.CustomPiece!.color);
        stage.Run(1.2f);

        Assert.Equal(Color.white, picture.Completed.color);
        Assert.Equal(Color.white, picture.CustomPiece.color);
        // The picture now stands on the effect's spot, which is where the figure's place is.
        Assert.Equal(TestInput.ScreenCentre(cell.FigureLocation!), TestInput.ScreenCentre((RectTransform)cell.clearEffect!.transform));
    }

    [Fact]
    public void A_figure_unlocked_in_the_list_stays_unlocked_when_its_cell_is_made_again_by_scrolling()
    {
        using var stage = DioramaStage.Create(width: 360);
        stage.User.AddUnlockedFigureID(5005);
        var presenter = stage.Open(5);
        var list = presenter.figureListTableView!;
        var cell = list.FindCell(2)!;

        list.UnlockFigure(cell);
        // 590 is the far end of a five-cell list in this window, which pushes cell 2 out of view
        // so that the list drops it.
        list.SetOffset(new Vector2(590f, 0f));
        stage.Step();
        Assert.Null(list.FindCell(2));
        list.SetOffset(Vector2.Zero);
        stage.Step();

        // The new cell can only know of the unlock from the list, because the cell that was
        // unlocked has been destroyed.
        Assert.True(list.FindCell(2)!.Button!.button!.interactable);
        Assert.True(cell.IsDestroyed);
    }
}
