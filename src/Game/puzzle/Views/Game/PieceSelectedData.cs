using System.Numerics;

namespace App.Views.Game;

/// <summary>A press on a filled storage slot, as the selector reports it.</summary>
public class PieceSelectedData
{
    /// <summary>The slot pressed.</summary>
    public PieceStorage? Storage { get; set; }

    /// <summary>The world position under the pointer when the press was reported.</summary>
    public Vector3 SelectedPos { get; set; }

    /// <summary>The finger of the press; -1 until set.</summary>
    public int PointerID { get; set; } = -1;
}
