using App.Repositories;

namespace Game.Tests.game_data;

public sealed class RepositoryTests
{
    [Fact]
    public void The_locator_makes_a_missing_repository_once_and_set_replaces_it_for_later_calls()
    {
        using var world = TestWorld.Create();
        var first = RepositoryLocator.Get<DioramaRepository>();
        var replacement = new DioramaRepository();

        Assert.Same(first, RepositoryLocator.Get<DioramaRepository>());
        RepositoryLocator.Set(replacement);
        Assert.Same(replacement, RepositoryLocator.Get<DioramaRepository>());
        RepositoryLocator.Repositories[nameof(DioramaRepository)] = new DioramaCategoryRepository();
        Assert.Null(RepositoryLocator.Get<DioramaRepository>());
    }

    [Fact]
    public void Categories_are_listed_in_the_order_held_when_asked_with_null_for_unknown_ids()
    {
        using var fixture = new MasterFixture();
        fixture.ServeMasters([], Enumerable.Range(1, 11).Select(id => MasterFixture.Category(id)));
        var repository = new DioramaCategoryRepository();
        fixture.Run(repository.LoadCategoryEntitiesAsync());

        var loaded = repository.GetCategoryEntities();
        repository.SetCategoryOrder([2, 3, 9]);
        var ordered = repository.GetCategoryEntities();
        repository.SetCategoryOrder([2, 99]);

        Assert.Equal(Enumerable.Range(1, 11), loaded.Select(c => c!.CategoryID).Order());
        Assert.Equal([2, 3, 9], ordered.Select(c => c!.CategoryID));
        Assert.Equal([2, (int?)null], repository.GetCategoryEntities().Select(c => c?.CategoryID));
        Assert.Equal(11, repository.GetCategoriesCount());
    }

    [Fact]
    public void Repositories_that_were_never_loaded_answer_nothing()
    {
        using var world = TestWorld.Create();

        Assert.Equal(0, new DioramaCategoryRepository().GetCategoriesCount());
        Assert.Empty(new DioramaCategoryRepository().GetCategoryEntities());
        Assert.Null(new DioramaRepository().GetDioramaEntity(1));
        Assert.Equal(0, new DioramaRepository().GetDioramaEntitiesCount());
    }

    [Fact]
    public void A_diorama_whose_record_failed_is_counted_but_has_no_record()
    {
        using var fixture = new MasterFixture();
        fixture.ServeList(new App.Data.FilePathService().Masters.DioramaList, [(1, MasterFixture.Diorama(1, [1001])), (2, null)]);
        var repository = new DioramaRepository();

        fixture.Run(repository.LoadDioramaEntitiesAsync());

        Assert.Equal(2, repository.GetDioramaEntitiesCount());
        Assert.Null(repository.GetDioramaEntity(2));
        Assert.Null(repository.GetDioramaEntity(42));
    }
}
