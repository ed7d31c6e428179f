namespace App.Data;

/// <summary>
/// The piece ids of the whole game: figure id × 1000 + the piece's number within its figure. A piece id whose
/// remainder modulo 100 is not 0 is a variant of a custom-piece slot; the variants of one slot share id / 100.
/// </summary>
public static class PieceID
{
    /// <summary>The whole-game id of a figure's piece: figureID × 1000 + localPieceID.</summary>
    public static int ConvertLocalToGlobal(int figureID, int localPieceID) => figureID * 1000 + localPieceID;

    /// <summary>The piece's number within its figure: pieceID % 1000.</summary>
    public static int ConvertGlobalToLocal(int pieceID) => pieceID % 1000;

    /// <summary>True for a custom-piece variant (local or whole-game id): pieceID % 100 ≠ 0.</summary>
    public static bool IsCustomPiece(int pieceID) => pieceID % 100 != 0;

    /// <summary>The variant number within its slot (pieceID % 100); 0 for a normal piece.</summary>
    public static int CaclCustomPieceID(int pieceID) => pieceID % 100;

    /// <summary>The slot key that every variant of one slot shares: pieceID / 100.</summary>
    public static int CaclRemovedCustomPieceID(int pieceID) => pieceID / 100;

    /// <summary>The figure a whole-game piece id belongs to: pieceID / 1000.</summary>
    public static int CalcFigureID(int pieceID) => pieceID / 1000;

    /// <summary>The diorama a whole-game piece id belongs to: pieceID / 1000000.</summary>
    public static int CalcDioramaID(int pieceID) => pieceID / 1000000;

    /// <summary>A new array of the ids that belong to the diorama, in their input order.</summary>
    public static int[] GetSelectedCustomPieceIDs(int[] pieceIDs, int dioramaID) =>
        Array.FindAll(pieceIDs, id => CalcDioramaID(id) == dioramaID);
}
