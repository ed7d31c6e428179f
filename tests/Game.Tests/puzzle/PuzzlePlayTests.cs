using System.Numerics;
using App.Data;
using App.Views.Game;
using Status = App.Views.Game.PuzzlePiece.Status;

namespace Game.Tests.puzzle;

/// <summary>Figure 1 of the swan boat diorama (four pieces and a slot of three variants) played to the end with the mouse.</summary>
public sealed class PuzzlePlayTests
{
    [Fact]
    public void Guidance_drags_every_piece_onto_its_place_one_dropped_away_goes_back_and_variant_502_completes_the_figure()
    {
        using var stage = PuzzleStage.Start();
        var play = stage.Play;
        Assert.Equal([100, 200, 300, 400], play.Pieces.Select(p => p.LocalID));

        // Dropped away from its place, the wing goes back to the slot it came from.
        var wing = play.SlotOf(300)!;
        stage.Press(stage.SlotPoint(300));
        stage.DragTo(stage.Screen(new Vector3(4.8f, -4f, 0f)));
        stage.Release();
        stage.Wait(0.6f);
        Assert.Same(wing, play.SlotOf(300));
        Assert.Equal(Status.InStorage, wing.Piece!.State.Value);

        foreach (var id in new[] { 100, 200, 300, 400 })
        {
            stage.DragOntoHolder(id);
            stage.Wait(1.2f);
            Assert.Equal(Status.Placed, play.Pieces.First(p => p.LocalID == id).State.Value);
        }

        Assert.Equal(["normals completed"], play.Events);
        stage.Wait(2.4f);
        Assert.Equal("501 502 503", string.Join(" ", stage.Field.StorageHandler.PieceStorages.Where(s => s.Piece is not null).Select(s => s.Piece!.LocalID)));
        stage.DragOntoHolder(502);
        stage.Wait(1.2f);

        Assert.Equal(["normals completed", "confirmed", "completed"], play.Events);
        Assert.Equal([100, 200, 300, 400, 502], stage.Field.DataCollector.FittedLocalPieceIDs);
        // Grab and release of the dropped wing, then a grab and a fit for each piece, the cut-in before the variant.
        Assert.Equal([8, 7, 8, 6, 8, 6, 8, 6, 8, 6, 5, 8, 6], stage.Effects.Played);
        Assert.All(stage.Field.HolderHandler.Holders[^1].Targets.Concat(play.Pieces), p => Assert.False(p.gameObject.activeSelf));
        Assert.False(stage.Field.Shilouett.gameObject.activeSelf);
        Assert.False(stage.Field.Selector.enabled);
    }

    [Fact]
    public void Selection_clicks_the_asked_piece_each_time_one_wrong_click_shakes_and_any_variant_completes_the_figure()
    {
        using var stage = PuzzleStage.Start(type: PuzzleType.Selection);
        var play = stage.Play;
        var questioner = stage.Field.Questioner;
        var wrong = play.Pieces.First(p => p != questioner.Answer);

        stage.Click(stage.SlotPoint(wrong.LocalID));
        stage.Wait(0.5f);
        Assert.Equal(Status.InStorage, wrong.State.Value);

        var asked = new List<int>();
        while (questioner.Answer is { } answer && !PieceID.IsCustomPiece(answer.LocalID))
        {
            asked.Add(answer.LocalID);
            stage.Click(stage.SlotPoint(answer.LocalID));
            stage.Wait(1.7f);
            Assert.Equal(Status.Placed, answer.State.Value);
            if (asked.Count == 4) stage.Wait(2.4f);
        }

        Assert.Equal(4, asked.Count);
        Assert.Equal([100, 200, 300, 400], asked.Order());
        stage.Click(stage.SlotPoint(502));
        stage.Wait(1.7f);

        Assert.Equal([$"wrong pick {wrong.LocalID}", "normals completed", "confirmed", "completed"], play.Events);
        Assert.Equal([.. asked, 502], stage.Field.DataCollector.FittedLocalPieceIDs);
        Assert.Equal([4, 8, 6, 8, 6, 8, 6, 8, 6, 5, 8, 6], stage.Effects.Played);
    }
}
