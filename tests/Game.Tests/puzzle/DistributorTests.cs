using System.Numerics;
using App.Views.Game;
using R3;
using Status = App.Views.Game.PuzzlePiece.Status;

namespace Game.Tests.puzzle;

public sealed class DistributorTests
{
    [Fact]
    public void Deals_fill_the_tray_in_piece_order_close_each_gap_by_one_slot_and_report_what_lies_in_the_slots()
    {
        using var stage = PuzzleStage.Start(() => SmallFigure.Make([100, 200, 300, 400, 500, 600]));
        var reports = new List<string>();
        stage.Field.Distributor.OnDeployedAsObservable().Subscribe(p => reports.Add(string.Join(" ", p.Select(x => x.LocalID))));
        Assert.Equal("100 200 300 400", Slots(stage));
        Assert.Equal([false, false], stage.Play.Pieces[4..].Select(p => p.gameObject.activeSelf));

        // A piece being placed empties its slot, which deals again at once.
        (int Placed, string Slots)[] steps =
        [
            (100, "200 300 400 500"),
            (200, "300 400 500 600"),
            (600, "300 400 500 _"),
            (300, "400 500 _ _"),
        ];
        foreach (var (placed, slots) in steps)
        {
            stage.Play.Pieces.First(p => p.LocalID == placed).State.Value = Status.Placing;
            Assert.Equal(slots, Slots(stage));
        }

        Assert.Equal(["200 300 400 500", "300 400 500 600", "300 400 500", "400 500"], reports);
    }

    [Fact]
    public void A_deal_closes_two_gaps_in_a_row_only_one_slot_each_and_reports_even_when_nothing_moved()
    {
        using var stage = PuzzleStage.Start(() => SmallFigure.Make([100, 200, 300, 400]));
        var slots = stage.Field.StorageHandler.PieceStorages;
        var reports = new List<int>();
        stage.Field.Distributor.OnDeployedAsObservable().Subscribe(p => reports.Add(p.Length));
        // A deal without re-dealing reports the full tray unchanged and stops watching the slots.
        stage.Field.Distributor.Deploy(false);
        slots[0].Unplace();
        slots[1].Unplace();
        stage.Play.Pieces[0].gameObject.SetActive(false);
        stage.Play.Pieces[1].gameObject.SetActive(false);

        stage.Field.Distributor.Deploy(false);
        Assert.Equal("_ 300 400 _", Slots(stage));
        stage.Field.Distributor.Deploy(false);
        Assert.Equal("300 400 _ _", Slots(stage));

        // Without re-dealing, an emptied slot stays empty and nothing is reported.
        stage.Play.Pieces[2].State.Value = Status.Placing;
        Assert.Equal("_ 400 _ _", Slots(stage));
        Assert.Equal([4, 2, 2], reports);
    }

    [Fact]
    public void A_dealt_piece_travels_from_the_waiting_area_into_its_slot_in_half_a_second_fitted_to_the_slot()
    {
        using var stage = PuzzleStage.Empty();
        Game.Desktop.Fixture.PuzzleFieldPlay.Start(stage.Field, stage.Figure("01_Swanboat", 1), App.Data.PuzzleType.Guidance);
        var slot = stage.Field.StorageHandler.PieceStorages[0];
        var piece = slot.Piece!;
        var waiting = stage.Field.Distributor.transform.position;
        Assert.True(Vector3.Distance(waiting, piece.transform.position) < 1e-4f);

        stage.Step(25);
        var halfway = piece.transform.position;
        stage.Step(25);

        Assert.InRange(halfway.X, slot.transform.position.X, waiting.X);
        Assert.True(Vector3.Distance(slot.transform.position, piece.transform.position) < 1e-4f);
        var side = Math.Max(piece.Bounds.size.X, piece.Bounds.size.Y) * piece.transform.lossyScale.X;
        Assert.Equal(PuzzleFieldBuilder.SlotSize.X / 100f, side, 3);
        Assert.Equal(Status.InStorage, piece.State.Value);
    }

    private static string Slots(PuzzleStage stage) =>
        string.Join(" ", stage.Field.StorageHandler.PieceStorages.Select(s => s.Piece is { } p ? p.LocalID.ToString() : "_"));
}
