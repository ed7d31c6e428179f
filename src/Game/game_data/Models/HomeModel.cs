using App.Data.Entity;
using App.Repositories;

namespace App.Models;

/// <summary>The home screen's questions; stateless, reading the repositories registered at the call.</summary>
public class HomeModel : ModelBase
{
    /// <summary>The progress repository.</summary>
    public UserEntitiesRepository UserRepository => RepositoryLocator.Get<UserEntitiesRepository>()!;

    /// <summary>The diorama master repository.</summary>
    public DioramaRepository DioramaRepository => RepositoryLocator.Get<DioramaRepository>()!;

    /// <summary>The category master repository.</summary>
    public DioramaCategoryRepository CategoryRepository => RepositoryLocator.Get<DioramaCategoryRepository>()!;

    /// <summary>The completed figure ids.</summary>
    public IEnumerable<int> GetCompletedFigureIDs() => UserRepository.CompletedFigures;

    /// <summary>The category record; null when absent.</summary>
    public DioramaCategory? GetDioramaCategory(int categoryID) => CategoryRepository.GetCategoryEntity(categoryID);

    /// <summary>The number of category records (not the length of the order).</summary>
    public int GetCategoriesCount() => CategoryRepository.GetCategoriesCount();

    /// <summary>The diorama record; null when absent.</summary>
    public DioramaEntity? GetDioramaEntity(int dioramaID) => DioramaRepository.GetDioramaEntity(dioramaID);

    /// <summary>Whether the category is unlocked.</summary>
    public bool IsUnlockedCategory(int categoryID) => UserRepository.ExistsUnlockedCategoryID(categoryID);
}
