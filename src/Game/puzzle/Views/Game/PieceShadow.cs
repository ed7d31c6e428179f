using System.Numerics;
using Engine.Objects;

namespace App.Views.Game;

/// <summary>Keeps a piece's shadow under the piece, offset in proportion to the piece's scale, after every frame's moves.</summary>
public class PieceShadow : Behaviour
{
    /// <summary>The piece followed.</summary>
    public PuzzlePiece? piece;

    /// <summary>The shadow's offset at the piece's full size.</summary>
    public Vector2 offset;

    protected override void LateUpdate()
    {
        if (piece is null) return;
        var p = piece.transform;
        var scale = p.localScale;
        transform.position = p.position + new Vector3(offset.X * scale.X, offset.Y * scale.Y, 0f);
    }
}
