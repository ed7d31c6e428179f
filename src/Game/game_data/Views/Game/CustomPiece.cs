using Engine.Objects;

namespace App.Views.Game;

/// <summary>The variant pieces of one custom-piece slot of a figure, first variant first.</summary>
public class CustomPiece : Behaviour
{
    /// <summary>The slot's variants, first variant first; never empty in an authored template.</summary>
    public Piece[] pieces = [];

    /// <summary>The slot's variants.</summary>
    public Piece[] Pieces => pieces;

    /// <summary>The slot's local base id: the first variant's id rounded down to a multiple of 100.</summary>
    public int PieceID
    {
        get
        {
            var first = pieces[0].LocalPieceID;
            return first - first % 100;
        }
    }
}
