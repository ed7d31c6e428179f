using System.Numerics;
using App.Views.Game;
using Engine.Objects;
using R3;
using Status = App.Views.Game.PuzzlePiece.Status;

namespace Game.Tests.puzzle;

public sealed class PuzzlePieceTests
{
    // The state before a release, the state after it, and whether the release sound (effect 7) played.
    public static TheoryData<Status, Status, bool> Releases => new()
    {
        { Status.InBox, Status.InBox, false },
        { Status.InStorage, Status.InStorage, false },
        { Status.Grabbed, Status.InStorage, true },
        { Status.PrePlaced, Status.Placing, false },
        { Status.Placing, Status.Placing, false },
        { Status.Placed, Status.Placed, false },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_release_puts_a_held_piece_back_places_a_pre_placed_one_and_leaves_the_others(Status before, Status after, bool releaseSound)
    {
        using var stage = PuzzleStage.Start();
        var piece = stage.Play.Pieces[0];
        piece.State.Value = before;
        stage.Effects.Played.Clear();

        piece.PieceReleased();

        Assert.Equal(after, piece.State.Value);
        Assert.Equal(releaseSound ? [7] : [], stage.Effects.Played);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void A_released_piece_fits_once_it_has_arrived_flashing_at_0_36_s_sounding_at_0_46_s_and_placed_at_1_06_s(float moveLeft)
    {
        using var stage = PuzzleStage.Start();
        var piece = stage.Play.Pieces[1];
        var holder = stage.Play.HolderOf(piece.LocalID);
        piece.State.Value = Status.PrePlaced;
        piece.GetComponent<PositionTracer>()!.StartMove(holder.transform, 0.25f);
        stage.Step(Frames(0.25f - moveLeft));
        stage.Effects.Played.Clear();

        piece.PieceReleased();
        Assert.Equal(Status.Placing, piece.State.Value);
        var frames = new List<(int Frame, string What)>();
        var shadow = piece.shadowSprite!.gameObject;
        for (var frame = 1; frame <= Frames(moveLeft + 1.2f); frame++)
        {
            stage.Step();
            if (!shadow.activeSelf && !frames.Exists(f => f.What == "flash")) frames.Add((frame, "flash"));
            if (stage.Effects.Played.Contains(6) && !frames.Exists(f => f.What == "fit sound")) frames.Add((frame, "fit sound"));
            if (piece.State.Value == Status.Placed && !frames.Exists(f => f.What == "placed")) frames.Add((frame, "placed"));
        }

        // Frames of 10 ms; the animation starts on the frame after the piece arrives.
        var start = Frames(moveLeft) + 1;
        Assert.Equal([(start + 36, "flash"), (start + 46, "fit sound"), (start + 106, "placed")], frames);
        Assert.Equal(holder.transform.position, piece.transform.position);
        Assert.Equal(Vector3.One, piece.transform.localScale);
        Assert.Equal(0f, piece.whiteSprite!.color.a, 5);
        Assert.Equal([6], stage.Effects.Played);
    }

    [Fact]
    public void A_pre_placed_piece_blinks_its_overlay_until_it_leaves_the_state_and_starts_afresh_when_it_comes_back()
    {
        using var stage = PuzzleStage.Start();
        var piece = stage.Play.Pieces[0];
        var white = piece.whiteSprite!;

        // Told twice, it still blinks once: nothing is left blinking once it is stopped.
        piece.State.Value = Status.PrePlaced;
        piece.State.Value = Status.PrePlaced;
        var alphas = new List<float>();
        foreach (var seconds in new[] { 0.2f, 0.4f, 0.4f })
        {
            stage.Step(Frames(seconds));
            alphas.Add(MathF.Round(white.color.a, 2));
        }

        Assert.Equal([0.2f, 0.5f, 0.2f], alphas);
        piece.State.Value = Status.Grabbed;
        Assert.Equal(0f, white.color.a);
        stage.Step(Frames(0.5f));
        Assert.Equal(0f, white.color.a);

        piece.State.Value = Status.PrePlaced;
        stage.Step(Frames(0.1f));
        Assert.InRange(white.color.a, 0.05f, 0.19f);
    }

    [Fact]
    public void A_grabbed_piece_draws_in_its_authored_order_and_a_stored_one_below_every_piece()
    {
        using var stage = PuzzleStage.Start();
        var piece = stage.Play.Pieces[1];

        piece.State.Value = Status.Grabbed;
        var grabbed = (piece.pieceSprite!.sortingOrder, piece.shadowSprite!.sortingOrder);
        piece.State.Value = Status.InStorage;

        Assert.Equal((2, 1), grabbed);
        Assert.Equal((-1, -2), (piece.pieceSprite.sortingOrder, piece.shadowSprite.sortingOrder));
    }

    [Fact]
    public void A_tracer_chases_its_target_lands_on_it_when_its_time_is_up_and_then_stays_pinned_to_it()
    {
        using var world = TestWorld.Create();
        var (piece, tracer, _) = LoosePiece();
        var target = new GameObject("Target").transform;
        target.position = new Vector3(8f, 0f, 0f);
        var completed = 0;
        tracer.OnCompletedAsObservable().Subscribe(_ => completed++);

        tracer.StartMove(target, 0.5f);
        var xs = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            world.Loop.Step(1, 0.125f);
            xs.Add(piece.transform.position.X);
        }

        // Each frame covers the eased share w = t(2 - t) of what is left, from where the piece stands then.
        Assert.Equal([8f * 0.4375f, 3.5f + 4.5f * 0.75f, 6.875f + 1.125f * 0.9375f, 8f], xs);
        Assert.Equal(1, completed);
        target.position = new Vector3(10f, 2f, 0f);
        world.Loop.Step(2, 0.125f);
        Assert.Equal(new Vector3(10f, 2f, 0f), piece.transform.position);
        Assert.Equal(1, completed);

        // A move of no length never completes and pins the piece at once.
        tracer.StartMove(target, 0f);
        target.position = new Vector3(-3f, 0f, 0f);
        world.Loop.Step();
        Assert.Equal((new Vector3(-3f, 0f, 0f), 1), (piece.transform.position, completed));
    }

    [Theory]
    [InlineData(2f, 1f, 1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 2f, 1f, 0.25f)]
    [InlineData(1f, 3f, 1f, 1.5f, 0.5f)]
    public void The_target_scale_fits_the_longer_side_into_the_square(float width, float height, float parentScale, float square, float expected)
    {
        using var world = TestWorld.Create();
        var (piece, _, scalar) = LoosePiece();
        piece.Bounds = new Engine.Bounds(Vector3.Zero, new Vector3(width, height, 0f));
        var parent = new GameObject("Parent").transform;
        parent.localScale = new Vector3(parentScale, parentScale, 1f);
        piece.transform.SetParent(parent, false);
        piece.transform.localScale = new Vector3(0.3f, 0.3f, 1f);

        Assert.Equal(expected, scalar.CalcTargetScale(square), 5);
    }

    [Fact]
    public void A_scalar_eases_toward_its_target_scale_and_then_leaves_the_scale_alone()
    {
        using var world = TestWorld.Create();
        var (piece, _, scalar) = LoosePiece();
        piece.transform.localScale = new Vector3(0.5f, 0.5f, 1f);

        scalar.StartScale(new Vector3(0.5f, 0.5f, 1f), 0.25f);
        world.Loop.Step(3, 0.125f);
        Assert.Equal((new Vector3(0.5f, 0.5f, 1f), false), (piece.transform.localScale, scalar.Lerping));

        scalar.StartScale(Vector3.One, 0.25f);
        world.Loop.Step(1, 0.125f);
        Assert.Equal(0.5f + 0.5f * 0.75f, piece.transform.localScale.X, 5);
        world.Loop.Step(1, 0.125f);
        piece.transform.localScale = new Vector3(2f, 2f, 1f);
        world.Loop.Step(1, 0.125f);
        Assert.Equal(new Vector3(2f, 2f, 1f), piece.transform.localScale);
    }

    [Fact]
    public void The_shadow_trails_the_piece_by_its_offset_times_the_piece_scale()
    {
        using var world = TestWorld.Create();
        var (piece, _, _) = LoosePiece();
        var shadow = new GameObject("Shadow").AddComponent<PieceShadow>();
        shadow.transform.SetParent(piece.transform, false);
        shadow.piece = piece;
        shadow.offset = new Vector2(0.1f, -0.1f);
        piece.transform.position = new Vector3(1f, 2f, 0f);
        piece.transform.localScale = new Vector3(0.5f, 0.5f, 1f);

        world.Loop.Step();

        var offset = shadow.transform.position - piece.transform.position;
        Assert.Equal(0.05f, offset.X, 5);
        Assert.Equal(-0.05f, offset.Y, 5);
    }

    private static int Frames(float seconds) => (int)MathF.Round(seconds / PuzzleStage.Frame);

    private static (PuzzlePiece Piece, PositionTracer Tracer, PieceScalar Scalar) LoosePiece()
    {
        var go = new GameObject("Piece");
        var piece = go.AddComponent<PuzzlePiece>();
        var tracer = go.AddComponent<PositionTracer>();
        tracer.piece = piece;
        var scalar = go.AddComponent<PieceScalar>();
        scalar.piece = piece;
        return (piece, tracer, scalar);
    }
}
