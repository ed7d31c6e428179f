using Engine.Objects;

namespace App.Views.Game;

/// <summary>The authored pieces of a figure: its normal pieces in dealing order and its optional custom-piece slot.</summary>
public class PieceContainer : Behaviour
{
    /// <summary>The normal pieces, in the order the tray deals them.</summary>
    public List<Piece> pieces = [];

    /// <summary>The custom-piece slot, or null when the figure has none.</summary>
    public CustomPiece? customPiece;

    /// <summary>The normal pieces, in dealing order.</summary>
    public List<Piece> Pieces => pieces;

    /// <summary>The custom-piece slot, or null.</summary>
    public CustomPiece? CustomPiece => customPiece;
}
