namespace App.Data;

/// <summary>The player's progress in one diorama; all ids are whole-game ids.</summary>
public sealed class DioramaProgressEntity
{
    /// <summary>The diorama this entry belongs to.</summary>
    public int DioramaID { get; set; }

    /// <summary>Figure ids completed in this diorama.</summary>
    public List<int> CompletedFigures { get; set; } = [];

    /// <summary>One-more figure ids opened for play in this diorama.</summary>
    public List<int> UnlockedFigures { get; set; } = [];

    /// <summary>Chosen custom-piece variant ids, at most one per slot.</summary>
    public List<int> SelectedCustomPieces { get; set; } = [];

    /// <summary>Unlocked custom-piece variant ids.</summary>
    public List<int> UnlockedCustomPieces { get; set; } = [];
}
