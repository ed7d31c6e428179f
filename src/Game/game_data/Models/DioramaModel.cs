using App.Data;
using App.Data.Entity;
using App.Data.Progress;
using App.Repositories;

namespace App.Models;

/// <summary>
/// Questions about the player's standing over the master data. Stateless: every answer is computed from the
/// repositories registered at the call. Order entries and diorama ids that name no record are passed over.
/// </summary>
public class DioramaModel : ModelBase
{
    /// <summary>The progress repository.</summary>
    public UserEntitiesRepository UserEntitiesRepository => RepositoryLocator.Get<UserEntitiesRepository>()!;

    private static DioramaRepository Dioramas => RepositoryLocator.Get<DioramaRepository>()!;

    private static DioramaCategoryRepository Categories => RepositoryLocator.Get<DioramaCategoryRepository>()!;

    /// <summary>The diorama record; null when absent.</summary>
    public DioramaEntity? GetDioramaEntity(int dioramaID) => Dioramas.GetDioramaEntity(dioramaID);

    /// <summary>All diorama records in the repository's order.</summary>
    public IEnumerable<KeyValuePair<int, DioramaEntity?>> GetDioramaEntities() => Dioramas.GetDioramaEntities();

    /// <summary>The category records in the current order (null for an order entry without a record).</summary>
    public IEnumerable<DioramaCategory?> GetDioramaCategoryEntities() => Categories.GetCategoryEntities();

    /// <summary>Figure id to completed for each of the diorama's figures, in order; empty for an unknown diorama.</summary>
    public IReadOnlyDictionary<int, bool> GetFigureComplation(int dioramaID)
    {
        var completed = UserEntitiesRepository;
        return (GetDioramaEntity(dioramaID)?.FigureIDs ?? []).ToDictionary(id => id, completed.ExistsCompletedFigureID);
    }

    /// <summary>Whether the figure is completed.</summary>
    public bool ExistsCompletedFigureID(int figureID) => UserEntitiesRepository.ExistsCompletedFigureID(figureID);

    /// <summary>The diorama's record with its completed and unlocked figures in figure order; null for an unknown diorama.</summary>
    public DioramaProgress? GetDioramaProgress(int dioramaID)
    {
        var entity = GetDioramaEntity(dioramaID);
        return entity is null ? null : ProgressOf(entity);
    }

    /// <summary>Every completed figure id that a diorama record lists, in record order and figure order.</summary>
    public int[] GetAllFigureComplation()
    {
        var user = UserEntitiesRepository;
        return Dioramas.GetDioramaEntities()
            .SelectMany(pair => pair.Value?.FigureIDs ?? [])
            .Where(user.ExistsCompletedFigureID)
            .ToArray();
    }

    /// <summary>Every selected custom-piece variant id.</summary>
    public int[] GetAllSelectedCustomPieceIDs() => UserEntitiesRepository.SelectedCustomPieces.ToArray();

    /// <summary>The selected variant ids of the diorama, in list order.</summary>
    public int[] GetSelectedCustomPieceIDs(int dioramaID) => PieceID.GetSelectedCustomPieceIDs(GetAllSelectedCustomPieceIDs(), dioramaID);

    /// <summary>The unlocked variants of the figure as local piece ids, in list order.</summary>
    public int[] GetUnlockedLocalCustomPieceIDs(int figureID) => UserEntitiesRepository.UnlockedCustomPieces
        .Where(id => PieceID.CalcFigureID(id) == figureID)
        .Select(PieceID.ConvertGlobalToLocal)
        .ToArray();

    /// <summary>The first category of the current order that lists the diorama; null when none.</summary>
    public DioramaCategory? GetDioramaCategoryFromDioramaID(int dioramaID) =>
        Categories.GetCategoryEntities().FirstOrDefault(c => c is not null && Array.IndexOf(c.DioramaIDs, dioramaID) >= 0);

    /// <summary>Whether every diorama of the category has all its normal puzzles completed (true for none).</summary>
    public bool IsCompletedAllNormalPuzzles(DioramaCategory category) =>
        category.DioramaIDs.All(id => GetDioramaProgress(id) is not { } progress || progress.IsAllNormalPuzzlesCompleted());

    /// <summary>The diorama ids of the unlocked categories, concatenated in the current order.</summary>
    public DioramaUnlockProgress GetDioramaUnlockProgress()
    {
        var user = UserEntitiesRepository;
        return new DioramaUnlockProgress(Categories.GetCategoryEntities()
            .Where(c => c is not null && user.ExistsUnlockedCategoryID(c.CategoryID))
            .SelectMany(c => c!.DioramaIDs)
            .ToArray());
    }

    /// <summary>
    /// The diorama the home screen offers first: the first, over the current order (locked categories included), whose
    /// normal puzzles are not all completed; when every one is, the first diorama of the order; 0 when the order
    /// holds no diorama with a record.
    /// </summary>
    public int GetFirstUnCleardDioramaID()
    {
        var first = 0;
        foreach (var category in Categories.GetCategoryEntities())
        {
            if (category is null) continue;
            foreach (var id in category.DioramaIDs)
            {
                var progress = GetDioramaProgress(id);
                if (progress is null) continue;
                if (first == 0) first = id;
                if (!progress.IsAllNormalPuzzlesCompleted()) return id;
            }
        }

        return first;
    }

    private DioramaProgress ProgressOf(DioramaEntity entity)
    {
        var user = UserEntitiesRepository;
        var figures = entity.FigureIDs ?? [];
        var unlocked = user.UnlockedFigures.ToHashSet();
        return new DioramaProgress(entity,
            Array.FindAll(figures, user.ExistsCompletedFigureID),
            Array.FindAll(figures, unlocked.Contains));
    }
}
