namespace App.Data;

/// <summary>The result of one puzzle, handed back to its diorama scene.</summary>
public sealed class PuzzlePlayData(int figureID, bool cleared, bool firstClear)
{
    /// <summary>The whole-game figure id.</summary>
    public int FigureID { get; set; } = figureID;

    /// <summary>True when the puzzle was completed, false when the player went back.</summary>
    public bool Cleared { get; set; } = cleared;

    /// <summary>True when the figure had not been completed before this play.</summary>
    public bool FirstClear { get; set; } = firstClear;
}
