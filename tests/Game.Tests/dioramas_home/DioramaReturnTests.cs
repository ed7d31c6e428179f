using App.Data;
using App.Presenters.Game;
using App.Scenes;
using App.Views.Diorama;
using Corvane.Base.Service;
using Engine.Rendering;
using Game.Desktop.Fixture;
using Platform;
using Platform.Logging;

namespace Game.Tests.dioramas_home;

/// <summary>What the diorama scene does once the entry transition after a puzzle has finished.</summary>
public sealed class DioramaReturnTests
{
    // Sound effects by number: the diorama clear, the figure clear and the figure unlock.
    private const int DioramaClearSound = 1;
    private const int FigureClearSound = 2;
    private const int FigureUnlockSound = 3;

    /// <summary>
    /// Follows one first clear from the held transition to the tutorial finger. State is read under
    /// the transition first, then each visible or audible change is watched as a named condition
    /// and compared with its expected second.
    /// </summary>
    [Fact]
    public void A_first_clear_shows_the_figure_then_unlocks_the_next_and_plays_the_clear_effect_on_time()
    {
        using var stage = DioramaStage.Create();
        stage.User.AddFirstPlayedDiorama(1);
        DioramaScenePlay.CompleteNormals(2);
        // As the puzzle leaves it: the boat completed with a variant of its custom piece.
        DioramaScenePlay.Complete(1, 1);
        // The id joins the global figure id 1001 and the local piece id 502, so the boat's second
        // variant is the selected one.
        stage.User.UpdateSelectedCutomPieceID(1001502);
        var presenter = stage.Open(1, new PuzzlePlayData(1001, true, true), holdEntrance: true);
        var list = presenter.figureListTableView!;
        // The cell is looked up again at each call, so a watch reads the cell the list holds in
        // that frame.
        FigureListCell Cell(int local) => list.FindCell(local)!;
        var boat = presenter.Diorama!.Figures[0];
        var camera = presenter.mainCamera!.Camera;
        var sounds = stage.Sounds.Played;
        var save = Path.Combine(stage.World.DataFolder, "user", "progress.data");

        // Under the transition: the camera is on the boat, which waits hidden; so do the list and the back button.
        var image = boat.Completed!.transform;
        // k is how much larger the picture is here than the transition showed it. With the
        // camera's size multiplied by k and its centre k times the shown offset away, the picture
        // keeps its place and size on screen: an offset of k * 0.4 over a size of k * S is again
        // 0.4 / S.
        var k = image.lossyScale.X / DioramaStage.FromPuzzleScale;
        Assert.Equal(image.position.X - k * DioramaStage.FromPuzzlePosition.X, camera.transform.position.X, 3);
        Assert.Equal(DioramaScene.OrthographicSize * k, camera.orthographicSize, 3);
        Assert.False(boat.gameObject.activeSelf);
        Assert.False(list.gameObject.activeSelf);
        // The bytes are taken while the entrance is still held, so a later difference can only
        // come from what happens after it.
        var unsaved = File.ReadAllBytes(save);

        // The variable is declared before the watches are added because two of the conditions read
        // timeline.Seen themselves.
        var timeline = new Timeline(stage);
        // "badge back" and "clear effect over" count only after "clear effect" has been seen.
        // Without that guard the second would hold in the first frame, when the effect has not yet
        // started.
        timeline
            .Watch("figure shown", () => boat.gameObject.activeSelf)
            .Watch("saved", () => !File.ReadAllBytes(save).AsSpan().SequenceEqual(unsaved))
            .Watch("camera back", () => camera.orthographicSize == DioramaScene.OrthographicSize)
            .Watch("list shown", () => list.gameObject.activeInHierarchy && presenter.backButton!.gameObject.activeSelf)
            .Watch("next unlocked", () => Cell(2).Button!.button!.interactable && Cell(2).unlockEffect!.activeSelf)
            .Watch("clear effect", () => Cell(1).clearEffect!.activeSelf)
            .Watch("enter button", () => presenter.viewUI!.enterViewModeButton!.gameObject.activeSelf)
            .Watch("clear sound", () => sounds.Contains(FigureClearSound))
            .Watch("badge back", () => timeline.Seen.ContainsKey("clear effect") && Cell(1).customBadge!.activeSelf)
            .Watch("unlock sound", () => sounds.Contains(FigureUnlockSound))
            .Watch("new mark", () => Cell(2).newStageMarker!.activeSelf && !Cell(2).unlockEffect!.activeSelf)
            .Watch("clear effect over", () => timeline.Seen.ContainsKey("clear effect") && !Cell(1).clearEffect!.activeSelf)
            .Watch("finger", () => Cell(2).transform.childCount > 0 && Cell(2).GetComponentsInChildren<Engine.UI.Image>().Any(i => i.name == "Hand"));
        // The source is completed directly because EndEntrance would also step a frame, which the
        // timeline would miss. "figure shown" is expected on the very first one.
        stage.HoldEntrance!.TrySetResult();
        // Eleven seconds leave one second beyond the last expected event, the finger at 10.
        timeline.Run(11f);

        timeline.AssertAt(
            ("figure shown", Timeline.Frame), ("camera back", 1.0f), ("list shown", 1.0f),
            ("next unlocked", 1.0f), ("clear effect", 1.0f), ("enter button", 1.0f),
            ("clear sound", 1.5f), ("badge back", 2.5f), ("unlock sound", 2.25f), ("new mark", 3.5f), ("clear effect over", 6.0f),
            // The finger timer, paused by the clear effect, counts 4 s again from its end.
            ("finger", 10.0f));
        // The save starts with the entrance's end; the file is written off the main thread, so when it lands varies.
        Assert.Contains("saved", timeline.Seen.Keys);
        Assert.Equal(DioramaScene.CameraPosition, camera.transform.position);
        Assert.True(Cell(1).Shilouett!.isCompleted);
    }

    /// <summary>
    /// Compares the shadow's alpha soon after the entrance with its alpha when the fade must be
    /// over.
    /// </summary>
    [Fact]
    public void The_played_figures_shadow_fades_in_over_a_fifth_of_a_second()
    {
        using var stage = DioramaStage.Create();
        DioramaScenePlay.Complete(1, 1);
        var presenter = stage.Open(1, new PuzzlePlayData(1001, true, true), holdEntrance: true);
        var shadow = presenter.shadowToggler!.shadows.First(s => s.LocalFigureID == 1).GetComponent<SpriteRenderer>()!;
        var colour = DioramaTemplates.ShadowColor;

        stage.EndEntrance();
        // EndEntrance has already stepped one frame, so this is the alpha at the very start of the
        // fade. It may be at most half the final value, which rules out a shadow that simply
        // appears.
        var early = shadow.color.a;
        // A quarter of a second is 15 frames, a little more than the 12 that a fifth of a second
        // takes.
        stage.Run(0.25f);

        Assert.InRange(early, 0f, colour.a * 0.5f);
        Assert.Equal(colour.a, shadow.color.a, 3);
    }

    /// <summary>
    /// Both rows have firstClear false and differ in whether the puzzle was cleared. Open hands
    /// over a from-puzzle transition only for the cleared row.
    /// </summary>
    [Theory]
    [InlineData("replay", true, false)]
    [InlineData("back without clearing", false, false)]
    public void A_replay_unlocks_nothing_and_a_return_without_clearing_does_nothing(string name, bool cleared, bool firstClear)
    {
        using var stage = DioramaStage.Create();
        stage.User.AddFirstPlayedDiorama(1);
        DioramaScenePlay.Complete(1, 1);
        var presenter = stage.Open(1, new PuzzlePlayData(1001, cleared, firstClear), holdEntrance: true);
        var camera = presenter.mainCamera!.Camera;
        var list = presenter.figureListTableView!;
        var save = Path.Combine(stage.World.DataFolder, "user", "progress.data");
        var before = File.ReadAllBytes(save);

        stage.EndEntrance();
        // This goes just past the 1.0 s at which a first clear brings back the list and starts the
        // unlock and clear effects.
        stage.Run(1.1f);

        Assert.True(list.gameObject.activeSelf, name);
        Assert.True(presenter.Diorama!.Figures[0].gameObject.activeSelf);
        // A replay still changes the save, while a return without clearing must leave it byte for
        // byte the same.
        Assert.Equal(cleared, !File.ReadAllBytes(save).AsSpan().SequenceEqual(before));
        Assert.Equal(DioramaScene.OrthographicSize, camera.orthographicSize);
        // The second figure was already playable at the opening and stays unmarked by any effect.
        Assert.True(list.FindCell(2)!.Button!.button!.interactable);
        Assert.False(list.FindCell(2)!.unlockEffect!.activeSelf);
        Assert.False(list.FindCell(1)!.clearEffect!.activeSelf);
        Assert.True(list.FindCell(2)!.newStageMarker!.activeSelf);
        Assert.Empty(stage.Sounds.Played);
    }

    [Fact]
    public void When_the_figure_after_the_cleared_one_is_already_done_nothing_is_unlocked_or_marked()
    {
        using var stage = DioramaStage.Create();
        // The ranch's normal figures are 1 to 4: 2 is cleared for the first time, 3 after it was done before.
        DioramaScenePlay.Complete(5, 1, 2, 3);
        var presenter = stage.Open(5, new PuzzlePlayData(5002, true, true), holdEntrance: true);
        var list = presenter.figureListTableView!;

        stage.EndEntrance();
        // Four seconds reach past the 2.25 s of the unlock sound and the 3.5 s of the new mark in
        // a first clear, so their absence means something.
        stage.Run(4f);

        Assert.False(list.FindCell(4)!.Button!.button!.interactable);
        Assert.False(list.FindCell(3)!.newStageMarker!.activeSelf);
        Assert.False(list.FindCell(4)!.newStageMarker!.activeSelf);
        Assert.DoesNotContain(FigureUnlockSound, stage.Sounds.Played);
        // The clear sound proves that the sequence did run, so the checks above do not pass merely
        // because nothing happened.
        Assert.Contains(FigureClearSound, stage.Sounds.Played);
    }

    public static TheoryData<string, bool, bool> FullClears => new()
    {
        // name, another diorama completed, review asked
        { "the only completed diorama", false, false },
        { "the second completed diorama", true, true },
    };

    /// <summary>
    /// Clearing the last normal figure takes a different path from an ordinary first clear: the
    /// list stays away and the next button comes instead. The review is asked for only when another
    /// diorama is already complete.
    /// </summary>
    [Theory]
    [MemberData(nameof(FullClears))]
    public void A_first_full_clear_plays_the_diorama_clear_then_shows_the_next_button_with_its_sound_and_maybe_the_review(string name, bool another, bool review)
    {
        using var stage = DioramaStage.Create();
        if (another) DioramaScenePlay.CompleteNormals(2);
        // Figures 1 to 3 are the normal ones here. The one-more figure 4 stays open and does not
        // prevent the full clear.
        DioramaScenePlay.Complete(1, 1, 2, 3);
        var presenter = stage.Open(1, new PuzzlePlayData(1003, true, true), holdEntrance: true);
        var effect = presenter.clearEffectPlayer!;
        var reviews = PlatformModule.Of(stage.World.Context).Log;

        var timeline = new Timeline(stage)
            .Watch("clear effect", () => effect.gameObject.activeSelf)
            .Watch("next button", () => presenter.nextButton!.gameObject.activeSelf)
            .Watch("clear sound", () => stage.Sounds.Played.Contains(DioramaClearSound))
            .Watch("review asked", () => reviews.Of(PlatformChannel.Review).Count > 0)
            .Watch("list shown", () => presenter.figureListTableView!.gameObject.activeSelf);
        stage.HoldEntrance!.TrySetResult();
        timeline.Run(6f);

        // The clear effect starts 1.0 s after the entrance, and the button, the sound and any
        // review request wait until it has faded out, so the two times add up.
        var fadeOut = 1.0f + DioramaSceneParts.ClearEffectFadedOut;
        timeline.AssertAt(("clear effect", 1.0f), ("next button", fadeOut), ("clear sound", fadeOut));
        if (review) timeline.AssertAt(("review asked", fadeOut));
        else timeline.AssertNever("review asked");
        timeline.AssertNever("list shown");
        Assert.True(presenter.viewUI!.LockViwerMode, name);
        Assert.False(presenter.backButton!.gameObject.activeSelf);
    }

    [Fact]
    public void During_a_full_clear_a_double_click_puts_out_the_back_lights_and_frees_the_camera_without_the_viewer_buttons()
    {
        using var stage = DioramaStage.Create();
        DioramaScenePlay.Complete(1, 1, 2, 3);
        var presenter = stage.Open(1, new PuzzlePlayData(1003, true, true), holdEntrance: true);
        stage.EndEntrance();
        // The clear effect starts at 1.0 s, so the double click lands about half a second into it.
        stage.Run(1.5f);
        var lights = presenter.clearEffectPlayer!.backLights;
        Assert.All(lights, l => Assert.True(l.activeInHierarchy));

        stage.DoubleClick(stage.DioramaPoint);
        stage.Run(0.5f);

        // Before the click activeInHierarchy shows that the lights were really on. Here activeSelf
        // shows that each light was itself put out, not just hidden with a parent.
        Assert.All(lights, l => Assert.False(l.activeSelf));
        Assert.True(presenter.viewCamera!.EnableViwerInput);
        // The same double click zooms in one step.
        Assert.Equal(DioramaScene.OrthographicSize * ViewModeCameraController.DoubleTapZoom, presenter.mainCamera!.Camera.orthographicSize, 3);
        Assert.False(presenter.viewUI!.enterViewModeButton!.gameObject.activeSelf);
        Assert.False(presenter.viewUI.exitViewModeButton!.gameObject.activeSelf);
    }

    /// <summary>
    /// The columns are the name, the other dioramas whose normal figures are done, the figures of
    /// diorama 1 done before this play, the play itself, and whether a category is unlocked.
    /// </summary>
    public static TheoryData<string, int[], int[], PuzzlePlayData, bool> CategoryUnlocks => new()
    {
        // Category 1 holds dioramas 1, 6 and 2 (the built-in order); the first three categories start unlocked.
        { "first clear finishing the category", [6, 2], [1, 2], new PuzzlePlayData(1003, true, true), true },
        { "replay in a finished category", [6, 2], [1, 2, 3], new PuzzlePlayData(1003, true, false), false },
        { "first clear, another diorama still open", [6], [1, 2], new PuzzlePlayData(1003, true, true), false },
        { "first clear of the one-more figure", [6, 2], [1, 2, 3], new PuzzlePlayData(1004, true, true), false },
    };

    [Theory]
    [MemberData(nameof(CategoryUnlocks))]
    public void A_category_is_unlocked_by_the_first_clear_of_the_normal_puzzle_that_finishes_it(string name, int[] finished, int[] completedBefore, PuzzlePlayData play, bool unlocks)
    {
        using var stage = DioramaStage.Create();
        foreach (var id in finished) DioramaScenePlay.CompleteNormals(id);
        DioramaScenePlay.Complete(1, completedBefore);
        // The played figure is recorded before the scene opens, as the puzzle does it. Global id
        // 1003 becomes local id 3, and in the replay row it is recorded a second time.
        DioramaScenePlay.Complete(1, FigureID.ConvertGlobalToLocal(play.FigureID));
        if (play.FigureID == 1004) stage.User.AddUnlockedFigureID(1004);
        // Counted after the progress is recorded and just before opening, so only what the opening
        // adds makes a difference. Some categories are unlocked from the start, hence a comparison
        // of counts.
        var before = stage.User.UnlockedCategories.Count();

        stage.Open(1, play);
        stage.Step(3);

        Assert.True(before + (unlocks ? 1 : 0) == stage.User.UnlockedCategories.Count(), name);
    }
}
