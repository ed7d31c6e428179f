using App.Data.Entity;
using App.Repositories;

namespace Game.Tests.game_data;

/// <summary>Registers repositories filled in memory: dioramas, categories in an order, and an empty progress.</summary>
internal sealed class ProgressFixture : IDisposable
{
    public ProgressFixture(IEnumerable<DioramaEntity> dioramas, IEnumerable<DioramaCategory> categories, int[]? order = null)
    {
        // The world clears the locator, so the repositories are made after it.
        World = TestWorld.Create();
        Dioramas = Registered(new DioramaRepository());
        Categories = Registered(new DioramaCategoryRepository());
        User = Registered(new UserEntitiesRepository());
        Dioramas.SetForTests(dioramas);
        Categories.SetForTests(categories);
        if (order is not null) Categories.SetCategoryOrder(order);
    }

    public TestWorld World { get; }

    public DioramaRepository Dioramas { get; }

    public DioramaCategoryRepository Categories { get; }

    public UserEntitiesRepository User { get; }

    public void Dispose() => World.Dispose();

    private static T Registered<T>(T repository) where T : class, IRepository
    {
        RepositoryLocator.Set(repository);
        return repository;
    }
}
