using System.Numerics;
using App.Views.Game;
using Engine.Objects;
using Engine.Physics;

namespace App.Views.Diorama;

/// <summary>One figure of a diorama: the puzzle's pieces, the finished picture and the figure's outline.</summary>
public class Figure : Behaviour
{
    /// <summary>The local figure id (1, 2, ...); the global id is diorama id x 1000 + this.</summary>
    public int figureID;

    /// <summary>The figure's normal pieces and its optional custom-piece slot.</summary>
    public PieceContainer? pieces;

    /// <summary>The finished picture; its sprite renderer holds the finished figure sprite.</summary>
    public GameObject? completed;

    /// <summary>The figure's outline.</summary>
    public BoxCollider? collision;

    /// <summary>The local figure id.</summary>
    public int LocalFigureID => figureID;

    /// <summary>The figure's piece container.</summary>
    public PieceContainer? PieceContainer => pieces;

    /// <summary>The normal pieces of the container; empty without one.</summary>
    public List<Piece> Pieces => pieces?.pieces ?? [];

    /// <summary>The finished picture's object.</summary>
    public GameObject? Completed => completed;

    /// <summary>The x and y of the outline's size.</summary>
    public Vector2 Size => collision is null ? Vector2.Zero : new Vector2(collision.size.X, collision.size.Y);
}
