using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace App.Views.Game;

/// <summary>One authored piece of a figure's template: its local piece id and its box collider.</summary>
public class Piece : Behaviour
{
    /// <summary>The local piece id: a multiple of 100 for a normal piece, base + n for a custom-piece variant.</summary>
    public int pieceID;

    /// <summary>The piece's 3D box collider; its size is the piece's extent.</summary>
    public BoxCollider? collision;

    /// <summary>The local piece id.</summary>
    public int LocalPieceID => pieceID;

    /// <summary>The x and y of the collider's local, unscaled size.</summary>
    public Vector2 Size => collision is null ? Vector2.Zero : new Vector2(collision.size.X, collision.size.Y);
}
