using Engine.Objects;

namespace App.Views.Game;

/// <summary>The point a held piece chases, which the holders' triggers recognise by its collider.</summary>
public class PieceGrabingPoint : Behaviour
{
    /// <summary>The graber this point belongs to.</summary>
    public PieceGraber? graber;

    /// <summary>The piece the graber holds, or null.</summary>
    public PuzzlePiece? HolingPiece => graber?.HoldingPiece;
}
