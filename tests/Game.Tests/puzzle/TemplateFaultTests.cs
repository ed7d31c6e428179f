using System.Numerics;
using App.Data;
using App.Views.Game;
using Status = App.Views.Game.PuzzlePiece.Status;

namespace Game.Tests.puzzle;

public sealed class TemplateFaultTests
{
    [Fact]
    public void A_figure_without_normal_pieces_says_so_and_deals_its_variants_at_once_and_a_placed_one_completes_it()
    {
        using var stage = PuzzleStage.Start(() => SmallFigure.Make([], [101, 102]), needTutorial: true);

        Assert.True(stage.World.Logged.Contains("[CustomPieceController] Figure 7 has no normal pieces; its custom pieces are dealt at once."));
        // The phase starts on the first frame: dealt at 0.5 s, in the slots half a second later.
        stage.Wait(0.7f);
        var variant = stage.Field.StorageHandler.PieceStorages[0].Piece!;
        Assert.Equal(102, stage.Field.StorageHandler.PieceStorages[1].Piece!.LocalID);
        // The tutorial finger waited for this first deal that brought pieces.
        Assert.True(stage.Field.TutorialFinger.Finger!.activeSelf);
        variant.State.Value = Status.Placing;
        variant.State.Value = Status.Placed;
        Assert.Equal(["confirmed", "completed"], stage.Play.Events);
    }

    [Fact]
    public void A_slot_without_variants_says_so_and_the_figure_is_played_without_it()
    {
        using var stage = PuzzleStage.Start(() => SmallFigure.Make([100, 200], []));

        Assert.True(stage.World.Logged.Contains("[CustomPieceController] The custom-piece slot of figure 7 has no variants; the figure is played without it."));
        foreach (var piece in stage.Play.Pieces)
        {
            piece.State.Value = Status.Placing;
            piece.State.Value = Status.Placed;
        }

        Assert.Equal(["confirmed", "normals completed", "completed"], stage.Play.Events);
    }

    [Theory]
    [InlineData(false, "size <0, 0> at the scale <1, 1, 1>")]
    [InlineData(true, "size <0.4, 0.4> at the scale <0, 0, 1>")]
    public void A_piece_of_no_size_or_scale_says_so_and_is_left_out_of_the_puzzle(bool zeroScale, string what)
    {
        using var stage = PuzzleStage.Start(() =>
        {
            var figure = SmallFigure.Make([100, 200, 300], sizeOf: id => id == 200 && !zeroScale ? Vector2.Zero : new Vector2(0.4f, 0.4f));
            if (zeroScale) figure.Pieces[1].transform.localScale = new Vector3(0f, 0f, 1f);
            return figure;
        });

        Assert.True(stage.World.Logged.Contains($"[PuzzlePieceGenerator] The piece 200 of figure 7 has the {what}; it is left out of the puzzle."));
        Assert.Equal([100, 300], stage.Play.Pieces.Select(p => p.LocalID));
        Assert.Equal(2, stage.Field.HolderHandler.Holders.Count);
        Assert.All(stage.Play.Pieces, p => Assert.True(float.IsFinite(p.transform.localScale.X) && p.transform.localScale.X > 0f));
    }

    [Fact]
    public void A_piece_asked_for_without_a_holder_says_so_and_is_asked_without_a_hint()
    {
        using var stage = PuzzleStage.Start(() => SmallFigure.Make([100]), PuzzleType.Selection);
        stage.Field.HolderHandler.Holders.Clear();

        stage.Field.Distributor.Deploy(true);

        Assert.True(stage.World.Logged.Contains("[PieceQuestioner] The asked Piece 100 has no holder; it is asked without a hint."));
        Assert.Equal(100, stage.Field.Questioner.Answer!.LocalID);
        stage.Step();
        Assert.Empty(stage.Field.HintRoot.GetComponentsInChildren<PieceShilouett>());
    }
}
