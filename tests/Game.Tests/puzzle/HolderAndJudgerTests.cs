using System.Numerics;
using App.Views.Game;
using R3;
using Status = App.Views.Game.PuzzlePiece.Status;

namespace Game.Tests.puzzle;

public sealed class HolderAndJudgerTests
{
    [Fact]
    public void A_grab_point_pre_places_only_its_holders_piece_and_gives_it_back_once_it_leaves_the_larger_exit_trigger()
    {
        using var stage = PuzzleStage.Start();
        var graber = stage.Field.Graber;
        var neck = stage.Play.Pieces[1];
        var tracer = neck.GetComponent<PositionTracer>()!;
        var own = stage.Play.HolderOf(neck.LocalID);
        var other = stage.Play.HolderOf(400);
        var scale = stage.Field.Target.lossyScale.X;
        graber.Grab(neck);
        stage.Step();

        // Where the grab point stands, and the state the held piece is in after the next physics step.
        (Vector3 At, Status State)[] path =
        [
            (other.transform.position, Status.Grabbed),
            (own.transform.position, Status.PrePlaced),
            (own.transform.position + new Vector3(0.37f * scale, 0f, 0f), Status.PrePlaced),
            (own.transform.position + new Vector3(0.6f * scale, 0f, 0f), Status.Grabbed),
        ];
        var states = new List<Status>();
        var moves = new List<(Engine.Objects.Transform Target, float Duration)>();
        foreach (var (at, _) in path)
        {
            graber.SetPosition(at - graber.grabingPoint!.transform.localPosition);
            stage.Step();
            states.Add(neck.State.Value);
            moves.Add((tracer.Target!, tracer.Duration));
        }

        Assert.Equal(path.Select(p => p.State), states);
        Assert.Equal((own.transform, 0.25f), moves[1]);
        Assert.Equal((graber.grabingPoint!.transform, 0.25f), moves[3]);
    }

    [Fact]
    public void The_judger_confirms_when_the_last_piece_is_being_placed_and_completes_the_normal_pieces_before_the_whole_figure()
    {
        using var stage = PuzzleStage.Start();
        var play = stage.Play;
        var variants = stage.Field.HolderHandler.Holders[^1].Targets;
        var seenAtCompletion = new List<string>();
        stage.Field.Judger.OnCompletedAsObservable().Subscribe(_ =>
            seenAtCompletion.Add($"fitted {string.Join(" ", stage.Field.DataCollector.FittedLocalPieceIDs)}, variants shown {variants.Count(v => v.gameObject.activeSelf)}"));

        // Each step sets a piece's state; the events the play heard so far follow it.
        (int Piece, Status State, string[] Events)[] steps =
        [
            (100, Status.Placing, []), (100, Status.Placed, []),
            (200, Status.Placing, []), (200, Status.Placed, []),
            (300, Status.Placing, []), (300, Status.Placed, []),
            (400, Status.Placing, []), (400, Status.Placed, ["normals completed"]),
            (502, Status.Placing, ["normals completed", "confirmed"]),
            (502, Status.Placed, ["normals completed", "confirmed", "completed"]),
        ];
        foreach (var (id, state, events) in steps)
        {
            var piece = id % 100 == 0 ? play.Pieces.First(p => p.LocalID == id) : variants.First(v => v.LocalID == id);
            piece.State.Value = state;
            Assert.Equal(events, play.Events);
        }

        Assert.Equal(["fitted 100 200 300 400 502, variants shown 0"], seenAtCompletion);
    }

    [Fact]
    public void Without_a_custom_piece_slot_the_last_normal_piece_completes_the_normals_and_the_figure_in_one_step()
    {
        using var stage = PuzzleStage.Start(() => SmallFigure.Make([100, 200]));
        var pieces = stage.Play.Pieces;

        pieces[0].State.Value = Status.Placing;
        pieces[0].State.Value = Status.Placed;
        Assert.Empty(stage.Play.Events);
        pieces[1].State.Value = Status.Placing;
        Assert.Equal(["confirmed"], stage.Play.Events);
        pieces[1].State.Value = Status.Placed;

        Assert.Equal(["confirmed", "normals completed", "completed"], stage.Play.Events);
        Assert.Single(stage.Field.HolderHandler.Holders, h => h.Targets.Length == 0 || h.Targets[0] == pieces[1]);
    }

    [Fact]
    public void The_fit_record_keeps_every_fit_in_order_and_answers_copies()
    {
        using var world = TestWorld.Create();
        var collector = new Engine.Objects.GameObject("Collector").AddComponent<PieceDataCollector>();
        collector.AddFittedLocalPiceID(100);
        collector.AddFittedLocalPiceID(100);
        collector.AddFittedLocalPiceID(502);

        var first = collector.FittedLocalPieceIDs;
        first[0] = 999;

        Assert.Equal([100, 100, 502], collector.FittedLocalPieceIDs);
    }
}
