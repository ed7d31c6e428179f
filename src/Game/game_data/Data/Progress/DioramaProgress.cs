using App.Data.Entity;

namespace App.Data.Progress;

/// <summary>The player's standing in one diorama: its record with its completed and unlocked figures.</summary>
public sealed class DioramaProgress
{
    private readonly DioramaEntity diorama;

    /// <summary>Stores the three values as given.</summary>
    public DioramaProgress(DioramaEntity entity, int[] completedFigures, int[] unlockedFigures)
    {
        diorama = entity;
        CompletedFigures = completedFigures;
        UnlockedFigures = unlockedFigures;
    }

    /// <summary>The master record.</summary>
    public DioramaEntity Diorama => diorama;

    /// <summary>The completed figure ids of this diorama, in figure order.</summary>
    public int[] CompletedFigures { get; set; }

    /// <summary>The unlocked one-more figure ids of this diorama, in figure order.</summary>
    public int[] UnlockedFigures { get; set; }

    /// <summary>The diorama's figure ids (empty for a record without figures).</summary>
    public int[] Figures => diorama.FigureIDs ?? [];

    /// <summary>Whether the figure is completed.</summary>
    public bool IsCompleted(int figureID) => Array.IndexOf(CompletedFigures, figureID) >= 0;

    /// <summary>The figures not completed, one-more puzzles included, in figure order.</summary>
    public int[] UnCompletedFigures => Array.FindAll(Figures, id => !IsCompleted(id));

    /// <summary>Whether every normal puzzle is completed (true for a diorama without normal puzzles).</summary>
    public bool IsAllNormalPuzzlesCompleted() => diorama.GetNormalPuzzles().All(IsCompleted);

    /// <summary>
    /// Whether the diorama is fully played: completed figures at least its normal puzzles plus its unlocked one-more
    /// puzzles. A one-more puzzle that is not unlocked does not hold it back.
    /// </summary>
    public bool IsPuzzleCompleted()
    {
        var completed = Figures.Count(IsCompleted);
        var normal = diorama.GetNormalPuzzles().Count();
        var oneMore = diorama.OneMorePuzzles;
        var unlocked = oneMore.Count(id => Array.IndexOf(UnlockedFigures, id) >= 0);
        return completed >= normal + unlocked;
    }

    /// <summary>Figure id to completed, for every figure in order.</summary>
    public Dictionary<int, bool> GenerateFigureComplations() => Figures.ToDictionary(id => id, IsCompleted);
}
