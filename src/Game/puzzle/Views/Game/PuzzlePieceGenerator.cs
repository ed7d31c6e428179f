using App.Views.Diorama;
using Engine.Diagnostics;
using Engine.Objects;

namespace App.Views.Game;

/// <summary>Makes one playable piece per authored piece, standing where the authored piece stands.</summary>
public class PuzzlePieceGenerator : Behaviour
{
    /// <summary>The play-piece object template.</summary>
    public GameObject? puzzlePieceTemplate;

    /// <summary>Where the play pieces are put.</summary>
    public Transform? puzzlePieceRoot;

    /// <summary>One play piece per authored piece, in the same order; a piece that cannot be played is left out.</summary>
    public PuzzlePiece[] Generate(Piece[] pieces)
    {
        var made = new List<PuzzlePiece>(pieces.Length);
        foreach (var piece in pieces)
        {
            if (GeneratePuzzlePieceFromPiece(piece) is { } p) made.Add(p);
        }

        return made.ToArray();
    }

    /// <summary>A play piece for the authored piece, at its local place, scale and rotation; null (with a log line) for one without a size.</summary>
    public PuzzlePiece? GeneratePuzzlePieceFromPiece(Piece piece)
    {
        var scale = piece.transform.localScale;
        if (!(piece.Size.X > 0f && piece.Size.Y > 0f && float.IsFinite(piece.Size.X) && float.IsFinite(piece.Size.Y))
            || !(scale.X != 0f && scale.Y != 0f && float.IsFinite(scale.X) && float.IsFinite(scale.Y)))
        {
            // Fitting it to a slot would divide by its size or scale.
            var figure = piece.GetComponentInParent<Figure>(includeInactive: true);
            Log.Warning($"[PuzzlePieceGenerator] The piece {piece.LocalPieceID} of figure {figure?.LocalFigureID.ToString() ?? "?"} has the size {piece.Size} at the scale {scale}; it is left out of the puzzle.");
            return null;
        }

        var go = Instantiate(puzzlePieceTemplate!);
        go.name = $"Piece {piece.LocalPieceID}";
        var puzzlePiece = go.GetComponent<PuzzlePiece>()!;
        puzzlePiece.Setup(piece);
        go.transform.SetParent(puzzlePieceRoot, worldPositionStays: false);
        go.transform.localPosition = piece.transform.localPosition;
        go.transform.localScale = piece.transform.localScale;
        go.transform.localRotation = piece.transform.localRotation;
        return puzzlePiece;
    }
}
