using App.Data;
using App.Data.Diorama;
using App.Data.Game;
using App.Data.Scenes;
using App.Models;
using App.Views.Diorama;
using App.Views.Game;
using Corvane.Base.Service;
using Corvane.FirebaseRemoteConfig;
using Engine.Objects;
using Engine.Particles;
using Game.Tests.dioramas_home;
using R3;
using static Game.Tests.puzzle.PuzzleSceneStage;

namespace Game.Tests.puzzle;

/// <summary>The puzzle scene played to its end and back, with the mouse, on the manual clock.</summary>
public sealed class PuzzleSceneTests
{
    private static readonly int[] SwanboatFitted = [100, 200, 300, 400, 502];

    [Fact]
    public void Guidance_drags_every_piece_then_variant_502_the_clear_sound_comes_at_1_s_and_a_tap_at_4_s_goes_back_with_the_result()
    {
        using var stage = Open();
        Assert.Equal([100, 200, 300, 400], stage.Play.Stored);
        var save = stage.SaveFile;
        var finishedAt = -1f;
        var clearedField = false;
        stage.Presenter.judger!.OnCompletedAsObservable().Subscribe(_ => finishedAt = Now);
        // When the finish step runs, the set-up has already cleared the field.
        stage.Presenter.StageModel!.GetStageState().Where(s => s == StageState.Finished).Subscribe(_ =>
            clearedField = stage.Presenter.puzzleSetupper!.Pieces.All(p => !p.gameObject.activeSelf) && !stage.Presenter.puzzleSetupper.shilouett!.gameObject.activeSelf);

        stage.Run(stage.Play.DragEveryPiece(stage.Mouse, 502));

        Assert.Equal(SwanboatFitted, stage.Presenter.dataCollector!.FittedLocalPieceIDs);
        Assert.True(clearedField);
        Assert.Equal(StageState.Finished, stage.Play.State);
        Assert.True(stage.Presenter.completedScreen!.gameObject.activeSelf);
        Assert.False(stage.Presenter.customPieceUI!.gameObject.activeSelf);
        var pictureAt = stage.Presenter.completedScreen.figureRoot!.transform.position;
        stage.WaitUntilTime(finishedAt + 0.98f);
        Assert.DoesNotContain(9, stage.Effects.Played);
        stage.WaitUntilTime(finishedAt + 1.03f);
        Assert.Equal(9, stage.Effects.Played[^1]);
        stage.WaitUntilTime(finishedAt + 4f);
        Assert.Empty(stage.Entered);

        stage.TapScreen();
        stage.StepUntil(() => stage.Entered.Count == 2);

        Assert.True(Now < finishedAt + 4.2f, "the tap, not the timer, left the screen");
        Assert.Single(stage.Effects.Played, 9);
        AssertWentBackCompleted(stage, firstClear: true);
        // Detached where the completed screen showed it, which is where the transition picks it up.
        var figure = ((FromPuzzleTransitionData)stage.RecordOf("FromPuzzleTransition")!).PuzzleTransform!;
        Assert.True(System.Numerics.Vector3.Distance(pictureAt, figure.position) < 1e-4f, $"{figure.position} is not {pictureAt}");
        Assert.Equal(save, stage.SaveFile);
    }

    [Fact]
    public void Selection_clicks_the_asked_pieces_a_wrong_click_shakes_with_effect_4_and_without_a_tap_the_screen_leaves_at_5_s()
    {
        using var stage = Open(remote: [("puzzle_type", "1")]);
        var questioner = stage.Presenter.pieceQuestioner!;
        var wrong = Array.Find(stage.Play.Stored, id => id != questioner.Answer!.LocalID);
        var shaken = stage.Play.SlotOf(wrong)!.Piece!;

        stage.Run(stage.Mouse.Click(stage.Play.SlotOf(wrong)!.transform.position));
        stage.Wait(0.5f);
        Assert.Equal([4], stage.Effects.Played);
        Assert.NotNull(shaken.GetComponent<IncorrectAnswerAnimator>());
        Assert.Equal(PuzzlePiece.Status.InStorage, shaken.State.Value);

        for (var asked = 0; asked < 4; asked++)
        {
            stage.Run(stage.Mouse.Click(stage.Play.SlotOf(questioner.Answer!.LocalID)!.transform.position));
            stage.Wait(1.7f);
        }

        stage.StepUntil(() => stage.Play.SlotOf(502) is not null);
        stage.Run(stage.Mouse.Click(stage.Play.SlotOf(502)!.transform.position));
        stage.StepUntil(() => stage.Play.State == StageState.Finished);
        var finishedAt = Now;
        Assert.Equal(SwanboatFitted, stage.Presenter.dataCollector!.FittedLocalPieceIDs.Order());
        Assert.Equal(502, stage.Presenter.dataCollector.FittedLocalPieceIDs[^1]);
        stage.StepUntil(() => stage.Entered.Count == 2, 700);

        Assert.InRange(Now - finishedAt, 4.95f, 5.1f);
        AssertWentBackCompleted(stage, firstClear: true);
    }

    private static void AssertWentBackCompleted(PuzzleSceneStage stage, bool firstClear)
    {
        Assert.Equal(["FromPuzzleTransition", "D_001"], stage.Entered.Select(s => s.name));
        var diorama = Assert.IsType<DioramaSceneData>(stage.RecordOf("D_001"));
        Assert.Equal((1, 1001, true, firstClear), (diorama.DioramaID, diorama.PlayData!.FigureID, diorama.PlayData.Cleared, diorama.PlayData.FirstClear));
        var transition = Assert.IsType<FromPuzzleTransitionData>(stage.RecordOf("FromPuzzleTransition"));
        var master = BuiltDioramas.Master(1);
        Assert.Equal((1001, master.BGColor1, master.BGColor2), (transition.FigureID, transition.BaseColor, transition.GradientColor));
        Assert.Equal([502], transition.SelectedCustomPieceIDs);
        // The figure left the puzzle detached and kept across the change of scene.
        var figure = transition.Figure!;
        Assert.False(figure.IsDestroyed);
        Assert.Null(figure.transform.parent);
        Assert.Same(figure.transform, transition.PuzzleTransform);
        Assert.Equal(1, figure.GetComponent<Figure>()!.LocalFigureID);
        var progress = new DioramaModel();
        Assert.True(progress.ExistsCompletedFigureID(1001));
        Assert.Contains(1001502, progress.GetAllSelectedCustomPieceIDs());
    }
}
