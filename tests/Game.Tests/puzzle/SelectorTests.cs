using System.Numerics;
using App.Data;
using App.Views.Game;
using R3;
using Status = App.Views.Game.PuzzlePiece.Status;

namespace Game.Tests.puzzle;

public sealed class SelectorTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_press_on_a_filled_slot_reports_that_slot_with_the_mouse_as_finger_0_and_the_point_under_it(int index)
    {
        using var stage = PuzzleStage.Start(type: PuzzleType.Selection);
        var picks = Picks(stage);
        var slot = stage.Field.StorageHandler.PieceStorages[index];
        var at = stage.Screen(slot.transform.position) + new Vector2(30f, -20f);

        stage.Click(at);

        var pick = Assert.Single(picks);
        Assert.Same(slot, pick.Storage);
        Assert.Equal(0, pick.PointerID);
        Assert.True(Vector2.Distance(at, stage.Screen(pick.SelectedPos)) < 0.01f, $"{pick.SelectedPos}");
    }

    [Fact]
    public void Presses_beside_the_slots_on_an_empty_slot_or_while_a_piece_is_held_report_nothing()
    {
        using var stage = PuzzleStage.Start(() => SmallFigure.Make([100, 200, 300]));
        var picks = Picks(stage);
        var slots = stage.Field.StorageHandler.PieceStorages;

        stage.Click(stage.Screen(slots[3].transform.position));
        stage.Click(stage.Screen(stage.Field.Target.position));
        Assert.Empty(picks);
        // A finger holds the first piece while a second one presses the next slot.
        stage.Mouse.Touch(8, stage.Screen(slots[0].transform.position));
        stage.Step();
        Assert.Single(picks);
        Assert.Equal(Status.Grabbed, slots[0].Piece!.State.Value);
        stage.Mouse.Touch(9, stage.Screen(slots[1].transform.position));
        stage.Step();
        stage.Mouse.Lift(9);
        stage.Step();

        Assert.Single(picks);
        Assert.Equal(Status.Grabbed, slots[0].Piece!.State.Value);
    }

    [Fact]
    public void A_drag_off_the_play_area_keeps_the_hand_under_the_pointer_and_letting_go_away_from_the_holder_sends_the_piece_back()
    {
        using var stage = PuzzleStage.Start();
        var slot = stage.Field.StorageHandler.PieceStorages[1];
        var piece = slot.Piece!;
        var graber = stage.Field.Graber;
        var start = stage.Screen(slot.transform.position);

        stage.Press(start);
        stage.DragTo(new Vector2(-300f, 2400f));
        var off = graber.transform.position;
        var wanted = stage.Field.Selector.WorldUnderPointer(new Vector2(-300f, 2400f));
        stage.Effects.Played.Clear();
        stage.Release();

        Assert.True(Vector3.Distance(wanted, off) < 1e-3f && off.X < -5f && off.Y > 10f, $"the hand stood at {off}");
        Assert.Equal(Status.InStorage, piece.State.Value);
        Assert.Equal([7], stage.Effects.Played);
        stage.Wait(0.5f);
        Assert.Same(piece, slot.Piece);
        Assert.True(Vector3.Distance(slot.transform.position, piece.transform.position) < 1e-3f);
    }

    [Fact]
    public void In_selection_mode_drags_leave_the_hand_where_the_pick_put_it()
    {
        using var stage = PuzzleStage.Start(type: PuzzleType.Selection);
        var asked = stage.Field.Questioner.Answer!;
        var graber = stage.Field.Graber;

        stage.Press(stage.SlotPoint(asked.LocalID));
        var before = graber.transform.position;
        stage.DragTo(stage.SlotPoint(asked.LocalID) + new Vector2(200f, 300f));

        Assert.Equal(before, graber.transform.position);
        Assert.Equal(stage.Play.HolderOf(asked.LocalID).transform.position, graber.grabingPoint!.transform.position);
    }

    [Fact]
    public void Only_the_finger_that_took_the_piece_moves_and_releases_it()
    {
        using var stage = PuzzleStage.Start();
        var slot = stage.Field.StorageHandler.PieceStorages[0];
        var piece = slot.Piece!;
        var graber = stage.Field.Graber;
        // Touch-screen fingers: the first down is finger 0, the second finger 1.
        stage.Mouse.Touch(4, stage.Screen(slot.transform.position));
        stage.Step();
        stage.Mouse.Touch(5, new Vector2(500f, 1200f));
        stage.Step();
        var held = graber.transform.position;
        stage.Mouse.Touch(5, new Vector2(700f, 1500f));
        stage.Step();
        stage.Mouse.Lift(5);
        stage.Step();

        Assert.Equal((held, Status.Grabbed), (graber.transform.position, piece.State.Value));
        stage.Mouse.Lift(4);
        stage.Step();
        Assert.Equal(Status.InStorage, piece.State.Value);
    }

    private static List<PieceSelectedData> Picks(PuzzleStage stage)
    {
        var picks = new List<PieceSelectedData>();
        stage.Field.Selector.OnPieceSelectedAsObservable().Subscribe(picks.Add);
        return picks;
    }
}
