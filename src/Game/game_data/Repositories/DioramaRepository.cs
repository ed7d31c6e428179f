using App.Data;
using App.Data.Entity;
using Corvane.Base.Service;

namespace App.Repositories;

/// <summary>The diorama master records by diorama id, in the order they finished loading.</summary>
public class DioramaRepository : IRepository
{
    private OrderedDictionary<int, DioramaEntity?> dioramaEntities = new();

    /// <summary>Loads every diorama record of the master list; a failed load keeps the records held before.</summary>
    public async Task LoadDioramaEntitiesAsync()
    {
        var loader = new AsyncListEntityLoader<DioramaEntity>();
        var paths = ServiceLocator.Get<FilePathService>()!;
        dioramaEntities = await loader.LoadEntitiesAsync(paths.Masters.DioramaList);
    }

    /// <summary>The number of listed ids, those whose record failed to load included.</summary>
    public int GetDioramaEntitiesCount() => dioramaEntities.Count;

    /// <summary>The record of the id; null when the id is absent or its record did not load.</summary>
    public DioramaEntity? GetDioramaEntity(int dioramaId) => dioramaEntities.GetValueOrDefault(dioramaId);

    /// <summary>The held dictionary as a read-only sequence, in its order; not a copy.</summary>
    public IEnumerable<KeyValuePair<int, DioramaEntity?>> GetDioramaEntities() => new System.Collections.ObjectModel.ReadOnlyDictionary<int, DioramaEntity?>(dioramaEntities);

    // Tests fill a repository without assets.
    internal void SetForTests(IEnumerable<DioramaEntity> entities)
    {
        dioramaEntities = new OrderedDictionary<int, DioramaEntity?>();
        foreach (var entity in entities) dioramaEntities.Add(entity.DioramaID, entity);
    }
}
