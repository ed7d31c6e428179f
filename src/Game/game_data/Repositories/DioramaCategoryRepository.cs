using App.Data;
using App.Data.Entity;
using Corvane.Base.Service;

namespace App.Repositories;

/// <summary>The category master records and the order in which the categories are shown and unlocked.</summary>
public class DioramaCategoryRepository : IRepository
{
    private OrderedDictionary<int, DioramaCategory?> categoryEntities = new();
    private int[] categoryOrder = [];

    /// <summary>Loads every category record and sets the order to the ids in load order; a failed load keeps both.</summary>
    public async Task LoadCategoryEntitiesAsync()
    {
        var loader = new AsyncListEntityLoader<DioramaCategory>();
        var paths = ServiceLocator.Get<FilePathService>()!;
        var loaded = await loader.LoadEntitiesAsync(paths.Masters.DioramaCategoryList);
        categoryEntities = loaded;
        categoryOrder = [.. loaded.Keys];
    }

    /// <summary>The number of listed ids.</summary>
    public int GetCategoriesCount() => categoryEntities.Count;

    /// <summary>The record of the id; null when the id is absent or its record did not load.</summary>
    public DioramaCategory? GetCategoryEntity(int categoryId) => categoryEntities.GetValueOrDefault(categoryId);

    /// <summary>
    /// One element per id of the order held at the call, in that order: its record, or null for an id without one.
    /// Lazy: the records are looked up at enumeration.
    /// </summary>
    public IEnumerable<DioramaCategory?> GetCategoryEntities()
    {
        var order = categoryOrder;
        return order.Select(GetCategoryEntity);
    }

    /// <summary>Replaces the order with the array itself (no copy, no check).</summary>
    public void SetCategoryOrder(int[] order) => categoryOrder = order;

    // Tests fill a repository without assets.
    internal void SetForTests(IEnumerable<DioramaCategory> entities)
    {
        categoryEntities = new OrderedDictionary<int, DioramaCategory?>();
        foreach (var entity in entities) categoryEntities.Add(entity.CategoryID, entity);
        categoryOrder = [.. categoryEntities.Keys];
    }
}
