using System.Numerics;
using App.Data;
using App.Views.Game;
using Engine.Objects;
using Status = App.Views.Game.PuzzlePiece.Status;

namespace Game.Tests.puzzle;

public sealed class QuestionerTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(21)]
    public void Each_deal_asks_for_a_piece_in_the_slots_drawn_by_the_questioners_random_and_shows_one_hint_on_its_holder(int seed)
    {
        using var stage = PuzzleStage.Start(type: PuzzleType.Selection, questionSeed: seed);
        var expected = new Random(seed);
        var slots = stage.Field.StorageHandler.PieceStorages;
        // The first deal already asked: four pieces in the slots.
        Assert.Equal(slots[expected.Next(4)].Piece, stage.Field.Questioner.Answer);

        slots[0].Piece!.State.Value = Status.Placing;
        var dealt = slots.Where(s => s.Piece is not null).Select(s => s.Piece).ToArray();
        Assert.Same(dealt[expected.Next(dealt.Length)], stage.Field.Questioner.Answer);
        stage.Step();

        var hint = Assert.Single(Hints(stage));
        var answer = stage.Field.Questioner.Answer!;
        Assert.Equal(stage.Play.HolderOf(answer.LocalID).transform.position, hint.transform.position);
        Assert.Same(answer.PieceSprite, hint.Sprite!.sprite);
    }

    [Fact]
    public void A_hint_enters_then_blinks_after_three_seconds_and_goes_as_soon_as_its_piece_is_pre_placed()
    {
        using var stage = PuzzleStage.Start(type: PuzzleType.Selection);
        // Made with the first deal, 0.4 s ago.
        var first = Assert.Single(Hints(stage));
        stage.Wait(2.5f);
        Assert.True(first.Animator!.enabled);
        stage.Wait(0.1f + 0.35f);
        Assert.False(first.Animator.enabled);
        Assert.Equal(0.15f, first.Sprite!.color.a, 2);

        // The answer placed, the next deal asks again; that hint is answered within three seconds.
        stage.Field.Questioner.Answer!.State.Value = Status.Placing;
        stage.Step();
        var second = Assert.Single(Hints(stage));
        Assert.True(first.IsDestroyed);
        stage.Field.Questioner.Answer!.State.Value = Status.PrePlaced;
        stage.Step();
        Assert.True(second.IsDestroyed);
        stage.Wait(3.5f);
        Assert.Empty(Hints(stage));
        Assert.DoesNotContain(stage.World.Logged.Lines, l => l.Level >= Engine.Diagnostics.LogLevel.Warning);
    }

    [Fact]
    public void A_variant_asked_for_loses_its_hint_when_any_dealt_variant_is_pre_placed()
    {
        using var stage = PuzzleStage.Start(type: PuzzleType.Selection, questionSeed: 3);
        foreach (var piece in stage.Play.Pieces)
        {
            piece.State.Value = Status.Placing;
            piece.State.Value = Status.Placed;
        }

        stage.Wait(0.6f);
        var answer = stage.Field.Questioner.Answer!;
        Assert.True(PieceID.IsCustomPiece(answer.LocalID));
        var other = stage.Field.StorageHandler.PieceStorages.Select(s => s.Piece).First(p => p is not null && p != answer)!;
        var hint = Assert.Single(Hints(stage));

        other.State.Value = Status.PrePlaced;
        stage.Step();

        Assert.True(hint.IsDestroyed);
    }

    [Fact]
    public void A_wrong_pick_shakes_the_piece_in_its_slot_a_second_one_restarts_the_shake_and_a_move_away_cuts_it_short()
    {
        using var stage = PuzzleStage.Start(type: PuzzleType.Selection);
        var slot = stage.Field.StorageHandler.PieceStorages.First(s => s.Piece != stage.Field.Questioner.Answer);
        var piece = slot.Piece!;
        var tracer = piece.GetComponent<PositionTracer>()!;
        stage.Effects.Played.Clear();

        stage.Click(stage.Screen(slot.transform.position));
        stage.Step(5);
        Assert.False(tracer.enabled);
        var shaken = piece.transform.position;
        stage.Click(stage.Screen(slot.transform.position));
        stage.Step(5);
        Assert.False(tracer.enabled);
        Assert.NotEqual(slot.transform.position, shaken);
        stage.Wait(0.4f);

        Assert.True(tracer.enabled);
        Assert.True(Vector3.Distance(slot.transform.position, piece.transform.position) < 1e-3f);
        Assert.Equal([4, 4], stage.Effects.Played);
        Assert.Equal($"wrong pick {piece.LocalID}", stage.Play.Events[^1]);

        // Sent elsewhere while shaking, the piece stops shaking and goes.
        stage.Click(stage.Screen(slot.transform.position));
        stage.Step(3);
        var elsewhere = new GameObject("Elsewhere").transform;
        tracer.StartMove(elsewhere, 0.5f);
        Assert.True(tracer.enabled);
        Assert.Equal(Status.InStorage, piece.State.Value);
    }

    private static PieceShilouett[] Hints(PuzzleStage stage) =>
        stage.Field.HintRoot.GetComponentsInChildren<PieceShilouett>(includeInactive: true);
}
