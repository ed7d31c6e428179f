namespace App.Data;

/// <summary>How a puzzle is played.</summary>
public enum PuzzleType
{
    /// <summary>The player drags each piece to its place.</summary>
    Guidance = 0,

    /// <summary>The player picks the piece whose silhouette is asked for.</summary>
    Selection = 1,
}
