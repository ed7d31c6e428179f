using App.Data;
using App.Views.Game;
using Engine.Objects;

namespace Game.Tests.game_data;

public sealed class IdSchemeTests
{
    [Theory]
    [InlineData(1, 2, 1002)]
    [InlineData(30, 15, 30015)]
    [InlineData(7, 0, 7000)]
    public void Figure_ids_carry_their_diorama_and_local_number(int diorama, int local, int figure)
    {
        Assert.Equal(figure, FigureID.ConvertLocalToGlobal(diorama, local));
        Assert.Equal(local, FigureID.ConvertGlobalToLocal(figure));
        Assert.Equal(diorama, FigureID.CalcDioramaID(figure));
    }

    // piece, local, custom, variant, slot key, figure, diorama
    [Theory]
    [InlineData(1002301, 301, true, 1, 10023, 1002, 1)]
    [InlineData(1002302, 302, true, 2, 10023, 1002, 1)]
    [InlineData(1002300, 300, false, 0, 10023, 1002, 1)]
    [InlineData(1002399, 399, true, 99, 10023, 1002, 1)]
    [InlineData(1002400, 400, false, 0, 10024, 1002, 1)]
    [InlineData(30015100, 100, false, 0, 300151, 30015, 30)]
    public void Piece_ids_carry_their_figure_diorama_and_slot(int piece, int local, bool custom, int variant, int slotKey, int figure, int diorama)
    {
        Assert.Equal(piece, PieceID.ConvertLocalToGlobal(figure, local));
        Assert.Equal(local, PieceID.ConvertGlobalToLocal(piece));
        Assert.Equal(custom, PieceID.IsCustomPiece(piece));
        Assert.Equal(custom, PieceID.IsCustomPiece(local));
        Assert.Equal(variant, PieceID.CaclCustomPieceID(piece));
        Assert.Equal(variant, PieceID.CaclCustomPieceID(local));
        Assert.Equal(slotKey, PieceID.CaclRemovedCustomPieceID(piece));
        Assert.Equal(figure, PieceID.CalcFigureID(piece));
        Assert.Equal(diorama, PieceID.CalcDioramaID(piece));
    }

    [Fact]
    public void Selected_custom_pieces_of_a_diorama_keep_their_order_in_a_new_array()
    {
        int[] ids = [1002301, 2001101, 1003201];

        var selected = PieceID.GetSelectedCustomPieceIDs(ids, 1);

        Assert.Equal([1002301, 1003201], selected);
        Assert.Equal([1002301, 2001101, 1003201], ids);
        Assert.Empty(PieceID.GetSelectedCustomPieceIDs([], 1));
    }

    [Theory]
    [InlineData(1, PuzzleType.Selection)]
    [InlineData(0, PuzzleType.Guidance)]
    [InlineData(2, PuzzleType.Guidance)]
    [InlineData(-1, PuzzleType.Guidance)]
    public void Only_one_means_selection_mode(int value, PuzzleType expected) => Assert.Equal(expected, PuzzleTypeConverter.FromInt(value));

    [Fact]
    public void A_custom_slot_is_named_by_its_first_variant_rounded_down()
    {
        using var world = TestWorld.Create();
        var slot = new GameObject("slot").AddComponent<CustomPiece>();
        slot.pieces = [Variant(302), Variant(301)];

        Assert.Equal(300, slot.PieceID);
        Assert.Throws<IndexOutOfRangeException>(() => new GameObject("empty").AddComponent<CustomPiece>().PieceID);
    }

    private static Piece Variant(int id)
    {
        var piece = new GameObject($"piece {id}").AddComponent<Piece>();
        piece.pieceID = id;
        return piece;
    }
}
