using App.Data.Entity;
using App.Repositories;

namespace App.Models;

/// <summary>
/// The one facade through which presenters change the player's progress and ask for it to be saved. Stateless: every
/// call works on the repositories registered at that moment.
/// </summary>
public class UserModel : ModelBase
{
    /// <summary>How many categories of the order a fresh progress starts with unlocked.</summary>
    public const int InitialUnlockedCategories = 3;

    /// <summary>The progress repository.</summary>
    public UserEntitiesRepository UserEntitiesRepository => RepositoryLocator.Get<UserEntitiesRepository>()!;

    private static DioramaCategoryRepository CategoryRepository => RepositoryLocator.Get<DioramaCategoryRepository>()!;

    /// <summary>The diorama chosen on the home screen (memory only).</summary>
    public int SelectedDioramaID => UserEntitiesRepository.SelectedDioramaID;

    /// <summary>Sets the diorama chosen on the home screen.</summary>
    public void UpdateDioramaSelection(int dioramaID) => UserEntitiesRepository.SelectedDioramaID = dioramaID;

    /// <summary>Writes the progress file now; true on success.</summary>
    public Task<bool> SaveUserEntities() => UserEntitiesRepository.SaveUserEntities();

    /// <summary>Marks the figure completed.</summary>
    public void AddCompletedFigureID(int figureID) => UserEntitiesRepository.AddCompletedFigureID(figureID);

    /// <summary>Marks a one-more figure unlocked.</summary>
    public void AddUnlockedFigureID(int figureID) => UserEntitiesRepository.AddUnlockedFigureID(figureID);

    /// <summary>Marks a custom-piece variant unlocked.</summary>
    public void AddUnlockedCustomPieceID(int pieceID) => UserEntitiesRepository.AddUnlockedCustomPieceID(pieceID);

    /// <summary>Makes the variant the selected one of its slot.</summary>
    public void UpdateSelectedCustomPieceID(int pieceID) => UserEntitiesRepository.UpdateSelectedCutomPieceID(pieceID);

    /// <summary>Stores when the one-more dialog was last shown, in date-time ticks.</summary>
    public void SetOneMorePuzzleDialogLastDispTime(long time) => UserEntitiesRepository.OneMoreDialogLastDispTime = time;

    /// <summary>When the one-more dialog was last shown, in date-time ticks; 0 when never.</summary>
    public long GetOneMorePuzzleDialogLastDispTime() => UserEntitiesRepository.OneMoreDialogLastDispTime;

    /// <summary>Unlocks the category.</summary>
    public void AddUnlockedCategoryID(int categoryID) => UserEntitiesRepository.AddUnlockedCategoryID(categoryID);

    /// <summary>Records that the diorama has been opened once.</summary>
    public void AddFirstPlayedDiorama(int dioramaID) => UserEntitiesRepository.AddFirstPlayedDiorama(dioramaID);

    /// <summary>Whether the diorama has been opened before.</summary>
    public bool ExistsFirstPlayedDiorama(int dioramaID) => UserEntitiesRepository.ExistsFirstPlayedDiorama(dioramaID);

    /// <summary>
    /// Unlocks and returns the first category of the current order that is not unlocked; null when every one is.
    /// Order entries that name no category are passed over. The argument is not used; nothing is saved.
    /// </summary>
    public DioramaCategory? UnlockNextDioramaCategory(int dioramaID)
    {
        var user = UserEntitiesRepository;
        var next = CategoryRepository.GetCategoryEntities().FirstOrDefault(c => c is not null && !user.ExistsUnlockedCategoryID(c.CategoryID));
        if (next is null) return null;
        user.AddUnlockedCategoryID(next.CategoryID);
        return next;
    }

    /// <summary>True exactly when no figure has been completed.</summary>
    public bool NeedShowTutorial() => !UserEntitiesRepository.CompletedFigures.Any();

    /// <summary>Empties the progress and unlocks the first categories of the current order; nothing is saved.</summary>
    public void ResetUserEntities()
    {
        var user = UserEntitiesRepository;
        user.ResetUserEntities();
        foreach (var category in CategoryRepository.GetCategoryEntities().OfType<DioramaCategory>().Take(InitialUnlockedCategories))
            user.AddUnlockedCategoryID(category.CategoryID);
    }
}
